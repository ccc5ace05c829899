namespace Component_MusicXml;

/// Moves notes along the line of fifths (F 0, C 1, G 2 … B 6, F♯ 7, B♭ −1), so that a transposed
/// note is spelled in the transposed key.
public static class HarmonyTransposer
{
    static readonly Dictionary<Step, int> letterToNumber = new()
    {
        [Step.F] = 0,
        [Step.C] = 1,
        [Step.G] = 2,
        [Step.D] = 3,
        [Step.A] = 4,
        [Step.E] = 5,
        [Step.B] = 6,
    };

    static readonly Step[] numberToLetter = [Step.F, Step.C, Step.G, Step.D, Step.A, Step.E, Step.B];

    /// Moves the note by as many fifths as the key moves; <paramref name="key"/> is the fifths
    /// count before transposition.
    public static void Transpose(
        Step step,
        int alter,
        int transpose,
        int key,
        out Step newStep,
        out int newAlter
    )
    {
        if (transpose == 0)
        {
            newStep = step;
            newAlter = alter;
            return;
        }
        var newKey = KeyExtensions.Transpose(key, transpose);
        ToStepAlter(ToNumber(step, alter) + newKey - key, out newStep, out newAlter);
    }

    public static int ToNumber(Step step, int alter) => letterToNumber[step] + 7 * alter;

    public static void ToStepAlter(int number, out Step step, out int alter)
    {
        step = numberToLetter[((number % 7) + 7) % 7];
        alter = (int)Math.Floor(number / 7.0);
    }
}
