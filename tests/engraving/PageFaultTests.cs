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
}
