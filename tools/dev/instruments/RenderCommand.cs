/*
 * Defines the `render` command, which plays MIDI files through one synthesizer and saves each as a
 * WAV. Run checks the speed and the instrument folder, builds the Synth once, then takes the files
 * in turn: parse the song, prepare a player, render, write. The Synth and its transposition are
 * shared by the whole batch. Each file handled prints an `ok` or `error` line, and the exit code
 * tells whether any failed.
 */
using System.CommandLine;
using System.Diagnostics;
using Component_SongPlayer;
using Component_Sorvel;
using Tirelo.Engine.Diagnostics;

namespace Tirelo.Dev.Instruments;

/// `render`: a WAV for each MIDI file through the real sequencer, synthesizer and instruments,
/// with the metronome off.
internal static class RenderCommand
{
    const int SampleRate = 44100;
    const int Polyphony = 64;

    public static Command Create()
    {
        var output = new Option<string>("--out")
        {
            Description = "folder for the WAV files",
            Required = true,
        };
        var instruments = new Option<string>("--instruments")
        {
            Description = "folder of instrument bundles",
            DefaultValueFactory = _ => InstrumentsCommand.DefaultFolder,
        };
        var transpose = new Option<int>("--transpose") { Description = "semitones to transpose by" };
        var speed = new Option<float>("--speed")
        {
            Description = "playback speed, 1 = as written",
            DefaultValueFactory = _ => 1f,
        };
        var files = new Argument<string[]>("FILE")
        {
            Description = "MIDI files",
            Arity = ArgumentArity.OneOrMore,
        };
        var command = new Command("render", "Render MIDI files to WAV through the synthesizer")
        {
            output,
            instruments,
            transpose,
            speed,
            files,
        };
        command.SetAction(result =>
            Run(
                result.GetValue(output)!,
                result.GetValue(instruments)!,
                result.GetValue(transpose),
                result.GetValue(speed),
                result.GetValue(files)!
            )
        );
        return command;
    }

    static int Run(string outputFolder, string instrumentFolder, int transpose, float speed, string[] files)
    {
        // Written as a negated range so that NaN, for which both comparisons are false, is refused
        // too; 16 itself passes.
        if (!(speed > 0 && speed <= 16))
        {
            Console.Error.WriteLine("--speed must be above 0 and at most 16.");
            return 1;
        }
        if (!Directory.Exists(instrumentFolder))
        {
            Console.Error.WriteLine($"No instruments in {instrumentFolder}: run ./dev.sh instruments first.");
            return 1;
        }
        Directory.CreateDirectory(outputFolder);
        var loader = new BundleFolderLoader(instrumentFolder);
        var live = new Synth(new AudioEngine(SampleRate, 2), Polyphony, [loader]) { Metronome = false };
        // Set once before the loop, so the same shift holds for the whole batch; without the
        // option it is 0.
        live.SetGlobalTranspose(transpose);
        int failed = 0;
        foreach (string file in files)
        {
            try
            {
                var song = Song.FromFile(file);
                // Prepare hands the player back through its callback, so this must be filled
                // before SongRender.Run, where the `!` relies on it.
                SongPlayer? player = null;
                // The log's first line sets up its console; written here, that is not the render's time.
                Log.Message($"Rendering {file}");
                // Instruments load before the clock starts: their time is not the render's.
                SongRender.Prepare(SampleRate, live, song, speed, p => player = p);
                var clock = Stopwatch.StartNew();
                var samples = SongRender.Run(player!);
                // Read before the WAV is written, so the printed milliseconds leave out the time
                // spent on disk.
                long ms = clock.ElapsedMilliseconds;
                // Only the base name is kept: songs/a.mid becomes a.wav in the output folder, and
                // File.Create overwrites a file of that name.
                string target = Path.Combine(outputFolder, Path.GetFileNameWithoutExtension(file) + ".wav");
                using (var stream = File.Create(target))
                    WaveHelper.Write(stream, samples, samples.Length, 2, SampleRate);
                Console.WriteLine($"ok {file} {ms}");
            }
            catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
            {
                // Bad data, I/O and access errors cost only this file, and the loop goes on to the
                // next; an exception of another type ends the run.
                Console.WriteLine($"error {file}: {e.Message}");
                failed++;
            }
        }
        return failed == 0 ? 0 : 1;
    }
}
