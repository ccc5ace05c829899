using System.Xml.Linq;

namespace Component_MusicXml;

/// One part of the score with its measures. A part is matched to its <see cref="ScorePart"/>
/// only through an equal <see cref="Id"/>.
[ModelType("complexType")]
public sealed class Part
{
    public string? Id { get; }
    public IReadOnlyList<Measure> Measures { get; }

    public Part(XElement partXml)
    {
        Id = XmlHelper.AtrStr(partXml, "id");
        var measures = new List<Measure>();
        foreach (var child in partXml.Elements())
        {
            if (child.Name.LocalName != "measure")
                continue;
            measures.Add(new Measure(child) { PartId = Id });
        }
        Measures = measures;
    }

    /// A part whose measures were read as the text was parsed.
    internal Part(XElement partXml, List<Measure> measures)
    {
        Id = XmlHelper.AtrStr(partXml, "id");
        foreach (var measure in measures)
            measure.PartId = Id;
        Measures = measures;
    }
}

/// What a measure can hold, in the document order the engraver walks.
public interface IMeasureElement;

/// One measure of a part: its notes, attributes, backups, forwards, directions, barlines and
/// chord symbols as one list in document order.
[ModelType("complexType")]
public sealed class Measure
{
    public IReadOnlyList<IMeasureElement> Elements { get; }
    public YesNo? Implicit { get; }

    /// The measure's label as written; not necessarily a number.
    public string? Number { get; }
    public string? PartId { get; internal set; }

    /// In tenths.
    public float? Width { get; }

    public Measure(XElement root)
    {
        Number = XmlHelper.AtrStr(root, "number");
        Width = XmlHelper.AtrFltOpt(root, "width");
        Implicit = XmlHelper.AtrEnumOpt<YesNo>(root, "implicit");
        Elements = XmlHelper.ElmListObj(root, Create, removeNull: true);
    }

    static IMeasureElement? Create(XElement child) =>
        child.Name.LocalName switch
        {
            "note" => new Note(child),
            "backup" => new Backup(child),
            "forward" => new Forward(child),
            "direction" => new Direction(child),
            "attributes" => new Attributes(child),
            "harmony" => new Harmony(child),
            "barline" => new Barline(child),
            _ => null,
        };
}

/// Moves the measure's time back, to write another voice over the same beats.
[ModelType("complexType")]
public sealed class Backup(XElement root) : IMeasureElement
{
    public int Duration { get; } = XmlHelper.ElmInt(root, "duration");
}

/// Moves the measure's time forward without a note (an invisible rest).
[ModelType("complexType")]
public sealed class Forward(XElement root) : IMeasureElement
{
    public int Duration { get; } = XmlHelper.ElmInt(root, "duration");
    public int? Staff { get; } = XmlHelper.ElmIntOpt(root, "staff");
    public string? Voice { get; } = XmlHelper.ElmStrOpt(root, "voice");
}
