namespace Zel;

/// A callback waiting for a number of passes and then a number of seconds, once or repeatedly.
public sealed class TimerNode : SteppedNode<TimerNode>
{
    readonly Action? _delegatedCallback;
    readonly int _framesToWait;
    readonly float _timeToWait;
    readonly bool _usingLoop;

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
        : base(p_id, p_useTimeScale, p_updateMode, p_actionUpdate, p_actionAnticipate)
    {
        _timeToWait = p_time;
        _framesToWait = p_framesToWait;
        _usingLoop = p_useLoop;
        _delegatedCallback = p_callbackUser;
    }

    public Action? delegatedCallback => _delegatedCallback;

    public int framesToWait => _framesToWait;

    public float timeToWait => _timeToWait;

    public bool usingLoop => _usingLoop;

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

    public override void Cancel() => MarkForCleaning();

    public void SetNodeToBeCleaned() => MarkForCleaning();
}
