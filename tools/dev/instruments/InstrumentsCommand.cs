/*
 * Defines the `instruments` command, whose action hands the chosen folder, the staleness flag and
 * an empty LoopReport to InstrumentBundles.Build, then prints from that report. The count Build
 * returns steers the rest: zero is told as up to date and ends there, while a positive count leads
 * to the summary and, if asked for, the joint table. RenderCommand takes its default instrument
 * folder from here, so the two commands meet in one place unless options say otherwise.
 */
using System.CommandLine;

namespace Tirelo.Dev.Instruments;

/// `instruments`: makes the instrument bundles from the General MIDI SoundFont.
internal static class InstrumentsCommand
{
    public static string DefaultFolder => Path.Combine(RepoPaths.Artifacts, "content", "instruments");

    public static Command Create()
    {
        var output = new Option<string>("--out")
        {
            Description = "folder for the bundles",
            DefaultValueFactory = _ => DefaultFolder,
        };
        var ifStale = new Option<bool>("--if-stale")
        {
            Description = "do nothing when the bundles are up to date",
        };
        var worst = new Option<int>("--worst")
        {
            Description = "how many of the roughest loop joints to list",
            DefaultValueFactory = _ => 10,
        };
        var joints = new Option<string?>("--joints")
        {
            Description = "file to list every loop joint in, as tab-separated lines",
        };
        var command = new Command("instruments", "Turn the General MIDI SoundFont into instrument bundles")
        {
            output,
            ifStale,
            worst,
            joints,
        };
        command.SetAction(result =>
        {
            string folder = result.GetValue(output)!;
            var clock = System.Diagnostics.Stopwatch.StartNew();
            var report = new LoopReport();
            int written = InstrumentBundles.Build(folder, result.GetValue(ifStale), report: report);
            Console.WriteLine(
                written == 0
                    ? $"instruments in {folder} are up to date"
                    : $"wrote {written} bundles to {folder} in {clock.Elapsed.TotalSeconds:0.0} s"
            );
            // With the default of 10 this prints at most 23 lines: the totals, two headings and up
            // to ten joints under each.
            if (written > 0)
                foreach (string line in report.Summary(result.GetValue(worst)))
                    Console.WriteLine(line);
            // Left out, --joints gives null, so the pattern fails and no table is written.
            if (written > 0 && result.GetValue(joints) is { } table)
                File.WriteAllLines(table, report.Table());
            return 0;
        });
        return command;
    }
}
