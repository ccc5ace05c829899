/*
 * Drives the library and analysis panels on a headless host, from the event or static call that
 * opens them to what stands on screen. xUnit builds this class anew for each test, so each one
 * starts with its own ScreensFixture on the main panel and disposes it at the end. A test posts
 * its data, lets Host.Run play out the change, and then reads the panel or the screen.
 */
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Events;
using Lakwen.Tirelo.Events.Models;
using Lakwen.Tirelo.Models;
using Lakwen.Tirelo.Models.Dummie;
using Lakwen.Tirelo.Ui;
using Tirelo.App.Tests.UiFramework;
using Tirelo.Engine.Host;

namespace Tirelo.App.Tests.Screens.Dormant;

public sealed class DormantPanelTests : IDisposable
{
    readonly ScreensFixture screens = new(starting: [PanelType.MainPanel]);

    public void Dispose() => screens.Dispose();

    [Fact]
    public void Sent_library_entries_replace_the_list_and_a_click_asks_for_that_song()
    {
        // EventBus.Instance is reached statically and not through the fixture, so the listener
        // added here is taken off again at the end.
        var opened = new Heard<OnRequestOpenTab>();
        EventBus.Instance.Subscribe(opened);
        // Both lists go out before the host runs, so "Old" shows up later only if the second list
        // were added to the first.
        EventBus.Instance.PostEvent(
            new OnSendLibraryEntries { LibraryEntries = [new() { DisplayName = "Old", TabId = "0" }] }
        );
        EventBus.Instance.PostEvent(
            new OnSendLibraryEntries
            {
                LibraryEntries =
                [
                    new() { DisplayName = "Greensleeves", TabId = "g1" },
                    new() { DisplayName = "Ode to Joy", TabId = "o2" },
                    new() { DisplayName = "Danny Boy", TabId = "d3" },
                ],
            }
        );
        screens.Host.Run(0.2);
        Assert.True(screens.Manager.IsPanelActive(PanelType.Library));
        var list = screens.Panel<LibraryPanel>(PanelType.Library);
        Assert.Equal(["g1", "o2", "d3"], list.Entries.Select(e => e.Id));
        Assert.Null(screens.Host.FindShowing("Old"));
        screens.Host.Click("Ode to Joy");
        Assert.Equal("o2", opened.Last?.TabId);
        EventBus.Instance.Unsubscribe(opened);
    }

    [Fact]
    public void An_analysis_shows_its_figures_and_bars_and_back_drops_the_recording()
    {
        // Null stands for "not answered yet", which a plain bool could not tell from an answer of
        // false.
        bool? kept = null;
        var answers = 0;
        AnalysisPanel.Show(
            new SongPerformanceData
            {
                message = "Steady tempo, a little sharp",
                additionalData = new() { ["tempo accuracy"] = "92 %" },
                barsData =
                [
                    new() { tempoColor = "#1B7F4B", pitchColor = "#C62F3E" },
                    new() { tempoColor = "not a colour", pitchColor = "#F5A524" },
                ],
            },
            keep =>
            {
                kept = keep;
                answers++;
            }
        );
        screens.Host.Run(0.3);
        screens.Shot("analysis");
        Assert.NotNull(screens.Host.FindShowing("Tempo Accuracy: "));
        Assert.NotNull(screens.Host.FindShowing("2"));
        var panel = screens.Panel<AnalysisPanel>(PanelType.SongAnalysis);
        Assert.Equal(SkiaSharp.SKColor.Parse("#1B7F4B"), panel.barPerformancesEntries[0].tempo.Color);
        // A colour that cannot be parsed must end as the empty colour and not stop the panel from
        // opening.
        Assert.Equal(SkiaSharp.SKColor.Empty, panel.barPerformancesEntries[1].tempo.Color);
        var swatch = panel.barPerformancesEntries[0].pitch.Owner.Rect.WorldBounds;
        // The last argument is the number of decimals compared, so the swatch is square to a tenth
        // of a unit.
        Assert.Equal(swatch.Width, swatch.Height, 1);

        screens.Host.PressKey(Key.Escape);
        // "Keep" pressed while the popup closes does not answer again.
        panel.ClosePerformance(true);
        screens.Host.Run(0.4);
        Assert.False(kept);
        Assert.Equal(1, answers);
        Assert.False(screens.Manager.IsPanelActive(PanelType.SongAnalysis));
        Assert.Empty(panel.barPerformancesEntries);
    }

    [Fact]
    public void An_analysis_without_figures_hides_their_area()
    {
        // With no callback and no additionalData, "Keep" still has to close the popup.
        AnalysisPanel.Show(new SongPerformanceData { message = "Done" }, null);
        screens.Host.Run(0.3);
        Assert.False(screens.Panel<AnalysisPanel>(PanelType.SongAnalysis).additionalDataParent.ActiveSelf);
        screens.Host.Click("Keep");
        screens.Host.Run(0.4);
        Assert.False(screens.Manager.IsPanelActive(PanelType.SongAnalysis));
    }
}
