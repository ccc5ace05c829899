namespace ZelInternal;

/// What a module's list asks of its nodes: a tag to clear them by, and a way to end them.
public interface IModuleNode
{
    string tag { get; }

    /// Ends the node: none of its callbacks runs any more.
    void Cancel();

    bool ShouldNodeBeCleaned();

    /// The node's step in its module's pass.
    void UpdateNode();
}

/// A module of one kind of node, made and registered on its first use: the nodes in the order
/// they came, and the clears by tag that these modules share.
public abstract class NodeModule<TModule, TNode> : Module
    where TModule : NodeModule<TModule, TNode>, new()
    where TNode : class, IModuleNode
{
    static TModule? _instance;

    private protected readonly List<TNode> _listOfNodes = [];

    // Where a pass stands in the list, NotWalking between passes. A clear that a node's callback
    // runs moves it back over the entries it removes at or before it, so the pass goes on with the
    // first node it has not seen: no node is stepped twice or misses the pass.
    private protected int _walk = NotWalking;
    private protected const int NotWalking = -1;

    public static TModule instance => _instance ??= InstanceInitialize();

    public static TModule InstanceInitialize()
    {
        var module = new TModule();
        _instance = module;
        ModuleCore.instance.AddModule(module);
        return module;
    }

    public IReadOnlyList<TNode> listOfNodes => _listOfNodes;

    public void AddNode(TNode p_node) => _listOfNodes.Add(p_node);

    /// Ends and removes the first node until none is left; no callback runs.
    public override void ClearAllNodes()
    {
        while (_listOfNodes.Count > 0)
        {
            _listOfNodes[0].Cancel();
            RemoveNodeAt(0);
        }
    }

    public override void ClearNodesWithTag(string p_tag) => RemoveWhere(n => n.tag == p_tag);

    public override void ClearNodesExceptForTag(string p_tag) => RemoveWhere(n => n.tag != p_tag);

    /// One pass over the nodes of a kind, first to last: an ended node is removed (the walk goes on
    /// with the entry that moved into its place), any other takes its step. The length is read
    /// afresh at every step, so a node added meanwhile takes its step in this pass.
    private protected void StepNodes(Predicate<TNode> ofKind)
    {
        int outer = _walk;
        for (_walk = 0; _walk < _listOfNodes.Count; _walk++)
        {
            var node = _listOfNodes[_walk];
            if (!ofKind(node))
                continue;
            if (node.ShouldNodeBeCleaned())
                RemoveNodeAt(_walk);
            else
                node.UpdateNode();
        }
        _walk = outer;
    }

    /// Removes an entry, keeping a pass in progress on the first node it has not seen.
    private protected void RemoveNodeAt(int index)
    {
        _listOfNodes.RemoveAt(index);
        if (index <= _walk)
            _walk--;
    }

    // First to last; the walk goes on with the entry that moved into a removed one's place.
    void RemoveWhere(Predicate<TNode> matches)
    {
        for (int i = 0; i < _listOfNodes.Count; )
        {
            var node = _listOfNodes[i];
            if (!matches(node))
            {
                i++;
                continue;
            }
            node.Cancel();
            RemoveNodeAt(i);
        }
    }
}
