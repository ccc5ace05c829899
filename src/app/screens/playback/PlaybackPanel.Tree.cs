using System.Numerics;
using Lakwen.Tirelo.Enum;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;
using static Lakwen.Tirelo.Ui.Pieces;
using static Lakwen.Tirelo.Ui.Widgets.ScreenPieces;

namespace Lakwen.Tirelo.Ui;

public sealed partial class PlaybackPanel
{
    const float HeaderHeight = 72;

    public static Element Template(bool developerBoot = false)
    {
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
                ).Stretch(left: 76, bottom: HeaderHeight / 2 - 2, right: 280, top: 10).Into(out panel.songTitleLabel),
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
                ).Stretch(left: 76, bottom: 10, right: 280, top: HeaderHeight / 2 + 4).Into(out panel.songArtistLabel),
                Pin(
                        IconButton("Next song", "skip-forward", panel.NextDebugSong, Theme.OnDark),
                        new Vector2(1, 0.5f),
                        new Vector2(56, 56),
                        new Vector2(-208, 0)
                    )
                    .Into(n => n.SetActive(developerBoot)),
                Pin(Heart(panel), new Vector2(1, 0.5f), new Vector2(56, 56), new Vector2(-144, 0)),
                Pin(
                    IconButton("Song info", "info", panel.OnOpenSongInfo, Theme.OnDark),
                    new Vector2(1, 0.5f),
                    new Vector2(56, 56),
                    new Vector2(-80, 0)
                ),
                Pin(
                    IconButton("Help", "circle-help", panel.ButtonHelpPressed, Theme.OnDark),
                    new Vector2(1, 0.5f),
                    new Vector2(56, 56),
                    new Vector2(-16, 0)
                )
            )
        ).Stretch();
    }

    /// The shown song's heart: filled while it is a favourite.
    static Element Heart(PlaybackPanel panel)
    {
        var toggle = new ToggleSceneObjectButton();
        panel.favoriteButton = toggle;
        return IconButton("Favourite", "heart", panel.OnToggleFavorite, Theme.OnDark.WithAlpha(150))
            .Add(new Element(
                    "Liked",
                    new Icon
                    {
                        Symbol = "heart",
                        Size = 26,
                        Color = Theme.Danger,
                    }
                ).Stretch().Inactive().Into(n => toggle.On = n))
            .Into(n => toggle.Off = n.Find("Icon")!);
    }
}
