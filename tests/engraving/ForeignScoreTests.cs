using Component_Notrel;
using Component_Vector;
using static Tirelo.Engraving.Tests.Fixtures;

namespace Tirelo.Engraving.Tests;

/// Faults first seen in scores that other programs wrote.
public class ForeignScoreTests
{
    static string Beamed(string step, int octave, string type, params string[] levels) =>
        Note(
            step,
            octave,
            type,
            extra: string.Concat(levels.Select((value, i) => $"<beam number=\"{i + 1}\">{value}</beam>"))
        );

    static string ThirtySeconds(string step, int octave, string value) =>
        Beamed(step, octave, "32nd", value, value, value);

    [Fact]
    public void A_group_the_file_never_ends_ends_where_the_next_begins_or_its_voice_ends()
    {
        // As some exporters write: begin and continues, never an end.
        string open =
            ThirtySeconds("C", 5, "begin")
            + ThirtySeconds("D", 5, "continue")
            + ThirtySeconds("E", 5, "continue")
            + ThirtySeconds("F", 5, "continue");
        var view = Engrave(Part(Treble + open + open, open + Beamed("G", 5, "eighth", "begin")));
        var groups = view.BeamsRenderer.Beams;
        Assert.Equal(3, groups.Count);
        Assert.All(groups, g => Assert.Equal((4, 2), (g.Notes.Count, g.Children.Count)));
        // The last note begins a group that nothing follows: it keeps its flag.
        Assert.True(Notes(view).Last().HasFlag);
        Assert.DoesNotContain(Notes(view).SkipLast(1), n => n.HasFlag);
    }

    [Fact]
    public void A_group_across_a_bar_line_is_drawn_forward_into_the_next_measure()
    {
        string quarters = Note("C", 5) + Note("C", 5) + Note("C", 5);
        var view = Engrave(
            Part(
                Treble + quarters + Beamed("D", 5, "eighth", "begin") + Beamed("E", 5, "eighth", "continue"),
                Beamed("F", 5, "eighth", "continue") + Beamed("G", 5, "eighth", "end") + quarters
            )
        );
        var first = view.Measures[0];
        var beam = Assert.Single(
            first.VectorCanvas.Items.OfType<VectorLine>(),
            l => MathF.Abs(l.End.X - l.Start.X) > MathF.Abs(l.End.Y - l.Start.Y)
        );
        var lastNote = view.Measures[1].Columns[1].Notes[0];
        Assert.True(beam.Start.X < beam.End.X, $"drawn from {beam.Start.X} back to {beam.End.X}");
        // It ends at the last note's stem, in the second measure.
        Assert.InRange(
            beam.End.X - first.Width - lastNote.GlobalPosition.X - lastNote.Stem!.End.X,
            -2 * Font.SpaceHeight,
            2 * Font.SpaceHeight
        );
    }
}
