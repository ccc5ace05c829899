/*
 * Starts the built application as a separate process with no usable display, and checks its exit
 * code and both output streams. The two cases are no display variable at all and a DISPLAY that
 * cannot be opened.
 */
using System.Diagnostics;

namespace Tirelo.Desktop.Tests;

public sealed class NoDisplayTests : IDisposable
{
    readonly string data = Directory.CreateTempSubdirectory("tirelo-nodisplay-").FullName;

    [Theory]
    [InlineData(
        null,
        "Tirelo needs a display to open its window (neither DISPLAY nor WAYLAND_DISPLAY is set)."
    )]
    [InlineData(":4242", "Tirelo needs a display to open its window: display :4242 could not be opened")]
    public async Task Without_a_display_the_app_says_so_in_one_line_and_exits_with_1(
        string? display,
        string says
    )
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "tirelo.dll"));
        // The child inherits the test's environment, so a real display or a chosen video driver
        // would otherwise let the window open.
        foreach (var name in new[] { "DISPLAY", "WAYLAND_DISPLAY", "SDL_VIDEO_DRIVER" })
            start.Environment.Remove(name);
        if (display is not null)
            start.Environment["DISPLAY"] = display;
        start.Environment["TIRELO_DATA"] = data;

        using var app = Process.Start(start)!;
        // Both streams are read at once; reading one after the other could hang if the app filled
        // the pipe not being read.
        var output = app.StandardOutput.ReadToEndAsync();
        string errors = await app.StandardError.ReadToEndAsync();
        await app.WaitForExitAsync();

        Assert.Equal(1, app.ExitCode);
        Assert.Equal("", await output);
        string line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // Only the start is compared, because further detail may follow the message.
        Assert.StartsWith(says, line);
    }

    public void Dispose() => Directory.Delete(data, recursive: true);
}
