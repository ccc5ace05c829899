/*
 * Turns three kinds of lyric data into the same shape: a list for each measure, each entry holding
 * a text and its place as a fraction of the measure. The sources differ in their key: the table
 * has only a measure index, MIDI lyrics add a track and score lyrics a channel. ChannelToTrackMap
 * leads from a channel to a track number, the key that the MIDI lyrics use. Lookups return the
 * stored lists themselves, or a shared empty one, so callers should only read them.
 */
using Component_MusicView.Songs;
using Component_Notrel;

namespace Component_MusicView.Notation;

/// Lyrics from the package's table: one row a measure, its cells dividing the measure evenly.
public sealed class LyricsFromCsvData
{
    public static readonly List<MusicNotationLyrics> Empty = [];

    /// <summary>
    /// Stays null when the table is null or has no rows, which is what HasLyrics reports.
    /// </summary>
    readonly List<MusicNotationLyrics>[]? lyrics;

    public LyricsFromCsvData(List<List<string>>? rows)
    {
        if (rows is null || rows.Count == 0)
            return;
        lyrics = new List<MusicNotationLyrics>[rows.Count];
        for (int r = 0; r < rows.Count; r++)
        {
            var row = rows[r];
            var list = new List<MusicNotationLyrics>();
            // Empty cells and dashes add no lyric but still take up their share: a row of la, -,
            // lu, - puts la at 0 and lu at 2 / 4 = 0.5.
            for (int j = 0; j < row.Count; j++)
                if (!string.IsNullOrEmpty(row[j]) && row[j] != "-")
                    list.Add(new MusicNotationLyrics(row[j], (float)j / row.Count));
            lyrics[r] = list;
        }
    }

    public bool HasLyrics => lyrics is not null;

    public List<MusicNotationLyrics> GetLyrics(int measureIndex) =>
        lyrics is not null && measureIndex >= 0 && measureIndex < lyrics.Length
            ? lyrics[measureIndex]
            : Empty;
}

/// Lyrics from the MIDI file's lyric events, per track and measure.
public sealed class LyricsFromMidiData
{
    public static readonly List<MusicNotationLyrics> EmptyLyrics = [];

    /// <summary>
    /// The lowest track number that has a lyric event, not the first one met; -1 until there is
    /// one.
    /// </summary>
    int firstLyricEventTrack = -1;
    readonly Dictionary<int, List<MusicNotationLyrics>[]> lyrics = [];
    readonly int measuresCount;

    public LyricsFromMidiData(MidiSong song)
    {
        measuresCount = song.Measures.Count;
        var seen = new HashSet<(int, int, long)>();
        for (int m = 0; m < song.Measures.Count; m++)
        {
            var measure = song.Measures[m];
            foreach (var e in measure.Lyrics)
            {
                // Duplicate lyric events at one tick of one track count once.
                if (!seen.Add((e.track, m, e.tick)))
                    continue;
                if (firstLyricEventTrack == -1 || e.track < firstLyricEventTrack)
                    firstLyricEventTrack = e.track;
                long length = measure.EndTick - measure.StartTick;
                // In a measure from tick 1920 to 3840, an event at 2400 lies at 480 / 1920 = 0.25.
                // A measure without length puts its lyrics at 0.
                float displacement = length > 0 ? (float)(e.tick - measure.StartTick) / length : 0;
                LyricsAdd(e.track, m, new MusicNotationLyrics(e.Text ?? "", displacement));
            }
        }
    }

    public int TrackCount => lyrics.Count;

    public void LyricsAdd(int track, int measureIndex, MusicNotationLyrics lyric)
    {
        if (measureIndex < 0 || measureIndex >= measuresCount)
            return;
        if (!lyrics.TryGetValue(track, out var measures))
        {
            // Each measure gets a list as soon as the track appears, so a lookup within range
            // finds an empty list rather than null.
            measures = new List<MusicNotationLyrics>[measuresCount];
            for (int i = 0; i < measuresCount; i++)
                measures[i] = [];
            lyrics[track] = measures;
        }
        measures[measureIndex].Add(lyric);
    }

    public List<MusicNotationLyrics> GetLyrics(int track, int measureIndex)
    {
        if (measuresCount == 0 || measureIndex < 0 || measureIndex >= measuresCount || lyrics.Count == 0)
            return EmptyLyrics;
        // A track with lyrics anywhere answers for itself, even if this measure is empty; the
        // fallback serves only tracks without any.
        if (lyrics.TryGetValue(track, out var own))
            return own[measureIndex];
        if (lyrics.TryGetValue(firstLyricEventTrack, out var first))
            return first[measureIndex];
        // Reached when the lyrics came only through LyricsAdd, which does not set
        // firstLyricEventTrack; the first track enumerated answers.
        foreach (var any in lyrics.Values)
            return any[measureIndex];
        return EmptyLyrics;
    }
}

/// Lyrics from the engraved scores' lyric lines, per MIDI channel.
public sealed class LyricsFromScoreData
{
    public static readonly List<MusicNotationLyrics> EmptyLyrics = [];

    readonly Dictionary<int, List<MusicNotationLyrics>[]> lyrics = [];
    int firstChannel = -1;

    public bool HasLyrics => lyrics.Count > 0;
    public int ChannelsCount => lyrics.Count;

    public bool Contains(int channel) => lyrics.ContainsKey(channel);

    /// <summary>
    /// A score without lyrics is ignored, so Contains stays false for its channel; adding a channel
    /// again replaces its measures.
    /// </summary>
    public void Add(int channel, ScoreData scoreData)
    {
        if (scoreData.Lyrics.IsEmpty)
            return;
        var measures = new List<MusicNotationLyrics>[scoreData.Measures.Count];
        for (int i = 0; i < measures.Length; i++)
        {
            var list = new List<MusicNotationLyrics>();
            float highest = scoreData.Measures[i].HighestTick;
            // Ticks are scaled by the measure's highest tick: 240 of 960 gives 0.25, and a highest
            // tick of 0 puts everything at the start.
            foreach (var syllable in scoreData.Lyrics.GetLyrics(i))
                list.Add(new MusicNotationLyrics(syllable.Text, highest > 0 ? syllable.Tick / highest : 0));
            measures[i] = list;
        }
        lyrics[channel] = measures;
        if (firstChannel == -1)
            firstChannel = channel;
    }

    public List<MusicNotationLyrics> Get(int channel, int measureIndex) =>
        lyrics.TryGetValue(channel, out var measures) && measureIndex >= 0 && measureIndex < measures.Length
            ? measures[measureIndex]
            : EmptyLyrics;

    /// <summary>
    /// Uses the first channel added with lyrics; before that the key is -1, which finds nothing and
    /// gives the empty list.
    /// </summary>
    public List<MusicNotationLyrics> GetDefault(int measureIndex) => Get(firstChannel, measureIndex);
}

/// The track that carries most of each channel's notes; the first such track wins a tie.
public sealed class ChannelToTrackMap
{
    readonly Dictionary<int, int> channelToTrackMap = [];

    public ChannelToTrackMap(MidiSong song)
    {
        // Tracks are kept in a list in order of their first note, and the strict comparison below
        // relies on that order to settle ties.
        var counts = new Dictionary<int, List<(int track, int count)>>();
        foreach (var e in song.Events)
        {
            if (e.type != MidiSongEventType.NoteOn)
                continue;
            if (!counts.TryGetValue(e.channel, out var tracks))
                counts[e.channel] = tracks = [];
            int at = tracks.FindIndex(t => t.track == e.track);
            if (at < 0)
                tracks.Add((e.track, 1));
            else
                tracks[at] = (e.track, tracks[at].count + 1);
        }
        foreach (var (channel, tracks) in counts)
        {
            var best = tracks[0];
            foreach (var t in tracks)
                if (t.count > best.count)
                    best = t;
            channelToTrackMap[channel] = best.track;
        }
    }

    /// <summary>
    /// A channel without notes falls back to its own number as the track.
    /// </summary>
    public int GetTrack(int channel) =>
        channelToTrackMap.TryGetValue(channel, out int track) ? track : channel;
}
