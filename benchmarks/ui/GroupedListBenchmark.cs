/*
 * Builds a one-tab menu on a headless host, fills it with songs and times frames while the list
 * scrolls. Run calls Measure four times: with 20 and 2,000 songs without covers, then twice with
 * 2,000 songs whose covers come from a CoverServer. The last two share the server and the data
 * folder, so their order matters: the first stores the covers that the second reads from disk.
 * Measure makes a new host and menu each time, with SongLine as the pooled row, and takes the menu
 * down before it returns.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Environment;
using Lakwen.Tirelo.Models;
using Lakwen.Tirelo.Ui;
using Lakwen.Tirelo.Utilities;
using SkiaSharp;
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

    /// How far the list moves each frame in the runs with covers: a quick fling, about 3,000 units a second.
    const float FlingUnitsPerFrame = 50;

    public string Name => "lists";

    public string Title => "A grouped list of 20 and of 2,000 songs scrolling, 1280 × 800";

    public string Method =>
        $"The app's shell on the headless host with one list tab whose header group holds the songs; the list swings along its whole length and back, and after one whole swing as a warm-up "
        + $"(every row shown once), {MeasuredFrames} frames are timed. A frame is its events, updates, layout and drawing; allocation is the main thread's bytes over the timed frames, "
        + "and in brackets over the warm-up's first showing of the rows. "
        + $"In the runs with covers every song has its own (a 640 × 640 JPEG) that a local web server sends, and the list moves on at a quick fling's {FlingUnitsPerFrame * 60:0} units a second, "
        + "warmed up for a second: first with the cache empty, so that covers are downloaded, decoded and stored while it moves, then again with them on disk, as after a restart.";

    public IReadOnlyList<Figure> Run()
    {
        // A name of its own for each run, so that no cover of an earlier run is on disk when the
        // downloading run starts.
        var folder = Path.Combine(Path.GetTempPath(), "tirelo-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        AppData.Folder = folder;
        DataManager.Probe = () => true;
        try
        {
            var small = Measure(20);
            var large = Measure(2_000);
            // Declared inside the try block, so the server is stopped before the finally block
            // deletes the folder.
            using var covers = new CoverServer();
            var downloading = Measure(2_000, covers);
            // Kept because the server goes on counting through the next run: with 700 here and 720
            // at the end, the second figure reports 20.
            var sent = covers.Served;
            var fromDisk = Measure(2_000, covers);
            return
            [
                Report("20 songs", small),
                Report("2,000 songs", large),
                new Figure(
                    "a grouped list of 2,000 songs flung while their covers download",
                    string.Create(
                        CultureInfo.InvariantCulture,
                        $"{downloading.Mean:0.00} ms mean, {downloading.P95:0.00} ms at the 95th percentile, {downloading.Max:0.00} ms at most; {sent} covers downloaded"
                    ),
                    "3 ms"
                ),
                new Figure(
                    "the same with the covers on disk",
                    string.Create(
                        CultureInfo.InvariantCulture,
                        $"{fromDisk.Mean:0.00} ms mean, {fromDisk.P95:0.00} ms at the 95th percentile, {fromDisk.Max:0.00} ms at most; {covers.Served - sent} downloaded that the first run passed before their turn"
                    ),
                    "3 ms"
                ),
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

    /// <summary>
    /// Used for the runs without covers. The invariant culture keeps a point in the decimals
    /// whatever the machine's language.
    /// </summary>
    static Figure Report(
        string work,
        (double Mean, double P95, double Max, double Bytes, double FirstBytes) m
    ) =>
        new(
            "a grouped list of " + work,
            string.Create(
                CultureInfo.InvariantCulture,
                $"{m.Mean:0.00} ms mean, {m.P95:0.00} ms at the 95th percentile, {m.Bytes:0} bytes allocated a frame ({m.FirstBytes:0} while first showing them)"
            ),
            "3 ms, the same for 20 rows as for 2,000"
        );

    /// <summary>
    /// Returns the mean, 95th percentile and maximum frame time in milliseconds, then the bytes
    /// allocated a frame in the timed part and in the warm-up. Without a cover server the songs
    /// have no cover address and the list swings; with one it moves steadily in one direction.
    /// </summary>
    static (double Mean, double P95, double Max, double Bytes, double FirstBytes) Measure(
        int songs,
        CoverServer? covers = null
    )
    {
        // Each run begins with a reset, so that the run from disk does not start with what the run
        // before it left in the cache.
        ThumbnailCache.Reset();
        using var host = new HeadlessHost(1280, 800);
        // Downloads answer on the main thread, as in the app.
        MainThread.Use(host.Engine.MainThread.Post);
        // Set by the scene's builder below; the host takes a step before it is first read.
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
        // The songs' group is attached to Home, so Home is made first and given its empty data.
        // The data is handed over directly, as if a download had just ended, so no request for it
        // takes part in the run.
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
                        (IDisplayData)
                            new SongInfo
                            {
                                SongName = $"Song number {i}",
                                ServerGUID = $"{i}",
                                AlbumArtUrl = covers?.AddressOf(i),
                            }
                    ),
            ]
        );
        tab.Show(null);
        // The scroller's sizes are read next, so the list needs a frame with its rows in place
        // first.
        host.Step();
        var scroller = menu.Body.scroller;
        // Zero when all the rows fit in the view; the list then stays where it is.
        float range = Math.Max(0, scroller.ScrollSize - scroller.ScrollRectSize);
        // The swing starts in the middle, reaches the end near frame 157 (sine of 1.57) and the
        // start near frame 471. The fling is at 50 × frame, 3,000 units at frame 60, and wraps to
        // the top past the end; the Max keeps the remainder from being taken by zero, which would
        // give NaN.
        void Move(int frame) =>
            scroller.ScrollPosition = covers is null
                ? range * (0.5f + 0.5f * MathF.Sin(frame * 0.01f))
                : FlingUnitsPerFrame * frame % Math.Max(1, range);
        // A whole swing shows every row before the timing starts. With covers the warm-up is kept
        // short, so that the timed frames still come to songs not shown before.
        int warmUpFrames = covers is null ? CycleFrames : 60;
        long warmUpBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < warmUpFrames; i++)
        {
            Move(i);
            host.Step();
        }
        double firstBytes = (GC.GetAllocatedBytesForCurrentThread() - warmUpBefore) / (double)warmUpFrames;
        // Made before the allocation counter is read, so that the array is not counted among the
        // frames' bytes.
        var times = new double[MeasuredFrames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            long started = Stopwatch.GetTimestamp();
            // Goes on from the warm-up's last frame, so the first timed frame holds no jump.
            Move(warmUpFrames + i);
            host.Step();
            times[i] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        }
        double bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)MeasuredFrames;
        // Sorted only after the bytes are taken. The percentile and the maximum below need
        // ascending order: of 600 times the percentile is index 570, with 29 after it, and the
        // maximum is the last.
        Array.Sort(times);
        var result = (times.Average(), times[(int)(times.Length * 0.95)], times[^1], bytes, firstBytes);
        // Downloads still on their way are let in and stored before the next run.
        for (int i = 0; i < 600 && ThumbnailCache.RunningDownloads > 0; i++)
        {
            // At most 600 rounds, so about 3 s of sleep. The step is needed as well as the sleep,
            // because finished downloads are answered on the main thread.
            Thread.Sleep(5);
            host.Step();
        }
        // The manager is reached through a static instance, so this run's is destroyed, and a step
        // taken, before another run builds its own.
        BenchMenu.Manager.Owner.Destroy();
        host.Step();
        return result;
    }

    /// The main menu's part: the shared body and the fixed areas.
    sealed class BenchMenu : BasePanel, IDisplayPanelHost
    {
        /// <summary>
        /// Set in Template, while the body and the two areas are filled by the Into callbacks as
        /// the elements are built; all are null until then.
        /// </summary>
        public DisplayPanel Tab = null!;
        public TireloViewScrollerController Body { get; private set; } = null!;
        public SceneObject HeaderArea { get; private set; } = null!;
        public SceneObject BottomArea { get; private set; } = null!;
        public bool IsShown => IsActive;

        public static GuiManager Manager => GuiManager.Instance;

        /// <summary>
        /// Required by IDisplayPanelHost; this menu has no heading to show.
        /// </summary>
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
            // Gives the tab this menu as its host, from which it can take the shared body and the
            // fixed areas.
            Tab.Setup(this);
        }
    }

    /// <summary>
    /// One row of the list. Rows are pooled, so one instance shows many songs in turn while the
    /// list scrolls.
    /// </summary>
    sealed class SongLine : DisplayObject
    {
        public Label Title = null!;
        public ImageDisplayComponent Cover = null!;

        /// <summary>
        /// Must be the pool type under which Measure registers this class's Template.
        /// </summary>
        protected override PoolManager.PoolType Pool => PoolManager.PoolType.SONG_INFO_DISPLAY;

        /// <summary>
        /// Writes the title and the cover even when there is no song, or a reused row would keep
        /// those of its last one.
        /// </summary>
        public override void Initialize()
        {
            var song = Data?.ObjectData as SongInfo;
            Title.Text = song?.SongName ?? "";
            Cover.Initialize(song?.AlbumArtUrl);
        }

        // As the app's cells do, it asks for its cover every frame until it has it.
        public override void Update()
        {
            if (Data?.ObjectData is SongInfo { AlbumArtUrl: { } url })
                Cover.LoadThumbnailIfStillNotLoaded(url);
        }

        /// <summary>
        /// The placeholder and the cover have the same place and size, and the cover starts
        /// inactive, so a new row shows the placeholder. The Into callbacks hand both to the
        /// ImageDisplayComponent.
        /// </summary>
        public static Element Template()
        {
            var line = new SongLine { Cover = new ImageDisplayComponent() };
            return new Element(
                "Song line",
                new Image { Color = Theme.Card },
                line,
                new LayoutElement { PreferredHeight = 66 },
                line.Cover,
                new Element("No cover", new Image { Color = Theme.Line, CornerRadius = Theme.SmallCorner })
                    .At(new(0, 0.5f), new(38, 0))
                    .Size(52, 52)
                    .Into(n => line.Cover.noThumbnail = n),
                new Element("Cover", new Image { CornerRadius = Theme.SmallCorner })
                    .At(new(0, 0.5f), new(38, 0))
                    .Size(52, 52)
                    .Inactive()
                    .Into(n => line.Cover.thumbnail = n.GetComponent<Image>()!),
                new Element("Title", new Label { Weight = FontWeight.SemiBold })
                    .Stretch(76, 20, 60, 20)
                    .Into(n => line.Title = n.GetComponent<Label>()!)
            );
        }
    }

    /// Sends the same 640 × 640 JPEG (the size of the demo songs' covers) for every cover address,
    /// from a loopback port of its own.
    sealed class CoverServer : IDisposable
    {
        readonly HttpListener listener = new();
        /// <summary>
        /// Encoded once when the server is made, so that a request costs no encoding while frames
        /// are timed.
        /// </summary>
        readonly byte[] cover = MakeCover();
        readonly Thread thread;
        /// <summary>
        /// Raised on the server's thread and read from the benchmark's, hence the Interlocked and
        /// Volatile calls.
        /// </summary>
        int served;

        public CoverServer()
        {
            var port = FreePort();
            Prefix = $"http://127.0.0.1:{port}/";
            listener.Prefixes.Add(Prefix);
            // Started before the thread, because Serve's loop ends at once if the listener is not
            // listening.
            listener.Start();
            thread = new Thread(Serve) { IsBackground = true, Name = "Cover server" };
            thread.Start();
        }

        public string Prefix { get; }

        public int Served => Volatile.Read(ref served);

        /// <summary>
        /// Each song gets an address of its own, such as covers/7.jpg for song 7, so the cache
        /// cannot use one download for several songs though the bytes are the same.
        /// </summary>
        public string AddressOf(int song) =>
            Prefix + "covers/" + song.ToString(CultureInfo.InvariantCulture) + ".jpg";

        /// <summary>
        /// Answers one request at a time, whatever its path. GetContext blocks until a request
        /// comes; when Dispose stops the listener it throws, and that ends the thread.
        /// </summary>
        void Serve()
        {
            while (listener.IsListening)
            {
                HttpListenerContext context;
                try
                {
                    context = listener.GetContext();
                }
                catch (HttpListenerException)
                {
                    return;
                }
                catch (ObjectDisposedException)
                {
                    return;
                }
                context.Response.ContentType = "image/jpeg";
                context.Response.ContentLength64 = cover.Length;
                context.Response.OutputStream.Write(cover);
                context.Response.Close();
                // Counted after the response is closed, so Served holds only covers that were sent
                // in full.
                Interlocked.Increment(ref served);
            }
        }

        /// <summary>
        /// The inner using ends the drawing before the bitmap is made into an image and encoded.
        /// </summary>
        static byte[] MakeCover()
        {
            using var bitmap = new SKBitmap(640, 640);
            using (var canvas = new SKCanvas(bitmap))
            {
                using var paint = new SKPaint
                {
                    Shader = SKShader.CreateLinearGradient(
                        new SKPoint(0, 0),
                        new SKPoint(640, 640),
                        [Theme.Primary, Theme.Highlight],
                        SKShaderTileMode.Clamp
                    ),
                };
                canvas.DrawRect(0, 0, 640, 640, paint);
            }
            using var image = SKImage.FromBitmap(bitmap);
            return image.Encode(SKEncodedImageFormat.Jpeg, 85).ToArray();
        }

        /// <summary>
        /// Port 0 lets the system choose a free port. The probe is stopped again so that the HTTP
        /// listener, whose prefix is given a definite number, can take it.
        /// </summary>
        static int FreePort()
        {
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            var port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            return port;
        }

        public void Dispose()
        {
            // Stopping comes before the join, since the thread may be blocked waiting for a
            // request. The join waits 2 s at most, and as a background thread it would not keep
            // the process alive after that.
            listener.Stop();
            listener.Close();
            thread.Join(TimeSpan.FromSeconds(2));
        }
    }
}
