namespace Component_MusicView.Viewer;

/// A fixed-length delay line of playback positions: index 0 is the oldest entry.
public sealed class LatencyHelper
{
    readonly int count;
    readonly float[] values;

    public LatencyHelper(int bufferCount)
    {
        count = Math.Max(bufferCount, 1);
        values = new float[count];
    }

    public int Count => count;

    public void Add(float value)
    {
        Array.Copy(values, 1, values, 0, count - 1);
        values[count - 1] = value;
    }

    public float Get() => values[0];

    public float Latest() => values[count - 1];

    public void Set(float value) => Array.Fill(values, value);

    internal IReadOnlyList<float> Values => values;
}
