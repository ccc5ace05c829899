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
public sealed class TweenNode
{
    readonly Action<float>? _delegatedCallback;
    Action<TweenNode>? _onUpdate;
    Action<TweenNode>? _onAnticipate;
    readonly int _id;
    NodeState _currentState = NodeState.PLAYING;
    readonly float _startValue;
    readonly float _endValue;
    readonly float _duration;
    readonly bool _useTimeScale;
    readonly UpdateTimeType _updateMode;
    readonly TweenLoopType _loopMode;
    bool _shouldNodeBeCleaned;

    /// Runs at the end of every run, every iteration of a looping tween.
    public Action? onFinish;
    public string tag = "";

    /// Kept for the caller; the framework never reads it.
    public object? associatedObject;

    /// Seconds into the current run.
    public float currentTimeStep;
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
    {
        _startValue = p_startValue;
        _endValue = p_finalValue;
        _duration = p_duration;
        _loopMode = p_loopMode;
        _updateMode = p_updateMode;
        _useTimeScale = p_useTimeScale;
        _id = p_id;
        _delegatedCallback = p_callbackUser;
        _onUpdate = p_callbackUpdate;
        _onAnticipate = p_callbackAnticipate;
    }

    public Action<float>? delegatedCallback => _delegatedCallback;

    public int id => _id;

    public NodeState currentState => _currentState;

    public float startValue => _startValue;

    public float endValue => _endValue;

    public float duration => _duration;

    public bool useTimeScale => _useTimeScale;

    public UpdateTimeType updateMode => _updateMode;

    public TweenLoopType loopMode => _loopMode;

    public void ChangeState(NodeState p_state) => _currentState = p_state;

    public void UpdateNode() => _onUpdate?.Invoke(this);

    public void Resume() => _currentState = NodeState.PLAYING;

    public void Pause() => _currentState = NodeState.PAUSED;

    /// Ends the tween without any callback.
    public void Cancel()
    {
        onFinish = null;
        _onUpdate = null;
        _onAnticipate = null;
        _shouldNodeBeCleaned = true;
    }

    /// Delivers the final value of the current direction, runs the finish callback and ends.
    public void Anticipate() => _onAnticipate?.Invoke(this);

    public bool ShouldNodeBeCleaned() => _shouldNodeBeCleaned;
}
