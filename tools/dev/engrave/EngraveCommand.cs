using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Component_MusicXml;
using Component_Notrel;
using SkiaSharp;

namespace Tirelo.Dev.Engrave;

/// dev.sh engrave: a PNG for each MusicXML file through the real engraver and renderer.
internal static class EngraveCommand
{
    // A strip is cut at measure boundaries into rows about this wide, stacked in one picture.
    const float StripRowWidth = 5000;
    const float Margin = 64;
    const float RowGap = 96;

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

    static int Run(FileInfo[] files, DirectoryInfo output, bool page, int transpose)
    {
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
                var watch = Stopwatch.StartNew();
                var score = Score.FromText(File.ReadAllText(file.FullName));
                var data = new ScoreData(score, null);
                view.Load(font, data, transpose, ScoreViewMode.Normal);
                watch.Stop();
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

    /// Rows of measures, each with its top-left corner on the page; a page is one row.
    static List<List<(MeasureView measure, Vector2 at)>> Rows(
        ScoreView view,
        MeshPainter painter,
        bool page,
        out float width,
        out float height
    )
    {
        var rows = new List<List<(MeasureView, Vector2)>>();
        width = 0;
        height = 0;
        if (page)
        {
            var row = new List<(MeasureView, Vector2)>();
            float top = 0;
            foreach (var m in view.Measures)
                top = MathF.Min(top, -m.AnchoredPosition.Y + painter.VerticalExtent(m.VectorCanvas).top);
            foreach (var m in view.Measures)
            {
                var at = new Vector2(Margin + m.AnchoredPosition.X, Margin - top - m.AnchoredPosition.Y);
                row.Add((m, at));
                width = MathF.Max(width, at.X + m.Width + m.ExtraWidth + Margin);
                height = MathF.Max(height, at.Y + painter.VerticalExtent(m.VectorCanvas).bottom + Margin);
            }
            rows.Add(row);
            return rows;
        }
        float y = Margin;
        int i = 0;
        var measures = view.Measures;
        while (i < measures.Count)
        {
            float x0 = measures[i].AnchoredPosition.X;
            float top = 0,
                bottom = 0;
            int j = i;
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
            for (int k = i; k < j; k++)
            {
                var at = new Vector2(Margin + measures[k].AnchoredPosition.X - x0, y - top);
                row.Add((measures[k], at));
                width = MathF.Max(width, at.X + measures[k].Width + measures[k].ExtraWidth + Margin);
            }
            rows.Add(row);
            y += bottom - top + RowGap;
            i = j;
        }
        height = y - RowGap + Margin;
        return rows;
    }

    static void Write(ScoreView view, MeshPainter painter, MusicFont font, bool page, string target)
    {
        var rows = Rows(view, painter, page, out float width, out float height);
        int w = Math.Clamp((int)MathF.Ceiling(width), 1, 20000);
        int h = Math.Clamp((int)MathF.Ceiling(height), 1, 60000);
        using var surface = SKSurface.Create(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        var paper = font.PaperColor;
        canvas.Clear(new SKColor(paper.R, paper.G, paper.B));
        foreach (var row in rows)
        foreach (var (measure, at) in row)
            painter.Paint(canvas, measure.VectorCanvas, at);
        using var image = surface.Snapshot();
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        string temporary = target + ".tmp";
        using (var stream = File.Create(temporary))
            png.SaveTo(stream);
        File.Move(temporary, target, overwrite: true);
    }
}
