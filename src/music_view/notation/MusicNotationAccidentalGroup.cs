/*
 * Lays out the accidental signs in front of a chord. Signs are collected with Add, then Initialize
 * sorts them by line, gives each a column, and turns the column widths into offsets and a total
 * width. Columns, offsets and TotalOffset mean nothing until Initialize has run after the last
 * Add. It may run again, because it rebuilds the columns and resets every sign's column first.
 */
namespace Component_MusicView.Notation;

/// One accidental sign of a chord, with its column (0 nearest the note) and offset in sign widths.
public sealed class MusicNotationAccidental
{
    public int Accidental;
    public int Column;
    public float Line;
    public float OffsetX;
}

public sealed class MusicNotationAccidentalGroupColumn
{
    /// <summary>
    /// Filled by Place, which also raises Width to the widest sign held; an empty column keeps
    /// width 0.
    /// </summary>
    public readonly List<MusicNotationAccidental> Accidentals = [];
    public float Width;
}

/// The accidental signs before a chord, placed in columns so that no two overlap.
public sealed class MusicNotationAccidentalGroup
{
    // Indexed by code + 2: double flat, flat, natural, sharp, double sharp; in staff spaces.
    public static readonly float[] AccidentalSpacesAbove = [1.7f, 1.7f, 1.7f, 1.7f, 1.1f];
    public static readonly float[] AccidentalSpacesBelow = [0.7f, 0.7f, 1.7f, 1.7f, 1.1f];
    public static readonly float[] AccidentalWidths = [1.4f, 0.8f, 0.75f, 1.0f, 1.0f];

    readonly List<MusicNotationAccidental> accidentals = [];
    readonly List<MusicNotationAccidentalGroupColumn> columns = [];
    float totalOffset;

    public IReadOnlyList<MusicNotationAccidental> Accidentals => accidentals;
    public int AccidentalsCount => accidentals.Count;
    public int ColumnCount => columns.Count;
    public float TotalOffset => totalOffset;

    public float GetColumnWidth(int index) => index >= 0 && index < columns.Count ? columns[index].Width : 0;

    /// <summary>
    /// The code is clamped to -2..2 because code + 2 indexes the three size tables.
    /// </summary>
    public void Add(int accidental, float line) =>
        accidentals.Add(
            new MusicNotationAccidental { Accidental = Math.Clamp(accidental, -2, 2), Line = line }
        );

    /// <summary>
    /// True when one sign's top lies strictly below the other's bottom, so touching signs count as
    /// overlapping. Two sharps need more than 1.7 + 1.7 = 3.4 staff spaces between their lines.
    /// </summary>
    static bool Fit(MusicNotationAccidental a, MusicNotationAccidental b) =>
        a.Line + AccidentalSpacesAbove[a.Accidental + 2] < b.Line - AccidentalSpacesBelow[b.Accidental + 2]
        || b.Line + AccidentalSpacesAbove[b.Accidental + 2]
            < a.Line - AccidentalSpacesBelow[a.Accidental + 2];

    public void Initialize()
    {
        columns.Clear();
        totalOffset = 0;
        var sorted = accidentals.OrderBy(a => a.Line).ToList();
        accidentals.Clear();
        accidentals.AddRange(sorted);
        int count = accidentals.Count;
        if (count == 0)
            return;
        // Needed on a repeated call: the overlap test below reads the column of signs not yet
        // placed.
        foreach (var a in accidentals)
            a.Column = 0;
        if (count == 1)
            Place(accidentals[0], 0);
        else
        {
            var highest = accidentals[^1];
            Place(highest, 0);
            var lowest = accidentals[0];
            Place(lowest, Fit(highest, lowest) ? 0 : 1);
            // Signs not placed yet still stand in column 0 for this test.
            for (int i = count - 2; i >= 1; i--)
            {
                var a = accidentals[i];
                int column = 0;
                foreach (var other in accidentals)
                    if (other != a && !Fit(a, other))
                        column = Math.Max(column, other.Column + 1);
                Place(a, column);
            }
        }
        float offset = 0;
        foreach (var column in columns)
        {
            foreach (var a in column.Accidentals)
                a.OffsetX = offset;
            offset += column.Width;
        }
        totalOffset = offset;
    }

    void Place(MusicNotationAccidental a, int column)
    {
        while (columns.Count <= column)
            columns.Add(new MusicNotationAccidentalGroupColumn());
        a.Column = column;
        columns[column].Accidentals.Add(a);
        columns[column].Width = MathF.Max(columns[column].Width, AccidentalWidths[a.Accidental + 2]);
    }
}
