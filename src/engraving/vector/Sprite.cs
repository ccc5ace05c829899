using System.Numerics;
using SkiaSharp;

namespace Component_Vector;

/// A vector sprite: a glyph or shape with a size and a pivot, found in the mesh by the
/// texture rectangle that identifies it. Its outline is drawn in its own box, y down from
/// the top-left corner; a sprite without an outline is solid and fills the whole quad.
public sealed class Sprite
{
    public required string Name { get; init; }

    /// Width and height of the box in layout units.
    public required Vector2 Size { get; init; }

    /// The glyph origin, measured from the box's bottom-left corner.
    public Vector2 Pivot { get; init; }

    /// uMin, vMin, uMax, vMax in the atlas; set when the sprite joins an atlas.
    public Vector4 TextureRect { get; internal set; }

    public SKPath? Outline { get; init; }

    /// Slanted lines drawn with it are smoothed; it is solid all the same.
    public bool AntiAliased { get; init; }

    public bool IsSolid => Outline is null;

    public override string ToString() => Name;
}

/// Gives every sprite a texture rectangle of its own: cells of a grid with a gap between
/// them, so any coordinate in or on a rectangle finds its sprite.
public sealed class SpriteAtlas
{
    const int CellsPerRow = 128;
    const float Cell = 1f / CellsPerRow;
    const float Inset = Cell / 8;

    readonly List<Sprite> sprites = [];

    public IReadOnlyList<Sprite> Sprites => sprites;

    public Sprite Add(Sprite sprite)
    {
        int index = sprites.Count;
        float u = index % CellsPerRow * Cell;
        float v = index / CellsPerRow * Cell;
        sprite.TextureRect = new Vector4(u + Inset, v + Inset, u + Cell - Inset, v + Cell - Inset);
        sprites.Add(sprite);
        return sprite;
    }

    public Sprite? Find(Vector2 uv)
    {
        int column = (int)MathF.Floor(uv.X / Cell);
        int row = (int)MathF.Floor(uv.Y / Cell);
        int index = row * CellsPerRow + column;
        if (column < 0 || column >= CellsPerRow || index < 0 || index >= sprites.Count)
            return null;
        return sprites[index];
    }
}
