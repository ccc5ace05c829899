/*
 * Turns the slur marks of noteheads into curved lines over or under the notes. AddIfNeeded reads
 * each notehead's notations and hands the marks to Add, which opens a slur in registry, extends
 * it, or closes it and moves it to slurs; notes without a mark join the open slurs of their staff.
 * Render draws what is in slurs, so the noteheads have to be collected first. Stops that no open
 * slur can take wait in earlyStops for a later start. CreateSlurView shapes a single arc from its
 * ends and is also what TiesRenderer draws its ties with.
 */
using System.Globalization;
using System.Numerics;
using Component_MusicXml;
using Component_Vector;
using Tirelo.Engine.Drawing;

namespace Component_Notrel;

/// Slurs over or under the notes they join, bending over the notes between.
public sealed class SlursRenderer
{
    /// <summary>
    /// Pulls both ends of an arc inward, so that two arcs meeting on the same side of one note stay
    /// 8 units apart.
    /// </summary>
    const float EndInset = 4;

    // Curve control directions lean this far from the normal toward the chord.
    const float ControlLean = 0.4f;

    public sealed class SlurData
    {
        /// <summary>
        /// In the order met and without repeats, so the heads of a chord count once. Render takes
        /// the first and last entries as the ends of the arc and the rest as notes to bend around.
        /// </summary>
        public List<NoteView> Notes = [];
        /// <summary>
        /// Null leaves the side to AwayFromStems when the slur is drawn.
        /// </summary>
        public OverUnder? Orientation;
        public int PartIndex;
        /// <summary>
        /// The staff of the starting note. It decides which unmarked notes join the slur, not where
        /// it may stop.
        /// </summary>
        public int StaffIndex;

        public void Add(NoteView note)
        {
            if (!Notes.Contains(note))
                Notes.Add(note);
        }
    }

    /// <summary>
    /// Slurs that have started but not stopped, one per key.
    /// </summary>
    readonly Dictionary<string, SlurData> registry = [];
    readonly List<SlurData> slurs = [];

    // Stops met before any start they could close, by key: in a part written voice by voice,
    // a stop can come before its start (a slur from the left hand to a note of the right,
    // which is written first). A later start in the same measure, at or before the stop's
    // time, takes it.
    readonly Dictionary<string, List<NoteView>> earlyStops = [];

    public void AddIfNeeded(NoteheadView notehead)
    {
        // Set for a slur mark of any type, before the pass is compared, so a note with a mark of
        // its own never also joins open slurs as an unmarked note.
        bool any = false;
        // Stops first: a note that ends one slur and starts another under the same number
        // keeps both arcs.
        foreach (
            var pass in new[] { StartStopContinue.Stop, StartStopContinue.Continue, StartStopContinue.Start }
        )
        foreach (var notations in notehead.Note.Notations)
        foreach (var value in notations.Values)
            if (value is Slur slur)
            {
                any = true;
                if (slur.Type == pass)
                    Add(
                        CalculateKey(notehead.NoteView.Part, notehead.StaffIndex, slur),
                        notehead,
                        notehead.NoteView.Part,
                        notehead.StaffIndex,
                        slur.Type,
                        slur.Orientation
                            ?? slur.Placement switch
                            {
                                AboveBelow.Above => OverUnder.Over,
                                AboveBelow.Below => OverUnder.Under,
                                _ => null,
                            }
                    );
            }
        if (any || notehead.NoteView.IsRest)
            return;
        // Rests and marked notes have left by now. What remains lies under the open slurs of its
        // staff and may push their curves outward.
        foreach (var open in registry.Values)
            if (open.StaffIndex == notehead.StaffIndex)
                open.Add(notehead.NoteView);
    }

    /// <summary>
    /// The staff is left out of the key on purpose of matching: a slur may start on one staff of a
    /// part and stop on another. Part 0 with slur number 1 gives "0_1" on either staff.
    /// </summary>
    public static string CalculateKey(int partIndex, int staffIndex, Slur slur) =>
        partIndex.ToString(CultureInfo.InvariantCulture)
        + "_"
        + slur.Number.ToString(CultureInfo.InvariantCulture);

    public void Add(
        string key,
        NoteheadView notehead,
        int partIndex,
        int staffIndex,
        StartStopContinue type,
        OverUnder? orientation
    )
    {
        switch (type)
        {
            case StartStopContinue.Start:
                var data = new SlurData
                {
                    PartIndex = partIndex,
                    StaffIndex = staffIndex,
                    Orientation = orientation,
                };
                data.Add(notehead.NoteView);
                // With a stop already waiting, the slur is complete at once. It skips registry, so
                // no later note can join it or close it again.
                if (TakeEarlyStop(key, notehead.NoteView) is { } early)
                {
                    data.Add(early);
                    slurs.Add(data);
                    break;
                }
                registry[key] = data;
                break;
            case StartStopContinue.Continue:
                if (registry.TryGetValue(key, out var open))
                    open.Add(notehead.NoteView);
                break;
            case StartStopContinue.Stop:
                // A stop that lies before the open slur's first note cannot end it. With a start
                // at tick 480, a stop at tick 0 of the same measure goes to earlyStops and the
                // slur stays open.
                if (registry.TryGetValue(key, out var slur) && !Before(notehead.NoteView, slur.Notes[0]))
                {
                    slur.Add(notehead.NoteView);
                    registry.Remove(key);
                    // SlurData.Add ignores a repeated note, so a slur that starts and stops on one
                    // note has a count of 1 and is dropped, while its key is freed all the same.
                    if (slur.Notes.Count >= 2)
                        slurs.Add(slur);
                }
                else
                {
                    if (!earlyStops.TryGetValue(key, out var stops))
                        earlyStops[key] = stops = [];
                    stops.Add(notehead.NoteView);
                }
                break;
        }
    }

    // Whether a note stands earlier in the music than another.
    static bool Before(NoteView a, NoteView b) =>
        a.MeasureView.Number != b.MeasureView.Number
            ? a.MeasureView.Number < b.MeasureView.Number
            : a.Tick < b.Tick;

    /// The earliest stop already met, in the start's measure and not before it, that a start
    /// closes; stops of earlier measures can no longer be taken and are forgotten.
    NoteView? TakeEarlyStop(string key, NoteView start)
    {
        if (!earlyStops.TryGetValue(key, out var stops))
            return null;
        stops.RemoveAll(s => s.MeasureView.Number != start.MeasureView.Number);
        NoteView? best = null;
        // For a start at tick 240 and stops at 0, 480 and 960, the first is rejected, 480 is taken
        // and 960 stays for another start. Before is strict, so of two stops at the same tick the
        // one met first wins.
        foreach (var stop in stops)
            if (stop != start && !Before(stop, start) && (best is null || Before(stop, best)))
                best = stop;
        if (best is not null)
            stops.Remove(best);
        return best;
    }

    /// <summary>
    /// Render leaves slurs filled, so without this call a new round of notes would be drawn
    /// together with the old arcs.
    /// </summary>
    public void Clear()
    {
        registry.Clear();
        earlyStops.Clear();
        slurs.Clear();
    }

    /// The side of an unplaced slur: at the heads, away from the stems, when all stems point
    /// one way; above when they are mixed or there are none, as engravers set it.
    static int AwayFromStems(List<NoteView> notes)
    {
        bool up = false,
            down = false;
        foreach (var note in notes)
            if (note.Stem is { Line.Visible: true } stem)
            {
                if (stem.Direction == 1)
                    up = true;
                else
                    down = true;
            }
        return up && !down ? -1 : 1;
    }

    /// <summary>
    /// The result is relative to the note's own measure, so values from two measures cannot be
    /// compared directly.
    /// </summary>
    static float GlobalX(NoteView note) => note.Position.X + note.Column.Position.X;

    public void Render(MusicFont font)
    {
        float space = font.SpaceHeight;
        float thickness = space * font.EngravingDefaults.SlurMidpointThickness;
        foreach (var slur in slurs)
        {
            var first = slur.Notes[0];
            var last = slur.Notes[^1];
            // One grace note at either end makes both ends attach at the heads instead of the stem
            // ends.
            bool grace = first.IsGrace || last.IsGrace;
            // 1 is over and −1 is under. Y grows downward, so subtracting a multiple of s moves
            // away from the notes.
            int s = slur.Orientation switch
            {
                OverUnder.Over => 1,
                OverUnder.Under => -1,
                _ => AwayFromStems(slur.Notes),
            };
            float y0 =
                s == 1
                    ? (grace ? first.TopWithoutStem : first.TopWithStem)
                    : (grace ? first.BottomWithoutStem : first.BottomWithStem);
            float y1 =
                s == 1
                    ? (grace ? last.TopWithoutStem : last.TopWithStem)
                    : (grace ? last.BottomWithoutStem : last.BottomWithStem);
            y0 -= 0.35f * space * s;
            y1 -= 0.35f * space * s;
            // The fraction of the head's width at which the arc attaches. For an arc over the
            // notes it is the right edge when Direction is 1 and the middle otherwise; for one
            // under them, the middle and the left edge.
            float Share(NoteView n) => s == 1 ? (n.Direction == 1 ? 1 : 0.5f) : (n.Direction == 1 ? 0.5f : 0);
            float x0 = GlobalX(first) + EndInset + Share(first) * first.NoteheadWidth;
            float x1 = GlobalX(last) - EndInset + Share(last) * last.NoteheadWidth;
            List<Vector2>? points = null;
            if (slur.Notes.Count > 2)
            {
                points = [];
                for (int i = 1; i < slur.Notes.Count - 1; i++)
                {
                    var n = slur.Notes[i];
                    // The points are in the first measure's coordinates, so notes of other
                    // measures would land in the wrong place.
                    if (n.MeasureView != first.MeasureView)
                        continue;
                    float edge = s == 1 ? n.Top : n.Bottom;
                    points.Add(new Vector2(GlobalX(n), edge - 0.35f * space * s));
                }
            }
            // When the ends are on different systems, a piece of the arc no longer runs between
            // the original ends, so the points are withheld.
            var sameSystem = first.MeasureView.System == last.MeasureView.System;
            MeasureView.RenderMultiMeasureSpan(
                first.MeasureView,
                new Vector2(x0, y0),
                last.MeasureView,
                new Vector2(x1, y1),
                -1 * space,
                -0.5f * space,
                (measure, a, b, _, _) =>
                {
                    // The sign flips because CreateSlurView counts downward as positive, while s
                    // counts upward.
                    var curve = CreateSlurView(
                        a.X,
                        a.Y,
                        b.X,
                        b.Y,
                        -s,
                        2.5f * space,
                        thickness,
                        sameSystem ? points : null
                    );
                    if (curve is null)
                        return;
                    curve.Sprite = font.AntiAliasLineSprite;
                    measure.VectorCanvas.Add(curve);
                    measure.UpdateExtraWidth(MathF.Max(a.X, b.X));
                }
            );
        }
    }

    /// The curve from start to end, bulging down for direction 1 and up for −1. None when
    /// the ends coincide.
    public static VectorBezier? CreateSlurView(
        float startX,
        float startY,
        float endX,
        float endY,
        int direction,
        float height,
        float thickness,
        List<Vector2>? points
    )
    {
        var start = new Vector2(startX, startY);
        var end = new Vector2(endX, endY);
        var v = end - start;
        float length = v.Length();
        // Guards the division below. NaN needs its own test because it compares false with
        // everything.
        if (length < 1e-3f || float.IsNaN(length))
            return null;
        var n = v / length;
        // For a chord running straight right, direction 1 gives (0, 1), which is down on the page,
        // and −1 gives (0, −1).
        var normal = new Vector2(-n.Y * direction, n.X * direction);
        // Both controls lean toward the middle of the chord. For a level chord and direction 1, c0
        // is (0.4, 0.6) normalized, about (0.55, 0.83), and c1 mirrors it.
        var c0 = Vector2.Normalize(normal * (1 - ControlLean) + n * ControlLean);
        var c1 = Vector2.Normalize(normal * (1 - ControlLean) - n * ControlLean);
        float k = ScaleSlurHeight(length, height);
        var p1 = start + c0 * height * k;
        var p2 = end + c1 * height * k;
        // On a steep chord the normal is nearly horizontal and could carry a control left of the
        // start or right of the end.
        p1.X = MathF.Max(p1.X, startX);
        p2.X = MathF.Min(p2.X, endX);
        if (points is { Count: > 0 })
            BezierHelper.Collision(ref p1, ref p2, points, -direction);
        // An arc shorter than its nominal height gets the thinner profile, so that it does not
        // look like a blob.
        return new VectorBezier(start, p1, p2, end, thickness)
        {
            ThicknessModifier = height > length ? ThicknessModifierSmall : ThicknessModifierRegular,
        };
    }

    /// <summary>
    /// Flattens short arcs: the factor rises linearly from 0.15 at a quarter of the height to 1 at
    /// three times it. For height 20, a distance of 5 or less gives 0.15, 32.5 gives 0.575, and 60
    /// or more gives 1. The height must be positive, as Math.Clamp throws when its limits are
    /// reversed.
    /// </summary>
    public static float ScaleSlurHeight(float distance, float spaceHeight)
    {
        float h = spaceHeight;
        return 0.15f + 0.85f * (Math.Clamp(distance, h / 4, 3 * h) - h / 4) / (3 * h - h / 4);
    }

    /// <summary>
    /// Rises from 0 at the start of the curve to 1 at t = 0.5 and falls back to 0, so thickness is
    /// symmetric about the middle.
    /// </summary>
    static float Blend(float t)
    {
        float u = t <= 0.5f ? 2 * t : 2 * (1 - t);
        return Math.Clamp(u, 0, 1);
    }

    static float SmoothStep(float a, float b, float u) => a + (b - a) * (3 * u * u - 2 * u * u * u);

    /// <summary>
    /// 0.45 of the thickness at the tips, all of it in the middle; at t = 0.25 it is 0.725.
    /// </summary>
    public static float ThicknessModifierRegular(float t) => SmoothStep(0.45f, 1, Blend(t));

    public static float ThicknessModifierSmall(float t) => SmoothStep(0.45f, 0.625f, Blend(t));
}
