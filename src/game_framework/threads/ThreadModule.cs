using Zel;

namespace ZelInternal;

/// Keeps the running thread nodes and, every frame, finishes those whose work has ended.
public sealed class ThreadModule : NodeModule<ThreadModule, ThreadNode>
{
    public override void ModuleFrameStep() => StepNodes(static _ => true);
}
