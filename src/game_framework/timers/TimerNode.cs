namespace Zel;

/// A callback waiting for a number of passes and then a number of seconds, once or repeatedly.
public sealed class TimerNode
{
    readonly Action? _delegatedCallback;
    Action<TimerNode>? _onUpdate;
    Action<TimerNode>? _onAnticipate;
    readonly int _id;
    readonly int _framesToWait;
    readonly float _timeToWait;
    readonly bool _usingLoop;
    readonly bool _useTimeScale;
    NodeState _currentState = NodeState.PLAYING;
    readonly UpdateTimeType _updateMode;
    bool _shouldNodeBeCleaned;

    public string tag = "";

    /// Kept for the caller; the framework never reads it.
    public object? associatedObject;

    /// Seconds counted so far in this iteration.
    public float currentTimeStep;

    /// Passes let go by so far in this iteration.
    public int frameCounter;

    /// Iterations completed.
    public int loopIteration;

    public TimerNode(
        float p_time,
        int p_framesToWait,
        bool p_useTimeScale,
        UpdateTimeType p_updateMode,
        bool p_useLoop,
        int p_id,
        Action? p_callbackUser,
        Action<TimerNode>? p_actionUpdate,
        Action<TimerNode>? p_actionAnticipate
    )
    {
        _timeToWait = p_time;
        _framesToWait = p_framesToWait;
        _useTimeScale = p_useTimeScale;
        _updateMode = p_updateMode;
        _usingLoop = p_useLoop;
        _id = p_id;
        _delegatedCallback = p_callbackUser;
        _onUpdate = p_actionUpdate;
        _onAnticipate = p_actionAnticipate;
    }

    public Action? delegatedCallback => _delegatedCallback;

    public int id => _id;

    public int framesToWait => _framesToWait;

    public float timeToWait => _timeToWait;

    public bool usingLoop => _usingLoop;

    public bool useTimeScale => _useTimeScale;

    public NodeState currentState => _currentState;

    public UpdateTimeType updateMode => _updateMode;

    public void ChangeState(NodeState p_state) => _currentState = p_state;

    public void UpdateNode() => _onUpdate?.Invoke(this);

    /// Brings the firing nearer by the seconds given (their size, whatever the sign), up to now.
    public void AnticipateSeconds(float p_seconds)
    {
        Tirelo.Engine.Diagnostics.Log.Message(
            currentTimeStep.ToString(System.Globalization.CultureInfo.InvariantCulture)
        );
        currentTimeStep = Math.Min(currentTimeStep + Math.Abs(p_seconds), _timeToWait);
    }

    /// Puts the firing off by the seconds given (their size, whatever the sign).
    public void DelaySeconds(float p_seconds) => currentTimeStep -= Math.Abs(p_seconds);

    public void Resume() => _currentState = NodeState.PLAYING;

    public void Pause() => _currentState = NodeState.PAUSED;

    public void Cancel() => SetNodeToBeCleaned();

    public void SetNodeToBeCleaned() => _shouldNodeBeCleaned = true;

    /// Fires now and ends, a looping timer too.
    public void Anticipate() => _onAnticipate?.Invoke(this);

    public bool ShouldNodeBeCleaned() => _shouldNodeBeCleaned;
}
