/*
 * Measures the player on two heavier jobs, rendering a karaoke backing track and holding songs in
 * memory, and holds the helpers that find the demo songs and step a host until something is done.
 * Memory is measured in child processes: the parent starts this same assembly with a switch, and
 * the child prints its figures as tab-separated lines for the parent to read. For the long songs,
 * a demo package is repeated in memory before the player gets it, with score, MIDI and chords
 * lengthened together so that they stay in step.
 */
using System.Diagnostics;
using System.Globalization;
using System.Xml.Linq;
using Component_TrlPlayer;
using Component_Zip;
using NAudio.Midi;
using Sorvel.Data;
using Tirelo.Engine.Host;

namespace Tirelo.Benchmarks.Player;

/// The player's developer boot in a headless window over the demo content.
static class PlayerBench
{
    public static string Content => Path.Combine(Program.Root, "artifacts", "content");

    /// <summary>
    /// The ordinal sort gives the same order, and so the same indexes, on each machine. A missing
    /// folder gives an empty list, which callers answer with NoSongs.
    /// </summary>
    public static string[] Songs() =>
        Directory.Exists(Path.Combine(Content, "songs"))
            ? [.. Directory.GetFiles(Path.Combine(Content, "songs"), "*.trl").Order(StringComparer.Ordinal)]
            : [];

    /// <summary>
    /// Tests before it steps, so a condition already met costs no frame. It returns silently when
    /// the time is up, so the caller has to check its own result afterwards.
    /// </summary>
    public static void StepUntil(HeadlessHost host, Func<bool> done, double seconds = 60)
    {
        var clock = Stopwatch.StartNew();
        while (!done() && clock.Elapsed.TotalSeconds < seconds)
        {
            host.Step();
            // Leaves the processor to worker threads between frames. A time measured around this
            // loop includes these short sleeps.
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Taking a FormattableString keeps the interpolated text unformatted until the culture is
    /// given, so decimals print with a point whatever the machine's settings.
    /// </summary>
    public static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    /// No figures, with the word on how to make the songs they need.
    public static IReadOnlyList<Figure> NoSongs()
    {
        Console.Error.WriteLine("No demo songs: run ./dev.sh content first.");
        return [];
    }
}

/// Renders the karaoke backing track of the longest demo song, slowed to last four minutes.
sealed class KaraokeBenchmark : IBenchmark
{
    const double TargetSeconds = 240;

    public string Name => "karaoke";
    public string Title => "Karaoke backing track";
    public string Method =>
        "The longest demo song, slowed so that it lasts four minutes, rendered as the recording screen renders its backing track (whole song, offline, stereo 44,100 Hz, with the demo instruments), timed from the request to the track's arrival on the main thread.";

    public IReadOnlyList<Figure> Run()
    {
        var songs = PlayerBench.Songs();
        if (songs.Length == 0)
            return PlayerBench.NoSongs();
        using var host = new HeadlessHost();
        host.Engine.StartSound();
        var boot = PlayerBoot.Load(host.Engine, songs, PlayerBench.Content);
        var player = boot.Player;
        string longest = "";
        double longestSeconds = 0;
        // Opens each song in turn, because its duration is known only once it is loaded. A song
        // without timing counts as 0, and the first of equally long ones is kept.
        for (int i = 0; i < songs.Length; i++)
        {
            boot.OpenSong(i);
            PlayerBench.StepUntil(host, () => player.Controller.HasSong && !player.View.loading.ActiveSelf);
            var song = player.Controller.TireloPlayer.Song;
            double seconds = song?.Timing.CalculateDuration(1) ?? 0;
            if (seconds > longestSeconds)
            {
                longestSeconds = seconds;
                longest = songs[i];
            }
        }
        // The loop leaves the last song open, so the longest has to be opened again before it is
        // rendered.
        boot.OpenSong(Array.IndexOf(songs, longest));
        PlayerBench.StepUntil(host, () => player.Controller.HasSong && !player.View.loading.ActiveSelf);
        var tirelo = player.Controller.TireloPlayer;
        // A 120-second song gets speed 0.5 and lasts the four minutes. The limits keep a longer
        // song at its own speed and stop at a quarter: 45 seconds would need 0.1875, gets 0.25 and
        // lasts 180.
        tirelo.Speed = (float)Math.Clamp(longestSeconds / TargetSeconds, 0.25, 1);
        AudioDataHolder result = new();
        var clock = Stopwatch.StartNew();
        Karaoke.CreateBackingTrack(tirelo, data => result.Data = data, null);
        PlayerBench.StepUntil(host, () => result.Data is not null, 120);
        // Read after the waiting loop, so the time includes the track's way back to this thread,
        // to within a frame.
        double elapsed = clock.Elapsed.TotalSeconds;
        if (result.Data is null)
            return [];
        return
        [
            new(
                PlayerBench.Invariant(
                    $"karaoke backing of a {result.Data.Duration / 60:0.0}-minute song ({Path.GetFileNameWithoutExtension(longest)})"
                ),
                PlayerBench.Invariant($"{elapsed:0.00} s"),
                "2 s"
            ),
        ];
    }

    sealed class AudioDataHolder
    {
        /// <summary>
        /// Null until the track arrives; the callback sets it and the waiting loop watches it.
        /// </summary>
        public Component_Sorvel.AudioData? Data;
    }
}

/// Opens, plays and closes the demo songs fifty times, watching the process's memory.
sealed class MemoryBenchmark : IBenchmark
{
    const int Opens = 50;
    const double PlaySeconds = 1;

    public string Name => "memory";
    public string Title => "Memory with a song playing";
    public string Method =>
        "In a process of its own, the player in a headless 1280 × 800 window opens a demo song, plays it for a second of its clock, and unloads it, fifty times over the demo songs; the working set is read while each plays, and the managed heap after a full collection once every song has been opened (so that every instrument is loaded) and after the last. "
        + "Then, each in a process of its own, the Paper Kites package made 5 and 19 times as long (205 and 779 measures: its score's measures, its MIDI events and its chords repeated, a 5 and a 19 MB MusicXML) is opened from memory and plays its guitar's tablature for three seconds of its clock; the working set is read then, with the managed heap as it stands.";

    // How many times the long songs play Paper Kites (41 measures) over.
    static readonly int[] LongSongs = [5, 19];
    const double LongPlaySeconds = 3;

    /// <summary>
    /// The switch that RunChild passes ahead of the repeat count, so that the new process runs
    /// Child instead of the benchmarks.
    /// </summary>
    public const string ChildArgument = "--memory";

    // What the other benchmarks left in the heap is not the player's, so the songs play in a
    // fresh process, which prints each figure as a line of tab-separated fields.
    public IReadOnlyList<Figure> Run()
    {
        var figures = new List<Figure>();
        // Without the demo songs' figures there is nothing to report. A long song that fails only
        // leaves out its own row.
        if (!RunChild([], figures))
            return [];
        foreach (int measures in LongSongs)
            RunChild([measures.ToString(CultureInfo.InvariantCulture)], figures);
        return figures;
    }

    /// <summary>
    /// Figures are gathered in a list of their own and handed over only after a clean exit, so a
    /// child that breaks off half way adds nothing.
    /// </summary>
    static bool RunChild(string[] arguments, List<Figure> figures)
    {
        var start = new ProcessStartInfo(
            "dotnet",
            [typeof(MemoryBenchmark).Assembly.Location, ChildArgument, .. arguments]
        )
        {
            RedirectStandardOutput = true,
        };
        using var child = Process.Start(start)!;
        var lines = new List<Figure>();
        // Output is read to its end before waiting for the exit; a child blocked on a full pipe
        // would never get there. Lines without exactly three fields are passed over, so other
        // output does no harm, but a figure's texts must not contain tabs.
        while (child.StandardOutput.ReadLine() is { } line)
            if (line.Split('\t') is [var work, var measured, var aim])
                lines.Add(new Figure(work, measured, aim));
        child.WaitForExit();
        if (child.ExitCode != 0)
            return false;
        figures.AddRange(lines);
        return true;
    }

    /// The child's run: prints the measured figures, of the demo songs or of one long song.
    public static int Child(IReadOnlyList<string> arguments)
    {
        // One argument is the number of times the long song is repeated; none means the demo
        // songs.
        var figures = arguments is [var length]
            ? MeasureLong(int.Parse(length, CultureInfo.InvariantCulture))
            : Measure();
        foreach (var figure in figures)
            Console.WriteLine($"{figure.Work}\t{figure.Measured}\t{figure.Aim}");
        // Matches the test in RunChild: 0 when there are figures, 1 when there are none.
        return figures.Count > 0 ? 0 : 1;
    }

    static IReadOnlyList<Figure> Measure()
    {
        var songs = PlayerBench.Songs();
        if (songs.Length == 0)
            return PlayerBench.NoSongs();
        using var host = new HeadlessHost();
        host.Engine.StartSound();
        var boot = PlayerBoot.Load(host.Engine, songs, PlayerBench.Content);
        var player = boot.Player;
        player.View.CountdownEnabled = false;
        long peak = 0;
        long firstHeap = 0,
            lastHeap = 0,
            firstSet = 0,
            lastSet = 0;
        var process = Process.GetCurrentProcess();
        for (int i = 0; i < Opens; i++)
        {
            boot.OpenSong(i);
            PlayerBench.StepUntil(host, () => player.Controller.HasSong && !player.View.loading.ActiveSelf);
            player.View.OnPlayButtonPressed();
            host.Run(PlaySeconds);
            // Process keeps the values it has read, so without Refresh each round would see the
            // first working set again.
            process.Refresh();
            long set = process.WorkingSet64;
            peak = Math.Max(peak, set);
            player.UnloadSong();
            host.Step();
            // The first round loads every song's instruments once; from then on nothing should grow.
            int firstRound = Math.Min(songs.Length, Opens) - 1;
            // With twelve songs these are i = 11 and i = 49. The song has been unloaded and a
            // frame stepped by then, so the heap is compared with no song open.
            if (i == firstRound || i == Opens - 1)
            {
                long heap = GC.GetTotalMemory(forceFullCollection: true);
                // Read again because the forced collection may have changed the working set since
                // the reading taken during play.
                process.Refresh();
                if (i == firstRound)
                    (firstHeap, firstSet) = (heap, process.WorkingSet64);
                else
                    (lastHeap, lastSet) = (heap, process.WorkingSet64);
            }
        }
        const double MB = 1024 * 1024;
        return
        [
            new(
                "memory with a song playing (peak working set)",
                PlayerBench.Invariant($"{peak / MB:0} MB"),
                "300 MB"
            ),
            new(
                PlayerBench.Invariant(
                    $"managed heap after the first round of {songs.Length} songs and after song {Opens}"
                ),
                PlayerBench.Invariant(
                    $"{firstHeap / MB:0.0} MB → {lastHeap / MB:0.0} MB (working set {firstSet / MB:0} → {lastSet / MB:0} MB)"
                ),
                "flat over 50 songs"
            ),
        ];
    }

    static IReadOnlyList<Figure> MeasureLong(int times)
    {
        var demo = PlayerBench.Songs().FirstOrDefault(p => Path.GetFileName(p) == "paper-kites.trl");
        if (demo is null)
            return PlayerBench.NoSongs();
        using var host = new HeadlessHost();
        host.Engine.StartSound();
        // Boots with no songs, so that the repeated one is the only song this process loads.
        var boot = PlayerBoot.Load(host.Engine, [], PlayerBench.Content, demoSongsWhenEmpty: false);
        var player = boot.Player;
        player.View.CountdownEnabled = false;
        var package = SongPackage.Open(new ZipReader(demo, boot.ScratchFolder));
        int measures = LongSong.Repeat(package, times);
        bool? loaded = null;
        // The local is cleared straight after the handover, so that this method does not itself
        // keep the package's large text and bytes alive while memory is read.
        player.LoadSong(package, ok => loaded = ok);
        package = null;
        PlayerBench.StepUntil(host, () => loaded is not null && !player.View.loading.ActiveSelf);
        if (loaded != true)
        {
            Console.Error.WriteLine($"The {measures}-measure song did not load.");
            return [];
        }
        player.View.OnPlayButtonPressed();
        host.Run(LongPlaySeconds);
        var process = Process.GetCurrentProcess();
        process.Refresh();
        const double MB = 1024 * 1024;
        return
        [
            new(
                PlayerBench.Invariant($"memory with a {measures}-measure song playing (working set)"),
                PlayerBench.Invariant(
                    $"{process.WorkingSet64 / MB:0} MB (managed heap {GC.GetTotalMemory(false) / MB:0} MB)"
                ),
                "300 MB"
            ),
        ];
    }
}

/// A long song made from a demo song by playing it several times over: its score's measures, its
/// MIDI file's events and its chords' lines repeated.
static class LongSong
{
    /// Repeats the package's song <paramref name="times"/> over and answers its measures.
    public static int Repeat(SongPackage package, int times)
    {
        // The package must hold both a score and a MIDI file; it is changed in place, before the
        // player sees it.
        var document = XDocument.Parse(package.MusicXmlText!);
        int measures = 0;
        foreach (var part in document.Root!.Elements("part"))
        {
            // The list fixes the measures before copies are added, since a lazy query would run on
            // into them. The count kept is the last part's, which relies on all parts having
            // equally many measures.
            var once = part.Elements("measure").ToList();
            measures = once.Count;
            for (int k = 1; k < times; k++)
            for (int m = 0; m < once.Count; m++)
            {
                // A copy is needed so that the new number does not change the first round's
                // measure. With 41 measures, the first copy gets 1 * 41 + 0 + 1 = 42, and the
                // fifth round ends at 205.
                var copy = new XElement(once[m]);
                copy.SetAttributeValue("number", k * once.Count + m + 1);
                part.Add(copy);
            }
        }
        package.MusicXmlText = document.ToString(SaveOptions.DisableFormatting);
        package.MidiBytes = RepeatMidi(package.MidiBytes!, measures, times);
        // Trimming and adding one line break keeps the seams right: no blank line between rounds,
        // and no last row run together with the next first one.
        if (package.Chords.LineCount > 0)
            package.Chords.FromCsv(
                string.Concat(Enumerable.Repeat(package.Chords.ToCsv().TrimEnd('\n') + "\n", times))
            );
        return measures * times;
    }

    static byte[] RepeatMidi(byte[] bytes, int measures, int times)
    {
        var file = new MidiFile(new MemoryStream(bytes), strictChecking: false);
        // The first time signature found in the tracks sets the length of each measure, so the
        // song has to keep one signature throughout. Without one, 4/4 is assumed.
        var signature = file.Events.SelectMany(t => t).OfType<TimeSignatureEvent>().FirstOrDefault();
        // MIDI stores the denominator as a power of two, so a stored 3 means 1 << 3 = 8.
        int numerator = signature?.Numerator ?? 4,
            denominator = signature is null ? 4 : 1 << signature.Denominator;
        // Multiplies before dividing, so that no ticks are lost to rounding, and in 64 bits. At
        // 480 ticks a quarter, 41 measures of 3/4 give 41 * 480 * 4 * 3 / 4 = 59040.
        long length = (long)measures * file.DeltaTicksPerQuarterNote * 4 * numerator / denominator;
        var collection = new MidiEventCollection(file.FileFormat, file.DeltaTicksPerQuarterNote);
        for (int t = 0; t < file.Tracks; t++)
        {
            var track = collection.AddTrack();
            // An end marker repeated with each round would close the track early, so the old ones
            // are left out and one is added after the last round.
            var events = file.Events[t].Where(e => !MidiEvent.IsEndTrack(e)).ToList();
            for (int k = 0; k < times; k++)
                foreach (var e in events)
                {
                    // Each round shifts a fresh copy from the original time. Shifting the event
                    // itself would add up from round to round and move the copies already in the
                    // track.
                    var copy = e.Clone();
                    copy.AbsoluteTime += k * length;
                    track.Add(copy);
                }
            track.Add(new MetaEvent(MetaEventType.EndTrack, 0, times * length));
        }
        collection.PrepareForExport();
        using var stream = new MemoryStream();
        MidiFile.Export(stream, collection);
        return stream.ToArray();
    }
}
