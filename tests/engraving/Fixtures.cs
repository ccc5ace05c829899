/*
 * Builds MusicXML text from short fragments, engraves it into a ScoreView, and reads the result
 * back as notes, drawn items, mesh vertices or page boxes. The usual path runs from Note and
 * Treble through Part or Score to Engrave, whose view the reading methods take. For layout checks,
 * Marks flattens each measure's item tree into Mark boxes in one shared coordinate space, and
 * Collisions then compares those boxes pair by pair. The class keeps no mutable state of its own,
 * so a test can call the helpers on any loaded view.
 */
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

    /// <summary>
    /// A non-empty partList replaces the whole generated content of part-list, so its ids have to
    /// match those in parts. Strings go into the XML unescaped, so callers must pass well-formed
    /// fragments. Measure numbers restart at 1 in each part.
    /// </summary>
    public static string Score(IEnumerable<(string id, string[] measures)> parts, string partList = "")
    {
        // The sequence is read twice, for the part list and for the body, so it is materialised
        // once.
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

    /// <summary>
    /// One division per quarter makes a quarter last 1, which is Note's default duration. Belongs
    /// in the first measure, ahead of the notes that rely on it.
    /// </summary>
    public const string Treble =
        "<attributes><divisions>1</divisions><clef><sign>G</sign><line>2</line></clef></attributes>";

    /// <summary>
    /// The type and duration are written independently, so both must be changed together: with
    /// Treble, a half note needs "half" and 2. MusicXML fixes the order of child elements, hence
    /// two slots: inner lands between duration and type, extra after type.
    /// </summary>
    public static string Note(
        string step,
        int octave,
        string type = "quarter",
        int duration = 1,
        string extra = "",
        string inner = ""
    ) =>
        $"<note><pitch><step>{step}</step><octave>{octave}</octave></pitch><duration>{duration}</duration>{inner}<type>{type}</type>{extra}</note>";

    /// <summary>
    /// The qualified name is needed because plain Score means the method above inside this class.
    /// </summary>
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

    /// <summary>
    /// Within a column the ordinary notes come before the grace notes, so the sequence is not in
    /// playing order.
    /// </summary>
    public static IEnumerable<NoteView> Notes(ScoreView view) =>
        view.Measures.SelectMany(m => m.Columns).SelectMany(c => c.Notes.Concat(c.GraceNotes));

    /// Every item drawn on the measure canvases, depth first.
    public static IEnumerable<VectorItem> Items(ScoreView view)
    {
        // Groups are returned as well as their children, and hidden items are not filtered out,
        // unlike in Marks. The stack reverses siblings, so the last item pushed comes out first.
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

    /// <summary>
    /// No measure offset is added: each vertex stays in its own measure's coordinates, so positions
    /// from different measures can't be compared directly.
    /// </summary>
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

    /// <summary>
    /// Text also covers lyrics and numbers, and Stem also covers flags; Clash tells numbers apart
    /// by their characters.
    /// </summary>
    public enum MarkKind
    {
        Notehead,
        Text,
        Hairpin,
        Stem,
    }

    /// One mark of a page and its box in page coordinates (y down).
    public readonly record struct Mark(
        MarkKind Kind,
        string Name,
        float Left,
        float Top,
        float Right,
        float Bottom,
        VectorItem Item,
        MeasureView Measure
    )
    {
        /// <summary>
        /// The comparisons are strict, so boxes that only share an edge don't overlap: a Right of
        /// 10 against a Left of 10 gives false.
        /// </summary>
        public bool Overlaps(Mark other) =>
            Left < other.Right && other.Left < Right && Top < other.Bottom && other.Top < Bottom;

        public override string ToString() =>
            $"{Kind} \"{Name}\" in measure {Measure.Number + 1} at ({Left:0}, {Top:0})-({Right:0}, {Bottom:0})";
    }

    /// The noteheads, texts, numbers, hairpins and stems a view draws, each with its box on the page.
    public static List<Mark> Marks(ScoreView view)
    {
        var marks = new List<Mark>();
        foreach (var measure in view.Measures)
        {
            // Y is negated because anchored positions grow upwards while marks grow downwards: an
            // anchored Y of -120 becomes 120 on the page.
            var origin = new System.Numerics.Vector2(measure.AnchoredPosition.X, -measure.AnchoredPosition.Y);
            foreach (var item in measure.VectorCanvas.Items)
                Collect(item, origin, measure, null, marks);
        }
        return marks;
    }

    static void Collect(
        VectorItem item,
        System.Numerics.Vector2 origin,
        MeasureView measure,
        VectorGroup? parent,
        List<Mark> marks
    )
    {
        // Returning here drops a hidden group together with its whole subtree.
        if (!item.Visible)
            return;
        void Add(MarkKind kind, string name, float left, float top, float right, float bottom) =>
            marks.Add(
                new Mark(
                    kind,
                    name,
                    origin.X + left,
                    origin.Y + top,
                    origin.X + right,
                    origin.Y + bottom,
                    item,
                    measure
                )
            );
        switch (item)
        {
            // Clefs, keys, times and furniture are not marks of the music.
            case ClefView or KeySignatureView or TimeSignatureView or MeasureHeaderView or MeasureFooterView:
                return;
            case WedgeView wedge:
                Add(MarkKind.Hairpin, "hairpin", wedge.Left, wedge.Top, wedge.Right, wedge.Bottom);
                return;
            // Padding is estimated by treating all characters as equally wide. With a padding of 1
            // character per side, a 3-letter syllable and a width of 50, pad is 50 * 1 / (2 + 3) =
            // 10, leaving a box 30 wide. Max keeps the divisor above zero when there are no
            // characters at all.
            case LyricView lyric:
            {
                // The inked syllable, without the padding it is set with.
                float pad =
                    lyric.Size.X
                    * LyricView.Padding.Length
                    / (2f * LyricView.Padding.Length + MathF.Max(1, lyric.Text.Trim().Length));
                Add(
                    MarkKind.Text,
                    lyric.Text.Trim(),
                    lyric.Left + pad,
                    lyric.Top,
                    lyric.Right - pad,
                    lyric.Bottom
                );
                return;
            }
            case AccidentalView:
                return;
            case VectorText text when text.Text.Trim().Length > 0:
                Add(MarkKind.Text, text.Text.Trim(), text.Left, text.Top, text.Right, text.Bottom);
                return;
            // Only the sprite that is its notehead's Glyph counts; other sprites match no case and
            // add no mark.
            case VectorSprite sprite when parent is NoteheadView head && sprite == head.Glyph:
                Add(MarkKind.Notehead, "notehead", sprite.Left, sprite.Top, sprite.Right, sprite.Bottom);
                return;
            case VectorLine line when parent is NoteView note && note.Stem?.Line == line:
                Add(MarkKind.Stem, "stem", line.Left, line.Top, line.Right, line.Bottom);
                return;
            case VectorSprite flag when parent is NoteView note && note.Stem?.Flag == flag:
                Add(MarkKind.Stem, "flag", flag.Left, flag.Top, flag.Right, flag.Bottom);
                return;
        }
        if (item is VectorGroup group)
        {
            // Boxes are relative to the parent group, so offsets add up on the way down: origin
            // (100, 50) plus a group at (10, 5) puts a child's Left of 2 at 112.
            var inner = origin + group.Position;
            foreach (var child in group.Items)
                Collect(child, inner, measure, group, marks);
        }
    }

    /// Pairs of marks that stand on each other: any two texts, a text or hairpin on a notehead,
    /// a text on a hairpin, a number on a stem.
    public static List<(Mark A, Mark B)> Collisions(IReadOnlyList<Mark> marks)
    {
        var found = new List<(Mark, Mark)>();
        for (int i = 0; i < marks.Count; i++)
        for (int j = i + 1; j < marks.Count; j++)
        {
            // Since j starts after i, each pair is tested once, and A is the mark that comes
            // earlier in the list.
            var (a, b) = (marks[i], marks[j]);
            if (!a.Overlaps(b) || !Clash(a, b))
                continue;
            found.Add((a, b));
        }
        return found;
    }

    /// <summary>
    /// Symmetric in its arguments, so list order doesn't matter; a new one-sided case needs its
    /// mirror. A stem may cross words but not digits: "3" on a stem clashes, "dolce" doesn't. The
    /// default covers text against text, noteheads and hairpins, and hairpins against noteheads.
    /// </summary>
    static bool Clash(Mark a, Mark b) =>
        (a.Kind, b.Kind) switch
        {
            (MarkKind.Notehead, MarkKind.Notehead) => false,
            (MarkKind.Hairpin, MarkKind.Hairpin) => false,
            (MarkKind.Stem, MarkKind.Stem) => false,
            (MarkKind.Stem, MarkKind.Notehead) or (MarkKind.Notehead, MarkKind.Stem) => false,
            (MarkKind.Stem, MarkKind.Hairpin) or (MarkKind.Hairpin, MarkKind.Stem) => true,
            (MarkKind.Stem, MarkKind.Text) => IsNumber(b),
            (MarkKind.Text, MarkKind.Stem) => IsNumber(a),
            _ => true,
        };

    static bool IsNumber(Mark m) => m.Name.All(char.IsAsciiDigit);
}
