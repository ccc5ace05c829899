using System.Xml;
using System.Xml.Linq;

namespace Component_MusicXml;

/// Parses score text into an element tree. A document type declaration is accepted, but nothing
/// outside the text is ever fetched, entities expand only so far, and nesting is bounded: a
/// hostile file is refused quickly instead of stalling the loader.
static class ScoreDocument
{
    /// Entities may not expand past this many characters, so a small document cannot blow up.
    const long MaxCharactersFromEntities = 10_000_000;

    /// MusicXML nests about ten levels deep; far deeper is no score.
    const int MaxDepth = 128;

    /// The most a score may hold. A song's score has a few parts, some hundreds of measures, some
    /// thousands of notes and some tens of thousands of elements; these are far past any, and a
    /// score past them is damage, refused while it is read and before its model is built.
    public const int MaxParts = 1_000;
    public const int MaxMeasuresInAPart = 20_000;
    public const int MaxNotes = 400_000;
    public const int MaxElements = 5_000_000;

    static readonly XmlReaderSettings Settings = new()
    {
        DtdProcessing = DtdProcessing.Parse,
        XmlResolver = null,
        MaxCharactersFromEntities = MaxCharactersFromEntities,
        IgnoreWhitespace = true,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
    };

    /// The root element, and each part's measures already read into the model; blank-only text
    /// is dropped, as are comments and processing instructions.
    public static ReadDocument Parse(string text)
    {
        // Text decoded without dropping its byte-order mark still starts with one.
        if (text.StartsWith('\uFEFF'))
            text = text[1..];
        try
        {
            using var reader = XmlReader.Create(new StringReader(text), Settings);
            return Build(reader);
        }
        catch (XmlException e)
        {
            throw new MusicXmlException($"The score is not well-formed XML: {e.Message}", e);
        }
    }

    /// A parsed score: its element tree, less the measures of its parts, which are read into the
    /// model as each one closes. So only one measure's elements live at a time, not the whole
    /// score's beside its model: on a long score that tree was most of what the collector had to
    /// go through again and again while the model was built.
    public sealed class ReadDocument(XElement root, Dictionary<XElement, List<Measure>> measures)
    {
        public XElement Root { get; } = root;

        /// The measures of a part element of <see cref="Root"/>, in document order.
        public List<Measure> MeasuresOf(XElement part) =>
            measures.TryGetValue(part, out var read) ? read : [];
    }

    static ReadDocument Build(XmlReader reader)
    {
        XElement? root = null;
        XElement? current = null;
        var counts = new Counts();
        var measures = new Dictionary<XElement, List<Measure>>(ReferenceEqualityComparer.Instance);
        // The part being read, and its measure being read, which is kept out of the tree.
        XElement? part = null;
        XElement? measure = null;
        while (reader.Read())
        {
            switch (reader.NodeType)
            {
                case XmlNodeType.Element:
                    if (reader.Depth >= MaxDepth)
                        throw new MusicXmlException($"The score nests elements more than {MaxDepth} deep");
                    counts.Add(reader.Depth, reader.LocalName);
                    var element = new XElement(XNamespace.Get(reader.NamespaceURI).GetName(reader.LocalName));
                    ReadAttributes(reader, element);
                    bool opensMeasure =
                        part is not null
                        && current == part
                        && reader.Depth == 2
                        && reader.LocalName == "measure";
                    if (current is null)
                        root = element;
                    else if (!opensMeasure)
                        current.Add(element);
                    if (reader.Depth == 1)
                        part =
                            reader.LocalName == "part" && root!.Name.LocalName == "score-partwise"
                                ? element
                                : null;
                    if (opensMeasure)
                    {
                        measure = element;
                        if (reader.IsEmptyElement)
                            measure = CloseMeasure(measure, part!, measures);
                    }
                    if (!reader.IsEmptyElement)
                        current = element;
                    break;
                case XmlNodeType.EndElement:
                    if (current == measure)
                    {
                        measure = CloseMeasure(measure!, part!, measures);
                        current = part;
                    }
                    else
                        current = current!.Parent;
                    break;
                case XmlNodeType.Text or XmlNodeType.CDATA:
                    current?.Add(new XText(reader.Value));
                    break;
            }
        }
        return new ReadDocument(
            root ?? throw new MusicXmlException("The score has no root element"),
            measures
        );
    }

    static XElement? CloseMeasure(
        XElement measure,
        XElement part,
        Dictionary<XElement, List<Measure>> measures
    )
    {
        if (!measures.TryGetValue(part, out var read))
            measures[part] = read = [];
        read.Add(new Measure(measure));
        return null;
    }

    // Parts are children of the root, measures of a part and notes of a measure, in partwise form.
    sealed class Counts
    {
        int elements,
            parts,
            scoreParts,
            measures,
            notes;

        public void Add(int depth, string name)
        {
            Check(++elements, MaxElements, "elements");
            switch (depth, name)
            {
                case (1, "part"):
                    Check(++parts, MaxParts, "parts");
                    measures = 0;
                    break;
                case (2, "score-part"):
                    Check(++scoreParts, MaxParts, "parts");
                    break;
                case (2, "measure"):
                    Check(++measures, MaxMeasuresInAPart, "measures in a part");
                    break;
                case (3, "note"):
                    Check(++notes, MaxNotes, "notes");
                    break;
            }
        }

        static void Check(int count, int most, string what)
        {
            if (count > most)
                throw new MusicXmlException($"The score holds more than {most} {what}");
        }
    }

    static void ReadAttributes(XmlReader reader, XElement element)
    {
        if (!reader.MoveToFirstAttribute())
            return;
        do
        {
            // Namespace declarations are no data of the score.
            if (reader.NamespaceURI == XNamespace.Xmlns.NamespaceName)
                continue;
            element.Add(
                new XAttribute(XNamespace.Get(reader.NamespaceURI).GetName(reader.LocalName), reader.Value)
            );
        } while (reader.MoveToNextAttribute());
        reader.MoveToElement();
    }
}
