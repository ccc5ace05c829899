using Tirelo.Engine.Diagnostics;

namespace Zel;

/// Work on a worker thread of its own, whose finish callback runs on the main thread in the first
/// frame pass after the work ended. Work that throws is logged and ends without its callback.
public sealed class ThreadNode : ZelInternal.IModuleNode
{
    Action? _onAnticipate;
    Action? _onFinish;
    readonly System.Threading.Thread _currentThread;
    readonly string _tag;
    int _currentState = (int)NodeState.PLAYING;
    volatile bool _failed;
    bool _shouldNodeBeCleaned;

    public ThreadNode(string p_tag, Action? p_callbackMethod, Action? p_callbackFinish)
    {
        _tag = p_tag;
        _onFinish = p_callbackFinish;
        _onAnticipate = () =>
        {
            _onFinish?.Invoke();
            Cancel();
        };
        // The frame loop may be idling: the end of the work wakes it for the finishing pass.
        var wake = Tirelo.Engine.EngineRuntime.Current is { } engine ? engine.Wake : (Action?)null;
        _currentThread = new System.Threading.Thread(() => Work(p_callbackMethod, wake))
        {
            IsBackground = true,
            Name = p_tag.Length > 0 ? "Worker " + p_tag : "Worker",
        };
        _currentThread.Start();
    }

    public string tag => _tag;

    /// PLAYING while the work runs, FINISHED once it has ended.
    public NodeState currentState => (NodeState)Volatile.Read(ref _currentState);

    /// Any state but PAUSED, which a thread cannot take.
    public void ChangeState(NodeState p_state)
    {
        if (p_state == NodeState.PAUSED)
            // No parameter name: the message reads as it stands.
            throw new ArgumentOutOfRangeException(null, "PAUSED NodeState not suported");
        Volatile.Write(ref _currentState, (int)p_state);
    }

    /// The module's pass: once the work has ended, its finish callback runs and the node ends.
    public void UpdateNode()
    {
        if (currentState != NodeState.FINISHED)
            return;
        if (!_failed)
            _onFinish?.Invoke();
        Cancel();
    }

    /// Ends the node: nothing of it runs on the main thread any more. The work itself is let run
    /// to its end, unheard.
    public void Cancel()
    {
        _onAnticipate = null;
        _onFinish = null;
        _shouldNodeBeCleaned = true;
    }

    /// Runs the finish callback now, on the calling thread, and ends the node.
    public void Antecipate() => _onAnticipate?.Invoke();

    public bool ShouldNodeBeCleaned() => _shouldNodeBeCleaned;

    void Work(Action? work, Action? wake)
    {
        try
        {
            work?.Invoke();
        }
        catch (Exception exception)
        {
            _failed = true;
            Log.Error($"Work of thread \"{_tag}\"", exception);
        }
        // Written last and with release order, so the main thread sees everything the work wrote.
        Volatile.Write(ref _currentState, (int)NodeState.FINISHED);
        wake?.Invoke();
    }
}
