/*
 * Checks which programs FileRevealer tries, and in what order, to show a file, without starting
 * any of them. RevealerAnswering gives it a launcher that records each call in launched and
 * returns the outcome the test picks for that program. The tests walk the chain this way: gdbus
 * first, then dbus-send if gdbus is not found, or xdg-open on the folder if the call fails.
 */
using Tirelo.Desktop.Shell;

namespace Tirelo.Desktop.Tests.Shell;

public sealed class FileRevealerTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("tirelo-reveal-").FullName;
    readonly List<(string Program, string[] Arguments)> launched = [];

    FileRevealer RevealerAnswering(Func<string, LaunchOutcome> outcome) =>
        new(
            (program, arguments, _) =>
            {
                // The arguments are copied into a new array, so the record holds what was passed
                // at the time of the call.
                launched.Add((program, [.. arguments]));
                return outcome(program);
            }
        );

    string File(string name)
    {
        string path = Path.Combine(folder, name);
        System.IO.File.WriteAllText(path, "");
        return path;
    }

    [Fact]
    public void The_file_manager_is_asked_to_select_the_file_by_an_escaped_address()
    {
        string mix = File("it's, a mix.mp3");
        Assert.True(RevealerAnswering(_ => LaunchOutcome.Succeeded).Show(mix));
        var (program, arguments) = Assert.Single(launched);
        Assert.Equal("gdbus", program);
        Assert.Contains("org.freedesktop.FileManager1.ShowItems", arguments);
        // Each part of the path is escaped by itself, because escaping it whole would turn the
        // slashes into %2F.
        string escapedFolder = string.Join("/", folder.Split('/').Select(Uri.EscapeDataString));
        // The address stands between single quotes inside the argument, so the apostrophe in the
        // name has to arrive as %27 or it would end the string early.
        Assert.Contains($"['file://{escapedFolder}/it%27s%2C%20a%20mix.mp3']", arguments);
    }

    [Fact]
    public void Without_a_file_manager_service_the_folder_is_opened()
    {
        string mix = File("mix.wav");
        Assert.True(
            RevealerAnswering(p => p == "xdg-open" ? LaunchOutcome.Running : LaunchOutcome.Failed).Show(mix)
        );
        // A gdbus that ran and failed leads straight to the folder; dbus-send is not tried, as it
        // is for NotFound. An xdg-open that is still running counts as success.
        Assert.Equal(["gdbus", "xdg-open"], launched.Select(l => l.Program));
        Assert.Equal([folder], launched[^1].Arguments);
    }

    [Fact]
    public void Without_gdbus_the_service_is_asked_through_dbus_send()
    {
        string mix = File("mix.wav");
        Assert.True(
            RevealerAnswering(p => p == "gdbus" ? LaunchOutcome.NotFound : LaunchOutcome.Succeeded).Show(mix)
        );
        Assert.Equal(["gdbus", "dbus-send"], launched.Select(l => l.Program));
    }

    [Fact]
    public void Failure_is_reported_when_nothing_could_show_it()
    {
        string mix = File("mix.wav");
        Assert.False(RevealerAnswering(_ => LaunchOutcome.NotFound).Show(mix));
        // This file was never created, so the answer is false although the launcher would report
        // success.
        Assert.False(RevealerAnswering(_ => LaunchOutcome.Succeeded).Show(Path.Combine(folder, "gone.wav")));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
