using System.Xml.Linq;

namespace Component_MusicXml;

/// A note, rest or unpitched note with everything written on it. Which of pitch, rest and
/// unpitched is present is not checked: any may be.
[ModelType("complexType")]
public sealed class Note : IMeasureElement
{
    public Beam[] Beams { get; }
    public EmptyPlacement[] Dots { get; }
    public Lyric[] Lyrics { get; }
    public Notations[] Notations { get; }
    public Tie[] Tie { get; }
    public Accidental? Accidental { get; }
    public bool Chord { get; }
    public bool Cue { get; }

    /// In the part's divisions; absent for a grace note.
    public int? Duration { get; }
    public Grace? Grace { get; }
    public Instrument? Instrument { get; }
    public Notehead? Notehead { get; }
    public NoteheadText? NoteheadText { get; }
    public Pitch? Pitch { get; }
    public Position Position { get; }
    public YesNo? PrintObject { get; }
    public Rest? Rest { get; }
    public int? Staff { get; }
    public Stem? Stem { get; }
    public TimeModification? TimeModification { get; }
    public NoteType? Type { get; }
    public Unpitched? Unpitched { get; }
    public string? Voice { get; }

    public Note(XElement root)
    {
        Position = AttributeGroups.Position(root);
        PrintObject = XmlHelper.AtrEnumOpt<YesNo>(root, "print-object");
        Grace = XmlHelper.ElmObjOpt(root, "grace", static e => new Grace(e));
        Chord = XmlHelper.HasElement(root, "chord");
        Pitch = XmlHelper.ElmObjOpt(root, "pitch", Pitch.Of);
        Rest = XmlHelper.ElmObjOpt(root, "rest", static e => new Rest(e));
        Unpitched = XmlHelper.ElmObjOpt(root, "unpitched", static e => new Unpitched(e));
        Tie = XmlHelper.ElmListObj(root, "tie", static e => XmlHelper.Mark(e, static t => new Tie(t)), true);
        Cue = XmlHelper.HasElement(root, "cue");
        Duration = XmlHelper.ElmIntOpt(root, "duration");
        Instrument = XmlHelper.ElmObjOpt(root, "instrument", static e => new Instrument(e));
        Voice = XmlHelper.ElmStrOpt(root, "voice");
        Type = XmlHelper.ElmObjOpt(root, "type", NoteType.Of);
        Dots = XmlHelper.ElmListObj(root, "dot", static e => new EmptyPlacement(e), true);
        Accidental = XmlHelper.ElmObjOpt(root, "accidental", static e => new Accidental(e));
        TimeModification = XmlHelper.ElmObjOpt(
            root,
            "time-modification",
            static e => new TimeModification(e)
        );
        Stem = XmlHelper.ElmObjOpt(root, "stem", Stem.Of);
        Notehead = XmlHelper.ElmObjOpt(root, "notehead", static e => new Notehead(e));
        NoteheadText = XmlHelper.ElmObjOpt(root, "notehead-text", static e => new NoteheadText(e));
        Staff = XmlHelper.ElmIntOpt(root, "staff");
        Beams = XmlHelper.ElmListObj(root, "beam", static e => new Beam(e), true);
        Notations = XmlHelper.ElmListObj(root, "notations", static e => new Notations(e), true);
        Lyrics = XmlHelper.ElmListObj(
            root,
            "lyric",
            static e => XmlHelper.Mark(e, static l => new Lyric(l)),
            true
        );
    }
}

/// A written pitch; <see cref="Alter"/> in whole semitones, a microtone truncated toward zero.
[ModelType("complexType")]
public sealed class Pitch
{
    public int Alter { get; }
    public int Octave { get; }
    public Step Step { get; }

    /// The octaves a written pitch may name (C0 to B9), and the most semitones it may be altered
    /// by (an octave, where real scores go to two).
    public const int LowestOctave = 0;
    public const int HighestOctave = 9;
    public const int MostAlter = 12;

    public Pitch(Step step, int octave, int alter)
    {
        Step = step;
        Octave = octave;
        Alter = alter;
    }

    public Pitch(XElement root)
    {
        Step = XmlHelper.ElmEnum<Step>(root, "step");
        Alter = XmlHelper.ElmTruncatedOptWithin(root, "alter", -MostAlter, MostAlter) ?? 0;
        Octave =
            XmlHelper.ElmIntOptWithin(root, "octave", LowestOctave, HighestOctave)
            ?? XmlHelper.ElmInt(root, "octave");
    }

    // A pitch never changes, so the notes of a score share one of each: a long score has tens of
    // thousands of notes and some hundred pitches. Far octaves and alterations are not kept.
    // One slot a step, octave and alteration; the first pitch stored in a slot is the one kept.
    // An array of references, not a dictionary of value keys, whose code the runtime would
    // compile while the first score is read.
    static readonly Pitch?[] Shared = new Pitch?[7 * 10 * 5];

    /// The pitch the element writes, shared with every other note of that pitch.
    public static Pitch Of(XElement root)
    {
        var pitch = new Pitch(root);
        int step = (int)pitch.Step;
        if (step is < 0 or >= 7 || pitch.Octave is < 0 or > 9 || pitch.Alter is < -2 or > 2)
            return pitch;
        int slot = (step * 10 + pitch.Octave) * 5 + pitch.Alter + 2;
        return Interlocked.CompareExchange(ref Shared[slot], pitch, null) ?? pitch;
    }
}

[ModelType("complexType")]
public sealed class Rest(XElement root)
{
    public int? DisplayOctave { get; } =
        XmlHelper.ElmIntOptWithin(root, "display-octave", Pitch.LowestOctave, Pitch.HighestOctave);
    public Step? DisplayStep { get; } = XmlHelper.ElmEnumOpt<Step>(root, "display-step");
    public YesNo? Measure { get; } = XmlHelper.AtrEnumOpt<YesNo>(root, "measure");
}

[ModelType("complexType")]
public sealed class Unpitched(XElement root)
{
    public int? DisplayOctave { get; } =
        XmlHelper.ElmIntOptWithin(root, "display-octave", Pitch.LowestOctave, Pitch.HighestOctave);
    public Step? DisplayStep { get; } = XmlHelper.ElmEnumOpt<Step>(root, "display-step");
}

[ModelType("complexType")]
public sealed class Grace(XElement root)
{
    public int? MakeTime { get; } = XmlHelper.AtrIntOpt(root, "make-time");
    public YesNo? Slash { get; } = XmlHelper.AtrEnumOpt<YesNo>(root, "slash");
    public float? StealTimeFollowing { get; } = XmlHelper.AtrFltOpt(root, "steal-time-following");
    public float? StealTimePrevious { get; } = XmlHelper.AtrFltOpt(root, "steal-time-previous");
}

/// A tie as it sounds; <see cref="Tied"/> is the tie as drawn.
[ModelType("complexType")]
public sealed class Tie(XElement root)
{
    public TimeOnly? TimeOnly { get; } =
        XmlHelper.AtrObjOpt(root, "time-only", static a => new TimeOnly(a.Value));
    public StartStop Type { get; } = XmlHelper.AtrEnum<StartStop>(root, "type");
}

[ModelType("complexType")]
public sealed class Instrument(XElement root)
{
    public string? Id { get; } = XmlHelper.AtrStr(root, "id");
}

[ModelType("complexType")]
public sealed class NoteType(XElement root) : EnumNode<NoteTypeValue>(root)
{
    public SymbolSize? Size { get; } = XmlHelper.AtrEnumOpt<SymbolSize>(root, "size");

    // Shared, as pitches are: a handful of values serve every note.
    const int Sizes = 8;
    static readonly NoteType?[] Shared = new NoteType?[32 * Sizes];

    public static NoteType Of(XElement root)
    {
        var type = new NoteType(root);
        int size = type.Size is { } s ? (int)s + 1 : 0;
        int slot = (int)type.Value * Sizes + size;
        if (size is < 0 or >= Sizes || slot < 0 || slot >= Shared.Length)
            return type;
        return Interlocked.CompareExchange(ref Shared[slot], type, null) ?? type;
    }
}

[ModelType("complexType")]
public sealed class Accidental(XElement root) : EnumNode<AccidentalValue>(root, AccidentalValue.Other)
{
    public YesNo? Bracket { get; } = XmlHelper.AtrEnumOpt<YesNo>(root, "bracket");
    public YesNo? Cautionary { get; } = XmlHelper.AtrEnumOpt<YesNo>(root, "cautionary");
    public YesNo? Editorial { get; } = XmlHelper.AtrEnumOpt<YesNo>(root, "editorial");
    public YesNo? Parentheses { get; } = XmlHelper.AtrEnumOpt<YesNo>(root, "parentheses");
    public Position Position { get; } = AttributeGroups.Position(root);
    public SymbolSize? Size { get; } = XmlHelper.AtrEnumOpt<SymbolSize>(root, "size");
}

/// A tuplet's ratio: <see cref="ActualNotes"/> in the time of <see cref="NormalNotes"/>.
[ModelType("complexType")]
public sealed class TimeModification(XElement root)
{
    public Empty[] NormalDots { get; } =
        XmlHelper.ElmListObj(root, "normal-dot", static e => new Empty(e), true);
    public int ActualNotes { get; } = XmlHelper.ElmInt(root, "actual-notes");
    public int NormalNotes { get; } = XmlHelper.ElmInt(root, "normal-notes");
    public NoteTypeValue? NormalType { get; } = XmlHelper.ElmEnumOpt<NoteTypeValue>(root, "normal-type");
}

[ModelType("complexType")]
public sealed class Stem(XElement root) : EnumNode<StemValue>(root)
{
    public Position Position { get; } = AttributeGroups.Position(root);

    // Stems placed nowhere in particular are shared, as pitches are.
    static readonly Stem?[] Shared = new Stem?[8];

    public static Stem Of(XElement root)
    {
        var stem = new Stem(root);
        int slot = (int)stem.Value;
        return ReferenceEquals(stem.Position, Position.None) && slot >= 0 && slot < Shared.Length
            ? Interlocked.CompareExchange(ref Shared[slot], stem, null) ?? stem
            : stem;
    }
}

[ModelType("complexType")]
public sealed class Notehead(XElement root) : EnumNode<NoteheadValue>(root)
{
    public YesNo? Filled { get; } = XmlHelper.AtrEnumOpt<YesNo>(root, "filled");
    public YesNo? Parentheses { get; } = XmlHelper.AtrEnumOpt<YesNo>(root, "parentheses");
}

/// Text drawn in place of a notehead: display texts and accidental texts in document order.
[ModelType("complexType")]
public sealed class NoteheadText(XElement root)
{
    public Empty[] Values { get; } = XmlHelper.ElmListObj(root, Create, removeNull: true);

    public static Empty? Create(XElement e) =>
        e.Name.LocalName switch
        {
            "accidental-text" => new AccidentalText(e),
            "display-text" => new FormattedText(e),
            _ => null,
        };
}

/// One beam level of a note; <see cref="Number"/> is the level, 1 for eighths.
[ModelType("complexType")]
public sealed class Beam(XElement root) : EnumNode<BeamValue>(root)
{
    public Fan? Fan { get; } = XmlHelper.AtrEnumOpt<Fan>(root, "fan");
    public int? Number { get; } = XmlHelper.AtrIntOpt(root, "number");
    public YesNo? Repeater { get; } = XmlHelper.AtrEnumOpt<YesNo>(root, "repeater");
}
