namespace Component_MusicView.Viewer;

public enum MusicViewMode
{
    StandardTrebleScore = 0,
    StandardBassScore = 1,
    TransposedTrebleScore = 2,
    TransposedBassScore = 3,
    GuitarTab = 4,
    BassTab = 5,
    Lyrics = 6,
}

public enum ScoreNoteNameMode
{
    Indian = 0,
    Western = 1,
    None = 2,
}

public static class MusicViewModeHelper
{
    public static bool IsScore(this MusicViewMode mode) =>
        mode is >= MusicViewMode.StandardTrebleScore and <= MusicViewMode.TransposedBassScore;

    public static bool IsTab(this MusicViewMode mode) =>
        mode is MusicViewMode.GuitarTab or MusicViewMode.BassTab;

    public static bool IsTransposedScore(this MusicViewMode mode) =>
        mode is MusicViewMode.TransposedTrebleScore or MusicViewMode.TransposedBassScore;

    public static bool IsBass(this MusicViewMode mode) =>
        mode is MusicViewMode.StandardBassScore or MusicViewMode.TransposedBassScore or MusicViewMode.BassTab;

    public static int LineCount(this MusicViewMode mode) =>
        mode switch
        {
            MusicViewMode.StandardTrebleScore
            or MusicViewMode.StandardBassScore
            or MusicViewMode.TransposedTrebleScore
            or MusicViewMode.TransposedBassScore => 5,
            MusicViewMode.BassTab => 4,
            _ => 6,
        };
}
