/*
 * Pairs a numerator with the written denominator, compared by value, and gives the bar length in
 * quarter notes.
 */
namespace Component_MusicView.Songs;

public readonly struct TimeSignature(int numerator, int denominator) : IEquatable<TimeSignature>
{
    /// <summary>
    /// Differs from default(TimeSignature), which is 0/0 and whose Beats is NaN.
    /// </summary>
    public static readonly TimeSignature Default = new(4, 4);

    public readonly int Numerator = numerator;
    public readonly int Denominator = denominator;

    /// The measure's length in quarter notes.
    public float Beats => 4f / Denominator * Numerator;

    /// <summary>
    /// Compares the written form, not the length: 3/4 and 6/8 both last 3 quarter notes but are
    /// unequal.
    /// </summary>
    public bool Equals(TimeSignature other) =>
        Numerator == other.Numerator && Denominator == other.Denominator;

    public override bool Equals(object? obj) => obj is TimeSignature other && Equals(other);

    public override int GetHashCode() => (Numerator * 397) ^ Denominator;

    public static bool operator ==(TimeSignature a, TimeSignature b) => a.Equals(b);

    public static bool operator !=(TimeSignature a, TimeSignature b) => !a.Equals(b);

    public override string ToString() => $"{Numerator}/{Denominator}";
}
