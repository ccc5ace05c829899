/*
 * Derives sizes and anchors from a sprite's box, with fallbacks for a null sprite.
 */
using System.Numerics;
using Tirelo.Engine.Drawing;

namespace Component_Vector;

public static class SpriteHelper
{
    public static Vector2 GetSize(Sprite? sprite) => sprite?.Size ?? Vector2.Zero;

    public static float GetAspectRatio(Sprite? sprite) =>
        sprite is null || sprite.Size.Y == 0 ? 1 : sprite.Size.X / sprite.Size.Y;

    public static Vector2 GetSizeWithHeight(Sprite? sprite, float height) =>
        new(GetAspectRatio(sprite) * height, height);

    /// <summary>
    /// Inverse of sizing by height: a 20 by 10 sprite at width 10 gets height 5.
    /// </summary>
    public static Vector2 GetSizeWithWidth(Sprite? sprite, float width) =>
        new(width, width / GetAspectRatio(sprite));

    public static Vector2 GetAnchor(Sprite? sprite)
    {
        if (sprite is null || sprite.Size.X == 0 || sprite.Size.Y == 0)
            return Vector2.Zero;
        // Pivot.Y is measured from the bottom, so subtracting from 1 gives a fraction from the
        // top.
        return new Vector2(sprite.Pivot.X / sprite.Size.X, 1 - sprite.Pivot.Y / sprite.Size.Y);
    }
}
