using System.Numerics;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Host;
using Tirelo.Engine.Scene;

namespace Tirelo.Engine.Input;

/// Turns the host's pointer and key events into calls on the scene: a hit test finds the topmost
/// graphic under the pointer, and each kind of call goes to the nearest object upwards that
/// handles it. A press captures the pointer until it is released; a move past
/// <see cref="DragThreshold"/> turns the press into a drag and cancels its click; drags are
/// delivered once a frame. Keys go to the focused field; Tab moves focus; the pointer and keys can
/// also be polled.
public sealed class InputSystem
{
    /// Logical units a press may move and still be a click.
    public const float DragThreshold = 5;

    /// Presses this close in time and place count as a double (or triple) press.
    public const double MultiPressSeconds = 0.4;

    double lastPressTime = double.NegativeInfinity;
    Vector2 lastPressPosition;
    int pressCount;

    readonly EngineRuntime engine;
    readonly Queue<HostEvent> pending = new();
    readonly PointerEvent pointer = new();
    readonly List<SceneObject> hoverChain = [];
    readonly List<SceneObject> newChain = [];
    readonly HashSet<Key> pressedThisFrame = [];
    SceneObject? downTarget;
    SceneObject? clickTarget;
    SceneObject? dragTarget;
    Vector2 dragAccumulated;
    bool dragMoved;
    bool buttonHeld;

    internal InputSystem(EngineRuntime engine) => this.engine = engine;

    /// The pointer on screen (logical units, y up).
    public Vector2 PointerPosition { get; private set; } = new(-1, -1);

    public bool IsPointerDown => buttonHeld;

    /// A desktop has a real keyboard: no on-screen keyboard ever covers the window.
    public bool IsOnScreenKeyboardVisible => false;

    /// The field that receives keys and text, or null.
    public IKeyboardHandler? Focused { get; private set; }

    /// While a press is held the frames run at the display's rate.
    internal bool IsBusy => buttonHeld || pending.Count > 0;

    /// Key polling: went down during this frame.
    public bool WasKeyPressed(Key key) => pressedThisFrame.Contains(key);

    /// The left or any other button went down during this frame, even when it came up again
    /// before the frame ran: a short click is one frame's pair of events.
    public bool WasPointerPressed { get; private set; }

    /// The pointer moved, was pressed or released, or the wheel turned over the window this frame.
    public bool HadPointerActivity { get; private set; }

    /// Any pointer, wheel, key or text event this frame: on a desktop every input is a touch.
    public bool HadInput { get; private set; }

    /// Takes a key press of this frame away from those who poll it later in the frame: an open
    /// list or dialog that closes on Esc keeps it from also going back a screen.
    public void Consume(Key key) => pressedThisFrame.Remove(key);

    /// Raised for each key press that no focused field consumed (Esc among them).
    public event Action<Key, KeyModifiers>? KeyPressed;

    /// While false, pointer and key events are dropped: a screen that is still starting receives none.
    public bool Enabled { get; set; } = true;

    internal void Handle(HostEvent e)
    {
        if (Enabled)
            pending.Enqueue(e);
    }

    /// Moves keyboard focus; the old field hears it lost focus, the new one that it has it.
    public void Focus(IKeyboardHandler? field)
    {
        if (Focused == field)
            return;
        var old = Focused;
        Focused = field;
        old?.OnFocus(false);
        field?.OnFocus(true);
    }

    internal void RunFrame()
    {
        pressedThisFrame.Clear();
        WasPointerPressed = HadPointerActivity = HadInput = false;
        while (pending.TryDequeue(out var e))
            Process(e);
        if (dragTarget is not null && pointer.Dragging && dragMoved)
        {
            dragMoved = false;
            pointer.Delta = dragAccumulated;
            dragAccumulated = Vector2.Zero;
            pointer.Position = PointerPosition;
            Send<IDragHandler>(dragTarget, static (h, e) => h.OnDrag(e));
        }
    }

    void Process(HostEvent e)
    {
        pointer.Modifiers = e.Modifiers;
        NoteActivity(e.Kind);
        switch (e.Kind)
        {
            case HostEventKind.PointerMove:
                Move(ToScene(e));
                break;
            case HostEventKind.PointerLeave:
                PointerPosition = new(-1, -1);
                UpdateHover(null);
                break;
            case HostEventKind.PointerDown:
                Move(ToScene(e));
                Press(e.Button);
                break;
            case HostEventKind.PointerUp:
                Move(ToScene(e));
                Release(e.Button);
                break;
            case HostEventKind.Wheel:
                Move(ToScene(e));
                Wheel(new Vector2(e.WheelX, e.WheelY));
                break;
            case HostEventKind.KeyDown:
                pressedThisFrame.Add(e.Key);
                KeyDown(e.Key, e.Modifiers);
                break;
            case HostEventKind.TextInput when Focused is not null && e.Text is not null:
                Focused.OnText(e.Text);
                break;
            case HostEventKind.TextComposition when Focused is not null:
                Focused.OnComposition(e.Text ?? "", e.CompositionCursor);
                break;
        }
    }

    void NoteActivity(HostEventKind kind)
    {
        switch (kind)
        {
            case HostEventKind.PointerDown:
                WasPointerPressed = true;
                HadPointerActivity = HadInput = true;
                break;
            case HostEventKind.PointerMove or HostEventKind.PointerUp or HostEventKind.Wheel:
                HadPointerActivity = HadInput = true;
                break;
            case HostEventKind.KeyDown or HostEventKind.TextInput or HostEventKind.TextComposition:
                HadInput = true;
                break;
        }
    }

    Vector2 ToScene(HostEvent e) => new(e.X, engine.ScreenSize.Y - e.Y);

    void Move(Vector2 position)
    {
        var delta = position - PointerPosition;
        PointerPosition = position;
        pointer.Position = position;
        if (buttonHeld)
        {
            if (!pointer.Dragging && Vector2.Distance(position, pointer.PressPosition) > DragThreshold)
            {
                pointer.Dragging = true;
                if (dragTarget is not null)
                {
                    pointer.Delta = position - pointer.PressPosition;
                    Send<IBeginDragHandler>(dragTarget, static (h, e) => h.OnBeginDrag(e));
                    dragAccumulated += position - pointer.PressPosition;
                    dragMoved = true;
                }
            }
            else if (pointer.Dragging && dragTarget is not null && delta != Vector2.Zero)
            {
                dragAccumulated += delta;
                dragMoved = true;
            }
            return;
        }
        UpdateHover(HitTest(position));
    }

    void Press(PointerButton button)
    {
        if (buttonHeld)
            return;
        buttonHeld = true;
        var hit = HitTest(PointerPosition);
        double now = engine.Time.RealTime;
        bool again =
            now - lastPressTime <= MultiPressSeconds
            && Vector2.Distance(PointerPosition, lastPressPosition) <= DragThreshold
            && button == pointer.Button;
        pressCount = again ? pressCount + 1 : 1;
        lastPressTime = now;
        lastPressPosition = PointerPosition;
        pointer.ClickCount = pressCount;
        pointer.Button = button;
        pointer.PressPosition = PointerPosition;
        pointer.Dragging = false;
        pointer.Used = false;
        pointer.Delta = Vector2.Zero;
        pointer.Pressed = hit;
        dragAccumulated = Vector2.Zero;
        downTarget = FindHandler<IPointerDownHandler>(hit);
        clickTarget = FindHandler<IPointerClickHandler>(hit);
        dragTarget = FindHandler<IDragHandler>(hit);
        // A press elsewhere takes the keyboard from the focused field.
        if (Focused is Component focusedField && (hit is null || !hit.IsWithin(focusedField.Owner)))
            Focus(null);
        if (downTarget is not null)
            Send<IPointerDownHandler>(downTarget, static (h, e) => h.OnPointerDown(e));
        if (dragTarget is not null)
            Send<IPotentialDragHandler>(dragTarget, static (h, e) => h.OnPotentialDrag(e));
        engine.RequestRedraw();
    }

    void Release(PointerButton button)
    {
        if (!buttonHeld || button != pointer.Button)
            return;
        buttonHeld = false;
        var hit = HitTest(PointerPosition);
        pointer.Hovered = hit;
        if (dragTarget is not null && pointer.Dragging && dragMoved)
        {
            dragMoved = false;
            pointer.Delta = dragAccumulated;
            dragAccumulated = Vector2.Zero;
            Send<IDragHandler>(dragTarget, static (h, e) => h.OnDrag(e));
        }
        if (downTarget is not null)
            Send<IPointerUpHandler>(downTarget, static (h, e) => h.OnPointerUp(e));
        if (
            !pointer.Dragging
            && clickTarget is not null
            && clickTarget.IsAlive
            && FindHandler<IPointerClickHandler>(hit) == clickTarget
        )
        {
            Send<IPointerClickHandler>(clickTarget, static (h, e) => h.OnPointerClick(e));
        }
        if (dragTarget is not null && pointer.Dragging)
            Send<IEndDragHandler>(dragTarget, static (h, e) => h.OnEndDrag(e));
        downTarget = clickTarget = dragTarget = null;
        pointer.Dragging = false;
        pointer.Pressed = null;
        UpdateHover(hit);
        engine.RequestRedraw();
    }

    void Wheel(Vector2 amount)
    {
        var hit = HitTest(PointerPosition);
        var target = FindHandler<IWheelHandler>(hit);
        if (target is null)
            return;
        pointer.Wheel = amount;
        pointer.Used = false;
        Send<IWheelHandler>(target, static (h, e) => h.OnWheel(e));
    }

    void KeyDown(Key key, KeyModifiers modifiers)
    {
        if (Focused is Component { IsAlive: true, IsActiveAndEnabled: true } field)
        {
            if (key == Key.Tab)
            {
                FocusNext(field, (modifiers & KeyModifiers.Shift) != 0);
                return;
            }
            // Esc only takes the keyboard from the field.
            Focused.OnKey(key, modifiers);
            if (key == Key.Escape)
                Consume(key);
            return;
        }
        else if (Focused is not null)
            Focus(null);
        else if (key == Key.Tab)
        {
            FocusNext(null, (modifiers & KeyModifiers.Shift) != 0);
            return;
        }
        KeyPressed?.Invoke(key, modifiers);
    }

    /// Tab order is scene order among the active, interactable fields, and the buttons that a
    /// click could reach: none that a dialog covers or a list has scrolled away.
    void FocusNext(Component? from, bool backwards)
    {
        var fields = engine.Scenes.FindAll<IKeyboardHandler>();
        fields.RemoveAll(f =>
            f is Component c
            && (
                !IsInteractable(c.Owner)
                || c is Controls.Selectable control && !(control.IsInteractable && IsReachable(control.Owner))
            )
        );
        if (fields.Count == 0)
            return;
        int index = from is IKeyboardHandler handler ? fields.IndexOf(handler) : -1;
        int next =
            index < 0
                ? (backwards ? fields.Count - 1 : 0)
                : (index + (backwards ? -1 : 1) + fields.Count) % fields.Count;
        Focus(fields[next]);
    }

    /// The pointer at the middle of the object would land on it.
    bool IsReachable(SceneObject node)
    {
        var bounds = node.Rect.WorldBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0)
            return false;
        return HitTest(bounds.Center) is { } hit && hit.IsWithin(node);
    }

    void UpdateHover(SceneObject? hit)
    {
        pointer.Hovered = hit;
        newChain.Clear();
        for (var node = hit; node is not null; node = node.Parent)
            newChain.Add(node);
        foreach (var old in hoverChain)
            if (!newChain.Contains(old) && old.IsAlive)
                SendOne<IPointerExitHandler>(old, static (h, e) => h.OnPointerExit(e));
        foreach (var now in newChain)
            if (!hoverChain.Contains(now))
                SendOne<IPointerEnterHandler>(now, static (h, e) => h.OnPointerEnter(e));
        hoverChain.Clear();
        hoverChain.AddRange(newChain);
    }

    void Send<T>(SceneObject target, Action<T, PointerEvent> call)
        where T : class
    {
        if (target.IsAlive)
            SendOne(target, call);
    }

    void SendOne<T>(SceneObject target, Action<T, PointerEvent> call)
        where T : class
    {
        foreach (var component in target.Components)
        {
            if (component is T handler && component.IsActiveAndEnabled)
            {
                try
                {
                    call(handler, pointer);
                }
                catch (Exception exception)
                {
                    Diagnostics.Log.Error($"Input on {target.Name}", exception);
                }
            }
        }
    }

    /// Passes an event on to the nearest handler above <paramref name="from"/>: a row in a list
    /// hands the wheel, or a drag across its direction, to the list.
    public static void Forward<T>(Component from, PointerEvent e, Action<T, PointerEvent> call)
        where T : class
    {
        var target = FindHandler<T>(from.Owner.Parent);
        if (target is null)
            return;
        foreach (var component in target.Components)
            if (component is T handler && component.IsActiveAndEnabled)
                call(handler, e);
    }

    /// The nearest object from <paramref name="start"/> upwards with an enabled T.
    public static SceneObject? FindHandler<T>(SceneObject? start)
        where T : class
    {
        for (var node = start; node is not null; node = node.Parent)
            foreach (var component in node.Components)
                if (component is T && component.IsActiveAndEnabled)
                    return node;
        return null;
    }

    /// No group above the object turns its controls off.
    public static bool IsInteractable(SceneObject node)
    {
        for (var n = node; n is not null; n = n.Parent)
            if (n.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true, Interactable: false })
                return false;
        return node.ActiveInHierarchy;
    }

    /// The topmost object whose graphic catches input at the screen point, or null.
    public SceneObject? HitTest(Vector2 screen)
    {
        var roots = engine.Scenes.Loaded;
        for (int s = roots.Count - 1; s >= 0; s--)
        {
            var list = roots[s].Roots;
            for (int i = list.Count - 1; i >= 0; i--)
                if (HitTest(list[i], screen, Matrix3x2.Identity, blocks: true) is { } hit)
                    return hit;
        }
        return null;
    }

    static SceneObject? HitTest(SceneObject node, Vector2 screen, Matrix3x2 parentToWorld, bool blocks)
    {
        if (!node.ActiveInHierarchy)
            return null;
        if (node.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } group && !group.BlocksInput)
            blocks = false;
        var toWorld = node.Rect.LocalMatrix * parentToWorld;
        if (!Matrix3x2.Invert(toWorld, out var toLocal))
            return null;
        var local = Vector2.Transform(screen, toLocal);
        var rect = node.Rect.Rect;
        bool inside = rect.Contains(local);
        if (!inside && node.GetComponent<RectMask>() is { IsActiveAndEnabled: true })
            return null;
        var children = node.Children;
        for (int i = children.Count - 1; i >= 0; i--)
            if (HitTest(children[i], screen, toWorld, blocks) is { } hit)
                return hit;
        if (!blocks || !inside)
            return null;
        foreach (var component in node.Components)
            if (
                component is Graphic { IsActiveAndEnabled: true, CatchesInput: true } graphic
                && graphic.HitsAt(local)
            )
                return node;
        return null;
    }
}
