using Component_MusicXml;
using Component_Notrel;
using Component_Vector;
using Tirelo.Engine.Drawing;

namespace Tirelo.Engraving.Tests;

/// Small scores written for the tests, and the engraver run over them.
internal static class Fixtures
{
    public static MusicFont Font => MusicFontBuilder.Shared;

    /// A one-part score; each entry is the inner XML of one measure.
    public static string Part(params string[] measures) => Score([("P1", measures)]);

    public static string Score(IEnumerable<(string id, string[] measures)> parts, string partList = "")
    {
        var list = parts.ToList();
        string scoreParts =
            partList.Length > 0
                ? partList
                : string.Concat(
                    list.Select(p => $"<score-part id=\"{p.id}\"><part-name>{p.id}</part-name></score-part>")
                );
        string body = string.Concat(
            list.Select(p =>
                $"<part id=\"{p.id}\">"
                + string.Concat(p.measures.Select((m, i) => $"<measure number=\"{i + 1}\">{m}</measure>"))
                + "</part>"
            )
        );
        return $"<?xml version=\"1.0\"?><score-partwise><part-list>{scoreParts}</part-list>{body}</score-partwise>";
    }

    public const string Treble =
        "<attributes><divisions>1</divisions><clef><sign>G</sign><line>2</line></clef></attributes>";

    public static string Note(
        string step,
        int octave,
        string type = "quarter",
        int duration = 1,
        string extra = "",
        string inner = ""
    ) =>
        $"<note><pitch><step>{step}</step><octave>{octave}</octave></pitch><duration>{duration}</duration>{inner}<type>{type}</type>{extra}</note>";

    public static ScoreData Data(string xml, int[]? parts = null) =>
        new(Component_MusicXml.Score.FromText(xml), parts);

    public static ScoreView Engrave(string xml, int transpose = 0, bool page = false)
    {
        var view = new ScoreView
        {
            Layout = page ? ScoreView.LayoutMode.Vertical : ScoreView.LayoutMode.Horizontal,
        };
        view.Load(Font, Data(xml), transpose, ScoreViewMode.Normal);
        return view;
    }

    public static IEnumerable<NoteView> Notes(ScoreView view) =>
        view.Measures.SelectMany(m => m.Columns).SelectMany(c => c.Notes.Concat(c.GraceNotes));

    /// Every item drawn on the measure canvases, depth first.
    public static IEnumerable<VectorItem> Items(ScoreView view)
    {
        var stack = new Stack<VectorItem>(view.Measures.SelectMany(m => m.VectorCanvas.Items));
        while (stack.Count > 0)
        {
            var item = stack.Pop();
            yield return item;
            if (item is VectorGroup group)
                foreach (var child in group.Items)
                    stack.Push(child);
        }
    }

    /// What one measure's canvas draws, in the measure's own coordinates.
    public static List<MeshVertex> Vertices(MeasureView measure)
    {
        var mesh = new MeshBuilder();
        measure.VectorCanvas.Rebuild(mesh);
        return [.. mesh.Vertices];
    }

    public static List<MeshVertex> Vertices(ScoreView view)
    {
        var all = new List<MeshVertex>();
        var mesh = new MeshBuilder();
        foreach (var measure in view.Measures)
        {
            measure.VectorCanvas.Rebuild(mesh);
            all.AddRange(mesh.Vertices);
        }
        return all;
    }
}
