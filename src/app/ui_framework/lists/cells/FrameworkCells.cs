using Lakwen.Tirelo.Ui;
using Tirelo.Engine.Drawing;

/// The text line of a list: an empty group's message.
public sealed class DisplayObjectText : DisplayObject
{
    public Label text = null!;

    protected override PoolManager.PoolType Pool => PoolManager.PoolType.DISPLAY_OBJECT_TEXT;

    public override void Initialize() => text.Text = Data?.Param as string ?? "";
}

/// The button line of a group opened by a button.
public sealed class DisplayGroupButton : DisplayObject
{
    public Label text = null!;
    public Image icon = null!;

    protected override PoolManager.PoolType Pool => PoolManager.PoolType.DISPLAY_OBJECT_BUTTON;

    public override void Initialize()
    {
        if (Data?.ObjectData is not ButtonDisplayGroup group)
            return;
        icon.Picture = group.IconSprite;
        text.Text = group.ID;
        Owner.Name = group.ID;
    }
}

/// The fold line: "Show More" while a long group is folded, "Show Less" while it is open.
public sealed class DisplayShowMoreOrLessButton : DisplayObject
{
    public Label text = null!;

    protected override PoolManager.PoolType Pool => PoolManager.PoolType.SHOW_MORE_OR_LESS_BUTTON;

    public override void Initialize() => ChangeDisplayText(Data?.ParentGroup?.ShowAllObjects ?? false);

    public void ChangeDisplayText(bool IsShowingMore) =>
        text.Text = IsShowingMore ? "Show Less" : "Show More";
}

/// The base of header lines: the group's title.
public abstract class DisplayHeader : DisplayObject
{
    public Label headerText = null!;

    public void SetHeaderName(string value)
    {
        Owner.Name = value;
        headerText.Text = value;
    }
}

/// A header above items that follow as ordinary lines.
public sealed class VerticalDisplayHeader : DisplayHeader
{
    protected override PoolManager.PoolType Pool => PoolManager.PoolType.VERTICAL_HEADER_DISPLAY;

    public override void Initialize()
    {
        if (Data?.ObjectData is HeaderDisplayGroup group)
            SetHeaderName(group.HeaderTittle);
    }
}

/// A header with a horizontal row of its own, which reopens where the user left it.
public class HorizontalDisplayHeader : DisplayHeader
{
    public Tirelo.Engine.Scene.SceneObject? seeAllButton;
    public Label? seeAllText;
    public TireloViewScrollerController tireloViewScrollerController = null!;

    protected override PoolManager.PoolType Pool =>
        Data?.ObjectData is HeaderDisplayGroup { DisplaySizeType: HeaderDisplayGroup.SizeType.LARGE }
            ? PoolManager.PoolType.HORIZONTAL_HEADER_DISPLAY_LARGE
            : PoolManager.PoolType.HORIZONTAL_HEADER_DISPLAY;

    public override void Initialize()
    {
        if (Data?.ObjectData is not HeaderDisplayGroup group)
            return;
        SetHeaderName(group.HeaderTittle);
        seeAllButton?.SetActive(group.IsSeeAllButtonVisible);
        tireloViewScrollerController.SetCurrentListOfData(
            group.ListOfObjectDatasInDisplayHeader,
            TireloViewScrollerController.UpdateMode.LOAD,
            keepPosition: true
        );
        if (seeAllText is not null)
            seeAllText.Text = group.ButtonText;
        tireloViewScrollerController.SetPosition(group.CurrentScrollPosition);
    }

    public override void Recycle()
    {
        var pool = Pool;
        PoolManager.instance?.Recycle(pool, Owner);
        ClearData();
    }

    public override void ClearData()
    {
        if (Data?.ObjectData is HeaderDisplayGroup group)
        {
            group.CurrentScrollPosition = tireloViewScrollerController.GetPosition();
            Data.ParentGroup = group;
        }
        base.ClearData();
    }
}
