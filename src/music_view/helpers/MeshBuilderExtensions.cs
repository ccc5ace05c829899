/*
 * Appends textured geometry for lines, sprites and ties to a MeshBuilder. Straight lines and
 * sprites are reduced to four corners and go through Quad, while DrawTie builds its own strip of
 * vertex pairs. Both read the current vertex count before adding anything, since triangle indices
 * count from the start of the whole mesh. The size helpers scale a sprite to a wanted height or
 * width and keep its proportions.
 */
using System.Numerics;
using SkiaSharp;
using Tirelo.Engine.Drawing;

namespace Component_MusicView.Helpers;

/// Quads and tie strips appended to a mesh, each textured with one sprite.
public static class MeshBuilderExtensions
{
    /// <summary>
    /// Divides the arc into ninths; the tie uses only the inner points 1 to 8, so its drawn ends
    /// lie slightly inside the given width.
    /// </summary>
    const int TieSteps = 9;

    /// <summary>
    /// Corners must run around the outline: a and b take the sprite's UMin edge, c and d its UMax
    /// edge. The two triangles share the diagonal from a to c, and flip swaps only the V
    /// coordinates, leaving the positions alone.
    /// </summary>
    static void Quad(
        MeshBuilder mesh,
        Sprite sprite,
        Vector2 a,
        Vector2 b,
        Vector2 c,
        Vector2 d,
        SKColor color,
        bool flip
    )
    {
        var r = sprite.TextureRect;
        int k = mesh.CurrentVertexCount;
        float v0 = flip ? r.VMax : r.VMin,
            v1 = flip ? r.VMin : r.VMax;
        mesh.AddVertex(a, color, new Vector2(r.UMin, v0));
        mesh.AddVertex(b, color, new Vector2(r.UMin, v1));
        mesh.AddVertex(c, color, new Vector2(r.UMax, v1));
        mesh.AddVertex(d, color, new Vector2(r.UMax, v0));
        mesh.AddTriangle(k, k + 1, k + 2);
        mesh.AddTriangle(k + 2, k + 3, k);
    }

    public static void DrawLineH(
        this MeshBuilder mesh,
        Vector2 start,
        float width,
        float thickness,
        SKColor color,
        Sprite sprite
    ) => mesh.DrawLineSlantedH(start, new(start.X + width, start.Y), thickness, color, sprite);

    public static void DrawLineSlantedH(
        this MeshBuilder mesh,
        Vector2 start,
        Vector2 end,
        float thickness,
        SKColor color,
        Sprite sprite
    )
    {
        float t = thickness / 2;
        Quad(
            mesh,
            sprite,
            new(start.X, start.Y - t),
            new(start.X, start.Y + t),
            new(end.X, end.Y + t),
            new(end.X, end.Y - t),
            color,
            false
        );
    }

    /// <summary>
    /// A negative height extends the line towards smaller Y. Start Y 10 with height -4 becomes a
    /// quad from 6 to 10, so the corner order, and with it the texture's direction, stays the same.
    /// </summary>
    public static void DrawLineV(
        this MeshBuilder mesh,
        Vector2 start,
        float height,
        float thickness,
        SKColor color,
        Sprite sprite
    )
    {
        float t = thickness / 2;
        float y = height < 0 ? start.Y + height : start.Y;
        float h = MathF.Abs(height);
        Quad(
            mesh,
            sprite,
            new(start.X - t, y),
            new(start.X - t, y + h),
            new(start.X + t, y + h),
            new(start.X + t, y),
            color,
            false
        );
    }

    public static void DrawSprite(
        this MeshBuilder mesh,
        Sprite sprite,
        Vector2 position,
        Vector2 size,
        SKColor color
    ) => CenteredQuad(mesh, sprite, position, size, color, false);

    public static void DrawSpriteFlipV(
        this MeshBuilder mesh,
        Sprite sprite,
        Vector2 position,
        Vector2 size,
        SKColor color
    ) => CenteredQuad(mesh, sprite, position, size, color, true);

    /// <summary>
    /// The position is the middle of the sprite, so half the size goes to each side.
    /// </summary>
    static void CenteredQuad(
        MeshBuilder mesh,
        Sprite sprite,
        Vector2 p,
        Vector2 size,
        SKColor color,
        bool flip
    )
    {
        float w = size.X / 2,
            h = size.Y / 2;
        Quad(
            mesh,
            sprite,
            new(p.X - w, p.Y - h),
            new(p.X - w, p.Y + h),
            new(p.X + w, p.Y + h),
            new(p.X + w, p.Y - h),
            color,
            flip
        );
    }

    /// A tie arc from start over width, bulging up for direction +1 and down for −1; thinner at the ends.
    public static void DrawTie(
        this MeshBuilder mesh,
        Vector2 start,
        float width,
        float height,
        int direction,
        float thickness,
        SKColor color,
        Sprite sprite
    )
    {
        var r = sprite.TextureRect;
        float y0 = start.Y - 2 * direction;
        float half = thickness / 2;
        // Ties narrower than 50 get three quarters of the height, so short ones do not look too
        // steep.
        float arc = width < 50 ? 0.75f * height : height;
        int first = mesh.CurrentVertexCount;
        for (int i = 1; i <= 8; i++)
        {
            float s = (float)i / TieSteps;
            // Runs from about 0.47 at the outer points to 0.99 near the middle, and scales both
            // the rise and the thickness.
            float f = MathF.Sin(s * MathF.PI) * 0.8f + 0.2f;
            // Cosine spacing crowds the points towards the ends, where the arc bends most: for
            // width 100 the first lies near 3, the fourth near 41 and the last near 97.
            float cx = start.X + (1 - MathF.Cos(s * MathF.PI)) * 0.5f * width;
            float cy = y0 + arc * f * direction;
            // The half thickness never drops below 0.75, which keeps thin ends visible.
            float w = MathF.Max(half * f, 0.75f);
            float lowerX = cx,
                upperX = cx;
            // On wide ties the edge on the hollow side is pulled one unit inwards at each end,
            // which slants the tips.
            if (width >= 50 && (i == 1 || i == 8))
            {
                float pull = i == 1 ? 1 : -1;
                if (direction == -1)
                    upperX += pull;
                else
                    lowerX += pull;
            }
            float u = r.UMin + (r.UMax - r.UMin) * s;
            mesh.AddVertex(new Vector2(lowerX, cy - w), color, new Vector2(u, r.VMin));
            mesh.AddVertex(new Vector2(upperX, cy + w), color, new Vector2(u, r.VMax));
        }
        // Eight vertex pairs make seven segments; each joins pair i to pair i + 1, so the last
        // index is first + 15.
        for (int i = 0; i < 7; i++)
        {
            int k = first + 2 * i;
            mesh.AddTriangle(k, k + 1, k + 2);
            mesh.AddTriangle(k + 2, k + 1, k + 3);
        }
    }

    public static Vector2 GetSize(Sprite sprite) => sprite.Size;

    /// <summary>
    /// A 20 by 40 sprite at height 10 gives 10 / (40 / 20) = 5 for the width.
    /// </summary>
    public static Vector2 GetSizeForHeight(Sprite sprite, float height) =>
        new(height / (sprite.Size.Y / sprite.Size.X), height);

    public static Vector2 GetSizeForWidth(Sprite sprite, float width) =>
        new(width, width / (sprite.Size.X / sprite.Size.Y));
}
