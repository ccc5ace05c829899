using Tirelo.Engine.Animation;
using Zel;

namespace ZelInternal;

/// How a tween moves: by an ease or by a normalised curve (none counts as 0 everywhere), in
/// scaled or real time, in which pass, and what follows its run.
readonly record struct Motion(
    EaseType Ease,
    bool UsesCurve,
    Curve? Curve,
    bool Scaled,
    UpdateTimeType Pass,
    TweenLoopType Loop
);

/// The run state of a float tween, behind its node's update and anticipate steps: the current
/// start and final values, swapped at each ping-pong turn.
sealed class FloatRun(float start, float final, float duration, Motion motion, Action<float>? callback)
{
    public void Update(TweenNode node)
    {
        if (node.currentState != NodeState.PLAYING)
            return;
        float t = node.currentTimeStep;
        if (t < duration)
        {
            float dt = FrameTime.Delta(motion.Scaled);
            float n = Math.Min((t + dt) / duration, 1);
            callback?.Invoke(ValueAt(n));
            node.currentTimeStep = t + dt;
            return;
        }
        // The run ended in the last pass; this one only finishes it, without a value.
        if (node.loopMode is TweenLoopType.LOOP or TweenLoopType.PING_PONG)
        {
            node.onFinish?.Invoke();
            if (node.loopMode == TweenLoopType.PING_PONG)
            {
                node.isPingPongGoingBack = !node.isPingPongGoingBack;
                (start, final) = (final, start);
            }
            node.currentTimeStep = 0;
            return;
        }
        End(node);
    }

    public void Anticipate(TweenNode node)
    {
        callback?.Invoke(ValueAt(1));
        End(node);
    }

    static void End(TweenNode node)
    {
        node.onFinish?.Invoke();
        node.Cancel();
    }

    float ValueAt(float n)
    {
        if (!motion.UsesCurve)
            return EaseFunctionMaths.GetTransaction(start, final, n, motion.Ease);
        if (motion.Curve is not { } curve)
            return start;
        return start + curve.Evaluate(n) * (final - start);
    }
}
