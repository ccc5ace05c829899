using Component_Notrel;
using Component_Vector;
using static Tirelo.Engraving.Tests.Fixtures;

namespace Tirelo.Engraving.Tests;

/// Faults a musician sees when reading an engraved page: marks in the wrong place or on the
/// wrong notes.
public class PageFaultTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(6)]
    public void Verses_placed_lower_by_their_relative_y_stay_clear_of_the_piano(int verses)
    {
        // As common notation programs write them: each verse a line lower, every one moved
        // down three more spaces by its relative-y.
        string Sung(string step) =>
            Note(
                step,
                4,
                extra: string.Concat(
                    Enumerable
                        .Range(1, verses)
                        .Select(v =>
                            $"<lyric number=\"{v}\" default-y=\"{-40 - 24 * (v - 1)}\" relative-y=\"-30\">"
                            + $"<syllabic>single</syllabic><text>Ly{v}</text></lyric>"
                        )
                )
            );
        string voice = Treble + Sung("C") + Sung("E") + Sung("G") + Sung("C");
        string piano = Treble + Note("C", 5, "whole", 4);
        var measures = Enumerable.Repeat(voice, 6).ToArray();
        var pianos = Enumerable.Repeat(piano, 6).ToArray();
        var view = Engrave(Score([("P1", measures), ("P2", pianos)]), page: true);
        var staves = view.ScoreData!.Staves;
        var lyrics = view.Measures.SelectMany(m => m.LyricViews).ToList();
        Assert.Equal(6 * 4 * verses, lyrics.Count);
        // Each measure holds its staves at the heights of the staff table.
        foreach (var lyric in lyrics)
            Assert.True(
                lyric.Bottom < staves[1].Top,
                $"\"{lyric.Text.Trim()}\" ends at {lyric.Bottom}, the piano's top line is at {staves[1].Top}"
            );
    }

    static string Hand(string step, int octave, int staff, int voice, string slur = "") =>
        Note(
            step,
            octave,
            extra: $"<staff>{staff}</staff>"
                + (slur.Length > 0 ? $"<notations><slur number=\"1\" type=\"{slur}\"/></notations>" : ""),
            inner: $"<voice>{voice}</voice>"
        );

    [Fact]
    public void A_slur_whose_stop_is_written_before_its_start_joins_its_own_notes()
    {
        const string piano =
            "<attributes><divisions>1</divisions><staves>2</staves><clef number=\"1\"><sign>G</sign><line>2</line></clef>"
            + "<clef number=\"2\"><sign>F</sign><line>4</line></clef></attributes>";
        // The left hand's slur starts on beat 1 and ends on the right hand's third beat, which
        // is written first, before the backup.
        string first =
            piano
            + Hand("C", 5, 1, 1)
            + Hand("D", 5, 1, 1)
            + Hand("E", 5, 1, 1, "stop")
            + Hand("F", 5, 1, 1)
            + "<backup><duration>4</duration></backup>"
            + Hand("C", 3, 2, 5, "start")
            + Hand("D", 3, 2, 5)
            + Hand("E", 3, 2, 5)
            + Hand("F", 3, 2, 5);
        string second =
            Hand("G", 5, 1, 1, "start")
            + Hand("A", 5, 1, 1, "stop")
            + Hand("B", 5, 1, 1)
            + Hand("F", 5, 1, 1)
            + "<backup><duration>4</duration></backup>"
            + Note("C", 3, "whole", 4, "<staff>2</staff>", "<voice>5</voice>");
        var view = Engrave(Part(first, second), page: true);
        // Each measure draws one arc, from its start note's head to its stop note's.
        foreach (var (measure, from, to) in new[] { (0, "C3", "E5"), (1, "G5", "A5") })
        {
            var m = view.Measures[measure];
            var notes = m.Columns.SelectMany(c => c.Notes).ToList();
            NoteView Find(string name) =>
                notes.Single(n => n.Note.Pitch is { } p && $"{p.Step}{p.Octave}" == name);
            var arc = Assert.Single(m.VectorCanvas.Items.OfType<VectorBezier>());
            var start = Find(from).GlobalPosition.X;
            var stop = Find(to).GlobalPosition.X;
            Assert.InRange(arc.P0.X, start - Font.SpaceHeight, start + 2 * Font.SpaceHeight);
            Assert.InRange(arc.P3.X, stop - Font.SpaceHeight, stop + 2 * Font.SpaceHeight);
        }
    }
}
