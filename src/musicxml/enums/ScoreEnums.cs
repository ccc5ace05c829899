/*
 * Names the signs that tie staves together, the styles of barlines and the ways to show a time
 * signature. PartSymbol, Barline and Time read their values from these sets.
 */
namespace Component_MusicXml;

// Group symbols, barlines and time-signature display, each member with its MusicXML text.

[ModelType("simpleType")]
public enum GroupBarlineValue
{
    [Text("yes")]
    Yes,

    [Text("no")]
    No,

    /// <summary>
    /// Barlines drawn between the staves but not through them.
    /// </summary>
    [Text("Mensurstrich")]
    Mensurstrich,
}

[ModelType("simpleType")]
public enum GroupSymbolValue
{
    [Text("none")]
    None,

    [Text("brace")]
    Brace,

    [Text("line")]
    Line,

    [Text("bracket")]
    Bracket,

    [Text("square")]
    Square,
}

[ModelType("simpleType")]
public enum BarStyle
{
    [Text("regular")]
    Regular,

    [Text("dashed")]
    Dashed,

    [Text("dotted")]
    Dotted,

    [Text("heavy")]
    Heavy,

    [Text("heavy-heavy")]
    HeavyHeavy,

    /// <summary>
    /// Read from left to right: a thick line, then a thin one, the reverse of light-heavy.
    /// </summary>
    [Text("heavy-light")]
    HeavyLight,

    [Text("light-heavy")]
    LightHeavy,

    [Text("light-light")]
    LightLight,

    [Text("none")]
    None,

    [Text("short")]
    Short,

    [Text("tick")]
    Tick,
}

[ModelType("simpleType")]
public enum TimeSeparator
{
    [Text("none")]
    None,

    [Text("horizontal")]
    Horizontal,

    [Text("diagonal")]
    Diagonal,

    [Text("vertical")]
    Vertical,

    [Text("adjacent")]
    Adjacent,
}

[ModelType("simpleType")]
public enum TimeSymbol
{
    [Text("normal")]
    Normal,

    [Text("common")]
    Common,

    [Text("cut")]
    Cut,

    /// <summary>
    /// Shows the beats alone, without the beat type.
    /// </summary>
    [Text("single-number")]
    SingleNumber,

    [Text("note")]
    Note,

    [Text("dotted-note")]
    DottedNote,
}
