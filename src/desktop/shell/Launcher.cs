using System.ComponentModel;
using System.Diagnostics;
using Tirelo.Engine.Diagnostics;

namespace Tirelo.Desktop.Shell;

/// Starts one of the desktop's own programs with an argument list, never through a shell, and waits a
/// short while for its verdict.
internal delegate LaunchOutcome Launch(string program, IReadOnlyList<string> arguments, TimeSpan wait);

internal enum LaunchOutcome
{
    /// No such program on this machine.
    NotFound,

    /// It ended with an error.
    Failed,

    /// It ended well.
    Succeeded,

    /// It is still running when the wait is over (a browser that the opener keeps in front).
    Running,
}

internal static class Launcher
{
    public static LaunchOutcome Run(string program, IReadOnlyList<string> arguments, TimeSpan wait)
    {
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        Process process;
        try
        {
            process = Process.Start(start)!;
        }
        catch (Win32Exception)
        {
            return LaunchOutcome.NotFound;
        }
        process.StandardInput.Close();
        // Drain its output so that a chatty program never blocks on a full pipe.
        var error = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(wait))
        {
            process.EnableRaisingEvents = true;
            process.Exited += (_, _) => process.Dispose();
            return LaunchOutcome.Running;
        }
        using (process)
        {
            if (process.ExitCode == 0)
                return LaunchOutcome.Succeeded;
            // Openers tell every attempt; the last line says why they gave up. The program has
            // ended, so its error output is closing: the wait is for its last bytes, bounded.
#pragma warning disable RS0030
            string why = error.Wait(TimeSpan.FromSeconds(1))
                ? error.Result.Trim().Split('\n').LastOrDefault("").Trim()
                : "";
#pragma warning restore RS0030
            Log.Warning($"{program} failed ({process.ExitCode}){(why.Length > 0 ? ": " + why : "")}");
            return LaunchOutcome.Failed;
        }
    }
}
