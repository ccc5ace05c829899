using Lakwen.Tirelo.Utilities;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Scene;

/// Pools keyed by the item's class, or by a hashed name, beside the kind-keyed pool manager.
public sealed class SimplePooling : SceneSingleton<SimplePooling>
{
    static readonly Dictionary<Type, object> pools = [];
    static readonly Dictionary<int, object> poolsHashedNamed = [];
    static bool applicationQuitting;

    public SceneObject? PoolParent;

    public static bool ApplicationQuitting => applicationQuitting;

    public override void OnApplicationQuit() => applicationQuitting = true;

    SceneObject Parent => PoolParent ?? Owner;

    public static T GetPooledObj<T>(string data)
        where T : class, Poolable, new() => PlainPool<T>().GetPooledObj(data);

    public static void RecycleObj<T>(Poolable p_pooled)
        where T : class, Poolable, new() => PlainPool<T>().Recycle((T)p_pooled);

    static PoolItems<T> PlainPool<T>()
        where T : class, Poolable, new()
    {
        if (!pools.TryGetValue(typeof(T), out var pool))
            pools[typeof(T)] = pool = new PoolItems<T>();
        return (PoolItems<T>)pool;
    }

    public static void AddPooledSceneObjType<T>(Func<Element> template)
        where T : Component, Poolable
    {
        if (pools.ContainsKey(typeof(T)))
        {
            Log.Warning($"A pool of {typeof(T).Name} is registered already.");
            return;
        }
        pools[typeof(T)] = new PoolItemsSceneObjs<T>(template, Instance.Parent);
    }

    public static void AddPooledNamedSceneObjType<T>(Func<Element> template, int hashedName)
        where T : Component, Poolable
    {
        if (poolsHashedNamed.ContainsKey(hashedName))
        {
            Log.Warning($"A pool of {typeof(T).Name} is registered already under {hashedName}.");
            return;
        }
        poolsHashedNamed[hashedName] = new PoolItemsSceneObjs<T>(template, Instance.Parent);
    }

    public static T? GetPooledSceneObj<T>(string data)
        where T : Component, Poolable
    {
        if (pools.TryGetValue(typeof(T), out var pool) && pool is PoolItemsSceneObjs<T> scenePool)
            return scenePool.GetPooledObj(data);
        Log.Error($"No pool of {typeof(T).Name} is registered; register its template first.");
        return null;
    }

    public static T? GetPooledNamedSceneObj<T>(int hashedName, string data)
        where T : Component, Poolable
    {
        if (poolsHashedNamed.TryGetValue(hashedName, out var pool) && pool is PoolItemsSceneObjs<T> scenePool)
            return scenePool.GetPooledObj(data);
        Log.Error($"No pool is registered under {hashedName}; register its template first.");
        return null;
    }

    public static void RecycleSceneObj<T>(Poolable p_pooled)
        where T : Component, Poolable
    {
        if (pools.TryGetValue(typeof(T), out var pool) && pool is PoolItemsSceneObjs<T> scenePool)
            scenePool.Recycle((T)p_pooled);
        else
            Log.Error($"No pool of {typeof(T).Name} is registered.");
    }

    public static void RecycleNamedSceneObj<T>(int hashedName, Poolable p_pooled)
        where T : Component, Poolable
    {
        if (poolsHashedNamed.TryGetValue(hashedName, out var pool) && pool is PoolItemsSceneObjs<T> scenePool)
            scenePool.Recycle((T)p_pooled);
        else
            Log.Error($"No pool is registered under {hashedName}.");
    }
}
