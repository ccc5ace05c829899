using System.IO.Compression;
using Component_SongPlayer;
using NAudio.Wave;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Storage;

namespace Component_Sorvel;

/// An opened instrument bundle: a zip holding one folder with the SFZ text (the first entry ending
/// ".txt") and the WAV samples it names. Sample names resolve inside the bundle only, and no entry
/// is unpacked past a fixed size.
public sealed class InstrumentBundle : IDisposable
{
    /// Larger than any one sample of a General MIDI set; a bigger entry is taken as damage.
    public const long MaxEntryBytes = 64L << 20;

    /// The SFZ text is a few kilobytes.
    public const long MaxTextBytes = 4L << 20;

    /// Many times the largest bundle of a General MIDI set (about 12 MB unpacked); a bundle that
    /// unpacks to more is taken as damage before any of it is read, since its samples would each
    /// pass <see cref="MaxEntryBytes"/> and together exhaust the memory.
    public const long MaxBundleBytes = 256L << 20;

    readonly ZipArchive zip;
    readonly Dictionary<string, ZipArchiveEntry> entries = new(StringComparer.OrdinalIgnoreCase);

    /// <exception cref="InvalidDataException">a file that is not a zip, or one that unpacks past
    /// <see cref="MaxBundleBytes"/></exception>
    public InstrumentBundle(string path)
    {
        Path = path;
        zip = ZipFile.OpenRead(path);
        long unpacked = 0;
        foreach (var entry in zip.Entries)
        {
            entries.TryAdd(Normalize(entry.FullName) ?? entry.FullName, entry);
            unpacked += entry.Length;
        }
        if (unpacked > MaxBundleBytes)
        {
            zip.Dispose();
            throw new InvalidDataException($"it unpacks to {unpacked} bytes, more than {MaxBundleBytes}");
        }
        Text = zip.Entries.FirstOrDefault(e =>
            e.FullName.EndsWith(".txt", StringComparison.OrdinalIgnoreCase)
        );
        int slash = Text?.FullName.LastIndexOf('/') ?? -1;
        SampleFolder = slash >= 0 ? Text!.FullName[..slash] : "";
    }

    public string Path { get; }

    /// The SFZ entry; null when the bundle has none.
    public ZipArchiveEntry? Text { get; }

    /// The folder part of the SFZ entry's name, where its samples are looked up.
    public string SampleFolder { get; }

    public byte[] ReadText() =>
        ReadBounded(Text ?? throw new InvalidDataException("No SFZ text."), MaxTextBytes);

    /// The samples of one WAV entry of the SFZ text's folder as interleaved floats; null when it is
    /// missing or unreadable.
    public (float[] Samples, int Channels, int SampleRate)? ReadSample(string sampleName) =>
        ReadAsset(SampleFolder.Length > 0 ? SampleFolder + "/" + sampleName : sampleName);

    /// The samples of the WAV entry at <paramref name="path"/> in the bundle as interleaved floats;
    /// null when it is missing or unreadable.
    public (float[] Samples, int Channels, int SampleRate)? ReadAsset(string path)
    {
        string? name = Normalize(path);
        if (name is null || !entries.TryGetValue(name, out var entry))
        {
            Log.Warning($"Sample {path} is not in {System.IO.Path.GetFileName(Path)}");
            return null;
        }
        try
        {
            return Decode(ReadBounded(entry, MaxEntryBytes));
        }
        catch (Exception e)
            when (e is InvalidDataException or FormatException or IOException or ArgumentException)
        {
            Log.Warning($"Sample {path} of {System.IO.Path.GetFileName(Path)} is unreadable: {e.Message}");
            return null;
        }
    }

    /// The first entry whose bytes were damaged (they fail their checksum, or do not unpack), or
    /// null: such a bundle changed since it was written, and is downloaded afresh.
    public string? DamagedEntry { get; private set; }

    byte[] ReadBounded(ZipArchiveEntry entry, long limit)
    {
        if (entry.Length > limit)
            throw new InvalidDataException(
                $"{entry.FullName} unpacks to {entry.Length} bytes, more than {limit}."
            );
        var bytes = new byte[entry.Length];
        try
        {
            using var stream = entry.Open();
            stream.ReadExactly(bytes);
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException)
        {
            DamagedEntry ??= entry.FullName;
            throw new InvalidDataException($"{entry.FullName} does not unpack: {e.Message}", e);
        }
        // The stored length is the entry's word; anything past it is not read.
        if (Crc32.Of(bytes) != entry.Crc32)
        {
            DamagedEntry ??= entry.FullName;
            throw new InvalidDataException($"{entry.FullName} fails its checksum.");
        }
        return bytes;
    }

    static (float[], int, int) Decode(byte[] wav)
    {
        using var reader = new WaveFileReader(new MemoryStream(wav, writable: false));
        var format = reader.WaveFormat;
        if (format.Channels is < 1 or > 8 || format.SampleRate is < 1000 or > 384_000)
            throw new InvalidDataException(
                $"a format of {format.Channels} channels at {format.SampleRate} Hz"
            );
        if (format.Encoding == WaveFormatEncoding.Pcm && format.BitsPerSample == 16)
        {
            int count = (int)(reader.Length / 2);
            var raw = new byte[count * 2];
            reader.ReadExactly(raw);
            var samples = new float[count];
            for (int i = 0; i < count; i++)
                samples[i] = (short)(raw[2 * i] | raw[2 * i + 1] << 8) / 32768f;
            return (samples, format.Channels, format.SampleRate);
        }
        var provider = reader.ToSampleProvider();
        var all = new List<float>();
        var block = new float[4096];
        int read;
        while ((read = provider.Read(block.AsSpan())) > 0)
            all.AddRange(block.AsSpan(0, read));
        return ([.. all], format.Channels, format.SampleRate);
    }

    /// Resolves "." and ".." in a name inside the bundle; null when it climbs out of it.
    internal static string? Normalize(string name)
    {
        var parts = new List<string>();
        foreach (var part in name.Replace('\\', '/').Split('/'))
        {
            if (part is "" or ".")
                continue;
            if (part == "..")
            {
                if (parts.Count == 0)
                    return null;
                parts.RemoveAt(parts.Count - 1);
                continue;
            }
            parts.Add(part);
        }
        return string.Join('/', parts);
    }

    /// Builds the instrument at once: reads the SFZ text and decodes each sample it names.
    /// <exception cref="InvalidDataException">no SFZ text, or one that cannot be read</exception>
    public Instrument ReadInstrument()
    {
        var instrument = new Instrument();
        try
        {
            instrument.Initialize(
                consumer => consumer(new MemoryStream(ReadText(), writable: false)),
                (sample, consumer) =>
                {
                    var decoded = ReadSample(sample);
                    consumer(decoded?.Samples, decoded?.Channels ?? 0, decoded?.SampleRate ?? 0);
                }
            );
        }
        catch (FormatException e)
        {
            throw new InvalidDataException(
                $"The SFZ text of {System.IO.Path.GetFileName(Path)} is malformed: {e.Message}",
                e
            );
        }
        return instrument;
    }

    /// Reads the instrument of the bundle file at <paramref name="path"/>.
    /// <exception cref="InvalidDataException">a damaged bundle</exception>
    public static Instrument Read(string path)
    {
        using var bundle = new InstrumentBundle(path);
        return bundle.ReadInstrument();
    }

    public void Dispose() => zip.Dispose();
}
