/*
 * Places a sprite so that its anchor, a fraction of its size, falls on Position. The constructors
 * all lead to the first one, which fills in the inherited box; sizes and anchors not given come
 * from SpriteHelper. Render uses Size, anchor and Rotation, while Offset serves only the box.
 */
using System.Numerics;
using Tirelo.Engine.Drawing;

namespace Component_Vector;

/// One sprite placed by its anchor point.
public class VectorSprite : VectorItem
{
    public Sprite? Sprite;
    /// <summary>
    /// In degrees about the anchor point; null means no rotation, and the box does not take the
    /// turn into account.
    /// </summary>
    public float? Rotation;
    public Vector2 anchor;

    public VectorSprite(Sprite? sprite, Vector2 position, Vector2 size, Vector2 anchor)
    {
        Sprite = sprite;
        Position = position;
        Size = size;
        this.anchor = anchor;
        // Computed here once, so a later change of Size or anchor leaves the box's Offset as it
        // was. Size (8, 12) with anchor (0.5, 0.5) gives (4, 6).
        Offset = new Vector2(size.X * anchor.X, size.Y * anchor.Y);
    }

    public VectorSprite(Sprite? sprite, Vector2 position)
        : this(sprite, position, SpriteHelper.GetSize(sprite), SpriteHelper.GetAnchor(sprite)) { }

    public VectorSprite(
        Sprite? sprite,
        Vector2? position = null,
        Vector2? size = null,
        Vector2? anchor = null
    )
        : this(
            sprite,
            position ?? Vector2.Zero,
            size ?? SpriteHelper.GetSize(sprite),
            anchor ?? SpriteHelper.GetAnchor(sprite)
        ) { }

    /// <summary>
    /// Scaling leaves the anchor alone, because it is a fraction.
    /// </summary>
    public VectorSprite(Sprite? sprite, Vector2 position, float scale)
        : this(sprite, position, SpriteHelper.GetSize(sprite) * scale, SpriteHelper.GetAnchor(sprite)) { }

    public VectorSprite(Sprite? sprite, Vector2 position, float scale, Vector2 anchor)
        : this(sprite, position, SpriteHelper.GetSize(sprite) * scale, anchor) { }

    /// The sprite scaled per axis.
    public static VectorSprite Scaled(Sprite? sprite, Vector2 position, Vector2 scale) =>
        new(sprite, position, SpriteHelper.GetSize(sprite) * scale, SpriteHelper.GetAnchor(sprite));

    public override void Render(VectorCanvas canvas, Vector2 parentPosition)
    {
        if (Sprite is not null && Visible)
            canvas.RenderSprite(Sprite, Position + parentPosition, Size, anchor, Rotation, Color);
    }
}
