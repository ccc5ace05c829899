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

    /// Units a graphic may draw past its rectangle (a glyph's overshoot, an anti-aliased edge).
    const float Overdraw = 8;

    internal Renderer(EngineRuntime engine) => this.engine = engine;

    /// Filled behind everything.
    public SKColor Background { get; set; } = Theme.Paper;

    /// Frames drawn so far.
    public long FramesDrawn { get; private set; }

    /// Draws a frame; false when the surface had nothing to draw into.
    internal bool Draw()
    {
        var surface = engine.Host.Surface;
        if (surface.PixelWidth <= 0 || surface.PixelHeight <= 0)
            return true;
        var canvas = surface.BeginFrame();
        if (canvas is null)
            return true;
        float density = engine.Density;
        canvas.ResetMatrix();
        canvas.Clear(Background);
        canvas.Translate(0, surface.PixelHeight);
        canvas.Scale(density, -density);
        foreach (var scene in engine.Scenes.Loaded)
        foreach (var root in scene.Roots)
            DrawObject(canvas, root, 1);
        canvas.ResetMatrix();
        surface.EndFrame();
        FramesDrawn++;
        return true;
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
                graphic.Render(canvas, alpha);
        foreach (var child in node.Children)
            DrawObject(canvas, child, alpha);
        canvas.RestoreToCount(saved);
    }

    public static SKMatrix ToSkia(Matrix3x2 m) => new(m.M11, m.M21, m.M31, m.M12, m.M22, m.M32, 0, 0, 1);
}
