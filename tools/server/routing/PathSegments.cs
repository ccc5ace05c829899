namespace Tirelo.Server.Routing;

/// Cuts a request target into path segments at its slashes first and percent-decodes each one
/// afterwards, so that an encoded "/", "?" or "%" stays inside the segment it was sent in.
internal static class PathSegments
{
    public static string[] Split(string rawTarget)
    {
        var end = rawTarget.IndexOfAny(['?', '#']);
        var path = end < 0 ? rawTarget : rawTarget[..end];
        var parts = path.Split('/');
        var first = parts.Length > 0 && parts[0].Length == 0 ? 1 : 0;
        var last = parts.Length;
        while (last > first && parts[last - 1].Length == 0)
            last--;
        var segments = new string[last - first];
        for (var i = first; i < last; i++)
            segments[i - first] = Uri.UnescapeDataString(parts[i]);
        return segments;
    }
}
