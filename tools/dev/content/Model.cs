namespace Tirelo.Dev.Content;

/// A spelled pitch: the letter (0 = C … 6 = B), its alteration in semitones and its octave (4 holds middle C).
internal readonly record struct Pitch(int Step, int Alter, int Octave)
{
    static readonly int[] StepSemitones = [0, 2, 4, 5, 7, 9, 11];

    public int Midi => (Octave + 1) * 12 + StepSemitones[Step] + Alter;

    /// Diatonic index counted from C0, for staff positions.
    public int Diatonic => Octave * 7 + Step;

    public Pitch Transposed(int semitones, int steps)
    {
        int diatonic = Diatonic + steps;
        int octave = (int)Math.Floor(diatonic / 7.0);
        int step = diatonic - octave * 7;
        int natural = (octave + 1) * 12 + StepSemitones[step];
        return new Pitch(step, Midi + semitones - natural, octave);
    }

    /// Spells a MIDI note as the letter nearest to the given preference, for generated parts.
    public static Pitch FromMidi(int midi, bool preferFlats)
    {
        int pc = ((midi % 12) + 12) % 12;
        int octave = midi / 12 - 1;
        (int step, int alter) = pc switch
        {
            0 => (0, 0),
            1 => preferFlats ? (1, -1) : (0, 1),
            2 => (1, 0),
            3 => preferFlats ? (2, -1) : (1, 1),
            4 => (2, 0),
            5 => (3, 0),
            6 => preferFlats ? (4, -1) : (3, 1),
            7 => (4, 0),
            8 => preferFlats ? (5, -1) : (4, 1),
            9 => (5, 0),
            10 => preferFlats ? (6, -1) : (5, 1),
            _ => (6, 0),
        };
        return new Pitch(step, alter, octave);
    }

    public override string ToString() =>
        "CDEFGAB"[Step] + (Alter > 0 ? new string('#', Alter) : new string('b', -Alter)) + Octave;
}

/// A written note value: the base type (1 whole, 2 half, 4 quarter … 32), dots and whether it sits in a triplet.
internal readonly record struct NoteValue(int Type, int Dots, bool Triplet)
{
    public const int TicksPerQuarter = 480;

    public int Ticks
    {
        get
        {
            int baseTicks = TicksPerQuarter * 4 / Type;
            int ticks = Dots switch
            {
                0 => baseTicks,
                1 => baseTicks * 3 / 2,
                _ => baseTicks * 7 / 4,
            };
            return Triplet ? ticks * 2 / 3 : ticks;
        }
    }

    public string TypeName =>
        Type switch
        {
            1 => "whole",
            2 => "half",
            4 => "quarter",
            8 => "eighth",
            16 => "16th",
            32 => "32nd",
            _ => throw new InvalidOperationException($"no note value 1/{Type}"),
        };

    /// Values that fill a span from a position in a measure, longest first where the position
    /// allows it, so a three-beat rest in 4/4 reads half then quarter and a held bar of 6/8 a
    /// dotted half. Dotted values serve only where they fill a group of the meter.
    public static List<NoteValue> Fill(int startInMeasure, int ticks, int groupTicks)
    {
        bool compound = groupTicks % 3 == 0 && groupTicks != TicksPerQuarter;
        var values = new List<NoteValue>();
        int position = startInMeasure;
        while (ticks > 0)
        {
            NoteValue chosen = new(32, 0, false);
            foreach (var value in Candidates)
            {
                int length = value.Ticks;
                if (length > ticks)
                    continue;
                bool fits =
                    value.Dots == 0 ? position % Math.Min(length, compound ? groupTicks : groupTicks * 2) == 0
                    : compound ? position % groupTicks == 0
                    : value.Type == 2 && position % (groupTicks * 2) == 0;
                if (fits || length < groupTicks / 2)
                {
                    chosen = value;
                    break;
                }
            }
            values.Add(chosen);
            position += chosen.Ticks;
            ticks -= chosen.Ticks;
        }
        return values;
    }

    static readonly NoteValue[] Candidates =
    [
        new(1, 0, false),
        new(2, 1, false),
        new(2, 0, false),
        new(4, 1, false),
        new(4, 0, false),
        new(8, 0, false),
        new(16, 0, false),
        new(32, 0, false),
    ];
}

/// How a note sits under a triplet bracket.
internal enum TupletMark
{
    None,
    Start,
    Middle,
    Stop,
}

/// What a lyric syllable is within its word.
internal enum Syllabic
{
    Single,
    Begin,
    Middle,
    End,
}

/// A note on a string: strings count from 1 for the highest.
internal readonly record struct Fingering(int String, int Fret);

/// One note, chord or rest of a voice, at a tick within its measure.
internal sealed class NoteEvent
{
    public int Start;
    public NoteValue Value;
    public List<Pitch> Pitches = [];
    public List<Fingering> Fingerings = [];

    /// Drum notes: the GM key numbers, drawn nowhere but played.
    public bool IsRest => Pitches.Count == 0;
    public bool TieToNext;
    public bool TieFromPrevious;
    public TupletMark Tuplet;
    public string? Lyric;
    public string? ScriptLyric;
    public Syllabic Syllabic;
    public int Velocity = 80;

    /// The loudness mark written before this note ("p", "mf" …), if any.
    public string? Dynamic;

    /// A rest that fills the whole measure, written as a whole-measure rest in any meter.
    public bool MeasureRest;

    /// Fraction of the value that sounds (legato 1.0, staccato about 0.5).
    public float Gate = 0.92f;
    public int Staff = 1;

    public int Ticks => Value.Ticks;
    public int End => Start + Ticks;
}

/// A chord symbol at a beat position within its measure.
internal sealed record ChordSymbol(int Start, string Text, int Slot, int SlotCount);

/// One measure of the whole arrangement: its meter, key and tempo, and each part's events.
internal sealed class Measure
{
    public int Number;
    public int Start;
    public int Beats;
    public int BeatType;
    public int Fifths;
    public bool Minor;
    public int? Tempo;
    public List<ChordSymbol> Chords = [];

    /// The chord sounding at the bar line, carried from before when no chord is written there.
    public string? CarriedChord;

    /// The chord row as written in the source: one cell a slot, "-" holding the previous chord.
    public List<string> ChordCells = [];
    public Dictionary<string, List<NoteEvent>> Parts = [];

    public int Ticks => Beats * NoteValue.TicksPerQuarter * 4 / BeatType;

    /// The span that beams group notes within: a dotted quarter in 6/8, 9/8, 12/8, else a quarter
    /// (eighths of 4/4 pair up in halves of a bar's beats).
    public int BeamGroupTicks =>
        BeatType == 8 && Beats % 3 == 0 ? NoteValue.TicksPerQuarter * 3 / 2 : NoteValue.TicksPerQuarter;

    public int BeatTicks => NoteValue.TicksPerQuarter * 4 / BeatType;

    public List<NoteEvent> Events(string part) => Parts.TryGetValue(part, out var events) ? events : [];
}

/// What kind of staff and sound a part is.
internal enum PartKind
{
    Voice,
    Melody,
    Guitar,
    Bass,
    Keys,
    Drums,
}

/// A part of the arrangement: its channel, instrument and how it is written.
internal sealed class Part
{
    public required string Name;
    public required PartKind Kind;
    public int Channel;
    public int Program;
    public string Label = "";
    public string Notation = "Keys";
    public int Capo;
    public bool Tab;
    public int Staves = 1;
    public int Volume = 100;
    public int Pan = 64;
    public int Reverb = 40;

    /// Clef of a one-staff part: "G", "F", or "G8" and "F8" for the octave-lower guitar and bass clefs.
    public string Clef = "G";

    /// Open strings from the lowest, for tablature.
    public Pitch[] Tuning = [];
}

/// A whole song as the generator builds it from its source.
internal sealed class Arrangement
{
    public required string Id;
    public string Title = "";
    public string Artist = "";
    public string Genre = "";
    public string Language = "";
    public string Year = "";
    public string Lyricist = "";
    public List<string> Tags = [];
    public string? Readme;
    public bool MidiOnly;
    public bool HideKeyName;
    public bool PreferScore;

    /// False when the chords only drive the accompaniment (a drone) and are not for reading.
    public bool ShowChords = true;
    public Cover Cover = new("dusk", "circles");
    public List<Part> Parts = [];
    public List<Measure> Measures = [];

    public int TotalTicks => Measures.Count == 0 ? 0 : Measures[^1].Start + Measures[^1].Ticks;
}

/// The look of a song's cover: a palette and an illustration.
internal sealed record Cover(string Palette, string Motif);
