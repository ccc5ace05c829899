/*
 * Turns attributes of one XML element into typed values for the score model. The static readers
 * are independent of each other and hold no state, so they can be called in any order on the same
 * element. Single attributes go through XmlHelper, the positional groups go to Position.Of, and
 * BendSound and DashedFormatting read their attributes in their constructors. Absent optional
 * attributes come back as null. Enumeration texts outside their table are also null, while
 * malformed numbers throw MusicXmlException.
 */
using System.Xml.Linq;

namespace Component_MusicXml;

/// Readers of the MusicXML attribute groups the model uses. Colour, font and alignment attributes
/// are not kept: print-style readers give only the position.
public static class AttributeGroups
{
    /// <summary>
    /// The namespace prefix is needed: inside this class the bare name Position in an expression
    /// means this method, not the type.
    /// </summary>
    [ModelType("attributeGroup")]
    public static Position Position(XElement root) => Component_MusicXml.Position.Of(root);

    [ModelType("attributeGroup")]
    public static Position PrintStyle(XElement root) => Component_MusicXml.Position.Of(root);

    [ModelType("attributeGroup")]
    public static Position PrintStyleAlign(XElement root) => Component_MusicXml.Position.Of(root);

    /// <summary>
    /// The text must match the enumeration's table exactly, case and blanks included; an empty or
    /// unknown text reads the same as a missing attribute.
    /// </summary>
    [ModelType("attributeGroup")]
    public static AboveBelow? Placement(XElement root) => XmlHelper.AtrEnumOpt<AboveBelow>(root, "placement");

    /// <summary>
    /// Gives an object even when the element has none of the attributes; its properties are then
    /// null.
    /// </summary>
    [ModelType("attributeGroup")]
    public static BendSound BendSound(XElement root) => new(root);

    [ModelType("attributeGroup")]
    public static DashedFormatting DashedFormatting(XElement root) => new(root);

    [ModelType("attributeGroup")]
    public static LineShape? LineShape(XElement root) => XmlHelper.AtrEnumOpt<LineShape>(root, "line-shape");

    [ModelType("attributeGroup")]
    public static LineType? LineType(XElement root) => XmlHelper.AtrEnumOpt<LineType>(root, "line-type");

    [ModelType("attributeGroup")]
    public static OverUnder? Orientation(XElement root) =>
        XmlHelper.AtrEnumOpt<OverUnder>(root, "orientation");

    /// <summary>
    /// The raw text, unchecked: an empty attribute gives an empty string, a missing one null.
    /// </summary>
    [ModelType("attributeGroup")]
    public static string? Color(XElement root) => XmlHelper.AtrStr(root, "color");

    [ModelType("attributeGroup")]
    public static YesNo? Directive(XElement root) => XmlHelper.AtrEnumOpt<YesNo>(root, "directive");

    [ModelType("attributeGroup")]
    public static EnclosureShape? Enclosure(XElement root) =>
        XmlHelper.AtrEnumOpt<EnclosureShape>(root, "enclosure");

    [ModelType("attributeGroup")]
    public static LeftCenterRight? HAlign(XElement root) =>
        XmlHelper.AtrEnumOpt<LeftCenterRight>(root, "halign");

    [ModelType("attributeGroup")]
    public static LeftCenterRight? Justify(XElement root) =>
        XmlHelper.AtrEnumOpt<LeftCenterRight>(root, "justify");

    [ModelType("attributeGroup")]
    public static YesNo? PrintObject(XElement root) => XmlHelper.AtrEnumOpt<YesNo>(root, "print-object");

    [ModelType("attributeGroup")]
    public static YesNo? PrintSpacing(XElement root) => XmlHelper.AtrEnumOpt<YesNo>(root, "print-spacing");

    /// <summary>
    /// The attribute is called "dir", unlike the method.
    /// </summary>
    [ModelType("attributeGroup")]
    public static TextDirection? TextDirection(XElement root) =>
        XmlHelper.AtrEnumOpt<TextDirection>(root, "dir");

    /// <summary>
    /// No range is applied, so a value such as 400 passes through.
    /// </summary>
    [ModelType("attributeGroup")]
    public static float? TextRotation(XElement root) => XmlHelper.AtrFltOpt(root, "rotation");

    [ModelType("attributeGroup")]
    public static VAlign? VAlign(XElement root) => XmlHelper.AtrEnumOpt<VAlign>(root, "valign");

    /// <summary>
    /// Reads the same "valign" attribute as VAlign but against another enumeration, so the caller
    /// must choose the reader that suits the element.
    /// </summary>
    [ModelType("attributeGroup")]
    public static VAlignImage? VAlignImage(XElement root) =>
        XmlHelper.AtrEnumOpt<VAlignImage>(root, "valign");

    [ModelType("attributeGroup")]
    public static Position XPosition(XElement root) => Component_MusicXml.Position.Of(root);

    [ModelType("attributeGroup")]
    public static Position YPosition(XElement root) => Component_MusicXml.Position.Of(root);
}

/// How a bend or slide sounds.
[ModelType("attributeGroup")]
public sealed class BendSound
{
    public YesNo? Accelerate { get; }
    public float? Beats { get; }
    public float? FirstBeat { get; }
    public float? LastBeat { get; }

    /// <summary>
    /// An unknown "accelerate" text only leaves null, but a malformed number throws an exception
    /// not flagged IsUnknownValue, so XmlHelper.Mark lets it through instead of dropping the mark.
    /// </summary>
    public BendSound(XElement root)
    {
        Accelerate = XmlHelper.AtrEnumOpt<YesNo>(root, "accelerate");
        Beats = XmlHelper.AtrFltOpt(root, "beats");
        FirstBeat = XmlHelper.AtrFltOpt(root, "first-beat");
        LastBeat = XmlHelper.AtrFltOpt(root, "last-beat");
    }
}

/// The dash and gap lengths of a dashed line, in tenths.
[ModelType("attributeGroup")]
public sealed class DashedFormatting
{
    public float? DashLength { get; }
    public float? SpaceLength { get; }

    /// <summary>
    /// The lengths are read separately: dash-length="7.5" alone gives 7.5 and a null SpaceLength.
    /// </summary>
    public DashedFormatting(XElement root)
    {
        DashLength = XmlHelper.AtrFltOpt(root, "dash-length");
        SpaceLength = XmlHelper.AtrFltOpt(root, "space-length");
    }
}
