using System.Globalization;
using System.Text;
using Component_SongPlayer.Sfz;

namespace Component_SongPlayer;

/// A sample instrument built from SFZ text: one playable region per SFZ region whose sample
/// loaded. Regions that name the same sample share one decoded copy.
public sealed class Instrument
{
    readonly List<Region> regions = [];
    int initializing = -1;

    public IReadOnlyList<Region> Regions => regions;

    /// Every sample has answered; until then the regions still grow.
    public bool Initialized => Volatile.Read(ref initializing) == 0;

    /// Reads the SFZ text that <paramref name="sfzLoader"/> hands over and asks
    /// <paramref name="audioLoader"/> once for each sample it names; the answers (interleaved floats,
    /// channels, rate; null when the sample failed) may come at once or later.
    /// <exception cref="FormatException">a malformed number in the SFZ text</exception>
    public void Initialize(
        Action<Action<Stream?>> sfzLoader,
        Action<string, Action<float[]?, int, int>> audioLoader
    )
    {
        SfzRegion[]? records = null;
        sfzLoader(stream =>
        {
            if (stream is not null)
                records = new SfzFile(stream).Regions;
        });
        if (records is null)
            return;
        Volatile.Write(ref initializing, records.Length);
        var bySample = new Dictionary<string, List<SfzRegion>>();
        foreach (var record in records)
        {
            if (bySample.TryGetValue(record.sample!, out var sharing))
                sharing.Add(record);
            else
                bySample[record.sample!] = [record];
        }
        foreach (var (name, sharing) in bySample)
        {
            audioLoader(
                name,
                (samples, channels, rate) =>
                {
                    var data = samples is null ? null : SampleData.From(samples, channels, rate);
                    foreach (var record in sharing)
                    {
                        if (data is not null && data.Length > 0)
                            regions.Add(new Region(record, data));
                        Interlocked.Decrement(ref initializing);
                    }
                }
            );
        }
    }

    public override string ToString()
    {
        var text = new StringBuilder("Instrument:");
        foreach (var region in regions)
            text.Append('\n').Append(region);
        return text.ToString();
    }

    public enum LoopMode
    {
        NoLoop = 0,
        OneShot = 1,
        Continuous = 2,
        Sustain = 3,
    }

    /// A decoded sample as 16-bit frames, with one extra frame repeating the last so that
    /// interpolation may read one past the end.
    public sealed class SampleData
    {
        public required short[] Left;
        public required short[] Right;
        public required int Length;
        public required int Rate;
        public required bool IsStereo;

        public static SampleData From(float[] samples, int channels, int rate)
        {
            channels = Math.Max(1, channels);
            int length = samples.Length / channels;
            var left = new short[length + 1];
            var right = channels > 1 ? new short[length + 1] : left;
            for (int k = 0; k < length; k++)
            {
                left[k] = ToShort(samples[k * channels]);
                if (channels > 1)
                    right[k] = ToShort(samples[k * channels + 1]);
            }
            if (length > 0)
            {
                left[length] = left[length - 1];
                right[length] = right[length - 1];
            }
            return new SampleData
            {
                Left = left,
                Right = right,
                Length = length,
                Rate = rate,
                IsStereo = channels > 1,
            };
        }

        /// Full scale is 32767; louder samples are clamped rather than wrapped.
        static short ToShort(float sample) => (short)(Math.Clamp(sample, -1f, 1f) * 32767);
    }

    /// One playable region: its sample, key and velocity ranges, tuning, loop and envelope.
    public sealed class Region
    {
        public float Attack;
        public int Count;
        public float Decay;
        public int End;
        public bool IsStereo;
        public short[] LeftData;
        public int Length;
        public LoopMode Loop;
        public int LoopEnd;
        public int LoopStart;
        public int NoteCenter;
        public int NoteHigh;
        public int NoteLow;
        public float NoteTrack;
        public float Pan;
        public float Release;
        public short[] RightData;
        public string Sample;
        public int SampleRate;
        public int Start;
        public float Sustain;
        public float Transpose;
        public float Tune;
        public int VelocityHigh;
        public int VelocityLow;
        public float Volume;

        public Region(SfzRegion record, float[] samples, int channels, int sampleRate)
            : this(record, SampleData.From(samples, channels, sampleRate)) { }

        public Region(SfzRegion record, SampleData data)
        {
            SampleRate = data.Rate;
            IsStereo = data.IsStereo;
            Length = data.Length;
            LeftData = data.Left;
            RightData = data.Right;
            Sample = record.sample ?? "";
            NoteLow = record.loKey;
            NoteHigh = record.hiKey;
            VelocityLow = record.loVel;
            VelocityHigh = record.hiVel;
            Transpose = record.transpose;
            Tune = record.tune / 100f;
            NoteCenter = record.pitchKeyCenter;
            NoteTrack = record.pitchKeyTrack / 100f;
            // Far past any real gain; a louder one would overflow to an infinite level.
            Volume = Math.Clamp(Finite(record.volume, 0), -MaxVolumeDecibels, MaxVolumeDecibels);
            Pan = Math.Clamp(Finite(record.pan, 0) / 100f, -1, 1);
            Count = record.count;
            Loop = record.count > 0 ? LoopMode.OneShot : (LoopMode)record.loopMode;
            // Positions are written in frames of a 44,100 Hz sample whatever the sample's own rate.
            float scale = SampleRate / 44100f;
            Start = Clamp((int)(record.offset * scale), 0, Length - 1);
            int end = (int)(record.end * scale);
            End = end > 0 && end < Length ? Math.Max(end, Start + 1) : Length;
            int loopEnd = (int)(record.loopEnd * scale);
            LoopEnd = loopEnd > 0 && loopEnd < Length ? loopEnd : Length;
            LoopStart = Math.Max(0, (int)(record.loopStart * scale));
            Attack = Seconds(record.ampEGAttack);
            Decay = Seconds(record.ampEGDecay);
            Sustain = Math.Clamp(Finite(record.ampEGSustain, 100) / 100f, 0, 1);
            Release = Seconds(record.ampEGRelease);
            // A loop with no frames in it could never bring the read position back below its end.
            if (LoopStart >= LoopEnd && Loop is LoopMode.Continuous or LoopMode.Sustain)
                Loop = LoopMode.NoLoop;
            if (LoopStart >= LoopEnd && Count > 1)
                Count = 1;
        }

        const float MaxVolumeDecibels = 144;

        static float Seconds(float value) => Math.Max(0, Finite(value, 0));

        // A damaged text may spell "nan" or "infinity"; one such number would spoil the whole mix.
        static float Finite(float value, float fallback) => float.IsFinite(value) ? value : fallback;

        /// The voice loops this region.
        public bool IsLooping =>
            Loop is LoopMode.Continuous or LoopMode.Sustain || (Loop == LoopMode.OneShot && Count > 1);

        public bool Matches(int note, int velocity) =>
            NoteLow <= note && note <= NoteHigh && VelocityLow <= velocity && velocity <= VelocityHigh;

        public static int Clamp(int value, int min, int max) =>
            value < min ? min
            : value > max ? max
            : value;

        public override string ToString() =>
            string.Create(
                CultureInfo.InvariantCulture,
                $"Region: S{Sample}, St{IsStereo}, Ln{Length}, N{NoteLow}-{NoteHigh}, V{VelocityLow}-{VelocityHigh}, E{Attack}-{Decay}-{Sustain}-{Release}, L{Loop}"
            );
    }
}
