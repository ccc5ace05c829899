using System.Runtime.InteropServices;
using System.Text.Json;

namespace Tirelo.Server.Hosting;

/// Takes request bodies in: a small one is read into memory; a large one (a lesson recording,
/// Base64 inside its JSON) is streamed to a file of the data folder first, and only one large body
/// at a time is then read and handled, so that a few uploads at once queue up instead of taking
/// the memory of each together.
internal sealed class UploadSpool
{
    readonly string folder;

    /// Clears what a server stopped mid-upload left behind.
    public UploadSpool(string folder)
    {
        this.folder = folder;
        if (Directory.Exists(folder))
            foreach (var leftover in Directory.EnumerateFiles(folder, "*.upload"))
                File.Delete(leftover);
    }

    /// Bodies past this are spooled to disk and handled one at a time.
    public const long LargeBodyBytes = 1L << 20;

    readonly SemaphoreSlim large = new(1, 1);

    int holding;

    /// The most large bodies that were ever in hand at once; tests read it.
    public int MostAtOnce { get; private set; }

    /// The body as a parsed document (null for an empty body), handed to <paramref name="handle"/>
    /// while the document lives; null from here when the body is not JSON.
    public async Task<T?> With<T>(HttpRequest request, Func<JsonElement, T> handle)
        where T : class
    {
        if (request.ContentLength is { } length and <= LargeBodyBytes)
        {
            var small = new byte[length];
            await request.Body.ReadExactlyAsync(small);
            return Parse(small, handle);
        }
        Directory.CreateDirectory(folder);
        await using var spool = new FileStream(
            Path.Combine(folder, Guid.NewGuid().ToString("N") + ".upload"),
            FileMode.CreateNew,
            FileAccess.ReadWrite,
            FileShare.None,
            64 * 1024,
            FileOptions.DeleteOnClose | FileOptions.Asynchronous
        );
        await request.Body.CopyToAsync(spool);
        if (spool.Length <= LargeBodyBytes)
            return Parse(await ReadAll(spool), handle);
        await large.WaitAsync();
        try
        {
            MostAtOnce = Math.Max(MostAtOnce, Interlocked.Increment(ref holding));
            // Read into a buffer of its exact size, which the document then reads in place.
            return Parse(await ReadAll(spool), handle);
        }
        finally
        {
            Interlocked.Decrement(ref holding);
            // The body and what was decoded from it are hundreds of megabytes of garbage now;
            // collected before the next large body is read, they are not added to it.
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            large.Release();
        }
    }

    static async Task<byte[]> ReadAll(FileStream spool)
    {
        var bytes = new byte[spool.Length];
        spool.Position = 0;
        await spool.ReadExactlyAsync(bytes);
        return bytes;
    }

    static T? Parse<T>(byte[] body, Func<JsonElement, T> handle)
        where T : class
    {
        if (body.Length == 0)
            return handle(default);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(body.AsMemory());
        }
        catch (JsonException)
        {
            return null;
        }
        using (document)
            return IsText(document.RootElement) ? handle(document.RootElement) : null;
    }

    /// Whether every string and member name of the element is text: JSON is UTF-8, and bytes
    /// that are not, or an escaped lone surrogate, have no string to give a handler.
    static bool IsText(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var member in element.EnumerateObject())
                    if (
                        !IsText(JsonMarshal.GetRawUtf8PropertyName(member), () => member.Name)
                        || !IsText(member.Value)
                    )
                        return false;
                return true;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray())
                    if (!IsText(item))
                        return false;
                return true;
            case JsonValueKind.String:
                return IsText(JsonMarshal.GetRawUtf8Value(element), () => element.GetString());
            default:
                return true;
        }
    }

    // Raw bytes without an escape are text when they are UTF-8 (a recording's Base64 is checked in
    // place, without a copy); an escaped one is decoded to find a lone surrogate.
    static bool IsText(ReadOnlySpan<byte> raw, Func<string?> decode)
    {
        if (raw.IndexOf((byte)'\\') < 0)
            return System.Text.Unicode.Utf8.IsValid(raw);
        try
        {
            decode();
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }
}
