/*
 * Builds the element tree of the playback screen and ties it to a new PlaybackPanel. Template
 * makes the panel first, because the buttons take its methods as handlers and the Into calls store
 * the pieces in its fields. FavoriteToggle and LoadingHeader build two parts of the header, which
 * Template pins in place. The rest of the class leans on those fields: Initialize returns at once
 * while body is null, and SetTabData fills the title and artist labels and hides the loading
 * header.
 */
using System.Numerics;
using Lakwen.Tirelo.Enum;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;
using static Lakwen.Tirelo.Ui.Widgets.ScreenPieces;
using static Tirelo.Engine.Controls.ThemedControls;

namespace Lakwen.Tirelo.Ui;

public sealed partial class PlaybackPanel
{
    /// <summary>
    /// Initialize passes the same value to the player, so the bar and the space kept clear for it
    /// change together. The text rows derive from it too: the title's bottom inset is 72 / 2 - 2 =
    /// 34, which ends it at 38, and the artist's top inset is 72 / 2 + 4 = 40, leaving 2 between
    /// them.
    /// </summary>
    const float HeaderHeight = 72;

    /// The heart: an outline while the song is not a favourite, filled while it is.
    static Element FavoriteToggle(PlaybackPanel panel)
    {
        // Held in a local because the panel, the tree and the Into callbacks below must all share
        // this one instance; SetFavorite later switches it through the panel's field.
        var toggle = new ToggleSceneObjectButton();
        panel.favoriteButton = toggle;
        // The global:: prefix is needed: inside this namespace a bare Tirelo resolves to
        // Lakwen.Tirelo, not to the engine.
        var button = new global::Tirelo.Engine.Controls.Button();
        // A click does not flip the heart by itself. OnToggleFavorite changes the song's flag
        // first and then calls SetFavorite, so a click with no song or no connection leaves the
        // heart as it was.
        button.Clicked += panel.OnToggleFavorite;
        // Both hearts let input through, which leaves the transparent image to give the button its
        // full area. The last Into sits on the outer element and starts with the outline, until
        // SetTabData shows the song's own state.
        return new Element(
            "Favourite",
            new Image { Color = SkiaSharp.SKColors.Transparent, CornerRadius = Theme.SmallCorner },
            button,
            toggle,
            new Element("Favourite on", new FilledHeart { Color = Theme.Danger })
                .At(new(0.5f, 0.5f))
                .Size(24, 24)
                .Into(n => toggle.On = n),
            new Element(
                "Favourite off",
                new Icon
                {
                    Symbol = "heart",
                    Size = 26,
                    Color = Theme.OnDark,
                    CatchesInput = false,
                }
            ).Stretch().Into(n => toggle.Off = n)
        ).Into(_ => toggle.SetToggle(false));
    }

    /// Stands where the title goes until a song is shown.
    static Element LoadingHeader()
    {
        // Kept in a local so that the closing Into sets the text on the same animator that sits
        // beside the label.
        var dots = new EllipsisAnimator();
        return new Element(
            "Loading header",
            new Label
            {
                Text = "Loading",
                Size = Theme.HeadingSize,
                Weight = FontWeight.SemiBold,
                Color = Theme.OnDark.WithAlpha(190),
                MaxLines = 1,
            },
            dots
        ).Into(_ => dots.Text = "Loading");
    }

    /// <summary>
    /// The right-hand controls are pinned from the right edge in steps of 64, a 56 wide button and
    /// a gap of 8: favourite at -16, song info at -80, developer songs at -144. On the left the
    /// back button ends at 12 + 56 = 68, and the texts and the loading header start at 76. A change
    /// to one width or offset has to be carried through the others.
    /// </summary>
    public static Element Template(bool developerBoot = false)
    {
        // DeveloperBoot is set at creation because Open already reads it, to skip the fade-in.
        var panel = new PlaybackPanel { Type = PanelType.Playback, DeveloperBoot = developerBoot };
        // The player fills the screen and keeps its own bars clear of the header above it.
        return new Element(
            "Playback",
            panel,
            new Image { Color = Theme.Paper },
            new Element("Body").Stretch().Into(n => panel.body = n),
            TopBar(
                "Header",
                HeaderHeight,
                Pin(
                    IconButton("Back", "chevron-left", panel.Escape, Theme.OnDark),
                    new Vector2(0, 0.5f),
                    new Vector2(56, 56),
                    new Vector2(12, 0)
                ),
                new Element(
                    "Title",
                    new Label
                    {
                        Text = "",
                        Size = Theme.HeadingSize,
                        Weight = FontWeight.SemiBold,
                        Color = Theme.OnDark,
                        MaxLines = 1,
                        Overflow = TextOverflow.Ellipsis,
                    }
                ).Stretch(left: 76, bottom: HeaderHeight / 2 - 2, right: 216, top: 10).Into(out panel.songTitleLabel),
                new Element(
                    "Artist",
                    new Label
                    {
                        Text = "",
                        Size = Theme.SecondarySize,
                        Color = Theme.OnDark.WithAlpha(190),
                        MaxLines = 1,
                        Overflow = TextOverflow.Ellipsis,
                    }
                ).Stretch(left: 76, bottom: 10, right: 216, top: HeaderHeight / 2 + 4).Into(out panel.songArtistLabel),
                Pin(LoadingHeader(), new Vector2(0, 0.5f), new Vector2(400, 32), new Vector2(76, 0))
                    .Into(n => panel.loadingHeader = n),
                Pin(
                        new Element("Developer songs").Add(
                            Pin(
                                IconButton(
                                    "Previous song",
                                    "skip-back",
                                    panel.PreviousDebugSong,
                                    Theme.OnDark
                                ),
                                new Vector2(0, 0.5f),
                                new Vector2(56, 56),
                                Vector2.Zero
                            ),
                            Pin(
                                IconButton("Next song", "skip-forward", panel.NextDebugSong, Theme.OnDark),
                                new Vector2(1, 0.5f),
                                new Vector2(56, 56),
                                Vector2.Zero
                            )
                        ),
                        new Vector2(1, 0.5f),
                        new Vector2(120, 56),
                        new Vector2(-144, 0)
                    )
                    .Into(n =>
                    {
                        panel.debugObject = n;
                        // The pair of song buttons is built either way and only hidden outside the
                        // developer boot.
                        n.SetActive(developerBoot);
                    }),
                Pin(
                    IconButton("Song info", "info", panel.OnOpenSongInfo, Theme.OnDark),
                    new Vector2(1, 0.5f),
                    new Vector2(56, 56),
                    new Vector2(-80, 0)
                ),
                Pin(FavoriteToggle(panel), new Vector2(1, 0.5f), new Vector2(56, 56), new Vector2(-16, 0))
            )
        ).Stretch();
    }
}
