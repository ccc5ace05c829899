using RIzadide.Framework.Singleton;
using RIzadide.Framework.Timed;

namespace RIzadide.Framework.Core;

/// A plain object that the framework's root calls every frame and every fixed step.
public interface INCore
{
    void OnCreated();

    void OnFrameStep();

    void OnFixedStep();
}

/// The base of a core: a process-wide singleton that registers itself with the root when made.
public abstract class NCore<T> : NSingleton<T>, INCore
    where T : NCore<T>, new()
{
    protected override void Constructor()
    {
        base.Constructor();
        OnCreated();
        AddCore(this);
    }

    public virtual void OnCreated() { }

    public virtual void OnFrameStep() { }

    public virtual void OnFixedStep() { }

    /// Takes a timed object to run.
    public virtual void AddNodule(INTimedNodule nodule) { }

    protected static void AddCore(INCore core) => NFrameworkCore.Instance.AddCore(core);
}
