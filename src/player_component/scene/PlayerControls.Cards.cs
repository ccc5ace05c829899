/*
 * Builds the player's cards, its modal dialogs and the count-in overlay as element trees. Modal
 * puts a Card on a stretched scrim and passes its content on to that card, while CountIn stretches
 * a dimmed image between a bottom and a top inset. Both return inactive trees, so neither shows
 * until its node is activated. CountIn also hands the number's Label to the countdown through an
 * Into callback, so numberLabel is set only once that node exists.
 */
using SkiaSharp;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;
using Kit = Tirelo.Engine.Controls.ThemedControls;

namespace Component_TrlPlayer;

static partial class PlayerControls
{
    /// <summary>
    /// Serves as Card's default padding, so it has to stay a compile-time constant; Modal relies on
    /// that default.
    /// </summary>
    const float CardPadding = 6 * Theme.Gap;
    /// <summary>
    /// Half the card padding at any value of Theme.Gap, since both are multiples of it.
    /// </summary>
    const float CardSpacing = 3 * Theme.Gap;
    /// <summary>
    /// The badge's corner radius is half of this, 60 for 120, which turns the square into a circle.
    /// </summary>
    const float BadgeSize = 120;

    /// A white card whose children stack downwards, centred in its parent.
    public static Element Card(
        float width,
        float height,
        float padding = CardPadding,
        bool catchesInput = true
    ) => Kit.Card("Card", padding, CardSpacing, catchesInput).At(new(0.5f, 0.5f)).Size(width, height);

    /// A full-screen scrim with a centred card of at most <paramref name="width"/> units.
    public static Element Modal(
        string name,
        float width,
        float height,
        Component popup,
        CanvasGroup group,
        params object?[] content
    ) =>
        new Element(name, popup, group, new Image { Color = Theme.Scrim })
            .Stretch()
            .Add(Card(width, height).Add(content))
            .Inactive();

    /// The count-in over a view's music: a dimmed stage with the beat number in a round badge.
    public static Element CountIn(
        string name,
        Countdown countdown,
        float bottom,
        float top,
        SKColor badge,
        SKColor number
    ) =>
        new Element(name, countdown, new Image { Color = Theme.Ink.WithAlpha(60), CatchesInput = false })
            .Stretch(0, bottom, 0, top)
            .Inactive()
            .Add(
                new Element("Badge", new Image { Color = badge, CornerRadius = BadgeSize / 2 })
                    .At(new(0.5f, 0.5f))
                    .Size(BadgeSize, BadgeSize)
                    .Add(new Element(
                            "Number",
                            new Label
                            {
                                Text = "1",
                                Size = 56,
                                Weight = FontWeight.SemiBold,
                                Color = number,
                                Align = TextAlign.Center,
                                VerticalAlign = VerticalAlign.Middle,
                            }
                        ).Stretch().Into(node => countdown.numberLabel = node.GetComponent<Label>()!))
            );
}
