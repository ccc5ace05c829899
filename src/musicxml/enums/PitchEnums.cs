/*
 * Names the pitch side of the notation: letter steps, accidental signs, modes and clef signs. Key,
 * Clef and Tuning read Mode, ClefSign and Step through the enum readers of XmlHelper. Numeric
 * values matter where the order is musical, as in Step and Mode.
 */
namespace Component_MusicXml;

// Steps, accidentals, modes and clef signs, each member with its MusicXML text.

[ModelType("simpleType")]
public enum Step
{
    /// <summary>
    /// Steps count up from C, where octave numbers change, so C is 0, G is 4 and A is 5, not 0.
    /// </summary>
    [Text("C")]
    C,

    [Text("D")]
    D,

    [Text("E")]
    E,

    [Text("F")]
    F,

    [Text("G")]
    G,

    [Text("A")]
    A,

    [Text("B")]
    B,
}

[ModelType("simpleType")]
public enum AccidentalValue
{
    [Text("sharp")]
    Sharp,

    [Text("natural")]
    Natural,

    [Text("flat")]
    Flat,

    [Text("double-flat")]
    DoubleFlat,

    /// <summary>
    /// The single x-shaped sign; sharp-sharp below is two sharp signs side by side. They alter the
    /// pitch alike but look different.
    /// </summary>
    [Text("double-sharp")]
    DoubleSharp,

    [Text("sharp-sharp")]
    SharpSharp,

    [Text("flat-flat")]
    FlatFlat,

    [Text("natural-sharp")]
    NaturalSharp,

    [Text("natural-flat")]
    NaturalFlat,

    [Text("quarter-flat")]
    QuarterFlat,

    [Text("quarter-sharp")]
    QuarterSharp,

    [Text("three-quarters-flat")]
    ThreeQuartersFlat,

    [Text("three-quarters-sharp")]
    ThreeQuartersSharp,

    [Text("sharp-down")]
    SharpDown,

    [Text("sharp-up")]
    SharpUp,

    [Text("natural-down")]
    NaturalDown,

    [Text("natural-up")]
    NaturalUp,

    [Text("flat-down")]
    FlatDown,

    [Text("flat-up")]
    FlatUp,

    [Text("triple-sharp")]
    TripleSharp,

    [Text("triple-flat")]
    TripleFlat,

    [Text("slash-quarter-sharp")]
    SlashQuarterSharp,

    [Text("slash-sharp")]
    SlashSharp,

    [Text("slash-flat")]
    SlashFlat,

    [Text("double-slash-flat")]
    DoubleSlashFlat,

    /// <summary>
    /// The digit is part of the sign's name. Sharps skip 4 and flats stop at 4, so the digit cannot
    /// be worked out from the member's value.
    /// </summary>
    [Text("sharp-1")]
    Sharp1,

    [Text("sharp-2")]
    Sharp2,

    [Text("sharp-3")]
    Sharp3,

    [Text("sharp-5")]
    Sharp5,

    [Text("flat-1")]
    Flat1,

    [Text("flat-2")]
    Flat2,

    [Text("flat-3")]
    Flat3,

    [Text("flat-4")]
    Flat4,

    [Text("sori")]
    Sori,

    [Text("koron")]
    Koron,

    [Text("double-sharp-down")]
    DoubleSharpDown,

    [Text("double-sharp-up")]
    DoubleSharpUp,

    [Text("flat-flat-down")]
    FlatFlatDown,

    [Text("flat-flat-up")]
    FlatFlatUp,

    [Text("arrow-down")]
    ArrowDown,

    [Text("arrow-up")]
    ArrowUp,

    [Text("other")]
    Other,
}

[ModelType("simpleType")]
public enum Mode
{
    /// <summary>
    /// The explicit -1 puts Major at 0, Minor at 1 and Locrian at 8. An unset Mode is therefore
    /// Major, not None; Key keeps a nullable Mode to tell a missing element apart.
    /// </summary>
    [Text("none")]
    None = -1,

    [Text("major")]
    Major,

    [Text("minor")]
    Minor,

    [Text("ionian")]
    Ionian,

    [Text("dorian")]
    Dorian,

    [Text("phrygian")]
    Phrygian,

    [Text("lydian")]
    Lydian,

    [Text("mixolydian")]
    Mixolydian,

    [Text("aeolian")]
    Aeolian,

    [Text("locrian")]
    Locrian,
}

[ModelType("simpleType")]
public enum ClefSign
{
    [Text("G")]
    G,

    [Text("F")]
    F,

    [Text("C")]
    C,

    [Text("jianpu")]
    Jianpu,

    [Text("none")]
    None,

    [Text("percussion")]
    Percussion,

    /// <summary>
    /// Upper case in the XML, unlike jianpu, none and percussion.
    /// </summary>
    [Text("TAB")]
    Tab,
}
