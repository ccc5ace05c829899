using Tirelo.Engine;
using Zel;

namespace ZelInternal;

/// Keeps the timers and advances each in its pass: the late pass takes the late timers, the frame
/// pass every other.
public sealed class TimerModule : NodeModule<TimerModule, TimerNode>
{
    public override void ModuleFrameStep()
    {
        Advance(late: false);
        KeepFramesComingWhenDue();
    }

    public override void ModuleLateStep() => Advance(late: true);

    // Each timer of the pass's kind that is not yet ended takes its step; one that is ended by now
    // leaves the list, unless a callback's clear has already taken it out.
    void Advance(bool late)
    {
        int outer = _walk;
        for (_walk = 0; _walk < _listOfNodes.Count; _walk++)
        {
            var timer = _listOfNodes[_walk];
            if ((timer.updateMode == UpdateTimeType.LATE_UPDATE) != late)
                continue;
            if (!timer.ShouldNodeBeCleaned())
                timer.UpdateNode();
            if (
                timer.ShouldNodeBeCleaned()
                && _walk >= 0
                && _walk < _listOfNodes.Count
                && _listOfNodes[_walk] == timer
            )
                RemoveNodeAt(_walk);
        }
        _walk = outer;
    }

    // An idle window runs a frame only every so often. A timer that counts frames, or whose time
    // is due before the next idle frame, asks for frames at the active rate, so it fires on time.
    void KeepFramesComingWhenDue()
    {
        var engine = FrameTime.Engine;
        float scale = engine.Time.Scale;
        foreach (var timer in _listOfNodes)
        {
            if (timer.currentState != NodeState.PLAYING || timer.ShouldNodeBeCleaned())
                continue;
            if (timer.useTimeScale && scale <= 0)
                continue;
            float rate = timer.useTimeScale ? Math.Max(1, scale) : 1;
            float remaining = timer.timeToWait - timer.currentTimeStep;
            if (timer.frameCounter < timer.framesToWait || remaining <= EngineRuntime.IdleFrameSeconds * rate)
            {
                engine.KeepRunning();
                return;
            }
        }
    }
}
