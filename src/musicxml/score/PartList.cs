/*
 * Reads a score's part list from XML into objects that are filled during construction and then
 * only read. ScoreHeader builds one PartList from the part-list element; its constructor walks the
 * direct children once and makes PartGroup and ScorePart objects, which read their own children
 * and attributes through XmlHelper. Nothing here joins related pieces: the start and the stop of a
 * group stay two objects, and instruments and MIDI settings stay separate lists. Code that needs
 * them paired has to match them by number or Id.
 */
using System.Xml.Linq;

namespace Component_MusicXml;

/// The score's part groups and score parts, interleaved in document order and also apart.
[ModelType("complexType")]
public sealed class PartList
{
    /// <summary>
    /// Typed as object because it mixes PartGroup and ScorePart, so a reader must test each item's
    /// type. It alone shows which parts lie between a group's start and stop: start, part, part,
    /// stop gives four entries here, two in Groups and two in Parts.
    /// </summary>
    public IReadOnlyList<object> Elements { get; }
    public IReadOnlyList<PartGroup> Groups { get; }
    public IReadOnlyList<ScorePart> Parts { get; }

    public PartList(XElement root)
    {
        // The same instance goes into the mixed list and into its own list, so an item found in
        // one can be looked up in the other by reference.
        var elements = new List<object>();
        var groups = new List<PartGroup>();
        var parts = new List<ScorePart>();
        foreach (var child in root.Elements())
        {
            // Matching on the local name ignores any XML namespace. Children with other names
            // match no case and are skipped without an error.
            switch (child.Name.LocalName)
            {
                case "part-group":
                    // A null from Mark drops the group from both lists. This break leaves only the
                    // switch, so the loop goes on with the next child.
                    if (XmlHelper.Mark(child, static e => new PartGroup(e)) is not { } group)
                        break;
                    groups.Add(group);
                    elements.Add(group);
                    break;
                case "score-part":
                    // Unlike a group, a part has no null path: it lands in both lists, or an
                    // exception from its constructor ends the reading of the whole part list.
                    var part = new ScorePart(child);
                    parts.Add(part);
                    elements.Add(part);
                    break;
            }
        }
        Elements = elements;
        Groups = groups;
        Parts = parts;
    }
}

/// The start or stop of a bracket or brace around parts.
[ModelType("complexType")]
public sealed class PartGroup
{
    public GroupName? GroupAbbreviation { get; }
    public NameDisplay? GroupAbbreviationDisplay { get; }
    public GroupBarline? GroupBarline { get; }
    public GroupName? GroupName { get; }
    public NameDisplay? GroupNameDisplay { get; }
    public GroupSymbol? GroupSymbol { get; }
    /// <summary>
    /// True when the group-time element is present, whatever it contains.
    /// </summary>
    public bool GroupTime { get; }
    public string Number { get; }
    public StartStop Type { get; }

    public PartGroup(XElement root)
    {
        // Kept as text, not parsed, so compare it as a string. Without the attribute the group
        // counts as number "1", which lets an unnumbered start and an unnumbered stop still match.
        Number = XmlHelper.AtrStr(root, "number") ?? "1";
        Type = XmlHelper.AtrEnum<StartStop>(root, "type");
        GroupName = XmlHelper.ElmObjOpt(root, "group-name", static e => new GroupName(e));
        GroupNameDisplay = XmlHelper.ElmObjOpt(root, "group-name-display", static e => new NameDisplay(e));
        GroupAbbreviation = XmlHelper.ElmObjOpt(root, "group-abbreviation", static e => new GroupName(e));
        GroupAbbreviationDisplay = XmlHelper.ElmObjOpt(
            root,
            "group-abbreviation-display",
            static e => new NameDisplay(e)
        );
        GroupSymbol = XmlHelper.ElmObjOpt(root, "group-symbol", static e => new GroupSymbol(e));
        GroupBarline = XmlHelper.ElmObjOpt(root, "group-barline", static e => new GroupBarline(e));
        GroupTime = XmlHelper.HasElement(root, "group-time");
    }
}

/// <summary>
/// Serves the full name and the abbreviation alike; only the property that holds it tells them
/// apart.
/// </summary>
[ModelType("complexType")]
public sealed class GroupName(XElement root) : StringNode(root);

[ModelType("complexType")]
public sealed class GroupSymbol(XElement root) : EnumNode<GroupSymbolValue>(root);

[ModelType("complexType")]
public sealed class GroupBarline(XElement root) : EnumNode<GroupBarlineValue>(root);

/// A name as it should be displayed: display texts and accidental texts in document order.
[ModelType("complexType")]
public sealed class NameDisplay(XElement root)
{
    /// <summary>
    /// Create returns null for child elements it does not know, and removeNull takes those out, so
    /// the array holds no gaps and keeps the order of the rest. Readers tell the two kinds of text
    /// apart by their type.
    /// </summary>
    public Empty[] Values { get; } = XmlHelper.ElmListObj(root, Create, removeNull: true);

    static Empty? Create(XElement child) =>
        child.Name.LocalName switch
        {
            "accidental-text" => new AccidentalText(child),
            "display-text" => new FormattedText(child),
            _ => null,
        };
}

/// One part as the part list declares it: its names, instruments and MIDI settings.
[ModelType("complexType")]
public sealed class ScorePart
{
    /// <summary>
    /// The texts of the part's own group child elements. They are not the PartGroup objects of
    /// PartList.Groups.
    /// </summary>
    public string[] Groups { get; }
    public MidiDevice[] MidiDevices { get; }
    public MidiInstrument[] MidiInstruments { get; }
    public ScoreInstrument[] ScoreInstruments { get; }
    public string? Id { get; }
    public Identification? Identification { get; }
    public PartName? PartAbbreviation { get; }
    public NameDisplay? PartAbbreviationDisplay { get; }
    /// <summary>
    /// Never null, because the constructor falls back to an empty name. The abbreviation and both
    /// display forms have no such fallback and need a null check.
    /// </summary>
    public PartName PartName { get; }
    public NameDisplay? PartNameDisplay { get; }

    public ScorePart(XElement root)
    {
        Id = XmlHelper.AtrStr(root, "id");
        Identification = XmlHelper.ElmObjOpt(root, "identification", static e => new Identification(e));
        // The name is only a label: a part without one reads with an empty name.
        PartName = XmlHelper.ElmObjOpt(root, "part-name", static e => new PartName(e)) ?? new PartName("");
        PartNameDisplay = XmlHelper.ElmObjOpt(root, "part-name-display", static e => new NameDisplay(e));
        PartAbbreviation = XmlHelper.ElmObjOpt(root, "part-abbreviation", static e => new PartName(e));
        PartAbbreviationDisplay = XmlHelper.ElmObjOpt(
            root,
            "part-abbreviation-display",
            static e => new NameDisplay(e)
        );
        Groups = XmlHelper.ElmListStr(root, "group");
        ScoreInstruments = XmlHelper.ElmListObj(
            root,
            "score-instrument",
            static e => new ScoreInstrument(e),
            true
        );
        MidiDevices = XmlHelper.ElmListObj(root, "midi-device", static e => new MidiDevice(e), true);
        MidiInstruments = XmlHelper.ElmListObj(
            root,
            "midi-instrument",
            static e => new MidiInstrument(e),
            true
        );
    }
}

/// <summary>
/// Has two constructors, one for a part-name or part-abbreviation element and one for plain text,
/// which ScorePart uses when the name element is absent.
/// </summary>
[ModelType("complexType")]
public sealed class PartName : StringNode
{
    public PartName(string text)
        : base(text) { }

    public PartName(XElement root)
        : base(root) { }
}

[ModelType("complexType")]
public sealed class ScoreInstrument(XElement root)
{
    public string? Id { get; } = XmlHelper.AtrStr(root, "id");
    public string? InstrumentAbbreviation { get; } = XmlHelper.ElmStrOpt(root, "instrument-abbreviation");
    public string? InstrumentName { get; } = XmlHelper.ElmStrOpt(root, "instrument-name");
    public string? InstrumentSound { get; } = XmlHelper.ElmStrOpt(root, "instrument-sound");
    /// <summary>
    /// Null when the instrument has no virtual-instrument child, so check it before reading the
    /// library or name.
    /// </summary>
    public VirtualInstrument? VirtualInstrument { get; } =
        XmlHelper.ElmObjOpt(root, "virtual-instrument", static e => new VirtualInstrument(e));
}

[ModelType("complexType")]
public sealed class VirtualInstrument(XElement root)
{
    public string? VirtualLibrary { get; } = XmlHelper.ElmStrOpt(root, "virtual-library");
    public string? VirtualName { get; } = XmlHelper.ElmStrOpt(root, "virtual-name");
}

/// <summary>
/// The device's own text comes from StringNode; Id and Port are attributes beside it, and either
/// may be absent.
/// </summary>
[ModelType("complexType")]
public sealed class MidiDevice(XElement root) : StringNode(root)
{
    public string? Id { get; } = XmlHelper.AtrStrOpt(root, "id");
    public int? Port { get; } = XmlHelper.AtrIntOpt(root, "port");
}

/// <summary>
/// Sound settings for one instrument, tied to a ScoreInstrument only by an equal Id. The numeric
/// settings are nullable so that a missing element stays distinct from a written 0, which leaves
/// the choice of defaults to the reader. This class passes the numbers on without a range check or
/// a shift to zero-based counting.
/// </summary>
[ModelType("complexType")]
public sealed class MidiInstrument(XElement root)
{
    public float? Elevation { get; } = XmlHelper.ElmFltOpt(root, "elevation");
    public string? Id { get; } = XmlHelper.AtrStr(root, "id");
    public int? MidiBank { get; } = XmlHelper.ElmIntOpt(root, "midi-bank");
    public int? MidiChannel { get; } = XmlHelper.ElmIntOpt(root, "midi-channel");
    public string? MidiName { get; } = XmlHelper.ElmStrOpt(root, "midi-name");
    public int? MidiProgram { get; } = XmlHelper.ElmIntOpt(root, "midi-program");
    public int? MidiUnpitched { get; } = XmlHelper.ElmIntOpt(root, "midi-unpitched");
    public float? Pan { get; } = XmlHelper.ElmFltOpt(root, "pan");
    public float? Volume { get; } = XmlHelper.ElmFltOpt(root, "volume");
}
