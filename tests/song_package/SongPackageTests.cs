/*
 * Tests the song package as a whole: saving to a zip, opening it again, and the changes it raises.
 * Full builds a package with all its entries filled, and SaveAndOpen sends one through a real file
 * and checks the entry names on the way. Tests of odd or damaged input skip the file and open
 * archives built in memory by Archives.Reader. The rest edit a package directly and compare the
 * names reported by Changed, or check when saving is refused.
 */
using System.IO.Compression;
using System.Text;
using Component_Zip;
using Sorvel.Data;
using Package = Sorvel.Data.SongPackage;

namespace Tirelo.SongPackage.Tests;

public class SongPackageTests
{
    /// <summary>
    /// Some values are chosen to be altered by saving: the version is old, the drums come first
    /// among the channels, and the score text lacks a final line feed. Expectations for a copy must
    /// allow for this.
    /// </summary>
    static Package Full()
    {
        var package = Package.Create();
        package.MetaData.SongName = "Raag";
        package.MetaData.Artist = "Ä. Ünal";
        package.MetaData.Year = "1994";
        package.MetaData.SetTags(["duet", "slow"]);
        package.MetaData.Version = "1.0";
        package.SongData.ChannelsAdd(new SongData.Channel(10, "Drums", 0, null));
        package.SongData.ChannelsAdd(new SongData.Channel(1, "Guitar", -2, "Lead"));
        package.SongData.ChannelsAdd(new SongData.Channel(4, "Voice", 0, ""));
        package.SongData.PreferScore = true;
        SongDataMusicXmlExtensions.AddMusicXmlAssignment(package.SongData, 1, 2, score: false);
        SongDataMusicXmlExtensions.AddMusicXmlAssignment(package.SongData, 4, 1, score: true);
        package.MidiBytes = [0x4D, 0x54, 0x68, 0x64];
        package.CoverBytes = [0xFF, 0xD8, 0xFF];
        package.MusicXmlText = "<score-partwise/>";
        package.ReadmeText = "Sung slowly.\n";
        package.Chords.FromCsv("Am,F\nG;D");
        package.Lyrics.FromCsv("tu hi,re\n\nsaath");
        return package;
    }

    /// <summary>
    /// Works only for packages that fill all eight entries, since their names and order are
    /// asserted. The folder is deleted on return, so callers can use only what the package and the
    /// reader already hold.
    /// </summary>
    static Package SaveAndOpen(Package package, out ZipReader reader)
    {
        using var folder = new ScratchFolder();
        var path = folder.File("song.trl");
        package.Save(new ZipWriter(path));
        // The using covers just this assertion, so the file is closed before the reader opens it.
        using (var archive = ZipFile.OpenRead(path))
            Assert.Equal(
                [
                    "info.json",
                    "song.json",
                    "song.mid",
                    "song.xml",
                    "readme.txt",
                    "cover.jpg",
                    "chords.csv",
                    "lyrics.csv",
                ],
                archive.Entries.Select(e => e.FullName)
            );
        reader = new ZipReader(path, folder.Path);
        return Package.Open(reader);
    }

    [Fact]
    public void A_saved_package_opens_equal_but_for_what_saving_normalises()
    {
        var original = Full();
        var copy = SaveAndOpen(original, out var reader);

        // The scratch folder is gone by now, so the names must come from memory.
        Assert.Equal(8, reader.FileNames.Count());
        Assert.Equal(
            ("Raag", "Ä. Ünal", "1994", "Bollywood", "Hindi"),
            (
                copy.MetaData.SongName,
                copy.MetaData.Artist,
                copy.MetaData.Year,
                copy.MetaData.Genre,
                copy.MetaData.Language
            )
        );
        Assert.Equal(["duet", "slow"], copy.MetaData.Tags);
        // The package was given version 1.0, but saving replaces it with the current one.
        Assert.Equal(SongMetaData.CurrentVersion, copy.MetaData.Version);
        // Channels are saved sorted by notation.
        Assert.Equal(
            [(4, "Voice", 0, ""), (1, "Guitar", -2, "Lead"), (10, "Drums", 0, null)],
            copy.SongData.Channels.Select(c => (c.ChannelNumber, c.Notation, c.TabTranspose, c.Label))
        );
        Assert.True(copy.SongData.PreferScore);
        Assert.False(copy.SongData.HideKeyName);
        Assert.Equal([2], SongDataMusicXmlExtensions.GetMusicXmlAssignments(copy.SongData, 1, score: false)!);
        Assert.Equal([1], SongDataMusicXmlExtensions.GetMusicXmlAssignments(copy.SongData, 4, score: true)!);
        Assert.Equal(original.MidiBytes, copy.MidiBytes);
        Assert.Equal(original.CoverBytes, copy.CoverBytes);
        // Text entries always end with a line feed.
        Assert.Equal("<score-partwise/>\n", copy.MusicXmlText);
        Assert.Equal("Sung slowly.\n", copy.ReadmeText);
        Assert.Equal(original.Chords.Lines, copy.Chords.Lines);
        Assert.Equal(original.Lyrics.Lines, copy.Lyrics.Lines);
        // The chords were given as "Am,F" and "G;D": a comma and a semicolon both separate cells.
        Assert.Equal(
            [
                ["Am", "F"],
                ["G", "D"],
            ],
            copy.Chords.Chords
        );
    }

    [Fact]
    public void An_archive_holding_only_the_midi_song_opens_with_the_defaults()
    {
        // Neither document is in the archive, yet opening succeeds and each falls back to its
        // defaults.
        var package = Package.Open(Archives.Reader(("song.mid", [1, 2, 3])));
        Assert.Equal([1, 2, 3], package.MidiBytes);
        Assert.Equal(
            ("", "Bollywood", "Hindi", "3.2"),
            (
                package.MetaData.SongName,
                package.MetaData.Genre,
                package.MetaData.Language,
                package.MetaData.Version
            )
        );
        Assert.Empty(package.MetaData.Tags);
        Assert.Empty(package.SongData.Channels);
        Assert.Empty(package.SongData.MusicXml);
        // Counts cannot be negative, so a sum of zero proves both tables empty.
        Assert.Equal(0, package.Chords.LineCount + package.Lyrics.LineCount);
        // Absent entries read as null, not as empty text or bytes.
        Assert.Null(package.MusicXmlText);
        Assert.Null(package.ReadmeText);
        Assert.Null(package.CoverBytes);
    }

    // Each far past a song (some hundreds of rows, values and parts), and small when packed.
    [Theory]
    [InlineData("chords.csv", "rows")]
    [InlineData("lyrics.csv", "cells")]
    [InlineData("song.json", "values")]
    [InlineData("info.json", "values")]
    public void A_table_or_document_past_any_song_fails_the_package_as_damaged(string entry, string what)
    {
        // Builds the smallest texts that pass each bound. MaxRows + 1 lines are one row too many,
        // and MaxCells commas make MaxCells + 1 cells in a single row. The JSON lists hold
        // MaxValues elements, with the object and array around them on top.
        var text = (entry, what) switch
        {
            (_, "rows") => string.Concat(Enumerable.Repeat("0,C\n", CsvData.MaxRows + 1)),
            (_, "cells") => "0" + new string(',', CsvData.MaxCells),
            ("song.json", _) => "{\"channels\":["
                + string.Join(',', Enumerable.Repeat("{}", JsonData.MaxValues))
                + "]}",
            _ => "{\"tags\":[" + string.Join(',', Enumerable.Repeat("\"x\"", JsonData.MaxValues)) + "]}",
        };

        // The song itself is valid here, so this shows that one oversized entry fails the whole
        // package instead of reading as empty.
        var error = Assert.Throws<InvalidDataException>(() =>
            Package.Open(Archives.Reader(("song.mid", [1, 2, 3]), (entry, Archives.Text(text))))
        );
        Assert.Contains(what, error.Message);
    }

    [Fact]
    public void Tables_and_documents_at_the_bounds_open()
    {
        // Exactly MaxRows lines must open: the final line feed does not start another row.
        var rows = string.Concat(Enumerable.Repeat("0,C\n", CsvData.MaxRows));
        var channels = "{\"channels\":[" + string.Join(',', Enumerable.Repeat("{\"channel\":1}", 20)) + "]}";
        var package = Package.Open(
            Archives.Reader(("chords.csv", Archives.Text(rows)), ("song.json", Archives.Text(channels)))
        );
        Assert.Equal(CsvData.MaxRows, package.Chords.LineCount);
        // All twenty entries have channel number 1, so loading keeps duplicates and does not merge
        // them.
        Assert.Equal(20, package.SongData.Channels.Count);
    }

    [Theory]
    [InlineData("Song.json")]
    [InlineData("data/song.json")]
    [InlineData("/song.json")]
    public void Entries_are_matched_by_exact_name_at_the_root(string name)
    {
        // The JSON is valid and would give one channel under the right name. An empty list
        // therefore means the entry was ignored, without an error, because of its case, folder or
        // leading slash.
        var json = """{"channels":[{"channel":1,"label":"","notation":"Guitar","tabTranspose":0}]}""";
        var package = Package.Open(Archives.Reader((name, Archives.Text(json))));
        Assert.Empty(package.SongData.Channels);
    }

    [Fact]
    public void A_new_package_saves_only_its_two_documents_each_ending_in_a_line_feed()
    {
        using var folder = new ScratchFolder();
        var path = folder.File("new.trl");
        var package = Package.Create();
        package.Chords.AddLine([]);
        package.Chords.AddLine([""]);
        package.MusicXmlText = "";
        package.Save(new ZipWriter(path));
        using var archive = ZipFile.OpenRead(path);
        // A table holding only an empty row and a row with one empty cell counts as empty, as does
        // an empty score text, so none of them gets an entry.
        Assert.Equal(["info.json", "song.json"], archive.Entries.Select(e => e.FullName));
        foreach (var entry in archive.Entries)
        {
            using var reader = new StreamReader(entry.Open());
            Assert.EndsWith("}\n", reader.ReadToEnd());
        }
    }

    [Fact]
    public void Setting_a_member_raises_its_change_only_when_the_value_differs()
    {
        var package = Package.Create();
        var changes = new List<string>();
        package.Changed += changes.Add;
        // Bytes are compared by reference: the same array again is silent, but a new array with
        // equal content raises a second change. Texts are compared by value, and setting null over
        // null is silent.
        var midi = new byte[] { 1 };
        package.MidiBytes = midi;
        package.MidiBytes = midi;
        package.MidiBytes = [1];
        package.ReadmeText = "a";
        package.ReadmeText = "a";
        package.MusicXmlText = null;
        package.CoverBytes = null;
        Assert.Equal(["files.midiBytes.set", "files.midiBytes.set", "files.readmeText.set"], changes);
    }

    [Fact]
    public void The_package_forwards_every_change_of_its_documents()
    {
        var package = Package.Create();
        var changes = new List<string>();
        package.Changed += changes.Add;
        package.MetaData.Artist = "x";
        package.SongData.HideKeyName = true;
        package.Chords.AddLine(["C"]);
        package.Lyrics.FromCsv("la");
        // The last two names both come from the lyrics, since loading a table first clears its
        // lines and then reports the load.
        Assert.Equal(
            ["metaData.artist.set", "notation.hideKeyName.set", "line.add", "lines.clear", "load.csv"],
            changes
        );
    }

    [Fact]
    public void Loading_raises_only_what_the_documents_raise()
    {
        // The package is constructed and then loaded, not opened, so that the list is subscribed
        // before loading starts.
        var package = new Package();
        var changes = new List<string>();
        package.Changed += changes.Add;
        package.Load(
            Archives.Reader(
                ("song.mid", [1]),
                ("chords.csv", Archives.Text("C")),
                ("readme.txt", Archives.Text("r"))
            )
        );
        // The chords give the first two changes. The lyrics have no entry and are only cleared,
        // which gives the third; the midi bytes and the readme load without a change.
        Assert.Equal(["lines.clear", "load.csv", "lines.clear"], changes);
    }

    [Fact]
    public void A_byte_order_mark_does_not_spoil_an_entry()
    {
        // Left in place, the mark would break the JSON, stick to the first chord and show up in
        // the score text, so one entry of each kind carries it.
        var bom = Encoding.UTF8.Preamble.ToArray();
        var package = Package.Open(
            Archives.Reader(
                ("info.json", [.. bom, .. Archives.Text("""{"songName":"Bom"}""")]),
                ("chords.csv", [.. bom, .. Archives.Text("Am,G")]),
                ("song.xml", [.. bom, .. Archives.Text("<score-partwise/>")])
            )
        );
        Assert.Equal("Bom", package.MetaData.SongName);
        Assert.Equal(["Am", "G"], package.Chords.GetLine(0));
        // No line feed is added here: that happens on saving, not on reading.
        Assert.Equal("<score-partwise/>", package.MusicXmlText);
    }

    [Fact]
    public void Text_that_is_not_utf8_reads_as_absent_and_is_logged()
    {
        // The bytes 0xFF and 0xFE cannot occur in UTF-8, so decoding must fail.
        var reader = Archives.Reader(("readme.txt", [0x66, 0xFF, 0xFE, 0x66]));
        // Starts as non-null, so the null below can only come from GetText.
        string? text = "";
        var errors = Archives.ErrorsDuring(() => text = reader.GetText("readme.txt"));
        Assert.Null(text);
        Assert.Contains(errors, e => e.Contains("readme.txt"));
        // Only the decoding fails; the raw bytes of the entry can still be had.
        Assert.Equal(4, reader.GetBytes("readme.txt")!.Length);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_score_that_cannot_be_read_is_told_apart_from_none(bool hasScore, bool damaged)
    {
        // The three cases are no score, a good one and one that is not UTF-8. The text is null for
        // both the first and the last, so only MusicXmlUnreadable tells a damaged score from a
        // missing one.
        var entries = new List<(string, byte[])> { ("info.json", Archives.Text("""{"songName":"Odd"}""")) };
        if (hasScore)
            entries.Add(
                ("song.xml", damaged ? [0x3C, 0xFF, 0xFE, 0x3E] : Archives.Text("<score-partwise/>"))
            );
        Package package = null!;
        // Opening must not throw for a damaged score; the logged errors are dropped because the
        // flags are what is tested.
        Archives.ErrorsDuring(() => package = Package.Open(Archives.Reader([.. entries])));
        Assert.Equal(hasScore && damaged, package.MusicXmlUnreadable);
        Assert.False(package.MusicXmlTooLarge);
        Assert.Equal(hasScore && !damaged, package.MusicXmlText is not null);
    }

    [Fact]
    public void A_package_whose_score_text_was_taken_refuses_to_save_until_it_is_given_one_again()
    {
        var package = Full();
        // Taking the text hands it over and leaves null behind, which looks the same as a package
        // without a score.
        Assert.Equal("<score-partwise/>", package.TakeMusicXmlText());
        Assert.Null(package.MusicXmlText);
        using var folder = new ScratchFolder();
        // A package without a score simply saves no entry for it, so without this refusal the
        // score would be lost from the file unnoticed.
        Assert.Throws<InvalidOperationException>(() => package.Save(new ZipWriter(folder.File("song.trl"))));
        package.MusicXmlText = "<score-partwise/>";
        // Giving the text back lifts the refusal, and SaveAndOpen also checks that song.xml is
        // among the entries again.
        Assert.Equal("<score-partwise/>\n", SaveAndOpen(package, out _).MusicXmlText);
    }
}
