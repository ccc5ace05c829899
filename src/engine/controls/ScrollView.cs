using System.Numerics;
using Tirelo.Engine.Input;
using Tirelo.Engine.Scene;

namespace Tirelo.Engine.Controls;

/// Scrolls a content object inside its own (the viewport, which clips it): dragged, flung with
/// inertia, or turned by the wheel. A drag across a direction it does not scroll, and a wheel turn
/// past its end, go on to the scroll view above it, so a row of a list passes them to the list.
public sealed class ScrollView
    : Component,
        IPotentialDragHandler,
        IBeginDragHandler,
        IDragHandler,
        IEndDragHandler,
        IWheelHandler
{
    /// Units the content moves for one notch of the wheel.
    public const float WheelStep = 48;

    /// Below this speed (units per second) a fling stops.
    const float StopSpeed = 1;

    bool dragging;
    bool routedToParent;
    Vector2 lastDragDelta;

    public SceneObject? Content { get; set; }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    /// The fraction of its speed a fling keeps after one second.
    const float DecelerationRate = 0.135f;

    /// Units per second, positive when the content moves right or up.
    public Vector2 Velocity { get; set; }

    public bool IsDragging => dragging;

    /// Raised with the normalised position whenever the content moves.
    public event Action<Vector2>? Changed;

    /// How far the content can move: its size beyond the viewport's, per axis.
    public Vector2 Range
    {
        get
        {
            if (Content is null)
                return Vector2.Zero;
            var view = Rect.Size;
            var content = Content.Rect.Size;
            return Vector2.Max(Vector2.Zero, content - view);
        }
    }

    /// Horizontal 0 at the left end, 1 at the right; vertical 1 at the top, 0 at the bottom.
    /// Setting it moves the content and raises <see cref="Changed"/>.
    public Vector2 NormalizedPosition
    {
        get
        {
            var offset = Offset;
            var range = Range;
            return new(range.X > 0 ? offset.X / range.X : 0, range.Y > 0 ? 1 - offset.Y / range.Y : 1);
        }
        set
        {
            var range = Range;
            Offset = new(Math.Clamp(value.X, 0, 1) * range.X, (1 - Math.Clamp(value.Y, 0, 1)) * range.Y);
        }
    }

    public float VerticalPosition
    {
        get => NormalizedPosition.Y;
        set => NormalizedPosition = new(NormalizedPosition.X, value);
    }

    public float HorizontalPosition
    {
        get => NormalizedPosition.X;
        set => NormalizedPosition = new(value, NormalizedPosition.Y);
    }

    /// How far the content has scrolled: right from its left end, down from its top.
    public Vector2 Offset
    {
        get
        {
            if (Content is null)
                return Vector2.Zero;
            var p = Content.Rect.AnchoredPosition;
            return new(-p.X, p.Y);
        }
        set
        {
            if (Content is null)
                return;
            var range = Range;
            var clamped = Vector2.Clamp(value, Vector2.Zero, range);
            var position = new Vector2(
                Horizontal ? -clamped.X : Content.Rect.AnchoredPosition.X,
                Vertical ? clamped.Y : Content.Rect.AnchoredPosition.Y
            );
            if (position == Content.Rect.AnchoredPosition)
                return;
            Content.Rect.AnchoredPosition = position;
            Changed?.Invoke(NormalizedPosition);
        }
    }

    /// Pins the content to the viewport's top-left corner so that offsets count from there.
    public override void Start()
    {
        if (Content is null)
            return;
        var r = Content.Rect;
        r.Pivot = new(0, 1);
        if (Vertical && !Horizontal)
        {
            r.AnchorMin = new(0, 1);
            r.AnchorMax = new(1, 1);
            r.SizeDelta = new(0, r.SizeDelta.Y);
        }
        else if (Horizontal && !Vertical)
        {
            r.AnchorMin = new(0, 0);
            r.AnchorMax = new(0, 1);
            r.SizeDelta = new(r.SizeDelta.X, 0);
        }
        else
        {
            r.AnchorMin = new(0, 1);
            r.AnchorMax = new(0, 1);
        }
    }

    public void OnPotentialDrag(PointerEvent e)
    {
        Velocity = Vector2.Zero;
        routedToParent = false;
    }

    public void OnBeginDrag(PointerEvent e)
    {
        var d = e.Delta;
        bool across =
            (!Horizontal && MathF.Abs(d.X) > MathF.Abs(d.Y))
            || (!Vertical && MathF.Abs(d.Y) > MathF.Abs(d.X));
        if (across && InputSystem.FindHandler<IBeginDragHandler>(Owner.Parent) is not null)
        {
            routedToParent = true;
            InputSystem.Forward<IPotentialDragHandler>(this, e, static (h, ev) => h.OnPotentialDrag(ev));
            InputSystem.Forward<IBeginDragHandler>(this, e, static (h, ev) => h.OnBeginDrag(ev));
            return;
        }
        dragging = true;
        Velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEvent e)
    {
        if (routedToParent)
        {
            InputSystem.Forward<IDragHandler>(this, e, static (h, ev) => h.OnDrag(ev));
            return;
        }
        if (!dragging)
            return;
        var delta = ScreenToContent(e.Delta);
        lastDragDelta = delta;
        Offset += new Vector2(Horizontal ? -delta.X : 0, Vertical ? delta.Y : 0);
        float dt = Math.Max(Owner.Engine.Time.UnscaledDeltaTime, 1f / 120);
        var speed = delta / dt;
        Velocity = Vector2.Lerp(Velocity, speed, 0.5f);
    }

    public void OnEndDrag(PointerEvent e)
    {
        if (routedToParent)
        {
            routedToParent = false;
            InputSystem.Forward<IEndDragHandler>(this, e, static (h, ev) => h.OnEndDrag(ev));
            return;
        }
        dragging = false;
        // A drag that stopped before the release leaves no fling.
        if (lastDragDelta == Vector2.Zero)
            Velocity = Vector2.Zero;
        lastDragDelta = Vector2.Zero;
    }

    public void OnWheel(PointerEvent e)
    {
        var step = e.Wheel * WheelStep;
        var before = Offset;
        if (!Vertical && step.X == 0)
        {
            // A vertical turn over a horizontal row belongs to the list around it; Shift turns it
            // sideways, and a row standing alone takes it as its own.
            bool sideways = (e.Modifiers & Host.KeyModifiers.Shift) != 0;
            if (!sideways && InputSystem.FindHandler<IWheelHandler>(Owner.Parent) is not null)
            {
                InputSystem.Forward<IWheelHandler>(this, e, static (h, ev) => h.OnWheel(ev));
                return;
            }
            step = new(-step.Y, 0);
        }
        // A turn to the right (x > 0) shows what lies to the right; a turn away (y < 0), below.
        Offset = before + new Vector2(Horizontal ? step.X : 0, Vertical ? -step.Y : 0);
        Velocity = Vector2.Zero;
        if (Offset == before)
            InputSystem.Forward<IWheelHandler>(this, e, static (h, ev) => h.OnWheel(ev));
    }

    public override void LateUpdate()
    {
        if (dragging || Velocity == Vector2.Zero || Content is null)
            return;
        float dt = Owner.Engine.Time.UnscaledDeltaTime;
        var before = Offset;
        Offset = before + new Vector2(Horizontal ? -Velocity.X * dt : 0, Vertical ? Velocity.Y * dt : 0);
        var v = Velocity * MathF.Pow(DecelerationRate, dt);
        var moved = Offset - before;
        // At an end the fling stops on that axis.
        if (moved.X == 0)
            v.X = 0;
        if (moved.Y == 0)
            v.Y = 0;
        if (v.Length() < StopSpeed)
            v = Vector2.Zero;
        Velocity = v;
        if (v != Vector2.Zero)
            KeepRunning();
    }

    // Screen units to the content's parent units, through the canvas scale above.
    Vector2 ScreenToContent(Vector2 screen)
    {
        var m = Rect.LocalToWorld;
        float scaleX = new Vector2(m.M11, m.M12).Length();
        float scaleY = new Vector2(m.M21, m.M22).Length();
        return new(scaleX > 0 ? screen.X / scaleX : 0, scaleY > 0 ? screen.Y / scaleY : 0);
    }
}
