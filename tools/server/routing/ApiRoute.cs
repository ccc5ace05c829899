namespace Tirelo.Server.Routing;

/// One operation of the API: its method, its path pattern (literal segments and {names}, one
/// segment each), whether it must carry a valid signature, and what answers it.
internal sealed class ApiRoute(string method, string pattern, bool signed, Func<ApiRequest, IResult> handle)
{
    readonly string[] pattern = PathSegments.Split(pattern);

    public string Method { get; } = method;
    public bool Signed { get; } = signed;
    public Func<ApiRequest, IResult> Handle { get; } = handle;

    /// The captured segments by name when the path fits the pattern, else null.
    public Dictionary<string, string>? Match(string[] segments)
    {
        if (segments.Length != pattern.Length)
            return null;
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i < pattern.Length; i++)
        {
            var part = pattern[i];
            if (part.Length > 1 && part[0] == '{' && part[^1] == '}')
                values[part[1..^1]] = segments[i];
            else if (!string.Equals(part, segments[i], StringComparison.Ordinal))
                return null;
        }
        return values;
    }
}
