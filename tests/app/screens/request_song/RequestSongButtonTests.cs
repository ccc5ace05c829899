/*
 * Places a RequestSongButton at the foot of a long scrolled list in a headless window and checks
 * when its entrance plays. The constructor loads the scene and catches the button as it is built,
 * the test then scrolls and lets time pass, and Dispose ends the host.
 */
using Lakwen.Tirelo.Ui;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Host;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;

namespace Tirelo.App.Tests.Screens.RequestSong;

public sealed class RequestSongButtonTests : IDisposable
{
    readonly HeadlessHost host = new(1280, 800);
    /// <summary>
    /// Null until the template's Into callback runs during the scene build, so nothing may read it
    /// before then.
    /// </summary>
    RequestSongButton button = null!;

    public RequestSongButtonTests()
    {
        // Made before the tree because its Content is the List element, which is handed over only
        // while the tree is built.
        var scroll = new ScrollView();
        host.Engine.Scenes.Load(
            "Results",
            _ =>
                new Element(
                    "Results",
                    new CanvasScaler { ReferenceResolution = new(1280, 800), MatchWidthOrHeight = 0.5f },
                    new Image { Color = Theme.Paper },
                    scroll,
                    new RectMask(),
                    new Element(
                        "List",
                        // The list ends above the tab bar, as the main menu's does.
                        new VerticalGroup { ExpandChildHeight = false, Padding = new Padding(0, 0, 0, 120) },
                        new SizeFitter { Vertical = FitMode.Preferred },
                        new Element("Rows", new LayoutElement { PreferredHeight = 2000 }),
                        RequestSongButton.Template().Into(n => button = n.GetComponent<RequestSongButton>()!)
                    ).Into(n => scroll.Content = n)
                ).Build(host.Engine)
        );
        host.Run(0.1);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_button_grows_in_once_when_it_first_comes_into_view_and_again_after_a_reset()
    {
        // The 2000-high row keeps the button below the 800-high window, so it has not played yet.
        Assert.False(button.HasPlayed);
        host.WheelAt(640, 400, -60);
        host.Run(0.5);
        Assert.True(button.HasPlayed);
        Assert.NotNull(host.FindShowing("Request a song"));

        button.ResetAnimation();
        // Read before any time passes: the reset hides the button at once, and the next half
        // second replays the entrance without a new scroll.
        Assert.Null(host.FindShowing("Request a song"));
        host.Run(0.5);
        Assert.True(button.HasPlayed);
        Assert.NotNull(host.FindShowing("Request a song"));
    }
}
