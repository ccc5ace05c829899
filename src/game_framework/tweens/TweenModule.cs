using Zel;

namespace ZelInternal;

/// Keeps the tweens in creation order and advances each in the pass of its own kind.
public sealed class TweenModule : Module
{
    static TweenModule? _instance;

    readonly List<TweenNode> _listOfNodes = [];

    public static TweenModule instance => _instance ??= InstanceInitialize();

    public static TweenModule InstanceInitialize()
    {
        var module = new TweenModule();
        _instance = module;
        ModuleCore.instance.AddModule(module);
        return module;
    }

    public IReadOnlyList<TweenNode> listOfNodes => _listOfNodes;

    /// Appends the node; its own update mode decides its pass.
    public void AddNode(TweenNode p_node, UpdateTimeType p_updateMode) => _listOfNodes.Add(p_node);

    public override void ModuleFrameStep()
    {
        // Motion wants every frame, not the idle window's few.
        if (_listOfNodes.Count > 0)
            FrameTime.Engine.KeepRunning();
        UpdateNodesOfType(UpdateTimeType.UPDATE);
    }

    public override void ModuleFixedStep() => UpdateNodesOfType(UpdateTimeType.FIXED_UPDATE);

    public override void ModuleLateStep() => UpdateNodesOfType(UpdateTimeType.LATE_UPDATE);

    public override void ModuleGuiStep() => UpdateNodesOfType(UpdateTimeType.GUI);

    /// Removes the ended tweens of the kind and advances the others.
    public void UpdateNodesOfType(UpdateTimeType p_type)
    {
        for (int i = 0; i < _listOfNodes.Count; )
        {
            var node = _listOfNodes[i];
            if (node.updateMode == p_type)
            {
                if (node.ShouldNodeBeCleaned())
                {
                    _listOfNodes.RemoveAt(i);
                    continue;
                }
                node.UpdateNode();
            }
            i++;
        }
    }

    public override void ClearAllNodes() => NodeList.Clear(_listOfNodes, static n => n.Cancel());

    public override void ClearNodesWithTag(string p_tag) =>
        NodeList.RemoveWhere(_listOfNodes, n => n.tag == p_tag, static n => n.Cancel());

    public override void ClearNodesExceptForTag(string p_tag) =>
        NodeList.RemoveWhere(_listOfNodes, n => n.tag != p_tag, static n => n.Cancel());
}
