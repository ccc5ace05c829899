/// An object a pool hands out and takes back: it says when it is recycled or destroyed, forgets
/// its content and takes a new content key.
public interface Poolable
{
    event Action<Poolable>? OnRecycle;
    event Action? OnDestroyed;

    void ClearData();

    void AssignData(string data);

    void Recycle();
}
