using System.Numerics;
using Tirelo.Engine;
using Tirelo.Engine.Scene;

/// A pool of hidden copies of a template, handed out as the object itself or as one of its
/// components. Idle copies wait out of the way; the pool grows when it runs dry.
public sealed class PoolingSystem<T>
    where T : class
{
    static readonly Vector2 outOfTheWay = Vector2.Zero;

    readonly List<SceneObject> availableList = [];
    readonly List<SceneObject> inUseList = [];
    readonly Func<Element> template;
    readonly EngineRuntime engine;
    readonly SceneObject? parent;
    readonly bool isSceneObject = typeof(T) == typeof(SceneObject);

    public PoolingSystem(
        Func<Element> template,
        int initialSize,
        EngineRuntime engine,
        SceneObject? parent = null
    )
    {
        this.template = template;
        this.engine = engine;
        this.parent = parent;
        for (int i = 0; i < initialSize; i++)
            availableList.Add(MakeCopy());
    }

    public int InUse => inUseList.Count;

    public int Available => availableList.Count;

    public T? GetElement()
    {
        SceneObject element;
        if (availableList.Count > 0)
        {
            element = availableList[0];
            availableList.RemoveAt(0);
        }
        else
            element = MakeCopy();
        inUseList.Add(element);
        element.SetActive(true);
        return isSceneObject ? element as T : FindComponent(element);
    }

    public void ReleaseElement(T element, bool SetOutOfTheWay)
    {
        var node = element as SceneObject ?? (element as Component)?.Owner;
        if (node is null)
            throw new ArgumentException(
                $"{element} is neither a scene object nor a component.",
                nameof(element)
            );
        if (SetOutOfTheWay)
            Place(node);
        node.SetActive(false);
        inUseList.Remove(node);
        availableList.Add(node);
    }

    public void CleanUp()
    {
        availableList.TrimExcess();
        inUseList.TrimExcess();
    }

    SceneObject MakeCopy()
    {
        var copy = template().Build(engine, parent);
        Place(copy);
        copy.SetActive(false);
        return copy;
    }

    static void Place(SceneObject node)
    {
        node.Rect.AnchoredPosition = outOfTheWay;
        node.Rect.Rotation = 0;
    }

    static T? FindComponent(SceneObject node)
    {
        foreach (var component in node.Components)
            if (component is T wanted)
                return wanted;
        return null;
    }
}
