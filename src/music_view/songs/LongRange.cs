using System.Globalization;

namespace Component_MusicView.Songs;

/// A value in force from one tick to another, both ends included.
public sealed class LongRange<T>(T data, long min, long max)
{
    public T Data = data;
    public long Max = max;
    public long Min = min;

    public bool Contains(long value) => Min <= value && value <= Max;

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "Data: {0}, Min: {1}, Max: {2}", Data, Min, Max);
}
