using Zel;

namespace ZelInternal;

/// Keeps the timers and advances each in its pass: the late pass takes the late timers, the frame
/// pass every other.
public sealed class TimerModule : NodeModule<TimerModule, TimerNode>
{
    public override void ModuleFrameStep() => Advance(late: false);

    public override void ModuleLateStep() => Advance(late: true);

    void Advance(bool late)
    {
        for (int i = 0; i < _listOfNodes.Count; )
        {
            var timer = _listOfNodes[i];
            if ((timer.updateMode == UpdateTimeType.LATE_UPDATE) != late)
            {
                i++;
                continue;
            }
            if (!timer.ShouldNodeBeCleaned())
                timer.UpdateNode();
            // A callback may have cleared timers meanwhile: remove this one only if it is still
            // there, and go on with the entry that moved into its place.
            if (timer.ShouldNodeBeCleaned() && _listOfNodes.IndexOf(timer) is int at and >= 0)
            {
                _listOfNodes.RemoveAt(at);
                if (at <= i)
                {
                    i = at;
                    continue;
                }
            }
            i++;
        }
    }
}
