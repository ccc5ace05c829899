using System.Numerics;
using Tirelo.Engine.Scene;

namespace Tirelo.Engine.Drawing;

/// Makes a root object a canvas of a reference resolution: it covers the window, and one canvas
/// unit is as many logical units as the window's size against the reference, matched to width,
/// height or between them.
public sealed class CanvasScaler : Component
{
    Vector2 reference = new(1334, 750);
    float match;

    public Vector2 ReferenceResolution
    {
        get => reference;
        set
        {
            if (reference == value)
                return;
            reference = value;
            Apply();
        }
    }

    /// 0 matches the width, 1 the height; between them the factor is blended on a log scale.
    public float MatchWidthOrHeight
    {
        get => match;
        set
        {
            if (match == value)
                return;
            match = value;
            Apply();
        }
    }

    /// Canvas units to logical units.
    public float ScaleFactor { get; private set; } = 1;

    public override void Awake() => Apply();

    public override void Update() => Apply();

    void Apply()
    {
        if (Owner is null)
            return;
        var screen = Owner.Engine.ScreenSize;
        float factor = 1;
        if (screen.X > 0 && screen.Y > 0 && reference.X > 0 && reference.Y > 0)
        {
            float logWidth = MathF.Log2(screen.X / reference.X);
            float logHeight = MathF.Log2(screen.Y / reference.Y);
            factor = MathF.Pow(2, logWidth + (logHeight - logWidth) * match);
        }
        ScaleFactor = factor;
        var r = Rect;
        r.AnchorMin = Vector2.Zero;
        r.AnchorMax = Vector2.Zero;
        r.Pivot = Vector2.Zero;
        r.AnchoredPosition = Vector2.Zero;
        r.Scale = new(factor, factor);
        r.SizeDelta = factor > 0 ? screen / factor : Vector2.Zero;
    }
}
