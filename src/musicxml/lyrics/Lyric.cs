using System.Xml.Linq;

namespace Component_MusicXml;

/// One verse's lyric on a note. <see cref="Values"/> holds, in document order, the
/// <see cref="Syllabic"/> values, the syllables (<see cref="TextElementData"/>) and the elisions
/// (<see cref="TextFontColor"/>) joining two syllables sung on one note.
[ModelType("complexType")]
public sealed class Lyric(XElement root)
{
    public object[] Values { get; } = XmlHelper.ElmListObj(root, Create, removeNull: true);
    public Extend? Extend { get; } = XmlHelper.ElmObjOpt(root, "extend", static e => new Extend(e));
    public LeftCenterRight? Justify { get; } = AttributeGroups.Justify(root);
    public string? Name { get; } = XmlHelper.AtrStrOpt(root, "name");

    /// The verse, as written.
    public string? Number { get; } = XmlHelper.AtrStrOpt(root, "number");
    public AboveBelow? Placement { get; } = AttributeGroups.Placement(root);
    public Position Position { get; } = AttributeGroups.Position(root);

    public static object? Create(XElement e) =>
        e.Name.LocalName switch
        {
            "syllabic" => TextEnum<Syllabic>.TryParse(e.Value)
                ?? throw MusicXmlException.UnknownValue($"<syllabic>: \"{e.Value}\" is not a Syllabic value"),
            "text" => new TextElementData(e),
            "elision" => new TextFontColor(e),
            _ => null,
        };
}

/// A syllable of a lyric.
[ModelType("complexType")]
public sealed class TextElementData(XElement root) : StringNode(root);

/// An elision of a lyric, joining two syllables.
[ModelType("complexType")]
public sealed class TextFontColor(XElement root) : StringNode(root);

/// The melisma line after a syllable.
[ModelType("complexType")]
public sealed class Extend(XElement root)
{
    public Position Position { get; } = AttributeGroups.Position(root);
    public StartStopContinue? Type { get; } = XmlHelper.AtrEnumOpt<StartStopContinue>(root, "type");
}
