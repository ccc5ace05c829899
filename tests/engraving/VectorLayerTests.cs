/*
 * Checks the geometry and layout code for vector drawing by comparing results with numbers worked
 * out by hand. Drawing tests pass a fresh MeshBuilder to VectorRenderer and read back its vertices
 * and indices. The others build items, groups, fonts or corner points directly and check their
 * sizes, offsets and overlaps. Layout coordinates grow downwards, while mesh positions have y
 * negated, so a value's sign depends on which side it is read from.
 */
using System.Numerics;
using Component_Vector;
using Tirelo.Engine.Drawing;

namespace Tirelo.Engraving.Tests;

public sealed class VectorLayerTests
{
    /// <summary>
    /// One sprite of 4 by 6 units serves the whole class; the tests pass it on and do not alter it.
    /// </summary>
    static readonly Sprite Solid = new SpriteAtlas("test").AddSolid("solid", new Vector2(4, 6));

    [Fact]
    public void A_quad_after_other_geometry_indexes_its_own_vertices_and_flips_y()
    {
        var mesh = new MeshBuilder();
        VectorRenderer.DrawLine(
            mesh,
            new Vector2(0, 0),
            new Vector2(10, 0),
            new Vector2(0, 1),
            Color32.White,
            Solid
        );
        // The first line fills vertices 0 to 3 and six indices, so this second quad has to start
        // at vertex 4. Indices that began again at 0 would draw the first quad twice.
        VectorRenderer.DrawLine(
            mesh,
            new Vector2(0, 5),
            new Vector2(10, 5),
            new Vector2(0, 1),
            Color32.White,
            Solid
        );
        Assert.Equal([4, 5, 6, 6, 7, 4], mesh.Indices.Skip(6));
        // The start (0, 5) less the offset (0, 1) is (0, 4), and negating y for the mesh gives (0,
        // -4).
        Assert.Equal(new Vector2(0, -4), mesh.Vertices[4].Position);
    }

    [Theory]
    [InlineData(100, 16)]
    [InlineData(1000, 50)]
    public void A_bezier_has_a_segment_every_20_units_and_at_least_16(float length, int segments)
    {
        var mesh = new MeshBuilder();
        // The inner control points lie at thirds of a straight line, so the curve is exactly as
        // long as the length parameter. 100 / 20 = 5 is raised to the minimum of 16, and 1000 / 20
        // = 50 stands.
        VectorRenderer.DrawBezier(
            mesh,
            Vector2.Zero,
            new Vector2(length / 3, 0),
            new Vector2(2 * length / 3, 0),
            new Vector2(length, 0),
            2,
            null,
            Color32.White,
            Solid
        );
        // A strip of n segments has n + 1 cross-sections of two vertices, shared by neighbours,
        // and six indices per segment: 16 segments make 34 vertices and 96 indices.
        Assert.Equal(2 * (segments + 1), mesh.CurrentVertexCount);
        Assert.Equal(6 * segments, mesh.Indices.Count);
    }

    [Fact]
    public void A_group_fits_the_boxes_of_its_children()
    {
        var group = new VectorGroup();
        // With no children there is no box to fit, and the size must come out as zero.
        group.SizeToFit();
        Assert.Equal(Vector2.Zero, group.Size);
        group.Items.Add(
            new VectorSprite(Solid, new Vector2(10, 20), new Vector2(4, 6), new Vector2(0.5f, 0.5f))
        );
        group.SizeToFit();
        // The child is centred on (10, 20), so its box starts at (10 - 2, 20 - 3) = (8, 17); the
        // group's offset is that corner negated.
        Assert.Equal(new Vector2(-8, -17), group.Offset);
        Assert.Equal(new Vector2(4, 6), group.Size);
    }

    [Fact]
    public void A_segment_is_lifted_to_clear_the_points_by_16_units_keeping_its_slope()
    {
        var start = new Vector2(0, 40);
        var end = new Vector2(10, 45);
        // The smallest y among the points is 50, and 50 - 16 = 34 is where the end with the larger
        // y must land. Both ends therefore move by 45 - 34 = 11, which keeps their difference of
        // 5.
        BezierHelper.Collision(ref start, ref end, [new Vector2(5, 50), new Vector2(6, 60)], 1);
        Assert.Equal(29, start.Y);
        Assert.Equal(34, end.Y);
    }

    [Fact]
    public void Snapping_a_quad_keeps_equal_edges_and_rounds_halves_to_even()
    {
        Vector2 tl = new(2.5f, 0.2f),
            tr = new(7.9f, 0.2f),
            bl = new(3.5f, 4.6f),
            br = new(8.9f, 4.6f);
        // The corners go in as bl, tl, tr, br. Halves round to even, so 2.5 becomes 2 and 3.5
        // becomes 4. Rounding the right corners on their own would give widths of 8 - 2 = 6 and 9
        // - 4 = 5, which the equal-edge checks below rule out.
        VectorRenderer.MakePixelPerfect(ref bl, ref tl, ref tr, ref br);
        Assert.Equal((2f, 4f), (tl.X, bl.X));
        Assert.Equal(tr.X - tl.X, br.X - bl.X);
        Assert.Equal(bl.Y - tl.Y, br.Y - tr.Y);
    }

    [Fact]
    public void Text_advances_by_glyph_widths_spaces_and_kerning()
    {
        var atlas = new SpriteAtlas("test");
        // The path is empty because measuring needs just the width given here, not an outline.
        Sprite Glyph(string name, float width) =>
            atlas.AddShape(name, new SkiaSharp.SKPath(), new Vector2(width, 10), Vector2.Zero);
        var font = new VectorFont
        {
            entries =
            [
                new('A', Glyph("A", 10), 1.5f),
                new('B', Glyph("B", 8), 0),
                new(' ', Glyph("space", 4), 2),
            ],
            kerns = [new('A', ' ', -0.5f)],
        };
        font.AfterLoad();
        // A: 10 × 1.5 advance, −0.5 × 10 kerning with the space; the space 4 × 2; B: 8 × 1.
        Assert.Equal(15 - 5 + 8 + 8, font.MeasureText("A B", 1));
        Assert.Equal(0, font.MeasureText(null, 1));
    }

    [Fact]
    public void Centred_middle_text_puts_its_baseline_half_its_height_below_the_position()
    {
        var font = Fixtures.Font.TextFont;
        var text = new VectorText(
            font,
            "Ag",
            1,
            HorizontalTextAlignment.Center,
            VerticalTextAlignment.Middle
        );
        // The expected offsets are built from the font's own measurements, so the test holds
        // whatever the fixture font's glyph sizes are.
        font.MeasureText("Ag", 1, out float width, out float height, out float offsetY);
        Assert.Equal(new Vector2(width / 2, offsetY - height / 2), text.Offset);
        Assert.Equal(new Vector2(-width / 2, height / 2), text.alignmentOffset);
    }

    [Fact]
    public void Boxes_that_only_touch_intersect()
    {
        var a = new VectorItem { Position = new Vector2(0, 0), Size = new Vector2(10, 10) };
        var b = new VectorItem { Position = new Vector2(10, 0), Size = new Vector2(10, 10) };
        var c = new VectorItem { Position = new Vector2(10.5f, 0), Size = new Vector2(10, 10) };
        // The right edge of a and the left edge of b are both at x = 10, and a shared edge counts
        // as overlap; the half-unit gap before c does not.
        Assert.True(a.Intersects(b));
        Assert.False(a.Intersects(c));
    }
}
