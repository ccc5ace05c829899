using Zel;

namespace ZelInternal;

/// Keeps the timers and advances each in its pass: the late pass takes the late timers, the frame
/// pass every other.
public sealed class TimerModule : NodeModule<TimerModule, TimerNode>
{
    public override void ModuleFrameStep() => Advance(late: false);

    public override void ModuleLateStep() => Advance(late: true);

    // Each timer of the pass's kind that is not yet ended takes its step; one that is ended by now
    // leaves the list, unless a callback's clear has already taken it out.
    void Advance(bool late)
    {
        for (_walk = 0; _walk < _listOfNodes.Count; _walk++)
        {
            var timer = _listOfNodes[_walk];
            if ((timer.updateMode == UpdateTimeType.LATE_UPDATE) != late)
                continue;
            if (!timer.ShouldNodeBeCleaned())
                timer.UpdateNode();
            if (timer.ShouldNodeBeCleaned() && _walk >= 0 && _listOfNodes[_walk] == timer)
                RemoveNodeAt(_walk);
        }
        _walk = NotWalking;
    }
}
