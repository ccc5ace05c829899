using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Scene;

/// A pooled scene component: it goes back to its pool when recycled and says when its object is
/// destroyed instead.
public abstract class PoolableSceneComponent : Component, Poolable, PoolableRegisters
{
    protected string data = "";
    int HashedName;

    public event Action<Poolable>? OnRecycle;
    public event Action? OnDestroyed;

    public abstract void ClearData();

    public virtual void AssignData(string data) => this.data = data;

    public virtual void Recycle()
    {
        ClearData();
        OnRecycle?.Invoke(this);
    }

    public int GetHashedName()
    {
        if (HashedName == 0)
            HashedName = StableHash(Owner.Name);
        return HashedName;
    }

    /// A hash that is the same in every run (unlike the framework's string hash).
    static int StableHash(string text)
    {
        unchecked
        {
            int hash = (int)2166136261;
            foreach (var ch in text)
                hash = (hash ^ ch) * 16777619;
            return hash == 0 ? 1 : hash;
        }
    }

    public abstract void RegisterForPooling();

    public override void OnDestroy()
    {
        if (SimplePooling.ApplicationQuitting)
            return;
        OnDestroyed?.Invoke();
        Log.Warning($"{GetType().Name} holding \"{data}\" was destroyed instead of recycled.");
    }
}
