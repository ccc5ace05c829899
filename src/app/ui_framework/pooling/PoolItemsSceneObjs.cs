using Tirelo.Engine.Scene;

/// A pool of scene objects copied from a template, parked under a parent while idle.
public sealed class PoolItemsSceneObjs<T>(Func<Element> template, SceneObject poolParent)
    where T : Component, Poolable
{
    readonly Stack<SceneObject> pooledItems = new();
    int totalCount;
    int count;

    public T GetPooledObj(string data)
    {
        T item;
        if (pooledItems.Count == 0)
        {
            var copy = template().Build(poolParent.Engine);
            copy.Name = typeof(T).Name + "_" + count++;
            item = copy.GetComponent<T>()!;
            item.OnRecycle += PushSceneObjectToStack;
            item.OnDestroyed += DestroyedPoolableSceneObject;
            totalCount++;
        }
        else
        {
            var idle = pooledItems.Pop();
            item = idle.GetComponent<T>()!;
            idle.SetActive(true);
        }
        item.AssignData(data);
        return item;
    }

    public void Recycle(T reference) => reference.Recycle();

    void PushSceneObjectToStack(Poolable item)
    {
        var node = ((T)item).Owner;
        pooledItems.Push(node);
        node.SetParent(poolParent);
        node.SetActive(false);
    }

    void DestroyedPoolableSceneObject() => totalCount--;

    public override string ToString() =>
        $"{typeof(T).Name} total [{totalCount}] pooled [{pooledItems.Count}]";
}
