namespace Component_MusicXml;

/// Records which value type the model uses for each MusicXML simple type; documentation in code,
/// nothing reads these.
public static class SimpleTypes
{
    public static readonly int AccordionMiddle,
        BeamLevel,
        Fifths,
        Midi128,
        Midi16,
        Midi16384;
    public static readonly int NumberLevel,
        NumberOfLines,
        Octave,
        PositiveIntegerOrEmpty;
    public static readonly int StaffLine,
        StaffNumber,
        StringNumber,
        TremoloMarks;
    public static readonly float Divisions,
        Millimeters,
        NonNegativeDecimal,
        Percent;
    public static readonly float PositiveDecimal,
        PositiveDivisions,
        RotationDegrees,
        Semitones;
    public static readonly float Tenths,
        TrillBeats;
    public static readonly string? Color,
        DistanceType,
        LineWidthType;
    public static readonly DateOnly YyyyMmDd;
}
