using NAudio.Midi;

namespace Component_SongPlayer;

/// The time frame of a song: ticks per quarter note, the tempo map with each segment's start and
/// end in seconds, the first time signature, the key signature and the measures.
public sealed class SongTiming
{
    /// Above this many measures a file is taken as damaged: its ticks run far past any song.
    public const int MaxMeasures = 100_000;

    public readonly KeySignatureEvent KeySignatureEvent;
    public readonly long MaxNoteTick;
    public readonly Measure[] Measures;
    public readonly TempoData[] TempoChanges;
    public readonly long TickCount;
    public readonly int TicksPerBeat;
    public readonly TimeSignatureEvent TimeSignature;

    /// The first tick of every measure, for the tick-to-measure search.
    readonly int[] measureStarts;

    /// <exception cref="InvalidDataException">a division that is not ticks per quarter note, or ticks past any song's length</exception>
    public SongTiming(MidiFile midiFile)
    {
        TicksPerBeat = CheckedDivision(midiFile.DeltaTicksPerQuarterNote);
        var signatures = new List<TimeSignatureEvent>();
        KeySignatureEvent? key = null;
        var tempos = new SortedDictionary<long, int>();
        for (int track = 0; track < midiFile.Tracks; track++)
        {
            foreach (var e in midiFile.Events[track])
            {
                switch (e)
                {
                    case TimeSignatureEvent signature:
                        signatures.Add(signature);
                        break;
                    case KeySignatureEvent keySignature:
                        key = keySignature;
                        break;
                    case TempoEvent tempo when tempo.MicrosecondsPerQuarterNote > 0:
                        tempos[tempo.AbsoluteTime] = BeatsPerMinute(tempo);
                        break;
                    case NoteEvent note
                        when note.CommandCode is MidiCommandCode.NoteOn or MidiCommandCode.NoteOff:
                        MaxNoteTick = Math.Max(MaxNoteTick, note.AbsoluteTime);
                        break;
                }
            }
        }
        signatures = [.. signatures.OrderBy(s => s.AbsoluteTime)];
        if (signatures.Count == 0 || signatures[0].AbsoluteTime > 0)
            signatures.Insert(0, new TimeSignatureEvent(0, 4, 2, 24, 8));
        TimeSignature = signatures[0];
        KeySignatureEvent = key ?? new KeySignatureEvent(0, 0, 0);
        Measures = BuildMeasures(signatures);
        TickCount = Measures[^1].End;
        measureStarts = new int[Measures.Length];
        for (int m = 0; m < Measures.Length; m++)
            measureStarts[m] = Measures[m].Start;
        tempos.TryAdd(0, 120);
        TempoChanges = BuildTempoSegments(tempos);
    }

    /// The reader's tempo in beats per minute, to the nearest whole number.
    public static int BeatsPerMinute(TempoEvent tempo) =>
        (int)Math.Round(60_000_000.0 / tempo.MicrosecondsPerQuarterNote, MidpointRounding.ToEven);

    static int CheckedDivision(int division)
    {
        if (division <= 0 || division >= 0x8000)
            throw new InvalidDataException(
                division <= 0
                    ? "The file gives no ticks per quarter note."
                    : "The file counts time in SMPTE frames, not in ticks per quarter note."
            );
        return division;
    }

    Measure[] BuildMeasures(List<TimeSignatureEvent> signatures)
    {
        var measures = new List<Measure>();
        long start = 0;
        int cursor = 0;
        long nextSwitch = 0;
        int length = 0,
            beats = 4;
        float quarters = 4;
        while (start <= MaxNoteTick)
        {
            // Each bar line applies at most one signature; one falling inside a measure waits for the next.
            if (start >= nextSwitch && cursor < signatures.Count)
            {
                var signature = signatures[cursor++];
                nextSwitch = cursor < signatures.Count ? signatures[cursor].AbsoluteTime : long.MaxValue;
                float q = 4f / (1 << Math.Clamp(signature.Denominator, 0, 16)) * signature.Numerator;
                int l = (int)(q * TicksPerBeat);
                // A signature whose measure has no length cannot advance the bar lines: it is skipped.
                if (l >= 1 && signature.Numerator >= 1)
                {
                    (length, beats, quarters) = (l, signature.Numerator, q);
                }
                else if (length == 0)
                {
                    (length, beats, quarters) = (4 * TicksPerBeat, 4, 4f);
                }
            }
            if (measures.Count >= MaxMeasures || start + length > int.MaxValue)
                throw new InvalidDataException(
                    $"The file's notes run to tick {MaxNoteTick}, past any song's length."
                );
            measures.Add(new Measure(measures.Count, (int)start, (int)(start + length), beats, quarters));
            start += length;
        }
        return [.. measures];
    }

    TempoData[] BuildTempoSegments(SortedDictionary<long, int> tempos)
    {
        // A tempo at or after the end changes nothing that plays, and would leave a segment of no length.
        var segments = new List<TempoData>();
        foreach (var (tick, tempo) in tempos)
            if (tick == 0 || tick < TickCount)
                segments.Add(new TempoData { StartTick = tick, Tempo = tempo });
        var result = segments.ToArray();
        CalculateExtraTempoData(result);
        return result;
    }

    void CalculateExtraTempoData(TempoData[] segments)
    {
        double time = 0;
        for (int s = 0; s < segments.Length; s++)
        {
            var segment = segments[s];
            segment.EndTick = s + 1 < segments.Length ? segments[s + 1].StartTick : TickCount;
            segment.StartTime = time;
            time += (segment.EndTick - segment.StartTick) / (segment.Tempo / 60.0 * TicksPerBeat);
            segment.EndTime = time;
        }
        foreach (var segment in segments)
        {
            segment.StartT = (float)(segment.StartTime / time);
            segment.EndT = (float)(segment.EndTime / time);
        }
    }

    public Measure GetMeasure(int tick)
    {
        if (tick < 0)
            return Measures[0];
        if (tick >= TickCount)
            return Measures[^1];
        int found = Array.BinarySearch(measureStarts, tick);
        return Measures[found >= 0 ? found : ~found - 1];
    }

    public int GetBeats(int tick) => GetMeasure(tick).Beats;

    /// The playback position: the measure number (1 for the first) plus the share of it played.
    public float GetPosition(int tick)
    {
        var m = GetMeasure(tick);
        return (float)(tick - m.Start) / (m.End - m.Start) + m.Index + 1;
    }

    public float GetNormalizedPositionFromTick(long tick)
    {
        tick = Math.Clamp(tick, 0, TickCount);
        if (TempoChanges.Length == 0)
            return Math.Clamp((float)tick / TickCount, 0, 1);
        foreach (var s in TempoChanges)
            if (s.StartTick <= tick && tick <= s.EndTick)
                return Interpolate(s, tick);
        var last = TempoChanges[^1];
        return Interpolate(last, Math.Clamp(tick, last.StartTick, last.EndTick));

        static float Interpolate(TempoData s, long tick) =>
            s.EndTick == s.StartTick
                ? s.StartT
                : s.StartT + (float)(tick - s.StartTick) / (s.EndTick - s.StartTick) * (s.EndT - s.StartT);
    }

    public long GetTickFromNormalizedPosition(float t)
    {
        t = Math.Clamp(t, 0, 1);
        if (TempoChanges.Length == 0)
            return (long)(t * TickCount);
        foreach (var s in TempoChanges)
            if (s.StartT <= t && t <= s.EndT)
                return Interpolate(s, t);
        var last = TempoChanges[^1];
        return Interpolate(last, Math.Clamp(t, last.StartT, last.EndT));

        static long Interpolate(TempoData s, float t) =>
            s.EndT == s.StartT
                ? s.StartTick
                : s.StartTick + (long)((t - s.StartT) / (s.EndT - s.StartT) * (s.EndTick - s.StartTick));
    }

    /// Seconds the song takes at <paramref name="speed"/> times its written tempo, with the tempo
    /// truncated as the clock truncates it.
    public double CalculateDuration(float speed)
    {
        double seconds = 0;
        for (int s = 0; s < TempoChanges.Length; s++)
        {
            long end = s + 1 < TempoChanges.Length ? TempoChanges[s + 1].StartTick : TickCount;
            int tempo = (int)(TempoChanges[s].Tempo * speed);
            seconds += (end - TempoChanges[s].StartTick) / (tempo / 60.0 * TicksPerBeat);
        }
        return seconds;
    }

    public static double CalculateSecondsPerTick(double beatsPerMinute, int ticksPerBeat) =>
        1 / (beatsPerMinute / 60 * ticksPerBeat);

    /// One measure: contiguous ticks from <see cref="Start"/> up to <see cref="End"/>.
    public readonly struct Measure(int index, int start, int end, int beats, float quarterNotes)
    {
        public readonly int Index = index;
        public readonly int Start = start;
        public readonly int End = end;
        public readonly int Beats = beats;
        public readonly float QuarterNotes = quarterNotes;

        public float GetDisplacement(long tick) => (float)(tick - Start) / (End - Start);

        public override string ToString() => $"Measure: {Index} {Start} {End} {Beats}";
    }

    /// One tempo segment, with its place in seconds and in normalized song time.
    public sealed class TempoData
    {
        public float EndT;
        public long EndTick;
        public double EndTime;
        public float StartT;
        public long StartTick;
        public double StartTime;
        public int Tempo;

        public override string ToString() =>
            string.Create(
                System.Globalization.CultureInfo.InvariantCulture,
                $"TEMPO DATA -> StartTick: {StartTick}, EndTick: {EndTick}, Tempo: {Tempo}, StartTime: {StartTime}, EndTime: {EndTime}, StartT: {StartT}, EndT: {EndT}"
            );
    }
}
