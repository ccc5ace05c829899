namespace Component_MusicXml;

/// Staff positions, semitone numbers and transposition of pitches. Semitone numbers are
/// 12 × octave + step + alteration, so C4 is 48.
public static class PitchExtensions
{
    public static readonly int[] PitchToBase = [0, 2, 4, 5, 7, 9, 11];

    const float LinesPerOctave = 3.5f;
    const float LinesPerStep = 0.5f;

    public static float ToLine(Pitch pitch, Clef clef, bool ignoreOctave) =>
        ToLine(pitch.Step, pitch.Octave, clef, ignoreOctave);

    /// An unpitched note without a display position sits on the treble staff's middle line.
    public static float ToLine(Unpitched unpitched, Clef clef, bool ignoreOctave) =>
        ToLine(unpitched.DisplayStep ?? Step.B, unpitched.DisplayOctave ?? 4, clef, ignoreOctave);

    /// Staff lines upward from the bottom line (1), diatonic steps 0.5 apart.
    public static float ToLine(Step step, int octave, Clef clef, bool ignoreOctave)
    {
        var reference = ClefExtensions.GetReferencePitch(clef);
        // Wide, so that a damaged octave stays on its own side of the staff.
        long referenceOctave = reference.Octave;
        if (!ignoreOctave && clef.ClefOctaveChange is { } change)
            referenceOctave += change;
        return (octave - referenceOctave) * LinesPerOctave
            + ((int)step - (int)reference.Step) * LinesPerStep
            + ClefExtensions.LineOrDefault(clef);
    }

    public static int ToNoteNumber(Pitch pitch) =>
        PitchToBase[(int)pitch.Step] + 12 * pitch.Octave + pitch.Alter;

    public static int ToNoteNumber(Tuning tuning) =>
        PitchToBase[(int)tuning.TuningStep] + 12 * tuning.TuningOctave + tuning.TuningAlter;

    /// The pitch moved by <paramref name="transpose"/> semitones and spelled in the transposed key;
    /// <paramref name="key"/> is the fifths count before transposition.
    public static Pitch Transpose(Pitch pitch, int transpose, int key)
    {
        if (transpose == 0)
            return pitch;
        HarmonyTransposer.Transpose(pitch.Step, pitch.Alter, transpose, key, out var step, out var alter);
        var octave = (ToNoteNumber(pitch) + transpose) / 12;
        // A spelling can cross the octave boundary: B♯3 sounds as C4, C♭4 as B3.
        if ((step == Step.C && alter < 0) || (step == Step.D && alter < -2))
            octave++;
        else if ((step == Step.B && alter > 0) || (step == Step.A && alter > 2))
            octave--;
        return new Pitch(step, octave, alter);
    }
}
