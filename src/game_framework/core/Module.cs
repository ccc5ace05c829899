namespace ZelInternal;

/// A module of the framework: it keeps nodes and works through them in the passes that it
/// overrides; each hands out the node ids 0, 1, 2 and on of its own.
public abstract class Module
{
    int _nextNodeID;

    public virtual int GetNextNodeID() => _nextNodeID++;

    public virtual void ClearAllNodes() { }

    public virtual void ClearNodesWithTag(string p_tag) { }

    public virtual void ClearNodesExceptForTag(string p_tag) { }

    public virtual void ModuleFrameStep() { }

    public virtual void ModuleLateStep() { }

    public virtual void ModuleFixedStep() { }

    public virtual void ModuleGuiStep() { }
}
