/*
 * Drives the library tab in the real main menu and checks both the requests it posts and the texts
 * it then shows. No controller answers, so each test plays that part: it opens the tab or changes
 * the connection, lets the window run, and hands back a result through menu.Answer. Requests are
 * counted in menu.Posted, and menu.Shown reads the visible labels from top to bottom, so comparing
 * two indexes compares positions on screen. The run after a click or tab change matters, since the
 * panel needs frames to post its request and lay out the list.
 */
using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Events;
using Lakwen.Tirelo.Events.Models;
using Lakwen.Tirelo.Models;
using Lakwen.Tirelo.Ui;
using Tirelo.Engine.Host;
using static Lakwen.Tirelo.Enum.Search;
using State = Lakwen.Tirelo.Ui.MainPanel.MainPanelState;

namespace Tirelo.App.Tests.Screens.LibraryTab;

public sealed class LibraryTabTests : IDisposable
{
    readonly MenuFixture menu = new();

    public void Dispose() => menu.Dispose();

    /// <summary>
    /// Brings the tab to the state most tests start from: shown, its first request posted, and that
    /// request answered. Called without songs it answers with an empty list, which is a successful
    /// answer and not a missing one.
    /// </summary>
    void OpenOnFavourites(params UserSong[] songs)
    {
        menu.Tab(State.Library);
        menu.Run(0.6);
        menu.Answer(SearchTypes.Library, DisplayObjectType.USER_SONG, songs);
    }

    [Fact]
    public void Online_the_tab_opens_on_the_favourites_it_asked_for()
    {
        var lesson = MenuFixture.Song("A lesson", lesson: true);
        // A lesson id on the song makes it a lesson's own copy, which the list hides unless the
        // song is also in an album. "Used in a lesson" has the lesson flag but no id set here, so
        // it is expected to show.
        lesson.SongInfo!.LessonServerGUID = 4;
        var albumLesson = MenuFixture.Song("A lesson from an album", lesson: true, inAlbum: true);
        albumLesson.SongInfo!.LessonServerGUID = 5;
        OpenOnFavourites(
            MenuFixture.Song("Scarborough Fair"),
            MenuFixture.Song("Greensleeves"),
            MenuFixture.Song("Not a favourite", favourite: false),
            MenuFixture.Song("Used in a lesson", lesson: true),
            lesson,
            albumLesson
        );
        menu.Shot("library-songs");
        // The count must be exactly one: opening the tab may neither skip the request nor post it
        // twice.
        Assert.Equal(1, menu.Posted.Count<OnRequestLibrary>());
        var shown = menu.Shown();
        Assert.Equal("Library", menu.Menu.HeadingText);
        Assert.Contains("Greensleeves", shown);
        Assert.Contains("A lesson from an album", shown);
        Assert.Contains("Used in a lesson", shown);
        Assert.DoesNotContain("Not a favourite", shown);
        Assert.DoesNotContain("A lesson", shown);
        // Scarborough Fair came first in the answer, so this order can only come from sorting.
        Assert.True(shown.IndexOf("Greensleeves") < shown.IndexOf("Scarborough Fair"));
    }

    [Fact]
    public void The_hearts_of_a_list_stand_in_one_column_whether_or_not_a_song_is_stored()
    {
        // The path has to lead to a real file, so that one line stands for a stored song and the
        // other for one that is not.
        var file = Path.Combine(menu.App.Folder, "kept.trl");
        File.WriteAllText(file, "package");
        var stored = MenuFixture.Song("Greensleeves");
        stored.LocalFilePath = file;
        OpenOnFavourites(stored, MenuFixture.Song("Scarborough Fair"));
        // Inactive hearts are left out, because objects that are not on show would spoil the count
        // of one heart per line. Positions are then compared with a tolerance of half a unit.
        var hearts = menu
            .Host.Engine.Scenes.FindAll<FavoriteDisplayComponent>()
            .Where(h => h.Owner.ActiveInHierarchy)
            .Select(h => h.Owner.Rect.WorldBounds)
            .ToList();
        Assert.Equal(2, hearts.Count);
        Assert.Equal(hearts[0].X, hearts[1].X, 0.5);
        Assert.Equal(hearts[0].Width, hearts[1].Width, 0.5);
    }

    [Fact]
    public void The_heart_of_a_line_flips_the_favourite_and_asks_to_store_it()
    {
        var song = MenuFixture.Song("Greensleeves");
        OpenOnFavourites(song);
        menu.Click("heart");
        // The flag turns at the click itself, with no answer from a controller, and the posted
        // request carries the same song object and not a copy. A second click must turn it back.
        Assert.False(song.FavoriteFlag);
        var asked = Assert.Single(menu.Posted.Records.OfType<OnRequestChangeFavorite>());
        Assert.Same(song, asked.Song);
        menu.Click("heart");
        Assert.True(song.FavoriteFlag);
    }

    [Fact]
    public void An_empty_list_gets_its_notice_and_a_failed_one_does_not_pass_for_empty()
    {
        OpenOnFavourites();
        menu.Shot("library-empty");
        Assert.Contains(menu.Shown(), t => t.StartsWith("No favourite songs yet", StringComparison.Ordinal));

        menu.Click("Recently Played");
        menu.Run(0.6);
        Assert.Equal(1, menu.Posted.Count<OnRequestPlayedHistory>());
        // An empty list with ok false is told apart from a true empty one only by the Successfull
        // flag. The panel must show the failure text and also end its wait, or the overlay would
        // stay over the list.
        menu.Answer(SearchTypes.RecentlyPlayedHistory, DisplayObjectType.USER_SONG, [], ok: false);
        var shown = menu.Shown();
        Assert.Contains(LibraryDisplayPanel.ListFailed, shown);
        Assert.DoesNotContain(shown, t => t.StartsWith("Nothing played yet", StringComparison.Ordinal));
        Assert.False(LoadingOverlay.Instance.IsShowing);
    }

    [Fact]
    public void The_albums_list_opens_an_album_whose_tracks_could_not_come()
    {
        OpenOnFavourites();
        menu.Click("Albums");
        menu.Run(0.6);
        Assert.Equal(1, menu.Posted.Count<OnRequestLibraryAlbums>());
        // The albums are answered against their alphabetical order, so the check that Desert Light
        // stands above Rivers proves that the panel sorts them.
        menu.Answer(
            SearchTypes.LibraryAlbums,
            DisplayObjectType.ALBUM_INFO,
            [
                new AlbumInfo
                {
                    Id = 2,
                    AlbumName = "Rivers",
                    Artist = "L. Okafor",
                },
                new AlbumInfo
                {
                    Id = 1,
                    AlbumName = "Desert Light",
                    Artist = "N. Rathore",
                    AlbumYear = "0",
                },
            ]
        );
        var shown = menu.Shown();
        Assert.True(shown.IndexOf("Desert Light") < shown.IndexOf("Rivers"));

        menu.Click("Desert Light");
        // The tracks are asked of a server that is not there; the album still opens and its wait ends.
        menu.Run(3);
        menu.Shot("library-album");
        Assert.Equal("Desert Light", menu.Menu.HeadingText);
        Assert.Contains("N. Rathore", menu.Shown());
        Assert.False(LoadingOverlay.Instance.IsShowing);

        // Back from an album must lead to the albums list it was opened from, not to the
        // favourites the tab starts with.
        menu.Click("chevron-left");
        menu.Run(0.6);
        Assert.Equal(LibraryDisplayPanel.Albums, menu.Library.CurrentGroupID);
    }

    [Fact]
    public void Going_offline_shows_the_stored_songs_and_coming_back_shows_the_favourites()
    {
        OpenOnFavourites(MenuFixture.Song("Greensleeves"));
        // Two things change together: the fixture's connection state and the notice to the menu.
        // The menu reacts to the notice, so setting the state alone would not stand for a
        // connection lost while the tab is open.
        menu.Online = false;
        menu.Menu.InternetConnectionStatusChanged(false);
        menu.Run(0.2);
        Assert.Equal(1, menu.Posted.Count<OnRequestLocalStoredSongs>());
        Assert.Equal(LibraryDisplayPanel.StoredSongs, menu.Library.CurrentGroupID);
        menu.Answer(
            SearchTypes.StoredSongs,
            DisplayObjectType.USER_SONG,
            [MenuFixture.Song("Ode to Joy", favourite: false), MenuFixture.Song("Greensleeves")]
        );
        menu.Shot("library-stored");
        var shown = menu.Shown();
        Assert.Contains("Stored Songs", shown);
        // The favourite was answered last but is listed first, as the stored list puts favourites
        // ahead of the others.
        Assert.True(shown.IndexOf("Greensleeves") < shown.IndexOf("Ode to Joy"));
        // Offline the list of albums is not offered; it has to return with the connection, which
        // the last check confirms.
        Assert.DoesNotContain("Albums", shown);

        menu.Online = true;
        menu.Menu.InternetConnectionStatusChanged(true);
        menu.Run(0.7);
        Assert.Equal(LibraryDisplayPanel.Songs, menu.Library.CurrentGroupID);
        Assert.Contains("Albums", menu.Shown());
    }

    [Fact]
    public void Offline_with_nothing_stored_says_so()
    {
        // The connection is gone before the tab is first opened, so no status notice is sent: the
        // tab has to pick the stored list on its own.
        menu.Online = false;
        menu.Tab(State.Library);
        menu.Answer(SearchTypes.StoredSongs, DisplayObjectType.USER_SONG, []);
        Assert.Contains(LibraryDisplayPanel.StoredSongsEmpty, menu.Shown());
    }

    [Fact]
    public void Going_offline_on_another_tab_still_asks_for_the_stored_songs_that_the_library_shows()
    {
        // The library is opened once and then left, so it is hidden when the connection drops. The
        // request must go out all the same, and the answer that arrives while it is hidden must be
        // there when the user returns.
        menu.Tab(State.Library);
        menu.Tab(State.Search);
        menu.Online = false;
        menu.Menu.InternetConnectionStatusChanged(false);
        menu.Run(0.2);
        Assert.Equal(1, menu.Posted.Count<OnRequestLocalStoredSongs>());
        menu.Answer(SearchTypes.StoredSongs, DisplayObjectType.USER_SONG, []);

        menu.Click("Library");
        menu.Run(0.6);
        menu.Shot("library-offline-from-another-tab");
        Assert.Contains(LibraryDisplayPanel.StoredSongsEmpty, menu.Shown());
    }

    [Fact]
    public void Offline_the_stored_songs_that_lessons_use_are_listed_with_their_hearts()
    {
        OpenOnFavourites(MenuFixture.Song("Greensleeves"));
        menu.Online = false;
        menu.Menu.InternetConnectionStatusChanged(false);
        menu.Run(0.2);
        // The catalogue flags every song that some lesson uses; stored, it is a song like any other.
        var used = MenuFixture.Song("Amazing Grace", lesson: true);
        menu.Answer(SearchTypes.StoredSongs, DisplayObjectType.USER_SONG, [used]);
        menu.Shot("library-stored-lesson-material");
        Assert.DoesNotContain(LibraryDisplayPanel.StoredSongsEmpty, menu.Shown());
        Assert.Contains("Amazing Grace", menu.Shown());
        // Exactly one heart may be active, that of Amazing Grace; the heart of Greensleeves from
        // the earlier favourites must be gone with its line.
        Assert.Single(
            menu.Host.Engine.Scenes.FindAll<FavoriteDisplayComponent>(),
            heart => heart.Owner.ActiveInHierarchy
        );
    }

    [Fact]
    public void Offline_an_answer_that_carries_no_song_list_still_says_nothing_is_stored()
    {
        menu.Online = false;
        menu.Tab(State.Library);
        // Posted directly because menu.Answer fills in a list for the kind it is given, even an
        // empty one. Here DictOfDisplayDatas is not set at all, and the panel must cope and show
        // its notice. The run below stands in for the one inside Answer.
        EventBus.Instance.PostEvent(
            new OnSendDisplayResults { SearchType = SearchTypes.StoredSongs, Successfull = true }
        );
        menu.Run(0.1);
        Assert.Contains(LibraryDisplayPanel.StoredSongsEmpty, menu.Shown());
    }

    [Fact]
    public void The_back_key_on_a_list_asks_to_quit()
    {
        OpenOnFavourites(MenuFixture.Song("Greensleeves"));
        menu.Click("Recently Played");
        // The list is a top level of the menu, so Escape has no page to return to and brings up
        // the question about quitting.
        menu.Host.PressKey(Key.Escape);
        menu.Run(0.5);
        Assert.Contains(DisplayPanel.QuitBody, menu.Shown());
    }
}
