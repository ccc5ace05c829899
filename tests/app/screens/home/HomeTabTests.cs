/*
 * Runs the home tab as a user would, through clicks, hovering and visits, with HomeFixture
 * standing in for the search side. Most tests begin with FillRows, which opens the menu and
 * answers its popular, recently added and genre requests. They then check three things: which
 * requests were asked, which lines the body holds, and what the screen shows. A new fixture is
 * built for each test, so request counts start at zero.
 */
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Events.Models;
using Lakwen.Tirelo.Models;
using Lakwen.Tirelo.Ui;
using static Lakwen.Tirelo.Enum.Search;

namespace Tirelo.App.Tests.Screens.Home;

public sealed class HomeTabTests : IDisposable
{
    readonly HomeFixture home = new();

    public void Dispose() => home.Dispose();

    [Fact]
    public void Opening_the_menu_asks_for_each_home_row_once()
    {
        home.Open();
        // A row that asked again while the menu opened or while the host kept running would raise
        // its count to 2.
        Assert.Equal(1, home.AskedFor<OnRequestPopular>());
        Assert.Equal(1, home.AskedFor<OnRequestRecentlyAdded>());
        Assert.Equal(1, home.AskedFor<OnRequestGenres>());
    }

    /// <summary>
    /// Gives each of the three requested rows something to show. The order of the genres matters:
    /// Folk comes first and Classical second, and the colour tests rely on this through
    /// GenreCells.ColourAt(0) and ColourAt(1).
    /// </summary>
    void FillRows()
    {
        home.Open();
        home.Answer(
            SearchTypes.Popular,
            DisplayObjectType.SONG_INFO,
            [HomeFixture.Song("Ode to Joy", "Beethoven"), HomeFixture.Song("Greensleeves")]
        );
        home.Answer(
            SearchTypes.RecentlyAdded,
            DisplayObjectType.SONG_INFO,
            [HomeFixture.Song("Minuet in G", "Petzold")]
        );
        home.Answer(
            SearchTypes.Genres,
            DisplayObjectType.GENRE,
            [new GenreDisplayData { GenreName = "Folk" }, new GenreDisplayData { GenreName = "Classical" }]
        );
    }

    /// The ids of the body's lines, the items of a row shown by their row's id.
    List<string> Lines() =>
        [
            .. home.Home.BodyRecords.Select(r =>
                r.ObjectData switch
                {
                    DisplayGroup group => group.ID,
                    SongInfo song => song.SongName ?? "",
                    UserSong song => song.SongInfo?.SongName ?? "",
                    _ => r.Param as string ?? r.DisplayType.ToString(),
                }
            ),
        ];

    [Fact]
    public void The_home_rows_come_in_order_with_their_songs_and_the_buttons_below()
    {
        FillRows();
        // The album request fails here (no server): its row stays out of sight.
        Assert.Equal(
            [
                HomeDisplayPanel.MostPlayed,
                HomeDisplayPanel.RecentlyAdded,
                HomeDisplayPanel.Genres,
                HomeDisplayPanel.Jingles,
                HomeDisplayPanel.Bgm,
                HomeDisplayPanel.Easy,
            ],
            Lines()
        );
        Assert.NotNull(home.Host.FindShowing("Ode to Joy"));
        Assert.NotNull(home.Host.FindShowing("Folk"));
        // Shows that the albums were asked for and refused, so their missing row comes from the
        // failure and not from a fetch that was never made.
        Assert.True(home.App.WasLogged("Error Downloading Albums"));
        home.Shot("home-rows");
        // The pointer is at the middle of the default 1280 by 800 window. The last row is below
        // the visible part, and the wheel brings it into view.
        home.Host.WheelAt(640, 400, -20);
        home.Host.Run(0.5);
        Assert.NotNull(home.Host.FindShowing("Easy Playing"));
    }

    [Fact]
    public void A_failed_row_ends_its_wait_shows_the_others_and_is_asked_again_on_the_next_visit()
    {
        home.Open();
        // Popular fails while the genres further down succeed with an empty list. The failed
        // answer must not hold back the rows that did arrive.
        home.Answer(SearchTypes.Popular, DisplayObjectType.SONG_INFO, [], ok: false);
        home.Answer(
            SearchTypes.RecentlyAdded,
            DisplayObjectType.SONG_INFO,
            [HomeFixture.Song("Minuet in G")]
        );
        home.Answer(SearchTypes.Genres, DisplayObjectType.GENRE, []);
        Assert.DoesNotContain(HomeDisplayPanel.MostPlayed, Lines());
        Assert.NotNull(home.Host.FindShowing("Minuet in G"));

        // Going to the library and back home counts as a new visit. Popular is asked a second time
        // because it failed, while RecentlyAdded, which was answered, stays at one request.
        home.Menu.LibraryButtonPressed();
        home.Menu.HomePageButtonPressed();
        home.Host.Run(1);
        Assert.Equal(2, home.AskedFor<OnRequestPopular>());
        Assert.Equal(1, home.AskedFor<OnRequestRecentlyAdded>());

        // Coming back from the player is a visit too.
        home.Answer(SearchTypes.Popular, DisplayObjectType.SONG_INFO, [], ok: false);
        home.Menu.Close();
        home.Manager.ActivateExclusivePanel([PanelType.MainPanel]);
        home.Host.Run(1);
        // Opening asked once, the return from the library a second time and the return after Close
        // a third.
        Assert.Equal(3, home.AskedFor<OnRequestPopular>());
    }

    [Fact]
    public void The_most_played_header_opens_the_whole_list_by_name_and_back_returns_home()
    {
        FillRows();
        // The constant is both the group's id and the header's text, so it can be used to find
        // what to click.
        home.Host.Click(HomeDisplayPanel.MostPlayed);
        home.Host.Run(1);
        Assert.Equal(HomeDisplayPanel.AllPopular, home.Home.CurrentGroupID);
        // The whole list is asked for with OnRequestSongs, not with the OnRequestPopular that
        // fills the home row.
        Assert.Equal(1, home.AskedFor<OnRequestSongs>());
        home.Answer(
            SearchTypes.AllPopular,
            DisplayObjectType.USER_SONG,
            [
                HomeFixture.Mine("Scarborough Fair"),
                HomeFixture.Mine("Amazing Grace"),
                HomeFixture.Mine("Ode to Joy"),
            ]
        );
        // The songs were sent as Scarborough, Amazing, Ode, so this order can only come from
        // sorting by name.
        Assert.Equal(["Amazing Grace", "Ode to Joy", "Scarborough Fair"], Lines());
        // The opened group has its own id, AllPopular, but still carries the title of the row it
        // came from.
        Assert.NotNull(home.Host.FindShowing(HomeDisplayPanel.MostPlayed));
        home.Shot("home-all-popular");

        // An icon button has no text to look for, so it is found by the name of its icon.
        home.Host.Click("chevron-left");
        home.Host.Run(0.5);
        Assert.Equal(HomeDisplayPanel.Home, home.Home.CurrentGroupID);
    }

    [Fact]
    public void A_tag_list_keeps_its_tag_with_favourites_first_and_a_song_of_two_tags_in_both()
    {
        FillRows();
        // One answer with all tagged songs has to be shared out over the tag groups by each song's
        // TagList.
        home.Answer(
            SearchTypes.AllTags,
            DisplayObjectType.USER_SONG,
            [
                HomeFixture.Mine("Zebra Jingle", false, SongInfo.TagName.Jingle),
                HomeFixture.Mine("Both", false, SongInfo.TagName.Jingle, SongInfo.TagName.BGM),
                HomeFixture.Mine("Score", false, SongInfo.TagName.BGM),
                HomeFixture.Mine("Yodel", true, SongInfo.TagName.Jingle),
            ]
        );
        // Reads the group's own data instead of Lines(), because none of these lists is open.
        // First and the cast make the test fail if a group is missing or holds something other
        // than user songs.
        string[] Names(string id) =>
            [
                .. home
                    .Home.Groups.First(g => g.ID == id)
                    .ListOfDisplayDatas.Select(d => ((UserSong)d).SongInfo!.SongName!),
            ];
        // Yodel is the only favourite and so comes first, although its name sorts after Both. The
        // other two follow by name.
        Assert.Equal(["Yodel", "Both", "Zebra Jingle"], Names(HomeDisplayPanel.Jingles));
        Assert.Equal(["Both", "Score"], Names(HomeDisplayPanel.Bgm));
        // No song was sent with a tag for this group, so it exists but stays empty.
        Assert.Empty(Names(HomeDisplayPanel.Easy));
    }

    [Fact]
    public void A_tile_under_the_pointer_lights_alone_and_a_genre_tile_keeps_its_colour_after()
    {
        FillRows();
        // The search finds the label with the name, and the tile that carries the colour is its
        // parent.
        var tile = home.Host.FindShowing("Classical")!.Parent!;
        var corner = tile.Rect.WorldBounds;
        // A point of the tile clear of its name and picture.
        var x = corner.X + 6;
        // World bounds count y upwards from the bottom and the window counts downwards from the
        // top, so y is turned over. With a screen 800 high and a tile whose top edge is at 300,
        // the point 6 below that edge is 800 - 294 = 506.
        var y = home.Host.Engine.ScreenSize.Y - (corner.Y + corner.Height - 6);
        // Classical was sent second, so it has the colour of index 1.
        var colour = GenreCells.ColourAt(1);
        Assert.Equal(colour, home.Host.PixelAt(x, y));

        home.Host.Send(Tirelo.Engine.Host.HostEvent.PointerMove(x, y));
        home.Host.Run(0.1);
        var hovered = home.Host.PixelAt(x, y);
        Assert.NotEqual(colour, hovered);
        // One channel below 250 is enough to show that the hover shade has not turned the tile
        // white.
        Assert.True(hovered.Red < 250 || hovered.Green < 250 || hovered.Blue < 250, "washed out to white");

        // The row between the tiles opens nothing, so it does not light up either.
        Assert.Equal(Tirelo.Engine.Drawing.Theme.Paper, home.Host.PixelAt(corner.X - 8, y));

        // Moves the pointer to the corner of the window, off the tiles, to see the colour come
        // back.
        home.Host.Send(Tirelo.Engine.Host.HostEvent.PointerMove(2, 2));
        home.Host.Run(0.1);
        Assert.Equal(colour, home.Host.PixelAt(x, y));

        // Nor does a song row under a pointer on one of its tiles.
        var song = home.Host.FindShowing("Greensleeves")!.Parent!.Rect.WorldBounds;
        var songY = home.Host.Engine.ScreenSize.Y - song.Center.Y;
        home.Host.Send(Tirelo.Engine.Host.HostEvent.PointerMove(song.Center.X, songY));
        home.Host.Run(0.1);
        // The point lies 6 to the left of the hovered tile, where only the row itself would be
        // painted.
        Assert.Equal(Tirelo.Engine.Drawing.Theme.Paper, home.Host.PixelAt(song.X - 6, songY));
    }

    [Fact]
    public void A_genre_without_songs_says_so_and_asks_again_and_its_groups_are_made_once()
    {
        FillRows();
        // Folk was already sent by FillRows. This second genre answer must reuse its two groups,
        // the genre's own and the one for its top tracks, and not add another pair.
        home.Answer(
            SearchTypes.Genres,
            DisplayObjectType.GENRE,
            [new GenreDisplayData { GenreName = "Folk" }]
        );
        Assert.Single(home.Home.Groups, g => g.ID == "Folk");
        Assert.Single(home.Home.Groups, g => g.ID == "Folk" + HomeDisplayPanel.TopTracks);

        home.Host.Click("Folk");
        home.Host.Run(1);
        Assert.Equal("Folk", Assert.Single(home.Asked.OfType<OnRequestGenreSongs>()).Genre);
        // Both genre answers are empty. The notice must then appear, and the top tracks header
        // must not stand over nothing.
        home.Answer(SearchTypes.GenresSongs, DisplayObjectType.USER_SONG, [], genre: "Folk");
        home.Answer(SearchTypes.GenresTopSongs, DisplayObjectType.SONG_INFO, [], genre: "Folk");
        Assert.NotNull(home.Host.FindShowing(HomeDisplayPanel.NoSongsInGenre));
        Assert.Null(home.Host.FindShowing(HomeDisplayPanel.TopTracks));

        home.Host.Click("chevron-left");
        home.Host.Run(0.5);
        Assert.Equal(HomeDisplayPanel.Home, home.Home.CurrentGroupID);
        home.Host.Click("Folk");
        home.Host.Run(1);
        // An empty answer does not count as loaded, so opening the genre again sends a second
        // request.
        Assert.Equal(2, home.Asked.OfType<OnRequestGenreSongs>().Count());
    }

    [Fact]
    public void A_genre_opens_past_its_search_field_and_typing_filters_it_and_hides_the_top_tracks()
    {
        FillRows();
        home.Host.Click("Classical");
        home.Host.Run(1);
        UserSong[] songs =
        [
            HomeFixture.Mine("Minuet in G"),
            HomeFixture.Mine("Ode to Joy"),
            HomeFixture.Mine("Canon"),
        ];
        // Sets one artist apart, since the others are all "Traditional". The search below can then
        // match this song only by its artist.
        songs[0].SongInfo!.Artist = "Petzold";
        home.Answer(SearchTypes.GenresSongs, DisplayObjectType.USER_SONG, songs, genre: "Classical");
        home.Answer(
            SearchTypes.GenresTopSongs,
            DisplayObjectType.SONG_INFO,
            [.. songs.Select(s => s.SongInfo!)],
            genre: "Classical"
        );
        // The body starts scrolled down by the height of the search field, so the field lies just
        // above the visible part.
        Assert.Equal(DisplayObjectCreator.SearchGenreHeight, home.Menu.Body.GetPosition());
        Assert.Contains("Classical" + HomeDisplayPanel.TopTracks, Lines());
        home.Shot("home-genre");

        // The spaces and capitals check that the term is trimmed and compared without regard to
        // case: "  PETZ " has to find "Petzold".
        home.Home.HandleSearchChanged("  PETZ ");
        home.Host.Run(0.3);
        Assert.DoesNotContain("Classical" + HomeDisplayPanel.TopTracks, Lines());
        Assert.Contains("Minuet in G", Lines());
        Assert.DoesNotContain("Ode to Joy", Lines());

        home.Menu.OnBackButton();
        home.Host.Run(0.3);
        // Going back must drop the term, or the filter would still apply to the next list.
        Assert.Null(home.Home.searchTerm);
    }

    [Fact]
    public void The_home_album_row_shows_covers_and_an_empty_full_list_hides_it()
    {
        FillRows();
        var albums = new List<AlbumInfo>
        {
            new()
            {
                Id = 1,
                AlbumName = "Harbour Songs",
                Artist = "A. Menon",
            },
        };
        // The finished download is handed over directly, because the fixture's server refuses the
        // real one.
        home.Home.HandleFinishedDownloadingAlbums(HomeDisplayPanel.Albums, true, albums);
        home.Host.Run(0.3);
        Assert.Equal(DisplayObjectType.ALBUM_HOME, albums[0].GetDisplayType());
        Assert.Contains(HomeDisplayPanel.Albums, Lines());
        Assert.NotNull(home.Host.FindShowing("Harbour Songs"));

        // This is a successful answer for the full list, not for the home row. Since it holds no
        // albums, the home row has to go too, although it had one.
        home.Home.HandleFinishedDownloadingAlbums(HomeDisplayPanel.AllAlbums, true, []);
        home.Host.Run(0.3);
        Assert.DoesNotContain(HomeDisplayPanel.Albums, Lines());
    }

    [Fact]
    public void After_a_logout_the_next_user_gets_the_lists_afresh()
    {
        FillRows();
        Lakwen.Tirelo.Events.EventBus.Instance.PostEvent(new OnRequestLogout());
        home.Host.Run(0.1);
        // The groups themselves stay after a logout and only their contents are emptied.
        Assert.All(home.Home.Groups, g => Assert.Empty(g.ListOfDisplayDatas));
        home.Menu.Close();
        home.Open();
        // Counts run over both users: one request from FillRows and one from the new visit. Lists
        // kept from the first user would leave this at 1.
        Assert.Equal(2, home.AskedFor<OnRequestPopular>());
        Assert.Equal(2, home.AskedFor<OnRequestGenres>());
    }

    [Fact]
    public void A_genre_tile_keeps_its_colour_under_the_pointer()
    {
        FillRows();
        var tile = home.Host.FindShowing("Folk")!.Parent!;
        var idle = tile.GetComponent<Tirelo.Engine.Drawing.Image>()!.Color;
        Assert.Equal(GenreCells.ColourAt(0), idle);
        // The centre is already in window coordinates, so y needs no turning over here.
        var centre = home.Host.WindowCentreOf(tile);
        home.Host.Send(Tirelo.Engine.Host.HostEvent.PointerMove(centre.X, centre.Y));
        home.Host.Run(0.1);
        var hovered = tile.GetComponent<Tirelo.Engine.Drawing.Image>()!.Color;
        // Reads the image's colour and not a pixel, so the shade can be compared exactly with what
        // Theme.Shade makes of the idle colour.
        Assert.Equal(
            Tirelo.Engine.Drawing.Theme.Shade(idle, Tirelo.Engine.Drawing.Theme.HoverShade),
            hovered
        );
    }
}
