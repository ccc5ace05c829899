using Lakwen.Tirelo.Utilities;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Layout;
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

/// The fold button as a pooled component: copies come from the template that made it.
public sealed class PoolSHowMoreLess : PoolableSceneComponent
{
    Func<Element> madeBy = null!;

    public override void ClearData() { }

    public override void RegisterForPooling() =>
        SimplePooling.AddPooledSceneObjType<PoolSHowMoreLess>(madeBy);

    public static PoolSHowMoreLess? GetPooledObj(string data) =>
        SimplePooling.GetPooledSceneObj<PoolSHowMoreLess>(data);

    /// Its label reads the content key, "Show More" or "Show Less".
    public override void AssignData(string data)
    {
        base.AssignData(data);
        if (Owner.GetComponentsInChildren<Label>(includeInactive: true) is [var label, ..])
            label.Text = data;
    }

    public static Element Template()
    {
        var self = new PoolSHowMoreLess();
        self.madeBy = Template;
        return new Element(
            "Show more or less",
            self,
            new Image { Color = Theme.Card },
            new LayoutElement { PreferredHeight = 48 },
            new Element(
                "Text",
                new Label
                {
                    Text = "Show More",
                    Color = Theme.Primary,
                    Align = TextAlign.Center,
                    VerticalAlign = VerticalAlign.Middle,
                }
            ).Stretch()
        );
    }
}
