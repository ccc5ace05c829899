/*
 * Holds a key as a signed count of accidentals plus a mode, and derives the tonic's pitch class
 * once in the constructor. Transpose goes back through that constructor, so BaseNote keeps in step
 * with the other two fields. Counts outside −7..7 are stored as given, but their tonic becomes 0
 * and their name C major.
 */
namespace Component_MusicView.Songs;

/// A key by its sharps (positive) or flats (negative) and mode; the tonic's pitch class follows.
public readonly struct KeySignature : IEquatable<KeySignature>
{
    public static readonly KeySignature Default = new(0, 0);

    /// <summary>
    /// Both name tables run from seven flats to seven sharps, so the index is SharpsFlats + 7.
    /// </summary>
    static readonly string[] MajorNames =
    [
        "Cb major",
        "Gb major",
        "Db major",
        "Ab major",
        "Eb major",
        "Bb major",
        "F major",
        "C major",
        "G major",
        "D major",
        "A major",
        "E major",
        "B major",
        "F# major",
        "C# major",
    ];

    static readonly string[] MinorNames =
    [
        "Ab minor",
        "Eb minor",
        "Bb minor",
        "F minor",
        "C minor",
        "G minor",
        "D minor",
        "A minor",
        "E minor",
        "B minor",
        "F# minor",
        "C# minor",
        "G# minor",
        "D# minor",
        "A# minor",
    ];

    public readonly int SharpsFlats;
    public readonly int MajorMinor;
    public readonly int BaseNote;

    public KeySignature(int sharpsFlats, int majorMinor)
    {
        SharpsFlats = sharpsFlats;
        MajorMinor = majorMinor;
        BaseNote = CalculateBaseNote(sharpsFlats, majorMinor);
    }

    public bool IsMajor => MajorMinor == 0;

    public static int CalculateBaseNote(int sharpsFlats, int majorMinor)
    {
        if (sharpsFlats is < -7 or > 7)
            return 0;
        // The second modulo lifts negative remainders: −3 gives −21 % 12 = −9, then 3, which is E
        // flat. The relative minor lies nine semitones higher: (3 + 9) % 12 = 0, C minor.
        int major = ((7 * sharpsFlats) % 12 + 12) % 12;
        return majorMinor == 0 ? major : (major + 9) % 12;
    }

    /// A semitone up is seven fifths up; the result keeps to −6..5, so six sharps are written as six flats.
    public static KeySignature Transpose(KeySignature key, int transpose)
    {
        // Going down five fifths equals going up seven, modulo 12: D major (2) up one semitone
        // gives −3, E flat major. Even a transposition of 0 normalises, so seven sharps become
        // five flats.
        int s = key.SharpsFlats - 5 * transpose;
        while (s > 6)
            s -= 12;
        while (s < -5)
            s += 12;
        if (s == 6)
            s = -6;
        return new KeySignature(s, key.MajorMinor);
    }

    /// <summary>
    /// BaseNote is left out because it follows from the two compared fields.
    /// </summary>
    public bool Equals(KeySignature other) =>
        SharpsFlats == other.SharpsFlats && MajorMinor == other.MajorMinor;

    public override bool Equals(object? obj) => obj is KeySignature other && Equals(other);

    public override int GetHashCode() => MajorMinor ^ (SharpsFlats * 397);

    public static bool operator ==(KeySignature a, KeySignature b) => a.Equals(b);

    public static bool operator !=(KeySignature a, KeySignature b) => !a.Equals(b);

    public override string ToString() =>
        SharpsFlats is < -7 or > 7 ? "C major"
        : MajorMinor == 0 ? MajorNames[SharpsFlats + 7]
        : MinorNames[SharpsFlats + 7];
}
