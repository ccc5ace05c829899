/// A dictionary reached by two keys.
public sealed class MultiKeyDictionary<K1, K2, V>
    where K1 : notnull
    where K2 : notnull
{
    readonly Dictionary<K1, Dictionary<K2, V>> outer = [];

    public Dictionary<K2, V> this[K1 key]
    {
        get
        {
            // A missing first key gets an empty inner dictionary, stored at once, so map[a][b] = v
            // works and even a read adds the key.
            if (!outer.TryGetValue(key, out var inner))
                outer[key] = inner = [];
            return inner;
        }
    }

    /// <summary>
    /// Avoids the indexer, so asking adds nothing.
    /// </summary>
    public bool ContainsKey(K1 key1, K2 key2) =>
        outer.TryGetValue(key1, out var inner) && inner.ContainsKey(key2);
}
