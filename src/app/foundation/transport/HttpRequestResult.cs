/// The outcome of a request as the sign-in connectors report it.
public sealed class HttpRequestResult(bool isError, string? error, string? rawResult, long responseCode)
{
    public bool isError { get; } = isError;
    public string? error { get; } = error;
    public string? rawResult { get; } = rawResult;

    /// Always 200; callers judge by <see cref="isError"/>.
    public long responseCode { get; } = responseCode;
}
