/// A pool of plain objects that go back to it when they recycle themselves.
public sealed class PoolItems<T>
    where T : class, Poolable, new()
{
    readonly Stack<T> pooledItems = new();
    int totalCount;

    public T GetPooledObj(string data)
    {
        T item;
        if (pooledItems.Count == 0)
        {
            item = new T();
            item.OnRecycle += PushToStack;
            item.OnDestroyed += DestroyedPoolable;
            totalCount++;
        }
        else
            item = pooledItems.Pop();
        item.AssignData(data);
        return item;
    }

    public void Recycle(T reference) => reference.Recycle();

    void PushToStack(Poolable item) => pooledItems.Push((T)item);

    void DestroyedPoolable() => totalCount--;

    public override string ToString() =>
        $"{typeof(T).Name} total [{totalCount}] pooled [{pooledItems.Count}]";
}
