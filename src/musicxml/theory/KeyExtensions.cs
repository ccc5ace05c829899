namespace Component_MusicXml;

/// Names, transposition and staff positions of key signatures, counted in fifths (sharps
/// positive, flats negative).
public static class KeyExtensions
{
    public static class NoteNames
    {
        public static readonly string[] MajorSharps = ["C", "G", "D", "A", "E", "B", "F#", "C#"];
        public static readonly string[] MajorFlats = ["C", "F", "Bb", "Eb", "Ab", "Db", "Gb", "Cb"];
        public static readonly string[] MinorSharps = ["A", "E", "B", "F#", "C#", "G#", "D#", "A#"];
        public static readonly string[] MinorFlats = ["A", "D", "G", "C", "F", "Bb", "Eb", "Ab"];
    }

    /// The tonic's letter, without its alteration, by number of accidentals.
    public static class NoteSteps
    {
        public static readonly Step[] Sharps =
        [
            Step.C,
            Step.G,
            Step.D,
            Step.A,
            Step.E,
            Step.B,
            Step.F,
            Step.C,
        ];
        public static readonly Step[] Flats =
        [
            Step.C,
            Step.F,
            Step.B,
            Step.E,
            Step.A,
            Step.D,
            Step.G,
            Step.C,
        ];
    }

    // Staff positions of the accidentals in the order they are written, by clef.
    static readonly float[] c3Flats = [2.5f, 4.0f, 2.0f, 3.5f, 1.5f, 3.0f, 1.0f];
    static readonly float[] c3Sharps = [4.5f, 3.0f, 5.0f, 3.5f, 2.0f, 4.0f, 2.5f];
    static readonly float[] c4Flats = [3.5f, 5.0f, 3.0f, 4.5f, 2.5f, 4.0f, 2.0f];
    static readonly float[] c4Sharps = [2.0f, 4.0f, 2.5f, 4.5f, 3.0f, 5.0f, 3.5f];
    static readonly float[] f4Flats = [2.0f, 3.5f, 1.5f, 3.0f, 1.0f, 2.5f, 0.5f];
    static readonly float[] f4Sharps = [4.0f, 2.5f, 4.5f, 3.0f, 1.5f, 3.5f, 2.0f];
    static readonly float[] g2Flats = [3.0f, 4.5f, 2.5f, 4.0f, 2.0f, 3.5f, 1.5f];
    static readonly float[] g2Sharps = [5.0f, 3.5f, 5.5f, 4.0f, 2.5f, 4.5f, 3.0f];

    const int SemitonesPerOctave = 12;
    const int FifthsPerSemitone = 7;

    /// The fifths count after moving the key by <paramref name="transpose"/> semitones, in −7..7.
    /// Whole octaves leave the spelling alone, so seven flats stay seven flats.
    public static int Transpose(int fifths, int transpose)
    {
        if (transpose % SemitonesPerOctave != 0)
            fifths += FifthsPerSemitone * transpose;
        return Normalize(fifths, allowSevenAccidentals: true);
    }

    public static int Normalize(int fifths, bool allowSevenAccidentals)
    {
        // Whole octaves at once, so that a wild count from a file costs no long loop.
        var bound = allowSevenAccidentals ? 7 : 6;
        if (fifths > bound)
            fifths -=
                SemitonesPerOctave
                * (int)(((long)fifths - bound + SemitonesPerOctave - 1) / SemitonesPerOctave);
        if (fifths < -bound)
            fifths +=
                SemitonesPerOctave
                * (int)((-(long)fifths - bound + SemitonesPerOctave - 1) / SemitonesPerOctave);
        return fifths;
    }

    /// The key's name after transposition, such as "Eb major" or "F# minor"; modes other than
    /// minor are named as major.
    public static string GetName(Key key, int transpose)
    {
        var fifths = Transpose(key.Fifths ?? 0, transpose);
        var minor = key.Mode == Mode.Minor;
        return GetFifthsText(fifths, minor) + " " + GetModeText(minor);
    }

    public static string GetFifthsText(int fifths, bool minor)
    {
        // A count from a file may lie outside −7..7; it names the key it wraps to.
        fifths = Normalize(fifths, allowSevenAccidentals: true);
        var names = (minor, fifths < 0) switch
        {
            (true, true) => NoteNames.MinorFlats,
            (true, false) => NoteNames.MinorSharps,
            (false, true) => NoteNames.MajorFlats,
            (false, false) => NoteNames.MajorSharps,
        };
        return names[Math.Abs(fifths)];
    }

    public static string GetModeText(bool minor) => minor ? "minor" : "major";

    /// The tonic letter of the transposed key.
    public static Step GetStep(int fifths, int transpose)
    {
        var transposed = Transpose(fifths, transpose);
        return transposed < 0 ? NoteSteps.Flats[-transposed] : NoteSteps.Sharps[transposed];
    }

    /// Where the accidentals of a key signature sit under a clef, or null for a clef that draws
    /// none. A cancelling signature (no fifths) puts its naturals where the previous accidentals
    /// stood.
    public static float[]? GetTarget(ClefSign sign, int line, int fifths, int previousFifths)
    {
        var flats = (fifths != 0 ? fifths : previousFifths) <= 0;
        return (sign, line) switch
        {
            (ClefSign.G, 2) => flats ? g2Flats : g2Sharps,
            (ClefSign.F, 4) => flats ? f4Flats : f4Sharps,
            (ClefSign.C, 3) => flats ? c3Flats : c3Sharps,
            (ClefSign.C, 4) => flats ? c4Flats : c4Sharps,
            _ => null,
        };
    }
}
