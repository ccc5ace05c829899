namespace Component_MusicXml;

/// The reference pitch and default line of a clef.
public static class ClefExtensions
{
    public static readonly Pitch ReferencePitchC = new(Step.C, 4, 0);
    public static readonly Pitch ReferencePitchF = new(Step.F, 3, 0);
    public static readonly Pitch ReferencePitchG = new(Step.G, 4, 0);

    /// The pitch that sits on the clef's own line.
    public static Pitch GetReferencePitch(Clef clef) =>
        clef.Sign switch
        {
            ClefSign.F => ReferencePitchF,
            ClefSign.C => ReferencePitchC,
            _ => ReferencePitchG,
        };

    public static int LineOrDefault(Clef clef) =>
        clef.Line
        ?? clef.Sign switch
        {
            ClefSign.G => 2,
            ClefSign.F => 4,
            ClefSign.C => 3,
            ClefSign.Jianpu => 3,
            ClefSign.None => 3,
            ClefSign.Percussion => 2,
            ClefSign.Tab => 5,
            _ => 3,
        };
}

/// The written-to-sounding distance of a transposing instrument.
public static class TransposeExtensions
{
    public static int ChromaticWithOctave(Transpose transpose) =>
        transpose.OctaveChange is { } octaves ? transpose.Chromatic + 12 * octaves : transpose.Chromatic;
}
