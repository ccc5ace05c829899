/*
 * Checks what list cells for songs, lessons, albums and tracks show for given model data. Each
 * test builds a model, has Cell spawn a pooled display object and fill it through SetData, then
 * reads the cell's texts, marks and alpha without drawing a list around it. The home fixture
 * supplies the surroundings, including the online state and a folder for stored songs, and is
 * disposed after each test. One test also listens on the shared event bus for the request a click
 * sends out.
 */
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Events;
using Lakwen.Tirelo.Events.Models;
using Lakwen.Tirelo.Models;
using Lakwen.Tirelo.Ui;
using Tirelo.App.Tests.Screens.Home;
using static Lakwen.Tirelo.Enum.CreationOptionsMasked;

namespace Tirelo.App.Tests.Screens.Cells;

public sealed class SongCellTests : IDisposable
{
    readonly HomeFixture home = new();

    public void Dispose() => home.Dispose();

    /// <summary>
    /// Fills a cell the way a row would: the item names its own display type, and the mask travels
    /// in the parent group, where the cell looks for row options. The pool must hold objects
    /// carrying a T, or GetComponent finds nothing and SetData fails.
    /// </summary>
    static T Cell<T>(
        PoolManager.PoolType pool,
        IDisplayData item,
        CreationOptionsMaskedEnum mask = CreationOptionsMaskedEnum.None
    )
        where T : DisplayObject
    {
        var cell = PoolManager.instance!.Spawn(pool)!.GetComponent<T>()!;
        cell.SetData(
            new DisplayObjectData
            {
                ParentGroup = new DisplayGroup { MaskOptions = mask },
                DisplayType = item.GetDisplayType(),
                ObjectData = item,
            }
        );
        return cell;
    }

    /// <summary>
    /// The texts are tried in order, and an empty one passes the turn on: artist, then music
    /// director, then "N/A". A lesson with neither stays blank instead.
    /// </summary>
    [Theory]
    [InlineData("Asha", "Ravi", false, "Asha")]
    [InlineData("", "Ravi", false, "Ravi")]
    [InlineData("", "", false, "N/A")]
    [InlineData("", "", true, "")]
    public void The_second_line_is_the_artist_else_the_music_director_else_NA_but_for_lessons(
        string artist,
        string director,
        bool lesson,
        string shown
    )
    {
        var song = new UserSong
        {
            SongInfo = new SongInfo
            {
                SongName = "Raag",
                Artist = artist,
                MusicDirector = director,
                // Every song here is one that some lesson uses; only opening it as one counts.
                IsLessonFlag = true,
                LessonServerGUID = lesson ? 3 : -1,
            },
        };
        Assert.Equal(shown, Cell<UserSongDisplay>(PoolManager.PoolType.USER_SONG_DISPLAY, song).artist.Text);
        // The lesson case is checked on the user-song cell alone; for the others both kinds of
        // cell must agree.
        if (!lesson)
            Assert.Equal(
                shown,
                Cell<SongInfoDisplay>(PoolManager.PoolType.SONG_INFO_DISPLAY, song.SongInfo).artist.Text
            );
    }

    /// <summary>
    /// The full cover needs both the row's mask and a non-empty address. Missing either one, the
    /// cell falls back to the thumbnail.
    /// </summary>
    [Theory]
    [InlineData("full.jpg", true, "full.jpg")]
    [InlineData("full.jpg", false, "thumb.jpg")]
    [InlineData("", true, "thumb.jpg")]
    public void A_row_that_asks_for_full_covers_takes_them_where_the_song_has_one(
        string full,
        bool useFull,
        string taken
    )
    {
        var song = new SongInfo { AlbumArtUrl = full, AlbumArtThumbnailURI = "thumb.jpg" };
        var mask = useFull ? CreationOptionsMaskedEnum.UseFullAlbumURI : CreationOptionsMaskedEnum.None;
        Assert.Equal(
            taken,
            Cell<SongInfoDisplay>(PoolManager.PoolType.SONG_INFO_DISPLAY, song, mask).GetAlbumUrl()
        );
    }

    [Fact]
    public void A_song_whose_stored_file_is_gone_has_no_stored_mark_and_is_dimmed_offline()
    {
        // Both songs have a LocalFilePath, but only this one has a file behind it. A cell that
        // trusted the path without looking on the disk would mark the second song as stored too.
        var stored = Path.Combine(home.App.Folder, "kept.trl");
        File.WriteAllText(stored, "package");
        var kept = new UserSong
        {
            SongInfo = new SongInfo { SongName = "Kept" },
            LocalFilePath = stored,
        };
        var gone = new UserSong
        {
            SongInfo = new SongInfo { SongName = "Gone" },
            LocalFilePath = Path.Combine(home.App.Folder, "gone.trl"),
        };
        // Set before the cells are filled, because the dimming is decided from the connection
        // state: offline, the stored song keeps alpha 1 and the one without its file gets
        // DeactivatedAlpha.
        home.Online = false;
        var keptCell = Cell<UserSongDisplay>(PoolManager.PoolType.USER_SONG_DISPLAY, kept);
        Assert.True(keptCell.downloadedColumn.ActiveSelf);
        Assert.Equal(1, keptCell.canvasGroup.Alpha);
        var goneCell = Cell<UserSongDisplay>(PoolManager.PoolType.USER_SONG_DISPLAY, gone);
        Assert.False(goneCell.downloadedColumn.ActiveSelf);
        Assert.Equal(UserSongDisplay.DeactivatedAlpha, goneCell.canvasGroup.Alpha);
    }

    /// <summary>
    /// LessonServerGUID is left at its default of -1, so the song is not opened as a lesson: the
    /// heart shows and the lesson column stays hidden, whatever IsLessonFlag says.
    /// </summary>
    [Fact]
    public void A_favourite_that_lessons_use_keeps_its_heart_outside_the_lessons()
    {
        var song = new UserSong
        {
            FavoriteFlag = true,
            SongInfo = new SongInfo { SongName = "Exercise 1: Five Fingers", IsLessonFlag = true },
        };
        var cell = Cell<UserSongDisplay>(PoolManager.PoolType.USER_SONG_DISPLAY, song);
        Assert.True(cell.favoriteSongDisplayComponent.Owner.ActiveSelf);
        Assert.False(cell.lessonColumn.ActiveSelf);
    }

    /// <summary>
    /// Completed wins over assigned: the first case sets both and expects only the completed mark.
    /// The notes mark depends on the feedback text alone.
    /// </summary>
    [Theory]
    [InlineData(true, true, "", true, false, false)]
    [InlineData(false, true, "", false, true, false)]
    [InlineData(false, false, "Mind the tempo", false, false, true)]
    public void A_lesson_shows_completed_or_assigned_and_its_notes_mark_only_with_notes(
        bool completed,
        bool assigned,
        string notes,
        bool completedMark,
        bool assignedMark,
        bool notesMark
    )
    {
        var song = new UserSong
        {
            SongInfo = new SongInfo { SongName = "Lesson", LessonServerGUID = 3 },
            isCompleted = completed,
            isAssigned = assigned,
            feedback = notes,
        };
        var cell = Cell<UserSongDisplay>(PoolManager.PoolType.USER_SONG_DISPLAY, song);
        Assert.True(cell.lessonColumn.ActiveSelf);
        Assert.False(cell.favoriteSongDisplayComponent.Owner.ActiveSelf);
        Assert.Equal(
            (completedMark, assignedMark, notesMark),
            (
                cell.lessonFlagButton.Toggled,
                cell.isAssignedFlagButton.Toggled,
                cell.isReviewedFlagButton.Toggled
            )
        );
        // The review button can be pressed only when there are notes to read.
        Assert.Equal(notesMark, cell.reviewButton.Interactable);
    }

    [Fact]
    public void Two_clicks_on_the_heart_return_the_song_to_its_mark_and_ask_twice()
    {
        var heard = new List<OnRequestChangeFavorite>();
        // Collects each request in the order it is sent, so the test can count them and check
        // which song they carry.
        var listener = new Listener(heard.Add);
        EventBus.Instance.Subscribe(listener);
        try
        {
            var song = new UserSong { SongInfo = new SongInfo { SongName = "Loved" } };
            var cell = Cell<UserSongDisplay>(PoolManager.PoolType.USER_SONG_DISPLAY, song);
            // A click changes the song's own flag at once, without waiting for anyone to answer
            // the request.
            cell.favoriteSongDisplayComponent.FavoriteToggleClicked();
            Assert.True(song.FavoriteFlag);
            Assert.True(cell.favoriteSongDisplayComponent.likeButton.Toggled);
            cell.favoriteSongDisplayComponent.FavoriteToggleClicked();
            Assert.False(song.FavoriteFlag);
            Assert.Equal(2, heard.Count);
            // Same object, not merely an equal one: the request must carry the very song the cell
            // was given.
            Assert.All(heard, h => Assert.Same(song, h.Song));
            // A refresh asking for another state still shows the song's own.
            cell.ToggleFavorite(true);
            // The argument was true but the song's flag is false, and the flag decides.
            Assert.False(cell.favoriteSongDisplayComponent.likeButton.Toggled);
        }
        finally
        {
            // The bus outlives the test, so a listener left behind would go on hearing events from
            // later ones.
            EventBus.Instance.Unsubscribe(listener);
        }
    }

    /// <summary>
    /// The year is text, and "0" stands for an unknown one, so it is shown as nothing.
    /// </summary>
    [Theory]
    [InlineData("0", "")]
    [InlineData("1998", "1998")]
    public void An_album_of_year_zero_shows_no_year(string year, string shown)
    {
        var album = new AlbumInfo
        {
            AlbumName = "Rivers",
            AlbumYear = year,
            DisplayType = AlbumInfo.AlbumDisplayType.INFO,
        };
        Assert.Equal(
            shown,
            Cell<AlbumInfoDisplay>(PoolManager.PoolType.ALBUM_INFO_DISPLAY, album).yearText.Text
        );
    }

    /// <summary>
    /// The subtitle is the artist unless it equals the title; then it is left empty.
    /// </summary>
    [Theory]
    [InlineData("Traditional", "Traditional", "")]
    [InlineData("Rivers", "Asha", "Asha")]
    public void An_album_named_after_its_artist_does_not_say_the_name_twice(
        string name,
        string artist,
        string subtitle
    )
    {
        // No display type is given, so the album keeps its default BUTTON, which fits the button
        // pool used below.
        var album = new AlbumInfo { AlbumName = name, Artist = artist };
        var cell = Cell<AlbumDisplay>(PoolManager.PoolType.ALBUM_BUTTON_DISPLAY, album);
        Assert.Equal((name, subtitle), (cell.titleText.Text, cell.artistText.Text));
    }

    [Fact]
    public void A_track_shows_its_number_with_a_full_stop()
    {
        // The track wraps a user song, which wraps the song info: the number comes from the outer
        // object and the name from the innermost.
        var track = new TrackSong
        {
            TrackNumber = 12,
            Song = new UserSong { SongInfo = new SongInfo { SongName = "Coda" } },
        };
        var cell = Cell<TrackDisplay>(PoolManager.PoolType.ALBUM_TRACK_DISPLAY, track);
        Assert.Equal(("12.", "Coda"), (cell.trackNumber.Text, cell.textName.Text));
    }

    /// <summary>
    /// Adapts a delegate to the listener interface the bus expects, so a test can pass a method
    /// such as a list's Add.
    /// </summary>
    sealed class Listener(Action<OnRequestChangeFavorite> heard) : IEventListener<OnRequestChangeFavorite>
    {
        public void HandleEvent(OnRequestChangeFavorite message) => heard(message);
    }
}
