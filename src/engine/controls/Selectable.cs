using SkiaSharp;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Host;
using Tirelo.Engine.Input;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;

namespace Tirelo.Engine.Controls;

/// The base of the controls: it can be turned off, and it knows whether the pointer hovers over
/// it or holds it down, shading its background image to show it.
public abstract class Selectable
    : Component,
        IPointerEnterHandler,
        IPointerExitHandler,
        IPointerDownHandler,
        IPointerUpHandler
{
    // Units the focus ring stands outside the control, so that it does not cover its edge.
    const float FocusRingOutset = 3;

    bool interactable = true;
    SKColor baseColor;
    Image? background;
    SceneObject? focusRing;

    /// The image whose colour shows hover and press; by default the object's own image.
    public Image? Background
    {
        get => background;
        set
        {
            background = value;
            if (value is null)
                return;
            baseColor = value.Color;
            // A control turned off before it had its image shows so from its first frame.
            Refresh();
        }
    }

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value)
                return;
            interactable = value;
            Refresh();
        }
    }

    public bool IsHovered { get; private set; }

    public bool IsPressed { get; private set; }

    /// Interactable itself and not turned off by a group above.
    public bool IsInteractable => interactable && IsActiveAndEnabled && InputSystem.IsInteractable(Owner);

    /// The colour the background shows when idle; set it instead of the image's colour.
    public SKColor BaseColor
    {
        get => baseColor;
        set
        {
            baseColor = value;
            Refresh();
        }
    }

    public override void Awake()
    {
        if (background is null && GetComponent<Image>() is { } own)
            Background = own;
    }

    public virtual void OnPointerEnter(PointerEvent e)
    {
        IsHovered = true;
        if (IsInteractable)
            Owner.Engine.Host.SetCursor(HoverCursor);
        Refresh();
    }

    public virtual void OnPointerExit(PointerEvent e)
    {
        IsHovered = false;
        Owner.Engine.Host.SetCursor(Host.CursorShape.Arrow);
        Refresh();
    }

    public virtual void OnPointerDown(PointerEvent e)
    {
        if (!IsInteractable || e.Button != Host.PointerButton.Left)
            return;
        IsPressed = true;
        Refresh();
    }

    public virtual void OnPointerUp(PointerEvent e)
    {
        IsPressed = false;
        Refresh();
    }

    protected virtual Host.CursorShape HoverCursor => Host.CursorShape.Hand;

    public override void OnDisable()
    {
        // A control that goes away takes its focus ring with it, so it cannot show again later.
        if (this is IKeyboardHandler handler && Owner.Engine.Input.Focused == handler)
            Owner.Engine.Input.Focus(null);
        IsHovered = IsPressed = false;
        Refresh();
    }

    /// Tab gave this control the keyboard (or took it away): a ring around it says so.
    protected void ShowFocusRing(bool shown)
    {
        if (shown && focusRing is null)
        {
            focusRing = new SceneObject(Owner.Engine, "Focus ring", Owner);
            focusRing.AddComponent<LayoutElement>().IgnoreLayout = true;
            focusRing.Rect.Stretch(-FocusRingOutset, -FocusRingOutset, -FocusRingOutset, -FocusRingOutset);
            var ring = focusRing.AddComponent<Image>();
            ring.Color = SKColors.Transparent;
            ring.BorderColor = Theme.Highlight;
            ring.BorderWidth = Theme.FocusRing;
            ring.CornerRadius = (background?.CornerRadius ?? 0) + FocusRingOutset;
            ring.CatchesInput = false;
        }
        focusRing?.SetActive(shown);
        if (shown)
            focusRing?.SetAsLastSibling();
    }

    /// Enter and Space press a control that has the keyboard, and Esc takes the keyboard from it;
    /// other keys go on to the screen.
    protected void PressWithKey(Key key, Action press)
    {
        if (key == Key.Escape)
            Owner.Engine.Input.Focus(null);
        if (key is not (Key.Enter or Key.Space) || !IsInteractable)
            return;
        Owner.Engine.Input.Consume(key);
        press();
    }

    protected void Refresh()
    {
        if (background is null)
            return;
        background.Color =
            !interactable ? baseColor.WithAlpha((byte)(baseColor.Alpha / 2))
            : IsPressed ? Theme.Shade(baseColor, Theme.PressShade)
            : IsHovered ? Theme.Shade(baseColor, Theme.HoverShade)
            : baseColor;
    }
}
