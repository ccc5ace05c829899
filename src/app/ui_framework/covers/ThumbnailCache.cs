using System.Diagnostics;
using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Environment;
using Lakwen.Tirelo.Utilities;
using SkiaSharp;
using Tirelo.Engine;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Storage;

namespace Lakwen.Tirelo.Ui;

/// Cover pictures by address, from memory, from the "Thumbnails" folder, or downloaded (at most 14
/// at a time). Stored and downloaded covers are decoded beside the main thread and answered on it,
/// so a list keeps scrolling while they arrive. Bytes that do not decode are neither shown nor
/// stored; a cover whose download failed is asked for again only after a pause, while one that was
/// refused (offline, or too many running) may be asked for again at once.
public static class ThumbnailCache
{
    public const int MaxSimultenousDownloads = 14;

    /// The longest side of a cover as the largest list tile shows it, in units of the screens'
    /// canvas; a cover keeps that many device pixels at the window's density and canvas scale.
    public const float LargestCoverUnits = 160;

    /// How long a failed address rests before it is downloaded again.
    public const double RetryAfterFailureSeconds = 15;

    /// A 4,096-pixel square, more than any cover needs; a picture that claims more is refused
    /// before it is decoded, since a small file can name an enormous one.
    public const long MaxCoverPixels = 4096L * 4096;

    // A PNG decodes only whole, at its full size, before it is made smaller: those of more than a
    // few million pixels are decoded two at a time, so that a list of them stays within memory.
    const long FullDecodePixels = 4_000_000;
    static readonly SemaphoreSlim largeDecodes = new(2, 2);

    static readonly Dictionary<string, SKImage> MemoryCache = new(StringComparer.Ordinal);
    static readonly Dictionary<string, double> failedAt = new(StringComparer.Ordinal);

    // The longest side each cover in memory was cut down to, or int.MaxValue when its picture was
    // no larger: a window grown past that wants it decoded again.
    static readonly Dictionary<string, int> decodedFor = new(StringComparer.Ordinal);

    // Those who asked for an address whose download runs: every cell showing the same cover waits
    // for the one download instead of starting its own.
    static readonly Dictionary<string, List<Action<SKImage?>>> waiting = new(StringComparer.Ordinal);
    static readonly Stopwatch clock = Stopwatch.StartNew();
    static int simultaneousDonwloads;

    // Moved on by a reset, so that work started before it files nothing after it.
    static int generation;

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
            DecodeAgainIfGrown(albumArtUrl);
            return true;
        }
        if (waiting.TryGetValue(albumArtUrl, out var others))
        {
            others.Add(callback);
            return true;
        }
        if (File.Exists(GetLocalFilePath(albumArtUrl)))
        {
            waiting[albumArtUrl] = [callback];
            DecodeStoredInBackground(albumArtUrl, GetLocalFilePath(albumArtUrl), LargestCoverPixels());
            return true;
        }
        if (failedAt.TryGetValue(albumArtUrl, out var when) && Now() - when < RetryAfterFailureSeconds)
            return AnswerFromStoredFullCover(albumArtUrl, callback, answered: true);
        if (simultaneousDonwloads >= MaxSimultenousDownloads || !DataManager.Instance.IsInternetConnected)
            return AnswerFromStoredFullCover(albumArtUrl, callback, answered: false);
        simultaneousDonwloads++;
        waiting[albumArtUrl] = [callback];
        DataManager.Instance.GetRawDataFromWeb(
            albumArtUrl,
            (success, _, bytes) =>
                OnImageDownloadComplete(success, albumArtUrl, bytes, AnswerAll(albumArtUrl))
        );
        return true;
    }

    /// The cover kept for the address when it is not the one shown: decoded again, sharper, for a
    /// window that has grown. Asks for that decoding when the window now wants more pixels than the
    /// shown one was cut down to. Null while the shown one is the one kept.
    public static SKImage? SharperThan(string url, SKImage? shown)
    {
        if (LoadFromMemoryCache(url) is not { } kept)
            return null;
        if (!ReferenceEquals(kept, shown))
            return kept;
        DecodeAgainIfGrown(url);
        return null;
    }

    // A cover cut down to the longest side of a smaller window than now is decoded again from its
    // stored file; one whose picture was no larger than that has nothing more to give.
    static void DecodeAgainIfGrown(string url)
    {
        if (
            !decodedFor.TryGetValue(url, out var was)
            || waiting.ContainsKey(url)
            || LargestCoverPixels() <= was
        )
            return;
        var path = GetLocalFilePath(url);
        if (!File.Exists(path))
            path = GetLocalFilePath(url.Replace(ThumbnailMark, "", StringComparison.Ordinal));
        if (!File.Exists(path))
        {
            // Nothing stored to decode again: not looked for again until the cover is unloaded.
            decodedFor[url] = int.MaxValue;
            return;
        }
        waiting[url] = [];
        DecodeStoredInBackground(url, path, LargestCoverPixels());
    }

    // Files a decoded cover: a sharper one for a grown window takes the place of the one kept
    // (which is not disposed, as cells may show it; see Unload); otherwise the first one stays.
    static void Keep(string url, SKImage texture, int largest)
    {
        if (Math.Max(texture.Width, texture.Height) < largest)
            largest = int.MaxValue;
        if (decodedFor.TryGetValue(url, out var was) && was < largest && MemoryCache.ContainsKey(url))
        {
            MemoryCache[url] = texture;
            decodedFor[url] = largest;
        }
        else if (MemoryCache.TryAdd(url, texture))
            decodedFor[url] = largest;
        else if (!ReferenceEquals(MemoryCache[url], texture))
            texture.Dispose();
    }

    // A list row asks for the "_thumb" address of a cover whose full picture a tile may have stored
    // already. When the thumbnail cannot be downloaded now, that stored picture is shown instead,
    // made as small as a thumbnail; without one the answer is null, and the result is as the caller
    // would have had without it.
    static bool AnswerFromStoredFullCover(string url, Action<SKImage?> callback, bool answered)
    {
        var full = url.Replace(ThumbnailMark, "", StringComparison.Ordinal);
        if (full == url || !File.Exists(GetLocalFilePath(full)))
        {
            callback(null);
            return answered;
        }
        waiting[url] = [callback];
        DecodeStoredInBackground(url, GetLocalFilePath(full), LargestCoverPixels());
        return true;
    }

    // What the server adds to a cover's address to name its thumbnail.
    const string ThumbnailMark = "_thumb";

    static Action<SKImage?> AnswerAll(string url) =>
        texture =>
        {
            if (!waiting.Remove(url, out var callbacks))
                return;
            foreach (var callback in callbacks)
                callback(texture);
        };

    // Reading and decoding a stored cover takes a frame's worth of time or more, so it happens
    // beside the main thread, which only files the result and answers.
    static void DecodeStoredInBackground(string url, string path, int largest)
    {
        var round = generation;
        Task.Run(() =>
        {
            var texture = ReadStored(path, largest);
            MainThread.Post(() =>
            {
                if (round != generation)
                {
                    texture?.Dispose();
                    return;
                }
                if (texture is not null)
                    Keep(url, texture, largest);
                AnswerAll(url)(LoadFromMemoryCache(url));
            });
        });
    }

    static SKImage? ReadStored(string path, int largest)
    {
        try
        {
            if (DecodeGuarded(path, File.ReadAllBytes(path), largest) is { } texture)
                return texture;
            // A stored file that is no picture, or too large a one, is set aside, so that the
            // next start does not decode it again and the cover is downloaded afresh.
            DamagedFile.SetAside(path, $"The stored cover {path}");
        }
        catch (IOException e)
        {
            Log.Warning($"The stored cover {path} could not be read: {e.Message}");
        }
        catch (UnauthorizedAccessException e)
        {
            Log.Warning($"The stored cover {path} could not be read: {e.Message}");
        }
        return null;
    }

    public static void OnImageDownloadComplete(
        bool success,
        string url,
        byte[]? bytes,
        Action<SKImage?> callback
    )
    {
        simultaneousDonwloads = Math.Max(0, simultaneousDonwloads - 1);
        if (!success || bytes is null)
        {
            Failed(url, callback);
            return;
        }
        var round = generation;
        var largest = LargestCoverPixels();
        Task.Run(() =>
        {
            var texture = DecodeGuarded(url, bytes, largest);
            if (texture is not null)
                SaveToDiskCache(url, bytes);
            MainThread.Post(() =>
            {
                if (round != generation)
                {
                    texture?.Dispose();
                    return;
                }
                if (texture is null)
                {
                    Log.Warning($"The cover at {url} is not a picture; it is not kept.");
                    Failed(url, callback);
                    return;
                }
                failedAt.Remove(url);
                Keep(url, texture, largest);
                callback(LoadFromMemoryCache(url));
            });
        });
    }

    // Whatever goes wrong off the main thread, the waiting cells still get their answer.
    static SKImage? DecodeGuarded(string url, byte[] bytes, int largest)
    {
        try
        {
            return CreateTexture(bytes, largest);
        }
        catch (Exception e)
        {
            Log.Error($"The cover at {url} could not be decoded", e);
            return null;
        }
    }

    static void Failed(string url, Action<SKImage?> callback)
    {
        failedAt[url] = Now();
        callback(null);
    }

    /// Forgets the covers in memory. They are not disposed: a cell or a closing panel may still
    /// show one, and a picture disposed under it would be read through a freed handle. Each is
    /// released once nothing shows it any more.
    public static void Unload()
    {
        MemoryCache.Clear();
        decodedFor.Clear();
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
        var largest = LargestCoverPixels();
        if (!File.Exists(path) || ReadStored(path, largest) is not { } texture)
            return null;
        Keep(url, texture, largest);
        return LoadFromMemoryCache(url);
    }

    /// Decodes the bytes once, now, into pixels no larger than a cell shows them: a picture left to
    /// be decoded when drawn is decoded again whenever the drawing cache lets it go, and a larger
    /// one costs its memory and the smoothing of every draw at a smaller size.
    public static SKImage? CreateTexture(byte[] bytes) => CreateTexture(bytes, LargestCoverPixels());

    /// The same, keeping at most <paramref name="largest"/> pixels on the longest side.
    static SKImage? CreateTexture(byte[] bytes, int largest)
    {
        using var data = SKData.CreateCopy(bytes);
        using var codec = SKCodec.Create(data);
        if (codec is null)
            return null;
        var full = codec.Info.Size;
        if ((long)full.Width * full.Height > MaxCoverPixels)
        {
            Log.Warning(
                $"A cover of {full.Width} × {full.Height} pixels is refused: more than {MaxCoverPixels}."
            );
            return null;
        }
        var scale = Math.Min(1f, (float)largest / Math.Max(full.Width, full.Height));
        int width = Math.Max(1, (int)MathF.Round(full.Width * scale)),
            height = Math.Max(1, (int)MathF.Round(full.Height * scale));
        var decoded = SmallestDecodeOfAtLeast(codec, width, height);
        var large = (long)decoded.Width * decoded.Height > FullDecodePixels;
        if (large)
            largeDecodes.Wait();
        try
        {
            return DecodeWhole(codec, decoded, width, height);
        }
        finally
        {
            if (large)
                largeDecodes.Release();
        }
    }

    static SKImage? DecodeWhole(SKCodec codec, SKSizeI decoded, int width, int height)
    {
        var info = new SKImageInfo(decoded.Width, decoded.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        if (
            codec.GetPixels(info, bitmap.GetPixels())
            is not (SKCodecResult.Success or SKCodecResult.IncompleteInput)
        )
            return null;
        if (bitmap.Width <= width && bitmap.Height <= height)
            return SKImage.FromBitmap(bitmap);
        using var smaller = bitmap.Resize(
            new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul),
            new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear)
        );
        return smaller is null ? null : SKImage.FromBitmap(smaller);
    }

    /// The longest side a cover keeps, in device pixels: the largest tile as the screens' canvas
    /// shows it, at the window's density. A window larger than the canvas's reference size draws
    /// its units larger; a smaller one keeps the reference size's pixels, so that covers stay sharp
    /// when it grows back. Read on the main thread, where the canvas lives.
    // Every shown cover asks each frame; the screens' roots are walked once a frame for them all.
    static (EngineRuntime? Engine, long Frame, int Pixels) largestThisFrame;

    internal static int LargestCoverPixels()
    {
        if (EngineRuntime.Current is not { } engine)
            return (int)MathF.Ceiling(LargestCoverUnits);
        long frame = engine.Time.FrameCount;
        if (largestThisFrame.Engine == engine && largestThisFrame.Frame == frame)
            return largestThisFrame.Pixels;
        float canvasScale = 1;
        foreach (var scene in engine.Scenes.Loaded)
        foreach (var root in scene.Roots)
            if (
                root.GetComponent<GuiManager>() is not null
                && root.GetComponent<CanvasScaler>() is { } canvas
            )
                canvasScale = Math.Max(canvasScale, canvas.ScaleFactor);
        int pixels = (int)MathF.Ceiling(LargestCoverUnits * Math.Max(1, engine.Density) * canvasScale);
        largestThisFrame = (engine, frame, pixels);
        return pixels;
    }

    // A JPEG decodes to a half, a quarter or an eighth of its size for less than the whole; the
    // smallest of those that still covers the wanted size is taken.
    static SKSizeI SmallestDecodeOfAtLeast(SKCodec codec, int width, int height)
    {
        foreach (var fraction in (ReadOnlySpan<float>)[0.125f, 0.25f, 0.5f])
        {
            var size = codec.GetScaledDimensions(fraction);
            if (size.Width >= width && size.Height >= height)
                return size;
        }
        return codec.Info.Size;
    }

    /// Keeps a picture nobody has been given yet; when the address already has one, the new one
    /// is disposed and the kept one is what callers get from <see cref="LoadFromMemoryCache"/>.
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
            // Two addresses that share a file may be stored at once.
            WholeFile.WriteBytes(path, bytes, ownName: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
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
        generation++;
        simultaneousDonwloads = 0;
    }
}
