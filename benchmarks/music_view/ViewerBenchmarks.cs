/*
 * Times the score viewer in a headless window, both while a marker moves and while the mode,
 * channel, transposition or engraved part is switched. A seeded generator builds the test song by
 * writing a MIDI file to memory and reading it back, and a window class owns the host, the view
 * and the position the view reads through a delegate. The benchmarks share one order: open a
 * window, give the view its notation, set the mode, then call Show. They then change something,
 * step the host and time the step, so that work put off until the next frame is counted too.
 */
using System.Diagnostics;
using System.Globalization;
using Component_MusicView.Notation;
using Component_MusicView.Viewer;
using Component_TrlPlayer;
using Component_Zip;
using NAudio.Midi;
using Sorvel.Data;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Host;
using Tirelo.Engine.Scene;

namespace Tirelo.Benchmarks.MusicView;

/// A song of the given length for the viewer: a melody of eighths and quarters with chords under
/// it, accidentals, ties and a triplet now and then, on two channels, with chord symbols.
static class BenchmarkSong
{
    /// <summary>
    /// Fills two MIDI tracks measure by measure in 4/4, sends them through the MIDI file format,
    /// and puts chord symbols on the song read back from those bytes.
    /// </summary>
    public static MusicNotationSong Make(int measures)
    {
        const int Quarter = 480;
        var collection = new MidiEventCollection(1, Quarter);
        var melody = collection.AddTrack();
        var bass = collection.AddTrack();
        int[] scale = [60, 62, 64, 65, 67, 69, 71, 72, 70, 66];
        // The fixed seed makes runs comparable: the same length gives the same song each time, and
        // a short song equals the opening measures of a longer one.
        var random = new Random(7);
        long end = 0;
        for (int m = 0; m < measures; m++)
        {
            long start = m * 4L * Quarter;
            long t = start;
            while (t < start + 4 * Quarter)
            {
                // Picks a quarter, an eighth, a triplet eighth or a dotted quarter with equal
                // chance, which is 480, 240, 160 or 720 ticks.
                int length = random.Next(4) switch
                {
                    0 => Quarter,
                    1 => Quarter / 2,
                    2 => Quarter / 3,
                    _ => Quarter * 3 / 2,
                };
                // Cuts the note at the bar line, so that each measure is filled to exactly 1920
                // ticks. A dotted quarter drawn 1440 ticks into the measure shrinks from 720 to
                // 480.
                length = (int)Math.Min(length, start + 4 * Quarter - t);
                // Next leaves out its upper bound, so the shift is -12 or 0 and these notes lie
                // between 48 and 72.
                int note = scale[random.Next(scale.Length)] + 12 * random.Next(-1, 1);
                AddNote(melody, t, 1, note, length);
                // About one note in three gets a second one, four semitones higher, with the same
                // start and length.
                if (random.Next(3) == 0)
                    AddNote(melody, t, 1, note + 4, length);
                t += length;
            }
            // Two half notes fill the bass measure. The first pitch repeats every five measures
            // and the second every three, so the pair comes round again after fifteen.
            AddNote(bass, start, 2, 40 + m % 5, 2 * Quarter);
            AddNote(bass, start + 2 * Quarter, 2, 43 + m % 3, 2 * Quarter);
            end = start + 4 * Quarter;
        }
        // Both tracks close at the last bar line, wherever their last notes were drawn; with no
        // measures that is tick 0.
        melody.Add(new MetaEvent(MetaEventType.EndTrack, 0, end));
        bass.Add(new MetaEvent(MetaEventType.EndTrack, 0, end));
        // AddNote puts each note's end straight after its start, so a chord's second start follows
        // the first note's end in the list. This call sorts the events by time, which the file's
        // delta times depend on.
        collection.PrepareForExport();
        using var stream = new MemoryStream();
        MidiFile.Export(stream, collection);
        var song = new MusicNotationSong(Component_SongPlayer.Song.FromData(stream.ToArray()));
        string[] chords = ["C", "Am", "F", "G7", "Dm", "E♭"];
        // Gives each measure three entries, the symbols taken from a cycle of six: measure 0 gets
        // C, a dash and F, and measure 5 gets E♭, a dash and Am, since (5 + 2) % 6 is 1.
        song.SetChords([
            .. Enumerable
                .Range(0, measures)
                .Select(m => new List<string>
                {
                    chords[m % chords.Length],
                    "-",
                    chords[(m + 2) % chords.Length],
                }),
        ]);
        return song;
    }

    static void AddNote(IList<MidiEvent> track, long tick, int channel, int note, int length)
    {
        // The start event makes its own end event, length ticks later, but the track holds only
        // what is added to it, so both go in.
        var on = new NoteOnEvent(tick, channel, note, 90, length);
        track.Add(on);
        track.Add(on.OffEvent!);
    }
}

/// A window with the viewer under the player's canvas, and a clock the benchmark moves.
sealed class ViewerWindow : IDisposable
{
    public readonly HeadlessHost Host = new(1280, 800);
    public readonly Component_MusicView.Viewer.MusicView View = null!;
    public float Position = 1;

    public ViewerWindow()
    {
        // A readonly field cannot be assigned inside a lambda, even in the constructor, so a local
        // carries the view out of the scene callback. The assignment to View below relies on the
        // callback having run by the time Load returns.
        Component_MusicView.Viewer.MusicView view = null!;
        Host.Engine.Scenes.Load(
            "Viewer",
            _ =>
            {
                var root = new SceneObject(Host.Engine, "Canvas");
                root.AddComponent(new CanvasScaler { ReferenceResolution = new(1334, 750) });
                root.AddComponent(new Image { Color = Theme.Paper });
                var stage = new SceneObject(Host.Engine, "Stage", root);
                stage.Rect.Stretch(0, 60, 0, 80);
                view = MusicViewTemplates.View(stage);
            }
        );
        View = view;
        Host.Step();
        // The position is passed as a delegate over the field, so setting Position moves the
        // marker without another call to Initialize; the view sees the new value when it next
        // asks.
        View.Initialize(false, () => true, () => Position, () => 4);
    }

    public void Dispose() => Host.Dispose();
}

/// Frames of the viewer while it plays and follows the marker, for a short and a long song.
sealed class ViewerFrameBenchmark : IBenchmark
{
    const int MeasuredFrames = 600;
    const float MeasuresPerFrame = 0.02f;

    // The marker sweeps this many measures over and over.
    const int SweptMeasures = 18;

    public string Name => "viewer-frame";

    public string Title => "Score viewer frames while playing, 1280 × 800";

    public string Method =>
        $"The headless host (the window's own Skia drawing) shows the viewer's own score, tablature or lyrics strip while a clock moves {MeasuresPerFrame} measures a frame and three audio buffers are reported each frame; "
        + $"the marker sweeps the first {SweptMeasures} measures over and over, and {MeasuredFrames} frames are timed after one whole sweep and its jump back to the start as a warm-up, each its events, updates, culling, layout and drawing. "
        + "Allocation is the main thread's bytes over the measured frames; the figure in brackets is over the warm-up sweep, in which each measure shows for the first time (its picture is recorded and its labels laid out then).";

    /// <summary>
    /// Three modes at two lengths give six rows, each with a newly made song and window, so no row
    /// starts with pictures or notation left by another. The seed keeps the music the same across
    /// modes.
    /// </summary>
    public IReadOnlyList<Figure> Run()
    {
        var figures = new List<Figure>();
        foreach (
            var mode in new[]
            {
                MusicViewMode.StandardTrebleScore,
                MusicViewMode.GuitarTab,
                MusicViewMode.Lyrics,
            }
        )
        foreach (int measures in new[] { 20, 2000 })
            figures.Add(
                Measure(mode, BenchmarkSong.Make(measures), $"{mode}, {measures:N0} measures playing")
            );
        // The engraved row is optional: when the package is absent or no notation comes back, a
        // message goes to the error stream and the other rows are still returned.
        string demo = Path.Combine(Player.PlayerBench.Content, "songs", "minuet-in-g.trl");
        if (File.Exists(demo) && Engraved(demo) is { } engraved)
            figures.Add(
                Measure(
                    MusicViewMode.StandardTrebleScore,
                    engraved,
                    "engraved two-staff score of the minuet, playing"
                )
            );
        else
            Console.Error.WriteLine(
                $"The engraved minuet's figure needs {demo} (./dev.sh content); it is left out."
            );
        return figures;
    }

    /// The notation of a song package, read as the player reads it: opened, then built on the
    /// player's worker thread and handed back on the main thread.
    static MusicNotationSong? Engraved(string path)
    {
        // A small host of its own serves only to carry the answer from the worker to this thread;
        // it is disposed on return, while the notation lives on.
        using var host = new HeadlessHost(64, 64);
        string scratch = Scratch.Folder();
        var package = SongPackage.Open(new ZipReader(path, scratch));
        // The dispatcher has to exist before Extract starts, because the answer comes back to the
        // main thread through it as the host is stepped.
        Dispatcher.Create(host.Engine);
        host.Step();
        MusicNotationSong? notation = null;
        // Kept apart from the notation, since the reader may answer with null. Waiting for a
        // non-null notation would then use up the whole time limit.
        bool answered = false;
        Component_TrlPlayer.PlaybackLoader.Extract(
            package,
            (_, _, read) =>
            {
                notation = read;
                answered = true;
            }
        );
        Player.PlayerBench.StepUntil(host, () => answered);
        return notation;
    }

    /// <summary>
    /// Plays one song in one mode in a fresh window: a warm-up sweep first, then the timed frames.
    /// Time and allocation are read around the frames, without the setup.
    /// </summary>
    static Figure Measure(MusicViewMode mode, MusicNotationSong song, string work)
    {
        using var window = new ViewerWindow();
        var view = window.View;
        int measures = song.Count;
        view.SetNotation(song);
        view.CurrentMode = mode;
        view.Show(1);
        // A song shorter than the sweep is swept over its own length, so the marker stays inside
        // it.
        float span = Math.Min(measures, SweptMeasures);
        // One whole sweep and the jump back to its start.
        int sweepFrames = (int)MathF.Ceiling(span / MeasuresPerFrame) + 60;
        void Frame(int i)
        {
            // The remainder is taken before the 1 is added, so the position starts at 1 and stays
            // below span + 1. With a span of 18, frame 925 gives 18.5 % 18 = 0.5 and so position
            // 1.5.
            window.Position = 1 + i * MeasuresPerFrame % span;
            view.OnAudioProcessed();
            view.OnAudioProcessed();
            view.OnAudioProcessed();
            window.Host.Step();
        }
        // The counter covers this thread alone, so what worker threads allocate is in neither
        // figure.
        long warmUpBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < sweepFrames; i++)
            Frame(i);
        double firstShowing = (GC.GetAllocatedBytesForCurrentThread() - warmUpBefore) / (double)sweepFrames;
        // Allocated before the counter is read again, so that the array's own bytes do not show up
        // as the viewer's.
        var times = new double[MeasuredFrames];
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            long started = Stopwatch.GetTimestamp();
            // Frame numbers carry on from the warm-up, so the marker moves on smoothly. With a
            // span of 18 the timed frames run from position 2.2 to about 14.2 and contain no jump.
            Frame(sweepFrames + i);
            times[i] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        }
        double perFrame = (GC.GetAllocatedBytesForCurrentThread() - allocated) / (double)MeasuredFrames;
        // Sorting makes the percentile a plain lookup: of 600 times, index 570 has 29 slower ones
        // after it.
        Array.Sort(times);
        return new Figure(
            work,
            string.Create(
                CultureInfo.InvariantCulture,
                $"{times.Average():0.00} ms mean, {times[(int)(times.Length * 0.95)]:0.00} ms at the 95th percentile, {perFrame:0} bytes allocated a frame ({firstShowing:0} in the first sweep)"
            ),
            "3 ms, the same for 20 measures as for 2,000; nothing allocated once steady"
        );
    }
}

/// Switching the view, the channel and the transposition of a 200-measure song.
sealed class ViewerSwitchBenchmark : IBenchmark
{
    const int Measures = 200;
    const int Rounds = 5;

    public string Name => "viewer-switch";

    public string Title => "Score viewer: switching view, channel and transposition, 200 measures";

    public string Method =>
        $"Each switch is the view's Show with the new setting, timed to the next drawn frame, on a {Measures}-measure song of two channels; "
        + "a first switch to a setting also builds its notation, a later one finds it cached. The slowest of "
        + $"{Rounds} rounds is reported.";

    public IReadOnlyList<Figure> Run()
    {
        using var window = new ViewerWindow();
        var view = window.View;
        var song = BenchmarkSong.Make(Measures);
        view.SetNotation(song);
        view.CurrentMode = MusicViewMode.StandardTrebleScore;
        view.Show(1);
        // Draws the starting score before any timing, so that the first switch leaves a score
        // already on screen.
        window.Host.Step();
        var figures = new List<Figure>();
        // Times the change together with the frame after it, because a switch may leave part of
        // its work to that frame.
        double Time(Action change)
        {
            long started = Stopwatch.GetTimestamp();
            change();
            window.Host.Step();
            return Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        }
        (string, Action)[] switches =
        [
            (
                "score to tablature",
                () =>
                {
                    view.CurrentMode = MusicViewMode.GuitarTab;
                    view.Show(1);
                }
            ),
            (
                "tablature to lyrics",
                () =>
                {
                    view.CurrentMode = MusicViewMode.Lyrics;
                    view.Show(1);
                }
            ),
            (
                "lyrics to score",
                () =>
                {
                    view.CurrentMode = MusicViewMode.StandardTrebleScore;
                    view.Show(1);
                }
            ),
            (
                "to another channel, bass clef",
                () =>
                {
                    view.CurrentMode = MusicViewMode.StandardBassScore;
                    view.Show(2);
                }
            ),
            (
                "back to the first channel",
                () =>
                {
                    view.CurrentMode = MusicViewMode.StandardTrebleScore;
                    view.Show(1);
                }
            ),
        ];
        // The rounds of one switch run back to back, so the first leaves the previous setting and
        // the others show again what is already set. Taking the maximum keeps the cost of a first
        // build from being averaged away.
        foreach (var (name, change) in switches)
        {
            double slowest = 0;
            for (int r = 0; r < Rounds; r++)
                slowest = Math.Max(slowest, Time(change));
            figures.Add(
                new Figure(name, string.Create(CultureInfo.InvariantCulture, $"{slowest:0.0} ms"), "50 ms")
            );
        }
        double firstTranspose = 0;
        double cached = 0;
        // Each round times a transposition not used before, 1 to 5, and then the same value again,
        // which gives the new and the cached case from one loop. Zero is left out because it means
        // no transposition.
        for (int r = 1; r <= Rounds; r++)
        {
            firstTranspose = Math.Max(firstTranspose, Time(() => view.SetTranspose(r)));
            cached = Math.Max(cached, Time(() => view.SetTranspose(r)));
        }
        figures.Add(
            new Figure(
                "to a new transposition",
                string.Create(CultureInfo.InvariantCulture, $"{firstTranspose:0.0} ms"),
                "50 ms"
            )
        );
        figures.Add(
            new Figure(
                "to a transposition shown before",
                string.Create(CultureInfo.InvariantCulture, $"{cached:0.0} ms"),
                "50 ms"
            )
        );
        return figures;
    }
}

/// Switching between engraved parts, the lyrics strip and transpositions of a long generated
/// piano-vocal score, as the player shows a song with its MusicXML.
sealed class EngravedSwitchBenchmark : IBenchmark
{
    static readonly int[] Lengths = [200, 792];

    public string Name => "viewer-switch-engraved";

    public string Title => "Score viewer: switching engraved parts, 200 and 792 measures";

    public string Method =>
        "The viewer's song of each length carries the engraving benchmark's generated piano-vocal score: the voice as "
        + "channel 1's score, the piano on two staves as channel 2's. Each switch is the view's Show (or transposition); "
        + "frames are drawn until the new strip shows (a long part's first layout is made on a worker while the "
        + "placeholder staff shows: the measures around the marker first, then the whole part). The sequence runs once, so each first switch to a part, mode or transposition "
        + "lays it out unless it was laid out ahead, and a switch back finds the layout kept. Before each switch the "
        + "window idles for a second, as a user takes to reach the next button, drawing 60 frames a second while the "
        + "layouts a user may switch to next are made on the worker. Each row gives the time until the strip shows "
        + "and the longest frame on the way, that second included; the last, the longest frame while sweeping the "
        + "whole strip.";

    public IReadOnlyList<Figure> Run()
    {
        var figures = new List<Figure>();
        foreach (int measures in Lengths)
            Measure(measures, figures);
        return figures;
    }

    /// <summary>
    /// Adds eight rows for one length: seven switches in a fixed order, then the sweep. A new
    /// window and song for each length keep layouts from carrying over.
    /// </summary>
    static void Measure(int measures, List<Figure> figures)
    {
        using var window = new ViewerWindow();
        var view = window.View;
        var song = BenchmarkSong.Make(measures);
        var score = Component_MusicXml.Score.FromText(Engraving.EngravingBenchmark.GeneratedScore(measures));
        // Both channels share one parsed score and differ in the part they pick: index 0 for
        // channel 1 and index 1 for channel 2. The song made above has these same two channels.
        song.AddScores(1, new Component_Notrel.ScoreData(score, [0]));
        song.AddScores(2, new Component_Notrel.ScoreData(score, [1]));
        view.SetNotation(song);
        view.CurrentMode = MusicViewMode.StandardTrebleScore;
        (string, Action)[] switches =
        [
            ("first engraved show", () => view.Show(1)),
            ("voice's score to lyrics", () => Show(view, MusicViewMode.Lyrics, 1)),
            ("lyrics back to the voice's score", () => Show(view, MusicViewMode.StandardTrebleScore, 1)),
            ("to the piano's score, first time", () => Show(view, MusicViewMode.StandardTrebleScore, 2)),
            ("back to the voice's score", () => Show(view, MusicViewMode.StandardTrebleScore, 1)),
            // The player's buttons move the transposition a semitone at a time.
            ("to a new transposition", () => view.SetTranspose(1)),
            ("back to no transposition", () => view.SetTranspose(0)),
        ];
        foreach (var (name, change) in switches)
        {
            var (shown, whole, longest) = Switch(window, change);
            // The whole time is read after the waiting loop, so it is a little later than the
            // shown time even when the strip came complete at once. The margin of 0.05 ms hides
            // that gap: 12.0 against 12.01 adds no text, 12.0 against 340 does.
            string wholeText = whole > shown + 0.05 ? $" (the whole part after {whole:0} ms)" : "";
            figures.Add(
                new(
                    $"{measures} measures: {name}",
                    string.Create(
                        CultureInfo.InvariantCulture,
                        $"shown after {shown:0.0} ms{wholeText}, longest frame {longest:0.0} ms"
                    ),
                    "50 ms"
                )
            );
        }
        // A sweep over the whole strip: each measure's scene object is made as it comes into view.
        double slowestFrame = 0;
        // Half-measure steps make 398 frames for 200 measures. The strip swept is the voice's
        // score without transposition, where the last switch ended.
        for (float p = 1; p < measures; p += 0.5f)
        {
            window.Position = p;
            // The marker is moved before the clock starts, so the figure holds the frame alone.
            view.ForceMarkerUpdate();
            long started = Stopwatch.GetTimestamp();
            window.Host.Step();
            slowestFrame = Math.Max(slowestFrame, Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        }
        figures.Add(
            new(
                $"{measures} measures: longest frame sweeping the whole strip",
                string.Create(CultureInfo.InvariantCulture, $"{slowestFrame:0.0} ms"),
                "50 ms"
            )
        );
    }

    static void Show(Component_MusicView.Viewer.MusicView view, MusicViewMode mode, int channel)
    {
        // The mode is set first because Show then displays the channel in the current mode.
        view.CurrentMode = mode;
        view.Show(channel);
    }

    // Frames are drawn at 60 a second until the strip shows; the change itself runs in the first.
    static (double Shown, double Whole, double Longest) Switch(ViewerWindow window, Action change)
    {
        var view = window.View;
        // The idle second has its own maximum, joined to the result only at the end, so that
        // layouts made ahead cannot hide the frames they slow down.
        double idle = 0;
        long pause = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(pause).TotalSeconds < IdleSeconds)
        {
            Thread.Sleep(16);
            long frame = Stopwatch.GetTimestamp();
            window.Host.Step();
            idle = Math.Max(idle, Stopwatch.GetElapsedTime(frame).TotalMilliseconds);
        }
        long started = Stopwatch.GetTimestamp();
        change();
        window.Host.Step();
        double longest = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        // With no layout to wait for, the strip appeared in the very first frame. Otherwise NaN
        // marks the time as still open, and the loop fills it in once.
        double shown = view.WaitsForLayout ? double.NaN : longest;
        // Two stages end here: first the placeholder gives way to the measures around the marker,
        // then those give way to the whole part. The shown time is taken at the first, the whole
        // time after the second.
        while (view.WaitsForLayout || view.ShowsWindow)
        {
            // Waits at most one frame's length and wakes early when the layout is done. The wait
            // counts towards the shown time but not the longest frame, whose clock starts after
            // it.
            view.LayoutWork.Wait(TimeSpan.FromMilliseconds(16));
            long frame = Stopwatch.GetTimestamp();
            window.Host.Step();
            longest = Math.Max(longest, Stopwatch.GetElapsedTime(frame).TotalMilliseconds);
            if (double.IsNaN(shown) && !view.WaitsForLayout)
                shown = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        }
        return (shown, Stopwatch.GetElapsedTime(started).TotalMilliseconds, Math.Max(longest, idle));
    }

    /// <summary>
    /// Seven switches at two lengths make this add fourteen seconds to a run.
    /// </summary>
    const double IdleSeconds = 1;
}
