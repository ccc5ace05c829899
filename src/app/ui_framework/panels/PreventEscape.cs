using Tirelo.Engine.Scene;

/// Swallows the back key while it is the last active escape-capable object.
public sealed class PreventEscape : Component, EscapePossibleInterface
{
    public void Escape() { }
}
