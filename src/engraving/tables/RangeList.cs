namespace Component_Notrel;

/// Values by starting position, kept sorted by start.
public sealed class RangeList<TValue, TStart>
    where TStart : IComparable<TStart>
{
    // A class, not a struct: a list of it runs on the list code compiled ahead of time for
    // every reference type, where a list of a struct of ours is compiled at its first use.
    public sealed record RangeValue(TStart Start, TValue Value);

    readonly List<RangeValue> elements = [];

    public IReadOnlyList<RangeValue> Elements => elements;

    public void Add(TValue value, TStart startIndex)
    {
        // After every element that starts at or before it, so that among equal starts the
        // later one is found by Get and Last.
        int at = elements.Count;
        while (at > 0 && elements[at - 1].Start.CompareTo(startIndex) > 0)
            at--;
        elements.Insert(at, new RangeValue(startIndex, value));
    }

    public TValue? Get(TStart index)
    {
        TValue? found = default;
        foreach (var e in elements)
        {
            if (e.Start.CompareTo(index) > 0)
                break;
            found = e.Value;
        }
        return found;
    }

    public TValue? First() => elements.Count > 0 ? elements[0].Value : default;

    public TValue? Last() => elements.Count > 0 ? elements[^1].Value : default;
}

/// A key to a list of values.
public sealed class MultiDictionary<TKey, TValue> : IEnumerable<KeyValuePair<TKey, List<TValue>>>
    where TKey : notnull
{
    readonly Dictionary<TKey, List<TValue>> dictionary = [];

    public void Add(TKey key, TValue value)
    {
        if (!dictionary.TryGetValue(key, out var list))
            dictionary[key] = list = [];
        list.Add(value);
    }

    public IEnumerator<KeyValuePair<TKey, List<TValue>>> GetEnumerator() => dictionary.GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}

public static class ListHelper
{
    /// Where a value belongs in an ascending list: the first element not smaller than it.
    public static int IndexForSortedInsert<T>(
        IReadOnlyList<T> list,
        int value,
        Func<T, int, int> compare,
        out bool alreadyExists
    )
    {
        for (int i = 0; i < list.Count; i++)
        {
            int c = compare(list[i], value);
            if (c >= 0)
            {
                alreadyExists = c == 0;
                return i;
            }
        }
        alreadyExists = false;
        return list.Count;
    }

    public static int IndexForSortedInsert(IReadOnlyList<int> list, int value, out bool alreadyExists) =>
        IndexForSortedInsert(list, value, static (a, b) => a.CompareTo(b), out alreadyExists);
}
