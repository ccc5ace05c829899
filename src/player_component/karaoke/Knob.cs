using System.Numerics;
using SkiaSharp;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Input;

namespace Component_TrlPlayer;

/// A round control turned by dragging around its centre or with the wheel: straight up is the
/// middle of its range, and its value runs clockwise from the minimum angle to the maximum. It
/// shows its value, a whole number, on its label.
public sealed class Knob
    : Graphic,
        IPointerDownHandler,
        IPotentialDragHandler,
        IBeginDragHandler,
        IDragHandler,
        IEndDragHandler,
        IPointerUpHandler,
        IWheelHandler
{
    const float TrackWidth = 4;
    const float IndicatorLength = 0.45f;

    // A notch of the wheel turns the knob by this share of its range.
    const float WheelStep = 0.05f;

    public float minValue;
    public float maxValue = 100;
    public float minAngle = -135;
    public float maxAngle = 135;
    public Label? label;
    public SKColor trackColor = Theme.Line;
    public SKColor faceColor = Theme.Card;
    float value;
    bool held;

    public Knob() => Color = Theme.Primary;

    public event Action<float>? Changed;

    public event Action<float>? OnEditEnd;

    public bool Interactable { get; set; } = true;

    public float Value
    {
        get => value;
        set
        {
            this.value = value;
            OnValueChanged();
        }
    }

    /// Shows a value without telling anyone.
    public void SetWithoutNotify(float newValue)
    {
        value = Math.Clamp(newValue, minValue, maxValue);
        Show();
    }

    /// Clamps the value, turns the knob to it, shows it on the label and raises <see cref="Changed"/>.
    public void OnValueChanged()
    {
        value = Math.Clamp(value, minValue, maxValue);
        Show();
        Changed?.Invoke(value);
    }

    void Show()
    {
        if (label is not null)
            label.Text = ((int)value).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Redraw();
    }

    /// The angle, in degrees clockwise from straight up, that a value turns the knob to.
    public float AngleOf(float v) =>
        minAngle + (maxAngle - minAngle) * (maxValue > minValue ? (v - minValue) / (maxValue - minValue) : 0);

    /// The value a pointer at an angle around the centre (degrees clockwise from up) asks for.
    public float ValueAt(float angle)
    {
        float a = Math.Clamp(angle, minAngle, maxAngle);
        float t = maxAngle > minAngle ? (a - minAngle) / (maxAngle - minAngle) : 0;
        return minValue + (maxValue - minValue) * t;
    }

    public void OnPointerDown(PointerEvent e) => held = Interactable;

    public void OnPotentialDrag(PointerEvent e) { }

    public void OnBeginDrag(PointerEvent e) { }

    public void OnDrag(PointerEvent e)
    {
        if (!held)
            return;
        var centre = Rect.LocalToWorldPoint(Rect.Rect.Center);
        var d = e.Position - centre;
        if (d.LengthSquared() < 1)
            return;
        // Screen space is y up: straight up is 0 and the angle grows clockwise.
        float angle = MathF.Atan2(d.X, d.Y) * 180 / MathF.PI;
        value = ValueAt(angle);
        OnValueChanged();
    }

    public void OnEndDrag(PointerEvent e) => EndEdit();

    public void OnPointerUp(PointerEvent e) => EndEdit();

    void EndEdit()
    {
        if (!held)
            return;
        held = false;
        OnEditEnd?.Invoke(value);
    }

    /// The wheel turns the knob as a drag would, and each notch is an edit of its own.
    public void OnWheel(PointerEvent e)
    {
        if (!Interactable || e.Wheel.Y == 0)
            return;
        value += e.Wheel.Y * WheelStep * (maxValue - minValue);
        OnValueChanged();
        OnEditEnd?.Invoke(value);
    }

    protected override void Draw(SKCanvas canvas, SKSize size, float alpha)
    {
        float radius = Math.Min(size.Width, size.Height) / 2 - TrackWidth;
        var centre = new SKPoint(size.Width / 2, size.Height / 2);
        var paint = Paint(Faded(faceColor, alpha));
        canvas.DrawCircle(centre, radius, paint);
        var oval = new SKRect(centre.X - radius, centre.Y - radius, centre.X + radius, centre.Y + radius);
        paint = Paint(Faded(trackColor, alpha));
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = TrackWidth;
        paint.StrokeCap = SKStrokeCap.Round;
        // Skia's arcs start at three o'clock; the knob's angles at twelve.
        canvas.DrawArc(oval, minAngle - 90, maxAngle - minAngle, false, paint);
        float rest = AngleOf(Math.Clamp(0, minValue, maxValue));
        float now = AngleOf(value);
        var ink = Faded(Interactable ? Color : trackColor, alpha);
        paint.Color = ink;
        canvas.DrawArc(oval, Math.Min(rest, now) - 90, Math.Abs(now - rest), false, paint);
        float rad = now * MathF.PI / 180;
        var tip = new Vector2(MathF.Sin(rad), -MathF.Cos(rad)) * radius;
        canvas.DrawLine(
            centre.X + tip.X * (1 - IndicatorLength),
            centre.Y + tip.Y * (1 - IndicatorLength),
            centre.X + tip.X,
            centre.Y + tip.Y,
            paint
        );
    }
}
