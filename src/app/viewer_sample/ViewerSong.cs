/*
 * Turns a song package or a bare MIDI file into the one record the viewer sample needs: the
 * player's song, the notation built on it and the list of channels to step through. Read opens the
 * package, adds chords, lyrics and tab transpositions where there are any, and leaves the engraved
 * scores and tabs to AddScores. ReadMidi has only the notes to go by, so it makes up its channels
 * from those that hold notes.
 */
using Component_MusicView.Notation;
using Component_MusicXml;
using Component_Notrel;
using Component_SongPlayer;
using Component_Zip;
using Sorvel.Data;
using Tirelo.Engine.Diagnostics;

namespace Tirelo.App.ViewerSample;

/// A song package read for the viewer as the player's loader will read it: the sequencer's song,
/// the notation song with chords, lyrics, tab transpositions and the engraved scores and tabs.
public sealed record ViewerSong(
    string Name,
    Song Song,
    MusicNotationSong Notation,
    IReadOnlyList<SongData.Channel> Channels
)
{
    /// Reads a package; an unreadable MusicXML score leaves the song without engraved parts.
    public static ViewerSong Read(string path, string scratchFolder)
    {
        var package = SongPackage.Open(new ZipReader(path, scratchFolder));
        // The MIDI data is the one part a package must have; without it the exception goes to the
        // caller.
        var song = Song.FromData(
            package.MidiBytes ?? throw new InvalidDataException($"{path} holds no MIDI file.")
        );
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
        AddScores(package, data, notation);
        // The default channels are shared by all songs, so the record gets clones of its own.
        var channels =
            data.ChannelsCount > 0
                ? data.Channels.ToList()
                : SongData.DefaultChannels.Select(c => c.Clone()).ToList();
        // A score with drums needs a channel to be shown on, so one is added unless the package
        // already lists channel 10.
        if (data.HasMusicXmlDrums() && channels.All(c => c.ChannelNumber != 10))
            channels.Add(SongData.DrumsChannel.Clone());
        return new ViewerSong(Path.GetFileNameWithoutExtension(path), song, notation, channels);
    }

    static List<List<string>> Rows(IReadOnlyList<IReadOnlyList<string>> rows) =>
        [.. rows.Select(r => r.ToList())];

    static void AddScores(SongPackage package, SongData data, MusicNotationSong notation)
    {
        notation.ClearScores();
        notation.ClearTabs();
        if (string.IsNullOrEmpty(package.MusicXmlText))
            return;
        try
        {
            var score = Score.FromText(package.MusicXmlText);
            foreach (var assignment in data.MusicXml)
            {
                if (assignment.ScoreCount == 0)
                    continue;
                // The package counts score parts from 1 and ScoreData from 0, so parts 1 and 3
                // become 0 and 2.
                var engraved = new ScoreData(score, [.. assignment.Score.Select(p => p - 1)]);
                notation.AddScores(assignment.ChannelNumber, engraved);
                // Channel 10 uses its score parts as its tab too, which is why the tab loop below
                // skips it.
                if (assignment.ChannelNumber == 10)
                    notation.AddTabs(10, engraved);
            }
            foreach (var assignment in data.MusicXml)
                if (assignment.TabCount > 0 && assignment.ChannelNumber != 10)
                    notation.AddTabs(
                        assignment.ChannelNumber,
                        new ScoreData(score, [.. assignment.Tab.Select(p => p - 1)])
                    );
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("Error loading MusicXML: " + e);
            // A failure can come after some channels were added; clearing both leaves no
            // half-engraved song, and the plain notation still works.
            notation.ClearScores();
            notation.ClearTabs();
        }
    }

    /// A plain MIDI file with no package around it.
    public static ViewerSong ReadMidi(string path)
    {
        var song = Song.FromFile(path);
        var notation = new MusicNotationSong(song);
        // Only channels 1 to 16 are kept; 10 is labelled as drums and the others as keys.
        var channels = song.GetChannelsWithNotes()
            .Where(c => c is >= 1 and <= 16)
            .Select(c => new SongData.Channel(c, c == 10 ? "Drums" : "Keys", 0, null))
            .ToList();
        return new ViewerSong(Path.GetFileNameWithoutExtension(path), song, notation, channels);
    }
}
