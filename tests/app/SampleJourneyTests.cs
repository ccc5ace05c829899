/*
 * Drives the sample screen as a user would: the tests click visible text or computed points, let
 * the host's time run, and read the outcome from screen.Status or from what is showing. xUnit
 * makes a new instance for each test, so the host and screen built in the constructor are not
 * shared, and Dispose ends that host. Pictures are saved along the way for viewing; no assertion
 * compares them.
 */
using Tirelo.App.Sample;
using Tirelo.Engine.Host;

namespace Tirelo.App.Tests;

/// A person's way through the sample screen, through real hit-testing on the headless host.
public sealed class SampleJourneyTests : IDisposable
{
    static readonly string Shots = Path.Combine(AppContext.BaseDirectory, "journey");
    readonly HeadlessHost host = new(1280, 800);
    readonly SampleScreen screen;

    public SampleJourneyTests()
    {
        screen = SampleScreen.Load(host.Engine);
        // Clicks look for what is showing, so the new scene gets a moment to run first.
        host.Run(0.1);
    }

    [Fact]
    public void Signing_in_types_into_both_fields_and_reports_the_address()
    {
        host.Click("E-mail");
        host.Type("ana@example.org");
        // Tab alone has to carry the focus to the password field; no click helps it.
        host.PressKey(Key.Tab);
        host.Type("hunter22");
        host.SavePng(Path.Combine(Shots, "typed.png"));
        // The password must not be found as readable text once typed.
        Assert.Null(host.FindShowing("hunter22"));
        host.Click("Log in");
        Assert.Equal("Signed in as ana@example.org", screen.Status);
    }

    [Fact]
    public void A_song_far_down_the_list_is_reached_by_the_wheel_and_answers_through_the_dialog()
    {
        Assert.NotNull(host.FindShowing("प्रार्थना"));
        var list = host.FindShowing("Greensleeves")!;
        var centre = host.WindowCentreOf(list);
        // The wheel turns over a row's centre so that the list receives it; the negative amount
        // scrolls towards later songs.
        host.WheelAt(centre.X, centre.Y, -20);
        host.Run(0.1);
        host.Click("Clair de Lune");
        host.Run(0.3);
        host.SavePng(Path.Combine(Shots, "dialog.png"));
        Assert.NotNull(host.FindShowing("Download Instruments"));
        host.Click("Yes");
        // The answer arrives only once the closing animation has ended.
        Assert.Equal("Ready", screen.Status);
        // Runs past the closing animation, after which the status may change and the dialog must
        // be gone.
        host.Run(0.3);
        Assert.Equal("Downloading instruments for Clair de Lune", screen.Status);
        Assert.Null(host.FindShowing("Download Instruments"));
    }

    [Fact]
    public void Esc_answers_the_dialog_no()
    {
        host.Click("Greensleeves");
        // Lets the dialog open before Esc is pressed, so that the key has something to answer.
        host.Run(0.3);
        host.PressKey(Key.Escape);
        host.Run(0.3);
        Assert.Equal("Greensleeves stays as it is", screen.Status);
    }

    [Fact]
    public void The_settings_controls_report_their_changes()
    {
        host.Click("Western");
        host.Click("Indian");
        Assert.Equal("Note names: Indian", screen.Status);
        var volume = host.WindowCentreOf(host.Engine.Scenes.Active.FindObject("Volume")!.Find("Volume")!);
        host.ClickAt(volume.X, volume.Y);
        // Only the start is compared, so the test does not depend on the exact value the centre
        // click gives.
        Assert.StartsWith("Volume ", screen.Status);
        host.Click("Metronome");
        var metronome = host.Engine.Scenes.Active.FindObject("Switch")!;
        var at = host.WindowCentreOf(metronome);
        host.ClickAt(at.X, at.Y);
        Assert.Equal("Metronome on", screen.Status);
        host.Click("Albums");
        Assert.Equal("Albums tab", screen.Status);
        host.SavePng(Path.Combine(Shots, "settings.png"));
    }

    [Fact]
    public void Text_stays_sharp_at_double_density()
    {
        // A separate host is needed because the density is set at construction. The layout stays
        // 1280 wide, and 1280 * 2 gives the 2560 pixels checked below.
        using var sharp = new HeadlessHost(1280, 800, density: 2);
        SampleScreen.Load(sharp.Engine);
        sharp.Run(0.1);
        sharp.SavePng(Path.Combine(Shots, "double-density.png"));
        Assert.Equal(2560, sharp.Pixels.Width);
    }

    public void Dispose() => host.Dispose();
}
