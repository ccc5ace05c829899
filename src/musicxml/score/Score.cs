using System.Xml.Linq;

namespace Component_MusicXml;

/// A MusicXML score in partwise form, read whole from its text. The model is complete when the
/// constructor returns and is never changed afterwards, so any thread may read it.
[ModelType("complexType")]
public sealed class Score
{
    /// The marking by which our own scores ask for swung eighths (two blanks before the bracket).
    const string SwingMarking = "qaa z=[qp  ]e";

    public bool IsSwing { get; }
    public IReadOnlyList<Part> Parts { get; private set; } = [];
    public ScoreHeader Header { get; private set; } = null!;
    public string? Version { get; private set; }

    public static Score FromText(string text) => new(text);

    public static Score FromFile(string path) => new(File.ReadAllText(path));

    public Score(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var document = ScoreDocument.Parse(text);
        IsSwing = text.Contains(SwingMarking, StringComparison.Ordinal);
        if (document.Root.Name.LocalName != "score-partwise")
            throw new MusicXmlException("score-partwise element not found");
        ParsePartwise(document);
    }

    void ParsePartwise(ScoreDocument.ReadDocument document)
    {
        var root = document.Root;
        Version = XmlHelper.AtrStr(root, "version");
        Header = new ScoreHeader(root);
        Parts = XmlHelper.ElmListObj(
            root,
            "part",
            e => new Part(e, document.MeasuresOf(e)),
            removeNull: true
        );
    }
}

/// The score's header: work, movement, identification and the part list.
[ModelType("group")]
public sealed class ScoreHeader
{
    public Identification? Identification { get; }
    public string? MovementNumber { get; }
    public string? MovementTitle { get; }
    public PartList PartList { get; }
    public Work? Work { get; }

    public ScoreHeader(XElement root)
    {
        Work = XmlHelper.ElmObjOpt(root, "work", static e => new Work(e));
        MovementNumber = XmlHelper.ElmStrOpt(root, "movement-number");
        MovementTitle = XmlHelper.ElmStrOpt(root, "movement-title");
        Identification = XmlHelper.ElmObjOpt(root, "identification", static e => new Identification(e));
        PartList = XmlHelper.ElmObj(root, "part-list", static e => new PartList(e));
    }
}

[ModelType("complexType")]
public sealed class Work(XElement root)
{
    public string? WorkNumber { get; } = XmlHelper.ElmStrOpt(root, "work-number");
    public string? WorkTitle { get; } = XmlHelper.ElmStrOpt(root, "work-title");
}

/// Creators, rights and source of a score or part; kept, but nothing draws it.
[ModelType("complexType")]
public sealed class Identification(XElement root)
{
    public TypedText[] Creators { get; } =
        XmlHelper.ElmListObj(root, "creator", static e => new TypedText(e), true);
    public TypedText[] Relations { get; } =
        XmlHelper.ElmListObj(root, "relation", static e => new TypedText(e), true);
    public TypedText[] Rights { get; } =
        XmlHelper.ElmListObj(root, "rights", static e => new TypedText(e), true);
    public string? Source { get; } = XmlHelper.ElmStrOpt(root, "source");
}

[ModelType("complexType")]
public sealed class TypedText(XElement root) : StringNode(root)
{
    public string? Type { get; } = XmlHelper.AtrStrOpt(root, "type");
}
