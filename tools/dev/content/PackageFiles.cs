/*
 * Gathers the generated documents of one arrangement in memory and writes them out as a zip
 * archive. From builds the set from a song and its cover, and Save turns what it holds into
 * entries, leaving out optional pieces that are null or empty. AddText encodes its text and hands
 * the bytes to AddBytes, which creates the entry.
 */
using System.IO.Compression;
using System.Text;

namespace Tirelo.Dev.Content;

/// The files of one song package, ready to be written as a .trl archive.
internal sealed class PackageFiles
{
    public required string Info;
    public required string Song;
    public byte[]? Midi;
    public string? MusicXml;
    public string? Chords;
    public string? Lyrics;
    public string? Readme;
    public byte[]? Cover;

    public static PackageFiles From(Arrangement song, byte[] cover) =>
        new()
        {
            Info = PackageDocuments.Info(song),
            Song = PackageDocuments.Song(song),
            Midi = MidiExport.Write(song),
            MusicXml = song.MidiOnly ? null : MusicXmlExport.Write(song),
            Chords = song.MidiOnly ? null : Tables.Chords(song),
            Lyrics = song.MidiOnly ? null : Tables.Lyrics(song),
            Readme = song.Readme,
            Cover = cover,
        };

    /// Writes the archive beside its target and renames it into place, entries in the order the
    /// player's package writer uses; every text entry ends with a line feed.
    public void Save(string path)
    {
        string temporary = path + ".part";
        // Both must be disposed before the move: closing the zip writes its directory, and closing
        // the stream releases the file. If writing throws, the move is not reached and an existing
        // target stays as it was.
        using (var stream = File.Create(temporary))
        using (var zip = new ZipArchive(stream, ZipArchiveMode.Create))
        {
            AddText(zip, "info.json", Info);
            AddText(zip, "song.json", Song);
            if (Midi != null)
                AddBytes(zip, "song.mid", Midi);
            if (!string.IsNullOrEmpty(MusicXml))
                AddText(zip, "song.xml", MusicXml);
            if (!string.IsNullOrEmpty(Readme))
                AddText(zip, "readme.txt", Readme);
            if (Cover != null)
                AddBytes(zip, "cover.jpg", Cover);
            if (!string.IsNullOrWhiteSpace(Chords))
                AddText(zip, "chords.csv", Chords);
            if (!string.IsNullOrWhiteSpace(Lyrics))
                AddText(zip, "lyrics.csv", Lyrics);
        }
        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>
    /// The encoder writes no byte order mark. "a" becomes "a\n", while text that already ends in a
    /// line feed gets no second one.
    /// </summary>
    static void AddText(ZipArchive zip, string name, string text) =>
        AddBytes(zip, name, new UTF8Encoding(false).GetBytes(text.EndsWith('\n') ? text : text + "\n"));

    static void AddBytes(ZipArchive zip, string name, byte[] data)
    {
        // In create mode only one entry can be open at a time, so this one closes before the next
        // is created.
        using var entry = zip.CreateEntry(name, CompressionLevel.SmallestSize).Open();
        entry.Write(data);
    }
}
