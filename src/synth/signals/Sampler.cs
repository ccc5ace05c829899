/*
 * Reads arrays at a fractional index, the phase, which the caller must keep in range; stereo
 * Linear runs the mono one per side.
 */
namespace Component_SongPlayer;

/// Interpolation on float sample arrays; the voices read their 16-bit samples themselves.
public static class Sampler
{
    public static void Linear(float[] data, double phase, out double value)
    {
        // Phase 2.25 gives 0.75 of data[2] plus 0.25 of data[3]; the last index itself is out of
        // range, as k + 1 is read.
        int k = (int)phase;
        double f = phase - k;
        value = (1 - f) * data[k] + f * data[k + 1];
    }

    public static void Linear(
        float[] leftData,
        float[] rightData,
        double phase,
        out double left,
        out double right
    )
    {
        Linear(leftData, phase, out left);
        Linear(rightData, phase, out right);
    }

    public static void Nearest(
        float[] leftData,
        float[] rightData,
        double phase,
        out double left,
        out double right
    )
    {
        // Truncates, so 2.9 reads index 2.
        int k = (int)phase;
        left = leftData[k];
        right = rightData[k];
    }
}
