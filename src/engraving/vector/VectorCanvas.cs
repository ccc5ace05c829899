/*
 * Collects vector items and turns them into one mesh. Rebuild takes the builder, clears it and
 * renders the items in list order from a zero origin; the items call back the Render methods,
 * which fill in missing colours and sprites and pass the work on to VectorRenderer. Rebuild drops
 * the builder at its end, so those Render methods belong inside that pass. Changing the items, a
 * colour or the size does not raise NeedsRebuild; Invalidate does.
 */
using System.Numerics;
using Tirelo.Engine.Drawing;

namespace Component_Vector;

/// The canvas of one measure: its mesh is written again from its items on every rebuild.
public sealed class VectorCanvas
{
    readonly List<VectorItem> items = [];
    /// <summary>
    /// Set by Rebuild for the length of its pass; the Mesh property throws while it is null.
    /// </summary>
    MeshBuilder? vertexHelper;
    Sprite? white;

    public Color32 Color { get; set; } = Color32.White;

    /// The graphic's own colour, used by rectangles without a colour of their own.
    public Color32 GraphicColor { get; set; } = Color32.White;

    public List<VectorItem> Items => items;

    public Vector2 Size { get; set; }

    public bool Enabled { get; set; } = true;

    /// Set by Invalidate, cleared by a rebuild.
    public bool NeedsRebuild { get; private set; } = true;

    public object? Material { get; private set; }

    public bool CatchesTouches { get; private set; } = true;

    public void Initialize(Sprite? white, Color32 color, object? canvasMaterial)
    {
        this.white = white;
        Color = color;
        CatchesTouches = false;
        // Null keeps the material set before.
        if (canvasMaterial is not null)
            Material = canvasMaterial;
    }

    public void Add(VectorItem item) => items.Add(item);

    /// <summary>
    /// The index may run from 0 to Items.Count, where it appends; the place in the list is the
    /// place in the drawing order.
    /// </summary>
    public void Insert(int index, VectorItem item) => items.Insert(index, item);

    public void Remove(VectorItem item) => items.Remove(item);

    public void Clear() => items.Clear();

    public void Invalidate() => NeedsRebuild = true;

    /// Writes the whole mesh from the items.
    public void Rebuild(MeshBuilder v)
    {
        vertexHelper = v;
        // Items only append vertices, so whatever the builder held has to go first.
        v.Clear();
        var origin = Vector2.Zero;
        for (int i = 0; i < items.Count; i++)
            items[i].Render(this, origin);
        vertexHelper = null;
        NeedsRebuild = false;
    }

    MeshBuilder Mesh =>
        vertexHelper ?? throw new InvalidOperationException("The canvas draws only while it rebuilds.");

    public void RenderLine(
        Vector2 start,
        Vector2 end,
        Vector2 extrude,
        Sprite? spriteOverride,
        Color32? colorOverride
    ) => VectorRenderer.DrawLine(Mesh, start, end, extrude, colorOverride ?? Color, spriteOverride ?? white);

    public void RenderBezier(
        Vector2 p0,
        Vector2 p1,
        Vector2 p2,
        Vector2 p3,
        float thickness,
        Func<float, float>? thicknessModifier,
        Sprite? spriteOverride,
        Color32? colorOverride
    ) =>
        VectorRenderer.DrawBezier(
            Mesh,
            p0,
            p1,
            p2,
            p3,
            thickness,
            thicknessModifier,
            colorOverride ?? Color,
            spriteOverride ?? white
        );

    /// <summary>
    /// There is no fallback sprite here, so the caller checks for null first, as VectorSprite does.
    /// </summary>
    public void RenderSprite(
        Sprite sprite,
        Vector2 position,
        Vector2 size,
        Vector2 anchor,
        float? rotation,
        Color32? colorOverride
    ) => VectorRenderer.DrawSprite(Mesh, sprite, position, size, anchor, rotation, colorOverride ?? Color);

    /// <summary>
    /// Stretches the white sprite over the rectangle, and falls back on GraphicColor where the
    /// other Render methods fall back on Color.
    /// </summary>
    public void RenderRectangle(
        Vector2 position,
        Vector2 size,
        Vector2 anchor,
        float? rotation,
        Color32? colorOverride
    ) =>
        VectorRenderer.DrawSprite(
            Mesh,
            white,
            position,
            size,
            anchor,
            rotation,
            colorOverride ?? GraphicColor
        );

    public void RenderText(
        VectorFont font,
        string text,
        Vector2 position,
        float scale,
        Color32? colorOverride
    ) => VectorRenderer.DrawText(Mesh, font, text, position, scale, colorOverride ?? Color);
}
