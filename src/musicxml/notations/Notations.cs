/*
 * Turns the children of a note's notations element into typed objects, all read while the
 * Notations object is being constructed. Notations.Create picks a class by the element's local
 * name. Ornaments and Articulations are containers that repeat the same dispatch over their own
 * children, as Technical does for playing techniques. Numbers and start or stop types are only
 * stored: nothing here pairs a start with its stop, so that is left to the reader of Values. Where
 * one class serves several element names, the ElementName inherited from Empty tells them apart.
 */
using System.Xml.Linq;

namespace Component_MusicXml;

/// The notations of a note in document order: ties and slurs as drawn, tuplets, glissandos,
/// slides, ornaments, technical marks, articulations, dynamics, fermatas, arpeggios and accidental
/// marks. Other notations are dropped.
[ModelType("complexType")]
public sealed class Notations(XElement root)
{
    /// <summary>
    /// Typed as object because the results share no closer base: Slide and Fermata derive from
    /// Empty, while Tied, Slur and Tuplet do not. Readers have to switch on the runtime type.
    /// Children for which Create gives null are removed, so an index here is not the index of the
    /// child in the XML.
    /// </summary>
    public object[] Values { get; } =
        XmlHelper.ElmListObj(root, static e => XmlHelper.Mark(e, Create), removeNull: true);
    /// <summary>
    /// Belongs to this whole group and is separate from Note.PrintObject; a note can hold several
    /// groups, each with its own value. Null means nothing was read, which differs from an explicit
    /// No.
    /// </summary>
    public YesNo? PrintObject { get; } = XmlHelper.AtrEnumOpt<YesNo>(root, "print-object");

    /// <summary>
    /// Matches the local name, so an XML namespace prefix makes no difference. A new kind of
    /// notation needs a case here as well as a class, since an unlisted name gives null and
    /// disappears from Values without an error.
    /// </summary>
    public static object? Create(XElement e) =>
        e.Name.LocalName switch
        {
            "tied" => new Tied(e),
            "slur" => new Slur(e),
            "tuplet" => new Tuplet(e),
            "glissando" => new Glissando(e),
            "slide" => new Slide(e),
            "ornaments" => new Ornaments(e),
            "technical" => new Technical(e),
            "articulations" => new Articulations(e),
            "dynamics" => new Dynamics(e),
            "fermata" => new Fermata(e),
            "arpeggiate" => new Arpeggiate(e),
            "accidental-mark" => new AccidentalMark(e),
            _ => null,
        };
}

/// A tie as drawn.
[ModelType("complexType")]
public sealed class Tied(XElement root)
{
    public DashedFormatting DashedFormatting { get; } = AttributeGroups.DashedFormatting(root);
    public LineType? Linetype { get; } = AttributeGroups.LineType(root);
    /// <summary>
    /// Stays null when the tie has no number, whereas Slur.Number falls back to 1. Code that
    /// matches ties by number has to handle null itself.
    /// </summary>
    public int? Number { get; } = XmlHelper.AtrIntOpt(root, "number");
    public OverUnder? Orientation { get; } = AttributeGroups.Orientation(root);
    public AboveBelow? Placement { get; } = AttributeGroups.Placement(root);
    public Position Position { get; } = AttributeGroups.Position(root);
    public TiedType Type { get; } = XmlHelper.AtrEnum<TiedType>(root, "type");
}

[ModelType("complexType")]
public sealed class Slur(XElement root)
{
    public DashedFormatting DashedFormatting { get; } = AttributeGroups.DashedFormatting(root);
    public LineType? Linetype { get; } = AttributeGroups.LineType(root);
    /// <summary>
    /// A missing number counts as 1, so a start without a number and a stop numbered 1 carry the
    /// same Number and can be matched on it.
    /// </summary>
    public int Number { get; } = XmlHelper.AtrIntOpt(root, "number") ?? 1;
    public OverUnder? Orientation { get; } = AttributeGroups.Orientation(root);
    public AboveBelow? Placement { get; } = AttributeGroups.Placement(root);
    public Position Position { get; } = AttributeGroups.Position(root);
    /// <summary>
    /// Unlike the StartStop of Glissando and Slide, this type has a continue member, so a reader
    /// must expect slur elements that neither open nor close the curve.
    /// </summary>
    public StartStopContinue Type { get; } = XmlHelper.AtrEnum<StartStopContinue>(root, "type");
}

/// The bracket and number of a tuplet as drawn.
[ModelType("complexType")]
public sealed class Tuplet(XElement root)
{
    public YesNo? Bracket { get; } = XmlHelper.AtrEnumOpt<YesNo>(root, "bracket");
    public LineShape? LineShape { get; } = AttributeGroups.LineShape(root);
    /// <summary>
    /// Null when not written, with no fallback to 1 as in Slur, so an unnumbered tuplet remains
    /// distinct from one numbered 1.
    /// </summary>
    public int? Number { get; } = XmlHelper.AtrIntOpt(root, "number");
    public AboveBelow? Placement { get; } = AttributeGroups.Placement(root);
    public Position Position { get; } = AttributeGroups.Position(root);
    public ShowTuplet? ShowNumber { get; } = XmlHelper.AtrEnumOpt<ShowTuplet>(root, "show-number");
    public ShowTuplet? ShowType { get; } = XmlHelper.AtrEnumOpt<ShowTuplet>(root, "show-type");
    /// <summary>
    /// The two portions are read independently, so either can be null while the other is present.
    /// They describe the drawn figures only; the ratio that applies to the note's time is in
    /// Note.TimeModification.
    /// </summary>
    public TupletPortion? TupletActual { get; } =
        XmlHelper.ElmObjOpt(root, "tuplet-actual", static e => new TupletPortion(e));
    public TupletPortion? TupletNormal { get; } =
        XmlHelper.ElmObjOpt(root, "tuplet-normal", static e => new TupletPortion(e));
    public StartStop Type { get; } = XmlHelper.AtrEnum<StartStop>(root, "type");
}

/// <summary>
/// One side of a tuplet's drawn ratio: a number, a note type and its dots, each optional. With a
/// number of 3, an eighth type and one dot element, TupletNumber.Value is 3 and TupletDots has
/// length 1.
/// </summary>
[ModelType("complexType")]
public sealed class TupletPortion(XElement root)
{
    public TupletDot[] TupletDots { get; } =
        XmlHelper.ElmListObj(root, "tuplet-dot", static e => new TupletDot(e), true);
    public TupletNumber? TupletNumber { get; } =
        XmlHelper.ElmObjOpt(root, "tuplet-number", static e => new TupletNumber(e));
    public TupletType? TupletType { get; } =
        XmlHelper.ElmObjOpt(root, "tuplet-type", static e => new TupletType(e));
}

/// <summary>
/// Holds nothing but its element name; the dot count is the length of TupletPortion.TupletDots.
/// </summary>
[ModelType("complexType")]
public sealed class TupletDot(XElement root) : Empty(root);

[ModelType("complexType")]
public sealed class TupletNumber(XElement root) : IntNode(root);

/// <summary>
/// Uses the EnumNode constructor without a fallback, so an empty or unknown text gives member 0 of
/// NoteTypeValue and cannot be told from that member written out.
/// </summary>
[ModelType("complexType")]
public sealed class TupletType(XElement root) : EnumNode<NoteTypeValue>(root);

/// <summary>
/// Keeps the line and its ends but not the element's text, because it does not derive from
/// StringNode; Slide does and has its text in Value.
/// </summary>
[ModelType("complexType")]
public sealed class Glissando(XElement root)
{
    public DashedFormatting DashedFormatting { get; } = AttributeGroups.DashedFormatting(root);
    public LineType? Linetype { get; } = AttributeGroups.LineType(root);
    public int Number { get; } = XmlHelper.AtrIntOpt(root, "number") ?? 1;
    public StartStop Type { get; } = XmlHelper.AtrEnum<StartStop>(root, "type");
}

[ModelType("complexType")]
public sealed class Slide(XElement root) : StringNode(root)
{
    public BendSound BendSound { get; } = AttributeGroups.BendSound(root);
    public DashedFormatting DashedFormatting { get; } = AttributeGroups.DashedFormatting(root);
    public LineType? Linetype { get; } = AttributeGroups.LineType(root);
    /// <summary>
    /// Falls back to 1 as in Slur and Glissando, but the numbers are stored per class: a slide 1
    /// and a glissando 1 are separate lines.
    /// </summary>
    public int Number { get; } = XmlHelper.AtrIntOpt(root, "number") ?? 1;
    public Position PrintStyle { get; } = AttributeGroups.PrintStyle(root);
    public StartStop Type { get; } = XmlHelper.AtrEnum<StartStop>(root, "type");
}

/// A fermata; an empty element is a normal one.
[ModelType("complexType")]
public sealed class Fermata(XElement root) : EnumNode<FermataShape>(root)
{
    public Position Position { get; } = AttributeGroups.Position(root);
    /// <summary>
    /// Null when the attribute is absent; no upright default is filled in here.
    /// </summary>
    public UprightInverted? Type { get; } = XmlHelper.AtrEnumOpt<UprightInverted>(root, "type");
}

[ModelType("complexType")]
public sealed class Arpeggiate(XElement root)
{
    public Position Position { get; } = AttributeGroups.Position(root);
    public int? Number { get; } = XmlHelper.AtrIntOpt(root, "number");
    public AboveBelow? Placement { get; } = AttributeGroups.Placement(root);
    /// <summary>
    /// Read from the attribute named direction, not from one named after the property. Null means
    /// no direction is given.
    /// </summary>
    public UpDown? UpDown { get; } = XmlHelper.AtrEnumOpt<UpDown>(root, "direction");
}

/// An accidental drawn above or below a note (on a trill, for instance).
[ModelType("complexType")]
public sealed class AccidentalMark(XElement root) : EnumNode<AccidentalValue>(root, AccidentalValue.Other)
{
    public Position Placement { get; } = AttributeGroups.Position(root);
    public Position PrintStyle { get; } = AttributeGroups.PrintStyle(root);
}

/// Accents, staccatos, tenutos, breath marks and other articulations in document order.
[ModelType("complexType")]
public sealed class Articulations
{
    public Empty[] Values { get; }

    /// <summary>
    /// Wraps a single text mark built in code, with no XML behind it, so that readers of Values
    /// treat it like a parsed other-articulation.
    /// </summary>
    public Articulations(PlacementText otherArticulation) => Values = [otherArticulation];

    public Articulations(XElement root) => Values = XmlHelper.ElmListObj(root, Create, removeNull: true);

    /// <summary>
    /// Nine names share EmptyPlacement, so the type alone does not say which articulation it is:
    /// compare ElementName. Their text content is not kept; only other-articulation keeps its text,
    /// in PlacementText.Value. Both classes derive from Empty, which lets Values be an Empty array.
    /// </summary>
    public static Empty? Create(XElement e) =>
        e.Name.LocalName switch
        {
            "accent"
            or "strong-accent"
            or "staccato"
            or "tenuto"
            or "detached-legato"
            or "staccatissimo"
            or "spiccato"
            or "caesura"
            or "breath-mark" => new EmptyPlacement(e),
            "other-articulation" => new PlacementText(e),
            _ => null,
        };
}

/// Turns, mordents, trill lines and tremolos in document order.
[ModelType("complexType")]
public sealed class Ornaments(XElement root)
{
    public object[] Values { get; } =
        XmlHelper.ElmListObj(root, static e => XmlHelper.Mark(e, Create), removeNull: true);

    /// <summary>
    /// Works like Notations.Create, one level down. Four turn names share HorizontalTurn and two
    /// mordent names share Mordent, with ElementName as the only record of delayed or inverted.
    /// </summary>
    public static object? Create(XElement e) =>
        e.Name.LocalName switch
        {
            "turn" or "delayed-turn" or "inverted-turn" or "delayed-inverted-turn" => new HorizontalTurn(e),
            "mordent" or "inverted-mordent" => new Mordent(e),
            "wavy-line" => new WavyLine(e),
            "tremolo" => new Tremolo(e),
            _ => null,
        };
}

[ModelType("complexType")]
public sealed class HorizontalTurn(XElement root) : EmptyPlacement(root)
{
    /// <summary>
    /// Absent and no both read as No, so callers need no null check.
    /// </summary>
    public YesNo Slash { get; } = XmlHelper.AtrEnumOpt<YesNo>(root, "slash") ?? YesNo.No;
}

[ModelType("complexType")]
public sealed class Mordent(XElement root) : EmptyPlacement(root)
{
    public YesNo Long { get; } = XmlHelper.AtrEnumOpt<YesNo>(root, "long") ?? YesNo.No;
}

/// The wavy line of a trill.
[ModelType("complexType")]
public sealed class WavyLine(XElement root)
{
    public YesNo? Accelerate { get; } = XmlHelper.AtrEnumOpt<YesNo>(root, "accelerate");
    /// <summary>
    /// Null when absent, as in Tied; Type can also be a continue, as in Slur.
    /// </summary>
    public int? Number { get; } = XmlHelper.AtrIntOpt(root, "number");
    public AboveBelow? Placement { get; } = AttributeGroups.Placement(root);
    public Position Position { get; } = AttributeGroups.Position(root);
    public StartNote? StartNote { get; } = XmlHelper.AtrEnumOpt<StartNote>(root, "start-note");
    public TrillStep? TrillStep { get; } = XmlHelper.AtrEnumOpt<TrillStep>(root, "trill-step");
    public TwoNoteTurn? TwoNoteTurn { get; } = XmlHelper.AtrEnumOpt<TwoNoteTurn>(root, "two-note-turn");
    public StartStopContinue Type { get; } = XmlHelper.AtrEnum<StartStopContinue>(root, "type");
}

/// Tremolo strokes; <see cref="IntNode.Value"/> is the number of marks.
[ModelType("complexType")]
public sealed class Tremolo(XElement root) : IntNode(root)
{
    public AboveBelow? Placement { get; } = AttributeGroups.Placement(root);
    public Position Position { get; } = AttributeGroups.Position(root);
    /// <summary>
    /// A missing type counts as Single: a tremolo with the text 3 and no type gives Value 3 and
    /// Type Single. The text itself has no such default and must be an integer.
    /// </summary>
    public TremoloType Type { get; } = XmlHelper.AtrEnumOpt<TremoloType>(root, "type") ?? TremoloType.Single;
}
