using System.Collections.Concurrent;
using System.Xml;
using System.Xml.Linq;
using Tirelo.Engine.Diagnostics;

namespace Component_MusicXml;

/// Reads attributes and child elements by local name, whatever their namespace. Numbers follow
/// the XML Schema forms, so the reading never depends on the user's locale. Required readers fail
/// on a missing value; every number reader fails on a malformed one.
public static class XmlHelper
{
    public static XAttribute? FindAttribute(XElement root, string name)
    {
        for (var attribute = root.FirstAttribute; attribute is not null; attribute = attribute.NextAttribute)
        {
            if (attribute.Name.LocalName == name && !attribute.IsNamespaceDeclaration)
                return attribute;
        }
        return null;
    }

    public static XElement? FindElement(XElement root, string name)
    {
        for (var node = root.FirstNode; node is not null; node = node.NextNode)
        {
            if (node is XElement element && element.Name.LocalName == name)
                return element;
        }
        return null;
    }

    public static bool HasElement(XElement root, string name) => FindElement(root, name) is not null;

    public static string? AtrStr(XElement root, string name) => FindAttribute(root, name)?.Value;

    public static string? AtrStrOpt(XElement root, string name) => AtrStr(root, name);

    public static int AtrInt(XElement root, string name) =>
        AtrIntOpt(root, name) ?? throw Missing(root, $"attribute \"{name}\"");

    public static int? AtrIntOpt(XElement root, string name) =>
        FindAttribute(root, name) is { } attribute
            ? ParseInt(attribute.Value, root, $"attribute \"{name}\"")
            : null;

    public static float AtrFlt(XElement root, string name) =>
        AtrFltOpt(root, name) ?? throw Missing(root, $"attribute \"{name}\"");

    public static float? AtrFltOpt(XElement root, string name) =>
        FindAttribute(root, name) is { } attribute
            ? ParseFloat(attribute.Value, root, $"attribute \"{name}\"")
            : null;

    public static T AtrEnum<T>(XElement root, string name)
        where T : struct, Enum =>
        FindAttribute(root, name) is { } attribute
            ? ParseEnum<T>(attribute.Value, root, $"attribute \"{name}\"")
            : throw Missing(root, $"attribute \"{name}\"");

    public static T? AtrEnumOpt<T>(XElement root, string name)
        where T : struct, Enum => TextEnum<T>.TryParse(AtrStr(root, name));

    public static T? AtrObjOpt<T>(XElement root, string name, Func<XAttribute, T> create)
        where T : class => FindAttribute(root, name) is { } attribute ? create(attribute) : null;

    public static string? ElmStr(XElement root, string name) => FindElement(root, name)?.Value;

    public static string? ElmStrOpt(XElement root, string name) => ElmStr(root, name);

    /// An integer element that must lie in a range a score can mean (an octave from 0 to 9, say):
    /// past it the value is damage, and arithmetic on it would overflow.
    public static int? ElmIntOptWithin(XElement root, string name, int least, int most) =>
        Within(ElmIntOpt(root, name), least, most, root, name);

    /// A decimal element truncated as <see cref="ElmTruncatedOpt"/>, in a range as
    /// <see cref="ElmIntOptWithin"/>.
    public static int? ElmTruncatedOptWithin(XElement root, string name, int least, int most) =>
        Within(ElmTruncatedOpt(root, name), least, most, root, name);

    static int? Within(int? value, int least, int most, XElement root, string name) =>
        value is not { } v || (v >= least && v <= most)
            ? value
            : throw Malformed(
                root,
                $"<{name}>",
                v.ToString(System.Globalization.CultureInfo.InvariantCulture),
                $"from {least} to {most}"
            );

    public static int ElmInt(XElement root, string name) =>
        ElmIntOpt(root, name) ?? throw Missing(root, $"element <{name}>");

    public static int? ElmIntOpt(XElement root, string name) =>
        FindElement(root, name) is { } element ? ParseInt(element.Value, root, $"<{name}>") : null;

    public static float ElmFlt(XElement root, string name) =>
        ElmFltOpt(root, name) ?? throw Missing(root, $"element <{name}>");

    public static float? ElmFltOpt(XElement root, string name) =>
        FindElement(root, name) is { } element ? ParseFloat(element.Value, root, $"<{name}>") : null;

    /// A decimal stored in an int field, truncated toward zero (−1.5 gives −1).
    public static int ElmTruncated(XElement root, string name) =>
        ElmTruncatedOpt(root, name) ?? throw Missing(root, $"element <{name}>");

    public static int? ElmTruncatedOpt(XElement root, string name) =>
        FindElement(root, name) is { } element
            ? Truncate(ParseFloat(element.Value, root, $"<{name}>"), root, $"<{name}>")
            : null;

    public static T ElmEnum<T>(XElement root, string name)
        where T : struct, Enum =>
        FindElement(root, name) is { } element
            ? ParseEnum<T>(element.Value, root, $"<{name}>")
            : throw Missing(root, $"element <{name}>");

    public static T? ElmEnumOpt<T>(XElement root, string name)
        where T : struct, Enum => TextEnum<T>.TryParse(ElmStr(root, name));

    public static T ElmObj<T>(XElement root, string name, Func<XElement, T> create) =>
        FindElement(root, name) is { } element ? create(element) : throw Missing(root, $"element <{name}>");

    public static T? ElmObjOpt<T>(XElement root, string name, Func<XElement, T> create)
        where T : class => FindElement(root, name) is { } element ? create(element) : null;

    public static T[] ElmListObj<T>(XElement root, Func<XElement, T?> create, bool removeNull)
    {
        List<T>? items = null;
        for (var node = root.FirstNode; node is not null; node = node.NextNode)
        {
            if (node is not XElement element)
                continue;
            var item = create(element);
            if (item is not null || !removeNull)
                (items ??= []).Add(item!);
        }
        return items is null ? [] : [.. items];
    }

    public static T[] ElmListObj<T>(XElement root, string name, Func<XElement, T?> create, bool removeNull)
    {
        // Most lists of a note are empty: no list is made until an item turns up.
        List<T>? items = null;
        for (var node = root.FirstNode; node is not null; node = node.NextNode)
        {
            if (node is not XElement element || element.Name.LocalName != name)
                continue;
            var item = create(element);
            if (item is not null || !removeNull)
                (items ??= []).Add(item!);
        }
        return items is null ? [] : [.. items];
    }

    /// Builds one mark (a tie, a pedal, a wedge, an ornament) with <paramref name="create"/>, or
    /// nothing when the mark holds an enumeration text outside its table: a later version of the
    /// format or an exporter's own value costs that mark, not the score. Each such text is logged
    /// once a run.
    public static T? Mark<T>(XElement element, Func<XElement, T?> create)
        where T : class
    {
        try
        {
            return create(element);
        }
        catch (MusicXmlException e) when (e.IsUnknownValue)
        {
            if (DroppedMarks.TryAdd(e.Message, 0))
                Log.Warning($"MusicXML: <{element.Name.LocalName}> dropped, {e.Message}");
            return null;
        }
    }

    static readonly ConcurrentDictionary<string, byte> DroppedMarks = new(StringComparer.Ordinal);

    public static string[] ElmListStr(XElement root, string name) =>
        ElmListObj(root, name, static element => element.Value, removeNull: true);

    /// An XML Schema integer: blanks around it and a sign allowed, nothing else.
    public static int ParseInt(string text, XElement owner, string what)
    {
        try
        {
            return XmlConvert.ToInt32(text);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            throw Malformed(owner, what, text, "an integer");
        }
    }

    /// An XML Schema decimal or float: also a fraction, an exponent, INF and -INF.
    public static float ParseFloat(string text, XElement owner, string what)
    {
        try
        {
            return XmlConvert.ToSingle(text);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            throw Malformed(owner, what, text, "a number");
        }
    }

    public static int Truncate(float value, XElement owner, string what)
    {
        var truncated = MathF.Truncate(value);
        if (float.IsNaN(truncated) || truncated < int.MinValue || truncated >= 2147483648f)
            throw Malformed(
                owner,
                what,
                value.ToString(System.Globalization.CultureInfo.InvariantCulture),
                "a 32-bit integer"
            );
        return (int)truncated;
    }

    static T ParseEnum<T>(string text, XElement owner, string what)
        where T : struct, Enum =>
        TextEnum<T>.TryParse(text)
        ?? throw MusicXmlException.UnknownValue(
            $"{what} of <{owner.Name.LocalName}>: \"{text}\" is not a {typeof(T).Name} value"
        );

    static MusicXmlException Missing(XElement owner, string what) =>
        new($"<{owner.Name.LocalName}> has no {what}");

    static MusicXmlException Malformed(XElement owner, string what, string text, string expected) =>
        new($"{what} of <{owner.Name.LocalName}>: \"{text}\" is not {expected}");
}
