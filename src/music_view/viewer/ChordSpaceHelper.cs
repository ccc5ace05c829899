/*
 * Widens a measure's layout until its chord symbols fit. It places each symbol, compares its width
 * with the distance to the next one, and adds any shortfall to the bucket holding the symbol and
 * to both widths passed by reference. The caller gets back the shifted symbol positions.
 */
using Component_MusicView.Notation;
using Tirelo.Engine.Drawing;

namespace Component_MusicView.Viewer;

/// Makes room for chord symbols: a symbol wider than the gap to the next one widens its bucket.
public static class ChordSpaceHelper
{
    const float LabelPadding = 24;

    public static float[] Calculate(
        MusicNotationMeasure notationMeasure,
        Func<float, float> calculatePositionX,
        ref float width,
        ref float contentWidth,
        Label label,
        List<MusicViewMeasureBucket> buckets
    ) =>
        Calculate(notationMeasure.Harmonies, calculatePositionX, ref width, ref contentWidth, label, buckets);

    public static float[] Calculate(
        IReadOnlyList<MusicNotationHarmony> harmonies,
        Func<float, float> calculatePositionX,
        ref float width,
        ref float contentWidth,
        Label label,
        List<MusicViewMeasureBucket> buckets
    )
    {
        int h = harmonies.Count;
        // The extra last slot holds the measure's end, displacement 1, so the last symbol has
        // something to be compared with.
        var positions = new float[h + 1];
        var widths = new float[h + 1];
        for (int i = 0; i < h; i++)
        {
            positions[i] = calculatePositionX(harmonies[i].Displacement);
            widths[i] = TextMeasurements.Get(label, harmonies[i].Chord, 0.5f) + LabelPadding;
        }
        positions[h] = calculatePositionX(1);
        for (int i = 0; i < h; i++)
        {
            if (positions[i + 1] >= positions[i] + widths[i])
                continue;
            // A symbol at 100 that needs 60, with the next at 140, overlaps by 20.
            float overlap = positions[i] + widths[i] - positions[i + 1];
            float d = harmonies[i].Displacement;
            var bucket = buckets.Find(b => b.DisplacementStart <= d && d <= b.DisplacementEnd);
            // Without a bucket to widen there is no room to add, so the widths and positions stay
            // as they are.
            if (bucket is null)
                continue;
            bucket.Right += overlap;
            width += overlap;
            contentWidth += overlap;
            // Later symbols move along with the widened bucket, so the next comparisons use their
            // new places.
            for (int j = i + 1; j < h; j++)
                positions[j] += overlap;
        }
        return positions;
    }
}
