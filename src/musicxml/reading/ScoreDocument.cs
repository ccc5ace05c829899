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

    static readonly XmlReaderSettings Settings = new()
    {
        DtdProcessing = DtdProcessing.Parse,
        XmlResolver = null,
        MaxCharactersFromEntities = MaxCharactersFromEntities,
        IgnoreWhitespace = true,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
    };

    /// The root element; blank-only text is dropped, as are comments and processing instructions.
    public static XElement Parse(string text)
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

    static XElement Build(XmlReader reader)
    {
        XElement? root = null;
        XElement? current = null;
        while (reader.Read())
        {
            switch (reader.NodeType)
            {
                case XmlNodeType.Element:
                    if (reader.Depth >= MaxDepth)
                        throw new MusicXmlException($"The score nests elements more than {MaxDepth} deep");
                    var element = new XElement(XNamespace.Get(reader.NamespaceURI).GetName(reader.LocalName));
                    ReadAttributes(reader, element);
                    if (current is null)
                        root = element;
                    else
                        current.Add(element);
                    if (!reader.IsEmptyElement)
                        current = element;
                    break;
                case XmlNodeType.EndElement:
                    current = current!.Parent;
                    break;
                case XmlNodeType.Text or XmlNodeType.CDATA:
                    current?.Add(new XText(reader.Value));
                    break;
            }
        }
        return root ?? throw new MusicXmlException("The score has no root element");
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
