/*
 * Builds the whole layout model in the constructor, in an order that matters. The part list is
 * grouped first, then the chosen parts are cut into measures on a common tick unit, and the staff,
 * clef, key, transpose, tuning and lyric tables are filled from those measures. The header types
 * at the end turn the part list into a flat list of groups, which the staff table reads to join
 * staves with braces and brackets.
 */
using Component_MusicXml;

namespace Component_Notrel;

/// The engraver's layout model of the selected parts of one score: every measure flattened
/// into tick-stamped elements, the staff table and the attribute tables.
public sealed class ScoreData
{
    // Ticks of all parts are brought to one unit; past this the finest divisions win.
    const long MaxCommonDivisions = 1 << 20;

    public ClefsData Clefs = new();
    public ScoreHeaderData Header = new();
    public bool IsSwing;
    public KeysData Keys = new();
    public LyricsData Lyrics = new();
    public List<MeasureData> Measures = [];
    public PartsData Staves = new();
    public TransposeData Transposes = new();
    public TuningsData Tunings = new();

    public Score Score { get; }

    /// The unit of every tick of the model: divisions of a quarter common to all parts.
    public long CommonDivisions { get; private set; } = 1;

    public ScoreData(string musicXmlText, int[]? parts)
        : this(Score.FromText(musicXmlText), parts) { }

    public ScoreData(Score score, int[]? parts)
    {
        Score = score;
        IsSwing = score.IsSwing;
        Header = ScoreHeaderData.FromPartList(score.Header.PartList);
        CreateMeasures(score, parts);
        // Needs at least one measure, and the Header set above, whose groups are matched to the
        // staves by part id.
        Staves.Initialize(Measures[0], Header);
        Clefs.Initialize(Measures);
        Keys.Initialize(Measures);
        Transposes.Initialize(Measures);
        Tunings.Initialize(Measures[0].Elements, this);
        Lyrics.Initialize(Measures);
    }

    /// <summary>
    /// Sorting puts the parts in score order and drops duplicates; indices out of range are
    /// ignored. With four parts, [2, 0, 2, 9] gives 0 and 2, while null, an empty array or [9]
    /// gives all four.
    /// </summary>
    public static SortedSet<int> GetPartsFilter(Score score, int[]? parts)
    {
        var set = new SortedSet<int>();
        foreach (int p in parts ?? [])
            if (p >= 0 && p < score.Parts.Count)
                set.Add(p);
        if (set.Count == 0)
            for (int p = 0; p < score.Parts.Count; p++)
                set.Add(p);
        return set;
    }

    public void CreateMeasures(Score score, int[]? parts)
    {
        // The first part of the score sets the count even when it is not selected, and each
        // selected part must have at least as many measures.
        int count = score.Parts[0].Measures.Count;
        var selected = GetPartsFilter(score, parts).Select(p => score.Parts[p]).ToList();
        var scales = TickScales(selected, count, out long common);
        // Set before the loop because the MeasureData constructor divides by it when divisions
        // change within a measure.
        CommonDivisions = common;
        for (int i = 0; i < count; i++)
        {
            var measureParts = new List<Measure>(selected.Count);
            foreach (var part in selected)
                measureParts.Add(part.Measures[i]);
            Measures.Add(new MeasureData(this, measureParts, i, scales[i]));
        }
        for (int i = 0; i < Measures.Count; i++)
        {
            Measures[i].PreviousMeasureData = i > 0 ? Measures[i - 1] : null;
            Measures[i].NextMeasureData = i + 1 < Measures.Count ? Measures[i + 1] : null;
        }
        EnsureFinalBarline();
    }

    /// Ticks per division of every selected part in every measure, so that parts written
    /// with different divisions share one time line. Read at each measure's start.
    static int[][] TickScales(List<Part> parts, int measureCount, out long common)
    {
        var divisions = new int[measureCount][];
        common = 1;
        for (int m = 0; m < measureCount; m++)
            divisions[m] = new int[parts.Count];
        for (int p = 0; p < parts.Count; p++)
        {
            int current = 1;
            for (int m = 0; m < measureCount && m < parts[p].Measures.Count; m++)
            {
                // Divisions carry over from measure to measure until an attributes element states
                // new ones; a part starts at 1.
                divisions[m][p] = current;
                foreach (var element in parts[p].Measures[m].Elements)
                    if (element is Attributes { Divisions: > 0 and int d })
                    {
                        if (current == divisions[m][p])
                            divisions[m][p] = d;
                        current = d;
                    }
                // Least common multiple, divided before multiplying to keep the product small.
                // Divisions 4 and 6 take common from 1 to 4 to 12, giving scales 3 and 2, so a
                // quarter is 12 ticks in both. A result over the limit is not taken and common
                // keeps its value.
                long next = common / Gcd(common, current) * current;
                common = next <= MaxCommonDivisions ? next : common;
            }
        }
        var scales = new int[measureCount][];
        for (int m = 0; m < measureCount; m++)
        {
            scales[m] = new int[parts.Count];
            // The inner Max guards against dividing by 0 where a part has no such measure; the
            // outer one keeps the scale at 1 or more, so durations never collapse to nothing.
            for (int p = 0; p < parts.Count; p++)
                scales[m][p] = (int)Math.Max(1, common / Math.Max(1, divisions[m][p]));
        }
        return scales;
    }

    /// <summary>
    /// Euclid's algorithm; the result is at least 1, so the caller can divide by it.
    /// </summary>
    static long Gcd(long a, long b)
    {
        while (b != 0)
            (a, b) = (b, a % b);
        return Math.Max(a, 1);
    }

    /// <summary>
    /// Replaces the right barline collected for the last measure, whatever its style, but leaves
    /// that measure's Elements as they are. Needs at least one measure.
    /// </summary>
    public void EnsureFinalBarline() =>
        Measures[^1].Barlines.Right = new Barline(BarStyle.LightHeavy, RightLeftMiddle.Right);

    public string GetMainKeySignatureName(int transpose) =>
        Measures.Count == 0 ? "" : Measures[0].Header.GetMainKeySignatureName(transpose);
}

public sealed class ScoreHeaderData
{
    public List<PartGroupData> PartGroups = [];

    /// <summary>
    /// A part joins the latest group while that is open, and otherwise gets a closed group of its
    /// own. P1, start, P2, P3, stop, P4 gives [P1], [P2, P3], [P4], and only the middle entry has
    /// Group set.
    /// </summary>
    public static ScoreHeaderData FromPartList(PartList partList)
    {
        var header = new ScoreHeaderData();
        var groups = header.PartGroups;
        foreach (var element in partList.Elements)
        {
            switch (element)
            {
                case PartGroup { Type: StartStop.Start } start:
                    groups.Add(new PartGroupData { Group = start });
                    break;
                case PartGroup:
                    // Closes the latest entry, so a start or a part must have come before.
                    groups[^1].CompleteGroup = true;
                    break;
                case ScorePart part when groups.Count == 0 || groups[^1].CompleteGroup:
                    groups.Add(new PartGroupData { Parts = [part], CompleteGroup = true });
                    break;
                case ScorePart part:
                    groups[^1].Parts.Add(part);
                    break;
            }
        }
        return header;
    }
}

public sealed class PartGroupData
{
    public bool CompleteGroup;
    /// <summary>
    /// Null for a part that stands alone, which is how PartsData.CreateBraceGroups knows not to
    /// join its staves.
    /// </summary>
    public PartGroup? Group;
    public List<ScorePart> Parts = [];
}
