/// A request in flight: its download progress can be heard, and it can be aborted.
public sealed class RequestHandle
{
    readonly CancellationTokenSource abort = new();

    /// Bytes received so far and the announced total (0 when the server gave no length); raised
    /// on the main thread.
    public event Action<long, long>? DownloadProgress;

    public string Address { get; }

    internal RequestHandle(string address) => Address = address;

    internal CancellationToken AbortToken => abort.Token;

    internal bool Aborted => abort.IsCancellationRequested;

    public void Abort() => abort.Cancel();

    internal bool HasProgressListeners => DownloadProgress is not null;

    internal void ReportProgress(long received, long total) => DownloadProgress?.Invoke(received, total);
}
