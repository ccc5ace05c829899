namespace Component_SongPlayer;

/// Pitch ratios and note frequencies, in equal temperament tuned to A4 = 440 Hz.
public static class Frequency
{
    const float ConcertPitch = 440;

    /// A4 in MIDI's numbering.
    const int ConcertNote = 69;

    const float SemitonesPerOctave = 12;

    public static readonly float[] MidiToFrequencyTable = BuildTable();

    static float[] BuildTable()
    {
        var table = new float[128];
        for (int n = 0; n < 128; n++)
            table[n] = ConcertPitch * MathF.Pow(2, (n - ConcertNote) / SemitonesPerOctave);
        return table;
    }

    /// A note outside MIDI's 0 to 127 sounds as A4, so a damaged event still has a frequency.
    public static float FromMidi(int note) =>
        note is >= 0 and < 128 ? MidiToFrequencyTable[note] : ConcertPitch;

    public static float Semitones(float amount) => MathF.Pow(2, amount / SemitonesPerOctave);

    public static double SemitonesDouble(double amount) => Math.Pow(2, amount / SemitonesPerOctave);
}
