/*
 * Names a key signature by searching three parallel arrays for a matching pair of accidental count
 * and minor flag. Beside it stand a small time signature value and a static sink that passes debug
 * messages to one bound consumer.
 */
namespace Component_SongPlayer;

/// Key names by sharps (positive) or flats (negative) and the minor flag. Six sharps has no entry.
public static class KeySignature
{
    /// <summary>
    /// Index i describes the same key in all three arrays, so an entry must be added to or removed
    /// from each at the same place. Twelve major keys rise by semitones from C, twelve minor keys
    /// follow, then four keys with seven accidentals.
    /// </summary>
    public static readonly string[] Names =
    [
        "C major",
        "Db major",
        "D major",
        "Eb major",
        "E major",
        "F major",
        "Gb major",
        "G major",
        "Ab major",
        "A major",
        "Bb major",
        "B major",
        "C minor",
        "C# minor",
        "D minor",
        "Eb minor",
        "E minor",
        "F minor",
        "F# minor",
        "G minor",
        "G# minor",
        "A minor",
        "Bb minor",
        "B minor",
        "C# major",
        "Cb major",
        "A# minor",
        "Ab minor",
    ];

    public static readonly int[] SharpsFlats =
    [
        0,
        -5,
        2,
        -3,
        4,
        -1,
        -6,
        1,
        -4,
        3,
        -2,
        5,
        -3,
        4,
        -1,
        -6,
        1,
        -4,
        3,
        -2,
        5,
        0,
        -5,
        2,
        7,
        -7,
        7,
        -7,
    ];

    public static readonly int[] MajorMinor =
    [
        0,
        0,
        0,
        0,
        0,
        0,
        0,
        0,
        0,
        0,
        0,
        0,
        1,
        1,
        1,
        1,
        1,
        1,
        1,
        1,
        1,
        1,
        1,
        1,
        0,
        0,
        1,
        1,
    ];

    /// <summary>
    /// Both numbers must match: (-3, 1) passes over index 3, Eb major, and stops at index 12, C
    /// minor. A pair that is not listed, such as (6, 0), gives "C major".
    /// </summary>
    public static string GetName(int sharpsFlats, int majorMinor)
    {
        for (int i = 0; i < Names.Length; i++)
            if (SharpsFlats[i] == sharpsFlats && MajorMinor[i] == majorMinor)
                return Names[i];
        return Names[0];
    }
}

/// A plain time signature, numerator over denominator.
public readonly record struct TimeSignature(int Numerator, int Denominator);

/// Where debug text goes when a consumer is bound.
public static class SorvelDebug
{
    static Action<string>? callback;

    /// <summary>
    /// Replaces the previous consumer; null turns the output off.
    /// </summary>
    public static void Bind(Action<string>? consumer) => callback = consumer;

    public static void Log(string message) => callback?.Invoke(message);
}
