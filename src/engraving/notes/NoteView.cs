/*
 * Holds a note, chord or rest and builds its parts in stages. The constructor settles type, voice
 * and scale, creates the first notehead and registers the note with the tuplet, beam and tremolo
 * renderers; AddNoteToChord then adds further heads by the same path, CreateNotehead.
 * AfterStaffViewAssign and UpdateAfterMeasureLoaded follow once the staff view and the whole chord
 * are there. Until the latter has run, heads are in written order, and stems the engraver must
 * choose, dots and articulations exist as requests. Later calls may rebuild the stem for beams.
 */
using System.Numerics;
using Component_MusicXml;
using Component_Vector;

namespace Component_Notrel;

/// One note, chord or rest of one voice at one tick: its noteheads, accidentals, dots, stem
/// and articulations, and its registration with every renderer that draws from notes.
public sealed partial class NoteView : VectorGroup
{
    public const float GraceScale = 0.6666667f;
    public const float CueScale = 0.7f;

    /// <summary>
    /// Keeps a dotted head until the chord is complete, because the height of its dot depends on
    /// the other dotted heads.
    /// </summary>
    public readonly record struct DotRequest(Note note, NoteheadView notehead);

    public float? DefaultX;
    readonly List<AccidentalView> accidentals = [];
    public MeasureColumnView Column;
    /// <summary>
    /// The first written head, not necessarily the lowest; sorting the chord does not change it.
    /// </summary>
    public NoteheadView FirstNotehead;
    public bool IsCue;
    public bool IsGrace;
    public bool IsSlashedGrace;
    public int Voice;
    public bool HasClusters;
    public Note Note;
    public bool ParenthesesRequest;
    public MeasureColumnStaffView StaffView = null!;
    /// <summary>
    /// Set from the constructor until FixStem for a note whose stem direction the engraver has to
    /// choose.
    /// </summary>
    NoteheadView? stemRequest;
    public int TremoloCount;
    readonly List<DotRequest> dotRequests = [];
    readonly List<AugmentationDotView> dots = [];
    readonly List<NoteheadView> noteheads = [];
    List<Articulations>? articulationRequests;
    /// <summary>
    /// The direction of a note without a stem, 1 up and -1 down; it stays -1 until FixStem works it
    /// out.
    /// </summary>
    int defaultDirection = -1;

    public float Advance { get; set; }
    public bool Beamed { get; set; }
    public int Dots { get; set; }
    public int Flags { get; set; }
    public bool IsRest { get; set; }
    public bool IsTab { get; set; }
    public bool IsUnpitched { get; set; }
    public MeasureView MeasureView { get; set; }
    public float MinPadding { get; set; }
    public MusicFont MusicFont { get; set; }
    public NoteTypeValue NoteType { get; set; }
    public int Part { get; set; }
    public StemView? Stem { get; set; }
    public int Tick { get; set; }

    /// False for a note printed with print-object "no": it keeps its place but draws nothing.
    public bool IsVisible { get; private set; } = true;

    /// <summary>
    /// Grace comes before cue and the two do not multiply: a grace note that is also a cue has
    /// scale 0.6666667.
    /// </summary>
    public float ScaleModifier =>
        IsGrace ? GraceScale
        : IsCue ? CueScale
        : 1;
    public List<NoteheadView> Noteheads => noteheads;
    public IReadOnlyList<AccidentalView> Accidentals => accidentals;
    public float NoteheadWidth => FirstNotehead.Size.X;
    public int GlobalStaffIndex => FirstNotehead.StaffIndex;
    public StaffData Staff => MeasureView.Staves[GlobalStaffIndex];
    public int Direction => Stem?.Direction ?? defaultDirection;
    public bool HasFlag => Stem is not null && Flags > 0 && !Beamed;
    /// <summary>
    /// Index 0 is the lowest head and the last the highest only after SortNoteheads, so these edges
    /// hold for a chord only from then on.
    /// </summary>
    public float BottomNoteLine => noteheads[0].Line;
    public float TopNoteLine => noteheads[^1].Line;
    public float BottomWithoutStem => noteheads[0].Bottom;
    public float TopWithoutStem => noteheads[^1].Top;
    /// <summary>
    /// The stem sets the edge on its own side only: with the stem up, the top is the stem's end and
    /// the bottom is still the lowest head.
    /// </summary>
    public float BottomWithStem => Stem is { Direction: -1 } stem ? stem.EndY : BottomWithoutStem;
    public float TopWithStem => Stem is { Direction: 1 } stem ? stem.EndY : TopWithoutStem;
    public Vector2 StemEnd => Stem?.End ?? CalculateDefaultStemEnd();
    public Vector2 GlobalPosition => Position + Column.Position;
    ScoreView ScoreView => MeasureView.ScoreView;
    float Sp => MusicFont.SpaceHeight;

    public NoteView(
        MeasureView measureView,
        MeasureColumnView column,
        MusicFont musicFont,
        Note note,
        int tick,
        int part
    )
    {
        MeasureView = measureView;
        Column = column;
        MusicFont = musicFont;
        Note = note;
        Tick = tick;
        Part = part;
        NoteType = note.Type?.Value ?? NoteTypeValue.Quarter;
        // A rest without a type, or one marked as filling the measure, is drawn as a whole rest.
        if (note.Rest is not null)
        {
            IsRest = true;
            if (note.Rest.Measure == YesNo.Yes || note.Type is null)
                NoteType = NoteTypeValue.Whole;
        }
        IsGrace = note.Grace is not null;
        IsSlashedGrace = note.Grace?.Slash == YesNo.Yes;
        IsUnpitched = note.Unpitched is not null;
        IsCue = note.Cue;
        Dots = note.Dots.Length;
        Flags = NoteTypeExtensions.GetFlagCount(NoteType);
        // Reads ScaleModifier, so IsGrace and IsCue must be set before this.
        Advance = NoteTypeExtensions.GetAdvance(NoteType, Dots > 0) * ScaleModifier;
        // Voices are kept within 1 to 4: "7" becomes 4, while "0", a missing voice or text that is
        // no number becomes 1.
        Voice = int.TryParse(note.Voice, out int voice) ? Math.Clamp(voice, 1, 4) : 1;
        if (voice == 0)
            Voice = 1;
        // CreateNotehead reads the type, rest flag, voice and scale, so it comes after them; the
        // stem and the renderers below need the head it returns.
        FirstNotehead = CreateNotehead(note);
        // A written stem on a whole note or a breve is not drawn: with one it reads as a half.
        if (note.Stem is { } stem && NoteTypeExtensions.HasStem(NoteType))
        {
            // Any other written value leaves the note without a stem and makes no request, so the
            // engraver does not choose one later.
            if (stem.Value == StemValue.Up)
                Stem = new StemView(this, FirstNotehead, 1, Flags);
            else if (stem.Value is StemValue.Down or StemValue.Double)
                Stem = new StemView(this, FirstNotehead, -1, Flags);
        }
        else if (!IsRest && NoteTypeExtensions.HasStem(NoteType))
            stemRequest = FirstNotehead;
        ScoreView.TupletsRenderer.Add(note, FirstNotehead);
        ScoreView.BeamsRenderer.Add(note, this);
        ScoreView.TremolosRenderer.Add(this, out TremoloCount);
        DefaultX = note.Position.DefaultX;
    }

    /// <summary>
    /// Separate from the constructor, which leaves StaffView unset. Only the first note of a chord
    /// is passed on.
    /// </summary>
    public void AfterStaffViewAssign()
    {
        ScoreView.LyricsRenderer.AddIfNeeded(MusicFont, Note, this);
        ScoreView.OrnamentsRenderer.AddIfNeeded(Note, this);
    }

    /// Keeps the note's place in the layout and draws none of it.
    public void SetInvisible()
    {
        IsVisible = false;
        Visible = false;
    }

    public NoteheadView AddNoteToChord(Note note) => CreateNotehead(note);

    public NoteheadView CreateNotehead(Note note)
    {
        // Looked up for each note, so the heads of one chord can lie on different staves.
        int staffIndex = MeasureView.Staves.GetIndex(Part, NoteExtensions.StaffOrDefault(note));
        var staff = MeasureView.Staves[staffIndex];
        int shift = ScoreView.OctaveShiftsRenderer.GetCurrentShift(
            staffIndex,
            Voice,
            MeasureView.Number,
            Tick
        );
        // The octave shift counts twelve semitones each: a transposition of -2 under a shift of 1
        // gives 10. Tablature gets the transposition without the shift.
        int t = ScoreView.Transpose + 12 * shift;
        GetGuitarStringFret(
            note,
            ScoreView.Transpose,
            MeasureView.GetChromaticTranspose(staffIndex),
            staff,
            out int guitarString,
            out int guitarFret,
            out bool invalid
        );
        // IsTab was set by the call just above, so the two must stay in this order.
        NoteheadView notehead = IsTab
            ? new NoteheadView(MusicFont, this, note, staffIndex, guitarString, guitarFret, note.Notehead)
            : new NoteheadView(
                MusicFont,
                this,
                note,
                staffIndex,
                NoteType,
                IsRest,
                note.Notehead,
                ScaleModifier
            );
        notehead.InvalidNote = invalid;
        Items.Add(notehead);
        noteheads.Add(notehead);
        var clef = MeasureView.GetClef(staffIndex, Tick);
        // The order matters: StaffPosition stores the transposed pitch and ChangeLine moves the
        // head, and CreateAccidental reads both results.
        float p = StaffPosition(note, notehead, staff, clef, t, staffIndex);
        notehead.ChangeLine(p);
        CreateAccidental(note, notehead);
        if (note.Dots.Length > 0)
            dotRequests.Add(new DotRequest(note, notehead));
        foreach (var notations in note.Notations)
        foreach (var value in notations.Values)
            if (value is Articulations articulations)
                (articulationRequests ??= []).Add(articulations);
        ScoreView.TiesRenderer.AddIfNeeded(notehead);
        ScoreView.SlursRenderer.AddIfNeeded(notehead);
        MeasureView.CreateArpeggiateIfNeeded(notehead);
        ScoreView.CreateOrnamentIfNeeded(notehead);
        ScoreView.SlidesRenderer.AddIfNeeded(notehead);
        ScoreView.BendRenderer.AddIfNeeded(notehead);
        return notehead;
    }

    /// <summary>
    /// Returns the staff line, 1 for the bottom one and halves for spaces. For a pitched note it
    /// also stores the transposed pitch on the head and, outside the normal mode, adds the note's
    /// name to it.
    /// </summary>
    float StaffPosition(Note note, NoteheadView notehead, StaffData staff, Clef clef, int t, int staffIndex)
    {
        if (IsRest)
            return RestPosition(staff.Lines, NoteType);
        // String 1 lies on the top line: with six lines, string 1 gives 6 and string 6 gives 1.
        if (IsTab)
            return staff.Lines - notehead.GuitarString + 1;
        if (note.Pitch is { } written)
        {
            bool percussive = NoteExtensions.IsPercussive(note);
            int fifths = MeasureView.GetFifths(staffIndex);
            var pitch = written;
            // Percussive notes keep their written place, since their pitch stands for an
            // instrument and not a sound to be moved.
            if (t != 0 && !percussive)
            {
                pitch = PitchExtensions.Transpose(written, t, fifths);
                notehead.TransposedPitch = pitch;
            }
            if (!percussive && ScoreView.Mode != ScoreViewMode.Normal)
            {
                // The pitch has already moved by t, so the helper gets t as well and moves the
                // tonic along with it, which keeps the syllable.
                string? name =
                    ScoreView.Mode == ScoreViewMode.Indian
                        ? IndianHelper.GetNoteName(PitchExtensions.ToNoteNumber(pitch) + 12, fifths, t)
                        : WesternName(pitch);
                if (name is not null)
                    notehead.AddNoteheadText(MusicFont, name);
            }
            return PitchExtensions.ToLine(pitch, clef, false);
        }
        if (note.Unpitched is { } unpitched)
            return PitchExtensions.ToLine(unpitched, clef, false);
        return 3;
    }

    /// <summary>
    /// The switch binds tighter than the plus, so it picks the sign from Alter alone; an unaltered
    /// note gets just its letter.
    /// </summary>
    static string WesternName(Pitch pitch) =>
        pitch.Step.ToString()
        + pitch.Alter switch
        {
            1 => "♯",
            -1 => "♭",
            2 => "Ψ",
            -2 => "Π",
            _ => "",
        };

    /// <summary>
    /// Gives the staff line of a rest by the number of lines. The patterns are tried from the top,
    /// so the last two serve the sizes not named before, such as five lines: 4 for a whole rest and
    /// 3 for the others.
    /// </summary>
    public static float RestPosition(int lines, NoteTypeValue type) =>
        (lines, type) switch
        {
            (1, NoteTypeValue.Whole or NoteTypeValue.Half or NoteTypeValue.Eighth) => 1,
            (1, NoteTypeValue.Note64) => 3,
            (1, _) => 2,
            (2, NoteTypeValue.Whole) => 2,
            (2, NoteTypeValue.Half) => 1,
            (2, _) => 1.5f,
            (3 or 4, NoteTypeValue.Whole) => 3,
            (3 or 4, _) => 2,
            (_, NoteTypeValue.Whole) => 4,
            _ => 3,
        };

    void CreateAccidental(Note note, NoteheadView notehead)
    {
        // A sign is drawn only where the file has one. On a transposed head it follows the new
        // pitch, since the written sign may no longer fit, and written parentheses are not carried
        // over.
        if (IsTab || note.Accidental is null)
            return;
        var accidental = notehead.TransposedPitch is { } transposed
            ? new AccidentalView(MusicFont, transposed.Alter, ScaleModifier)
            : new AccidentalView(
                MusicFont,
                note.Accidental.Value,
                note.Accidental.Parentheses == YesNo.Yes,
                ScaleModifier
            );
        accidental.Position.Y = notehead.Position.Y;
        accidental.Notehead = notehead;
        Items.Add(accidental);
        accidentals.Add(accidental);
    }

    public void RemoveAccidental(AccidentalView accidental)
    {
        // Taken out of both lists, as one is used for drawing and the other is what Accidentals
        // hands out.
        accidentals.Remove(accidental);
        Items.Remove(accidental);
    }

    public void RemoveDots()
    {
        foreach (var dot in dots)
            Items.Remove(dot);
    }

    public void ChangeColor(Color32 color)
    {
        foreach (var notehead in noteheads)
            notehead.ChangeColor(color);
    }

    /// True when the file gave this note's stem its direction.
    public bool HasWrittenStem => Note.Stem is not null;

    /// Turns a stem the engraver chose, so that the notes of a beam group share a side.
    public void SetStemDirection(int direction)
    {
        // A note without a stem stays without one. Otherwise the stem is built anew, so what the
        // old one carried has to be applied again: its visibility, the missing flag of a beamed
        // note, and its length.
        if (Stem is null || Stem.Direction == direction)
            return;
        bool visible = Stem.Line.Visible;
        Stem.Remove();
        Stem = new StemView(this, FirstNotehead, direction, Flags);
        Stem.Line.Visible = visible;
        if (Beamed)
            Stem.RemoveFlag();
        Stem.CalculateDefaultLength(noteheads);
    }

    /// Gives back the flag of a note that was taken for a beam group the file never went on with.
    public void RestoreFlag()
    {
        if (!Beamed)
            return;
        // Cleared first, and the stem is then rebuilt from Flags without removing the flag, which
        // is how it comes back.
        Beamed = false;
        if (Stem is null)
            return;
        bool visible = Stem.Line.Visible;
        int direction = Stem.Direction;
        Stem.Remove();
        Stem = new StemView(this, FirstNotehead, direction, Flags);
        Stem.Line.Visible = visible;
        Stem.CalculateDefaultLength(noteheads);
    }

    public void CreateFakeStem(int direction)
    {
        if (Stem is not null)
            return;
        // Without flags and with its line hidden, this stem gives the note a direction and an end
        // point while showing no line. A note that has a stem keeps it.
        Stem = new StemView(this, FirstNotehead, direction, 0);
        Stem.Line.Visible = false;
        Stem.CalculateDefaultLength(noteheads);
    }

    public Vector2 CalculateDefaultStemEnd()
    {
        // The stem is 3.5 spaces long, and from three flags or tremolo strokes on grows by half a
        // space each: three give 4, four give 4.5. It is measured from the highest head when up
        // and the lowest when down.
        int m = Math.Max(TremoloCount, Flags);
        float length = (m >= 3 ? 3.5f + (m - 2) * 0.5f : 3.5f) * Sp;
        float x = noteheads[0].Size.X / 2;
        return Direction == 1
            ? new Vector2(x, noteheads[^1].Position.Y - length)
            : new Vector2(x, noteheads[0].Position.Y + length);
    }
}
