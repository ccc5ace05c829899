namespace Zel;

/// How a tween goes on after its run.
public enum TweenLoopType
{
    NONE = 0,
    LOOP = 1,
    PING_PONG = 2,
}

/// A value moving from a start to a final value over a duration, handed to a callback in every
/// pass of its kind.
public sealed class TweenNode : SteppedNode<TweenNode>
{
    readonly Action<float>? _delegatedCallback;
    readonly float _startValue;
    readonly float _endValue;
    readonly float _duration;
    readonly TweenLoopType _loopMode;

    /// Runs at the end of every run, every iteration of a looping tween.
    public Action? onFinish;

    public bool isPingPongGoingBack;

    public TweenNode(
        float p_startValue,
        float p_finalValue,
        float p_duration,
        TweenLoopType p_loopMode,
        UpdateTimeType p_updateMode,
        bool p_useTimeScale,
        int p_id,
        Action<float>? p_callbackUser,
        Action<TweenNode>? p_callbackUpdate,
        Action<TweenNode>? p_callbackAnticipate
    )
        : base(p_id, p_useTimeScale, p_updateMode, p_callbackUpdate, p_callbackAnticipate)
    {
        _startValue = p_startValue;
        _endValue = p_finalValue;
        _duration = p_duration;
        _loopMode = p_loopMode;
        _delegatedCallback = p_callbackUser;
    }

    public Action<float>? delegatedCallback => _delegatedCallback;

    /// The values given at creation (0 and 1 for a composite tween); ping-pong turns keep them.
    public float startValue => _startValue;

    public float endValue => _endValue;

    public float duration => _duration;

    public TweenLoopType loopMode => _loopMode;

    /// Ends the tween without any callback.
    public override void Cancel()
    {
        onFinish = null;
        _onUpdate = null;
        _onAnticipate = null;
        MarkForCleaning();
    }
}
