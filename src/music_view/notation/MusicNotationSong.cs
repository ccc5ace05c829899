using Component_MusicView.Songs;
using Component_Notrel;
using Song = Component_SongPlayer.Song;

namespace Component_MusicView.Notation;

/// The key of the measure cache: a channel at a transposition in one clef.
public readonly struct MusicNotationSongIndex(int channel, int transpose, bool bass)
    : IEquatable<MusicNotationSongIndex>
{
    public readonly int Channel = channel;
    public readonly int Transpose = transpose;
    public readonly bool Bass = bass;

    public bool Equals(MusicNotationSongIndex other) =>
        Channel == other.Channel && Transpose == other.Transpose && Bass == other.Bass;

    public override bool Equals(object? obj) => obj is MusicNotationSongIndex other && Equals(other);

    public override int GetHashCode() => unchecked(((Channel * 397) ^ Transpose) * 397 ^ (Bass ? 1 : 0));

    public static bool operator ==(MusicNotationSongIndex left, MusicNotationSongIndex right) =>
        left.Equals(right);

    public static bool operator !=(MusicNotationSongIndex left, MusicNotationSongIndex right) =>
        !left.Equals(right);
}

/// Everything the viewers know about a loaded song's notation: the viewer's song model, the
/// measures of each channel at each transposition and clef (built on first request, cached), the
/// engraved scores and tabs per channel, tab transpositions, chord rows and the lyric sources.
public sealed class MusicNotationSong
{
    public bool UseComplexSubdivisions = true;
    readonly ChannelToTrackMap channelToTrackMap;
    readonly int count;
    readonly Dictionary<MusicNotationSongIndex, MusicNotationMeasure[]> data = [];
    readonly Dictionary<int, List<MusicNotationHarmony>[]> harmonies = [];
    readonly LyricsFromMidiData midiLyrics;
    readonly Dictionary<int, ScoreData> scores = [];
    readonly MidiSong song;
    readonly Dictionary<int, ScoreData> tabs = [];
    readonly Dictionary<int, int> tabTranspose = [];
    List<List<string>>? chordsData;
    LyricsFromCsvData? csvLyrics;
    LyricsFromScoreData? xmlLyrics;

    public MusicNotationSong(Song song)
        : this(MidiSong.FromSong(song)) { }

    public MusicNotationSong(MidiSong song)
    {
        this.song = song;
        count = song.Measures.Count;
        midiLyrics = new LyricsFromMidiData(song);
        channelToTrackMap = new ChannelToTrackMap(song);
    }

    public int Count => count;
    public MidiSong Song => song;
    public List<List<string>>? ChordsData => chordsData;

    public MusicNotationMeasure GetNotation(int channel, int transpose, int measure, bool isBassClef)
    {
        var index = new MusicNotationSongIndex(channel, transpose, isBassClef);
        if (!data.TryGetValue(index, out var measures))
        {
            // Those let go go first, so that the collector may take them while the new one is made.
            MakeRoom();
            data[index] = measures = CreateMeasures(index);
            used.Add(index);
        }
        else if (used[^1] != index)
        {
            used.Remove(index);
            used.Add(index);
        }
        return measures[Math.Clamp(measure, 0, measures.Length - 1)];
    }

    /// Measures of notation kept for the channels, transpositions and clefs shown before, beside
    /// the one shown: a short song keeps all it has shown, a long one only the last few, since
    /// each holds some kilobytes a measure and is made again when it is shown again.
    public const int KeptMeasures = 4000;

    // The notations kept, the one used last at the end.
    readonly List<MusicNotationSongIndex> used = [];

    // Lets go of the notations used longest ago until one more of the song's length fits.
    void MakeRoom()
    {
        int kept = count;
        foreach (var other in used)
            kept += data[other].Length;
        while (used.Count > 0 && kept > KeptMeasures)
        {
            kept -= data[used[0]].Length;
            data.Remove(used[0]);
            used.RemoveAt(0);
        }
    }

    /// The chord symbols of a measure at a transposition as its notation shows them, worked out
    /// for every measure at once from the chord rows alone, without reading any channel's notes.
    public IReadOnlyList<MusicNotationHarmony> GetHarmonies(int transpose, int measure)
    {
        if (!harmonies.TryGetValue(transpose, out var all))
            harmonies[transpose] = all = CreateHarmonies(transpose);
        return all.Length == 0 ? [] : all[Math.Clamp(measure, 0, all.Length - 1)];
    }

    List<MusicNotationHarmony>[] CreateHarmonies(int transpose)
    {
        bool? preferFlats = PreferFlats(transpose);
        var result = new List<MusicNotationHarmony>[count];
        string? previous = null;
        for (int i = 0; i < count; i++)
        {
            result[i] = [];
            MusicNotationMeasure.AddHarmonies(
                result[i],
                chordsData,
                song.Measures[i],
                true,
                transpose,
                preferFlats,
                ref previous
            );
        }
        return result;
    }

    // The spelling of the transposed key: flats for a flat key, sharps for a sharp one.
    bool? PreferFlats(int transpose)
    {
        var key = KeySignature.Transpose(song.GetKeySignatureAt(0), transpose);
        return key.SharpsFlats >= 1 ? false
            : key.SharpsFlats < 0 ? true
            : null;
    }

    MusicNotationMeasure[] CreateMeasures(MusicNotationSongIndex index)
    {
        bool? preferFlats = PreferFlats(index.Transpose);
        var result = new MusicNotationMeasure[count];
        MusicNotationMeasure? previous = null;
        for (int i = 0; i < count; i++)
        {
            previous = new MusicNotationMeasure(
                this,
                song.Measures[i],
                previous,
                index.Channel,
                index.Transpose,
                preferFlats,
                index.Bass
            );
            result[i] = previous;
        }
        return result;
    }

    public void AddScores(int channel, ScoreData scoreData)
    {
        scores[channel] = scoreData;
        (xmlLyrics ??= new LyricsFromScoreData()).Add(channel, scoreData);
    }

    public void AddTabs(int channel, ScoreData scoreData)
    {
        tabs[channel] = scoreData;
        (xmlLyrics ??= new LyricsFromScoreData()).Add(channel, scoreData);
    }

    public void ClearScores() => scores.Clear();

    public void ClearTabs() => tabs.Clear();

    public ScoreData? GetScore(int channel) => scores.GetValueOrDefault(channel);

    public ScoreData? GetTab(int channel) => tabs.GetValueOrDefault(channel);

    public void SetTabTranspose(int channel, int value) => tabTranspose[channel] = value;

    public int GetTabTranspose(int channel) => tabTranspose.GetValueOrDefault(channel);

    public void SetChords(List<List<string>> rows)
    {
        chordsData = rows;
        harmonies.Clear();
    }

    public void SetCsvLyrics(List<List<string>> rows) => csvLyrics = new LyricsFromCsvData(rows);

    public List<MusicNotationLyrics> GetLyrics(int track, int channel, int measure)
    {
        if (csvLyrics is { HasLyrics: true })
            return csvLyrics.GetLyrics(measure);
        if (xmlLyrics is not { HasLyrics: true })
            return midiLyrics.GetLyrics(track, measure);
        if (track != -1 && xmlLyrics.Contains(channel))
            return xmlLyrics.Get(channel, measure);
        return xmlLyrics.GetDefault(measure);
    }

    public bool HasMultiTrackLyrics =>
        csvLyrics is not { HasLyrics: true }
        && (xmlLyrics is { HasLyrics: true } ? xmlLyrics.ChannelsCount > 1 : midiLyrics.TrackCount > 1);

    public List<MusicNotationLyrics> GetMidiLyrics(int track, int measure) =>
        midiLyrics.GetLyrics(track, measure);

    public int GetTrackWithMostEventsFromChannel(int channel) => channelToTrackMap.GetTrack(channel);
}
