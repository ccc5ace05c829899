using Lakwen.Tirelo.Enum;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;

/// A list line on screen: fills itself from its record's item, reports a tap to the record's
/// action and gives its own size. The scroller hands cells of the body around; the fixed areas
/// take theirs from the pools and give them back with <see cref="Recycle"/>.
public abstract class DisplayObject : CellView
{
    public const float ManualStandardSize = 110;

    public Action<IDisplayData>? onDisplayDataChanged;
    public DisplayObjectData? Data;
    public SceneRect? RectToConsiderHeight;
    int index = int.MinValue;

    /// The pool the cell goes back to from a fixed area.
    protected abstract PoolManager.PoolType Pool { get; }

    public int Index
    {
        get => index;
        set => index = value;
    }

    public void SetData(DisplayObjectData creationData)
    {
        Data = creationData;
        Initialize();
    }

    public virtual void Initialize() { }

    public virtual void Recycle()
    {
        ClearData();
        PoolManager.instance?.Recycle(Pool, Owner);
    }

    public virtual void ClearData() => Data = null;

    public virtual float GetHeight() =>
        GetComponent<LayoutElement>() is { PreferredHeight: > 0 } layout ? layout.PreferredHeight
        : RectToConsiderHeight is { } rect ? rect.Height
        : ManualStandardSize;

    public virtual float GetWidth() =>
        GetComponent<LayoutElement>() is { PreferredWidth: > 0 } layout ? layout.PreferredWidth
        : RectToConsiderHeight is { } rect ? rect.Width
        : ManualStandardSize;

    public virtual void OnClicked() => Data?.OnClickAction?.Invoke();
}

/// A scene object placed in a list unchanged; it is its own item.
public sealed class CustomDisplay : DisplayObject, IDisplayData
{
    public SceneObject? startParent;

    protected override PoolManager.PoolType Pool => PoolManager.PoolType.DISPLAY_OBJECT_TEXT;

    public DisplayObjectType GetDisplayType() => DisplayObjectType.CUSTOM_OBJECT;

    public void SetStartParent(SceneObject parent) => startParent = parent;

    public SceneObject? GetStartParent() => startParent;

    public override void Recycle()
    {
        Owner.SetActive(false);
        Owner.SetParent(startParent);
    }
}
