using System.Diagnostics;
using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Environment;
using SkiaSharp;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Drawing;

namespace Lakwen.Tirelo.Ui;

/// Cover pictures by address, from memory, from the "Thumbnails" folder, or downloaded (at most 14
/// at a time). Bytes that do not decode are neither shown nor stored; a cover whose download failed
/// is asked for again only after a pause, while one that was refused (offline, or too many running)
/// may be asked for again at once.
public static class ThumbnailCache
{
    public const int MaxSimultenousDownloads = 14;

    /// How long a failed address rests before it is downloaded again.
    public const double RetryAfterFailureSeconds = 15;

    static readonly Dictionary<string, SKImage> MemoryCache = new(StringComparer.Ordinal);
    static readonly Dictionary<string, double> failedAt = new(StringComparer.Ordinal);

    // Those who asked for an address whose download runs: every cell showing the same cover waits
    // for the one download instead of starting its own.
    static readonly Dictionary<string, List<Action<SKImage?>>> waiting = new(StringComparer.Ordinal);
    static readonly Stopwatch clock = Stopwatch.StartNew();
    static int simultaneousDonwloads;

    /// Seconds since start; tests move it.
    internal static Func<double> Now { get; set; } = () => clock.Elapsed.TotalSeconds;

    public static int RunningDownloads => simultaneousDonwloads;

    public static bool Load(string? albumArtUrl, Action<SKImage?> callback)
    {
        if (string.IsNullOrEmpty(albumArtUrl) || !albumArtUrl.StartsWith("http", StringComparison.Ordinal))
        {
            callback(null);
            return true;
        }
        if (LoadFromMemoryCache(albumArtUrl) is { } inMemory)
        {
            callback(inMemory);
            return true;
        }
        if (LoadFromDiskCache(albumArtUrl) is { } onDisk)
        {
            callback(onDisk);
            return true;
        }
        if (failedAt.TryGetValue(albumArtUrl, out var when) && Now() - when < RetryAfterFailureSeconds)
        {
            callback(null);
            return true;
        }
        if (waiting.TryGetValue(albumArtUrl, out var others))
        {
            others.Add(callback);
            return true;
        }
        if (simultaneousDonwloads >= MaxSimultenousDownloads || !DataManager.Instance.IsInternetConnected)
        {
            callback(null);
            return false;
        }
        simultaneousDonwloads++;
        waiting[albumArtUrl] = [callback];
        DataManager.Instance.GetRawDataFromWeb(
            albumArtUrl,
            (success, _, bytes) =>
                OnImageDownloadComplete(success, albumArtUrl, bytes, AnswerAll(albumArtUrl))
        );
        return true;
    }

    static Action<SKImage?> AnswerAll(string url) =>
        texture =>
        {
            if (!waiting.Remove(url, out var callbacks))
                return;
            foreach (var callback in callbacks)
                callback(texture);
        };

    public static void OnImageDownloadComplete(
        bool success,
        string url,
        byte[]? bytes,
        Action<SKImage?> callback
    )
    {
        simultaneousDonwloads = Math.Max(0, simultaneousDonwloads - 1);
        var texture = success && bytes is not null ? CreateTexture(bytes) : null;
        if (texture is null)
        {
            if (success)
                Log.Warning($"The cover at {url} is not a picture; it is not kept.");
            failedAt[url] = Now();
            callback(null);
            return;
        }
        failedAt.Remove(url);
        SaveToDiskCache(url, bytes!);
        SaveToMemoryCache(url, texture);
        callback(LoadFromMemoryCache(url));
    }

    public static void Unload()
    {
        foreach (var texture in MemoryCache.Values)
            texture.Dispose();
        MemoryCache.Clear();
    }

    public static string GetLocalDirectory() =>
        Path.Combine(AppData.Folder, "Thumbnails") + Path.DirectorySeparatorChar;

    /// The folder plus the address's last path segment; a segment that could leave the folder, or
    /// none, is replaced by a name made from the whole address.
    public static string GetLocalFilePath(string url)
    {
        var path = Uri.TryCreate(url, UriKind.Absolute, out var uri) ? uri.AbsolutePath : url;
        var name = path[(path.LastIndexOf('/') + 1)..];
        if (
            name.Length == 0
            || name is "." or ".."
            || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0
            || name.Contains('\\')
        )
            name = Convert.ToHexString(
                System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(url))
            )[..32];
        return Path.Combine(GetLocalDirectory(), name);
    }

    public static SKImage? LoadFromMemoryCache(string url) => MemoryCache.GetValueOrDefault(url);

    public static SKImage? LoadFromDiskCache(string url)
    {
        var path = GetLocalFilePath(url);
        if (!File.Exists(path))
            return null;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (IOException e)
        {
            Log.Warning($"The stored cover {path} could not be read: {e.Message}");
            return null;
        }
        if (CreateTexture(bytes) is not { } texture)
            return null;
        SaveToMemoryCache(url, texture);
        return LoadFromMemoryCache(url);
    }

    public static SKImage? CreateTexture(byte[] bytes) => Image.Decode(bytes);

    public static void SaveToMemoryCache(string url, SKImage texture)
    {
        if (!MemoryCache.TryAdd(url, texture) && !ReferenceEquals(MemoryCache[url], texture))
            texture.Dispose();
    }

    public static void SaveToDiskCache(string url, byte[] bytes)
    {
        try
        {
            Directory.CreateDirectory(GetLocalDirectory());
            var path = GetLocalFilePath(url);
            var partial = path + ".partial";
            File.WriteAllBytes(partial, bytes);
            File.Move(partial, path, overwrite: true);
        }
        catch (IOException e)
        {
            Log.Warning($"The cover of {url} could not be stored: {e.Message}");
        }
    }

    /// Forgets everything in memory, the running count and the failures, and goes back to the
    /// real clock; tests start afresh.
    internal static void Reset()
    {
        Now = () => clock.Elapsed.TotalSeconds;
        Unload();
        failedAt.Clear();
        waiting.Clear();
        simultaneousDonwloads = 0;
    }
}
