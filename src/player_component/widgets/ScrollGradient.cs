using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Scene;

namespace Component_TrlPlayer;

/// Fades one edge of a horizontal scroll view while there is more to scroll towards it.
public sealed class ScrollGradient : Component
{
    const float FadeSpan = 0.1f;

    public CanvasGroup canvasGroup = null!;
    public bool left;
    public ScrollView scrollRect = null!;
    SceneObject? innerRectTransform;
    SceneObject? outerRectTransform;

    public override void Start()
    {
        innerRectTransform = scrollRect.Content;
        outerRectTransform = innerRectTransform?.Parent;
    }

    public override void LateUpdate()
    {
        innerRectTransform ??= scrollRect.Content;
        outerRectTransform ??= innerRectTransform?.Parent;
        float alpha =
            innerRectTransform is { } inner
            && outerRectTransform is { } outer
            && inner.Rect.Width > outer.Rect.Width
                ? Opacity(left, scrollRect.HorizontalPosition)
                : 0;
        if (Math.Abs(canvasGroup.Alpha - alpha) > 1e-4f)
            canvasGroup.Alpha = alpha;
    }

    /// The fade at a horizontal position, 0 at the left end and 1 at the right.
    public static float Opacity(bool left, float position) =>
        left
            ? position > FadeSpan
                ? 1
                : Math.Max(0, position) / FadeSpan
            : position < 1 - FadeSpan
                ? 1
                : Math.Max(0, 1 - position) / FadeSpan;
}

/// A band that fades from its colour at one edge to nothing at the other: the picture a
/// <see cref="ScrollGradient"/> shows over the end of a scrolling row.
public sealed class EdgeFade : Graphic
{
    /// True when the solid edge is the left one.
    public bool left;

    public EdgeFade() => CatchesInput = false;

    protected override void Draw(SkiaSharp.SKCanvas canvas, SkiaSharp.SKSize size, float alpha)
    {
        var solid = Faded(Color, alpha);
        var clear = solid.WithAlpha(0);
        using var shader = SkiaSharp.SKShader.CreateLinearGradient(
            new(0, 0),
            new(size.Width, 0),
            left ? [solid, clear] : [clear, solid],
            SkiaSharp.SKShaderTileMode.Clamp
        );
        var paint = Paint(solid);
        paint.Shader = shader;
        canvas.DrawRect(0, 0, size.Width, size.Height, paint);
        paint.Shader = null;
    }
}
