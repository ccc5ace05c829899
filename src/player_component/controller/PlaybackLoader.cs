using System.Diagnostics;
using Component_MusicView.Notation;
using Component_MusicXml;
using Component_Notrel;
using Component_SongPlayer;
using Sorvel.Data;
using Tirelo.Engine.Diagnostics;

namespace Component_TrlPlayer;

/// Turns a song package into the sequencer's song and the notation song, on a worker thread.
public static class PlaybackLoader
{
    const int DrumsChannel = 10;

    // Characters of MusicXML past which a read score's memory is handed back at once.
    const int LongScoreText = 2_000_000;

    /// Calls <paramref name="callback"/> on the main thread with the song, its data and its
    /// notation, or three nulls when the package cannot be read. A null package answers at once.
    public static void Extract(
        SongPackage? songPackage,
        Action<Song?, SongData?, MusicNotationSong?> callback
    )
    {
        if (songPackage is null)
        {
            callback(null, null, null);
            return;
        }
        Song? song = null;
        SongData? data = null;
        MusicNotationSong? notation = null;
        Dispatcher.Run(
            () => (song, data, notation) = Read(songPackage),
            () => callback(song, data, notation)
        );
    }

    internal static (Song?, SongData?, MusicNotationSong?) Read(SongPackage package)
    {
        try
        {
            long started = Stopwatch.GetTimestamp();
            var song = Song.FromData(
                package.MidiBytes ?? throw new InvalidDataException("The package holds no MIDI file.")
            );
            var midi = Stopwatch.GetElapsedTime(started);
            var notation = new MusicNotationSong(song);
            if (package.Chords.LineCount > 0)
            {
                package.Chords.Refresh();
                notation.SetChords(Rows(package.Chords.Chords));
            }
            if (package.Lyrics.LineCount > 0)
            {
                package.Lyrics.Refresh();
                notation.SetCsvLyrics(Rows(package.Lyrics.Lyrics));
            }
            var data = package.SongData;
            foreach (var channel in data.Channels)
                notation.SetTabTranspose(channel.ChannelNumber, channel.TabTranspose);
            // The parsed score is all the notation needs later (transposing, the page view), so the
            // package's text goes once it is read.
            var notes = Stopwatch.GetElapsedTime(started) - midi;
            var text = package.TakeMusicXmlText();
            AddScores(text, data, notation);
            Log.Message(
                $"Opening: MIDI read in {midi.TotalMilliseconds:F0} ms, notation in {notes.TotalMilliseconds:F0} ms, score read and parts engraved in {(Stopwatch.GetElapsedTime(started) - midi - notes).TotalMilliseconds:F0} ms"
            );
            if (text?.Length > LongScoreText)
            {
                // Reading a long score's document takes several times its text for a moment; the
                // collector keeps that memory once it is free unless a collection gives it back.
                text = null;
                long collecting = Stopwatch.GetTimestamp();
                GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
                Log.Message(
                    $"A long score read: its memory handed back in {Stopwatch.GetElapsedTime(collecting).TotalMilliseconds:F0} ms"
                );
            }
            return (song, data, notation);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("The song could not be read: " + e);
            return (null, null, null);
        }
    }

    static List<List<string>> Rows(IReadOnlyList<IReadOnlyList<string>> rows) =>
        [.. rows.Select(r => r.ToList())];

    /// Engraves the assigned score and tab parts; a broken score leaves the song playable without
    /// engraved parts.
    internal static void AddScores(string? text, SongData data, MusicNotationSong notation)
    {
        notation.ClearScores();
        notation.ClearTabs();
        if (string.IsNullOrEmpty(text))
            return;
        try
        {
            var score = Score.FromText(text);
            foreach (var assignment in data.MusicXml)
            {
                if (assignment.ScoreCount == 0)
                    continue;
                var engraved = new ScoreData(score, Parts(assignment.Score));
                notation.AddScores(assignment.ChannelNumber, engraved);
                if (assignment.ChannelNumber == DrumsChannel)
                    notation.AddTabs(DrumsChannel, engraved);
            }
            foreach (var assignment in data.MusicXml)
                if (assignment.TabCount > 0 && assignment.ChannelNumber != DrumsChannel)
                    notation.AddTabs(assignment.ChannelNumber, new ScoreData(score, Parts(assignment.Tab)));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("Error loading MusicXML: " + e);
            notation.ClearScores();
            notation.ClearTabs();
        }
    }

    /// The song data counts parts from 1, the engraver from 0.
    internal static int[] Parts(IEnumerable<int> numbers) => [.. numbers.Select(p => p - 1)];
}
