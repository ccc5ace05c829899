/*
 * Checks how separated text becomes rows of cells and back, and how the chord and lyric tables
 * derive their shown rows from those cells. A test loads text with FromCsv or edits single cells,
 * then compares the raw cells, the derived Chords or Lyrics, the written text or the names passed
 * to Changed. Raw cells and derived rows are held apart: a cell edit shows in the derived rows
 * only once Refresh has run.
 */
using Sorvel.Data;

namespace Tirelo.SongPackage.Tests;

public class TableTests
{
    /// <summary>
    /// Comma, semicolon, bar and tab all part cells, and a lone carriage return ends a row just as
    /// a line feed does. Blank rows at either end of the text vanish, while an inner one stays as
    /// an empty row. Spaces at the ends of a row go, but those beside a separator stay, so "  C , G
    /// " gives "C " and " G".
    /// </summary>
    public static TheoryData<string, string[][]> Texts =>
        new()
        {
            {
                "Am,F\r\nG;D|Em\tBm",
                [
                    ["Am", "F"],
                    ["G", "D", "Em", "Bm"],
                ]
            },
            {
                "Am, F",
                [
                    ["Am", " F"],
                ]
            },
            {
                "\n\nG\n\n",
                [
                    ["G"],
                ]
            },
            {
                "G\n\nD",
                [
                    ["G"],
                    [],
                    ["D"],
                ]
            },
            {
                "D,,G",
                [
                    ["D", "", "G"],
                ]
            },
            {
                "  C , G  \r \rE",
                [
                    ["C ", " G"],
                    [],
                    ["E"],
                ]
            },
            { " \t\n ", [] },
        };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Tables_read_rows_of_cells_with_any_separator_and_line_end(string csv, string[][] rows)
    {
        var table = new CsvData();
        table.FromCsv(csv);
        Assert.Equal(rows, table.Lines.Select(row => row.ToArray()));
    }

    [Fact]
    public void Chord_and_lyric_rows_are_cut_at_the_first_empty_cell()
    {
        var chords = new ChordsData();
        // The G after the empty cell is dropped from the first row. The blank line keeps its place
        // as an empty row, so C stays at index 3.
        chords.FromCsv("D,,G\nam, F\n\nC");
        Assert.Equal(
            [
                ["D"],
                ["Am", " F"],
                [],
                ["C"],
            ],
            chords.Chords
        );
        var lyrics = new LyricsData();
        lyrics.FromCsv("tu,,hi\nna");
        Assert.Equal(
            [
                ["tu"],
                ["na"],
            ],
            lyrics.Lyrics
        );
        // A null in its only cell leaves the last row with nothing to show, and after Refresh that
        // row is gone rather than left empty.
        lyrics.SetCell(1, 0, null);
        lyrics.Refresh();
        Assert.Equal(
            [
                ["tu"],
            ],
            lyrics.Lyrics
        );
    }

    [Theory]
    [InlineData(new[] { "a", "b" }, "a,b\n")]
    [InlineData(new string[0], "\n")]
    public void Tables_are_written_with_commas_and_a_line_feed_after_every_row(string[] row, string text)
    {
        var table = new CsvData();
        table.AddLine([.. row]);
        Assert.Equal(text, table.ToCsv());
        // An empty row still writes its own line feed, which tells it apart from a table without
        // rows, written as "".
        table.AddLine([]);
        Assert.Equal(text + "\n", table.ToCsv());
        Assert.Equal("", new CsvData().ToCsv());
    }

    [Fact]
    public void Refresh_rereads_the_cells_without_raising_changes()
    {
        var chords = new ChordsData();
        chords.FromCsv("C,G");
        // The separator inside this cell counts only on rereading: the row goes from "bb", "C",
        // "A;B" to four cells.
        chords.SetCell(0, 1, "A;B");
        chords.InsertCell(0, 0, "bb");
        Assert.Equal(
            [
                ["C", "G"],
            ],
            chords.Chords
        );
        var changes = new List<string>();
        // Subscribed after the edits, so the list could only receive what Refresh itself raises.
        chords.Changed += changes.Add;
        chords.Refresh();
        Assert.Empty(changes);
        Assert.Equal(["bb", "C", "A", "B"], chords.GetLine(0));
        Assert.Equal(
            [
                ["B♭", "C", "A", "B"],
            ],
            chords.Chords
        );
    }

    [Fact]
    public void Every_edit_raises_its_change_name()
    {
        var table = new CsvData();
        var changes = new List<string>();
        table.Changed += changes.Add;
        // Null raises the clear alone, while "x" raises a clear and then the load, which makes up
        // the first three names below.
        table.FromCsv(null);
        table.FromCsv("x");
        table.AddLine(["a"]);
        table.AddCell(1, "b");
        table.InsertCell(1, 2, "c");
        // The cell already holds "a", so this shows that setting an equal value still raises the
        // change.
        table.SetCell(1, 0, "a");
        table.RemoveCell(1, 0);
        table.RemoveLine(0);
        table.Clear();
        Assert.Equal(
            [
                "lines.clear",
                "lines.clear",
                "load.csv",
                "line.add",
                "cell.add",
                "cell.insert",
                "cell.set",
                "cell.remove",
                "line.remove",
                "lines.clear",
            ],
            changes
        );
        // Clear has left no rows, and SetCell throws instead of growing the table to reach row 3.
        Assert.Throws<ArgumentOutOfRangeException>(() => table.GetCell(0, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => table.SetCell(3, 0, "x"));
    }

    /// <summary>
    /// Only the root is capitalised, so in "bb" the first letter is the note and the second its
    /// flat. "NC" is matched by case: "nc" is styled as an ordinary chord and gives "Nc".
    /// </summary>
    [Theory]
    [InlineData("bb", "B♭")]
    [InlineData("f#m", "F♯m")]
    [InlineData("Gmaj7", "GM7")]
    [InlineData("Bdim", "B°")]
    [InlineData("Gaug", "G+")]
    [InlineData("DSus4", "Dsus4")]
    [InlineData("E7b9", "E7♭9")]
    [InlineData("Am7b5", "Am7♭5")]
    [InlineData("Db", "D♭")]
    [InlineData("NC", "N.C.")]
    [InlineData("nc", "Nc")]
    [InlineData("Cadd9/Eb", "Cadd9/E♭")]
    [InlineData("", "")]
    public void Chord_cells_are_shown_in_musical_spelling(string cell, string shown) =>
        Assert.Equal(shown, ChordsData.StyleChord(cell));
}
