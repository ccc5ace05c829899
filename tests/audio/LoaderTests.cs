/*
 * Runs the app's bundle loader and the audio loader inside a headless engine that moves only when
 * a test calls `host.Step()`. A test writes bundles to its temporary folder, attaches a `Manager`
 * component to carry the loader's routines, and starts loads. It then steps the host until the
 * callbacks have come. Damaged archives are followed further: they are renamed with `.damaged` and
 * no longer offered after a refresh.
 */
using System.IO.Compression;
using Component_SongPlayer;
using Component_Sorvel;
using Tirelo.Engine.Host;
using Tirelo.Engine.Scene;

namespace Tirelo.Audio.Tests;

public sealed class LoaderTests : IDisposable
{
    readonly HeadlessHost host = new(320, 200);
    readonly string folder = Directory.CreateTempSubdirectory("tirelo-loader-").FullName;

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Has no behaviour of its own; the loader only needs a component to run its routines on.
    /// </summary>
    sealed class Manager : Component;

    /// <summary>
    /// The sample is always `x/s.wav`, 1000 silent mono frames, so the text must name `s.wav` to
    /// get a region.
    /// </summary>
    void Bundle(string name, string sfz)
    {
        using var zip = ZipFile.Open(Path.Combine(folder, name), ZipArchiveMode.Create);
        using (var text = new StreamWriter(zip.CreateEntry("x/x.txt").Open()))
            text.Write(sfz);
        using var wav = zip.CreateEntry("x/s.wav").Open();
        WaveHelper.Write(wav, new short[1000], 1000, 1, 44100);
    }

    [Fact]
    public void Each_load_answers_once_on_the_main_thread_also_for_a_malformed_bundle()
    {
        Bundle("m-000-000 Piano.zip", "<region> sample=s.wav");
        Bundle("m-000-001 Broken.zip", "<region> sample=s.wav volume=x");
        var manager = new SceneObject(host.Engine, "loader").AddComponent<Manager>();
        host.Step();
        var loader = new LocalAssetBundleLoader(manager, folder);
        var answers = new List<(int Program, bool Found, int Thread)>();
        // Program 0 is asked for twice while its first load is still under way, 1 has a volume
        // that is no number, and 7 has no file.
        foreach (int program in new[] { 0, 0, 1, 7 })
            loader.Load(
                new(false, 0, program),
                i => answers.Add((program, i is not null, Environment.CurrentManagedThreadId))
            );
        // Before any step only program 7 has answered: a missing file is reported within the call,
        // while the others wait for the engine.
        Assert.Equal([(7, false, Environment.CurrentManagedThreadId)], answers);
        Waits.Until(() => answers.Count == 4, "an answer to each load", () => host.Step());
        // Sorted before comparing, because the order in which loads finish is not part of the
        // contract.
        Assert.Equal(
            [(0, true), (0, true), (1, false), (7, false)],
            answers.Select(a => (a.Program, a.Found)).Order()
        );
        Assert.All(answers, a => Assert.Equal(Environment.CurrentManagedThreadId, a.Thread));
    }

    [Fact]
    public void A_bundle_that_is_no_archive_is_set_aside_and_then_counts_as_missing()
    {
        Bundle("m-000-000 Piano.zip", "<region> sample=s.wav");
        var truncated = Path.Combine(folder, "m-000-000 Piano.zip");
        // The first 40 bytes keep the start of the archive but lose the directory at its end,
        // without which a zip can't be opened.
        File.WriteAllBytes(truncated, File.ReadAllBytes(truncated)[..40]);
        // A download cut off while it was written, and one set aside before.
        Bundle("m-000-001 Strings.zip.part", "<region> sample=s.wav");
        Bundle("m-000-002 Flute.zip.damaged", "<region> sample=s.wav");
        var manager = new SceneObject(host.Engine, "loader").AddComponent<Manager>();
        host.Step();
        var loader = new LocalAssetBundleLoader(manager, folder);
        // The cut file is still listed, since listing goes by the name and the damage shows only
        // on loading. The `.part` and `.damaged` files are not listed.
        Assert.Equal([new BankProgramIndex(false, 0, 0)], loader.Programs);
        // Null means no answer yet, which keeps waiting apart from an answer of false.
        bool? found = null;
        loader.Load(new(false, 0, 0), i => found = i is not null);
        Waits.Until(() => found is not null, "the load's answer", () => host.Step());
        Assert.False(found);
        loader.Refresh();
        Assert.False(loader.CanLoad(new(false, 0, 0)));
        Assert.True(File.Exists(truncated + ".damaged"));
    }

    /// <summary>
    /// Stored without compression, the changed byte is still a valid sample value and the wave's
    /// structure stays whole; only the entry's checksum no longer matches. Compressed, the change
    /// can upset the unpacking as well.
    /// </summary>
    [Theory]
    [InlineData(CompressionLevel.NoCompression)]
    [InlineData(CompressionLevel.Optimal)]
    public void A_bundle_whose_sample_bytes_changed_is_set_aside_and_then_counts_as_missing(
        CompressionLevel level
    )
    {
        var path = Path.Combine(folder, "m-000-000 Piano.zip");
        using (var zip = ZipFile.Open(path, ZipArchiveMode.Create))
        {
            using (var text = new StreamWriter(zip.CreateEntry("x/x.txt").Open()))
                text.Write("<region> sample=s.wav");
            using var wav = zip.CreateEntry("x/s.wav", level).Open();
            // A ramp that wraps around the 16-bit range, so the compressed entry still has data to
            // damage.
            WaveHelper.Write(
                wav,
                [.. Enumerable.Range(0, 20_000).Select(i => (short)(i * 37))],
                20_000,
                1,
                44100
            );
        }
        // A byte of the sample's data changed where it lies in the file, as a bad disk would.
        var bytes = File.ReadAllBytes(path);
        // The first match is the name in the entry's own header, as the archive's directory comes
        // last; adding the 7 characters of the name gives the start of the data.
        var wavAt = bytes.AsSpan().IndexOf("x/s.wav"u8) + 7;
        // A third of the way to the end of the file lies well inside the sample, clear of header
        // and directory. The XOR mask is not zero, so the byte is sure to change.
        bytes[wavAt + (bytes.Length - wavAt) / 3] ^= 0x55;
        File.WriteAllBytes(path, bytes);
        var manager = new SceneObject(host.Engine, "loader").AddComponent<Manager>();
        host.Step();
        var loader = new LocalAssetBundleLoader(manager, folder);

        bool? found = null;
        loader.Load(new(false, 0, 0), i => found = i is not null);
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (found is null && waited.Elapsed < TimeSpan.FromSeconds(60))
        {
            host.Step();
            Thread.Yield();
        }

        // A null also fails here, so running out of the 60 seconds is not taken for a refusal.
        Assert.False(found, "waited for the load's answer");
        Assert.True(File.Exists(path + ".damaged"));
        loader.Refresh();
        Assert.False(loader.CanLoad(new(false, 0, 0)));
    }

    [Fact]
    public void A_load_whose_routine_is_stopped_still_answers_once()
    {
        Bundle("m-000-000 Piano.zip", "<region> sample=s.wav");
        var manager = new SceneObject(host.Engine, "loader").AddComponent<Manager>();
        host.Step();
        var loader = new LocalAssetBundleLoader(manager, folder);
        int answers = 0;
        loader.Load(new(false, 0, 0), _ => answers++);
        // Deactivating the owner stops the routine in mid-load; the caller must still hear back,
        // or it would wait forever.
        manager.Owner.SetActive(false);
        host.Step();
        Assert.Equal(1, answers);
        // With the owner inactive no routine can run, so the answer has to come within the call
        // itself.
        loader.Load(new(false, 0, 0), _ => answers++);
        Assert.Equal(2, answers);
    }

    [Fact]
    public void Samples_load_by_their_path_in_the_bundle_at_once_or_in_a_routine_and_clips_from_the_resources()
    {
        Bundle("m-000-000 Piano.zip", "<region> sample=s.wav");
        var manager = new SceneObject(host.Engine, "loader").AddComponent<Manager>();
        host.Step();
        using var bundle = new InstrumentBundle(Path.Combine(folder, "m-000-000 Piano.zip"));
        var answers = new List<(bool Success, int Floats, int Channels, int Rate)>();
        void Record(bool success, float[]? data, int channels, int rate) =>
            answers.Add((success, data?.Length ?? 0, channels, rate));

        AudioLoader.LoadFromAssetBundle(bundle, "x/s.wav", Record);
        // Asks without the folder: this loader takes the full path of the entry and does not
        // search for it.
        AudioLoader.LoadFromAssetBundle(bundle, "s.wav", Record);
        manager.StartRoutine(AudioLoader.LoadFromAssetBundleAsync(bundle, "x/s.wav", Record));
        // Waits for the routine's answer before going on, which fixes the order of the list
        // compared below.
        Waits.Until(() => answers.Count == 3, "an answer to each load", () => host.Step());
        Tirelo.Engine.Storage.Resources.Register(
            "Sounds/Click",
            new Tirelo.Engine.Sound.SoundClip("click", 2, 48000, new float[20])
        );
        AudioLoader.LoadFromResources("Sounds/Click", Record);
        // No step follows, so the answer for a missing clip must come while the routine is being
        // started.
        manager.StartRoutine(AudioLoader.LoadFromResourcesAsync("Sounds/Missing", Record));
        // The registry is static and would otherwise carry the clip into other tests.
        Tirelo.Engine.Storage.Resources.Unregister("Sounds/Click");

        Assert.Equal(
            [
                (true, 1000, 1, 44100),
                (false, 0, 0, 0),
                (true, 1000, 1, 44100),
                (true, 20, 2, 48000),
                (false, 0, 0, 0),
            ],
            answers
        );
    }
}
