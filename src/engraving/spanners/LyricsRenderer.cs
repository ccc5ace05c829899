using System.Globalization;
using System.Numerics;
using Component_MusicXml;
using Component_Vector;

namespace Component_Notrel;

/// One lyric syllable under its note, padded so that its column makes room for it.
public sealed class LyricView : VectorText
{
    public const string Padding = "    ";

    public NoteView NoteView;

    public int LaneIndex { get; set; }
    public float? OverrideY { get; set; }
    public StaffData Staff { get; set; } = null!;

    public LyricView(MusicFont musicFont, string text, NoteView noteView, ColorF? color = null)
        : base(
            musicFont.LyricFont,
            Padding + text + Padding,
            0.45f,
            HorizontalTextAlignment.Center,
            VerticalTextAlignment.Top
        )
    {
        NoteView = noteView;
        Color = color is { } c ? Color32.FromFloats(c) : null;
    }
}

/// Lyric syllables, the hyphens between the syllables of a word and the extender lines of
/// held syllables.
public sealed class LyricsRenderer
{
    const float HyphenHalfLength = 7.5f;
    const float ExtenderStartBack = 44;
    const float ExtenderEndPastColumn = 37;

    public sealed class Extender
    {
        public int Lane;
        public LyricView Start = null!;
        public LyricView? Stop;
    }

    public sealed class Word
    {
        public List<LyricView> Syllables = [];
    }

    readonly List<Extender> extenders = [];
    readonly Dictionary<string, Extender> extendersTemporary = [];
    readonly Dictionary<string, int> lanes = [];
    readonly List<Word> words = [];
    readonly Dictionary<string, Word> wordsTemporary = [];

    // Per staff, the lanes that named lines have taken, so a line first met alone does not
    // share another line's lane.
    readonly Dictionary<int, HashSet<int>> takenLanes = [];

    public static string CalculateKey(int staffIndex, int lyricIndex) =>
        staffIndex.ToString(CultureInfo.InvariantCulture)
        + "_"
        + lyricIndex.ToString(CultureInfo.InvariantCulture);

    public void AddIfNeeded(MusicFont musicFont, Note note, NoteView noteView)
    {
        if (note.Lyrics.Length == 0)
            return;
        int staffIndex = noteView.FirstNotehead.StaffIndex;
        var staff = noteView.FirstNotehead.Staff;
        for (int i = 0; i < note.Lyrics.Length; i++)
        {
            var lyric = note.Lyrics[i];
            string text = LyricExtensions.GetText(lyric);
            string? name = LyricExtensions.GetNameAndNumber(lyric);
            int lane = LaneFor(name, i, staffIndex);
            var view = new LyricView(musicFont, text, noteView)
            {
                LaneIndex = lane,
                Staff = staff,
                Position = new Vector2(MeasureView.ColumnContentOffset, staff.Middle),
            };
            if (lyric.Position.DefaultY is float defaultY)
                view.OverrideY = HeightOf(
                    staff,
                    defaultY + (lyric.Position.RelativeY ?? 0),
                    musicFont.SpaceHeight
                );
            noteView.MeasureView.LyricViews.Add(view);
            noteView.StaffView.Items.Add(view);
            string key = CalculateKey(staffIndex, lane);
            var syllabic = LyricExtensions.GetSyllabic(lyric);
            if (syllabic != Syllabic.Single)
                AddSyllabic(key, view, syllabic);
            if (extendersTemporary.Remove(key, out var open))
            {
                open.Stop = view;
                extenders.Add(open);
            }
            if (lyric.Extend is not null)
                extendersTemporary[key] = new Extender { Start = view, Lane = lane };
        }
    }

    // A syllable's baseline stands at least this many spaces below its staff's bottom line.
    internal const float LowestInsideStaff = 2;

    /// The baseline a lyric's height asks for (tenths above the top line), kept out of the
    /// staff's lines: a line asked for inside them goes just below the staff.
    public static float HeightOf(StaffData staff, float tenths, float spaceHeight)
    {
        float y = staff.Y - tenths * 0.1f * spaceHeight;
        float lowest = staff.Bottom + LowestInsideStaff * spaceHeight;
        // The position is the top of the syllable, which stands about two spaces tall.
        return y > staff.Y - 2 * spaceHeight && y < lowest ? lowest : y;
    }

    int LaneFor(string? name, int index, int staffIndex)
    {
        if (string.IsNullOrEmpty(name))
            return index;
        string key = staffIndex.ToString(CultureInfo.InvariantCulture) + "|" + name;
        if (lanes.TryGetValue(key, out int lane))
            return lane;
        if (!takenLanes.TryGetValue(staffIndex, out var taken))
            takenLanes[staffIndex] = taken = [];
        lane = index;
        while (taken.Contains(lane))
            lane++;
        taken.Add(lane);
        lanes[key] = lane;
        return lane;
    }

    public void AddSyllabic(string key, LyricView lyricView, Syllabic syllabic)
    {
        switch (syllabic)
        {
            case Syllabic.Begin:
                wordsTemporary[key] = new Word { Syllables = [lyricView] };
                break;
            case Syllabic.Middle:
                if (wordsTemporary.TryGetValue(key, out var word))
                    word.Syllables.Add(lyricView);
                break;
            case Syllabic.End:
                if (wordsTemporary.Remove(key, out var ended))
                {
                    ended.Syllables.Add(lyricView);
                    words.Add(ended);
                }
                break;
        }
    }

    public void CloseRemainingExtenders()
    {
        extenders.AddRange(extendersTemporary.Values);
        extendersTemporary.Clear();
    }

    public void Clear()
    {
        words.Clear();
        wordsTemporary.Clear();
        extenders.Clear();
        extendersTemporary.Clear();
        lanes.Clear();
        takenLanes.Clear();
    }

    static Vector2 Offset(LyricView v) => v.NoteView.Position + v.NoteView.Column.Position;

    public void Render(MusicFont musicFont)
    {
        float sp = musicFont.SpaceHeight;
        float t = musicFont.EngravingDefaults.LyricLineThickness * sp * 0.75f;
        foreach (var word in words)
            for (int i = 1; i < word.Syllables.Count; i++)
                DrawHyphen(word.Syllables[i - 1], word.Syllables[i], sp, t);
        CloseRemainingExtenders();
        foreach (var extender in extenders)
            DrawExtender(extender, t);
    }

    static void DrawHyphen(LyricView a, LyricView b, float sp, float t)
    {
        var measureA = a.NoteView.MeasureView;
        var measureB = b.NoteView.MeasureView;
        var start = new Vector2(a.Right, a.Position.Y) + Offset(a);
        float endX = b.Left + Offset(b).X + measureA.DistanceTo(measureB);
        float shift = 0;
        if (measureA.NextMeasureView is { } next && next.System != measureA.System && endX > measureA.Width)
        {
            endX = measureA.Width;
            shift = -sp;
        }
        float mid = (start.X + endX) / 2 + shift;
        float y = start.Y - 0.35f * sp;
        measureA.VectorCanvas.Add(
            VectorLine.Horizontal(
                new Vector2(mid - HyphenHalfLength, y),
                new Vector2(mid + HyphenHalfLength, y),
                t
            )
        );
    }

    static void DrawExtender(Extender extender, float t)
    {
        var startView = extender.Start;
        var startMeasure = startView.NoteView.MeasureView;
        var start =
            new Vector2(startView.Right - ExtenderStartBack, startView.Position.Y) + Offset(startView);
        float endX;
        MeasureView endMeasure;
        if (extender.Stop is { } stop)
        {
            var stopMeasure = stop.NoteView.MeasureView;
            var stopColumn = stop.NoteView.Column;
            if (stopColumn.PreviousColumn is { } previous)
            {
                endX = previous.Position.X + ExtenderEndPastColumn;
                endMeasure = stopMeasure;
            }
            else if (stopMeasure.PrevMeasureView is { } previousMeasure)
            {
                if (previousMeasure.Columns.Count > 0)
                {
                    endX = previousMeasure.Columns[^1].Position.X + ExtenderEndPastColumn;
                    endMeasure = previousMeasure;
                }
                else
                {
                    endX = start.X;
                    endMeasure = stopMeasure;
                }
            }
            else
            {
                endX = stop.Left + Offset(stop).X;
                endMeasure = stopMeasure;
            }
        }
        else
        {
            var columns = startMeasure.Columns;
            endX =
                columns.Count == 0 || columns[^1] == startView.NoteView.Column
                    ? start.X
                    : columns[^1].Position.X + ExtenderEndPastColumn;
            endMeasure = startMeasure;
        }
        if (endMeasure == startMeasure && endX <= start.X)
            return;
        MeasureView.RenderMultiMeasureSpan(
            startMeasure,
            start,
            endMeasure,
            new Vector2(endX, start.Y),
            -1.25f * startMeasure.ScoreView.MusicFont!.SpaceHeight,
            -0.5f * startMeasure.ScoreView.MusicFont!.SpaceHeight,
            (measure, a, b, _, _) =>
            {
                if (b.X > a.X)
                    measure.VectorCanvas.Add(VectorLine.Horizontal(a, b, t));
            }
        );
    }
}
