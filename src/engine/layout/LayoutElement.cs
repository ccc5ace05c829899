/*
 * Supplies hand-set sizes for one object, which LayoutSystem.SizesOf puts ahead of what the
 * object's other layout elements measure. Each setter ignores an unchanged value and otherwise
 * ends in Changed, which queues a new layout; GetSizes then hands over the raw fields, negatives
 * included, for SizesOf to sort out.
 */
using Tirelo.Engine.Scene;

namespace Tirelo.Engine.Layout;

/// Sizes set by hand for a layout; a negative value leaves that size to the other components.
public sealed class LayoutElement : Component, ILayoutElement
{
    /// <summary>
    /// Zero is a real size and overrides the measured one; only a negative value counts as unset.
    /// </summary>
    float minWidth = -1,
        minHeight = -1,
        preferredWidth = -1,
        preferredHeight = -1,
        flexibleWidth = -1,
        flexibleHeight = -1;
    bool ignoreLayout;

    public float MinWidth
    {
        get => minWidth;
        set => Set(ref minWidth, value);
    }

    public float MinHeight
    {
        get => minHeight;
        set => Set(ref minHeight, value);
    }

    public float PreferredWidth
    {
        get => preferredWidth;
        set => Set(ref preferredWidth, value);
    }

    public float PreferredHeight
    {
        get => preferredHeight;
        set => Set(ref preferredHeight, value);
    }

    public float FlexibleWidth
    {
        get => flexibleWidth;
        set => Set(ref flexibleWidth, value);
    }

    public float FlexibleHeight
    {
        get => flexibleHeight;
        set => Set(ref flexibleHeight, value);
    }

    /// Left out of its parent's group, which neither places nor counts it.
    public bool IgnoreLayout
    {
        get => ignoreLayout;
        set
        {
            if (ignoreLayout == value)
                return;
            ignoreLayout = value;
            Changed();
        }
    }

    public LayoutSizes GetSizes(Axis axis) =>
        axis == Axis.Horizontal
            ? new(minWidth, preferredWidth, flexibleWidth)
            : new(minHeight, preferredHeight, flexibleHeight);

    void Set(ref float field, float value)
    {
        if (field == value)
            return;
        field = value;
        Changed();
    }

    void Changed()
    {
        // The parent is marked because a group there sizes and places this object; a root object
        // marks itself. Without an owner there is nothing to lay out yet.
        if (Owner is not null)
            Owner.Engine.Layout.MarkForRebuild(Owner.Parent ?? Owner);
    }
}
