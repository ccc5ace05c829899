using System.Numerics;
using Tirelo.Engine.Scene;

namespace Tirelo.Engine.Layout;

/// Places the active children in a row (<see cref="HorizontalGroup"/>) or a column
/// (<see cref="VerticalGroup"/>): padding, spacing, alignment, and whether it sets the children's
/// sizes from their minimum, preferred and flexible sizes. As a layout element it asks for the
/// sum of its children.
public abstract class LayoutGroup : Component, ILayoutController, ILayoutElement
{
    readonly List<SceneObject> placed = [];
    Padding padding;
    float spacing;
    Vector2 childAlignment = new(0, 1);
    bool controlWidth = true,
        controlHeight = true,
        expandWidth = true,
        expandHeight = true,
        reverse;

    /// The axis along which children follow each other.
    protected abstract Axis MainAxis { get; }

    public Padding Padding
    {
        get => padding;
        set => Set(ref padding, value);
    }

    public float Spacing
    {
        get => spacing;
        set => Set(ref spacing, value);
    }

    /// Where the children sit when they do not fill the group: (0, 1) top-left, (0.5, 0.5) centre.
    public Vector2 ChildAlignment
    {
        get => childAlignment;
        set => Set(ref childAlignment, value);
    }

    /// The group sets its children's widths (else they keep theirs).
    public bool ControlChildWidth
    {
        get => controlWidth;
        set => Set(ref controlWidth, value);
    }

    public bool ControlChildHeight
    {
        get => controlHeight;
        set => Set(ref controlHeight, value);
    }

    /// Children share the room left over, by their flexible sizes (across the main axis: fill it).
    public bool ExpandChildWidth
    {
        get => expandWidth;
        set => Set(ref expandWidth, value);
    }

    public bool ExpandChildHeight
    {
        get => expandHeight;
        set => Set(ref expandHeight, value);
    }

    public bool ReverseOrder
    {
        get => reverse;
        set => Set(ref reverse, value);
    }

    public LayoutSizes GetSizes(Axis axis)
    {
        CollectChildren();
        float pad = axis == Axis.Horizontal ? padding.Left + padding.Right : padding.Top + padding.Bottom;
        float min = 0,
            preferred = 0,
            flexible = 0;
        bool along = axis == MainAxis;
        foreach (var child in placed)
        {
            var sizes = LayoutSystem.SizesOf(child, axis);
            if (along)
            {
                min += sizes.Min;
                preferred += sizes.Preferred;
                flexible += sizes.Flexible;
            }
            else
            {
                min = Math.Max(min, sizes.Min);
                preferred = Math.Max(preferred, sizes.Preferred);
                flexible = Math.Max(flexible, sizes.Flexible);
            }
        }
        if (along && placed.Count > 1)
        {
            min += spacing * (placed.Count - 1);
            preferred += spacing * (placed.Count - 1);
        }
        return new(min + pad, preferred + pad, flexible);
    }

    public void SetLayout(Axis axis)
    {
        CollectChildren();
        if (placed.Count == 0)
            return;
        int i = (int)axis;
        var size = Rect.Size.Get(i);
        float padStart = axis == Axis.Horizontal ? padding.Left : padding.Top;
        float padEnd = axis == Axis.Horizontal ? padding.Right : padding.Bottom;
        float inner = size - padStart - padEnd;
        bool control = axis == Axis.Horizontal ? controlWidth : controlHeight;
        bool expand = axis == Axis.Horizontal ? expandWidth : expandHeight;
        float alignment = axis == Axis.Horizontal ? childAlignment.X : 1 - childAlignment.Y;

        if (axis != MainAxis)
        {
            foreach (var child in placed)
            {
                var sizes = LayoutSystem.SizesOf(child, axis);
                float childSize = control
                    ? (
                        expand || sizes.Flexible > 0
                            ? Math.Max(inner, sizes.Min)
                            : Math.Clamp(sizes.Preferred, sizes.Min, Math.Max(sizes.Min, inner))
                    )
                    : child.Rect.Size.Get(i);
                Place(child, axis, padStart + (inner - childSize) * alignment, childSize, control);
            }
            return;
        }

        float totalMin = 0,
            totalPreferred = 0,
            totalFlexible = 0;
        foreach (var child in placed)
        {
            var sizes = LayoutSystem.SizesOf(child, axis);
            totalMin += sizes.Min;
            totalPreferred += sizes.Preferred;
            totalFlexible += expand ? Math.Max(sizes.Flexible, 1) : sizes.Flexible;
        }
        float gaps = spacing * (placed.Count - 1);
        float room = inner - gaps;
        // Between minimum and preferred sizes the children grow together; beyond the preferred sizes
        // the flexible ones share what is left.
        float towardsPreferred =
            totalPreferred > totalMin ? Math.Clamp((room - totalMin) / (totalPreferred - totalMin), 0, 1) : 1;
        float extra = Math.Max(0, room - totalPreferred);
        float used = 0;
        Span<float> sizesAlong =
            placed.Count <= 256 ? stackalloc float[placed.Count] : new float[placed.Count];
        for (int k = 0; k < placed.Count; k++)
        {
            var child = placed[k];
            var sizes = LayoutSystem.SizesOf(child, axis);
            float childSize;
            if (control)
            {
                childSize = sizes.Min + (sizes.Preferred - sizes.Min) * towardsPreferred;
                float flexible = expand ? Math.Max(sizes.Flexible, 1) : sizes.Flexible;
                if (totalFlexible > 0 && flexible > 0)
                    childSize += extra * flexible / totalFlexible;
            }
            else
                childSize = child.Rect.Size.Get(i);
            sizesAlong[k] = childSize;
            used += childSize;
        }
        float offset = padStart + (totalFlexible > 0 && control ? 0 : Math.Max(0, room - used) * alignment);
        for (int k = 0; k < placed.Count; k++)
        {
            Place(placed[k], axis, offset, sizesAlong[k], control);
            offset += sizesAlong[k] + spacing;
        }
    }

    // Positions are measured from the group's left or top edge.
    void Place(SceneObject child, Axis axis, float start, float size, bool setSize)
    {
        var r = child.Rect;
        int i = (int)axis;
        if (axis == Axis.Horizontal)
        {
            r.AnchorMin = new(0, r.AnchorMin.Y);
            r.AnchorMax = new(0, r.AnchorMax.Y);
            if (setSize)
                r.SizeDelta = r.SizeDelta.With(0, size);
            float width = setSize ? size : r.Size.X;
            r.AnchoredPosition = r.AnchoredPosition.With(0, start + width * r.Pivot.X);
        }
        else
        {
            r.AnchorMin = new(r.AnchorMin.X, 1);
            r.AnchorMax = new(r.AnchorMax.X, 1);
            if (setSize)
                r.SizeDelta = r.SizeDelta.With(1, size);
            float height = setSize ? size : r.Size.Y;
            r.AnchoredPosition = r.AnchoredPosition.With(1, -start - height * (1 - r.Pivot.Y));
        }
        _ = i;
    }

    void CollectChildren()
    {
        placed.Clear();
        foreach (var child in Owner.Children)
        {
            if (!child.ActiveSelf || !child.IsAlive)
                continue;
            if (child.GetComponent<LayoutElement>() is { IgnoreLayout: true, Enabled: true })
                continue;
            placed.Add(child);
        }
        if (reverse)
            placed.Reverse();
    }

    void Set<T>(ref T field, T value)
        where T : IEquatable<T>
    {
        if (field.Equals(value))
            return;
        field = value;
        if (Owner is not null)
            Owner.Engine.Layout.MarkForRebuild(Owner);
    }

    public override void OnEnable() => Owner.Engine.Layout.MarkForRebuild(Owner);

    public override void OnDisable() => Owner.Engine.Layout.MarkForRebuild(Owner);
}

/// Children side by side, left to right.
public sealed class HorizontalGroup : LayoutGroup
{
    protected override Axis MainAxis => Axis.Horizontal;
}

/// Children one under another, top to bottom.
public sealed class VerticalGroup : LayoutGroup
{
    protected override Axis MainAxis => Axis.Vertical;
}

public readonly record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public static Padding All(float value) => new(value, value, value, value);

    public static Padding Symmetric(float horizontal, float vertical) =>
        new(horizontal, horizontal, vertical, vertical);
}
