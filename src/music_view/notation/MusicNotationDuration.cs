/*
 * Stores a written note value in quarter-note units and derives its sounding length, flag count,
 * head shape and table index from it. Dot and triplet flags affect only FullDuration; the other
 * derived values look at BaseDuration alone.
 */
namespace Component_MusicView.Notation;

/// A written value: its base (whole = 4 quarter notes), dot, rest and triplet flags.
public sealed class MusicNotationDuration
{
    /// <summary>
    /// In descending order, so index 0 is the whole note and 5 the 32nd.
    /// </summary>
    public static readonly float[] durationIndices = [4, 2, 1, 0.5f, 0.25f, 0.125f];

    public float BaseDuration;
    public bool IsDot;
    public bool IsRest;
    public bool IsTriplet;

    /// <summary>
    /// A dotted quarter gives 1.5, a triplet eighth about 0.333.
    /// </summary>
    public float FullDuration => BaseDuration * (IsDot ? 1.5f : 1) * (IsTriplet ? 0.6666667f : 1);

    public int FlagCount => MusicNotationHelper.CalculateFlagCount(BaseDuration);

    public int NoteHeadIndex =>
        BaseDuration >= 4 ? 0
        : BaseDuration >= 2 ? 1
        : 2;

    public int FullNoteIndex => CalculateDurationIndex(BaseDuration);

    /// <summary>
    /// Finds the nearest table value. On equal distance the longer one wins, as it comes first: 3
    /// lies midway between 4 and 2 and gives 0.
    /// </summary>
    public static int CalculateDurationIndex(float value)
    {
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < durationIndices.Length; i++)
        {
            float distance = MathF.Abs(durationIndices[i] - value);
            if (distance == 0)
                return i;
            if (distance < bestDistance)
            {
                best = i;
                bestDistance = distance;
            }
        }
        return best;
    }

    /// <summary>
    /// Copies the values into this object, which lets a chord's readonly Duration be overwritten.
    /// </summary>
    public void Assign(MusicNotationDuration other)
    {
        BaseDuration = other.BaseDuration;
        IsDot = other.IsDot;
        IsRest = other.IsRest;
        IsTriplet = other.IsTriplet;
    }

    public MusicNotationDuration Clone()
    {
        var copy = new MusicNotationDuration();
        copy.Assign(this);
        return copy;
    }

    public override string ToString() =>
        $"{BaseDuration}{(IsDot ? "." : "")}{(IsTriplet ? "t" : "")}{(IsRest ? "r" : "")}";
}
