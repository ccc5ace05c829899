using System.Xml.Linq;

namespace Component_MusicXml;

/// A change of divisions, key, time, staves, clefs, staff details or transposition.
[ModelType("complexType")]
public sealed class Attributes : IMeasureElement
{
    public Clef[] Clefs { get; }
    public string[] Directives { get; }
    public Key[] Keys { get; }
    public StaffDetails[] StaffDetails { get; }
    public Time[] Times { get; }
    public Transpose[] Transposes { get; }

    /// Duration units per quarter note.
    public int? Divisions { get; }
    public int? Instruments { get; }
    public PartSymbol? PartSymbol { get; }
    public int? Staves { get; }

    /// The most staves a part may have: a piano has two, an organ three.
    public const int MaxStaves = 64;

    public Attributes(XElement root)
    {
        Divisions = XmlHelper.ElmIntOpt(root, "divisions");
        Keys = XmlHelper.ElmListObj(root, "key", static e => new Key(e), true);
        Times = XmlHelper.ElmListObj(root, "time", static e => new Time(e), true);
        Staves = XmlHelper.ElmIntOptWithin(root, "staves", 0, MaxStaves);
        PartSymbol = XmlHelper.ElmObjOpt(root, "part-symbol", static e => new PartSymbol(e));
        Instruments = XmlHelper.ElmIntOpt(root, "instruments");
        Clefs = XmlHelper.ElmListObj(root, "clef", static e => new Clef(e), true);
        StaffDetails = XmlHelper.ElmListObj(root, "staff-details", static e => new StaffDetails(e), true);
        Transposes = XmlHelper.ElmListObj(root, "transpose", static e => new Transpose(e), true);
        Directives = XmlHelper.ElmListStr(root, "directive");
    }
}

/// A traditional key signature; <see cref="Number"/> is the staff it applies to.
[ModelType("complexType")]
public sealed class Key(XElement root)
{
    public int? Fifths { get; } = XmlHelper.ElmIntOpt(root, "fifths");
    public Mode? Mode { get; } = XmlHelper.ElmEnumOpt<Mode>(root, "mode");
    public int? Number { get; } = XmlHelper.AtrIntOpt(root, "number");
    public Position Position { get; } = AttributeGroups.Position(root);
}

/// A time signature. Beats stay text, so an additive meter such as 3+2 survives.
[ModelType("complexType")]
public sealed class Time(XElement root)
{
    public string? Beats { get; } = XmlHelper.ElmStrOpt(root, "beats");
    public string? BeatType { get; } = XmlHelper.ElmStrOpt(root, "beat-type");
    public int? Number { get; } = XmlHelper.AtrIntOpt(root, "number");
    public Position Position { get; } = AttributeGroups.Position(root);
    public string? SenzaMisura { get; } = XmlHelper.ElmStrOpt(root, "senza-misura");
    public TimeSeparator? Separator { get; } = XmlHelper.AtrEnumOpt<TimeSeparator>(root, "separator");
    public TimeSymbol? Symbol { get; } = XmlHelper.AtrEnumOpt<TimeSymbol>(root, "symbol");
}

/// The brace or bracket joining the staves of one part.
[ModelType("complexType")]
public sealed class PartSymbol(XElement root) : EnumNode<GroupSymbolValue>(root)
{
    public int? BottomStaff { get; } = XmlHelper.AtrIntOpt(root, "bottom-staff");
    public Position Position { get; } = AttributeGroups.Position(root);
    public int? TopStaff { get; } = XmlHelper.AtrIntOpt(root, "top-staff");
}

/// A clef; <see cref="Number"/> is the staff it applies to.
[ModelType("complexType")]
public sealed class Clef
{
    public YesNo? Additional { get; }
    public YesNo? AfterBarline { get; }
    public int? ClefOctaveChange { get; }
    public int? Line { get; }
    public int? Number { get; }
    public Position? Position { get; }
    public ClefSign Sign { get; }
    public SymbolSize? Size { get; }

    /// The most octaves a clef or a transposition may move the written pitch, up or down.
    public const int MostOctaves = 9;

    public Clef(ClefSign sign, int? line, int? clefOctaveChange)
    {
        Sign = sign;
        Line = line;
        ClefOctaveChange = clefOctaveChange;
    }

    public Clef(XElement root)
    {
        Additional = XmlHelper.AtrEnumOpt<YesNo>(root, "additional");
        AfterBarline = XmlHelper.AtrEnumOpt<YesNo>(root, "after-barline");
        Number = XmlHelper.AtrIntOpt(root, "number");
        Size = XmlHelper.AtrEnumOpt<SymbolSize>(root, "size");
        Position = AttributeGroups.Position(root);
        Sign = XmlHelper.ElmEnum<ClefSign>(root, "sign");
        Line = XmlHelper.ElmIntOpt(root, "line");
        ClefOctaveChange = XmlHelper.ElmIntOptWithin(root, "clef-octave-change", -MostOctaves, MostOctaves);
    }
}

/// Lines, tuning and capo of a staff, mostly of a tablature staff.
[ModelType("complexType")]
public sealed class StaffDetails(XElement root)
{
    public StaffTuning[] StaffTunings { get; } =
        XmlHelper.ElmListObj(root, "staff-tuning", static e => new StaffTuning(e), true);
    public int? Capo { get; } = XmlHelper.ElmIntOpt(root, "capo");
    public int? Number { get; } = XmlHelper.AtrIntOpt(root, "number");
    public ShowFrets? ShowFrets { get; } = XmlHelper.AtrEnumOpt<ShowFrets>(root, "show-frets");
    public int? StaffLines { get; } = XmlHelper.ElmIntOpt(root, "staff-lines");
    public float? StaffSize { get; } = XmlHelper.ElmFltOpt(root, "staff-size");
    public StaffType? StaffType { get; } = XmlHelper.ElmEnumOpt<StaffType>(root, "staff-type");
}

/// The pitch of an open string.
[ModelType("group")]
public class Tuning(XElement root)
{
    public int TuningAlter { get; } =
        XmlHelper.ElmTruncatedOptWithin(root, "tuning-alter", -Pitch.MostAlter, Pitch.MostAlter) ?? 0;
    public int TuningOctave { get; } =
        XmlHelper.ElmIntOptWithin(root, "tuning-octave", Pitch.LowestOctave, Pitch.HighestOctave)
        ?? XmlHelper.ElmInt(root, "tuning-octave");
    public Step TuningStep { get; } = XmlHelper.ElmEnum<Step>(root, "tuning-step");
}

/// The tuning of the string on one line of a tablature staff.
[ModelType("complexType")]
public sealed class StaffTuning(XElement root) : Tuning(root)
{
    public int? Line { get; } = XmlHelper.AtrIntOpt(root, "line");
}

/// How far a transposing instrument sounds from what is written.
[ModelType("complexType")]
public sealed class Transpose(XElement root)
{
    public int Chromatic { get; } =
        XmlHelper.ElmTruncatedOptWithin(root, "chromatic", -MostSemitones, MostSemitones)
        ?? XmlHelper.ElmTruncated(root, "chromatic");
    public int? Diatonic { get; } = XmlHelper.ElmIntOpt(root, "diatonic");
    public bool Double { get; } = XmlHelper.HasElement(root, "double");
    public int? Number { get; } = XmlHelper.AtrIntOpt(root, "number");
    public int? OctaveChange { get; } =
        XmlHelper.ElmIntOptWithin(root, "octave-change", -Clef.MostOctaves, Clef.MostOctaves);

    /// The most semitones an instrument may sound from what is written: the whole keyboard.
    public const int MostSemitones = 127;
}
