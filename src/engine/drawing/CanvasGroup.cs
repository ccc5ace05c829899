using Tirelo.Engine.Scene;

namespace Tirelo.Engine.Drawing;

/// Fades its object and everything below it, and can make them pass or block input.
public sealed class CanvasGroup : Component
{
    float alpha = 1;

    public float Alpha
    {
        get => alpha;
        set
        {
            value = Math.Clamp(value, 0, 1);
            if (alpha == value)
                return;
            alpha = value;
            Redraw();
        }
    }

    public override void OnEnable() => Redraw();

    public override void OnDisable() => Redraw();

    /// When false, pointers pass through the group's graphics to what lies below.
    public bool BlocksInput { get; set; } = true;

    /// When false, the controls below ignore input.
    public bool Interactable { get; set; } = true;
}

/// Clips its object's children (and graphics) to its rectangle, for drawing and for hits.
public sealed class RectMask : Component
{
    public override void OnEnable() => Redraw();

    public override void OnDisable() => Redraw();
}
