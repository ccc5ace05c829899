using Zel;

namespace ZelInternal;

/// Keeps the running thread nodes and, every frame, finishes those whose work has ended.
public sealed class ThreadModule : Module
{
    static ThreadModule? _instance;

    readonly List<ThreadNode> _listOfNodes = [];

    public static ThreadModule instance => _instance ??= InstanceInitialize();

    public static ThreadModule InstanceInitialize()
    {
        var module = new ThreadModule();
        _instance = module;
        ModuleCore.instance.AddModule(module);
        return module;
    }

    public IReadOnlyList<ThreadNode> listOfNodes => _listOfNodes;

    public void AddNode(ThreadNode p_node) => _listOfNodes.Add(p_node);

    public override void ModuleFrameStep()
    {
        for (int i = 0; i < _listOfNodes.Count; )
        {
            var node = _listOfNodes[i];
            if (node.ShouldNodeBeCleaned())
            {
                _listOfNodes.RemoveAt(i);
                continue;
            }
            node.UpdateNode();
            i++;
        }
    }

    public override void ClearAllNodes() => NodeList.Clear(_listOfNodes, static n => n.Cancel());

    public override void ClearNodesWithTag(string p_tag) =>
        NodeList.RemoveWhere(_listOfNodes, n => n.tag == p_tag, static n => n.Cancel());

    public override void ClearNodesExceptForTag(string p_tag) =>
        NodeList.RemoveWhere(_listOfNodes, n => n.tag != p_tag, static n => n.Cancel());
}
