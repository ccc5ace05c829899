using System.IO.Compression;
using System.Text;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Storage;

namespace Component_Zip;

/// An archive held whole in memory, listed once at construction. A damaged archive lists no
/// entries, and a damaged or oversized entry reads as absent; both are logged, never raised.
public sealed class ZipReader : IZipReader
{
    /// No entry of a song package comes near this; a larger one is a damaged or hostile archive.
    public const long MaxEntryBytes = 64L * 1024 * 1024;

    static readonly UTF8Encoding StrictUtf8 = new(
        encoderShouldEmitUTF8Identifier: false,
        throwOnInvalidBytes: true
    );

    readonly byte[] data;
    readonly HashSet<string> fileNames = new(StringComparer.Ordinal);
    readonly string persistentDataPath;
    readonly Dictionary<string, ZipArchiveEntry> entries = new(StringComparer.Ordinal);

    public ZipReader(byte[] data, string persistentDataPath)
    {
        this.data = data;
        this.persistentDataPath = persistentDataPath;
        ListEntries();
    }

    public ZipReader(string path, string persistentDataPath)
        : this(File.ReadAllBytes(path), persistentDataPath) { }

    public IEnumerable<string> FileNames => fileNames;

    /// The folder the application gave; kept for callers, not used for reading.
    public string PersistentDataPath => persistentDataPath;

    public bool Contains(string path) => fileNames.Contains(path);

    public bool IsTooLarge(string path) =>
        entries.TryGetValue(path, out var entry) && entry.Length > MaxEntryBytes;

    public byte[]? GetBytes(string path)
    {
        if (!entries.TryGetValue(path, out var entry))
            return null;
        try
        {
            return Extract(entry);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or NotSupportedException)
        {
            Log.Error($"Zip entry \"{path}\" could not be read: {e.Message}");
            return null;
        }
    }

    public string? GetText(string path)
    {
        var bytes = GetBytes(path);
        if (bytes is null)
            return null;
        // A byte-order mark says the text is UTF-8; it is not part of the text.
        var start = bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? Encoding.UTF8.Preamble.Length : 0;
        try
        {
            return StrictUtf8.GetString(bytes, start, bytes.Length - start);
        }
        catch (DecoderFallbackException e)
        {
            Log.Error($"Zip entry \"{path}\" is not UTF-8 text: {e.Message}");
            return null;
        }
    }

    /// The first entry name, in the name set's order, ending with "." and the extension.
    public string? FindWithExtension(string extension)
    {
        var suffix = "." + extension;
        foreach (var name in fileNames)
        {
            if (name.EndsWith(suffix, StringComparison.Ordinal))
                return name;
        }
        return null;
    }

    /// The name of the first entry that cannot be read whole or fails its checksum; null when
    /// every entry reads back as it was stored. Reads every entry once, but for one stated to unpack
    /// past <see cref="MaxEntryBytes"/>, which reading leaves out and this does not count.
    public string? FirstDamagedEntry()
    {
        foreach (var name in fileNames)
        {
            var entry = entries[name];
            // Such an entry is never read, so it cannot be checked: the package opens without it
            // (a score too large shows the notation made from the MIDI file).
            if (entry.Length > MaxEntryBytes)
                continue;
            try
            {
                if (Crc32.Of(Extract(entry)) != entry.Crc32)
                {
                    Log.Error($"Zip entry \"{name}\" fails its checksum");
                    return name;
                }
            }
            catch (Exception e) when (e is InvalidDataException or IOException or NotSupportedException)
            {
                Log.Error($"Zip entry \"{name}\" could not be read: {e.Message}");
                return name;
            }
        }
        return null;
    }

    void ListEntries()
    {
        fileNames.Clear();
        entries.Clear();
        try
        {
            var archive = new ZipArchive(new MemoryStream(data, writable: false), ZipArchiveMode.Read);
            foreach (var entry in archive.Entries)
            {
                // Of two entries with one name, the first counts.
                if (entries.TryAdd(entry.FullName, entry))
                    fileNames.Add(entry.FullName);
            }
        }
        catch (Exception e)
            when (e is InvalidDataException or IOException or ArgumentException or NotSupportedException)
        {
            fileNames.Clear();
            entries.Clear();
            Log.Error($"Listing the zip archive failed ({e.GetType().Name}): {e.Message}");
        }
    }

    static byte[] Extract(ZipArchiveEntry entry)
    {
        if (entry.Length > MaxEntryBytes)
            throw new InvalidDataException($"it unpacks to {entry.Length} bytes, more than {MaxEntryBytes}");
        using var stream = entry.Open();
        var output = new MemoryStream(entry.Length > 0 ? (int)entry.Length : 0);
        var buffer = new byte[81920];
        int read;
        // The stated length may lie: count what actually comes out.
        while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            if (output.Length + read > MaxEntryBytes)
                throw new InvalidDataException($"it unpacks to more than {MaxEntryBytes} bytes");
            output.Write(buffer, 0, read);
        }
        return output.ToArray();
    }
}
