/*
 * Gives names to the written look of notes, from their type and head to beams and syllables. The
 * Text attribute holds the MusicXML spelling, and its word breaks differ by enum: beams use
 * spaces, fermata shapes use hyphens. Metronome reads its beat unit as a NoteTypeValue.
 */
namespace Component_MusicXml;

// Note types, noteheads, stems, beams, fermatas and syllables, each member with its MusicXML text.

[ModelType("simpleType")]
public enum NoteTypeValue
{
    /// <summary>
    /// Members stand in order of name, not of length: Breve is 0, Half is 2 and Whole is 13.
    /// Comparing or subtracting the values says nothing about duration.
    /// </summary>
    [Text("breve")]
    Breve,

    [Text("eighth")]
    Eighth,

    [Text("half")]
    Half,

    [Text("long")]
    Long,

    [Text("maxima")]
    Maxima,

    /// <summary>
    /// The name starts with Note because a C# identifier cannot begin with a digit.
    /// </summary>
    [Text("1024th")]
    Note1024,

    [Text("128th")]
    Note128,

    [Text("16th")]
    Note16,

    [Text("256th")]
    Note256,

    [Text("32nd")]
    Note32,

    [Text("512th")]
    Note512,

    [Text("64th")]
    Note64,

    [Text("quarter")]
    Quarter,

    [Text("whole")]
    Whole,
}

[ModelType("simpleType")]
public enum NoteheadValue
{
    [Text("normal")]
    Normal,

    [Text("slash")]
    Slash,

    [Text("triangle")]
    Triangle,

    [Text("diamond")]
    Diamond,

    [Text("square")]
    Square,

    [Text("cross")]
    Cross,

    [Text("x")]
    X,

    [Text("circle-x")]
    CircleX,

    /// <summary>
    /// Compound heads are written with a space, as here, but circle-x above has a hyphen.
    /// </summary>
    [Text("inverted triangle")]
    InvertedTriangle,

    [Text("arrow down")]
    ArrowDown,

    [Text("arrow up")]
    ArrowUp,

    [Text("slashed")]
    Slashed,

    [Text("back slashed")]
    BackSlashed,

    [Text("cluster")]
    Cluster,

    [Text("circle dot")]
    CircleDot,

    [Text("left triangle")]
    LeftTriangle,

    [Text("rectangle")]
    Rectangle,

    [Text("none")]
    None,

    [Text("do")]
    Do,

    [Text("re")]
    Re,

    [Text("mi")]
    Mi,

    [Text("fa")]
    Fa,

    [Text("fa up")]
    FaUp,

    [Text("so")]
    So,

    [Text("la")]
    La,

    [Text("ti")]
    Ti,

    [Text("circled")]
    Circled,

    [Text("other")]
    Other,
}

[ModelType("simpleType")]
public enum StemValue
{
    [Text("up")]
    Up,

    [Text("down")]
    Down,

    [Text("double")]
    Double,

    [Text("none")]
    None,
}

[ModelType("simpleType")]
public enum BeamValue
{
    /// <summary>
    /// A hook is a short partial beam on one note; this one points back toward the note before.
    /// </summary>
    [Text("backward hook")]
    BackwardHook,

    [Text("begin")]
    Begin,

    [Text("continue")]
    Continue,

    [Text("end")]
    End,

    [Text("forward hook")]
    ForwardHook,
}

[ModelType("simpleType")]
public enum FermataShape
{
    [Text("normal")]
    Normal,

    [Text("angled")]
    Angled,

    [Text("square")]
    Square,

    [Text("double-angled")]
    DoubleAngled,

    [Text("double-square")]
    DoubleSquare,

    [Text("double-dot")]
    DoubleDot,

    [Text("half-curve")]
    HalfCurve,

    [Text("curlew")]
    Curlew,
}

[ModelType("simpleType")]
public enum Syllabic
{
    /// <summary>
    /// A word of one syllable; longer words run begin, middle, end.
    /// </summary>
    [Text("single")]
    Single,

    [Text("begin")]
    Begin,

    [Text("end")]
    End,

    [Text("middle")]
    Middle,
}
