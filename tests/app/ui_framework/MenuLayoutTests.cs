/*
 * Tests the guard that covers the app while its window is under 800 by 600 and enlarges the window
 * once resizing has stopped. Each test resizes the headless host, lets time pass, and reads the
 * guard's cover and the window's size.
 */
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Ui;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Host;
using Tirelo.Engine.Scene;

namespace Tirelo.App.Tests.UiFramework;

public sealed class WindowSizeGuardTests : IDisposable
{
    readonly ShellFixture shell = new(PanelType.MainPanel);

    public void Dispose() => shell.Dispose();

    MinResolutionLimiter Guard => shell.Host.Engine.Scenes.Find<MinResolutionLimiter>()!;

    (int, int) WindowSize => ((int)shell.Host.Engine.ScreenSize.X, (int)shell.Host.Engine.ScreenSize.Y);

    /// <summary>
    /// The second resize restarts the wait: 0.5 + 0.6 seconds after the first, the cover is still
    /// up, and it goes within another 0.4. Each side grows on its own, so 1024 by 500 becomes 1024
    /// by 600.
    /// </summary>
    [Theory]
    [InlineData(700, 500, 800, 600)]
    [InlineData(1024, 500, 1024, 600)]
    public void A_window_too_small_is_covered_until_the_resizing_stops_then_grown_to_the_minimum(
        int width,
        int height,
        int grownWidth,
        int grownHeight
    )
    {
        shell.Host.Resize(760, 560);
        shell.Host.Step();
        Assert.True(Guard.IsCovering);
        Assert.NotNull(shell.Host.FindShowing("Make the window larger"));
        shell.Host.Run(0.5);
        // Still being dragged: the count starts again from this size.
        shell.Host.Resize(width, height);
        shell.Host.Run(0.6);
        Assert.True(Guard.IsCovering);
        Assert.Equal((width, height), WindowSize);
        shell.Shot($"window-too-small-{width}x{height}");
        shell.Host.Run(0.4);
        Assert.False(Guard.IsCovering);
        Assert.Equal((grownWidth, grownHeight), WindowSize);
        Assert.Equal((800, 600), shell.Host.MinimumSize);
        Assert.Null(shell.Host.FindShowing("Make the window larger"));
    }

    [Fact]
    public void A_window_of_the_minimum_or_more_is_left_alone()
    {
        shell.Host.Resize(800, 600);
        shell.Host.Run(1.5);
        Assert.False(Guard.IsCovering);
        // The host's minimum stays unset, since the guard had no reason to step in.
        Assert.Equal((0, 0), shell.Host.MinimumSize);
    }
}
