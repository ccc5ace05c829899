using SkiaSharp;
using Tirelo.Engine.Scene;

namespace Tirelo.Engine.Drawing;

/// Something drawn in its object's rectangle: an image, a text, a mesh. A graphic draws in the
/// rectangle's own space with y down and the origin at its top-left corner, as Skia does; the
/// renderer puts that space where the rectangle is. A graphic that catches pointer input is a hit
/// target for the input system.
public abstract class Graphic : Component
{
    SKColor color = SKColors.White;

    /// The tint; its alpha multiplies the graphic's opacity.
    public SKColor Color
    {
        get => color;
        set
        {
            if (color == value)
                return;
            color = value;
            RedrawSelf();
        }
    }

    /// Whether a pointer over this graphic hits its object.
    public bool CatchesInput { get; set; } = true;

    SKPaint? paint;

    /// The graphic's own paint, reset for each use, so drawing a frame allocates nothing.
    protected SKPaint Paint(SKColor color)
    {
        paint ??= new SKPaint();
        paint.Reset();
        paint.IsAntialias = true;
        paint.Color = color;
        return paint;
    }

    /// The rectangle (local, y up) with its corners moved to the nearest device pixels, so that
    /// edges drawn along it are crisp.
    public RectF PixelAdjustedRect
    {
        get
        {
            var r = Rect.Rect;
            if (Owner is null)
                return r;
            float density = Owner.Engine.Density;
            var toWorld = Rect.LocalToWorld;
            if (!System.Numerics.Matrix3x2.Invert(toWorld, out var toLocal))
                return r;
            System.Numerics.Vector2 Snap(System.Numerics.Vector2 local)
            {
                var world = System.Numerics.Vector2.Transform(local, toWorld) * density;
                var snapped =
                    new System.Numerics.Vector2(MathF.Round(world.X), MathF.Round(world.Y)) / density;
                return System.Numerics.Vector2.Transform(snapped, toLocal);
            }
            return RectF.FromMinMax(Snap(r.Min), Snap(r.Max));
        }
    }

    /// Whether a point of the rectangle (local, y up) counts as a hit; the whole rectangle by default.
    public virtual bool HitsAt(System.Numerics.Vector2 local) => true;

    /// Marks the graphic for drawing again.
    public void SetDirty() => RedrawSelf();

    /// The whole frame last drawn with this graphic in it; the renderer keeps it.
    internal long drawnInWholeFrame;

    /// Whether everything the graphic draws stays inside its rectangle (give or take the
    /// renderer's margin for anti-aliased edges), so that a change of its look redraws only there.
    protected internal virtual bool DrawsInsideRect => false;

    /// Draws the graphic again after a change of its own look (colour, text, image) that leaves
    /// its rectangle where it is: only its area when it draws inside its rectangle, nothing while
    /// it is hidden. Anything that moves, shows or hides it redraws the whole frame itself.
    protected void RedrawSelf()
    {
        if (Owner is { } owner)
            owner.Engine.Renderer.Changed(this);
    }

    internal void Render(SKCanvas canvas, float alpha)
    {
        var r = Rect.Rect;
        if (r.Width < 0 || r.Height < 0)
            return;
        int saved = canvas.Save();
        if (!DrawsInLocalSpace)
        {
            canvas.Translate(r.X, r.YMax);
            canvas.Scale(1, -1);
        }
        Draw(canvas, new SKSize(r.Width, r.Height), alpha);
        canvas.RestoreToCount(saved);
    }

    /// Draws in the object's own space (y up, origin at the pivot) instead of the rectangle's.
    protected virtual bool DrawsInLocalSpace => false;

    /// Draws into (0, 0)–<paramref name="size"/>, y down, with <paramref name="alpha"/> the
    /// opacity of the groups above.
    protected abstract void Draw(SKCanvas canvas, SKSize size, float alpha);

    /// The colour with the groups' opacity applied.
    protected SKColor Faded(SKColor tint, float alpha) =>
        alpha >= 1 ? tint : tint.WithAlpha((byte)Math.Round(tint.Alpha * Math.Clamp(alpha, 0, 1)));

    public override void OnEnable() => Redraw();

    public override void OnDisable() => Redraw();

    public override void OnRectChanged() => Redraw();
}
