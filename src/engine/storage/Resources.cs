namespace Tirelo.Engine.Storage;

/// Stored assets found by a path such as "Sounds/Settings". There is no asset file format: the
/// code that ships an asset registers it under its path, and every load finds that one object.
public static class Resources
{
    static readonly Dictionary<string, object> assets = new(StringComparer.Ordinal);
    static readonly Lock gate = new();

    public static void Register(string path, object asset)
    {
        lock (gate)
            assets[path] = asset;
    }

    public static void Unregister(string path)
    {
        lock (gate)
            assets.Remove(path);
    }

    /// The asset at the path when there is one of type T, else null.
    public static T? Load<T>(string path)
        where T : class
    {
        lock (gate)
            return assets.GetValueOrDefault(path) as T;
    }
}
