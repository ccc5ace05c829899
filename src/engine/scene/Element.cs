using System.Numerics;

namespace Tirelo.Engine.Scene;

/// A description of a scene object, written as a nested expression that reads like the screen:
/// a name, its components (made now, so handlers can be bound and parts handed out with
/// <see cref="Into"/>), how it sits in its parent, and its children. <see cref="Build"/> makes the
/// objects; a template is simply a function that returns an element.
public sealed class Element
{
    readonly List<Component> components = [];
    readonly List<Element> children = [];
    readonly List<Action<SceneRect>> placement = [];
    readonly List<Action<SceneObject>> built = [];
    bool active = true;

    public Element(string name, params object?[] parts)
    {
        Name = name;
        Add(parts);
    }

    public string Name { get; }

    public IReadOnlyList<Element> Children => children;

    /// Adds components, child elements, or lists of either; nulls are skipped.
    public Element Add(params object?[] parts)
    {
        foreach (var part in parts)
            AddOne(part);
        return this;
    }

    Element AddOne(object? part)
    {
        switch (part)
        {
            case null:
                break;
            case Component component:
                components.Add(component);
                break;
            case Element child:
                children.Add(child);
                break;
            case IEnumerable<object?> many:
                foreach (var item in many)
                    AddOne(item);
                break;
            default:
                throw new ArgumentException(
                    $"An element takes components and elements, not {part.GetType().Name}."
                );
        }
        return this;
    }

    /// Hands out this element's first component of type T.
    public Element Into<T>(out T component)
        where T : Component
    {
        component =
            components.OfType<T>().FirstOrDefault()
            ?? throw new InvalidOperationException($"{Name} has no {typeof(T).Name}.");
        return this;
    }

    /// Hands out the object once built.
    public Element Into(Action<SceneObject> receive)
    {
        built.Add(receive);
        return this;
    }

    public Element Place(Action<SceneRect> place)
    {
        placement.Add(place);
        return this;
    }

    public Element Size(float width, float height) => Place(r => r.SizeDelta = new(width, height));

    public Element Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0) =>
        Place(r => r.Stretch(left, bottom, right, top));

    /// Anchors at a point of the parent with the pivot there too, offset by <paramref name="offset"/>.
    public Element At(Vector2 anchor, Vector2 offset = default) =>
        Place(r =>
        {
            r.Anchor(anchor);
            r.Pivot = anchor;
            r.AnchoredPosition = offset;
        });

    public Element Inactive()
    {
        active = false;
        return this;
    }

    /// Makes the objects under <paramref name="parent"/> (or as a root of the current scene). The
    /// objects handed out by <see cref="Into(Action{SceneObject})"/> are handed out once the whole
    /// tree stands.
    public SceneObject Build(EngineRuntime engine, SceneObject? parent = null)
    {
        var handOuts = new List<Action>();
        var node = Build(engine, parent, handOuts);
        foreach (var handOut in handOuts)
            handOut();
        return node;
    }

    SceneObject Build(EngineRuntime engine, SceneObject? parent, List<Action> handOuts)
    {
        var node = new SceneObject(engine, Name, parent);
        node.SetActive(false);
        foreach (var place in placement)
            place(node.Rect);
        foreach (var child in children)
            child.Build(engine, node, handOuts);
        foreach (var component in components)
            node.AddComponent(component);
        node.SetActive(active);
        foreach (var receive in built)
            handOuts.Add(() => receive(node));
        return node;
    }
}
