/*
 * Checks the geometry of a drawn score measure and not the notation behind it. A viewer shows a
 * song, the first measure's commands are run into a mesh, and the mesh is taken apart again into
 * quads, each known by its sprite and its bounding box. Rests, stems, flags and beams are then
 * looked for by sprite, size and height. The second class draws nothing: it hands made-up buckets
 * to ChordSpaceHelper and checks how far a wide chord symbol moves what follows it.
 */
using System.Numerics;
using Component_MusicView.Viewer;
using Tirelo.Engine.Drawing;
using static Tirelo.MusicView.Tests.Songs;

namespace Tirelo.MusicView.Tests;

public sealed class ScoreDrawingTests
{
    /// The quads a measure's commands draw, by sprite, each with its corners.
    static List<(Sprite sprite, Vector2 min, Vector2 max)> Quads(
        IReadOnlyList<Component_MusicView.Helpers.RenderCommand> commands
    )
    {
        var mesh = new Tirelo.Engine.Drawing.MeshBuilder();
        foreach (var c in commands)
            c.Execute(mesh);
        var quads = new List<(Sprite, Vector2, Vector2)>();
        var v = mesh.Vertices;
        for (int t = 0; t + 5 < mesh.Indices.Count; t += 6)
        {
            // A quad is two triangles over four vertices in a row, and its second triangle starts
            // again at the third vertex, k + 2. Six indices without that pattern are some other
            // shape and are passed over.
            int k = mesh.Indices[t];
            if (mesh.Indices[t + 3] != k + 2)
                continue;
            var corners = new[] { v[k].Position, v[k + 1].Position, v[k + 2].Position, v[k + 3].Position };
            // The middle of two opposite corners lies inside the sprite's area in the atlas, while
            // a corner lies on its edge, where a neighbour could match. A quad with no sprite
            // there is left out.
            var sprite = ViewerSprites.Atlas.Find((v[k].Uv + v[k + 2].Uv) / 2);
            if (sprite is not null)
                quads.Add(
                    (
                        sprite,
                        Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3])),
                        Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]))
                    )
                );
        }
        return quads;
    }

    /// <summary>
    /// The cast holds because the treble score mode is asked for. A second call on the same viewer
    /// shows the new song in place of the old.
    /// </summary>
    static MusicViewMeasureScore First(
        ViewerHost viewer,
        Component_MusicView.Notation.MusicNotationSong song
    ) => (MusicViewMeasureScore)viewer.Show(song, MusicViewMode.StandardTrebleScore).MeasureViews[0];

    [Fact]
    public void A_measure_of_rests_draws_one_whole_rest_hanging_from_the_fourth_line()
    {
        using var viewer = new ViewerHost();
        // Both notes are on channel 2, so they give the song measures but leave the part shown
        // empty.
        var measure = First(
            viewer,
            Notation(480, [Note(0, 60, 100, channel: 2), Note(1920, 60, 100, channel: 2)])
        );
        var rests = Quads(measure.Commands).Where(q => ViewerSprites.Score.Rests.Contains(q.sprite)).ToList();
        var rest = Assert.Single(rests);
        Assert.Same(ViewerSprites.Score.Rests[0], rest.sprite);
        // Staff lines are 15 apart from the measure's bottom edge, so the fourth is at 3 × 15 =
        // 45. Hanging from it means that the top of the rest, not its bottom, is at that height.
        Assert.Equal(45, rest.max.Y - measure.Rect.Rect.Y, 2);
    }

    [Fact]
    public void A_half_rest_sits_on_the_middle_line()
    {
        using var viewer = new ViewerHost();
        // A note sounding half the measure is written as a half note and a half rest.
        var measure = First(viewer, Notation(480, [Note(0, 71, 960), Note(1920, 71, 1920)]));
        var rest = Assert.Single(Quads(measure.Commands), q => ViewerSprites.Score.Rests.Contains(q.sprite));
        Assert.Same(ViewerSprites.Score.Rests[1], rest.sprite);
        float bottom = measure.Rect.Rect.Y;
        Assert.Equal(30, rest.min.Y - bottom, 1);
        Assert.Equal(45, rest.max.Y - bottom, 1);
    }

    [Fact]
    public void Whole_notes_have_no_stem_and_a_flagged_note_in_a_beam_has_no_flag()
    {
        using var viewer = new ViewerHost();
        var whole = First(viewer, Notation(480, [Note(0, 71, 1920), Note(1920, 71, 1920)]));
        // Lines and stems share the blank sprite, so only their size tells them apart. A stem has
        // the stem's thickness and is shorter than the staff's 60; the height limit keeps bar
        // lines out.
        var blanks = Quads(whole.Commands).Where(q => q.sprite == ViewerSprites.Score.Blank).ToList();
        // Five staff lines and the bar lines, nothing upright of a stem's thickness.
        Assert.DoesNotContain(
            blanks,
            q =>
                MathF.Abs(q.max.X - q.min.X - MusicViewConstants.StemThickness) < 0.01f
                && q.max.Y - q.min.Y < 60
        );
        var beamed = First(viewer, Notation(480, [.. Run(0, 240, 71, 72, 71, 72, 71, 72, 71, 72)]));
        Assert.DoesNotContain(Quads(beamed.Commands), q => ViewerSprites.Score.Flags.Contains(q.sprite));
    }

    [Fact]
    public void A_dotted_eighth_and_a_sixteenth_share_a_band_and_the_sixteenth_gets_a_stub_of_eighteen()
    {
        using var viewer = new ViewerHost();
        var measure = First(
            viewer,
            Notation(480, [Note(0, 67, 360), Note(360, 67, 120), Note(480, 67, 1440)])
        );
        // The beamed notes have one pitch, so the beam is level and the height of its box is its
        // thickness, 7.5. A sloping beam would have a taller box and be missed.
        var bands = Quads(measure.Commands)
            .Where(q =>
                (q.sprite == ViewerSprites.Score.Blank || q.sprite == ViewerSprites.Score.Line)
                && MathF.Abs(q.max.Y - q.min.Y - 7.5f) < 0.5f
            )
            .ToList();
        Assert.Equal(2, bands.Count);
        var stub = Assert.Single(bands, b => MathF.Abs(b.max.X - b.min.X - 18) < 0.01f);
        // The stub ends at the sixteenth's stem, at the right end of the full band.
        Assert.Equal(bands.Max(b => b.max.X), stub.max.X, 2);
    }
}

public sealed class ChordSpaceTests
{
    [Fact]
    public void A_chord_symbol_wider_than_its_gap_pushes_the_next_one_and_the_measure_right()
    {
        using var viewer = new ViewerHost();
        var song = Notation(480, [Note(0, 60, 480), Note(1920, 62, 480)]);
        song.SetChords([
            ["Cmaj7sus4", "G", "-", "-"],
            ["-"],
        ]);
        var measure = song.GetNotation(1, 0, 0, false);
        // The label is only a probe: it supplies the font and size by which the chord texts are
        // measured.
        var label = MeasureLabels.Create(
            viewer.View.Owner,
            "Probe",
            Vector2.Zero,
            14,
            Vector2.Zero,
            TextAlign.Left,
            Theme.Ink
        );
        var buckets = new List<MusicViewMeasureBucket>
        {
            new()
            {
                Right = 25,
                DisplacementStart = 0,
                DisplacementEnd = 0.25f,
            },
            new()
            {
                Right = 75,
                DisplacementStart = 0.25f,
                DisplacementEnd = 1,
            },
        };
        float width = 100,
            content = 80;
        // Width, content and the buckets are changed in place, so the numbers set above are the
        // state before the push.
        var positions = ChordSpaceHelper.Calculate(
            measure,
            d => d * 200,
            ref width,
            ref content,
            label,
            buckets
        );
        // G stands at 0.25 × 200 = 50. The first symbol's width plus 24 has to fit before it, and
        // what does not fit is the shift.
        float overlap = TextMeasurements.Get(label, "Cmaj7sus4", 0.5f) + 24 - 50;
        // If the text did fit, the sums below would describe a push that never happens.
        Assert.True(overlap > 0);
        // The third position is the measure's end, 1 × 200, and it stays where the function puts
        // it; the growth shows in width and content.
        Assert.Equal(
            [0f, MathF.Round(50 + overlap, 3), 200f],
            positions.Select(p => MathF.Round(p, 3)).ToArray(),
            new RoundedComparer()
        );
        Assert.Equal(100 + overlap, width, 3);
        Assert.Equal(80 + overlap, content, 3);
        // The first bucket ends at 0.25, where G begins, so its right edge moves along with G.
        Assert.Equal(25 + overlap, buckets[0].Right, 3);
    }

    sealed class RoundedComparer : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 0.01f;

        /// <summary>
        /// Values within the tolerance count as equal and equal values must share a hash, which a
        /// constant ensures.
        /// </summary>
        public int GetHashCode(float value) => 0;
    }
}
