using Tirelo.Desktop.Tests.Storage;
using Tirelo.Engine.Diagnostics;

namespace Tirelo.Engine.Tests;

/// The log file on a disk that gives out: its lines are dropped, once said on the console, and
/// neither logging nor the flush on quit ends the program.
[Collection(LogFileTests.Collection)]
public sealed class LogFileTests
{
    /// The tests that move the one log to a folder of their own, one at a time.
    public const string Collection = "The log file";

    [RootFact]
    public void A_full_data_folder_drops_the_log_s_lines_and_the_quit_goes_on()
    {
        using var disk = new SmallDisk(megabytes: 1);
        var console = new StringWriter();
        var before = Console.Error;
        Console.SetError(TextWriter.Synchronized(console));
        try
        {
            Log.ToFolder(disk.Folder);
            Log.Message("written before the disk filled");
            var day = WaitForLogFile(disk.Folder, "written before the disk filled");
            disk.Fill();

            for (int line = 0; line < 2_000; line++)
                Log.Message($"line {line} of a disk that is full " + new string('x', 200));
            // What quitting does: the buffered lines are written out, or dropped.
            Log.Flush();

            Assert.Contains("written before the disk filled", File.ReadAllText(day));
            Assert.Equal(1, Occurrences(console.ToString(), "cannot be written"));
        }
        finally
        {
            Console.SetError(before);
            Log.ToFolder(Directory.CreateTempSubdirectory("tirelo-log-").FullName);
        }
    }

    static string WaitForLogFile(string folder, string line)
    {
        string? found = null;
        var written = SpinWait.SpinUntil(
            () =>
                (found = Directory.GetFiles(folder, "tirelo-*.log").FirstOrDefault()) is { } file
                && File.ReadAllText(file).Contains(line, StringComparison.Ordinal),
            TimeSpan.FromSeconds(60)
        );
        Assert.True(written, $"waited for '{line}' in the log file");
        return found!;
    }

    static int Occurrences(string text, string part)
    {
        int count = 0;
        for (
            int at = text.IndexOf(part, StringComparison.Ordinal);
            at >= 0;
            at = text.IndexOf(part, at + 1, StringComparison.Ordinal)
        )
            count++;
        return count;
    }
}
