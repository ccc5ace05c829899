/*
 * Turns one measure, given once per selected part, into a single list of elements on a shared tick
 * line. The constructor walks the parts one after another, restarting at tick 0 for each, and
 * multiplies durations by a scale so that parts with different divisions line up. It picks up
 * barlines on the way, and only then builds the header, which filters the finished list. ScoreData
 * creates the measures and afterwards links each to its neighbours.
 */
using Component_MusicXml;

namespace Component_Notrel;

/// One measure of the selected parts: their content in one list, part by part in document
/// order, each object stamped with the tick at which it stands.
public sealed class MeasureData
{
    public BarlinesData Barlines = new();
    public List<MeasureElementData> Elements = [];
    public MeasureHeaderData Header;
    public float HighestTick;
    public int Index;
    public List<Measure> MeasureParts;
    public ScoreData ScoreData;

    /// <summary>
    /// Null at the last measure; ScoreData.CreateMeasures sets both links once all measures exist,
    /// so the constructor cannot use them.
    /// </summary>
    public MeasureData? NextMeasureData { get; set; }
    public MeasureData? PreviousMeasureData { get; set; }

    public MeasureData(ScoreData scoreData, List<Measure> measureParts, int index)
        : this(scoreData, measureParts, index, null) { }

    public MeasureData(ScoreData scoreData, List<Measure> measureParts, int index, int[]? tickScales)
    {
        ScoreData = scoreData;
        MeasureParts = measureParts;
        Index = index;
        for (int p = 0; p < measureParts.Count; p++)
        {
            // Without tick scales the raw durations serve as ticks, and the Divisions case below
            // is skipped.
            int scale = tickScales?[p] ?? 1;
            int t = 0;
            foreach (var element in measureParts[p].Elements)
            {
                HighestTick = Math.Max(HighestTick, t);
                Elements.Add(new MeasureElementData(element, p, t, scale));
                switch (element)
                {
                    case Note { Chord: false } note:
                        t += (note.Duration ?? 0) * scale;
                        break;
                    case Backup backup:
                        t -= backup.Duration * scale;
                        break;
                    case Forward forward:
                        t += forward.Duration * scale;
                        break;
                    // A change of divisions affects the durations that follow it. With 12 common
                    // divisions and d = 4 the scale becomes 3, so a duration of 4 advances 12
                    // ticks.
                    case Attributes { Divisions: > 0 and int d } when tickScales is not null:
                        scale = (int)Math.Max(1, scoreData.CommonDivisions / d);
                        break;
                    case Barline { Location: RightLeftMiddle.Left } left:
                        Barlines.Left = left;
                        break;
                    case Barline { Location: RightLeftMiddle.Right } right:
                        Barlines.Right = right;
                        break;
                }
            }
            // The loop tests t before each element is applied, so the end of the last one is
            // counted here.
            HighestTick = Math.Max(HighestTick, t);
        }
        // Must come last, because the header reads Elements.
        Header = new MeasureHeaderData(this);
    }
}

/// One content object of a measure, with its part and tick. Scale is the number of ticks
/// per MusicXML division of the part.
public sealed record MeasureElementData(IMeasureElement? Object, int Part, int Tick, int Scale = 1);

/// <summary>
/// A side stays null when no part gives it; when several parts do, the last one read stands.
/// </summary>
public sealed class BarlinesData
{
    public Barline? Left;
    public Barline? Right;
}

/// The clefs, keys and times of the attributes at the start of a measure.
public sealed class MeasureHeaderData
{
    public List<(int part, Clef clef)>? Clefs;
    public bool HasAnything;
    public List<(int part, Key key)>? Keys;
    public MeasureData MeasureData;
    public List<(int part, Time time)>? Times;

    public MeasureHeaderData(MeasureData measureData)
    {
        MeasureData = measureData;
        // Attributes later in the measure are left out. With none at tick 0 the three lists stay
        // null rather than empty.
        var found = measureData.Elements.Where(e => e.Object is Attributes && e.Tick == 0).ToList();
        if (found.Count == 0)
            return;
        Clefs = [];
        Keys = [];
        Times = [];
        foreach (var element in found)
        {
            var attributes = (Attributes)element.Object!;
            foreach (var clef in attributes.Clefs)
                Clefs.Add((element.Part, clef));
            foreach (var key in attributes.Keys)
                Keys.Add((element.Part, key));
            foreach (var time in attributes.Times)
                Times.Add((element.Part, time));
        }
        HasAnything = Clefs.Count + Keys.Count + Times.Count > 0;
    }

    /// <summary>
    /// Takes the first key found in part order, or an empty string when there is none.
    /// </summary>
    public string GetMainKeySignatureName(int transpose) =>
        Keys is { Count: > 0 } ? KeyExtensions.GetName(Keys[0].key, transpose) : "";
}
