/*
 * Checks writing and reading of zip archives, and how a song package opens from damaged or
 * oversized ones. Archives are written by a ZipWriter into a scratch folder or built in memory,
 * then read back through a ZipReader, which Package.Open takes as its source. Where reading is
 * expected to go wrong, the call runs inside Archives.ErrorsDuring, which returns the errors
 * reported meanwhile, and the test then looks at what the package still holds.
 */
using System.IO.Compression;
using System.Text;
using Component_Zip;
using Tirelo.Engine.Storage;
using Package = Sorvel.Data.SongPackage;

namespace Tirelo.SongPackage.Tests;

public class ZipTests
{
    /// <summary>
    /// A line feed is added only where the text does not end in one, and null is stored like empty
    /// text. The comparison is on bytes, so "ü" must come out as two bytes plus the line feed, with
    /// no byte order mark in front.
    /// </summary>
    [Theory]
    [InlineData("abc", "abc\n")]
    [InlineData("abc\n", "abc\n")]
    [InlineData("", "\n")]
    [InlineData(null, "\n")]
    [InlineData("ü", "ü\n")]
    public void Text_entries_are_utf8_without_a_mark_and_end_with_a_line_feed(string? text, string stored)
    {
        using var folder = new ScratchFolder();
        var path = folder.File("t.zip");
        new ZipWriter(path).AddText("a.txt", text);
        Assert.Equal(Encoding.UTF8.GetBytes(stored), new ZipReader(path, "").GetBytes("a.txt"));
    }

    [Fact]
    public void A_writer_starts_a_fresh_archive_then_appends()
    {
        using var folder = new ScratchFolder();
        var path = folder.File("a.zip");
        // This text is no zip, so the first write has to replace the file; the second write by the
        // same writer must then keep entry "one".
        File.WriteAllText(path, "an older file in the way");
        var writer = new ZipWriter(path);
        writer.AddBytes("one", [1]);
        var source = folder.File("two.bin");
        File.WriteAllBytes(source, [2, 2]);
        writer.AddFile("two", source);
        var reader = new ZipReader(path, "");
        Assert.Equal(["one", "two"], reader.FileNames.Order());
        Assert.Equal([2, 2], reader.GetBytes("two"));
        // Only the archive and the source file may remain, which shows that the writer leaves no
        // scratch file behind. The names are sorted because the listing order is not guaranteed.
        Assert.Equal(["a.zip", "two.bin"], Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_failed_write_is_raised_and_leaves_the_archive_whole()
    {
        using var folder = new ScratchFolder();
        // ThrowsAny also accepts subclasses, such as the DirectoryNotFoundException that a missing
        // folder gives.
        Assert.ThrowsAny<IOException>(() => new ZipWriter(folder.File("missing/a.zip")).AddBytes("x", [1]));

        var path = folder.File("a.zip");
        var writer = new ZipWriter(path);
        writer.AddBytes("one", [1]);
        // A folder where the next step's scratch file must go makes that step fail.
        Directory.CreateDirectory(path + WholeFile.PartialSuffix);
        // SystemException is the common base of IOException and UnauthorizedAccessException,
        // either of which can come from opening a folder as a file.
        Assert.ThrowsAny<SystemException>(() => writer.AddBytes("two", [2]));
        Assert.Equal(["one"], new ZipReader(path, "").FileNames);
    }

    [Fact]
    public void Names_are_found_exactly_and_by_extension()
    {
        var reader = Archives.Reader(("song.mid", [1]), ("Notes/a.TXT", [2]), ("b.txt", [3]));
        Assert.True(reader.Contains("song.mid"));
        Assert.False(reader.Contains("SONG.mid"));
        Assert.Null(reader.GetBytes("missing"));
        Assert.Null(reader.GetText("missing"));
        // "Notes/a.TXT" comes earlier but is not the answer; it differs from "b.txt" both in the
        // case of its extension and in lying in a folder.
        Assert.Equal("b.txt", reader.FindWithExtension("txt"));
        Assert.Null(reader.FindWithExtension("wav"));
    }

    [Fact]
    public void Each_read_gives_a_fresh_array()
    {
        var reader = Archives.Reader(("song.mid", [1, 2]));
        // Separate arrays mean that a caller changing its bytes does not alter what another caller
        // was given.
        Assert.NotSame(reader.GetBytes("song.mid"), reader.GetBytes("song.mid"));
    }

    [Fact]
    public void A_broken_archive_lists_nothing_and_opens_as_an_empty_package()
    {
        Package? package = null;
        var errors = Archives.ErrorsDuring(() =>
            package = Package.Open(new ZipReader(Encoding.UTF8.GetBytes("not a zip"), ""))
        );
        // The damage is reported through the error list, and Open still returns a package: no
        // MIDI, and metadata at its defaults.
        Assert.NotEmpty(errors);
        Assert.Null(package!.MidiBytes);
        Assert.Equal("Bollywood", package.MetaData.Genre);
    }

    [Fact]
    public void An_entry_that_unpacks_past_the_bound_reads_as_absent_and_the_rest_still_opens()
    {
        // Zeros pack to a few hundred kilobytes but unpack past the bound.
        var stream = new MemoryStream();
        // Create mode allows one open entry at a time, so each is disposed before the next.
        // Disposing the archive writes its directory, which must happen before the stream is
        // copied to an array.
        using (var archive = new ZipArchive(stream, ZipArchiveMode.Create, leaveOpen: true))
        {
            using (var entry = archive.CreateEntry("song.xml", CompressionLevel.SmallestSize).Open())
            {
                var zeros = new byte[1024 * 1024];
                // With <= the loop passes the bound even when it is an exact multiple of the
                // block: a bound of 3 MiB would get 4 MiB written.
                for (long written = 0; written <= ZipReader.MaxEntryBytes; written += zeros.Length)
                    entry.Write(zeros);
            }
            using (var entry = archive.CreateEntry("song.mid").Open())
                entry.Write([7]);
        }
        Package? package = null;
        var reader = new ZipReader(stream.ToArray(), "");
        // Too large is not damaged: the package is opened, not set aside to be downloaded again.
        Assert.Null(reader.FirstDamagedEntry());
        Assert.True(reader.IsTooLarge("song.xml"));
        Assert.False(reader.IsTooLarge("song.mid"));
        var errors = Archives.ErrorsDuring(() => package = Package.Open(reader));
        Assert.Null(package!.MusicXmlText);
        // Said apart from a damaged score.
        Assert.True(package.MusicXmlUnreadable);
        Assert.True(package.MusicXmlTooLarge);
        Assert.Equal([7], package.MidiBytes);
        Assert.Contains(errors, e => e.Contains("song.xml"));
    }

    [Fact]
    public void Randomly_damaged_packages_always_open()
    {
        using var folder = new ScratchFolder();
        var path = folder.File("song.trl");
        var original = Package.Create();
        original.MetaData.SongName = "Damaged";
        original.SongData.ChannelsAdd(new Sorvel.Data.SongData.Channel(1, "Guitar", 0, "G"));
        original.MidiBytes = [.. Enumerable.Range(0, 2000).Select(i => (byte)(i * 7))];
        original.MusicXmlText = string.Concat(Enumerable.Repeat("<note><duration>1</duration></note>", 50));
        original.Chords.FromCsv("Am,F\nC,G");
        original.Save(new ZipWriter(path));
        var bytes = File.ReadAllBytes(path);

        // The fixed seed repeats the same damage on each run, so a failing round can be
        // reproduced.
        var random = new Random(1228);
        var opened = 0;
        for (int i = 0; i < 1500; i++)
        {
            // Each round damages its own copy; otherwise the damage would pile up from round to
            // round.
            var damaged = (byte[])bytes.Clone();
            // About one round in four is cut short, possibly to nothing, hence the length check in
            // the loop below, which overwrites one to seven bytes.
            if (random.Next(4) == 0)
                damaged = damaged[..random.Next(damaged.Length)];
            for (int flips = random.Next(1, 8); flips > 0 && damaged.Length > 0; flips--)
                damaged[random.Next(damaged.Length)] = (byte)random.Next(256);
            Archives.ErrorsDuring(() =>
            {
                var package = Package.Open(new ZipReader(damaged, ""));
                if (package.MidiBytes is not null)
                    opened++;
            });
        }
        // Some rounds must still yield their MIDI bytes, or the test would pass even if each
        // damaged package came back empty.
        Assert.True(opened > 0);
    }
}
