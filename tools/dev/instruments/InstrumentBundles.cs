using System.Globalization;
using System.IO.Compression;
using System.Runtime.InteropServices;
using System.Text;
using Component_SongPlayer;
using NAudio.SoundFont;
using Tirelo.Engine.Storage;

namespace Tirelo.Dev.Instruments;

/// Turns the General MIDI SoundFont into instrument bundles: one zip per instrument, named by its
/// code and display name, holding one folder with the SFZ text and the WAV samples it names. All
/// 128 melodic programs of bank 0, the drum kits as d-000-NNN and the metronome kit d-127-127.
public static class InstrumentBundles
{
    public const string SoundFontPath = "/usr/share/sounds/sf2/FluidR3_GM.sf2";

    /// Bumped whenever the bundles' content changes, so stale ones are rebuilt.
    const int Version = 5;

    /// The level of a region the font leaves unattenuated, set by the loudest demo song: at any
    /// transposition, with every part at full volume, its peaks stay under −1 dBFS, so the limiter
    /// never touches a demo song, while a quiet one (a voice and a piano) plays at about −24 dBFS RMS.
    public const float HeadroomDecibels = -5f;

    /// The metronome's clicks keep their own level, under the music's peaks and over its body.
    const float MetronomeDecibels = -12;

    /// The font was voiced for players that read its attenuation at 0.04 dB a unit, not 0.1.
    const float DecibelsPerAttenuationUnit = 0.04f;

    const float LongestReleaseSeconds = 6;
    const float ShortestReleaseSeconds = 0.001f;

    /// 20 log10 √2: what the constant-power centre takes from each side.
    const float StereoCompensationDecibels = 3.0103f;

    /// Writes every bundle into <paramref name="outputFolder"/>. With <paramref name="ifStale"/>,
    /// nothing is done when the folder already holds this version's bundles of the same font.
    /// Returns the number of bundles written; <paramref name="progress"/> hears each one as it is
    /// done ("12 of 160: 000-012 Marimba.zip").
    public static int Build(
        string outputFolder,
        bool ifStale,
        Action<string>? progress = null,
        LoopReport? report = null
    )
    {
        var source = new FileInfo(SoundFontPath);
        if (!source.Exists)
            throw new FileNotFoundException(
                $"The General MIDI SoundFont is missing: install the package fluid-soundfont-gm.",
                SoundFontPath
            );
        string stamp = string.Create(
            CultureInfo.InvariantCulture,
            $"{Version} {source.Length} {source.LastWriteTimeUtc:O}"
        );
        // The stamp sits beside the folder: inside it, it would be taken for a bundle.
        string stampPath = Path.GetFullPath(outputFolder).TrimEnd('/') + ".stamp";
        if (ifStale && File.Exists(stampPath) && File.ReadAllText(stampPath) == stamp)
            return 0;
        Directory.CreateDirectory(outputFolder);
        File.Delete(stampPath);
        foreach (var old in Directory.EnumerateFiles(outputFolder, "*.zip"))
            File.Delete(old);

        int written = Write(outputFolder, _ => true, progress, report);
        File.WriteAllText(stampPath, stamp);
        return written;
    }

    /// Writes only the bundles of the given keys, leaving the folder's other files alone.
    public static int BuildOnly(
        string outputFolder,
        IReadOnlyCollection<BankProgramIndex> keys,
        LoopReport? report = null
    )
    {
        Directory.CreateDirectory(outputFolder);
        return Write(outputFolder, keys.Contains, null, report);
    }

    static int Write(
        string outputFolder,
        Func<BankProgramIndex, bool> wanted,
        Action<string>? progress,
        LoopReport? report
    )
    {
        var font = new SoundFont(SoundFontPath);
        var jobs = Plan(font).Where(j => wanted(j.Key)).ToList();
        int written = 0;
        Parallel.ForEach(
            jobs,
            new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 4, 1, 4) },
            job =>
            {
                string path = Path.Combine(outputFolder, $"{job.Key.Code} {job.Name}.zip");
                WriteBundle(font, job, path, report);
                int done = Interlocked.Increment(ref written);
                progress?.Invoke(
                    string.Create(
                        CultureInfo.InvariantCulture,
                        $"{done} of {jobs.Count}: {Path.GetFileName(path)}"
                    )
                );
            }
        );
        return written;
    }

    /// One bundle to write: its key, display name and the font's regions it plays.
    sealed record Job(BankProgramIndex Key, string Name, List<Voicing> Regions)
    {
        /// The level, in decibels, of the font's unattenuated regions.
        public float Level { get; init; } = HeadroomDecibels;
    }

    /// A font region as a bundle region: the keys it answers, and how it is pitched.
    sealed record Voicing(SoundFontRegion Region, int LowKey, int HighKey, int KeyCenterShift, bool Drum)
    {
        /// The right half of a stereo pair, played from one stereo sample with the left.
        public SoundFontRegion? Right { get; init; }
    }

    static List<Job> Plan(SoundFont font)
    {
        var jobs = new List<Job>();
        foreach (var preset in font.Presets)
        {
            if (preset.Bank == 0 && preset.PatchNumber is >= 0 and < 128)
            {
                jobs.Add(
                    new Job(
                        new BankProgramIndex(false, 0, preset.PatchNumber),
                        SpacedName(((GM)preset.PatchNumber).ToString()),
                        [
                            .. preset
                                .ResolveRegions()
                                .Select(r => new Voicing(r, r.LowKey, r.HighKey, 0, false)),
                        ]
                    )
                );
            }
            else if (preset.Bank == 128)
            {
                jobs.Add(
                    new Job(
                        new BankProgramIndex(true, 0, preset.PatchNumber),
                        CleanName(preset.Name ?? "Kit"),
                        [.. preset.ResolveRegions().Select(r => new Voicing(r, r.LowKey, r.HighKey, 0, true))]
                    )
                );
            }
        }
        var standard = font.Presets.First(p => p.Bank == 128 && p.PatchNumber == 0).ResolveRegions();
        jobs.Add(
            new Job(
                new BankProgramIndex(true, Song.MetronomeKit, Song.MetronomeKit),
                "Metronome",
                [
                    .. Moved(standard, HighWoodblock, Song.MetronomeAccentNote),
                    .. Moved(standard, LowWoodblock, Song.MetronomeBeatNote),
                ]
            )
            {
                Level = MetronomeDecibels,
            }
        );
        return jobs;
    }

    const int HighWoodblock = 76;
    const int LowWoodblock = 77;

    /// The kit's sound of one key, answering another key at its own pitch.
    static IEnumerable<Voicing> Moved(IReadOnlyList<SoundFontRegion> kit, int fromKey, int toKey) =>
        kit.Where(r => r.LowKey <= fromKey && fromKey <= r.HighKey)
            .Select(r => new Voicing(r, toKey, toKey, toKey - fromKey, true));

    static void WriteBundle(SoundFont font, Job job, string path, LoopReport? report)
    {
        string folder = job.Key.Code;
        WholeFile.Write(path, stream => WriteBundle(font, job, folder, report, stream));
    }

    static void WriteBundle(SoundFont font, Job job, string folder, LoopReport? report, Stream file)
    {
        using (var zip = new ZipArchive(file, ZipArchiveMode.Create, leaveOpen: true))
        {
            var sfz = new StringBuilder();
            sfz.Append(CultureInfo.InvariantCulture, $"// {job.Name}\n");
            // A sample whose loop was cross-faded is written once more for that loop.
            var sampleNames = new Dictionary<(SampleHeader, SampleHeader?, Loop?), string>();
            var sampleData = new Dictionary<(SampleHeader, SampleHeader?), short[]>();
            foreach (var voicing in Paired(job.Regions))
            {
                var sample = voicing.Region.Sample;
                var right = voicing.Right?.Sample;
                if (sample.End <= sample.Start)
                    continue;
                if (!sampleData.TryGetValue((sample, right), out var data))
                    sampleData[(sample, right)] = data = Read(font, sample, right);
                int channels = right is null ? 1 : 2;
                var loop = LoopOf(voicing, data.Length / channels);
                Loop? faded = null;
                if (loop is { } found)
                {
                    var mended = MendedLoop(voicing, found, ref data, channels, report, job.Name);
                    loop = mended;
                    if (!ReferenceEquals(data, sampleData[(sample, right)]))
                        faded = mended;
                }
                if (!sampleNames.TryGetValue((sample, right, faded), out string? name))
                {
                    name = $"{sampleNames.Count:D3}-{Slug(sample.SampleName ?? "sample")}.wav";
                    if (right is not null)
                        name = name.Replace("-l.wav", ".wav", StringComparison.Ordinal);
                    sampleNames[(sample, right, faded)] = name;
                    var entry = zip.CreateEntry($"{folder}/{name}", CompressionLevel.Fastest);
                    using var stream = entry.Open();
                    WaveHelper.Write(stream, data, data.Length, channels, (int)sample.SampleRate);
                }
                AppendRegion(sfz, voicing, name, loop, job.Level);
            }
            var text = zip.CreateEntry($"{folder}/{folder}.txt", CompressionLevel.Optimal);
            using var writer = new StreamWriter(text.Open(), new UTF8Encoding(false));
            writer.Write(sfz.ToString());
        }
    }

    /// The frames of a sample, the two halves of a stereo pair interleaved.
    static short[] Read(SoundFont font, SampleHeader sample, SampleHeader? right)
    {
        int frames = (int)(sample.End - sample.Start);
        var left = MemoryMarshal.Cast<byte, short>(font.SampleData.AsSpan((int)sample.Start * 2, frames * 2));
        if (right is null)
            return left.ToArray();
        var other = MemoryMarshal.Cast<byte, short>(font.SampleData.AsSpan((int)right.Start * 2, frames * 2));
        var data = new short[frames * 2];
        for (int i = 0; i < frames; i++)
            (data[2 * i], data[2 * i + 1]) = (left[i], other[i]);
        return data;
    }

    /// A region's loop, in frames of its sample.
    readonly record struct Loop(int Start, int End);

    /// The loop a held note of the region repeats, or null when it plays straight through.
    static Loop? LoopOf(Voicing voicing, int length)
    {
        var region = voicing.Region;
        var g = region.Generators;
        var sample = region.Sample;
        int start = (int)(sample.StartLoop - sample.Start) + g.StartLoopAddressOffset;
        int end = (int)(sample.EndLoop - sample.Start) + g.EndLoopAddressOffset;
        bool loopable = start >= 0 && end > start && end <= length;
        if (
            voicing.Drum
            || !loopable
            || g.SampleModes is not (SampleMode.LoopContinuously or SampleMode.LoopAndContinue)
        )
            return null;
        return new Loop(start, end);
    }

    /// The loop with a rough joint mended: its points moved, or (on a copy of
    /// <paramref name="data"/>) its end cross-faded into the frames before its start.
    static Loop MendedLoop(
        Voicing voicing,
        Loop loop,
        ref short[] data,
        int channels,
        LoopReport? report,
        string bundle
    )
    {
        int rate = (int)voicing.Region.Sample.SampleRate;
        int length = data.Length / channels;
        var copy = (short[])data.Clone();
        var mended = LoopJoints.Mend(
            copy,
            channels,
            loop.Start,
            loop.End,
            rate,
            frame => (int)(Position(frame, rate) * (rate / 44100f)) == frame
        );
        if (mended.FadeFrames > 0)
            data = copy;
        var (start, end) = NameableLoop(mended.Start, mended.End, rate, length);
        report?.Add(
            new LoopReport.Joint(
                bundle,
                voicing.Region.Sample.SampleName ?? "",
                voicing.LowKey,
                voicing.HighKey,
                mended.Before,
                LoopJoints.Roughness(data, channels, start, end),
                mended.FadeFrames > 0 ? "cross-faded"
                    : (start, end) != (loop.Start, loop.End) ? "moved"
                    : ""
            )
        );
        return new Loop(start, end);
    }

    /// The font keeps a stereo sound as two mono regions panned hard left and right. Played from
    /// one stereo sample, it takes one voice instead of two.
    static List<Voicing> Paired(List<Voicing> voicings)
    {
        var result = new List<Voicing>();
        var taken = new HashSet<Voicing>(ReferenceEqualityComparer.Instance);
        foreach (var left in voicings)
        {
            if (taken.Contains(left))
                continue;
            var partner =
                left.Region.Sample.SampleName is { } name && name.EndsWith("(L)", StringComparison.Ordinal)
                    ? voicings.FirstOrDefault(r =>
                        !taken.Contains(r) && IsRightOf(left, r, name[..^3] + "(R)")
                    )
                    : null;
            if (partner is null)
            {
                result.Add(left);
                continue;
            }
            taken.Add(partner);
            result.Add(left with { Right = partner.Region });
        }
        return result;
    }

    static bool IsRightOf(Voicing left, Voicing right, string rightName)
    {
        var l = left.Region;
        var r = right.Region;
        if (
            r.Sample.SampleName != rightName
            || (left.LowKey, left.HighKey, left.KeyCenterShift)
                != (right.LowKey, right.HighKey, right.KeyCenterShift)
        )
            return false;
        if ((l.LowVelocity, l.HighVelocity) != (r.LowVelocity, r.HighVelocity))
            return false;
        var a = l.Sample;
        var b = r.Sample;
        if (a.SampleRate != b.SampleRate || a.End - a.Start != b.End - b.Start)
            return false;
        if (a.StartLoop - a.Start != b.StartLoop - b.Start || a.EndLoop - a.Start != b.EndLoop - b.Start)
            return false;
        if (a.OriginalPitch != b.OriginalPitch || a.PitchCorrection != b.PitchCorrection)
            return false;
        foreach (var generator in Enum.GetValues<GeneratorEnum>())
            if (
                generator is not (GeneratorEnum.Pan or GeneratorEnum.SampleID)
                && l.Generators[generator] != r.Generators[generator]
            )
                return false;
        return true;
    }

    static void AppendRegion(StringBuilder sfz, Voicing voicing, string sampleName, Loop? loop, float level)
    {
        var region = voicing.Region;
        var g = region.Generators;
        var sample = region.Sample;
        int rate = (int)sample.SampleRate;
        int length = (int)(sample.End - sample.Start);
        int root = g.OverridingRootKey >= 0 ? g.OverridingRootKey : sample.OriginalPitch;
        int tuneCents = sample.PitchCorrection + g[GeneratorEnum.FineTune];
        int keyTrack = g[GeneratorEnum.ScaleTuning];
        float volume =
            level - Math.Max(0, (int)g[GeneratorEnum.InitialAttenuation]) * DecibelsPerAttenuationUnit;
        float pan = Math.Clamp(g[GeneratorEnum.Pan] / 5f, -100, 100);
        if (voicing.Right is { } right)
        {
            // Centred, a stereo sample gets 0.707 of each side where the hard-panned halves got all of it.
            pan = Math.Clamp((g[GeneratorEnum.Pan] + right.Generators[GeneratorEnum.Pan]) / 10f, -100, 100);
            volume += StereoCompensationDecibels;
        }

        var line = new StringBuilder("<region>");
        void Opcode(string name, FormattableString value) =>
            line.Append(' ').Append(name).Append('=').Append(value.ToString(CultureInfo.InvariantCulture));

        Opcode("sample", $"{sampleName}");
        Opcode("lokey", $"{voicing.LowKey}");
        Opcode("hikey", $"{voicing.HighKey}");
        Opcode("lovel", $"{Math.Max(1, (int)region.LowVelocity)}");
        Opcode("hivel", $"{region.HighVelocity}");
        Opcode("pitch_keycenter", $"{root + voicing.KeyCenterShift}");
        if (keyTrack != 100)
            Opcode("pitch_keytrack", $"{keyTrack}");
        if (g[GeneratorEnum.CoarseTune] != 0)
            Opcode("transpose", $"{(int)g[GeneratorEnum.CoarseTune]}");
        if (tuneCents != 0)
            Opcode("tune", $"{tuneCents}");
        Opcode("volume", $"{volume:0.##}");
        if (pan != 0)
            Opcode("pan", $"{pan:0.#}");

        int start = Math.Clamp(g.StartAddressOffset, 0, length - 1);
        int end = Math.Clamp(length + g.EndAddressOffset, start + 1, length);
        if (start > 0)
            Opcode("offset", $"{Position(start, rate)}");
        if (end < length)
            Opcode("end", $"{Position(end, rate)}");

        var mode = g.SampleModes;
        if (voicing.Drum)
            Opcode("loop_mode", $"one_shot");
        else if (loop is { } held)
        {
            Opcode(
                "loop_mode",
                $"{(mode == SampleMode.LoopContinuously ? "loop_continuous" : "loop_sustain")}"
            );
            Opcode("loop_start", $"{Position(held.Start, rate)}");
            Opcode("loop_end", $"{Position(held.End, rate)}");
        }

        // The font scales hold and decay by the key; the region's middle key stands for its range.
        int key = (voicing.LowKey + voicing.HighKey) / 2 - voicing.KeyCenterShift;
        float attack = Seconds(g[GeneratorEnum.AttackVolumeEnvelope]);
        float hold = Seconds(
            g[GeneratorEnum.HoldVolumeEnvelope],
            g[GeneratorEnum.KeyNumberToVolumeEnvelopeHold],
            key
        );
        float decay = Seconds(
            g[GeneratorEnum.DecayVolumeEnvelope],
            g[GeneratorEnum.KeyNumberToVolumeEnvelopeDecay],
            key
        );
        float sustainCentibels = Math.Clamp((int)g[GeneratorEnum.SustainVolumeEnvelope], 0, 1440);
        // The font's shortest release (−12000 timecents) is a millisecond, not none: the note
        // still fades to silence when it ends, over the voice's first envelope step.
        float release = Math.Clamp(
            MathF.Pow(2, g[GeneratorEnum.ReleaseVolumeEnvelope] / 1200f),
            ShortestReleaseSeconds,
            LongestReleaseSeconds
        );
        float decaySeconds = (float)EnvelopeFit.Decay(attack, hold, decay, sustainCentibels / 10.0);
        float sustainPercent = 100 * MathF.Pow(10, -sustainCentibels / 200f);
        Opcode("ampeg_attack", $"{attack:0.####}");
        Opcode("ampeg_decay", $"{decaySeconds:0.####}");
        Opcode("ampeg_sustain", $"{sustainPercent:0.####}");
        Opcode("ampeg_release", $"{release:0.####}");
        sfz.Append(line).Append('\n');
    }

    static float Seconds(short timecents) => timecents <= -12000 ? 0 : MathF.Pow(2, timecents / 1200f);

    /// A time that the font shortens for keys above 60 and lengthens below, by
    /// <paramref name="perKey"/> timecents a key.
    static float Seconds(short timecents, short perKey, int key) =>
        timecents <= -12000 ? 0 : MathF.Pow(2, (timecents + perKey * (60 - key)) / 1200f);

    /// The region's positions count frames of a 44,100 Hz sample whatever the sample's rate, and the
    /// reader truncates: this is the written number that reads back as exactly <paramref name="frame"/>
    /// (or the nearest below it for rates above 44,100 Hz, where not every frame can be named).
    public static int Position(int frame, int rate)
    {
        float scale = rate / 44100f;
        int guess = (int)Math.Floor(frame / (double)scale) - 2;
        int best = Math.Max(0, guess);
        for (int v = Math.Max(0, guess); v < guess + 6; v++)
        {
            int read = (int)(v * scale);
            if (read == frame)
                return v;
            if (read < frame)
                best = v;
        }
        return best;
    }

    /// Above 44,100 Hz some frames cannot be named; then the loop moves by a frame or two, whole,
    /// so that its length (which sets its pitch) stays exact.
    public static (int Start, int End) NameableLoop(int start, int end, int rate, int length)
    {
        float scale = rate / 44100f;
        bool Nameable(int frame) => (int)(Position(frame, rate) * scale) == frame;
        foreach (int shift in (ReadOnlySpan<int>)[0, 1, -1, 2, -2, 3, -3])
        {
            int s = start + shift,
                e = end + shift;
            if (s >= 0 && e <= length && Nameable(s) && Nameable(e))
                return (s, e);
        }
        return (start, end);
    }

    static string Slug(string name)
    {
        var slug = new StringBuilder();
        foreach (char c in name.ToLowerInvariant())
            slug.Append(char.IsAsciiLetterOrDigit(c) ? c : '-');
        return slug.ToString().Trim('-');
    }

    static string CleanName(string name)
    {
        var cleaned = new StringBuilder();
        foreach (char c in name.Trim())
            cleaned.Append(char.IsAsciiLetterOrDigit(c) || c is ' ' or '-' ? c : ' ');
        return cleaned.ToString().Trim();
    }

    /// "AcousticGrandPiano" → "Acoustic Grand Piano", "FX1Rain" → "FX 1 Rain".
    static string SpacedName(string name)
    {
        var spaced = new StringBuilder();
        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            bool boundary =
                i > 0
                && (
                    char.IsUpper(c)
                        && (char.IsLower(name[i - 1]) || i + 1 < name.Length && char.IsLower(name[i + 1]))
                    || char.IsDigit(c) != char.IsDigit(name[i - 1])
                );
            if (boundary && name[i - 1] != ' ')
                spaced.Append(' ');
            spaced.Append(c);
        }
        return spaced.ToString().Replace(" Plus ", " + ", StringComparison.Ordinal);
    }
}
