/*
 * Gives drawn things a common box and lets groups nest them. Position is the reference point,
 * relative to the parent, and Offset is the distance from the box's left top corner to it.
 * Rendering passes the summed positions down the tree, so a hidden group hides its whole content.
 * SizeToFit derives a group's box from its children and has to run before AlignLeft, which uses
 * the Offset it leaves.
 */
using System.Numerics;

namespace Component_Vector;

/// Something drawn on a canvas: a box around a reference point, in layout units, y down.
public class VectorItem
{
    public bool Visible = true;
    /// <summary>
    /// Null leaves the choice to the canvas's default colour.
    /// </summary>
    public Color32? Color;
    public Vector2 Offset;
    public Vector2 Position;
    public Vector2 Size;

    /// <summary>
    /// With Position.X 10, Offset.X 3 and Size.X 8, the box runs from 7 to 15.
    /// </summary>
    public float Left => Position.X - Offset.X;
    public float Right => Left + Size.X;
    public float Top => Position.Y - Offset.Y;
    public float Bottom => Top + Size.Y;
    public float LeftWidth => Offset.X;
    public float RightWidth => Size.X - Offset.X;
    public float TopHeight => Offset.Y;
    public float BottomHeight => Size.Y - Offset.Y;
    /// <summary>
    /// The reference point as a fraction of the box; both sizes must be nonzero, since a float
    /// division by zero gives NaN or infinity.
    /// </summary>
    public Vector2 Anchor => new(Offset.X / Size.X, Offset.Y / Size.Y);

    public float X
    {
        get => Position.X;
        set => Position.X = value;
    }

    public float Y
    {
        get => Position.Y;
        set => Position.Y = value;
    }

    public virtual void Render(VectorCanvas canvas, Vector2 parentPosition) { }

    /// <summary>
    /// Boxes that only touch count as intersecting. Both items must have positions relative to the
    /// same parent.
    /// </summary>
    public bool Intersects(VectorItem other) =>
        !(Right < other.Left || other.Right < Left || Bottom < other.Top || Top > other.Bottom);
}

/// Items drawn together, in list order, relative to the group's position.
public class VectorGroup : VectorItem
{
    public List<VectorItem> Items = [];

    public override void Render(VectorCanvas canvas, Vector2 parentPosition)
    {
        if (!Visible)
            return;
        var origin = Position + parentPosition;
        var items = Items;
        for (int i = 0; i < items.Count; i++)
            items[i].Render(canvas, origin);
    }

    public void Add(VectorItem item) => Items.Add(item);

    public void SizeToFit()
    {
        if (Items.Count == 0)
        {
            Size = Vector2.Zero;
            Offset = Vector2.Zero;
            return;
        }
        float minLeft = float.MaxValue,
            maxRight = float.MinValue,
            minTop = float.MaxValue,
            maxBottom = float.MinValue;
        foreach (var child in Items)
        {
            // Nested groups and lines refresh their boxes first; other children count with the box
            // they already hold.
            if (child is VectorGroup group)
                group.SizeToFit();
            else if (child is VectorLine line)
                line.SizeToFit();
            minLeft = MathF.Min(minLeft, child.Left);
            maxRight = MathF.Max(maxRight, child.Right);
            minTop = MathF.Min(minTop, child.Top);
            maxBottom = MathF.Max(maxBottom, child.Bottom);
        }
        // Children from -3 to 5 give Offset.X 3 and Size.X 8, so Left is Position.X - 3 and the
        // group itself stays put.
        Offset = new Vector2(-minLeft, -minTop);
        Size = new Vector2(maxRight - minLeft, maxBottom - minTop);
    }

    /// Moves the content so that the group's left edge is at its position.
    public void AlignLeft()
    {
        float dx = Offset.X;
        foreach (var child in Items)
        {
            // A line is drawn from its endpoints and not from Position, so those have to move.
            if (child is VectorLine line)
            {
                line.Start.X += dx;
                line.End.X += dx;
            }
            else
                child.Position.X += dx;
        }
        Offset = Vector2.Zero;
    }
}
