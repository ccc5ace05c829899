/*
 * Turns the options into one MonkeyOptions and picks one of two ways to run. A single seed goes to
 * RunOne, which runs AppMonkey in this process and prints its report. A range goes to RunEach,
 * which starts this program again for each seed, one after another, with a one-seed command line,
 * so that each child ends up in RunOne. The parent reads back only the exit code: 0 is a pass, 1 a
 * failure, anything else a crash.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;

namespace Tirelo.Dev.Monkey;

/// dev.sh monkey: seeded random input over the whole app on a headless host, beside the local
/// server, which stops and starts in the middle. Each seed runs in a process of its own, so that
/// one run's leftovers cannot hide or cause another's fault.
internal static class MonkeyCommand
{
    public static Command Create()
    {
        var seeds = new Option<string>("--seeds")
        {
            Description = "A seed or a range of seeds, such as 7 or 1-20",
            DefaultValueFactory = _ => "1",
        };
        var steps = new Option<int>("--steps")
        {
            Description = "Random actions in each run",
            DefaultValueFactory = _ => 2000,
        };
        var content = new Option<DirectoryInfo?>("--content")
        {
            Description = "The catalogue's content folder (default artifacts/content)",
        };
        var shots = new Option<DirectoryInfo?>("--shots")
        {
            Description = "Where a failed run saves a picture of the window (default artifacts/monkey)",
        };
        var command = new Command("monkey", "Drive the whole app with seeded random input")
        {
            seeds,
            steps,
            content,
            shots,
        };
        command.SetAction(result =>
        {
            var (first, last) = Range(result.GetValue(seeds)!);
            // For a range the options hold just the first seed; RunEach counts the seeds itself
            // and takes the steps and the folders from here.
            var options = new MonkeyOptions(
                first,
                result.GetValue(steps),
                result.GetValue(content)?.FullName ?? Path.Combine(RepoPaths.Artifacts, "content")
            )
            {
                ShotsFolder = (
                    result.GetValue(shots)?.FullName ?? Path.Combine(RepoPaths.Artifacts, "monkey")
                ),
            };
            // Made before a run starts, since crash dumps go into this folder as well as pictures.
            Directory.CreateDirectory(options.ShotsFolder);
            return first == last ? RunOne(options) : RunEach(first, last, options);
        });
        return command;
    }

    /// <summary>
    /// Cuts at the first dash: "7" gives (7, 7) and "1-20" gives (1, 20). int.Parse throws on a
    /// part that is no whole number, and a leading dash leaves the first part empty, so a negative
    /// seed is refused.
    /// </summary>
    static (int First, int Last) Range(string text)
    {
        var parts = text.Split('-', 2);
        int first = int.Parse(parts[0], CultureInfo.InvariantCulture);
        return (first, parts.Length == 2 ? int.Parse(parts[1], CultureInfo.InvariantCulture) : first);
    }

    static int RunOne(MonkeyOptions options)
    {
        var watch = Stopwatch.StartNew();
        var report = AppMonkey.Run(options);
        Console.WriteLine(report);
        Console.WriteLine(
            $"{(report.Passed ? "ok" : "failed")} seed {options.Seed} in {watch.Elapsed.TotalSeconds:0} s"
        );
        // RunEach tells a failed run from a crashed one by these two codes, so a new code here
        // would be reported as a crash.
        return report.Passed ? 0 : 1;
    }

    // Each seed in a fresh process of this program.
    static int RunEach(int first, int last, MonkeyOptions options)
    {
        var failed = new List<int>();
        for (int seed = first; seed <= last; seed++)
        {
            // Under a host such as dotnet the process path is the host's own, so this assembly's
            // path must be the first argument, before the command's name.
            var start = new ProcessStartInfo(Environment.ProcessPath!);
            if (!Environment.ProcessPath!.EndsWith("tirelo-dev", StringComparison.Ordinal))
                start.ArgumentList.Add(typeof(MonkeyCommand).Assembly.Location);
            // The child gets one number as its seeds, so its Range returns equal ends and it takes
            // RunOne instead of starting processes in its turn.
            foreach (
                var argument in new[]
                {
                    "monkey",
                    "--seeds",
                    seed.ToString(CultureInfo.InvariantCulture),
                    "--steps",
                    options.Steps.ToString(CultureInfo.InvariantCulture),
                    "--content",
                    options.ContentFolder,
                    "--shots",
                    options.ShotsFolder!,
                }
            )
                start.ArgumentList.Add(argument);
            // A run that dies in native code leaves no report of its own: the runtime's crash
            // report (stacks of every thread) and a small dump stand in for it.
            var dump = Path.Combine(
                options.ShotsFolder!,
                $"monkey-{seed.ToString(CultureInfo.InvariantCulture)}.dmp"
            );
            // Set in the child's environment alone; this process keeps its own.
            start.Environment["DOTNET_DbgEnableMiniDump"] = "1";
            start.Environment["DOTNET_DbgMiniDumpType"] = "1";
            start.Environment["DOTNET_EnableCrashReport"] = "1";
            start.Environment["DOTNET_DbgMiniDumpName"] = dump;
            using var run = Process.Start(start)!;
            run.WaitForExit();
            if (run.ExitCode is not (0 or 1))
                Console.WriteLine(
                    $"crashed seed {seed} with exit code {run.ExitCode}; see {dump}.crashreport.json"
                );
            // A crash counts as a failure too, and the loop goes on to the next seed.
            if (run.ExitCode != 0)
                failed.Add(seed);
        }
        // Seeds 1-20 with 2 failures give 20 - 1 + 1 - 2 = 18 passed.
        Console.WriteLine(
            $"{last - first + 1 - failed.Count} passed, {failed.Count} failed"
                + (failed.Count > 0 ? $" (seeds {string.Join(", ", failed)})" : "")
        );
        return failed.Count == 0 ? 0 : 1;
    }
}
