/*
 * Measures the time and the allocated bytes of a frame while content scrolls on a headless host.
 * Run hands Measure a function that builds a scene and returns a delegate, which places the
 * content for a given frame number. Measure calls that delegate before each Step, first through
 * one cycle of warm-up and then through the timed frames. List fills a recycling scroller from
 * SongRows, and Score lays out a strip of NotesMesh graphics that share one atlas.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using SkiaSharp;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Host;
using Tirelo.Engine.Scene;

namespace Tirelo.Benchmarks.Engine;

/// Frames of a 1280 × 800 window while something scrolls: the sample screen's list, and strips of
/// 20 and 2,000 measure-sized mesh graphics full of music glyphs, moved as a score scrolls.
sealed class FrameBenchmark : IBenchmark
{
    const int MeasuredFrames = 600;

    // The list swings along a sine of this many frames; the strip comes back every this many.
    const int ListCycleFrames = 629;
    /// <summary>
    /// Has to equal the 400 in Score's modulo, or the warm-up would not be one whole cycle.
    /// </summary>
    const int ScoreCycleFrames = 400;

    public string Name => "frame";

    public string Title => "Frames while scrolling, 1280 × 800";

    public string Method =>
        $"The headless host (the same Skia raster drawing as the window) steps {MeasuredFrames} frames, moving the content every frame, after one whole cycle of the same motion as a warm-up, "
        + "so that every row and measure has been shown once (a row's title is shaped and a measure's picture recorded the first time it shows); "
        + "a frame is its events, updates, layout and drawing. Allocation is the main thread's bytes over the measured frames, and over the warm-up's first showing.";

    public IReadOnlyList<Figure> Run()
    {
        var figures = new List<Figure>();
        figures.Add(Measure("a list of 20 rows scrolling", host => List(host, 20), ListCycleFrames));
        figures.Add(Measure("a list of 2,000 rows scrolling", host => List(host, 2000), ListCycleFrames));
        figures.Add(Measure("20 measures of notes scrolling", host => Score(host, 20), ScoreCycleFrames));
        figures.Add(
            Measure("2,000 measures of notes scrolling", host => Score(host, 2000), ScoreCycleFrames)
        );
        return figures;
    }

    static Figure Measure(string work, Func<HeadlessHost, Action<int>> setUp, int cycleFrames)
    {
        using var host = new HeadlessHost(1280, 800);
        // The scene is built before the first reading of the allocation counter, so building it
        // counts in neither figure.
        var move = setUp(host);
        long warmUpBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < cycleFrames; i++)
        {
            move(i);
            host.Step();
        }
        double firstShowing = (GC.GetAllocatedBytesForCurrentThread() - warmUpBefore) / (double)cycleFrames;
        // Allocated before the counter is read, so that the array's own 600 doubles are not
        // charged to the frames.
        var times = new double[MeasuredFrames];
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            long started = Stopwatch.GetTimestamp();
            // Frame numbers carry on from the warm-up, so the motion continues without a jump.
            move(cycleFrames + i);
            host.Step();
            times[i] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        }
        // The counter covers this thread only; the cast to double keeps a fraction that integer
        // division would drop.
        double perFrame = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / (double)MeasuredFrames;
        Array.Sort(times);
        double mean = times.Average();
        // With 600 sorted times the index is 570, which leaves 29 slower frames above it.
        double p95 = times[(int)(times.Length * 0.95)];
        return new Figure(
            work,
            string.Create(
                CultureInfo.InvariantCulture,
                $"{mean:0.00} ms mean, {p95:0.00} ms at the 95th percentile, {perFrame:0} bytes allocated a frame ({firstShowing:0} while first showing them)"
            ),
            "3 ms, nothing allocated once steady"
        );
    }

    /// A recycling list of song rows, scrolled back and forth over its whole length.
    static Action<int> List(HeadlessHost host, int rows)
    {
        var source = new SongRows(rows);
        var viewport = new SceneObject(host.Engine, "list");
        viewport.Rect.Stretch();
        viewport.AddComponent<RectMask>();
        viewport.AddComponent<HitArea>();
        var content = new SceneObject(host.Engine, "content", viewport);
        viewport.AddComponent(new ScrollView { Content = content });
        var scroller = (RecyclingScroller)viewport.AddComponent(new RecyclingScroller { Source = source });
        host.Step();
        scroller.ReloadData();
        // Never below zero, so a list that fits its viewport stays still. Twenty rows of 66 add up
        // to 1,320, more than the window's height of 800, so even the short list has a way to go.
        float range = Math.Max(0, scroller.ScrollSize - scroller.ScrollRectSize);
        host.Step();
        // The angle grows by 0.01 a frame, so a full swing takes 2π / 0.01, about 628.3 frames,
        // which ListCycleFrames rounds up to 629. Frame 0 stands in the middle of the range, and
        // frame 157 almost at its end.
        return frame => scroller.ScrollPosition = range * (0.5f + 0.5f * MathF.Sin(frame * 0.01f));
    }

    sealed class SongRow : CellView
    {
        /// <summary>
        /// Both labels are set by the template's builder right after it adds this component, before
        /// the row is handed out.
        /// </summary>
        public Label Title = null!;
        public Label Artist = null!;
    }

    sealed class SongRows(int count) : IRecyclingScrollerSource
    {
        const float Height = 66;
        /// <summary>
        /// Built once up front, so that showing a row assigns an existing string and the benchmark
        /// adds no string allocation of its own to the frames.
        /// </summary>
        readonly string[] titles = Enumerable.Range(1, count).Select(i => $"Song number {i}").ToArray();
        readonly CellTemplate template = new(
            "song",
            new Vector2(1280, Height),
            content =>
            {
                var engine = content.Engine;
                var node = new SceneObject(engine, "row", content);
                node.AddComponent(new Image { Color = Theme.Card });
                var row = node.AddComponent<SongRow>();
                var title = new SceneObject(engine, "title", node);
                // The insets of 33 here and on the artist are half the row's height, so the two
                // labels share the row without overlapping.
                title.Rect.Stretch(left: 76, bottom: 33, right: 60);
                row.Title = title.AddComponent<Label>();
                row.Title.Weight = FontWeight.SemiBold;
                var artist = new SceneObject(engine, "artist", node);
                artist.Rect.Stretch(left: 76, top: 33, right: 60);
                row.Artist = artist.AddComponent<Label>();
                row.Artist.Text = "Traditional";
                row.Artist.Color = Theme.Muted;
                var cover = new SceneObject(engine, "cover", node);
                cover.Rect.Anchor(new(0, 0.5f));
                cover.Rect.SizeDelta = new(48, 48);
                cover.Rect.AnchoredPosition = new(38, 0);
                cover.AddComponent(new Image { Color = Theme.Primary, CornerRadius = 8 });
                return row;
            }
        );

        public int GetNumberOfCells(RecyclingScroller scroller) => titles.Length;

        public float GetCellViewSize(RecyclingScroller scroller, int dataIndex) => Height;

        public CellView GetCellView(RecyclingScroller scroller, int dataIndex, int cellIndex)
        {
            // The cast holds because the template's builder returns a SongRow. The row may have
            // shown another song before, so its title is set on each call; the artist and the
            // cover are the same for all rows and are set only in the builder.
            var row = (SongRow)scroller.GetCellView(template);
            row.Title.Text = titles[dataIndex];
            return row;
        }
    }

    /// A strip of measures as the score viewer lays them out: each its own mesh of glyphs and lines.
    internal static Action<int> Score(HeadlessHost host, int measures)
    {
        var atlas = new SpriteAtlas("music");
        using var font = new SKFont(Fonts.Music, 40);
        // ToArray forces the lazy Select to run now, while the font is open; it is disposed when
        // this method returns. NotesMesh picks sprites by their position here, 0 or 1 for heads
        // and 3 or 4 for accidentals, so the order matters.
        var glyphs = new[] { '\uE0A4', '\uE0A3', '\uE050', '\uE262', '\uE260', '\uE1D5' }
            .Select(c => atlas.AddGlyph(c.ToString(), font, font.GetGlyph(c)))
            .ToArray();
        var strip = new SceneObject(host.Engine, "strip");
        // Anchor and pivot at the left edge make the anchored x the distance of the strip's left
        // end from the window's.
        strip.Rect.AnchorMin = strip.Rect.AnchorMax = new(0, 0.5f);
        strip.Rect.Pivot = new(0, 0.5f);
        const float MeasureWidth = 320;
        strip.Rect.SizeDelta = new(measures * MeasureWidth, 300);
        for (int m = 0; m < measures; m++)
        {
            var measure = new SceneObject(host.Engine, $"measure {m + 1}", strip);
            measure.Rect.AnchorMin = measure.Rect.AnchorMax = new(0, 0.5f);
            measure.Rect.Pivot = new(0, 0.5f);
            measure.Rect.SizeDelta = new(MeasureWidth, 300);
            measure.Rect.AnchoredPosition = new(m * MeasureWidth, 0);
            measure.AddComponent(new NotesMesh(atlas, glyphs, m) { Atlas = atlas });
        }
        // Moves 6 units to the left a frame: frame 399 stands at -2,394 and frame 400 is back at
        // 0. The window's right edge so gets as far as x = 3,674, inside the twelfth measure,
        // whatever the strip's length.
        return frame => strip.Rect.AnchoredPosition = new(-(frame % 400) * 6, 0);
    }

    /// Five staff lines, a clef and sixteen noteheads with stems and accidentals.
    sealed class NotesMesh(SpriteAtlas atlas, Sprite[] glyphs, int seed) : MeshGraphic
    {
        protected override void OnPopulateMesh(MeshBuilder mesh)
        {
            var ink = Theme.Ink;
            // Lines start at -20, -10, 0, 10 and 20 and are one unit thick. Their length of 320
            // equals MeasureWidth, so they join up with the next measure's.
            for (int line = 0; line < 5; line++)
                Quad(mesh, atlas.White, new(0, line * 10 - 20), new(320, line * 10 - 19), ink);
            // Seeded with the measure's index, so a measure gets the same notes whenever its mesh
            // is filled and runs stay comparable.
            var random = new Random(seed);
            for (int n = 0; n < 16; n++)
            {
                // Runs from 20 to 290 for the sixteen notes, inside the measure's 320.
                float x = 20 + n * 18;
                // Next excludes its upper bound, so y goes from -30 to 30 in steps of 5, half the
                // distance between lines: a head sits on a line or between two.
                float y = random.Next(-6, 7) * 5;
                var head = glyphs[random.Next(0, 2)];
                Glyph(mesh, head, new(x, y), ink);
                // The stem is a quad one unit wide; taking the atlas's white sprite keeps it in
                // the same texture as the glyphs.
                Quad(mesh, atlas.White, new(x + 10.5f, y + 1), new(x + 11.5f, y + 34), ink);
                // True for notes 0, 5, 10 and 15, so each measure has four accidentals.
                if (n % 5 == 0)
                    Glyph(mesh, glyphs[3 + random.Next(0, 2)], new(x - 10, y), ink);
            }
        }

        static void Glyph(MeshBuilder mesh, Sprite sprite, Vector2 origin, SKColor color)
        {
            // Taking the pivot off puts the sprite's pivot point, not its corner, at the origin.
            var min = origin - sprite.Pivot;
            Quad(mesh, sprite, min, min + sprite.Size, color);
        }

        static void Quad(MeshBuilder mesh, Sprite sprite, Vector2 min, Vector2 max, SKColor color)
        {
            var r = sprite.TextureRect;
            // Read before the vertices are added, so it is the index of the first of the four. The
            // triangles share the diagonal from k to k + 2: for k = 8 they are 8, 9, 10 and 10,
            // 11, 8.
            int k = mesh.CurrentVertexCount;
            mesh.AddVertex(new Vector2(min.X, min.Y), color, new(r.UMin, r.VMin));
            mesh.AddVertex(new Vector2(min.X, max.Y), color, new(r.UMin, r.VMax));
            mesh.AddVertex(new Vector2(max.X, max.Y), color, new(r.UMax, r.VMax));
            mesh.AddVertex(new Vector2(max.X, min.Y), color, new(r.UMax, r.VMin));
            mesh.AddTriangle(k, k + 1, k + 2);
            mesh.AddTriangle(k + 2, k + 3, k);
        }
    }
}
