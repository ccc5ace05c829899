using System.Diagnostics;
using System.Globalization;
using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Environment;
using Lakwen.Tirelo.Models;
using Lakwen.Tirelo.Ui;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Host;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;

namespace Tirelo.Benchmarks.Ui;

/// A tab of the main menu through the whole list framework (groups, records, the scroller's
/// source and pooled cells) with 20 and with 2,000 songs, scrolled over its whole length.
sealed class GroupedListBenchmark : IBenchmark
{
    const int MeasuredFrames = 600;

    // The list swings along a sine of this many frames.
    const int CycleFrames = 629;

    public string Name => "lists";

    public string Title => "A grouped list of 20 and of 2,000 songs scrolling, 1280 × 800";

    public string Method =>
        $"The app's shell on the headless host with one list tab whose header group holds the songs; the list swings along its whole length and back, and after one whole swing as a warm-up "
        + $"(every row shown once), {MeasuredFrames} frames are timed. A frame is its events, updates, layout and drawing; allocation is the main thread's bytes over the timed frames, "
        + "and in brackets over the warm-up's first showing of the rows.";

    public IReadOnlyList<Figure> Run()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tirelo-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        AppData.Folder = folder;
        DataManager.Probe = () => true;
        try
        {
            var small = Measure(20);
            var large = Measure(2_000);
            return
            [
                Report("20 songs", small),
                Report("2,000 songs", large),
                new Figure(
                    "2,000 songs against 20",
                    string.Create(
                        CultureInfo.InvariantCulture,
                        $"{large.Mean / small.Mean:0.00} × the frame time"
                    ),
                    "the same cost"
                ),
            ];
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    static Figure Report(string work, (double Mean, double P95, double Bytes, double FirstBytes) m) =>
        new(
            "a grouped list of " + work,
            string.Create(
                CultureInfo.InvariantCulture,
                $"{m.Mean:0.00} ms mean, {m.P95:0.00} ms at the 95th percentile, {m.Bytes:0} bytes allocated a frame ({m.FirstBytes:0} while first showing them)"
            ),
            "3 ms, the same for 20 rows as for 2,000"
        );

    static (double Mean, double P95, double Bytes, double FirstBytes) Measure(int songs)
    {
        using var host = new HeadlessHost(1280, 800);
        BenchMenu menu = null!;
        host.Engine.Scenes.Load(
            "Tirelo",
            _ =>
                menu = GuiManager
                    .Template(
                        [PanelType.MainPanel],
                        [new(PoolManager.PoolType.SONG_INFO_DISPLAY, SongLine.Template, 2)],
                        BenchMenu.Template()
                    )
                    .Build(host.Engine)
                    .GetComponentInChildren<BenchMenu>(includeInactive: true)!
        );
        host.Step();
        var tab = menu.Tab;
        tab.SetMainID("Home");
        tab.CreateHiddenGroup("", "Home", 0, null, 0);
        tab.HandleFinishedDownloadingGroupData("Home", []);
        tab.CreateGroupWithHeader(
            "Home",
            "Songs",
            1,
            HeaderDisplayGroup.AxisType.VERTICAL,
            null,
            0,
            false,
            false,
            null
        );
        tab.HandleFinishedDownloadingGroupData(
            "Songs",
            [
                .. Enumerable
                    .Range(1, songs)
                    .Select(i =>
                        (IDisplayData)new SongInfo { SongName = $"Song number {i}", ServerGUID = $"{i}" }
                    ),
            ]
        );
        tab.Show(null);
        host.Step();
        var scroller = menu.Body.scroller;
        float range = Math.Max(0, scroller.ScrollSize - scroller.ScrollRectSize);
        void Move(int frame) => scroller.ScrollPosition = range * (0.5f + 0.5f * MathF.Sin(frame * 0.01f));
        long warmUpBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < CycleFrames; i++)
        {
            Move(i);
            host.Step();
        }
        double firstBytes = (GC.GetAllocatedBytesForCurrentThread() - warmUpBefore) / (double)CycleFrames;
        var times = new double[MeasuredFrames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            long started = Stopwatch.GetTimestamp();
            Move(CycleFrames + i);
            host.Step();
            times[i] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        }
        double bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)MeasuredFrames;
        Array.Sort(times);
        var result = (times.Average(), times[(int)(times.Length * 0.95)], bytes, firstBytes);
        menu.Manager.Owner.Destroy();
        host.Step();
        return result;
    }

    /// The main menu's part: the shared body and the fixed areas.
    sealed class BenchMenu : BasePanel, IDisplayPanelHost
    {
        public DisplayPanel Tab = null!;
        public TireloViewScrollerController Body { get; private set; } = null!;
        public SceneObject HeaderArea { get; private set; } = null!;
        public SceneObject BottomArea { get; private set; } = null!;
        public bool IsShown => IsActive;

        public GuiManager Manager => GuiManager.Instance;

        public void ShowHeading(bool backIcon, string heading) { }

        public static Element Template()
        {
            var menu = new BenchMenu { Type = PanelType.MainPanel };
            menu.Tab = new DisplayPanel();
            return new Element(
                "Main menu",
                menu,
                new Element("Tab", menu.Tab),
                new Element("Header area").Into(n => menu.HeaderArea = n),
                CellTemplates
                    .ScrollingList("Body", ScrollDirection.Vertical)
                    .Stretch()
                    .Into(n => menu.Body = n.GetComponent<TireloViewScrollerController>()!),
                new Element("Bottom area").Into(n => menu.BottomArea = n)
            ).Stretch();
        }

        public override void Open()
        {
            base.Open();
            Tab.Setup(this);
        }
    }

    sealed class SongLine : DisplayObject
    {
        public Label Title = null!;

        protected override PoolManager.PoolType Pool => PoolManager.PoolType.SONG_INFO_DISPLAY;

        public override void Initialize() => Title.Text = (Data?.ObjectData as SongInfo)?.SongName ?? "";

        public static Element Template()
        {
            var line = new SongLine();
            return new Element(
                "Song line",
                new Image { Color = Theme.Card },
                line,
                new LayoutElement { PreferredHeight = 66 },
                new Element("Title", new Label { Weight = FontWeight.SemiBold })
                    .Stretch(76, 20, 60, 20)
                    .Into(n => line.Title = n.GetComponent<Label>()!)
            );
        }
    }
}
