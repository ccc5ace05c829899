namespace Component_MusicXml;

// The start and stop kinds of spanners and marks, each member with its MusicXML text.

[ModelType("simpleType")]
public enum StartStop
{
    [Text("start")]
    Start,

    [Text("stop")]
    Stop,
}

[ModelType("simpleType")]
public enum StartStopChangeContinue
{
    [Text("start")]
    Start,

    [Text("stop")]
    Stop,

    [Text("change")]
    Change,

    [Text("continue")]
    Continue,
}

[ModelType("simpleType")]
public enum StartStopContinue
{
    [Text("start")]
    Start,

    [Text("stop")]
    Stop,

    [Text("continue")]
    Continue,
}

[ModelType("simpleType")]
public enum StartStopSingle
{
    [Text("start")]
    Start,

    [Text("stop")]
    Stop,

    [Text("single")]
    Single,
}

[ModelType("simpleType")]
public enum UpDownStopContinue
{
    [Text("up")]
    Up,

    [Text("down")]
    Down,

    [Text("stop")]
    Stop,

    [Text("continue")]
    Continue,
}

[ModelType("simpleType")]
public enum WedgeType
{
    [Text("crescendo")]
    Crescendo,

    [Text("diminuendo")]
    Diminuendo,

    [Text("stop")]
    Stop,

    [Text("continue")]
    Continue,
}

[ModelType("simpleType")]
public enum BackwardForward
{
    [Text("backward")]
    Backward,

    [Text("forward")]
    Forward,
}

/// What a pedal mark does: a damper pedal's press, release or change, a sostenuto pedal's press,
/// or a line that breaks off and takes up again without a new mark.
[ModelType("simpleType")]
public enum PedalType
{
    [Text("start")]
    Start,

    [Text("stop")]
    Stop,

    [Text("sostenuto")]
    Sostenuto,

    [Text("change")]
    Change,

    [Text("continue")]
    Continue,

    [Text("discontinue")]
    Discontinue,

    [Text("resume")]
    Resume,
}

/// A tie as drawn; let-ring is a tie that ends in the air, the note left to sound.
[ModelType("simpleType")]
public enum TiedType
{
    [Text("start")]
    Start,

    [Text("stop")]
    Stop,

    [Text("continue")]
    Continue,

    [Text("let-ring")]
    LetRing,
}

/// A tremolo on one note, or the first or last of two alternating notes; unmeasured is a buzz roll.
[ModelType("simpleType")]
public enum TremoloType
{
    [Text("start")]
    Start,

    [Text("stop")]
    Stop,

    [Text("single")]
    Single,

    [Text("unmeasured")]
    Unmeasured,
}
