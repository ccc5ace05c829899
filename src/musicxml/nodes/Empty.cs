using System.Xml.Linq;

namespace Component_MusicXml;

/// An element that carries no data of its own, told apart from its kin by <see cref="ElementName"/>;
/// also the base of every node class.
[ModelType("complexType")]
public class Empty
{
    public string ElementName { get; }

    public Empty() => ElementName = "";

    public Empty(XElement root) => ElementName = root.Name.LocalName;
}

/// An element whose value is its text content, descendants included.
[ModelType("complexType")]
public class StringNode : Empty
{
    public string Value { get; }

    public StringNode(string text) => Value = text;

    public StringNode(XElement root)
        : base(root) => Value = root.Value;
}

/// An element whose text must be an integer.
[ModelType("complexType")]
public class IntNode : Empty
{
    public int Value { get; }

    public IntNode(XElement root)
        : base(root) => Value = XmlHelper.ParseInt(root.Value, root, "the text");
}

/// An element whose text is an enumeration member; an empty or unknown text gives member 0.
[ModelType("complexType")]
public class EnumNode<T> : Empty
    where T : struct, Enum
{
    public T Value { get; }

    public EnumNode(XElement root)
        : this(root, default) { }

    /// An empty or unknown text gives <paramref name="fallback"/>.
    protected EnumNode(XElement root, T fallback)
        : base(root) => Value = TextEnum<T>.TryParse(root.Value, fallback);
}

/// Where an element is drawn, in tenths of a staff space.
[ModelType("attributeGroup")]
public sealed class Position
{
    public float? DefaultX { get; }
    public float? DefaultY { get; }
    public float? RelativeX { get; }
    public float? RelativeY { get; }

    /// Where an element that writes no position is drawn. Most elements write none, and a
    /// position never changes, so they share this one: a long score has hundreds of thousands.
    public static Position None { get; } = new();

    public Position() { }

    public Position(XElement root)
        : this(
            XmlHelper.AtrFltOpt(root, "default-x"),
            XmlHelper.AtrFltOpt(root, "default-y"),
            XmlHelper.AtrFltOpt(root, "relative-x"),
            XmlHelper.AtrFltOpt(root, "relative-y")
        ) { }

    Position(float? defaultX, float? defaultY, float? relativeX, float? relativeY)
    {
        DefaultX = defaultX;
        DefaultY = defaultY;
        RelativeX = relativeX;
        RelativeY = relativeY;
    }

    /// The element's position, or <see cref="None"/> when it writes none.
    public static Position Of(XElement root)
    {
        float? defaultX = XmlHelper.AtrFltOpt(root, "default-x");
        float? defaultY = XmlHelper.AtrFltOpt(root, "default-y");
        float? relativeX = XmlHelper.AtrFltOpt(root, "relative-x");
        float? relativeY = XmlHelper.AtrFltOpt(root, "relative-y");
        return defaultX is null && defaultY is null && relativeX is null && relativeY is null
            ? None
            : new(defaultX, defaultY, relativeX, relativeY);
    }

    public override string ToString() =>
        string.Format(
            System.Globalization.CultureInfo.InvariantCulture,
            "DefaultX: {0}, DefaultY: {1}, RelativeX: {2}, RelativeY: {3}",
            DefaultX,
            DefaultY,
            RelativeX,
            RelativeY
        );
}

/// An empty mark (a dot, an accent, an up-bow) with its placement and position.
[ModelType("complexType")]
public class EmptyPlacement : Empty
{
    public AboveBelow? Placement { get; }
    public Position Position { get; }

    public EmptyPlacement(XElement root)
        : base(root)
    {
        Placement = AttributeGroups.Placement(root);
        Position = AttributeGroups.Position(root);
    }
}

/// A text mark with its placement and position.
[ModelType("complexType")]
public class PlacementText : StringNode
{
    public AboveBelow? Placement { get; }
    public Position Position { get; }

    /// A mark made from a text of the engraver's own, placed nowhere in particular.
    public PlacementText(string text)
        : base(text) => Position = Position.None;

    public PlacementText(XElement root)
        : base(root)
    {
        Placement = AttributeGroups.Placement(root);
        Position = AttributeGroups.Position(root);
    }
}

/// Words, a rehearsal mark or display text, with its position, enclosure and style.
[ModelType("complexType")]
public class FormattedText : StringNode
{
    public Position Position { get; }
    public EnclosureShape? Enclosure { get; }
    public FontStyle? FontStyle { get; }

    public FormattedText(XElement root)
        : base(root)
    {
        Position = AttributeGroups.Position(root);
        Enclosure = XmlHelper.AtrEnumOpt<EnclosureShape>(root, "enclosure");
        FontStyle = XmlHelper.AtrEnumOpt<FontStyle>(root, "font-style");
    }
}

/// An accidental written as text inside a name or notehead text; an unknown one is "other", which
/// draws nothing, never a sign of another pitch.
[ModelType("complexType")]
public sealed class AccidentalText(XElement root) : EnumNode<AccidentalValue>(root, AccidentalValue.Other);
