/*
 * Reads the string and fretboard techniques of one note into typed objects. Technical.Create
 * chooses a class by local name, and Notations.Create builds Technical itself for each technical
 * child. Simple marks reuse EmptyPlacement or PlacementText, while techniques with data of their
 * own have a class below.
 */
using System.Xml.Linq;

namespace Component_MusicXml;

/// Guitar and string techniques in document order: bowings, harmonics, hammer-ons and pull-offs,
/// strings and frets, bends, plucks, taps and fingerings.
[ModelType("complexType")]
public sealed class Technical(XElement root)
{
    public object[] Values { get; } =
        XmlHelper.ElmListObj(root, static e => XmlHelper.Mark(e, Create), removeNull: true);

    /// <summary>
    /// Elements sharing a class are told apart by ElementName: up-bow from down-bow, hammer-on from
    /// pull-off, pluck from tap. Unlisted names give null and are left out of Values.
    /// </summary>
    public static object? Create(XElement e) =>
        e.Name.LocalName switch
        {
            "up-bow" or "down-bow" or "open-string" or "stopped" or "snap-pizzicato" => new EmptyPlacement(e),
            "harmonic" => new Harmonic(e),
            "hammer-on" or "pull-off" => new HammerOnPullOff(e),
            "string" => new IntrumentString(e),
            "fret" => new Fret(e),
            "bend" => new Bend(e),
            "pluck" or "tap" => new PlacementText(e),
            "fingering" => new Fingering(e),
            _ => null,
        };
}

[ModelType("complexType")]
public sealed class Harmonic(XElement root)
{
    /// <summary>
    /// This and the other flags report only that a child element is present. They are read
    /// separately and not checked against each other, so Artificial and Natural may both be false,
    /// or both true.
    /// </summary>
    public bool Artificial { get; } = XmlHelper.HasElement(root, "artificial");
    public bool BasePitch { get; } = XmlHelper.HasElement(root, "base-pitch");
    public bool Natural { get; } = XmlHelper.HasElement(root, "natural");
    public AboveBelow? Placement { get; } = AttributeGroups.Placement(root);
    public Position Position { get; } = AttributeGroups.Position(root);
    public bool SoundingPitch { get; } = XmlHelper.HasElement(root, "sounding-pitch");
    public bool TouchingPitch { get; } = XmlHelper.HasElement(root, "touching-pitch");
}

/// A hammer-on or pull-off; the text is what is drawn (H or P).
[ModelType("complexType")]
public sealed class HammerOnPullOff(XElement root) : StringNode(root)
{
    /// <summary>
    /// Falls back to 1, so an unnumbered start and a stop numbered 1 carry the same Number.
    /// </summary>
    public int Number { get; } = XmlHelper.AtrIntOpt(root, "number") ?? 1;
    public AboveBelow? Placement { get; } = AttributeGroups.Placement(root);
    public Position Position { get; } = AttributeGroups.Position(root);
    public StartStop Type { get; } = XmlHelper.AtrEnum<StartStop>(root, "type");
}

/// The string a note is played on, counted from the highest.
[ModelType("complexType")]
public sealed class IntrumentString(XElement root) : IntNode(root)
{
    public AboveBelow? Placement { get; } = AttributeGroups.Placement(root);
    public Position Position { get; } = AttributeGroups.Position(root);
}

/// <summary>
/// The fret is the inherited Value, and its text must be an integer.
/// </summary>
[ModelType("complexType")]
public sealed class Fret(XElement root) : IntNode(root);

/// A string bend; <see cref="BendAlter"/> in semitones.
[ModelType("complexType")]
public sealed class Bend(XElement root)
{
    /// <summary>
    /// Keeps fractions, so a quarter-tone bend of 0.5 stays 0.5, whereas Pitch.Alter truncates it
    /// to 0. Null when the element is missing.
    /// </summary>
    public float? BendAlter { get; } = XmlHelper.ElmFltOpt(root, "bend-alter");
    public BendSound BendSound { get; } = AttributeGroups.BendSound(root);
    public Position Position { get; } = AttributeGroups.Position(root);
    public bool PreBend { get; } = XmlHelper.HasElement(root, "pre-bend");
    public bool Release { get; } = XmlHelper.HasElement(root, "release");
    public bool WithBar { get; } = XmlHelper.HasElement(root, "with-bar");
}

/// <summary>
/// The finger stays text rather than a number, so a value such as 1-2 is kept as written.
/// </summary>
[ModelType("complexType")]
public sealed class Fingering(XElement root) : StringNode(root)
{
    public YesNo? Alternate { get; } = XmlHelper.AtrEnumOpt<YesNo>(root, "alternate");
    public AboveBelow? Placement { get; } = AttributeGroups.Placement(root);
    public Position Position { get; } = AttributeGroups.Position(root);
    public YesNo? Substitution { get; } = XmlHelper.AtrEnumOpt<YesNo>(root, "substitution");
}
