/*
 * Tests how a mesh built from coloured, textured vertices becomes pixels, and how the atlas places
 * and finds the sprites that the texture coordinates point to. Most tests hand a build callback to
 * Place, which hangs a Quads graphic over the whole window; host.Step then draws a frame and At
 * reads a pixel back in mesh coordinates. The allocation test stops at the recording instead, and
 * the lookup test calls MeshRecorder directly and draws the picture on its own bitmap. The atlas
 * tests at the end need no host and check the stored shapes, sizes and pivots alone.
 */
using System.Numerics;
using SkiaSharp;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Host;
using Tirelo.Engine.Scene;

namespace Tirelo.Engine.Tests;

public sealed class MeshGraphicTests : IDisposable
{
    /// <summary>
    /// Place's node size and At's flip both rely on this 200 × 100 window.
    /// </summary>
    readonly HeadlessHost host = new(200, 100);
    readonly SpriteAtlas atlas = new("test");
    readonly Sprite corner;

    public MeshGraphicTests()
    {
        // An L: the left column and the bottom row of a 10 × 10 box, so a mirror shows.
        using var builder = new SKPathBuilder();
        // Both bars run clockwise, so their shared 3 × 3 corner fills under the winding rule
        // instead of cancelling out.
        builder.AddRect(new SKRect(0, 0, 3, 10), SKPathDirection.Clockwise);
        builder.AddRect(new SKRect(0, 0, 10, 3), SKPathDirection.Clockwise);
        using var shape = builder.Detach();
        corner = atlas.AddShape("corner", shape, new Vector2(10, 10), Vector2.Zero);
    }

    /// <summary>
    /// Passes the populating of the mesh on to a delegate, so each test supplies its own geometry.
    /// The default draws nothing, which covers the time between AddComponent and the setting of
    /// Build.
    /// </summary>
    sealed class Quads : MeshGraphic
    {
        public Action<MeshBuilder> Build = _ => { };

        protected override void OnPopulateMesh(MeshBuilder mesh) => Build(mesh);
    }

    /// <summary>
    /// Appends one sprite quad as two triangles that share the diagonal from lower-left to
    /// upper-right. The corners may be in any place, even mirrored, because the texture coordinates
    /// go by position in the array and not by where the corner lies.
    /// </summary>
    static void Quad(MeshBuilder mesh, Sprite sprite, Vector2[] corners, SKColor color)
    {
        // Corners lower-left, upper-left, upper-right, lower-right take the sprite's corners in that order.
        var r = sprite.TextureRect;
        // Indices count from the start of the whole mesh, so the base is read before the four
        // vertices go in. For a second quad k is 4, and its triangles are 4, 5, 6 and 6, 7, 4.
        int k = mesh.CurrentVertexCount;
        mesh.AddVertex(corners[0], color, new(r.UMin, r.VMin));
        mesh.AddVertex(corners[1], color, new(r.UMin, r.VMax));
        mesh.AddVertex(corners[2], color, new(r.UMax, r.VMax));
        mesh.AddVertex(corners[3], color, new(r.UMax, r.VMin));
        mesh.AddTriangle(k, k + 1, k + 2);
        mesh.AddTriangle(k + 2, k + 3, k);
    }

    /// <summary>
    /// Anchors and pivot at zero put the node's lower-left corner on the window's, and the size
    /// covers the window, so mesh coordinates are window units with y up. Nothing is drawn until
    /// the caller steps the host or calls EnsureRecorded.
    /// </summary>
    Quads Place(Action<MeshBuilder> build)
    {
        var node = new SceneObject(host.Engine, "mesh");
        node.Rect.AnchorMin = Vector2.Zero;
        node.Rect.AnchorMax = Vector2.Zero;
        node.Rect.Pivot = Vector2.Zero;
        node.Rect.SizeDelta = new(200, 100);
        var quads = node.AddComponent<Quads>();
        quads.Atlas = atlas;
        quads.Build = build;
        return quads;
    }

    [Fact]
    public void Recording_a_mesh_allocates_no_vertex_storage_once_one_was_recorded()
    {
        // The corner arrays are made before the measurement, so they don't count in it. The
        // remainder keeps x between 0 and 189, and the right edge at 199 or less, inside the
        // window.
        var quads = Enumerable
            .Range(0, 2000)
            .Select(i =>
                (Vector2[])[new(i % 190, 0), new(i % 190, 10), new(i % 190 + 10, 10), new(i % 190 + 10, 0)]
            )
            .ToArray();
        void Many(MeshBuilder mesh)
        {
            foreach (var corners in quads)
                Quad(mesh, corner, corners, SKColors.Black);
        }
        // The first graphic lets the vertex storage grow to full size. The second is a different
        // graphic with the same load, so it stays under the limit only if that storage outlives
        // one graphic and is shared.
        Place(Many).EnsureRecorded();
        var second = Place(Many);
        // The counter covers this thread's managed memory only, so the recording has to run on the
        // calling thread to be measured; native Skia memory isn't in it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.NotNull(second.EnsureRecorded());
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // 8,000 vertices and 12,000 indices would take more than 200 KB.
        Assert.True(allocated < 4096, $"{allocated} bytes allocated");
    }

    // Screen y is down in the pixels, up in the mesh.
    SKColor At(float x, float y) => host.PixelAt(x, 100 - y);

    [Fact]
    public void A_quad_over_a_shape_sprite_draws_the_shape_where_its_corners_put_it()
    {
        // The 10-unit sprite is stretched to 40 units, a factor of 4. Its 3-unit bars therefore
        // cover 20 to 32 on each axis, and (50, 50) is sprite point (7.5, 7.5), outside both.
        Place(mesh => Quad(mesh, corner, [new(20, 20), new(20, 60), new(60, 60), new(60, 20)], SKColors.Red));
        host.Step();
        Assert.Equal(SKColors.Red, At(24, 50)); // the column
        Assert.Equal(SKColors.Red, At(50, 24)); // the row
        Assert.Equal(Theme.Paper, At(50, 50)); // the empty corner of the L
    }

    [Fact]
    public void Corners_given_mirrored_draw_the_shape_mirrored()
    {
        // The sprite's left corners are given at x = 60 and its right ones at x = 20, so the
        // column lands on 48 to 60 and the left side stays empty above the row.
        Place(mesh =>
            Quad(mesh, corner, [new(60, 20), new(60, 60), new(20, 60), new(20, 20)], SKColors.Blue)
        );
        host.Step();
        Assert.Equal(SKColors.Blue, At(56, 50));
        Assert.Equal(Theme.Paper, At(24, 50));
    }

    [Fact]
    public void Solid_triangles_of_either_winding_fill_as_one_shape()
    {
        var white = atlas.White.TextureRect;
        // All four vertices share one point of the white sprite, so the triangles have no extent
        // in the texture and must come out as plain colour.
        var uv = new Vector2(white.UMin, white.VMin);
        Place(mesh =>
        {
            // Two triangles wound opposite ways that overlap: both must fill, neither cancel.
            mesh.AddVertex(new Vector2(100, 10), SKColors.Green, uv);
            mesh.AddVertex(new Vector2(180, 10), SKColors.Green, uv);
            mesh.AddVertex(new Vector2(100, 90), SKColors.Green, uv);
            mesh.AddVertex(new Vector2(180, 90), SKColors.Green, uv);
            // With y up, 0, 1, 2 runs counterclockwise and 0, 3, 1 clockwise. The point (170, 30)
            // lies in the second triangle only, so it shows that this winding fills too.
            mesh.AddTriangle(0, 1, 2);
            mesh.AddTriangle(0, 3, 1);
        });
        host.Step();
        Assert.Equal(SKColors.Green, At(120, 30));
        Assert.Equal(SKColors.Green, At(170, 30));
    }

    [Fact]
    public void The_mesh_is_rebuilt_only_when_marked_dirty()
    {
        // The callback counts its own runs. Moving the node must reuse the recorded mesh, so the
        // count stays at 1 until SetVerticesDirty asks for another build.
        int builds = 0;
        var quads = Place(mesh =>
        {
            builds++;
            Quad(mesh, corner, [new(20, 20), new(20, 60), new(60, 60), new(60, 20)], SKColors.Red);
        });
        host.Step();
        quads.Owner.Rect.AnchoredPosition = new(5, 0);
        host.Step();
        Assert.Equal(1, builds);
        quads.SetVerticesDirty();
        host.Step();
        Assert.Equal(2, builds);
    }

    /// <summary>
    /// A lookup that knows a single sprite. It sets the out value even on a miss, so the caller has
    /// to go by the returned bool.
    /// </summary>
    sealed class OneSprite(SpriteFace face) : ISpriteLookup
    {
        public bool TryFind(Vector2 uv, out SpriteFace sprite)
        {
            sprite = face;
            return face.TextureRect.Contains(uv);
        }
    }

    [Fact]
    public void A_mesh_of_another_kind_records_through_its_own_sprite_lookup()
    {
        // A rectangle of the test's own, independent of where the atlas put the L. Quarters and
        // halves are exact in binary, so the corners below match its edges without rounding.
        var rect = new UvRect(0.5f, 0.5f, 0.75f, 0.75f);
        var lookup = new OneSprite(new SpriteFace(corner.Shape, corner.Size, rect));
        MeshVertex V(float x, float y, float u, float v) => new(new(x, y), SKColors.Red, new(u, v));
        var picture = MeshRecorder.Record(
            [V(20, 20, 0.5f, 0.5f), V(20, 60, 0.5f, 0.75f), V(60, 60, 0.75f, 0.75f), V(60, 20, 0.75f, 0.5f)],
            [0, 1, 2, 2, 3, 0],
            lookup
        );
        using var bitmap = new SKBitmap(100, 100);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.White);
            canvas.DrawPicture(picture);
        }
        // Mesh y is up; the picture is drawn here without a flip, so the L's row lies at small y.
        Assert.Equal(SKColors.Red, bitmap.GetPixel(50, 24));
        Assert.Equal(SKColors.White, bitmap.GetPixel(50, 50));
    }

    [Fact]
    public void Every_texture_coordinate_in_or_on_a_sprite_finds_it()
    {
        // The upper edges count as inside as well as the lower ones, since quads put vertices
        // right on UMax and VMax.
        var r = corner.TextureRect;
        foreach (
            var uv in new Vector2[]
            {
                new(r.UMin, r.VMin),
                new(r.UMax, r.VMax),
                new((r.UMin + r.UMax) / 2, r.VMax),
            }
        )
            Assert.Same(corner, atlas.Find(uv));
        Assert.Same(atlas.White, atlas.Find(new(atlas.White.TextureRect.UMax, atlas.White.TextureRect.VMin)));
    }

    /// <summary>
    /// xUnit makes a new instance for each test, so each one has its own host and atlas, and the
    /// host is released after it.
    /// </summary>
    public void Dispose() => host.Dispose();
}

/// <summary>
/// Checks the change from Skia's glyph and shape coordinates, where y runs down, to the atlas's,
/// where y runs up from the bottom-left corner of the sprite's box.
/// </summary>
public sealed class SpriteAtlasTests
{
    [Fact]
    public void A_glyph_sprite_has_the_glyph_box_and_its_origin_as_pivot()
    {
        var atlas = new SpriteAtlas("music");
        using var font = new SKFont(Fonts.Music, 40);
        // The black notehead sits on the baseline's left end and reaches above and below it.
        var head = atlas.AddGlyph("noteheadBlack", font, font.GetGlyph('\uE0A4'));
        using var outline = font.GetGlyphPath(font.GetGlyph('\uE0A4'));
        var bounds = outline.TightBounds;
        Assert.Equal(bounds.Width, head.Size.X, 3);
        Assert.Equal(bounds.Height, head.Size.Y, 3);
        // The pivot is the glyph origin measured in units from the box's lower-left corner. Skia's
        // Bottom is the depth below the baseline: an outline from -5 to 5 gives a height of 10 and
        // a pivot 5 above the bottom.
        Assert.Equal(new Vector2(-bounds.Left, bounds.Bottom), head.Pivot);
        // Its outline fills its own box, y up from the bottom-left corner.
        var box = head.Shape!.TightBounds;
        Assert.Equal(0, box.Left, 3);
        // SKRect.Top is the smaller y, which is the lower edge of the shape here because y runs
        // up.
        Assert.Equal(0, box.Top, 3);
        Assert.Equal(head.Size.X, box.Right, 3);
        Assert.Equal(head.Size.Y, box.Bottom, 3);
    }

    [Fact]
    public void A_shape_given_from_the_top_is_stored_upside_up()
    {
        var atlas = new SpriteAtlas("shapes");
        using var builder = new SKPathBuilder();
        builder.AddRect(new SKRect(0, 0, 10, 2), SKPathDirection.Clockwise);
        using var topBar = builder.Detach();
        var sprite = atlas.AddShapeFromTop("top bar", topBar, new Vector2(10, 10), Vector2.Zero);
        // Each y becomes the height less y: the bar at 0 to 2 from the top of a 10-unit box is
        // stored at 8 to 10 from the bottom.
        Assert.Equal(new SKRect(0, 8, 10, 10), sprite.Shape!.TightBounds);
    }
}
