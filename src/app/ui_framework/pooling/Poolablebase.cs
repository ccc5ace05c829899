/// A plain pooled object: it keeps its content key and goes back to its pool when recycled.
public abstract class Poolablebase : Poolable
{
    protected string data = "";

    public event Action<Poolable>? OnRecycle;
    public event Action? OnDestroyed;

    public abstract void ClearData();

    public virtual void AssignData(string data) => this.data = data;

    public virtual void Recycle()
    {
        ClearData();
        OnRecycle?.Invoke(this);
    }

    ~Poolablebase()
    {
        if (SimplePooling.ApplicationQuitting)
            return;
        OnDestroyed?.Invoke();
    }
}
