using System.Numerics;
using SkiaSharp;

namespace Tirelo.Engine.Drawing;

/// A texture of vector sprites. Each sprite gets its own cell of a grid in texture coordinates and
/// its texture rectangle sits inside the cell with a margin, so rectangles never touch and any
/// coordinate in or on one finds its sprite at once.
public sealed class SpriteAtlas : ISpriteLookup
{
    /// Cells per side: the atlas holds this many squared sprites.
    const int Cells = 1024;
    const float Margin = 0.1f;

    readonly List<Sprite> sprites = [];

    public SpriteAtlas(string name)
    {
        Name = name;
        White = AddSolid("White", new Vector2(4, 4));
    }

    /// The engine's own atlas, whose white sprite solid meshes use by default.
    public static SpriteAtlas Default { get; } = new("Default");

    public string Name { get; }

    /// A solid sprite: triangles over it are filled in their vertex colour.
    public Sprite White { get; }

    public IReadOnlyList<Sprite> Sprites => sprites;

    public Sprite AddSolid(string name, Vector2 size) => Add(name, size, size / 2, null);

    /// A shape given in its own units, y up, origin at the bottom-left corner of a box of
    /// <paramref name="size"/>; <paramref name="pivot"/> is measured from that corner too.
    public Sprite AddShape(string name, SKPath shape, Vector2 size, Vector2 pivot) =>
        Add(name, size, pivot, new SKPath(shape));

    /// A shape given y down from the top-left corner of its box, as Skia draws; it is stored y up.
    public Sprite AddShapeFromTop(string name, SKPath shape, Vector2 size, Vector2 pivot)
    {
        var flipped = new SKPath(shape);
        var flip = SKMatrix.CreateScale(1, -1).PostConcat(SKMatrix.CreateTranslation(0, size.Y));
        flipped.Transform(in flip);
        return Add(name, size, pivot, flipped);
    }

    /// A glyph of a font at a size in units: the sprite's box is the glyph's bounds and its pivot
    /// the glyph's origin on the baseline. A glyph with no outline (a space) gets a box as wide as
    /// its advance and no height.
    public Sprite AddGlyph(string name, SKFont font, ushort glyph)
    {
        using var outline = font.GetGlyphPath(glyph) ?? new SKPath();
        var bounds = outline.TightBounds;
        if (outline.IsEmpty || bounds.Width <= 0 || bounds.Height <= 0)
        {
            float advance = font.GetGlyphWidths([glyph])[0];
            return Add(name, new Vector2(advance, 0), Vector2.Zero, new SKPath());
        }
        // Skia's glyphs are y down from the baseline; sprites are y up from their bottom-left corner.
        var shape = new SKPath(outline);
        var flip = SKMatrix
            .CreateScale(1, -1)
            .PostConcat(SKMatrix.CreateTranslation(-bounds.Left, bounds.Bottom));
        shape.Transform(in flip);
        return Add(
            name,
            new Vector2(bounds.Width, bounds.Height),
            new Vector2(-bounds.Left, bounds.Bottom),
            shape
        );
    }

    /// The sprite whose texture rectangle holds <paramref name="uv"/>, or null.
    public Sprite? Find(Vector2 uv)
    {
        int column = (int)MathF.Floor(uv.X * Cells);
        int row = (int)MathF.Floor(uv.Y * Cells);
        if (column < 0 || row < 0 || column >= Cells || row >= Cells)
            return null;
        int index = row * Cells + column;
        if (index >= sprites.Count)
            return null;
        var sprite = sprites[index];
        return sprite.TextureRect.Contains(uv) ? sprite : null;
    }

    public bool TryFind(Vector2 uv, out SpriteFace sprite)
    {
        var found = Find(uv);
        sprite = found is null ? default : new SpriteFace(found.Shape, found.Size, found.TextureRect);
        return found is not null;
    }

    Sprite Add(string name, Vector2 size, Vector2 pivot, SKPath? shape)
    {
        int index = sprites.Count;
        if (index >= Cells * Cells)
            throw new InvalidOperationException($"The atlas {Name} is full.");
        float cell = 1f / Cells;
        float u = index % Cells * cell;
        float v = index / Cells * cell;
        var rect = new UvRect(
            u + cell * Margin,
            v + cell * Margin,
            u + cell * (1 - Margin),
            v + cell * (1 - Margin)
        );
        var sprite = new Sprite(this, name, size, pivot, rect, shape);
        sprites.Add(sprite);
        return sprite;
    }
}
