/*
 * Exercises the bundle readers against zip files that each test writes into its own temporary
 * folder. Most tests build archives, load them by a bank and program key that matches the digits
 * in the file name, and check which regions survive. The helper `Load` also holds the loader to
 * one answer, given before its call returns. The last tests do without archives and check how loop
 * points and frame numbers are turned into positions that read back as the same frame.
 */
using System.IO.Compression;
using System.Text;
using Component_SongPlayer;
using Component_Sorvel;
using Tirelo.Dev.Instruments;

namespace Tirelo.Audio.Tests;

public sealed class BundleTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so tests never see each other's
    /// bundles.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("tirelo-bundles-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// A bundle of the given entries; the WAV entries hold a short sine.
    string Bundle(string name, params (string Entry, string? Text)[] entries)
    {
        // The archive's directory is written when `zip` is disposed at the end of the method, so
        // the file is complete only once the caller has the path.
        string path = Path.Combine(folder, name);
        using var zip = ZipFile.Open(path, ZipArchiveMode.Create);
        foreach (var (entry, text) in entries)
        {
            // Disposed at the end of each pass: an archive in Create mode lets only one entry be
            // open for writing at a time.
            using var stream = zip.CreateEntry(entry).Open();
            if (text is not null)
                stream.Write(Encoding.UTF8.GetBytes(text));
            else
                WaveHelper.Write(
                    stream,
                    [.. Enumerable.Range(0, 2000).Select(i => (short)(8000 * Math.Sin(i * 0.06)))],
                    2000,
                    1,
                    22050
                );
        }
        return path;
    }

    /// <summary>
    /// Returns what the loader handed to the callback, null included; callers decide whether null
    /// is right.
    /// </summary>
    static Instrument? Load(InstrumentLoader loader, BankProgramIndex key)
    {
        int answers = 0;
        Instrument? result = null;
        loader.Load(
            key,
            instrument =>
            {
                answers++;
                result = instrument;
            }
        );
        // Checked straight after the call, so a callback that comes later counts as 0 answers and
        // fails, just as a second one does.
        Assert.Equal(1, answers);
        return result;
    }

    [Fact]
    public void A_bundle_reads_its_sfz_and_the_samples_of_its_folder()
    {
        // Of three regions two remain: `Low.wav` finds `keys/low.wav` despite its capital, and
        // `none.wav` has no entry, which drops that region without failing the bundle. Names are
        // looked up from the folder of the text.
        Bundle(
            "m-000-005 Keys.zip",
            (
                "keys/keys.txt",
                "<region> sample=Low.wav hikey=60 <region> sample=low.wav lokey=61 <region> sample=none.wav"
            ),
            ("keys/low.wav", null)
        );
        var instrument = Load(new BundleFolderLoader(folder), new(false, 0, 5));
        Assert.NotNull(instrument);
        Assert.True(instrument.Initialized);
        Assert.Equal(2, instrument.Regions.Count);
        Assert.Equal((22050, 2000), (instrument.Regions[0].SampleRate, instrument.Regions[0].Length));
    }

    [Fact]
    public void Damaged_bundles_answer_nothing_once()
    {
        File.WriteAllText(Path.Combine(folder, "m-000-001 Not A Zip.zip"), "plain text");
        Bundle(
            "m-000-002 Bad Number.zip",
            ("a/a.txt", "<region> sample=x.wav volume=loud"),
            ("a/x.wav", null)
        );
        // The only entry is a sample, so there is no text to take regions from.
        Bundle("m-000-003 No Text.zip", ("a/x.wav", null));
        Bundle(
            "m-000-004 Number Out Of Range.zip",
            ("a/a.txt", "<region> sample=x.wav lovel=300"),
            ("a/x.wav", null)
        );
        // One loader serves all five keys, so a failed load must not spoil the next one.
        var loader = new BundleFolderLoader(folder);
        Assert.Null(Load(loader, new(false, 0, 1)));
        Assert.Null(Load(loader, new(false, 0, 2)));
        Assert.Null(Load(loader, new(false, 0, 3)));
        Assert.Null(Load(loader, new(false, 0, 4)));
        // No file has this number; a missing program gives the same null as a damaged one.
        Assert.Null(Load(loader, new(false, 0, 9)));
    }

    [Fact]
    public void Sample_names_resolve_inside_the_bundle_only()
    {
        // This file really exists, so only the rule that names stay inside the bundle keeps the
        // first region out. The third name climbs out of `a` but comes back in, and the region
        // keeps that name as it was written.
        File.WriteAllText(Path.Combine(folder, "outside.wav"), "not for the bundle");
        Bundle(
            "m-000-004 Escape.zip",
            (
                "a/a.txt",
                "<region> sample=../../outside.wav <region> sample=/etc/passwd <region> sample=../a/in.wav"
            ),
            ("a/in.wav", null)
        );
        var instrument = Load(new BundleFolderLoader(folder), new(false, 0, 4));
        Assert.Equal(["../a/in.wav"], instrument!.Regions.Select(r => r.Sample));
    }

    [Fact]
    public void Badly_named_files_are_skipped_and_never_replace_the_piano()
    {
        Bundle("m-000-000 Piano.zip", ("p/p.txt", "<region> sample=s.wav"), ("p/s.wav", null));
        // Three names that must give no key: one with no pattern at all, one with letters for the
        // bank, and one that goes on after `.zip`.
        File.WriteAllText(Path.Combine(folder, "readme"), "");
        File.WriteAllText(Path.Combine(folder, "m-abc-001 Broken.zip"), "");
        File.WriteAllText(Path.Combine(folder, "d-000-000 Kit.zip.meta"), "");
        var catalog = new BundleCatalog(folder);
        Assert.Equal([new BankProgramIndex(false, 0, 0)], catalog.Paths.Keys);
        Assert.EndsWith("m-000-000 Piano.zip", catalog.Paths[new(false, 0, 0)]);
        Assert.Equal("Piano", catalog.ProgramNames.Single().Name);

        // A folder that has vanished must empty the catalog on refresh rather than throw.
        Directory.Delete(folder, recursive: true);
        catalog.Refresh();
        Assert.Empty(catalog.Paths);
        // `Dispose` deletes the folder and would throw if it were not there.
        Directory.CreateDirectory(folder);
    }

    [Fact]
    public void An_entry_that_unpacks_past_the_limit_is_refused()
    {
        string path = Path.Combine(folder, "m-000-006 Huge.zip");
        using (var zip = ZipFile.Open(path, ZipArchiveMode.Create))
        {
            // The writer has to be closed before the next entry is opened, as the archive takes
            // one at a time.
            using (var text = new StreamWriter(zip.CreateEntry("h/h.txt").Open()))
                text.Write("<region> sample=big.wav");
            using var big = zip.CreateEntry("h/big.wav", CompressionLevel.SmallestSize).Open();
            var zeros = new byte[1 << 20];
            // The test is `<=`, so the total ends above the limit: with a limit of 3 MiB, blocks
            // go out at 0, 1, 2 and 3 MiB and make 4. Zeros keep the file itself small.
            for (long written = 0; written <= InstrumentBundle.MaxEntryBytes; written += zeros.Length)
                big.Write(zeros);
        }
        // Only the oversized sample is refused: the instrument still loads, with no region left.
        var instrument = Load(new BundleFolderLoader(folder), new(false, 0, 6));
        Assert.Empty(instrument!.Regions);
    }

    [Fact]
    public void A_bundle_whose_samples_together_unpack_past_the_limit_is_refused_unread()
    {
        string path = Path.Combine(folder, "m-000-007 Bomb.zip");
        const int Samples = 5;
        // Division loses at most 4 bytes over five samples and the added 1 gives back 5, so the
        // sum always passes the limit. With a limit of 12, each is 3 and together they are 15.
        long each = InstrumentBundle.MaxBundleBytes / Samples + 1;
        // Keeps each sample within the limit for one entry, so that the refusal can come only from
        // the sum.
        Assert.True(each <= InstrumentBundle.MaxEntryBytes);
        using (var zip = ZipFile.Open(path, ZipArchiveMode.Create))
        {
            using (var text = new StreamWriter(zip.CreateEntry("b/b.txt").Open()))
                for (int i = 0; i < Samples; i++)
                    text.Write($"<region> sample=s{i}.wav ");
            var zeros = new byte[1 << 20];
            for (int i = 0; i < Samples; i++)
            {
                using var sample = zip.CreateEntry($"b/s{i}.wav", CompressionLevel.Fastest).Open();
                // The last block is cut to what is left, which makes the entry exactly `each`
                // bytes long.
                for (long left = each; left > 0; left -= zeros.Length)
                    sample.Write(zeros, 0, (int)Math.Min(left, zeros.Length));
            }
        }
        // Refused as damage, which the app's loader sets aside so that it counts as missing.
        var refused = Assert.Throws<InvalidDataException>(() => new InstrumentBundle(path));
        Assert.Contains("more than", refused.Message);
    }

    /// <summary>
    /// A step of one in position is 1.088 frames here, so some frames are skipped: position 101
    /// reads as frame 109 and 102 as frame 111, which leaves 110 out. Both ends must therefore
    /// shift together, by at most 3 frames, to keep the loop's length.
    /// </summary>
    [Theory]
    [InlineData(110, 500)]
    [InlineData(300, 1110)]
    [InlineData(110, 123)]
    public void A_48000_hertz_loop_moves_whole_to_frames_that_can_be_named(int start, int end)
    {
        // At 48,000 Hz frames 110 and 123 have no number that reads back as them.
        var (s, e) = InstrumentBundles.NameableLoop(start, end, 48000, 10_000);
        float scale = 48000 / 44100f;
        Assert.Equal(end - start, e - s);
        Assert.InRange(s - start, -3, 3);
        Assert.Equal(s, (int)(InstrumentBundles.Position(s, 48000) * scale));
        Assert.Equal(e, (int)(InstrumentBundles.Position(e, 48000) * scale));
    }

    [Theory]
    [InlineData(11025)]
    [InlineData(22050)]
    [InlineData(32000)]
    [InlineData(37000)]
    [InlineData(44100)]
    public void Written_positions_read_back_as_the_exact_frame_at_every_rate(int rate)
    {
        // At these rates the scale is at most 1, so no frame is skipped between two positions. At
        // 22050 Hz, frame 997 is reached from position 1994.
        float scale = rate / 44100f;
        for (int frame = 0; frame < 3_000_000; frame += 997)
            Assert.Equal(frame, (int)(InstrumentBundles.Position(frame, rate) * scale));
    }
}
