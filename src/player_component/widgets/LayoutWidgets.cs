using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Input;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;

namespace Component_TrlPlayer;

/// Fills the gap between two rectangles of the same parent, one above and one below it, whatever
/// height the one above takes (the help card below a header that follows the host's).
public sealed class HelpMiddle : Component
{
    public SceneObject top = null!;
    public SceneObject bottom = null!;

    public override void LateUpdate()
    {
        if (top is null || bottom is null || Owner.Parent is not { } parent)
            return;
        // Both edges in the parent's own space, y up.
        float b = parent.Rect.WorldToLocal(new(0, bottom.Rect.WorldBounds.YMax)).Y;
        float t = parent.Rect.WorldToLocal(new(0, top.Rect.WorldBounds.Y)).Y;
        float height = Math.Max(0, t - b);
        var own = Rect;
        own.AnchorMin = new(own.AnchorMin.X, 0);
        own.AnchorMax = new(own.AnchorMax.X, 0);
        own.Pivot = new(own.Pivot.X, 0.5f);
        var position = new System.Numerics.Vector2(
            own.AnchoredPosition.X,
            b - parent.Rect.Rect.Y + height / 2
        );
        var size = new System.Numerics.Vector2(own.SizeDelta.X, height);
        if (position != own.AnchoredPosition)
            own.AnchoredPosition = position;
        if (size != own.SizeDelta)
            own.SizeDelta = size;
    }
}

/// Keeps its own width at its target's width plus a padding, never above a maximum: a popup that
/// grows with its content up to a share of the screen.
public sealed class CustomContentSizeFitter : Component, ILayoutController
{
    public float maxSize = float.MaxValue;
    public float padding;
    public SceneObject? target;

    public void SetLayout(Axis axis)
    {
        if (axis != Axis.Horizontal || target is null)
            return;
        Rect.SetSize(Axis.Horizontal, Math.Min(maxSize, target.Rect.Width + padding));
    }

    /// Lays its rectangle out again now.
    public void ForceDirty()
    {
        if (Owner is not null && Owner.ActiveInHierarchy)
            Owner.Engine.Layout.ForceRebuild(Owner);
    }

    public override void OnEnable() => Rect.Invalidate();
}

/// Sits on a fitter's target and refreshes the fitter whenever the target changes size.
public sealed class CustomContentSizeFitterTarget : Component
{
    public CustomContentSizeFitter? customContentSizeFitter;

    public override void OnEnable() => customContentSizeFitter?.ForceDirty();

    // Sizes are told after the layout pass, so the fitter follows in the next one.
    public override void OnRectChanged() => customContentSizeFitter?.Rect.Invalidate();
}

/// Lets a press anywhere on a tall area set a vertical slider to the height it fell at.
public sealed class SliderButtonHack : Component, IPointerDownHandler
{
    public Slider slider = null!;

    public void OnPointerDown(PointerEvent e)
    {
        var local = Rect.WorldToLocal(e.Position);
        var r = Rect.Rect;
        slider.NormalizedValue = Math.Clamp((local.Y - r.Y) / Math.Max(1, r.Height), 0, 1);
    }
}

/// Tells its owner when the pointer leaves a slider, or an area that sets it, with the value it
/// was left at.
public sealed class SliderUp : Component, IPointerDownHandler, IPointerUpHandler
{
    public Slider slider = null!;

    public event Action<float>? OnEndEdit;

    // Being a press target is what brings the release here.
    public void OnPointerDown(PointerEvent e) { }

    public void OnPointerUp(PointerEvent e) => OnEndEdit?.Invoke(slider.Value);
}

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
