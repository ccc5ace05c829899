/*
 * Stacks an object's children along one axis and aligns or stretches them across the other.
 * LayoutSystem drives it: GetSizes answers a parent's question about how much room the group
 * wants, and SetLayout later divides the room the group really got, first horizontally, then
 * vertically. Both start by refilling the same list of children, and SetLayout writes the results
 * into the children's rectangles through Place. The subclasses choose only the main axis. Changed
 * settings, enabling and disabling mark the group for rebuild.
 */
using System.Numerics;
using Tirelo.Engine.Scene;

namespace Tirelo.Engine.Layout;

/// Places the active children in a row (<see cref="HorizontalGroup"/>) or a column
/// (<see cref="VerticalGroup"/>): padding, spacing, alignment, and whether it sets the children's
/// sizes from their minimum, preferred and flexible sizes. As a layout element it asks for the
/// sum of its children.
public abstract class LayoutGroup : Component, ILayoutController, ILayoutElement
{
    /// <summary>
    /// Scratch list, valid only within one GetSizes or SetLayout call. Measuring a nested group
    /// fills that group's own list, so the loops here are not disturbed.
    /// </summary>
    readonly List<SceneObject> placed = [];
    Padding padding;
    float spacing;
    Vector2 childAlignment = new(0, 1);
    bool expandWidth = true,
        expandHeight = true;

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

    public LayoutSizes GetSizes(Axis axis)
    {
        CollectChildren();
        float pad = axis == Axis.Horizontal ? padding.Left + padding.Right : padding.Top + padding.Bottom;
        float min = 0,
            preferred = 0,
            flexible = 0;
        // Along the main axis sizes add up; across it the largest child decides.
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
        // Gaps lie only between children. Three children preferring 50 with spacing 10 and padding
        // 5 on both sides ask for 150 + 20 + 10 = 180.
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
        bool expand = axis == Axis.Horizontal ? expandWidth : expandHeight;
        // Offsets run down from the top edge while alignment counts y upwards, so Y is flipped: 1
        // (top) gives 0, and 0 (bottom) puts all the spare room above the child.
        float alignment = axis == Axis.Horizontal ? childAlignment.X : 1 - childAlignment.Y;

        if (axis != MainAxis)
        {
            foreach (var child in placed)
            {
                var sizes = LayoutSystem.SizesOf(child, axis);
                // A child that doesn't stretch gets its preferred size, cut to the inner size but
                // not below its minimum. With inner 100 and preferred 150, a minimum of 20 gives
                // 100, while a minimum of 120 gives 120 and overflows. The inner Max keeps Clamp's
                // upper bound from dropping below its lower one, which would throw.
                float childSize =
                    expand || sizes.Flexible > 0
                        ? Math.Max(inner, sizes.Min)
                        : Math.Clamp(sizes.Preferred, sizes.Min, Math.Max(sizes.Min, inner));
                Place(child, axis, padStart + (inner - childSize) * alignment, childSize);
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
            // Expanding gives every child a weight of at least 1. The second pass must use the
            // same rule, or the shares would not add up to the extra room.
            totalFlexible += expand ? Math.Max(sizes.Flexible, 1) : sizes.Flexible;
        }
        float gaps = spacing * (placed.Count - 1);
        float room = inner - gaps;
        // Between minimum and preferred sizes the children grow together; beyond the preferred sizes
        // the flexible ones share what is left.
        float towardsPreferred =
            totalPreferred > totalMin ? Math.Clamp((room - totalMin) / (totalPreferred - totalMin), 0, 1) : 1;
        // Take two children with minimum 50 and preferred 100 each. Room 150 gives a factor of
        // (150 - 100) / (200 - 100) = 0.5, so each gets 75. Room 260 gives factor 1 and 60 extra,
        // which weights 1 and 2 split into 20 and 40, for sizes 120 and 140.
        float extra = Math.Max(0, room - totalPreferred);
        float used = 0;
        // Sizes are kept until all are known, because the aligned start depends on their sum. Up
        // to 256 children need no heap allocation.
        Span<float> sizesAlong =
            placed.Count <= 256 ? stackalloc float[placed.Count] : new float[placed.Count];
        for (int k = 0; k < placed.Count; k++)
        {
            var child = placed[k];
            var sizes = LayoutSystem.SizesOf(child, axis);
            float childSize = sizes.Min + (sizes.Preferred - sizes.Min) * towardsPreferred;
            float flexible = expand ? Math.Max(sizes.Flexible, 1) : sizes.Flexible;
            if (totalFlexible > 0 && flexible > 0)
                childSize += extra * flexible / totalFlexible;
            sizesAlong[k] = childSize;
            used += childSize;
        }
        // Flexible children already absorb the spare room, so alignment matters only without them.
        // Children that overflow start at the padding edge and run past the far end.
        float offset = padStart + (totalFlexible > 0 ? 0 : Math.Max(0, room - used) * alignment);
        for (int k = 0; k < placed.Count; k++)
        {
            Place(placed[k], axis, offset, sizesAlong[k]);
            offset += sizesAlong[k] + spacing;
        }
    }

    // Positions are measured from the group's left or top edge.
    static void Place(SceneObject child, Axis axis, float start, float size)
    {
        // Both anchors go to the same edge, so SizeDelta is the full size and AnchoredPosition
        // locates the pivot. Start 10 and size 40 with a pivot of 0.5 give x = 30; vertically, y
        // is negative because it grows upwards, giving -30.
        var r = child.Rect;
        if (axis == Axis.Horizontal)
        {
            r.AnchorMin = new(0, r.AnchorMin.Y);
            r.AnchorMax = new(0, r.AnchorMax.Y);
            r.SizeDelta = r.SizeDelta.With(0, size);
            r.AnchoredPosition = r.AnchoredPosition.With(0, start + size * r.Pivot.X);
        }
        else
        {
            r.AnchorMin = new(r.AnchorMin.X, 1);
            r.AnchorMax = new(r.AnchorMax.X, 1);
            r.SizeDelta = r.SizeDelta.With(1, size);
            r.AnchoredPosition = r.AnchoredPosition.With(1, -start - size * (1 - r.Pivot.Y));
        }
    }

    void CollectChildren()
    {
        placed.Clear();
        foreach (var child in Owner.Children)
        {
            // Tests the child's own flag, not the hierarchy's, so a group under an inactive parent
            // can still be measured.
            if (!child.ActiveSelf || !child.IsAlive)
                continue;
            // A disabled LayoutElement does not exclude its child.
            if (child.GetComponent<LayoutElement>() is { IgnoreLayout: true, Enabled: true })
                continue;
            placed.Add(child);
        }
    }

    void Set<T>(ref T field, T value)
        where T : IEquatable<T>
    {
        if (field.Equals(value))
            return;
        field = value;
        // Marking the group is enough: LayoutSystem climbs from it to any enclosing groups or
        // fitted objects that depend on its size.
        if (Owner is not null)
            Owner.Engine.Layout.MarkForRebuild(Owner);
    }

    public override void OnEnable() => Owner.Engine.Layout.MarkForRebuild(Owner);

    /// <summary>
    /// SizesOf skips disabled components, so an enclosing group may now get a different size for
    /// this object.
    /// </summary>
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

    /// <summary>
    /// Each value applies to both sides: Symmetric(8, 4) takes 16 from the width and 8 from the
    /// height.
    /// </summary>
    public static Padding Symmetric(float horizontal, float vertical) =>
        new(horizontal, horizontal, vertical, vertical);
}
