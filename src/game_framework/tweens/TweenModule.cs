using Zel;

namespace ZelInternal;

/// Keeps the tweens in creation order and advances each in the pass of its own kind.
public sealed class TweenModule : NodeModule<TweenModule, TweenNode>
{
    /// Appends the node; its own update mode decides its pass.
    public void AddNode(TweenNode p_node, UpdateTimeType p_updateMode) => AddNode(p_node);

    public override void ModuleFrameStep()
    {
        UpdateNodesOfType(UpdateTimeType.UPDATE);
        // Motion wants every frame, not the idle window's few; tweens held still do not.
        foreach (var node in _listOfNodes)
            if (node.currentState == NodeState.PLAYING && !node.ShouldNodeBeCleaned())
            {
                FrameTime.Engine.KeepRunning();
                return;
            }
    }

    public override void ModuleFixedStep() => UpdateNodesOfType(UpdateTimeType.FIXED_UPDATE);

    public override void ModuleLateStep() => UpdateNodesOfType(UpdateTimeType.LATE_UPDATE);

    public override void ModuleGuiStep() => UpdateNodesOfType(UpdateTimeType.GUI);

    /// Removes the ended tweens of the kind and advances the others.
    public void UpdateNodesOfType(UpdateTimeType p_type) =>
        StepNodes((uint)p_type < InPass.Length ? InPass[(int)p_type] : static _ => false);

    // One test a pass, made once, so that a pass allocates nothing.
    static readonly Predicate<TweenNode>[] InPass =
    [
        static n => n.updateMode == UpdateTimeType.UPDATE,
        static n => n.updateMode == UpdateTimeType.FIXED_UPDATE,
        static n => n.updateMode == UpdateTimeType.LATE_UPDATE,
        static n => n.updateMode == UpdateTimeType.GUI,
    ];
}
