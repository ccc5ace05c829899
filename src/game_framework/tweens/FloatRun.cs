using Tirelo.Engine.Animation;
using Zel;

namespace ZelInternal;

/// The run state of a float tween, behind its node's update and anticipate steps: the current
/// start and final values (swapped at each ping-pong turn) and the ease or the curve.
sealed class FloatRun
{
    float start;
    float final;
    readonly float duration;
    readonly bool scaled;
    readonly EaseType ease;
    readonly bool usesCurve;
    Curve? curve;
    readonly Action<float>? callback;

    public FloatRun(
        float start,
        float final,
        float duration,
        bool scaled,
        EaseType ease,
        bool usesCurve,
        Curve? curve,
        Action<float>? callback
    )
    {
        this.start = start;
        this.final = final;
        this.duration = duration;
        this.scaled = scaled;
        this.ease = ease;
        this.usesCurve = usesCurve;
        this.curve = curve;
        this.callback = callback;
    }

    public void Update(TweenNode node)
    {
        if (node.currentState != NodeState.PLAYING)
            return;
        float t = node.currentTimeStep;
        if (t < duration)
        {
            float dt = FrameTime.Delta(scaled);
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
        if (!usesCurve)
            return EaseFunctionMaths.GetTransaction(start, final, n, ease);
        // A curve form without a curve: an empty curve, 0 everywhere.
        if (curve is null)
            return start;
        return start + curve.Evaluate(n) * (final - start);
    }
}
