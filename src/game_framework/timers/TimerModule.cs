using Zel;

namespace ZelInternal;

/// Keeps the timers and advances each in its pass: the late pass takes the late timers, the frame
/// pass every other.
public sealed class TimerModule : Module
{
    static TimerModule? _instance;

    readonly List<TimerNode> _listOfTimers = [];

    public static TimerModule instance => _instance ??= InstanceInitialize();

    public static TimerModule InstanceInitialize()
    {
        var module = new TimerModule();
        _instance = module;
        ModuleCore.instance.AddModule(module);
        return module;
    }

    internal IReadOnlyList<TimerNode> listOfTimers => _listOfTimers;

    public void AddNode(TimerNode p_node) => _listOfTimers.Add(p_node);

    public override void ModuleFrameStep() => Advance(late: false);

    public override void ModuleLateStep() => Advance(late: true);

    public override void ClearAllNodes()
    {
        foreach (var timer in _listOfTimers)
            timer.SetNodeToBeCleaned();
        _listOfTimers.Clear();
    }

    public override void ClearNodesWithTag(string p_tag) =>
        NodeList.RemoveWhere(_listOfTimers, t => t.tag == p_tag, static t => t.SetNodeToBeCleaned());

    public override void ClearNodesExceptForTag(string p_tag) =>
        NodeList.RemoveWhere(_listOfTimers, t => t.tag != p_tag, static t => t.SetNodeToBeCleaned());

    void Advance(bool late)
    {
        for (int i = 0; i < _listOfTimers.Count; )
        {
            var timer = _listOfTimers[i];
            if ((timer.updateMode == UpdateTimeType.LATE_UPDATE) != late)
            {
                i++;
                continue;
            }
            if (!timer.ShouldNodeBeCleaned())
                timer.UpdateNode();
            // A callback may have cleared timers meanwhile: remove this one only if it is still
            // there, and go on with the entry that moved into its place.
            if (timer.ShouldNodeBeCleaned() && _listOfTimers.IndexOf(timer) is int at and >= 0)
            {
                _listOfTimers.RemoveAt(at);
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
