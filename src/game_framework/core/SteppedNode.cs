namespace Zel;

/// What timers and tweens share: an id, a state that holds them still unless PLAYING, the pass
/// and the time they count, the seconds counted so far, and the update and anticipate steps that
/// their facade gives them.
public abstract class SteppedNode<TSelf> : ZelInternal.IModuleNode
    where TSelf : SteppedNode<TSelf>
{
    private protected Action<TSelf>? _onUpdate;
    private protected Action<TSelf>? _onAnticipate;
    readonly int _id;
    NodeState _currentState = NodeState.PLAYING;
    readonly bool _useTimeScale;
    readonly UpdateTimeType _updateMode;
    bool _shouldNodeBeCleaned;

    public string tag = "";

    /// Kept for the caller; the framework never reads it.
    public object? associatedObject;

    /// Seconds counted so far in this iteration or run.
    public float currentTimeStep;

    private protected SteppedNode(
        int p_id,
        bool p_useTimeScale,
        UpdateTimeType p_updateMode,
        Action<TSelf>? p_onUpdate,
        Action<TSelf>? p_onAnticipate
    )
    {
        _id = p_id;
        _useTimeScale = p_useTimeScale;
        _updateMode = p_updateMode;
        _onUpdate = p_onUpdate;
        _onAnticipate = p_onAnticipate;
    }

    string ZelInternal.IModuleNode.tag => tag;

    public int id => _id;

    public NodeState currentState => _currentState;

    /// Scaled (game) time when true, real time when false.
    public bool useTimeScale => _useTimeScale;

    public UpdateTimeType updateMode => _updateMode;

    public void ChangeState(NodeState p_state) => _currentState = p_state;

    public void UpdateNode() => _onUpdate?.Invoke((TSelf)this);

    public void Resume() => _currentState = NodeState.PLAYING;

    public void Pause() => _currentState = NodeState.PAUSED;

    public abstract void Cancel();

    /// Finishes now: the last callback runs and the node ends, a looping one too.
    public void Anticipate() => _onAnticipate?.Invoke((TSelf)this);

    private protected void MarkForCleaning() => _shouldNodeBeCleaned = true;

    public bool ShouldNodeBeCleaned() => _shouldNodeBeCleaned;
}
