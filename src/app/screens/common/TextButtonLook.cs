using SkiaSharp;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Scene;

namespace Lakwen.Tirelo.Ui.Widgets;

/// Fades a text button's words while the button is turned off, as the filled buttons fade their
/// background: a link that looks live but does nothing when pressed reads as broken.
public sealed class TextButtonLook : Component
{
    public required Button Button { get; init; }
    public required Label Label { get; init; }
    public required SKColor Color { get; init; }

    public override void Update()
    {
        var shown = Button.Interactable ? Color : Color.WithAlpha((byte)(Color.Alpha / 2));
        if (Label.Color != shown)
            Label.Color = shown;
    }
}
