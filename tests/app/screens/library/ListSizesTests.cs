/*
 * Checks that long titles and fixed texts stay within the window's width on the library and search
 * tabs, at three window sizes. One menu per size goes through both tabs twice, first empty and
 * then filled, and takes a screenshot at each stop. Nothing answers the requests, so the test
 * posts the results itself; AssertInside then measures the labels that carry a given text.
 */
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Events;
using Lakwen.Tirelo.Events.Models;
using Lakwen.Tirelo.Models;
using Tirelo.Engine.Drawing;
using static Lakwen.Tirelo.Enum.Search;
using State = Lakwen.Tirelo.Ui.MainPanel.MainPanelState;

namespace Tirelo.App.Tests.Screens.LibraryTab;

/// The library and search lists at the window sizes people use, with titles longer than a line.
public sealed class ListSizesTests
{
    const string LongTitle =
        "The Song Whose Title Goes On Far Longer Than Any Line Of The List Could Ever Hold In One Go";

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 800)]
    [InlineData(1920, 1080)]
    public void Long_titles_end_inside_the_window_on_both_tabs(int width, int height)
    {
        using var menu = new MenuFixture(width, height);
        menu.Tab(State.Library);
        menu.Run(0.6);
        menu.Answer(SearchTypes.Library, DisplayObjectType.USER_SONG, []);
        menu.Shot($"library-empty-{width}x{height}");
        AssertInside(menu, "Find songs on the Home and Search tabs.");

        menu.Tab(State.Search);
        menu.Shot($"search-empty-{width}x{height}");
        AssertInside(menu, "All Languages");

        menu.Tab(State.Library);
        menu.Run(0.6);
        // The long text serves as title and artist alike, so both labels are measured under one
        // search. The short song beside it gives the screenshot an ordinary line to compare.
        menu.Answer(
            SearchTypes.Library,
            DisplayObjectType.USER_SONG,
            [MenuFixture.Song(LongTitle, artist: LongTitle), MenuFixture.Song("Greensleeves")]
        );
        menu.Shot($"library-{width}x{height}");
        AssertInside(menu, LongTitle);

        menu.Tab(State.Search);
        // The field is clicked before typing because keys go to the focused control.
        var field = menu.Search.SearchInputField;
        var centre = menu.Host.WindowCentreOf(field.Owner);
        menu.Host.ClickAt(centre.X, centre.Y);
        menu.Host.Type("song");
        menu.Run(0.3);
        // A search result is richer than what menu.Answer can build: it carries the typed string
        // and songs by category besides the albums, so it is posted by hand.
        EventBus.Instance.PostEvent(
            new OnSendDisplayResults
            {
                SearchType = SearchTypes.World,
                FoundString = true,
                SearchString = "song",
                DictListsSearchedSongs = new()
                {
                    [WorldSearchSubCategories.SongName] = [MenuFixture.Song(LongTitle, favourite: false)],
                },
                DictOfDisplayDatas = new()
                {
                    [DisplayObjectType.ALBUM_INFO] =
                    [
                        new AlbumInfo { AlbumName = LongTitle, Artist = "Asha" },
                    ],
                },
            }
        );
        menu.Run(0.3);
        menu.Shot($"search-{width}x{height}");
        AssertInside(menu, LongTitle);
        AssertInside(menu, "Request a song");
    }

    /// <summary>
    /// Checks left and right edges only, so a line below the window does not fail. Labels are
    /// matched on their whole text, which means a shortened title must keep its full Text and be
    /// cut only when drawn.
    /// </summary>
    static void AssertInside(MenuFixture menu, string text)
    {
        var labels = menu
            .Host.Engine.Scenes.FindAll<Label>()
            .Where(l => l.Owner.ActiveInHierarchy && l.Text == text)
            .ToList();
        // Without this an absent label would pass, since the loop would have nothing to check.
        Assert.NotEmpty(labels);
        foreach (var label in labels)
        {
            var bounds = label.Owner.Rect.WorldBounds;
            Assert.InRange(bounds.X, 0, menu.Host.Engine.ScreenSize.X);
            Assert.InRange(bounds.X + bounds.Width, 0, menu.Host.Engine.ScreenSize.X);
            // Lying inside the window is not enough for the long title: it must end in an ellipsis
            // and not be cut off hard.
            if (text == LongTitle)
                Assert.Equal(TextOverflow.Ellipsis, label.Overflow);
        }
    }
}
