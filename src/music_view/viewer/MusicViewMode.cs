using Component_MusicView.Notation;
using Component_Notrel;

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

/// Which engraved part of a channel a mode shows when the song has one.
public enum EngravedPart
{
    None,
    Score,
    Tab,
}

/// The view's own measures, drawn from the MIDI notation when no engraved part is shown; each
/// is made by the view's template of its kind.
public enum MeasureKind
{
    Score,
    Tab,
    Lyrics,
}

/// The marker over the strip: the tall one across a staff, or the short one over a line of text.
public enum MarkerSize
{
    Large,
    Small,
}

/// Everything the viewer and the player need to know of one view mode.
/// <param name="Label">The name of the mode button that shows it.</param>
/// <param name="Part">The engraved part shown in it; without one, the view draws <paramref name="Measure"/>.</param>
/// <param name="LineCount">The lines of its staff.</param>
/// <param name="Ahead">The engraved part laid out ahead, for a switch to it.</param>
/// <param name="OctaveUp">Written an octave above where it sounds, as guitar and bass are.</param>
/// <param name="Bass">Written in the bass clef, or for the bass's strings.</param>
public sealed record MusicViewModeDescription(
    string Label,
    EngravedPart Part,
    int LineCount,
    MeasureKind Measure,
    MarkerSize Marker,
    EngravedPart Ahead,
    bool OctaveUp,
    bool Bass
);

public static class MusicViewModeHelper
{
    const int ScoreLines = 5;
    const int GuitarStrings = 6;
    const int BassStrings = 4;
    const int LyricsLines = 6;

    static readonly MusicViewModeDescription StandardTreble = new(
        "Score",
        EngravedPart.Score,
        ScoreLines,
        MeasureKind.Score,
        MarkerSize.Large,
        EngravedPart.Tab,
        OctaveUp: false,
        Bass: false
    );

    static readonly MusicViewModeDescription GuitarTab = new(
        "Tab",
        EngravedPart.Tab,
        GuitarStrings,
        MeasureKind.Tab,
        MarkerSize.Large,
        EngravedPart.Score,
        OctaveUp: false,
        Bass: false
    );

    static readonly MusicViewModeDescription StandardBass = StandardTreble with { Bass = true };
    static readonly MusicViewModeDescription TransposedTreble = StandardTreble with { OctaveUp = true };
    static readonly MusicViewModeDescription TransposedBass = StandardBass with { OctaveUp = true };
    static readonly MusicViewModeDescription BassTab = GuitarTab with
    {
        LineCount = BassStrings,
        Bass = true,
    };

    static readonly MusicViewModeDescription Lyrics = new(
        "Lyrics",
        EngravedPart.None,
        LyricsLines,
        MeasureKind.Lyrics,
        MarkerSize.Small,
        EngravedPart.Score,
        OctaveUp: false,
        Bass: false
    );

    /// The description of a mode; a value that names no mode is a caller's fault, never shown as
    /// some other mode.
    public static MusicViewModeDescription Describe(this MusicViewMode mode) =>
        mode switch
        {
            MusicViewMode.StandardTrebleScore => StandardTreble,
            MusicViewMode.StandardBassScore => StandardBass,
            MusicViewMode.TransposedTrebleScore => TransposedTreble,
            MusicViewMode.TransposedBassScore => TransposedBass,
            MusicViewMode.GuitarTab => GuitarTab,
            MusicViewMode.BassTab => BassTab,
            MusicViewMode.Lyrics => Lyrics,
            _ => throw new ArgumentOutOfRangeException(nameof(mode), mode, "No view mode has this value."),
        };

    public static bool IsScore(this MusicViewMode mode) => mode.Describe().Part == EngravedPart.Score;

    public static bool IsTab(this MusicViewMode mode) => mode.Describe().Part == EngravedPart.Tab;

    public static bool IsTransposedScore(this MusicViewMode mode) =>
        mode.IsScore() && mode.Describe().OctaveUp;

    public static bool IsBass(this MusicViewMode mode) => mode.Describe().Bass;

    public static int LineCount(this MusicViewMode mode) => mode.Describe().LineCount;

    /// The channel's engraved part of this kind, if the song has one.
    public static ScoreData? PartOf(this MusicNotationSong song, EngravedPart part, int channel) =>
        part switch
        {
            EngravedPart.Score => song.GetScore(channel),
            EngravedPart.Tab => song.GetTab(channel),
            EngravedPart.None => null,
            _ => throw new ArgumentOutOfRangeException(
                nameof(part),
                part,
                "No engraved part has this value."
            ),
        };

    /// The channel's engraved part that the mode shows, if the song has one.
    public static ScoreData? PartShown(this MusicNotationSong song, MusicViewMode mode, int channel) =>
        song.PartOf(mode.Describe().Part, channel);
}
