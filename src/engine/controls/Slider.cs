/*
 * Turns presses and drags along a track into a number between two bounds, and paints that number
 * as a track, a filled part and a round thumb. A press that passes CanUse sets held, and from then
 * until the release Follow maps the pointer to a fraction, which goes through NormalizedValue and
 * Value into Set. Set is where the number is clamped, stored, redrawn and announced. Follow and
 * Draw share one geometry, with half a thumb kept free at each end, so a change to one needs the
 * same change in the other.
 */
using System.Numerics;
using SkiaSharp;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Input;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;

namespace Tirelo.Engine.Controls;

/// A value between a minimum and a maximum, set by pressing or dragging along a track, in either
/// direction of either axis. It draws its track, its filled part and its thumb. Setting
/// <see cref="Value"/> in code raises <see cref="Changed"/> too.
public sealed class Slider
    : Graphic,
        IPointerDownHandler,
        IPointerUpHandler,
        IDragHandler,
        IBeginDragHandler,
        IPotentialDragHandler,
        ILayoutElement
{
    float min,
        max = 1,
        value;
    bool held;

    public Slider() => Color = Theme.Primary;

    public event Action<float>? Changed;

    /// The pointer took hold of the thumb (or the track).
    public event Action? Pressed;

    /// The pointer let go.
    public event Action? Released;

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public bool Interactable { get; set; } = true;

    public SKColor TrackColor { get; set; } = Theme.Line;

    public SKColor ThumbColor { get; set; } = Theme.Card;

    public float MinValue
    {
        get => min;
        set
        {
            min = value;
            // Passing the current value through Set again pulls it inside the new bound; Changed
            // is raised only if that moves it, as when 0.2 meets a new minimum of 0.5.
            Value = this.value;
        }
    }

    public float MaxValue
    {
        get => max;
        set
        {
            max = value;
            Value = this.value;
        }
    }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// The value as a fraction 0..1 of the range.
    public float NormalizedValue
    {
        get => max > min ? (value - min) / (max - min) : 0;
        set => Value = min + Math.Clamp(value, 0, 1) * (max - min);
    }

    public void SetWithoutNotify(float newValue) => Set(newValue, notify: false);

    void Set(float newValue, bool notify)
    {
        // Math.Clamp throws when its lower bound exceeds its upper one, which can happen while the
        // two bounds are set one after the other, so they are put in order first.
        newValue = Math.Clamp(newValue, Math.Min(min, max), Math.Max(min, max));
        if (newValue == value)
            return;
        value = newValue;
        Redraw();
        if (notify)
            Changed?.Invoke(value);
    }

    bool Vertical => Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;

    bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    bool CanUse(PointerEvent e) =>
        Interactable
        && IsActiveAndEnabled
        && e.Button == Host.PointerButton.Left
        && InputSystem.IsInteractable(Owner);

    public void OnPointerDown(PointerEvent e)
    {
        if (!CanUse(e))
            return;
        held = true;
        // Raised before Follow, so a handler still reads the value from before the press.
        Pressed?.Invoke();
        Follow(e.Position);
    }

    public void OnPotentialDrag(PointerEvent e) { }

    public void OnBeginDrag(PointerEvent e) { }

    public void OnDrag(PointerEvent e)
    {
        if (held)
            Follow(e.Position);
    }

    public void OnPointerUp(PointerEvent e)
    {
        if (!held)
            return;
        held = false;
        Released?.Invoke();
    }

    void Follow(Vector2 screen)
    {
        var local = Rect.WorldToLocal(screen);
        var r = Rect.Rect;
        float thumb = Theme.SliderThumb;
        // The thumb's centre travels the length less one thumb. With a thumb of 20 on a width of
        // 220, a pointer 60 from the left gives (60 - 10) / 200 = 0.25. The floor of 1 prevents a
        // division by zero.
        float t = Vertical
            ? (local.Y - r.Y - thumb / 2) / Math.Max(1, r.Height - thumb)
            : (local.X - r.X - thumb / 2) / Math.Max(1, r.Width - thumb);
        t = Math.Clamp(t, 0, 1);
        NormalizedValue = Reversed ? 1 - t : t;
    }

    /// <summary>
    /// The test holds for the axis across the track: a horizontal slider asked about Vertical gets
    /// sizes close to the thumb's.
    /// </summary>
    public LayoutSizes GetSizes(Axis axis) =>
        (axis == Axis.Vertical) != Vertical
            ? new(Theme.SliderThumb, Theme.SliderThumb + 8, 0)
            : new(Theme.SliderThumb * 2, 160, 1);

    protected override void Draw(SKCanvas canvas, SKSize size, float alpha)
    {
        float thumb = Theme.SliderThumb;
        // Measured from the left or bottom end whatever the direction. RightToLeft at 0.25 gives
        // 0.75, so the thumb sits three quarters along and the fill covers the quarter to its
        // right.
        float t = Reversed ? 1 - NormalizedValue : NormalizedValue;
        var paint = Paint(Color);
        SKPoint centre;
        SKRect track,
            filled;
        if (Vertical)
        {
            float x = size.Width / 2;
            float top = thumb / 2,
                bottom = size.Height - thumb / 2;
            float y = bottom - (bottom - top) * t;
            track = new SKRect(x - Theme.SliderTrack / 2, top, x + Theme.SliderTrack / 2, bottom);
            filled = Reversed
                ? new SKRect(track.Left, top, track.Right, y)
                : new SKRect(track.Left, y, track.Right, bottom);
            centre = new SKPoint(x, y);
        }
        else
        {
            float y = size.Height / 2;
            float left = thumb / 2,
                right = size.Width - thumb / 2;
            float x = left + (right - left) * t;
            track = new SKRect(left, y - Theme.SliderTrack / 2, right, y + Theme.SliderTrack / 2);
            filled = Reversed
                ? new SKRect(x, track.Top, right, track.Bottom)
                : new SKRect(left, track.Top, x, track.Bottom);
            centre = new SKPoint(x, y);
        }
        float radius = Theme.SliderTrack / 2;
        paint.Color = Faded(TrackColor, alpha);
        canvas.DrawRoundRect(track, radius, radius, paint);
        paint.Color = Faded(Interactable ? Color : Theme.Muted, alpha);
        canvas.DrawRoundRect(filled, radius, radius, paint);
        paint.Color = Faded(ThumbColor, alpha);
        canvas.DrawCircle(centre, thumb / 2, paint);
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = held ? 2 : Theme.Border;
        paint.Color = Faded(held ? Color : Theme.Line, alpha);
        // Taking half the stroke off the radius keeps the outline within the thumb.
        canvas.DrawCircle(centre, thumb / 2 - paint.StrokeWidth / 2, paint);
    }
}

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
