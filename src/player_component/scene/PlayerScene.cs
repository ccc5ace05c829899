/*
 * Assembles the whole player. Build creates the controller and the three views, passes them to the
 * tree methods, which fill in their fields and bind their handlers, builds the resulting tree
 * under the parent and finally links the parts to the SongPackagePlayer it returns.
 * PlaybackViewTree composes the main view from smaller methods for the loading cover, count-in and
 * metronome, then adds the popups. The view and controller objects are the shared state through
 * which these pieces find each other.
 */
using SkiaSharp;
using Tirelo.Engine;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Scene;
using Tirelo.Engine.Sound;
using static Component_TrlPlayer.PlayerControls;

namespace Component_TrlPlayer;

/// The player's scene: the playback view with its bars, popups and overlays, the dialogs, the
/// interface sounds and the controller, with every handler bound here.
public static partial class PlayerScene
{
    /// Builds the player under <paramref name="parent"/> and returns its entry.
    public static SongPackagePlayer Build(EngineRuntime engine, SceneObject parent)
    {
        // These objects come before the tree because the tree methods store components in them and
        // take their methods as handlers.
        var player = new SongPackagePlayer();
        var controller = new PlaybackController();
        var view = new PlaybackView();
        var page = new PageView();
        var karaoke = new KaraokeView();
        var root = new Element(
            "Player",
            player,
            new Element("Controller", controller),
            PlaybackViewTree(view, controller),
            PageTree(page),
            KaraokeTree(karaoke),
            Dialogs(controller),
            SoundsTree()
        )
            .Stretch()
            .Build(engine, parent);
        // Set after Build has returned, so nothing that runs during the build can count on
        // reaching the controller or the views through these fields.
        player.playbackController = controller;
        player.playbackView = view;
        player.pageView = page;
        player.karaokeView = karaoke;
        _ = root;
        return player;
    }

    /// <summary>
    /// The source and the Sounds component sit on one element, and Sounds holds the source. The
    /// clips are obtained once, while the tree is being put together.
    /// </summary>
    static Element SoundsTree()
    {
        var source = new SoundSource();
        var sounds = new Sounds
        {
            audioSource = source,
            tap = UiClips.Tap(),
            windowOpen = UiClips.WindowOpen(),
            windowClose = UiClips.WindowClose(),
            metronomeStrong = UiClips.MetronomeStrong(),
            metronomeWeak = UiClips.MetronomeWeak(),
        };
        return new Element("Sounds", source, sounds);
    }

    static Element PlaybackViewTree(PlaybackView view, PlaybackController controller)
    {
        // Each group has two holders: the fader, and the element it affects. The header group goes
        // to ChannelBar, the footer group to Footer and the third to the catcher, so replacing one
        // in a single place would leave the fader acting on a group that is not in the tree.
        var headerGroup = new CanvasGroup();
        var footerGroup = new CanvasGroup();
        var catcherGroup = new CanvasGroup();
        var fader = new Fader
        {
            header = headerGroup,
            footer = footerGroup,
            canvasGroup = catcherGroup,
        };
        view.fader = fader;
        // Child order matters here. The catcher follows the music and the overlays but precedes
        // the two bars, and the popups come after the whole body. The music area is inset by the
        // footer and channel bar heights, while the catcher stretches over the full body.
        return new Element("Playback view", view, fader, new Image { Color = Theme.Paper })
            .Stretch()
            .Add(
                new Element("Header space", new HeaderAdjustment()).Place(r =>
                    Pin(r, new(0.5f, 1), new(0, 0))
                ),
                new Element("Body", new HeaderAdjustment { Below = true })
                    .Stretch()
                    .Add(
                        new Element("Music", new RectMask())
                            .Stretch(0, FooterHeight, 0, ChannelBarHeight)
                            .Into(node => controller.musicViewContainer = node),
                        Loading(view),
                        CountdownOverlay(view),
                        MetronomeTree(view),
                        new Element(
                            "Fader catcher",
                            catcherGroup,
                            new Image { Color = SKColors.Transparent }
                        ).Stretch(),
                        ChannelBar(view, headerGroup),
                        Footer(view, footerGroup)
                    ),
                SettingsTree(view),
                VolumesTree(view),
                HelpTree(view),
                ReadmeTree(view),
                SongInfoTree(view)
            );
    }

    /// <summary>
    /// Covers the same area as the music, at an alpha of 230 out of 255, so about a tenth of what
    /// lies beneath shows through. It starts active, and the view keeps the node to switch it.
    /// </summary>
    static Element Loading(PlaybackView view)
    {
        var ellipsis = new EllipsisAnimator();
        return new Element("Loading", new Image { Color = Theme.Paper.WithAlpha(230) })
            .Stretch(0, FooterHeight, 0, ChannelBarHeight)
            .Add(
                new Element(
                    "Loading text",
                    new Label
                    {
                        Text = "Loading...",
                        Size = Theme.HeadingSize,
                        Color = Theme.Muted,
                        Align = TextAlign.Center,
                    },
                    ellipsis
                )
                    .At(new(0.5f, 0.5f))
                    .Size(400, 40)
                    .Into(node =>
                    {
                        // The animator gets the bare word, while the label itself starts with its
                        // three dots already written.
                        ellipsis.Text = "Loading";
                    })
            )
            .Into(node => view.loading = node);
    }

    /// <summary>
    /// Insets the count-in by the footer as well as the channel bar; the page view passes 0 there
    /// because it has no footer.
    /// </summary>
    static Element CountdownOverlay(PlaybackView view)
    {
        var countdown = new Countdown();
        view.countdown = countdown;
        return CountIn("Count-in", countdown, FooterHeight, ChannelBarHeight, Theme.Highlight, Theme.Ink);
    }

    /// <summary>
    /// Sits in the bottom right corner, 24 in from the edge and 16 above the footer, and starts
    /// inactive. The view keeps the widget, and the widget keeps the arm's node.
    /// </summary>
    static Element MetronomeTree(PlaybackView view)
    {
        var widget = new MetronomeWidget();
        view.metronome = widget;
        return new Element("Pendulum", widget)
            .Place(r => Pin(r, new(1, 0), new(40, 70), new(-24, FooterHeight + 16)))
            .Add(
                new Element(
                    "Arm",
                    new Image
                    {
                        Color = Theme.Primary,
                        CornerRadius = 2,
                        CatchesInput = false,
                    }
                )
                    .Place(r =>
                    {
                        // The pivot is the arm's lower end, so a rotation swings it about its
                        // foot. The bob is a child pinned to the top of the arm and therefore
                        // swings along; its radius of 7 is half its size of 14, which makes it
                        // round.
                        r.Anchor(new(0.5f, 0));
                        r.Pivot = new(0.5f, 0);
                        r.SizeDelta = new(4, 60);
                    })
                    .Into(node => widget.pendulum = node)
                    .Add(
                        new Element(
                            "Bob",
                            new Image
                            {
                                Color = Theme.Highlight,
                                CornerRadius = 7,
                                CatchesInput = false,
                            }
                        ).Place(r => Pin(r, new(0.5f, 1), new(14, 14)))
                    )
            )
            .Inactive();
    }
}
