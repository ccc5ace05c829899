/*
 * Keeps two separate records of octave shifts. AddOrRemoveCurrentShift and GetCurrentShift work on
 * intervals per staff that tell by how many octaves a note's display is shifted at a place. Add
 * and Render work on drawn spans: a start waits in the registry until its stop arrives, then moves
 * to the list that Render goes through, so a start without a stop draws nothing. Render places
 * each span with the help of DirectionsRenderer and adds an OctaveShiftView per segment to the
 * measures' canvases. A caller must feed both records, and Clear empties both.
 */
using System.Globalization;
using System.Numerics;
using Component_MusicXml;
using Component_Vector;

namespace Component_Notrel;

/// Octave shifts: the register of shifts that the notes are shown with, and the drawn spans
/// with their numbers, dashes and hooks.
public sealed class OctaveShiftsRenderer
{
    /// <summary>
    /// A span from start to stop. End and EndColumn stay null while the item waits in the registry;
    /// Add fills them before the item reaches Render, which reads them without a check.
    /// </summary>
    public sealed class Item
    {
        public OctaveShift End = null!;
        public MeasureColumnView EndColumn = null!;
        public bool EndShiftHasPositiveOffset;
        public int StaffIndex;
        public OctaveShift Start = null!;
        public MeasureColumnView StartColumn = null!;
    }

    /// A shift in force from one place in the score to another, for one voice or all.
    sealed class Shift
    {
        /// <summary>
        /// Signed: positive for a shift of type Up, negative for Down.
        /// </summary>
        public int Octaves;
        /// <summary>
        /// Null means that the shift applies to every voice of the staff, unlike in the registry
        /// keys, where a missing voice becomes "1".
        /// </summary>
        public string? Voice;
        public int Number;
        public (int measure, int tick) From;
        /// <summary>
        /// Null while the shift is still open. The place itself is already outside the shift,
        /// whereas From is inside it.
        /// </summary>
        public (int measure, int tick)? Until;
    }

    readonly Dictionary<int, List<Shift>> currentShifts = [];
    readonly List<Item> octaveShifts = [];
    /// <summary>
    /// Spans started but not yet stopped, by the key from CalculateKey.
    /// </summary>
    readonly Dictionary<string, Item> registry = [];

    static string Voice(Direction direction) => direction.Voice ?? "1";

    /// <summary>
    /// Joins staff, voice, number and size, so that spans differing in any of them can be open
    /// together. Staff 0, no voice, number 1 and size 8 give "0_1_1_8".
    /// </summary>
    public static string CalculateKey(Direction direction, OctaveShift octaveShift, int staffIndex) =>
        string.Join(
            "_",
            staffIndex.ToString(CultureInfo.InvariantCulture),
            Voice(direction),
            octaveShift.Number.ToString(CultureInfo.InvariantCulture),
            octaveShift.Size.ToString(CultureInfo.InvariantCulture)
        );

    public void Add(Direction direction, OctaveShift octaveShift, MeasureColumnView column, int staffIndex)
    {
        string key = CalculateKey(direction, octaveShift, staffIndex);
        switch (octaveShift.Type)
        {
            case UpDownStopContinue.Up:
            case UpDownStopContinue.Down:
                // A second start with the same key replaces the waiting one, which is then not
                // drawn.
                registry[key] = new Item
                {
                    StaffIndex = staffIndex,
                    Start = octaveShift,
                    StartColumn = column,
                };
                break;
            case UpDownStopContinue.Stop:
                // A stop that names no size closes the open span of its number.
                if (!registry.ContainsKey(key))
                    key =
                        registry.Keys.FirstOrDefault(k =>
                            k.StartsWith(
                                SpanPrefix(direction, octaveShift, staffIndex),
                                StringComparison.Ordinal
                            )
                        ) ?? key;
                // A stop that matches no open span is ignored.
                if (!registry.Remove(key, out var item))
                    break;
                item.End = octaveShift;
                item.EndColumn = column;
                // The offset is cut to a whole number first, so 0.5 counts as none. Render uses
                // the flag to carry the end past its column.
                item.EndShiftHasPositiveOffset = MathF.Truncate(direction.Offset ?? 0) > 0;
                octaveShifts.Add(item);
                break;
        }
    }

    /// <summary>
    /// The key without its size. The trailing underscore keeps number 1 from matching number 10:
    /// "0_1_1_" begins "0_1_1_15" but not "0_1_10_8".
    /// </summary>
    static string SpanPrefix(Direction direction, OctaveShift octaveShift, int staffIndex) =>
        string.Join(
            "_",
            staffIndex.ToString(CultureInfo.InvariantCulture),
            Voice(direction),
            octaveShift.Number.ToString(CultureInfo.InvariantCulture),
            ""
        );

    /// Starts or ends the shift that notes from this place on are shown with. A direction
    /// without a voice shifts every voice of its staff.
    public void AddOrRemoveCurrentShift(
        Direction direction,
        OctaveShift octaveShift,
        int staffIndex,
        int measure,
        int tick
    )
    {
        if (!currentShifts.TryGetValue(staffIndex, out var list))
            currentShifts[staffIndex] = list = [];
        switch (octaveShift.Type)
        {
            case UpDownStopContinue.Up:
            case UpDownStopContinue.Down:
                // Sizes 22 and 15 span three and two octaves; any other size counts as one.
                int n = octaveShift.Size switch
                {
                    22 => 3,
                    15 => 2,
                    _ => 1,
                };
                list.Add(
                    new Shift
                    {
                        Octaves = octaveShift.Type == UpDownStopContinue.Up ? n : -n,
                        Voice = direction.Voice,
                        Number = octaveShift.Number,
                        From = (measure, tick),
                    }
                );
                break;
            case UpDownStopContinue.Stop:
                // Searches from the newest, so a stop closes the latest open shift. Voice and
                // number must both match, and a stop without a voice closes only a shift without
                // one.
                for (int i = list.Count - 1; i >= 0; i--)
                {
                    var shift = list[i];
                    if (
                        shift.Until is null
                        && shift.Voice == direction.Voice
                        && shift.Number == octaveShift.Number
                    )
                    {
                        shift.Until = (measure, tick);
                        break;
                    }
                }
                break;
        }
    }

    /// <summary>
    /// Orders places by measure, then by tick: (3, 900) comes before (4, 0).
    /// </summary>
    static int Compare((int measure, int tick) a, (int measure, int tick) b) =>
        a.measure != b.measure ? a.measure.CompareTo(b.measure) : a.tick.CompareTo(b.tick);

    /// <summary>
    /// Returns the signed octaves for a note's place, or 0 if no shift covers it. Overlapping
    /// shifts are not summed; the one added last wins.
    /// </summary>
    public int GetCurrentShift(int staffIndex, int voice, int measure, int tick)
    {
        if (!currentShifts.TryGetValue(staffIndex, out var list))
            return 0;
        var at = (measure, tick);
        string voiceText = voice.ToString(CultureInfo.InvariantCulture);
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var shift = list[i];
            if (shift.Voice is not null && shift.Voice != voiceText)
                continue;
            // The interval is half-open. From (2, 0) until (4, 480), a note at (4, 479) is shifted
            // and one at (4, 480) is not.
            if (Compare(shift.From, at) <= 0 && (shift.Until is not { } until || Compare(at, until) < 0))
                return shift.Octaves;
        }
        return 0;
    }

    public void Clear()
    {
        registry.Clear();
        octaveShifts.Clear();
        currentShifts.Clear();
    }

    public void Render(MusicFont musicFont)
    {
        float sp = musicFont.SpaceHeight;
        foreach (var item in octaveShifts)
        {
            var startMeasure = item.StartColumn.MeasureView;
            var endColumn = item.EndColumn;
            float endOffset = 0;
            // A stop with a positive offset ends at the next column, or three staff spaces further
            // right when there is none.
            if (item.EndShiftHasPositiveOffset)
            {
                if (endColumn.NextColumn is { } next)
                    endColumn = next;
                else
                    endOffset = 3 * sp;
            }
            // A span of type Down is drawn above the staff, since its notes are written lower than
            // they sound.
            bool up = item.Start.Type == UpDownStopContinue.Down;
            float? d = item.Start.Position.DefaultY;
            // Brings a given height 16 tenths closer to zero, the staff's top: 40 becomes 24 and
            // -70 becomes -54. Null stays null, which later triggers the clearing of notes.
            if (d is float dy)
                d =
                    dy > 0 ? dy - 16
                    : dy < 0 ? dy + 16
                    : dy;
            // An 8va or 15ma line stands above the staff, an 8vb or 15mb line below it.
            var start = DirectionsRenderer.CalculateDirectionViewPosition(
                musicFont,
                item.StartColumn,
                new TenthsPosition(null, d),
                up ? null : AboveBelow.Below,
                item.StaffIndex,
                0,
                null
            );
            var end = DirectionsRenderer.CalculateDirectionViewPosition(
                musicFont,
                endColumn,
                new TenthsPosition(null, item.End.Position.DefaultY),
                null,
                item.StaffIndex,
                endOffset,
                null
            );
            start.X -= 32;
            end.X -= 48;
            // Within one measure the line keeps a width of at least 96. Columns at 100 and 120
            // give 68 and 72 after the moves above, so the end goes to 164.
            if (item.StartColumn.MeasureView == endColumn.MeasureView)
                end.X = MathF.Max(end.X, start.X + 96);
            // Without a height from the score, the line clears the notes it spans.
            if (d is null && startMeasure.System == endColumn.MeasureView.System)
            {
                float height = 2 * sp;
                // The box is two spaces high and lies on the far side of start.Y from the staff.
                // Its right edge is counted from the start measure, as ClearingShift expects.
                // Lyrics must not flip the line, because its side tells the direction of the
                // shift.
                start.Y += DirectionsRenderer.ClearingShift(
                    start.X,
                    end.X + startMeasure.DistanceTo(endColumn.MeasureView),
                    up ? start.Y - height : start.Y,
                    up ? start.Y : start.Y + height,
                    startMeasure,
                    endColumn.MeasureView,
                    item.StaffIndex,
                    musicFont,
                    flipOffLyrics: false
                );
            }
            int number = item.Start.Size;
            // The segment with index c - 1 gets the closing hook, and those after index 0 repeat
            // the number in parentheses.
            MeasureView.RenderMultiMeasureSpan(
                startMeasure,
                start,
                endColumn.MeasureView,
                end,
                -1.25f * sp,
                0,
                (measure, a, b, i, c) =>
                    measure.VectorCanvas.Add(
                        new OctaveShiftView(musicFont, a, b, number, up, i == c - 1, i > 0)
                    )
            );
        }
    }
}

/// One drawn segment of an octave shift.
public sealed class OctaveShiftView : VectorGroup
{
    const float DashLength = 20;
    const float DashPeriod = 35;

    public OctaveShiftView(
        MusicFont musicFont,
        Vector2 start,
        Vector2 end,
        int number,
        bool up,
        bool hasEndLine,
        bool hasParen
    )
    {
        float sp = musicFont.SpaceHeight;
        float w = sp * musicFont.EngravingDefaults.OctaveLineThickness;
        // Y grows downward, so b points away from the staff: -1 above it, 1 below it.
        float b = up ? -1 : 1;
        var hook = new Vector2(0, b * 1.5f * sp);
        // Sets the dashes half a line's thickness back from the hook's outer end, toward the
        // staff.
        var dashOffset = new Vector2(0, -b * w / 2);
        var glyph = new VectorSprite(
            musicFont.Octaves.GetSprite(number),
            start,
            1,
            up ? new Vector2(0, 1) : new Vector2(0, 0)
        );
        Items.Add(glyph);
        // Gap between the number and the first dash, widened below to leave room for the closing
        // parenthesis.
        float g = 6;
        if (hasParen)
        {
            var font = musicFont.Accidentals.Font;
            var half = new Vector2(0, b * glyph.Size.Y / 2);
            Items.Add(new VectorSprite(font.GetSprite('('), glyph.Position + half, 1, new Vector2(1, 0.5f)));
            Items.Add(
                new VectorSprite(
                    font.GetSprite(')'),
                    glyph.Position + new Vector2(glyph.Size.X, 0) + half,
                    1,
                    new Vector2(0, 0.5f)
                )
            );
            g = 24;
        }
        // Takes the height from the start, so the line stays level whatever end.Y is.
        var lineEnd = new Vector2(end.X, start.Y);
        if (hasEndLine)
            Items.Add(VectorLine.Vertical(lineEnd, lineEnd + hook, w));
        CreateDashedLine(
            start + hook + dashOffset + new Vector2(g + glyph.Size.X, 0),
            lineEnd + hook + dashOffset,
            w
        );
        SizeToFit();
    }

    public void CreateDashedLine(Vector2 start, Vector2 end, float thickness)
    {
        // The last dash is cut at the end: from 0 to 80 the dashes run 0–20, 35–55 and 70–80. An
        // end at or before the start draws none.
        for (float x = start.X; x < end.X; x += DashPeriod)
            Items.Add(
                VectorLine.Horizontal(
                    new Vector2(x, start.Y),
                    new Vector2(MathF.Min(x + DashLength, end.X), start.Y),
                    thickness
                )
            );
    }
}
