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
