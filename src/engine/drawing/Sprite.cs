using System.Numerics;
using SkiaSharp;

namespace Tirelo.Engine.Drawing;

/// A sprite is a vector: a shape (a font glyph or a path) or a solid fill, with a size, a pivot and
/// a texture rectangle in its atlas that identifies it. Sizes and pivots are in units (pixels of
/// the sprite's design size); the pivot is measured from the bottom-left corner.
public sealed class Sprite
{
    internal Sprite(
        SpriteAtlas atlas,
        string name,
        Vector2 size,
        Vector2 pivot,
        UvRect textureRect,
        SKPath? shape
    )
    {
        Atlas = atlas;
        Name = name;
        Size = size;
        Pivot = pivot;
        TextureRect = textureRect;
        Shape = shape;
    }

    public SpriteAtlas Atlas { get; }

    public string Name { get; }

    public Vector2 Size { get; }

    public Vector2 Pivot { get; }

    /// The outer texture rectangle: where the sprite lies in its atlas's texture coordinates.
    public UvRect TextureRect { get; }

    /// The outline in the sprite's own units, y up, origin at its bottom-left corner; null for a
    /// solid sprite, which fills whatever shape the mesh gives it.
    public SKPath? Shape { get; }

    public override string ToString() => Name;
}

/// A rectangle of texture coordinates.
public readonly record struct UvRect(float UMin, float VMin, float UMax, float VMax)
{
    public bool Contains(Vector2 uv) => uv.X >= UMin && uv.X <= UMax && uv.Y >= VMin && uv.Y <= VMax;
}
