namespace Sorvel.Data;

/// A small table of text cells, one row a line. Cells are separated by a comma, semicolon,
/// vertical bar or tab, with no quoting; written tables use commas and end every row with a
/// line feed.
public class CsvData
{
    readonly List<List<string?>> lines = [];
    bool ignoreChanges;

    public event Action<string>? Changed;

    public int LineCount => lines.Count;
    public IReadOnlyList<IReadOnlyList<string?>> Lines => lines;

    /// Runs after every <see cref="Clear"/> and every <see cref="FromCsv"/> that parsed text.
    public virtual void AfterLoad() { }

    public virtual void BeforeSave() { }

    public IReadOnlyList<string?> GetLine(int index) => lines[index];

    public string? GetCell(int line, int column) => lines[line][column];

    public int ColumnCount(int line) => lines[line].Count;

    /// Appends the given list itself as the new row.
    public void AddLine(List<string?> values)
    {
        lines.Add(values);
        Raise("line.add");
    }

    public void RemoveLine(int line)
    {
        lines.RemoveAt(line);
        Raise("line.remove");
    }

    public void AddCell(int line, string? value)
    {
        lines[line].Add(value);
        Raise("cell.add");
    }

    /// Inserts before <paramref name="column"/>; the row's length appends.
    public void InsertCell(int line, int column, string? value)
    {
        lines[line].Insert(column, value);
        Raise("cell.insert");
    }

    public void SetCell(int line, int column, string? value)
    {
        lines[line][column] = value;
        Raise("cell.set");
    }

    public void RemoveCell(int line, int column)
    {
        lines[line].RemoveAt(column);
        Raise("cell.remove");
    }

    public void Clear()
    {
        lines.Clear();
        Raise("lines.clear");
        AfterLoad();
    }

    /// The most rows and cells a table may hold: a song's chord or lyric table has some hundreds
    /// of rows of two or three cells, so these are far past any song. Past them the table is
    /// damage, refused before a row of it is made.
    public const int MaxRows = 100_000;
    public const int MaxCells = 1_000_000;

    /// Replaces the table by the parsed text. White space around the text and around each line
    /// is dropped; inside a line it belongs to the cells. Fails (with
    /// <see cref="InvalidDataException"/>, the table left empty) only for a text past
    /// <see cref="MaxRows"/> or <see cref="MaxCells"/>.
    public void FromCsv(string? csv)
    {
        Clear();
        if (csv is null)
            return;
        var text = csv.Trim();
        if (text.Length == 0)
            return;
        CsvHelper.CheckSize(text);
        foreach (var piece in CsvHelper.GetLines(text))
        {
            var row = new List<string?>();
            var line = piece.Trim();
            if (line.Length > 0)
                row.AddRange(CsvHelper.GetColumns(line));
            lines.Add(row);
        }
        Raise("load.csv");
        AfterLoad();
    }

    public string ToCsv()
    {
        BeforeSave();
        var text = new System.Text.StringBuilder();
        foreach (var row in lines)
            text.AppendJoin(',', row).Append('\n');
        return text.ToString();
    }

    /// Re-reads the table from its own text without raising changes, so that derived rows are
    /// rebuilt from the current cells (a cell holding a separator becomes several).
    public void Refresh()
    {
        ignoreChanges = true;
        try
        {
            FromCsv(ToCsv());
        }
        finally
        {
            ignoreChanges = false;
        }
    }

    /// Copies each row up to its first empty cell, each kept cell made by <paramref name="cell"/>.
    protected void CopyRowsUpToFirstEmptyCell(List<List<string>> target, Func<string, string> cell)
    {
        target.Clear();
        foreach (var row in lines)
        {
            var copy = new List<string>();
            foreach (var value in row)
            {
                if (string.IsNullOrEmpty(value))
                    break;
                copy.Add(cell(value));
            }
            target.Add(copy);
        }
    }

    void Raise(string change)
    {
        if (!ignoreChanges)
            Changed?.Invoke(change);
    }
}

/// Splits table text into lines and lines into cells.
public static class CsvHelper
{
    static readonly char[] CellSeparators = [',', ';', '|', '\t'];

    /// Throws when the text holds more rows or cells than a table may, counted before it is split.
    public static void CheckSize(string text)
    {
        var span = text.AsSpan();
        // CR LF is one line end; a CR or an LF alone is another.
        long rows = 1 + span.Count('\n') + span.Count('\r') - span.Count("\r\n");
        if (rows > CsvData.MaxRows)
            throw new InvalidDataException(
                $"The table has {rows} rows, more than the {CsvData.MaxRows} allowed."
            );
        long cells = rows;
        foreach (var separator in CellSeparators)
            cells += span.Count(separator);
        if (cells > CsvData.MaxCells)
            throw new InvalidDataException(
                $"The table has {cells} cells, more than the {CsvData.MaxCells} allowed."
            );
    }

    /// Each of CR LF, CR and LF ends a line; empty pieces remain.
    public static string[] GetLines(string csv) => csv.Replace("\r\n", "\n").Replace('\r', '\n').Split('\n');

    /// Empty pieces remain: two separators in a row give an empty cell.
    public static string[] GetColumns(string line) => line.Split(CellSeparators);
}
