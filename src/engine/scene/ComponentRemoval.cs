namespace Tirelo.Engine.Scene;

/// Removing one component from its object, which stays.
public static class ComponentRemoval
{
    /// Disables and destroys the component now; its object and the object's other components stay.
    public static void DestroyComponent(this Component component)
    {
        if (component.Owner is { } owner)
            owner.DestroyComponent(component);
    }
}
