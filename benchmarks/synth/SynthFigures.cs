/*
 * Runs SynthBenchmark with the console's output copied into a string, then searches that string
 * for the summary line and returns it as one figure. A run that ends before its summary, as when a
 * folder is missing, gives an empty list, and a status other than 0 adds a note to the figure.
 */
namespace Tirelo.Benchmarks.Synth;

/// The synthesizer benchmark in the table: its own report goes to the console as it runs, and its
/// summary line becomes the figure.
sealed class SynthFigures : IBenchmark
{
    public string Name => "synth";

    public string Title => "The synthesizer on the General MIDI files of the game music set";

    public string Method =>
        "Every song from start to end through the audio callback's 256-frame buffers on one thread, after a warm-up pass; allocation is counted inside the callbacks.";

    public IReadOnlyList<Figure> Run()
    {
        var console = Console.Out;
        using var captured = new StringWriter();
        Console.SetOut(new Tee(console, captured));
        int status;
        try
        {
            status = SynthBenchmark.Run(Path.Combine(Program.Root, "artifacts", "content", "instruments"));
        }
        finally
        {
            // Restored even when the run throws, or later output would still go through the Tee
            // into a disposed writer.
            Console.SetOut(console);
        }
        // The last match is taken because a song whose name starts with "all " would match too,
        // and the summary is printed after the songs.
        var summary = captured
            .ToString()
            .Split('\n')
            .LastOrDefault(l => l.StartsWith("all ", StringComparison.Ordinal));
        if (summary is null)
            return [];
        return
        [
            new Figure(
                "all songs, one core",
                summary.Trim() + (status == 0 ? "" : " (short of the aim)"),
                "250 × real time; nothing allocated in the audio callback"
            ),
        ];
    }

    /// <summary>
    /// TextWriter's other overloads end in the ones overridden here, so both writers get the same
    /// text.
    /// </summary>
    sealed class Tee(TextWriter first, TextWriter second) : TextWriter
    {
        public override System.Text.Encoding Encoding => first.Encoding;

        public override void Write(char value)
        {
            first.Write(value);
            second.Write(value);
        }

        public override void Write(string? value)
        {
            first.Write(value);
            second.Write(value);
        }

        public override void WriteLine(string? value)
        {
            first.WriteLine(value);
            second.WriteLine(value);
        }
    }
}
