/*
 * Gathers the small closed sets of words that say how and where a symbol is drawn. Direction,
 * Clef, Wedge, StaffDetails and Barline read some of them, mostly as nullable properties, so that
 * a missing attribute stays distinct from a written value. This matters because the first member
 * of an enum without explicit values is 0, which is also what an unset, non-nullable field holds.
 */
namespace Component_MusicXml;

// Placement, lines, shapes and other display choices, each member with its MusicXML text.

[ModelType("simpleType")]
public enum AboveBelow
{
    [Text("above")]
    Above,

    [Text("below")]
    Below,
}

[ModelType("simpleType")]
public enum OverUnder
{
    [Text("over")]
    Over,

    [Text("under")]
    Under,
}

[ModelType("simpleType")]
public enum UpDown
{
    [Text("up")]
    Up,

    [Text("down")]
    Down,
}

[ModelType("simpleType")]
public enum UprightInverted
{
    [Text("upright")]
    Upright,

    [Text("inverted")]
    Inverted,
}

[ModelType("simpleType")]
public enum LeftCenterRight
{
    [Text("left")]
    Left,

    [Text("center")]
    Center,

    [Text("right")]
    Right,
}

[ModelType("simpleType")]
public enum RightLeftMiddle
{
    /// <summary>
    /// Barline falls back to this member when the location attribute is missing.
    /// </summary>
    [Text("right")]
    Right,

    [Text("left")]
    Left,

    [Text("middle")]
    Middle,
}

[ModelType("simpleType")]
public enum StartNote
{
    [Text("upper")]
    Upper,

    [Text("main")]
    Main,

    /// <summary>
    /// The counterpart of upper is spelled below, not lower.
    /// </summary>
    [Text("below")]
    Below,
}

[ModelType("simpleType")]
public enum TrillStep
{
    [Text("whole")]
    Whole,

    [Text("half")]
    Half,

    [Text("unison")]
    Unison,
}

[ModelType("simpleType")]
public enum TwoNoteTurn
{
    [Text("whole")]
    Whole,

    [Text("half")]
    Half,

    [Text("none")]
    None,
}

[ModelType("simpleType")]
public enum TextDirection
{
    /// <summary>
    /// The first two embed text in a direction; lro and rlo override the direction of the
    /// characters themselves.
    /// </summary>
    [Text("ltr")]
    Ltr,

    [Text("rtl")]
    Rtl,

    [Text("lro")]
    Lro,

    [Text("rlo")]
    Rlo,
}

[ModelType("simpleType")]
public enum VAlign
{
    [Text("top")]
    Top,

    [Text("middle")]
    Middle,

    [Text("bottom")]
    Bottom,

    [Text("baseline")]
    Baseline,
}

/// <summary>
/// Like VAlign but without baseline, since an image has no line of text to sit on.
/// </summary>
[ModelType("simpleType")]
public enum VAlignImage
{
    [Text("top")]
    Top,

    [Text("middle")]
    Middle,

    [Text("bottom")]
    Bottom,
}

[ModelType("simpleType")]
public enum EnclosureShape
{
    [Text("rectangle")]
    Rectangle,

    [Text("square")]
    Square,

    [Text("oval")]
    Oval,

    [Text("circle")]
    Circle,

    [Text("bracket")]
    Bracket,

    [Text("triangle")]
    Triangle,

    [Text("diamond")]
    Diamond,

    [Text("none")]
    None,

    [Text("inverted-bracket")]
    InvertedBracket,

    /// <summary>
    /// From here the values follow the number of sides: Pentagon is 9 and Decagon is 14, so sides
    /// are the value less 4. A member inserted above would shift that.
    /// </summary>
    [Text("pentagon")]
    Pentagon,

    [Text("hexagon")]
    Hexagon,

    [Text("heptagon")]
    Heptagon,

    [Text("octagon")]
    Octagon,

    [Text("nonagon")]
    Nonagon,

    [Text("decagon")]
    Decagon,
}

[ModelType("simpleType")]
public enum FontStyle
{
    [Text("normal")]
    Normal,

    [Text("italic")]
    Italic,
}

[ModelType("simpleType")]
public enum CssFontSize
{
    /// <summary>
    /// The seven sizes run from smallest to largest, with Medium in the middle at 3.
    /// </summary>
    [Text("xx-small")]
    XxSmall,

    [Text("x-small")]
    XSmall,

    [Text("small")]
    Small,

    [Text("medium")]
    Medium,

    [Text("large")]
    Large,

    [Text("x-large")]
    XLarge,

    [Text("xx-large")]
    XxLarge,
}

[ModelType("simpleType")]
public enum SymbolSize
{
    /// <summary>
    /// Not in order of size: Large comes after Cue.
    /// </summary>
    [Text("full")]
    Full,

    [Text("cue")]
    Cue,

    [Text("large")]
    Large,

    [Text("grace-cue")]
    GraceCue,
}

[ModelType("simpleType")]
public enum YesNo
{
    /// <summary>
    /// Yes is 0 and No is 1, the reverse of a bool, so compare with the member and do not cast.
    /// </summary>
    [Text("yes")]
    Yes,

    [Text("no")]
    No,
}

[ModelType("simpleType")]
public enum OnOff
{
    [Text("on")]
    On,

    [Text("off")]
    Off,
}

[ModelType("simpleType")]
public enum Fan
{
    /// <summary>
    /// For beams that fan out or in to show notes speeding up or slowing down.
    /// </summary>
    [Text("accel")]
    Accel,

    [Text("rit")]
    Rit,

    [Text("none")]
    None,
}

[ModelType("simpleType")]
public enum LineShape
{
    [Text("straight")]
    Straight,

    [Text("curved")]
    Curved,
}

[ModelType("simpleType")]
public enum LineType
{
    [Text("solid")]
    Solid,

    [Text("dashed")]
    Dashed,

    [Text("dotted")]
    Dotted,

    [Text("wavy")]
    Wavy,
}

[ModelType("simpleType")]
public enum ShowFrets
{
    [Text("numbers")]
    Numbers,

    [Text("letters")]
    Letters,
}

[ModelType("simpleType")]
public enum ShowTuplet
{
    [Text("actual")]
    Actual,

    [Text("both")]
    Both,

    [Text("none")]
    None,
}

[ModelType("simpleType")]
public enum StaffType
{
    [Text("ossia")]
    Ossia,

    [Text("cue")]
    Cue,

    [Text("editorial")]
    Editorial,

    [Text("regular")]
    Regular,

    [Text("alternate")]
    Alternate,
}
