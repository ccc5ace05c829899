using System.Numerics;

namespace Tirelo.Engine.Scene;

/// Where an object sits inside its parent: y points up; anchors are fractions of the parent's
/// rectangle, the pivot a fraction of the object's own, the position the pivot's offset from the
/// anchors' reference point, the size delta what the size adds to the anchors' span. Setting an
/// unchanged value dirties nothing.
public sealed class SceneRect
{
    readonly SceneObject owner;
    Vector2 anchorMin = new(0.5f, 0.5f);
    Vector2 anchorMax = new(0.5f, 0.5f);
    Vector2 pivot = new(0.5f, 0.5f);
    Vector2 anchoredPosition;
    Vector2 sizeDelta = new(100, 100);
    Vector2 scale = Vector2.One;
    float rotation;
    bool dirty = true;

    // True only while this rectangle and every one below it are dirty: marking it again can stop
    // here, so hidden subtrees, which nobody reads, are walked once, not at every change above them.
    bool subtreeDirty;
    RectF rect;
    Vector2 pivotInParent;
    Vector2 lastSize = new(float.NaN, float.NaN);

    internal SceneRect(SceneObject owner) => this.owner = owner;

    public SceneObject Owner => owner;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Set(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Set(ref anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => Set(ref pivot, value);
    }

    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set => Move(ref anchoredPosition, value);
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Set(ref sizeDelta, value);
    }

    public Vector2 Scale
    {
        get => scale;
        set => Move(ref scale, value);
    }

    /// Degrees, counter-clockwise on screen.
    public float Rotation
    {
        get => rotation;
        set => Move(ref rotation, value);
    }

    /// The rectangle in the object's own space, relative to its pivot.
    public RectF Rect
    {
        get
        {
            Compute();
            return rect;
        }
    }

    public float Width => Rect.Width;

    public float Height => Rect.Height;

    public Vector2 Size => Rect.Size;

    /// Anchors both at one point of the parent.
    public void Anchor(Vector2 point)
    {
        AnchorMin = point;
        AnchorMax = point;
    }

    /// Fills the parent, inset by the given margins.
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new(0.5f, 0.5f);
        SizeDelta = new(-(left + right), -(top + bottom));
        AnchoredPosition = new((left - right) / 2, (bottom - top) / 2);
    }

    /// Sets the size along one axis whatever the anchors span.
    public void SetSize(Axis axis, float size)
    {
        int i = (int)axis;
        float span = ParentRect().Size.Get(i) * (anchorMax.Get(i) - anchorMin.Get(i));
        SizeDelta = sizeDelta.With(i, size - span);
    }

    public void SetSize(float width, float height)
    {
        SetSize(Axis.Horizontal, width);
        SetSize(Axis.Vertical, height);
    }

    /// The object's own transform into its parent's space.
    public Matrix3x2 LocalMatrix
    {
        get
        {
            Compute();
            var m = Matrix3x2.CreateScale(scale);
            if (rotation != 0)
                m *= Matrix3x2.CreateRotation(rotation * MathF.PI / 180);
            return m * Matrix3x2.CreateTranslation(pivotInParent);
        }
    }

    /// From the object's space to the screen's (logical units, y up, origin bottom-left).
    public Matrix3x2 LocalToWorld
    {
        get
        {
            var m = LocalMatrix;
            for (var node = owner.Parent; node is not null; node = node.Parent)
                m *= node.Rect.LocalMatrix;
            return m;
        }
    }

    public Vector2 WorldToLocal(Vector2 world) =>
        Matrix3x2.Invert(LocalToWorld, out var inverse)
            ? Vector2.Transform(world, inverse)
            : new(float.NaN, float.NaN);

    public Vector2 LocalToWorldPoint(Vector2 local) => Vector2.Transform(local, LocalToWorld);

    /// The rectangle's bounds on screen (logical units, y up).
    public RectF WorldBounds
    {
        get
        {
            var r = Rect;
            var m = LocalToWorld;
            var a = Vector2.Transform(new(r.X, r.Y), m);
            var b = Vector2.Transform(new(r.XMax, r.Y), m);
            var c = Vector2.Transform(new(r.XMax, r.YMax), m);
            var d = Vector2.Transform(new(r.X, r.YMax), m);
            var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            return RectF.FromMinMax(min, max);
        }
    }

    RectF ParentRect() => owner.Parent?.Rect.Rect ?? new RectF(Vector2.Zero, owner.Engine.ScreenSize);

    void Compute()
    {
        if (!dirty)
            return;
        dirty = false;
        for (var r = this; r is not null && r.subtreeDirty; r = r.owner.Parent?.Rect)
            r.subtreeDirty = false;
        var parent = ParentRect();
        var min = parent.Min + parent.Size * anchorMin;
        var max = parent.Min + parent.Size * anchorMax;
        var size = max - min + sizeDelta;
        pivotInParent = min + (max - min) * pivot + anchoredPosition;
        rect = new RectF(-size * pivot, size);
    }

    void Set<T>(ref T field, T value)
        where T : IEquatable<T>
    {
        if (field.Equals(value))
            return;
        field = value;
        Invalidate();
    }

    // Moving, turning or scaling changes only this object's place in its parent: the rectangles
    // below it are relative to it and keep their values, and no layout measures positions.
    void Move<T>(ref T field, T value)
        where T : IEquatable<T>
    {
        if (field.Equals(value))
            return;
        field = value;
        dirty = true;
        owner.Engine.RequestRedraw(owner);
    }

    /// Marks this rectangle and everything below it for recomputing, tells the layouts and redraws.
    public void Invalidate()
    {
        MarkDirty();
        owner.Engine.Layout.MarkForRebuild(owner.Parent ?? owner);
        owner.Engine.RequestRedraw();
    }

    internal void MarkDirty()
    {
        if (subtreeDirty)
            return;
        dirty = true;
        foreach (var child in owner.Children)
            child.Rect.MarkDirty();
        subtreeDirty = true;
    }

    /// Tells the components when the size changed since they were last told.
    internal void NotifySizeChange()
    {
        var size = Rect.Size;
        if (size == lastSize)
            return;
        bool first = float.IsNaN(lastSize.X);
        lastSize = size;
        if (first)
            return;
        foreach (var component in owner.Components)
            if (component.IsActiveAndEnabled)
                SceneObject.Guard(component, static c => c.OnRectChanged());
    }

    internal void ParentChanged() => Invalidate();

    internal void ChildrenChanged() => owner.Engine.Layout.MarkForRebuild(owner);

    internal void ComponentsChanged() => owner.Engine.Layout.MarkForRebuild(owner.Parent ?? owner);

    internal void BecameActive() => owner.Engine.Layout.MarkForRebuild(owner.Parent ?? owner);

    internal void BecameInactive()
    {
        if (owner.Parent is { } parent)
            owner.Engine.Layout.MarkForRebuild(parent);
    }
}

public enum Axis
{
    Horizontal = 0,
    Vertical = 1,
}
