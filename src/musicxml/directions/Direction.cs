using System.Xml.Linq;

namespace Component_MusicXml;

/// A musical direction: dynamics, wedges, tempo marks, pedals, octave shifts, words and the like,
/// with the sound it asks for.
[ModelType("complexType")]
public sealed class Direction : IMeasureElement
{
    /// One item per direction type that the model keeps; see <see cref="DirectionType.Create"/>.
    public object[] DirectionTypes { get; }

    /// In divisions, from the direction's place in the measure.
    public float? Offset { get; }
    public AboveBelow? Placement { get; }
    public Sound? Sound { get; }
    public int? Staff { get; }
    public string? Voice { get; }

    public Direction(XElement root)
    {
        Placement = XmlHelper.AtrEnumOpt<AboveBelow>(root, "placement");
        DirectionTypes = XmlHelper.ElmListObj(
            root,
            "direction-type",
            static e => XmlHelper.Mark(e, DirectionType.Create),
            removeNull: true
        );
        Offset = XmlHelper.ElmFltOpt(root, "offset");
        Voice = XmlHelper.ElmStrOpt(root, "voice");
        Staff = XmlHelper.ElmIntOpt(root, "staff");
        Sound = XmlHelper.ElmObjOpt(root, "sound", static e => new Sound(e));
    }
}

/// Turns one direction-type element into the one item the model keeps for it.
public static class DirectionType
{
    /// The first kind present decides, whatever the order inside the element: an array of
    /// <see cref="Dynamics"/>, a <see cref="Metronome"/>, <see cref="Pedal"/>,
    /// <see cref="OctaveShift"/>, <see cref="StringMute"/> or <see cref="Wedge"/>, one
    /// <see cref="FormattedText"/> or an array of them for words, a <see cref="FormattedText"/>
    /// for a rehearsal mark, an <see cref="OtherDirection"/>, or nothing.
    public static object? Create(XElement root)
    {
        var dynamics = XmlHelper.ElmListObj(root, "dynamics", static e => new Dynamics(e), true);
        if (dynamics.Length > 0)
            return dynamics;
        if (XmlHelper.FindElement(root, "metronome") is { } metronome)
            return new Metronome(metronome);
        if (XmlHelper.FindElement(root, "pedal") is { } pedal)
            return new Pedal(pedal);
        if (XmlHelper.FindElement(root, "octave-shift") is { } octaveShift)
            return new OctaveShift(octaveShift);
        if (XmlHelper.FindElement(root, "string-mute") is { } stringMute)
            return new StringMute(stringMute);
        if (XmlHelper.FindElement(root, "wedge") is { } wedge)
            return new Wedge(wedge);
        var words = XmlHelper.ElmListObj(root, "words", static e => new FormattedText(e), true);
        if (words.Length == 1)
            return words[0];
        if (words.Length > 1)
            return words;
        if (XmlHelper.FindElement(root, "rehearsal") is { } rehearsal)
            return new FormattedText(rehearsal);
        if (XmlHelper.FindElement(root, "other-direction") is { } other)
            return new OtherDirection(other);
        return null;
    }
}

/// Dynamic marks by name (p, mf, sfz), or the text of an other-dynamics mark.
[ModelType("complexType")]
public sealed class Dynamics(XElement root)
{
    public string[] Values { get; } =
        XmlHelper.ElmListObj(
            root,
            static e => e.Name.LocalName == "other-dynamics" ? e.Value : e.Name.LocalName,
            removeNull: true
        );
    public AboveBelow? Placement { get; } = AttributeGroups.Placement(root);
    public Position PrintStyleAlign { get; } = AttributeGroups.PrintStyleAlign(root);
}

/// A metronome mark such as a quarter note = 120.
[ModelType("complexType")]
public sealed class Metronome(XElement root)
{
    public Empty[] BeatUnitDot { get; } =
        XmlHelper.ElmListObj(root, "beat-unit-dot", static e => new Empty(e), true);
    public NoteTypeValue? BeatUnit { get; } = XmlHelper.ElmEnumOpt<NoteTypeValue>(root, "beat-unit");
    public PerMinute? PerMinute { get; } =
        XmlHelper.ElmObjOpt(root, "per-minute", static e => new PerMinute(e));
    public Position Position { get; } = AttributeGroups.Position(root);
}

/// The beats per minute as written: a number or any other text.
[ModelType("complexType")]
public sealed class PerMinute(XElement root) : StringNode(root);

[ModelType("complexType")]
public sealed class Pedal(XElement root)
{
    public YesNo? Line { get; } = XmlHelper.AtrEnumOpt<YesNo>(root, "line");
    public Position Position { get; } = AttributeGroups.Position(root);
    public YesNo? Sign { get; } = XmlHelper.AtrEnumOpt<YesNo>(root, "sign");
    public PedalType Type { get; } = XmlHelper.AtrEnum<PedalType>(root, "type");
}

/// An 8va, 8vb, 15ma or 15mb line.
[ModelType("complexType")]
public sealed class OctaveShift(XElement root)
{
    public int Number { get; } = XmlHelper.AtrIntOpt(root, "number") ?? 1;
    public Position Position { get; } = AttributeGroups.Position(root);
    public int Size { get; } = XmlHelper.AtrIntOpt(root, "size") ?? 8;
    public UpDownStopContinue Type { get; } = XmlHelper.AtrEnum<UpDownStopContinue>(root, "type");
}

[ModelType("complexType")]
public sealed class StringMute(XElement root)
{
    public Position Position { get; } = AttributeGroups.Position(root);
    public OnOff Type { get; } = XmlHelper.AtrEnum<OnOff>(root, "type");
}

/// A crescendo or diminuendo hairpin, or its stop.
[ModelType("complexType")]
public sealed class Wedge(XElement root)
{
    public float? DashLength { get; } = XmlHelper.AtrFltOpt(root, "dash-length");
    public LineType? LineType { get; } = XmlHelper.AtrEnumOpt<LineType>(root, "line-type");
    public YesNo? Niente { get; } = XmlHelper.AtrEnumOpt<YesNo>(root, "niente");
    public int? Number { get; } = XmlHelper.AtrIntOpt(root, "number");
    public Position Position { get; } = AttributeGroups.Position(root);
    public float? SpaceLength { get; } = XmlHelper.AtrFltOpt(root, "space-length");
    public float? Spread { get; } = XmlHelper.AtrFltOpt(root, "spread");
    public WedgeType Type { get; } = XmlHelper.AtrEnum<WedgeType>(root, "type");
}

[ModelType("complexType")]
public sealed class OtherDirection(XElement root) : StringNode(root)
{
    public Position Position { get; } = AttributeGroups.Position(root);
}

/// What a direction asks of playback (tempo, dynamics, repeats, pedals); kept as read.
[ModelType("complexType")]
public sealed class Sound(XElement root)
{
    public string? Coda { get; } = XmlHelper.AtrStrOpt(root, "coda");
    public YesNo? DaCapo { get; } = XmlHelper.AtrEnumOpt<YesNo>(root, "dacapo");
    public string? DalSegno { get; } = XmlHelper.AtrStrOpt(root, "dalsegno");
    public YesNoNumber? DamperPedal { get; } =
        XmlHelper.AtrObjOpt(root, "damper-pedal", static a => new YesNoNumber(a.Value));
    public float? Divisions { get; } = XmlHelper.AtrFltOpt(root, "divisions");
    public float? Dynamics { get; } = XmlHelper.AtrFltOpt(root, "dynamics");
    public float? Elevation { get; } = XmlHelper.AtrFltOpt(root, "elevation");
    public string? Fine { get; } = XmlHelper.AtrStrOpt(root, "fine");
    public YesNo? ForwardRepeat { get; } = XmlHelper.AtrEnumOpt<YesNo>(root, "forward-repeat");
    public float? Pan { get; } = XmlHelper.AtrFltOpt(root, "pan");
    public YesNo? Pizzicato { get; } = XmlHelper.AtrEnumOpt<YesNo>(root, "pizzicato");
    public string? Segno { get; } = XmlHelper.AtrStrOpt(root, "segno");
    public YesNoNumber? SoftPedal { get; } =
        XmlHelper.AtrObjOpt(root, "soft-pedal", static a => new YesNoNumber(a.Value));
    public YesNoNumber? SostenutoPedal { get; } =
        XmlHelper.AtrObjOpt(root, "sostenuto-pedal", static a => new YesNoNumber(a.Value));
    public float? Tempo { get; } = XmlHelper.AtrFltOpt(root, "tempo");
    public TimeOnly? TimeOnly { get; } =
        XmlHelper.AtrObjOpt(root, "time-only", static a => new TimeOnly(a.Value));
    public string? ToCoda { get; } = XmlHelper.AtrStrOpt(root, "tocoda");
}
