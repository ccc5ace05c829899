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
    const float TransportHeight = 92;
    const float PlayButtonSize = 68;

    public static Element Template(bool developerBoot = false)
    {
        var panel = new PlaybackPanel { Type = PanelType.Playback, DeveloperBoot = developerBoot };
        return new Element(
            "Playback",
            panel,
            new Image { Color = Theme.Paper },
            new Element("Body").Stretch(bottom: TransportHeight, top: HeaderHeight).Into(n => panel.body = n),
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
                ).Stretch(left: 76, bottom: HeaderHeight / 2 - 2, right: 88, top: 10).Into(out panel.songTitleLabel),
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
                ).Stretch(left: 76, bottom: 10, right: 88, top: HeaderHeight / 2 + 4).Into(out panel.songArtistLabel),
                Pin(
                    IconButton("Help", "circle-help", panel.ButtonHelpPressed, Theme.OnDark),
                    new Vector2(1, 0.5f),
                    new Vector2(56, 56),
                    new Vector2(-16, 0)
                )
            ),
            BottomBar(
                "Transport",
                TransportHeight,
                Theme.Bars,
                Pin(
                    new Element(
                        "Play",
                        new Image { Color = Theme.Highlight, CornerRadius = PlayButtonSize / 2 },
                        ButtonOf(panel.PlayPause),
                        new Element(
                            "Icon",
                            new Icon
                            {
                                Symbol = "play",
                                Size = 30,
                                Color = Theme.Bars,
                            }
                        ).Stretch().Into(out panel.playIcon)
                    ),
                    new Vector2(0, 0.5f),
                    new Vector2(PlayButtonSize, PlayButtonSize),
                    new Vector2(28, 0)
                ),
                Pin(
                    IconButton("Stop", "square", panel.StopPlaying, Theme.OnDark),
                    new Vector2(0, 0.5f),
                    new Vector2(52, 52),
                    new Vector2(28 + PlayButtonSize + 16, 0)
                ),
                Pin(
                        IconButton("Next song", "skip-forward", panel.NextDebugSong, Theme.OnDark),
                        new Vector2(1, 0.5f),
                        new Vector2(52, 52),
                        new Vector2(-28, 0)
                    )
                    .Into(n => n.SetActive(developerBoot))
            ),
            Help(panel)
        ).Stretch();
    }

    static global::Tirelo.Engine.Controls.Button ButtonOf(Action clicked)
    {
        var button = new global::Tirelo.Engine.Controls.Button();
        button.Clicked += clicked;
        return button;
    }

    static Element Help(PlaybackPanel panel) =>
        Scrim(
                "Help",
                Centred(
                    Card(
                        "Card",
                        Heading("Title", "Playing along"),
                        Body(
                            "Steps",
                            "Press the round button to play and pause, or the space bar. The marker follows the music, and the notation scrolls with it."
                        ),
                        Body(
                            "Back",
                            "The arrow at the top left takes you back to your songs. This help is under the question mark."
                        ),
                        ButtonRow(PrimaryButton("Got it", panel.CloseHelp))
                    ),
                    Dialogs.CardWidth
                )
            )
            .Into(n => panel.help = n);
}
