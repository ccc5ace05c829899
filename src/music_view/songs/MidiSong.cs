/*
 * Builds the viewer's song in one pass from the player's Song. The constructor filters and sorts
 * the events, then BuildRanges turns tempo and signature events into tick ranges, and
 * BuildMeasures hands note-ons and lyrics to the sequencer's bars. That order matters: ranges and
 * measures both read the sorted list, and measures look up keys through the ranges. Afterwards the
 * lookups by tick search the ranges, and those by measure number index the measures.
 */
using Component_SongPlayer;
using KeySignature = Component_MusicView.Songs.KeySignature;
using TimeSignature = Component_MusicView.Songs.TimeSignature;

namespace Component_MusicView.Songs;

/// The viewer's model of a loaded song: the events notation needs, sorted, the tempo, time- and
/// key-signature ranges, and the measures with their note-ons by channel. Built once, then read-only.
public sealed class MidiSong
{
    const float DefaultTempo = 120;

    internal int tempoAtStart = 120;
    /// <summary>
    /// Kept sorted by MidiSongEventComparer once the constructor has run; the range and measure
    /// builders depend on that order.
    /// </summary>
    readonly List<MidiSongEvent> events = [];
    readonly List<LongRange<KeySignature>> keySignatureRanges = [];
    readonly long lastTick;
    readonly List<MidiSongMeasure> measures = [];
    readonly List<LongRange<float>> tempoRanges = [];
    readonly int ticksPerBeat;
    readonly List<LongRange<TimeSignature>> timeSignatureRanges = [];

    public MidiSong(Song song)
    {
        lastTick = song.TickCount;
        ticksPerBeat = song.TicksPerBeat;
        tempoAtStart = song.TempoAtStart;
        foreach (var e in song.MidiEvents)
            if (MidiSongEvent.Create(e) is { } created)
                events.Add(created);
        // A stable sort keeps the file's order among events that compare equal.
        var sorted = events.Order(MidiSongEventComparer.Instance).ToList();
        events.Clear();
        events.AddRange(sorted);
        BuildRanges();
        BuildMeasures(song.Timing.Measures);
    }

    public static MidiSong FromSong(Song song) => new(song);

    public int TempoAtStart => tempoAtStart;
    public IReadOnlyList<MidiSongEvent> Events => events;
    public long LastTick => lastTick;
    public IReadOnlyList<MidiSongMeasure> Measures => measures;
    public int TicksPerBeat => ticksPerBeat;
    public IReadOnlyList<LongRange<float>> TempoRanges => tempoRanges;
    public IReadOnlyList<LongRange<TimeSignature>> TimeSignatureRanges => timeSignatureRanges;
    public IReadOnlyList<LongRange<KeySignature>> KeySignatureRanges => keySignatureRanges;

    public float GetTempoAt(long tick) => GetTempoAt(tick, out _);

    /// <summary>
    /// The out value is the first tick of the range found, which tells a caller where the current
    /// tempo began.
    /// </summary>
    public float GetTempoAt(long tick, out long tickWhereChangedOccured) =>
        Find(tempoRanges, tick, DefaultTempo, out tickWhereChangedOccured);

    public TimeSignature GetTimeSignatureAt(long tick) => GetTimeSignatureAt(tick, out _);

    public TimeSignature GetTimeSignatureAt(long tick, out long tickWhereChangedOccured) =>
        Find(timeSignatureRanges, tick, TimeSignature.Default, out tickWhereChangedOccured);

    public KeySignature GetKeySignatureAt(long tick) => GetKeySignatureAt(tick, out _);

    public KeySignature GetKeySignatureAt(long tick, out long tickWhereChangedOccured) =>
        Find(keySignatureRanges, tick, KeySignature.Default, out tickWhereChangedOccured);

    /// <summary>
    /// Measure numbers start at 1. A number below 1 or a song without measures gives 0, and a
    /// number past the end is held to the last measure: with 10 measures, 15 gives the start of
    /// measure 10.
    /// </summary>
    public long GetMeasureStart(int measureNumber)
    {
        if (measureNumber < 1 || measures.Count == 0)
            return 0;
        return measures[Math.Min(measureNumber, measures.Count) - 1].StartTick;
    }

    /// <summary>
    /// Clamps as GetMeasureStart does; the tick returned still belongs to the measure.
    /// </summary>
    public long GetMeasureEnd(int measureNumber)
    {
        if (measureNumber < 1 || measures.Count == 0)
            return 0;
        return measures[Math.Min(measureNumber, measures.Count) - 1].EndTick;
    }

    public int GetMeasureNumber(long tick)
    {
        // Measures are contiguous and sorted: a binary search finds the one holding the tick.
        int low = 0,
            high = measures.Count - 1;
        while (low <= high)
        {
            int mid = (low + high) >> 1;
            var m = measures[mid];
            if (tick < m.StartTick)
                high = mid - 1;
            else if (tick > m.EndTick)
                low = mid + 1;
            else
                return m.MeasureNumber;
        }
        // Reached when no measure holds the tick, so an empty song and a tick beyond the last
        // measure both give 1.
        return 1;
    }

    /// <summary>
    /// The first range holding the tick wins. A tick that no range holds gives the fallback and a
    /// change tick of 0.
    /// </summary>
    static T Find<T>(List<LongRange<T>> ranges, long tick, T fallback, out long changedAt)
    {
        foreach (var range in ranges)
            if (range.Contains(tick))
            {
                changedAt = range.Min;
                return range.Data;
            }
        changedAt = 0;
        return fallback;
    }

    /// <summary>
    /// Opens each range at its event's tick with a provisional end of long.MaxValue; Close sets the
    /// real ends once all the starts are known.
    /// </summary>
    void BuildRanges()
    {
        tempoRanges.Clear();
        timeSignatureRanges.Clear();
        keySignatureRanges.Clear();
        foreach (var e in events)
        {
            switch (e.type)
            {
                case MidiSongEventType.Tempo:
                    // Of several tempos at one tick the last in sorted order wins, by overwriting
                    // the range's value.
                    if (tempoRanges.Count > 0 && tempoRanges[^1].Min == e.tick)
                        tempoRanges[^1].Data = e.Tempo;
                    else
                        tempoRanges.Add(new(e.Tempo, e.tick, long.MaxValue));
                    break;
                case MidiSongEventType.TimeSignature:
                    // Time signatures at one tick each add a range. Close then ends the earlier
                    // one at its own start minus 1, so it contains no tick and lookups find the
                    // last.
                    timeSignatureRanges.Add(new(e.TimeSignature, e.tick, long.MaxValue));
                    break;
                case MidiSongEventType.KeySignature:
                    // At one tick a key with sharps or flats beats C major or A minor.
                    if (keySignatureRanges.Count > 0 && keySignatureRanges[^1].Min == e.tick)
                    {
                        // Only a key without accidentals is replaced, so the first key with sharps
                        // or flats at a tick stays.
                        if (keySignatureRanges[^1].Data.SharpsFlats == 0)
                            keySignatureRanges[^1].Data = e.KeySignature;
                    }
                    else
                        keySignatureRanges.Add(new(e.KeySignature, e.tick, long.MaxValue));
                    break;
            }
        }
        Close(tempoRanges, DefaultTempo);
        Close(timeSignatureRanges, TimeSignature.Default);
        Close(keySignatureRanges, KeySignature.Default);
    }

    /// <summary>
    /// Makes the ranges contiguous from tick 0 to lastTick. Starts at 480 and 960 with lastTick
    /// 3840 become 0..479 holding the fallback, 480..959 and 960..3840. Without any events a single
    /// fallback range covers the song.
    /// </summary>
    void Close<T>(List<LongRange<T>> ranges, T fallback)
    {
        for (int i = 0; i + 1 < ranges.Count; i++)
            ranges[i].Max = ranges[i + 1].Min - 1;
        if (ranges.Count == 0)
            ranges.Add(new(fallback, 0, lastTick));
        else if (ranges[0].Min != 0)
            ranges.Insert(0, new(fallback, 0, ranges[0].Min - 1));
        ranges[^1].Max = lastTick;
    }

    /// The bar lines are the sequencer's own, so the marker and the sound count the same measures;
    /// each measure takes the time signature the sequencer gave it.
    void BuildMeasures(SongTiming.Measure[] timing)
    {
        measures.Clear();
        // The cursor only moves forward through all the bars, so each event is visited at most
        // once; this relies on both the events and the bars being in tick order.
        int cursor = 0;
        // −1 is also RangeIndexAt's answer when no range holds the tick, so until a range is found
        // the key stays Default.
        int rangeOfKey = -1;
        var key = KeySignature.Default;
        foreach (var bar in timing)
        {
            var measure = new MidiSongMeasure(this)
            {
                StartTick = bar.Start,
                EndTick = bar.End - 1,
                MeasureNumber = measures.Count + 1,
                TimeSignature = SignatureOf(bar),
            };
            // The key is taken once for all measures of one time-signature range.
            int range = RangeIndexAt(measure.StartTick);
            if (range != rangeOfKey)
            {
                rangeOfKey = range;
                key = GetKeySignatureAt(measure.StartTick);
            }
            measure.KeySignature = key;
            // Passes over events that lie before this bar, so that they are not counted into it.
            while (cursor < events.Count && events[cursor].tick < measure.StartTick)
                cursor++;
            // A note belongs to the measure in which it starts, even when its duration runs past
            // EndTick. EndTick is inclusive, so an event on the next bar line is left for the next
            // measure.
            while (cursor < events.Count && events[cursor].tick <= measure.EndTick)
            {
                var e = events[cursor++];
                if (e.type == MidiSongEventType.Lyric)
                    measure.Lyrics.Add(e);
                else if (e.type == MidiSongEventType.NoteOn)
                    measure.AddNote(e);
            }
            measures.Add(measure);
        }
        // At most one trailing measure is dropped. IsEmpty looks at note-ons only, so lyrics alone
        // do not keep it.
        if (measures.Count > 0 && measures[^1].IsEmpty)
            measures.RemoveAt(measures.Count - 1);
        MarkChanges();
    }

    static TimeSignature SignatureOf(SongTiming.Measure bar)
    {
        // Recovers the written denominator from the bar's length: 6 beats in 3 quarter notes give
        // 4 × 6 / 3 = 8, so 6/8. A bar without length takes 4, and the floor of 1 below keeps
        // later divisions by the denominator finite.
        int denominator = bar.QuarterNotes > 0 ? (int)MathF.Round(4f * bar.Beats / bar.QuarterNotes) : 4;
        return new TimeSignature(bar.Beats, Math.Max(denominator, 1));
    }

    /// <summary>
    /// Returns the position in the list rather than the signature, so two ranges with equal
    /// signatures still count as different.
    /// </summary>
    int RangeIndexAt(long tick)
    {
        for (int i = 0; i < timeSignatureRanges.Count; i++)
            if (timeSignatureRanges[i].Contains(tick))
                return i;
        return -1;
    }

    /// <summary>
    /// Compares each measure with the last one marked, separately for time and key. The first
    /// measure is marked for both, whatever its signatures.
    /// </summary>
    void MarkChanges()
    {
        MidiSongMeasure? lastTime = null,
            lastKey = null;
        foreach (var m in measures)
        {
            if (lastTime is null || m.TimeSignature != lastTime.TimeSignature)
            {
                m.IsTimeSignatureChange = true;
                lastTime = m;
            }
            if (lastKey is null || m.KeySignature != lastKey.KeySignature)
            {
                m.IsKeySignatureChange = true;
                lastKey = m;
            }
        }
    }
}
