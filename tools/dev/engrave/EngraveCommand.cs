/*
 * Lays out each given MusicXML file and paints it to PNG, reporting one console line per file.
 * Create declares the options and hands the parsed values to Run, which loads a ScoreView per file
 * and passes it to Write. Rows then places the measures in one tall coordinate space, y down,
 * Write splits that space into pictures, and WritePicture paints each one. The view must be loaded
 * before Rows reads its measures, and a single MeshPainter serves measuring and painting alike, so
 * files are handled one after another.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Component_MusicXml;
using Component_Notrel;
using SkiaSharp;
using Tirelo.Engine.Storage;

namespace Tirelo.Dev.Engrave;

/// dev.sh engrave: a PNG for each MusicXML file through the real engraver and renderer.
internal static class EngraveCommand
{
    // A strip is cut at measure boundaries into rows about this wide, stacked in one picture.
    const float StripRowWidth = 5000;
    const float Margin = 64;
    const float RowGap = 96;

    // Taller scores are cut into several pictures at row boundaries.
    const int MaxPictureHeight = 30000;
    /// <summary>
    /// Width has no counterpart to the split by height: a score wider than this is cut off at the
    /// right edge.
    /// </summary>
    const int MaxPictureWidth = 20000;

    public static Command Create()
    {
        var page = new Option<bool>("--page")
        {
            Description = "Lay the score out in justified page systems.",
        };
        var transpose = new Option<int>("--transpose") { Description = "Semitones to transpose by." };
        var output = new Option<DirectoryInfo>("--out")
        {
            Description = "The folder for the pictures.",
            Required = true,
        };
        var files = new Argument<FileInfo[]>("FILE")
        {
            Description = "MusicXML files.",
            Arity = ArgumentArity.OneOrMore,
        };
        var command = new Command("engrave", "Engrave MusicXML files into PNG pictures.")
        {
            page,
            transpose,
            output,
            files,
        };
        // The parser rejects a call without FILE or --out before this action runs, hence the
        // null-forgiving marks. The number Run returns becomes the exit code.
        command.SetAction(result =>
            Run(
                result.GetValue(files)!,
                result.GetValue(output)!,
                result.GetValue(page),
                result.GetValue(transpose)
            )
        );
        return command;
    }

    /// <summary>
    /// Returns 0 when every file was drawn and 1 when at least one failed; a failure is printed and
    /// the remaining files still run.
    /// </summary>
    static int Run(FileInfo[] files, DirectoryInfo output, bool page, int transpose)
    {
        // Stands outside the try, so a folder that cannot be created ends the whole command
        // instead of counting as one file's failure.
        output.Create();
        var font = MusicFontBuilder.Shared;
        var painter = new MeshPainter(font.Atlas);
        int failed = 0;
        foreach (var file in files)
        {
            try
            {
                var view = new ScoreView
                {
                    Layout = page ? ScoreView.LayoutMode.Vertical : ScoreView.LayoutMode.Horizontal,
                };
                // The printed milliseconds cover reading, parsing and layout; the watch stops
                // before Write, so painting and PNG encoding are left out.
                var watch = Stopwatch.StartNew();
                var score = Score.FromText(File.ReadAllText(file.FullName));
                var data = new ScoreData(score, null);
                view.Load(font, data, transpose, ScoreViewMode.Normal);
                watch.Stop();
                // Only the base name survives: a/x.xml and b/x.xml both map to x.png, so the
                // inputs of one run need distinct names.
                string target = Path.Combine(
                    output.FullName,
                    Path.GetFileNameWithoutExtension(file.Name) + ".png"
                );
                Write(view, painter, font, page, target);
                Console.WriteLine(
                    string.Create(
                        CultureInfo.InvariantCulture,
                        $"ok {file.FullName} {watch.Elapsed.TotalMilliseconds:0.0}"
                    )
                );
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                failed++;
                Console.WriteLine($"error {file.FullName}: {e.GetType().Name}: {e.Message}");
            }
        }
        return failed > 0 ? 1 : 0;
    }

    /// A row of measures, each with its top-left corner in the picture, and the row's ink from
    /// top to bottom: a system of the page or a slice of the strip.
    sealed record Row(List<(MeasureView measure, Vector2 at)> Measures, float Top, float Bottom);

    /// <summary>
    /// Needs a loaded view. Without measures it gives an empty list and a width of 0, which Write
    /// raises to 1.
    /// </summary>
    static List<Row> Rows(ScoreView view, MeshPainter painter, bool page, out float width)
    {
        var rows = new List<Row>();
        width = 0;
        var measures = view.Measures;
        if (page)
        {
            // The highest ink must be known before anything is placed, hence a pass of its own.
            // With top at -30, a measure at Y 0 gets its corner at 64 + 30 = 94, and ink 30 above
            // it lands on the margin at 64.
            float top = 0;
            foreach (var m in measures)
                top = MathF.Min(top, -m.AnchoredPosition.Y + painter.VerticalExtent(m.VectorCanvas).top);
            int i = 0;
            while (i < measures.Count)
            {
                var system = new List<(MeasureView, Vector2)>();
                float rowTop = float.MaxValue,
                    rowBottom = float.MinValue;
                float systemY = measures[i].AnchoredPosition.Y;
                // Measures belong to one system as long as their Y is exactly equal, so they must
                // come in system order. The first always matches itself, so i advances on each
                // outer pass.
                for (; i < measures.Count && measures[i].AnchoredPosition.Y == systemY; i++)
                {
                    var m = measures[i];
                    var at = new Vector2(Margin + m.AnchoredPosition.X, Margin - top - m.AnchoredPosition.Y);
                    var (t, b) = painter.VerticalExtent(m.VectorCanvas);
                    system.Add((m, at));
                    rowTop = MathF.Min(rowTop, at.Y + t);
                    rowBottom = MathF.Max(rowBottom, at.Y + b);
                    width = MathF.Max(width, at.X + m.Width + m.ExtraWidth + Margin);
                }
                rows.Add(new Row(system, rowTop, rowBottom));
            }
            return rows;
        }
        float y = Margin;
        int first = 0;
        while (first < measures.Count)
        {
            float x0 = measures[first].AnchoredPosition.X;
            float top = 0,
                bottom = 0;
            int j = first;
            // The body runs before the width test, so a measure wider than StripRowWidth still
            // gets a row of its own and the outer loop moves on.
            do
            {
                var (t, b) = painter.VerticalExtent(measures[j].VectorCanvas);
                top = MathF.Min(top, t);
                bottom = MathF.Max(bottom, b);
                j++;
            } while (
                j < measures.Count && measures[j].AnchoredPosition.X + measures[j].Width - x0 <= StripRowWidth
            );
            var row = new List<(MeasureView, Vector2)>();
            for (int k = first; k < j; k++)
            {
                // The row starts again at the left margin, and top, never above 0, pushes the
                // corner down. With y 64 and ink from -40 to 200, the corner is at 104, the row
                // spans 64 to 304 and the next starts at 400.
                var at = new Vector2(Margin + measures[k].AnchoredPosition.X - x0, y - top);
                row.Add((measures[k], at));
                width = MathF.Max(width, at.X + measures[k].Width + measures[k].ExtraWidth + Margin);
            }
            rows.Add(new Row(row, y, y + bottom - top));
            y += bottom - top + RowGap;
            first = j;
        }
        return rows;
    }

    /// Writes the score as one picture, or, when it is too tall for one, as pictures NAME-1,
    /// NAME-2 and so on, each holding whole rows.
    static void Write(ScoreView view, MeshPainter painter, MusicFont font, bool page, string target)
    {
        var rows = Rows(view, painter, page, out float width);
        int w = Math.Clamp((int)MathF.Ceiling(width), 1, MaxPictureWidth);
        var pictures = new List<List<Row>>();
        foreach (var row in rows)
        {
            var current = pictures.Count > 0 ? pictures[^1] : null;
            // Measures from the first row's top with a margin at both ends: after a top of 64, a
            // row ending at 29936 makes exactly 30000 and still fits. A single row over the limit
            // gets its own picture, clipped by the clamp on the height below.
            if (current is null || row.Bottom - current[0].Top + 2 * Margin > MaxPictureHeight)
                pictures.Add(current = []);
            current.Add(row);
        }
        // A score without measures still yields a file: blank paper, 1 wide and 128 high.
        if (pictures.Count == 0)
            pictures.Add([]);
        string stem = Path.Combine(Path.GetDirectoryName(target)!, Path.GetFileNameWithoutExtension(target));
        for (int p = 0; p < pictures.Count; p++)
        {
            var picture = pictures[p];
            // Rows keep their place in the whole score, so each picture of a split score is moved
            // up until its first row starts at Margin: a top of 30160 gives a shift of 30096.
            float shift = picture.Count > 0 && pictures.Count > 1 ? picture[0].Top - Margin : 0;
            float bottom = Margin;
            foreach (var row in picture)
                bottom = MathF.Max(bottom, row.Bottom);
            int h = Math.Clamp((int)MathF.Ceiling(bottom - shift + Margin), 1, MaxPictureHeight);
            string file = pictures.Count == 1 ? target : $"{stem}-{p + 1}.png";
            WritePicture(picture, painter, font, w, h, shift, file);
        }
    }

    static void WritePicture(
        List<Row> rows,
        MeshPainter painter,
        MusicFont font,
        int w,
        int h,
        float shift,
        string target
    )
    {
        using var surface = SKSurface.Create(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        var paper = font.PaperColor;
        // The three-part colour is fully opaque, so the paper has no transparency.
        canvas.Clear(new SKColor(paper.R, paper.G, paper.B));
        foreach (var row in rows)
        foreach (var (measure, at) in row.Measures)
            painter.Paint(canvas, measure.VectorCanvas, at - new Vector2(0, shift));
        using var image = surface.Snapshot();
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        WholeFile.Write(target, png.SaveTo);
    }
}
