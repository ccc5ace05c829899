using SkiaSharp;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Input;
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
    bool interactable = true;
    SKColor baseColor;
    Image? background;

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
        IsHovered = IsPressed = false;
        Refresh();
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
