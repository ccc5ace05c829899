/*
 * Checks which songs the library lists show and in what order, by passing hand-made songs straight
 * to LibraryLists. Favourites filters and sorts by name, while Stored puts the favourites first
 * and fills the rest up to a cap. Names flattens a result to one string, so a single comparison
 * covers content and order together.
 */
using Lakwen.Tirelo.Models;
using Lakwen.Tirelo.Ui;

namespace Tirelo.App.Tests.Screens.Library;

public sealed class LibraryListsTests
{
    static readonly DateTime Day = new(2026, 3, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// An age of n days puts TransactionDate n days before Day, so a larger age means an older
    /// song. The default of -1 for openedUnderLesson marks a song that is not a lesson's own copy.
    /// </summary>
    static UserSong Song(
        string name,
        bool favourite = false,
        bool lesson = false,
        bool inAlbum = false,
        int age = 0,
        int openedUnderLesson = -1
    ) =>
        new()
        {
            FavoriteFlag = favourite,
            TransactionDate = Day.AddDays(-age),
            SongInfo = new SongInfo
            {
                SongName = name,
                ServerGUID = name,
                IsLessonFlag = lesson,
                IsInAlbum = inAlbum,
                LessonServerGUID = openedUnderLesson,
            },
        };

    static string Names(IEnumerable<UserSong> songs) =>
        string.Join(",", songs.Select(s => s.SongInfo!.SongName));

    [Fact]
    public void Songs_lists_favourites_with_the_songs_lessons_use_and_a_lessons_own_copy_only_from_albums()
    {
        // Lesson Drill and Album Drill both carry a lesson id, and only the album flag keeps the
        // second. Drill is lesson material without such an id, so it stays. The nameless song and
        // the one that is no favourite drop out.
        var shown = LibraryLists.Favourites([
            Song("Zephyr", favourite: true),
            Song("Plain"),
            Song("Drill", favourite: true, lesson: true),
            Song("Lesson Drill", favourite: true, lesson: true, openedUnderLesson: 4),
            Song("Album Drill", favourite: true, lesson: true, inAlbum: true, openedUnderLesson: 5),
            Song("", favourite: true),
            Song("Aurora", favourite: true),
        ]);
        Assert.Equal("Album Drill,Aurora,Drill,Zephyr", Names(shown));
    }

    [Fact]
    public void Stored_songs_fill_up_with_the_newest_others_behind_the_favourites()
    {
        var favourites = Enumerable.Range(0, 10).Select(i => Song($"F{i:00}", favourite: true, age: 100));
        var others = Enumerable.Range(0, 60).Select(i => Song($"O{i:00}", age: i));
        var lesson = Song("A lesson", lesson: true, age: 0, openedUnderLesson: 4);
        // The ten favourites are the oldest songs and still lead. The other 40 places go to O00 to
        // O39, the newest by date; the lesson's own copy has age 0 and must still take no place.
        var shown = LibraryLists.Stored([.. others, lesson, .. favourites], max: 50);
        Assert.Equal(50, shown.Count);
        Assert.Equal(
            string.Join(
                ",",
                Enumerable
                    .Range(0, 10)
                    .Select(i => $"F{i:00}")
                    .Concat(Enumerable.Range(0, 40).Select(i => $"O{i:00}"))
            ),
            Names(shown)
        );
    }

    [Fact]
    public void More_favourites_than_the_cap_are_all_stored_and_nothing_else()
    {
        // The cap limits only the filling up: 55 favourites exceed 50 and all stay, which leaves
        // no room for Other.
        var shown = LibraryLists.Stored(
            [.. Enumerable.Range(0, 55).Select(i => Song($"F{i:00}", favourite: true)), Song("Other")],
            max: 50
        );
        Assert.Equal(55, shown.Count);
        Assert.All(shown, song => Assert.True(song.FavoriteFlag));
    }
}
