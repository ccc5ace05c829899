/*
 * Builds lookup tables from the attributes and notes of a score, so that a clef, key,
 * transposition, tuning or lyric can be asked for without walking the measures again. Each table
 * is filled by its Initialize and then read by index, where a staff is the number that
 * Staves.GetIndex makes from a part and a zero-based staff. Clefs keep their ticks within a
 * measure, while keys and transpositions hold one value per measure and staff, read through
 * CarriedStaffValues. Tunings and capos are kept per staff alone, and lyrics form a single line
 * per measure.
 */
using Component_MusicXml;

namespace Component_Notrel;

/// The clef in force per measure, staff and tick.
public sealed class ClefsData
{
    public static readonly Clef DefaultClef = new(ClefSign.G, null, null);

    public sealed class StaffClefs
    {
        public readonly RangeList<Clef, int> Clefs = new();
    }

    /// <summary>
    /// One map per measure, in score order, keyed by staff index. Initialize appends to it and Get
    /// counts from its start, so run Initialize once per instance.
    /// </summary>
    readonly List<Dictionary<int, StaffClefs>> measuresClefs = [];

    public void Initialize(List<MeasureData> measures)
    {
        Dictionary<int, StaffClefs>? previous = null;
        foreach (var measure in measures)
        {
            var staves = measure.ScoreData.Staves;
            var map = new Dictionary<int, StaffClefs>();
            foreach (var element in measure.Elements)
            {
                if (element.Object is not Attributes attributes)
                    continue;
                foreach (var clef in attributes.Clefs)
                {
                    // Clef numbers count from 1 and a missing one means the part's first staff, so
                    // number 2 is looked up as 1.
                    int staff = staves.GetIndex(element.Part, (clef.Number ?? 1) - 1);
                    if (!map.TryGetValue(staff, out var list))
                        map[staff] = list = new StaffClefs();
                    list.Clefs.Add(clef, element.Tick);
                }
            }
            // Gaps are filled after the measure's own clefs are in. A staff with no clef here
            // takes the last one of the measure before, or the default. A staff whose first clef
            // comes later, say at tick 480, gets the carried clef at tick 0, so that the notes
            // before the change still find it. Each staff then has an entry for the next measure
            // to carry on.
            for (int s = 0; s < staves.Count; s++)
            {
                var last = previous is not null && previous.TryGetValue(s, out var p) ? p.Clefs.Last() : null;
                if (!map.TryGetValue(s, out var list))
                {
                    list = map[s] = new StaffClefs();
                    list.Clefs.Add(last ?? DefaultClef, 0);
                }
                else if (list.Clefs.Get(0) is null && last is not null)
                    list.Clefs.Add(last, 0);
            }
            measuresClefs.Add(map);
            previous = map;
        }
    }

    public Clef? Get(int measure, int staff, int tick)
    {
        var map = measuresClefs[measure];
        if (map.Count == 0)
            return null;
        if (!map.TryGetValue(staff, out var list) && !map.TryGetValue(0, out list))
            return null;
        // The first clef answers for ticks with none in force yet, as in an opening measure whose
        // clef comes after tick 0 and which has nothing to carry.
        return list.Clefs.Get(tick) ?? list.Clefs.First();
    }
}

/// The key signature per measure and staff, as a fifths count.
public sealed class KeysData
{
    public const int DefaultKeySignature = 0;

    List<Dictionary<int, int>> measures = [];

    public void Initialize(List<MeasureData> measuresData) =>
        measures = CarriedStaffValues.Read(
            measuresData,
            attributes => attributes.Keys,
            key => key.Number,
            key => key.Fifths ?? 0
        );

    /// <summary>
    /// Takes the key of the nearest staff at or above this one in the score: if staves 3 and 2 have
    /// no entry and staff 1 has 2 fifths, staff 3 reads as 2.
    /// </summary>
    public int Get(int measure, int staff)
    {
        var map = measures[measure];
        for (int s = staff; s >= 0; s--)
            if (map.TryGetValue(s, out int fifths))
                return fifths;
        return DefaultKeySignature;
    }
}

/// The chromatic shift per measure and staff, octave changes included.
public sealed class TransposeData
{
    public const int DefaultTranspose = 0;

    List<Dictionary<int, int>> measures = [];
    List<Dictionary<int, int>> chromatic = [];

    public void Initialize(List<MeasureData> measuresData)
    {
        measures = CarriedStaffValues.Read(
            measuresData,
            attributes => attributes.Transposes,
            transpose => transpose.Number,
            TransposeExtensions.ChromaticWithOctave
        );
        // Read by the same rules as the table above, so both have entries for the same staves and
        // differ in the value alone.
        chromatic = CarriedStaffValues.Read(
            measuresData,
            attributes => attributes.Transposes,
            transpose => transpose.Number,
            transpose => transpose.Chromatic
        );
    }

    public int Get(int measure, int staff) =>
        measures[measure].TryGetValue(staff, out int shift) ? shift : DefaultTranspose;

    /// The shift without its whole octaves: what a written fret takes.
    public int GetChromatic(int measure, int staff) =>
        chromatic[measure].TryGetValue(staff, out int shift) ? shift : 0;
}

/// The string tunings and capo of each staff, from the first measure.
public sealed class TuningsData
{
    readonly Dictionary<int, int> capoDictionary = [];
    readonly Dictionary<int, List<StaffTuning>> tuningDictionary = [];

    public void Initialize(List<MeasureElementData>? list, ScoreData scoreData)
    {
        if (list is null || list.Count == 0)
            return;
        foreach (var element in list)
        {
            if (element.Object is not Attributes { StaffDetails.Length: > 0 } attributes)
                continue;
            foreach (var details in attributes.StaffDetails)
            {
                int staff = scoreData.Staves.GetIndex(element.Part, (details.Number ?? 1) - 1);
                // The first tuning met for a staff stays, while a later capo replaces an earlier
                // one. Strings past PartsData.MaxStaffLines are dropped.
                if (details.StaffTunings.Length > 0)
                    tuningDictionary.TryAdd(staff, [.. details.StaffTunings.Take(PartsData.MaxStaffLines)]);
                if (details.Capo is int capo)
                    capoDictionary[staff] = capo;
            }
        }
    }

    /// <summary>
    /// Each call makes a new array, so a caller may change it without touching the table. Null
    /// means that the staff has no tuning.
    /// </summary>
    public StaffTuning[]? GetTunings(int staff) =>
        tuningDictionary.TryGetValue(staff, out var list) ? [.. list] : null;

    public int GetCapo(int staff) => capoDictionary[staff];
}

/// The lyric syllables of the first staff of the first part, per measure: one line.
public sealed class LyricsData
{
    public sealed record MeasureLyricData(string Text, int Tick);

    readonly List<List<MeasureLyricData>> measures = [];

    public bool IsEmpty => measures.All(m => m.Count == 0);

    public List<MeasureLyricData> GetLyrics(int measureIndex) => measures[measureIndex];

    public void Initialize(List<MeasureData> measuresData)
    {
        // Remembers, over the whole score, the place in its note's lyrics where each key was first
        // met. A key belongs to the line if that place was 0. If a note carries A then B, B is
        // stored as 1, so a later note that carries B alone adds nothing, though B now stands
        // first.
        var firstMet = new Dictionary<string, int>();
        foreach (var measure in measuresData)
        {
            var lyrics = new List<MeasureLyricData>();
            // Added before any note is read, so a measure without lyrics still holds its place and
            // GetLyrics can index by measure.
            measures.Add(lyrics);
            foreach (var element in measure.Elements)
            {
                if (element.Object is not Note { Chord: false, Lyrics.Length: > 0 } note)
                    continue;
                if (measure.ScoreData.Staves.GetIndex(element.Part, NoteExtensions.StaffOrDefault(note)) != 0)
                    continue;
                for (int i = 0; i < note.Lyrics.Length; i++)
                {
                    var lyric = note.Lyrics[i];
                    string? key = LyricExtensions.GetNameAndNumber(lyric);
                    bool counts;
                    if (string.IsNullOrEmpty(key))
                        counts = i == 0;
                    else if (firstMet.TryGetValue(key, out int position))
                        counts = position == 0;
                    else
                    {
                        firstMet[key] = i;
                        counts = i == 0;
                    }
                    if (!counts)
                        continue;
                    string text = LyricExtensions.GetText(lyric);
                    if (text.Length == 0)
                        continue;
                    // A syllable that the word goes on from gets its hyphen here, as part of the
                    // text.
                    if (LyricExtensions.GetSyllabic(lyric) is Syllabic.Begin or Syllabic.Middle)
                        text += "-";
                    lyrics.Add(new MeasureLyricData(text, element.Tick));
                }
            }
        }
    }
}

/// Per measure, the value that each staff's attributes set, carried on into the following
/// measures until the staff sets another; the first value a measure sets for a staff counts,
/// and an entry without a staff number sets every staff of its part that has none of its own.
static class CarriedStaffValues
{
    /// <summary>
    /// Returns one map per measure, in order. Ticks are not looked at, so a value applies to its
    /// whole measure, and a staff that has not been set yet has no entry, which leaves the default
    /// to the caller.
    /// </summary>
    public static List<Dictionary<int, int>> Read<T>(
        List<MeasureData> measuresData,
        Func<Attributes, IEnumerable<T>> entries,
        Func<T, int?> number,
        Func<T, int> value
    )
    {
        var measures = new List<Dictionary<int, int>>(measuresData.Count);
        Dictionary<int, int>? previous = null;
        foreach (var measure in measuresData)
        {
            var staves = measure.ScoreData.Staves;
            var map = new Dictionary<int, int>();
            measures.Add(map);
            // Numbered entries go in first, over the whole measure, because TryAdd keeps what is
            // there: an unnumbered entry earlier in the measure must not take a staff that has a
            // number of its own further on.
            foreach (var element in measure.Elements)
                if (element.Object is Attributes attributes)
                    foreach (var entry in entries(attributes))
                        if (number(entry) is int n)
                            map.TryAdd(staves.GetIndex(element.Part, n - 1), value(entry));
            foreach (var element in measure.Elements)
                if (element.Object is Attributes attributes)
                    foreach (var entry in entries(attributes))
                        if (number(entry) is null)
                        {
                            var part = staves.Groups[element.Part];
                            for (int s = part.Offset; s < part.Offset + part.Count; s++)
                                map.TryAdd(s, value(entry));
                        }
            // The previous map already holds what was carried into it, so looking back one measure
            // is enough.
            if (previous is not null)
                for (int s = 0; s < staves.Count; s++)
                    if (!map.ContainsKey(s) && previous.TryGetValue(s, out int carried))
                        map[s] = carried;
            previous = map;
        }
        return measures;
    }
}
