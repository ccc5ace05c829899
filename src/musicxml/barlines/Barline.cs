using System.Xml.Linq;

namespace Component_MusicXml;

/// A barline with its style and repeat sign. Endings, fermatas, segni and codas on a barline are
/// not kept.
[ModelType("complexType")]
public sealed class Barline : IMeasureElement
{
    public BarStyle? BarStyle { get; }
    public RightLeftMiddle Location { get; }
    public Repeat? Repeat { get; }

    public Barline(BarStyle barStyle, RightLeftMiddle location)
    {
        BarStyle = barStyle;
        Location = location;
    }

    public Barline(XElement root)
    {
        Location = XmlHelper.AtrEnumOpt<RightLeftMiddle>(root, "location") ?? RightLeftMiddle.Right;
        BarStyle = XmlHelper.ElmEnumOpt<BarStyle>(root, "bar-style");
        Repeat = XmlHelper.FindElement(root, "repeat") is { } repeat
            ? XmlHelper.Mark(repeat, static e => new Repeat(e))
            : null;
    }
}

[ModelType("complexType")]
public sealed class Repeat(XElement root)
{
    public BackwardForward Direction { get; } = XmlHelper.AtrEnum<BackwardForward>(root, "direction");
}
