using System.Numerics;
using SkiaSharp;
using Tirelo.Engine.Scene;

namespace Tirelo.Engine.Drawing;

/// Draws the scene into the host's surface when something changed: roots in scene order, each
/// object's graphics, then its children (sibling order is drawing order), under the objects'
/// transforms, clips and group opacities.
public sealed class Renderer
{
    readonly EngineRuntime engine;
    readonly List<Graphic> graphics = [];
    readonly SKRoundRect clip = new();
    readonly List<Graphic> changed = [];

    // Masks under which something moved, showed, hid or changed its look.
    readonly List<SceneObject> changedMasks = [];
    bool drawingWhole;

    // The last image in drawing order that paints the whole drawn area opaquely; what comes
    // before it would be painted over, so the frame starts there. Until anything else is drawn,
    // the area holds the cover's colour alone, and an image of that colour leaves it as it is.
    Image? cover;
    bool beforeCover;
    bool onlyCoverShown;

    /// Past this share of the window, drawing the changed graphics' area costs about as much as
    /// drawing the whole frame.
    const float WholeFrameShare = 0.5f;

    /// A mask's area is drawn alone up to this share of the window: what changed under it (a strip
    /// scrolling every frame) is all of the frame's work, and the bars around it need none.
    const float WholeFrameShareUnderMasks = 0.9f;

    /// Units a graphic may draw past its rectangle (a glyph's overshoot, an anti-aliased edge).
    const float Overdraw = 8;

    internal Renderer(EngineRuntime engine) => this.engine = engine;

    /// Filled behind everything.
    public SKColor Background { get; set; } = Theme.Paper;

    /// Frames drawn so far, whole or in part.
    public long FramesDrawn { get; private set; }

    /// Frames drawn whole so far.
    public long WholeFramesDrawn { get; private set; }

    /// The device pixels (y down) that the last frame drew.
    public SKRectI LastDrawnArea { get; private set; }

    internal bool HasWork => engine.WholeRedrawPending || changed.Count > 0 || changedMasks.Count > 0;

    /// A graphic's own look changed while its rectangle, its place and everything above it did not.
    /// One that was not drawn in the last whole frame stays hidden, so nothing needs drawing; one
    /// that draws inside its rectangle is drawn again in its own area; any other asks for a whole
    /// frame.
    /// Something under the mask changed: only the mask's area needs drawing, as long as the mask
    /// itself was drawn in the last whole frame where it stands now.
    internal void ChangedWithin(SceneObject mask)
    {
        if (WholeFramesDrawn == 0)
        {
            engine.RequestRedraw();
            return;
        }
        if (!mask.ActiveInHierarchy || changedMasks.Contains(mask))
            return;
        changedMasks.Add(mask);
    }

    internal void Changed(Graphic graphic)
    {
        if (graphic.drawnInWholeFrame != WholeFramesDrawn || WholeFramesDrawn == 0)
            return;
        if (graphic.DrawsInsideRect)
            changed.Add(graphic);
        else
            engine.RequestRedraw();
    }

    /// Draws a frame, whole or only where graphics changed; a surface with nothing to draw into
    /// (a minimised window) drops the frame.
    internal bool Draw()
    {
        var surface = engine.Host.Surface;
        if (surface.PixelWidth <= 0 || surface.PixelHeight <= 0)
        {
            changed.Clear();
            changedMasks.Clear();
            return true;
        }
        var whole = new SKRectI(0, 0, surface.PixelWidth, surface.PixelHeight);
        var area = whole;
        bool partial = !engine.WholeRedrawPending && surface.HoldsLastFrame && ChangedArea(whole, out area);
        changed.Clear();
        changedMasks.Clear();
        if (!partial)
            area = whole;
        if (partial && area.IsEmpty)
            return true;
        var canvas = surface.BeginFrame(area);
        if (canvas is null)
            return true;
        // A surface made anew for this frame (after a resize) holds nothing of the last one.
        if (partial && !surface.HoldsLastFrame)
        {
            partial = false;
            area = whole;
        }
        float density = engine.Density;
        canvas.ResetMatrix();
        int saved = canvas.Save();
        if (partial)
            canvas.ClipRect(area, SKClipOperation.Intersect, antialias: false);
        cover = null;
        foreach (var scene in engine.Scenes.Loaded)
        foreach (var root in scene.Roots)
            FindCover(root, 1, area, surface.PixelHeight);
        beforeCover = cover is not null;
        onlyCoverShown = false;
        if (cover is null)
            canvas.Clear(Background);
        canvas.Translate(0, surface.PixelHeight);
        canvas.Scale(density, -density);
        drawingWhole = !partial;
        foreach (var scene in engine.Scenes.Loaded)
        foreach (var root in scene.Roots)
            DrawObject(canvas, root, 1);
        canvas.RestoreToCount(saved);
        cover = null;
        canvas.ResetMatrix();
        surface.EndFrame(area);
        FramesDrawn++;
        if (!partial)
            WholeFramesDrawn++;
        LastDrawnArea = area;
        return true;
    }

    // The device pixels that the changed graphics cover, with the overdraw margin, rounded out;
    // false when they cover so much of the window that drawing it whole costs about the same.
    bool ChangedArea(SKRectI whole, out SKRectI area)
    {
        area = SKRectI.Empty;
        float density = engine.Density;
        float height = whole.Height;
        foreach (var graphic in changed)
            if (graphic.IsActiveAndEnabled)
                Include(ref area, graphic.Rect, Overdraw, density, height);
        // A mask clips to its rectangle rounded to whole pixels; the margin takes that rounding.
        foreach (var mask in changedMasks)
            if (mask.ActiveInHierarchy)
                Include(ref area, mask.Rect, 1 / density, density, height);
        if (!area.IsEmpty && !area.IntersectsWith(whole))
            area = SKRectI.Empty;
        else if (!area.IsEmpty)
            area.Intersect(whole);
        float share = changedMasks.Count > 0 ? WholeFrameShareUnderMasks : WholeFrameShare;
        return (long)area.Width * area.Height <= share * whole.Width * whole.Height;
    }

    // Adds the device pixels of a rectangle, with a margin in units, rounded out.
    static void Include(ref SKRectI area, SceneRect rect, float margin, float density, float height)
    {
        var r = rect.Rect;
        var toWorld = rect.LocalToWorld;
        float left = float.MaxValue,
            bottom = float.MaxValue,
            right = float.MinValue,
            top = float.MinValue;
        foreach (
            var corner in (ReadOnlySpan<Vector2>)
                [
                    new(r.X - margin, r.Y - margin),
                    new(r.XMax + margin, r.Y - margin),
                    new(r.X - margin, r.YMax + margin),
                    new(r.XMax + margin, r.YMax + margin),
                ]
        )
        {
            var world = Vector2.Transform(corner, toWorld);
            left = MathF.Min(left, world.X);
            right = MathF.Max(right, world.X);
            bottom = MathF.Min(bottom, world.Y);
            top = MathF.Max(top, world.Y);
        }
        var pixels = new SKRectI(
            (int)MathF.Floor(left * density),
            (int)MathF.Floor(height - top * density),
            (int)MathF.Ceiling(right * density),
            (int)MathF.Ceiling(height - bottom * density)
        );
        area = area.IsEmpty ? pixels : SKRectI.Union(area, pixels);
    }

    // Walks the tree in drawing order as DrawObject does, keeping the last plain opaque image
    // whose rectangle, unturned and outside any mask, holds every pixel of the area.
    void FindCover(SceneObject node, float alpha, SKRectI area, int pixelHeight)
    {
        if (!node.ActiveInHierarchy || node.GetComponent<RectMask>() is { IsActiveAndEnabled: true })
            return;
        var group = node.GetComponent<CanvasGroup>();
        if (group is { IsActiveAndEnabled: true })
        {
            alpha *= group.Alpha;
            if (alpha <= 0.001f)
                return;
        }
        if (
            alpha >= 1
            && node.GetComponent<Image>() is { IsActiveAndEnabled: true, PaintsRectOpaquely: true } image
            && Covers(image, area, pixelHeight)
        )
            cover = image;
        foreach (var child in node.Children)
            FindCover(child, alpha, area, pixelHeight);
    }

    bool Covers(Image image, SKRectI area, int pixelHeight)
    {
        var toWorld = image.Rect.LocalToWorld;
        if (toWorld.M12 != 0 || toWorld.M21 != 0)
            return false;
        var r = image.Rect.Rect;
        float density = engine.Density;
        var a = Vector2.Transform(r.Min, toWorld) * density;
        var b = Vector2.Transform(r.Max, toWorld) * density;
        return MathF.Min(a.X, b.X) <= area.Left
            && MathF.Max(a.X, b.X) >= area.Right
            && pixelHeight - MathF.Max(a.Y, b.Y) <= area.Top
            && pixelHeight - MathF.Min(a.Y, b.Y) >= area.Bottom;
    }

    // Whether drawing the graphic now would change no pixel: before the cover, or the cover's
    // colour painted over the cover alone.
    bool Unseen(Graphic graphic)
    {
        if (beforeCover)
        {
            if (graphic != cover)
                return true;
            beforeCover = false;
            onlyCoverShown = true;
            return false;
        }
        if (!onlyCoverShown)
            return false;
        if (
            graphic is Image { PaintsOnlyItsColor: true } same
            && same.Color.Red == cover!.Color.Red
            && same.Color.Green == cover.Color.Green
            && same.Color.Blue == cover.Color.Blue
        )
            return true;
        onlyCoverShown = false;
        return false;
    }

    void DrawObject(SKCanvas canvas, SceneObject node, float alpha)
    {
        if (!node.ActiveInHierarchy)
            return;
        var group = node.GetComponent<CanvasGroup>();
        if (group is { IsActiveAndEnabled: true })
        {
            alpha *= group.Alpha;
            if (alpha <= 0.001f)
                return;
        }
        var local = ToSkia(node.Rect.LocalMatrix);
        // A leaf wholly outside the visible part is not drawn at all.
        if (node.Children.Count == 0)
        {
            var r = node.Rect.Rect;
            if (
                canvas.QuickReject(
                    local.MapRect(
                        new SKRect(r.X - Overdraw, r.Y - Overdraw, r.XMax + Overdraw, r.YMax + Overdraw)
                    )
                )
            )
                return;
        }
        int saved = canvas.Save();
        canvas.Concat(in local);
        if (node.GetComponent<RectMask>() is { IsActiveAndEnabled: true })
        {
            var r = node.Rect.Rect;
            var box = new SKRect(r.X, r.Y, r.XMax, r.YMax);
            // A rounded image on the mask's object rounds the clip too.
            if (node.GetComponent<Image>() is { CornerRadius: > 0 } rounded)
            {
                clip.SetRect(box, rounded.CornerRadius, rounded.CornerRadius);
                canvas.ClipRoundRect(clip, antialias: true);
            }
            else
                canvas.ClipRect(box, antialias: false);
        }
        graphics.Clear();
        node.GetComponents(graphics);
        foreach (var graphic in graphics)
            if (graphic.IsActiveAndEnabled)
            {
                // One painted over shows nothing; one whose paint changes nothing still shows.
                bool covered = beforeCover && graphic != cover;
                bool unseen = Unseen(graphic);
                // A graphic that a part of a frame shows (one that came into a mask's view) counts
                // as shown in the last whole frame, so that a change of its look draws it again.
                if (!covered)
                    graphic.drawnInWholeFrame = drawingWhole ? WholeFramesDrawn + 1 : WholeFramesDrawn;
                if (!unseen)
                    graphic.Render(canvas, alpha);
            }
        foreach (var child in node.Children)
            DrawObject(canvas, child, alpha);
        canvas.RestoreToCount(saved);
    }

    public static SKMatrix ToSkia(Matrix3x2 m) => new(m.M11, m.M21, m.M31, m.M12, m.M22, m.M32, 0, 0, 1);
}
