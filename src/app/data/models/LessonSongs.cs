namespace Lakwen.Tirelo.Models;

/// What makes a song a lesson song, for each thing that asks. The catalogue's lesson flag only
/// says that some lesson uses the song, and the same song is on Home and in the Library too; a
/// song is a lesson only when it was opened as one, from the Lessons tab, under its lesson's id.
public static class LessonSongs
{
    /// Opened under a lesson: its recording is submitted to that lesson, playing it through
    /// completes the lesson, and its cell shows the lesson's marks in place of the heart.
    public static bool OpenedAsLesson(this UserSong? song) => song?.SongInfo.OpenedAsLesson() == true;

    /// The record of a song opened under a lesson; −1, the id outside lessons, is none.
    public static bool OpenedAsLesson(this SongInfo? info) => info is { LessonServerGUID: >= 0 };

    /// Some lesson uses the song: the store keeps it, so that the lessons open offline too.
    public static bool UsedByLessons(this UserSong song) => song.SongInfo?.IsLessonFlag == true;
}
