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

    /// Adds one entry for each of <paramref name="buffers"/> buffers rendered since the last
    /// call, spread evenly from the latest entry up to <paramref name="target"/>. When the clock
    /// went back (a loop's turn, a seek), spreading would sweep the marker backwards across the
    /// music: every entry takes the target instead, so the marker jumps with the first of them.
    public void Feed(float target, int buffers)
    {
        if (buffers <= 0)
            return;
        float latest = Latest();
        if (target < latest)
        {
            for (int i = 0; i < buffers; i++)
                Add(target);
            return;
        }
        float step = (target - latest) / buffers;
        float value = latest;
        for (int i = 1; i < buffers; i++)
        {
            value += step;
            Add(value);
        }
        Add(target);
    }

    internal IReadOnlyList<float> Values => values;
}
