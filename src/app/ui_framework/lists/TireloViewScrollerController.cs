/*
 * Feeds display records to a RecyclingScroller and tracks the cells it has handed out.
 * SetCurrentListOfData stores the records and updates the scroller, which calls back for the
 * number of lines, the size of a line and a cell to show it; GetCellView fills that cell and
 * announces it. CellWillRecycle is the way back and empties a cell as it leaves. The scroller has
 * to be registered first, which Awake, SetCurrentListOfData and ForceRecycle each see to.
 */
using System.Numerics;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Scene;

/// The data source of a recycling scroller for a list of records: sizes come from the cell
/// templates, cells only for the lines in sight. The main menu owns one for its body; each
/// horizontal row owns another.
public sealed class TireloViewScrollerController : Component, IRecyclingScrollerSource
{
    /// <summary>
    /// Raised by GetCellView after SetData, so handlers find the cell's record in place; a line
    /// that is recycled and later shown again raises it again.
    /// </summary>
    public event Action<DisplayObject>? OnObjectStartedDisplaying;
    /// <summary>
    /// The caller's own list, not a copy: changing it later changes what the scroller is told, so
    /// another update has to follow.
    /// </summary>
    List<DisplayObjectData> listOfCurrentDisplayDatas = [];
    public readonly List<DisplayObject> CurrentDisplayObjects = [];
    public RecyclingScroller scroller = null!;
    /// <summary>
    /// The viewport height, taken when a filler is first sized and then kept; 0 means it has not
    /// been measured yet.
    /// </summary>
    float initialTotalScrollHeight;
    /// <summary>
    /// One template for each pool, sized from the first record that needed it.
    /// </summary>
    readonly Dictionary<PoolManager.PoolType, CellTemplate> cellTemplates = [];

    /// <summary>
    /// LOAD reloads the scroller and then sets the position. REFRESH only refreshes the active
    /// cells, so keepPosition has no effect with it.
    /// </summary>
    public enum UpdateMode
    {
        LOAD = 0,
        REFRESH = 1,
    }

    public IReadOnlyList<DisplayObjectData> CurrentDatas => listOfCurrentDisplayDatas;

    public override void Awake()
    {
        scroller ??= GetComponent<RecyclingScroller>()!;
        Register();
    }

    // A list that starts hidden is filled before it has woken, so the scroller is found here too.
    void Register()
    {
        // Repeating this method is harmless: the scroller is looked up only while it is null, and
        // the callback is assigned, not added.
        scroller ??= GetComponent<RecyclingScroller>()!;
        scroller.Source = this;
        scroller.CellWillRecycle = CellWillRecycle;
    }

    public void SetCurrentListOfData(
        List<DisplayObjectData> listObjectData,
        UpdateMode updateMode,
        bool keepPosition
    )
    {
        Register();
        // Emptied before the update, because GetCellView adds the cells that the reload asks for.
        CurrentDisplayObjects.Clear();
        listOfCurrentDisplayDatas = listObjectData;
        // Read before ReloadData and written back after it, so that the reload cannot lose it;
        // without keepPosition the list starts at 0.
        var position = keepPosition ? scroller.ScrollPosition : 0;
        if (updateMode == UpdateMode.REFRESH)
            scroller.RefreshActiveCellViews();
        else
        {
            scroller.ReloadData();
            scroller.ScrollPosition = position;
        }
        Owner.Engine.Layout.ForceRebuild(Owner);
    }

    /// Also for a list that was never shown, as a logout clears every tab, opened or not.
    public void ForceRecycle()
    {
        Register();
        // The records stay in listOfCurrentDisplayDatas, so a later ReloadData would fill the same
        // lines again.
        scroller.RecycleAllCells();
        CurrentDisplayObjects.Clear();
    }

    public void SetPosition(float startPosition)
    {
        // Does not call Register, so the scroller must already have been found.
        scroller.ScrollPosition = startPosition;
        Owner.Engine.Layout.ForceRebuild(Owner);
    }

    public float GetPosition() => scroller.ScrollPosition;

    public void ResetScrollPosition() => scroller.ScrollPosition = 0;

    public void ResizeScroller(float previousPosition)
    {
        for (int i = 0; i < 2; i++)
        {
            scroller.ReloadData();
            scroller.ScrollPosition = previousPosition;
        }
    }

    public void ResetHorizontalScrollsPosition()
    {
        if (scroller.ScrollView.Content is not { } content)
            return;
        // Inactive rows are passed over; only those in use go back to their start.
        foreach (
            var row in content.GetComponentsInChildren<TireloViewScrollerController>(includeInactive: false)
        )
            if (row != this)
                row.ResetScrollPosition();
    }

    public int GetNumberOfCells(RecyclingScroller scroller) => listOfCurrentDisplayDatas.Count;

    public float GetCellViewSize(RecyclingScroller scroller, int dataIndex)
    {
        var record = listOfCurrentDisplayDatas[dataIndex];
        if (scroller.Direction == ScrollDirection.Horizontal)
            return DisplayObjectCreator.GetElementWidth(record.DisplayType, record.ObjectData);
        if (record.ParentGroup?.ID.Contains("Empty", StringComparison.Ordinal) == true && IsFiller(record))
        {
            if (initialTotalScrollHeight == 0)
                initialTotalScrollHeight = scroller.ScrollRectSize;
            var total = GetTotalGroupHeight();
            // With a viewport of 800, lines totalling 500 and a padding of 10 at each end, the
            // filler gets 800 - 500 + 10 + 10 = 320, plus SearchGenreHeight. When the lines total
            // 800 or more it gets 0.
            return initialTotalScrollHeight > total
                ? initialTotalScrollHeight
                    - total
                    + scroller.PaddingEnd
                    + scroller.PaddingStart
                    + DisplayObjectCreator.SearchGenreHeight
                : 0;
        }
        return DisplayObjectCreator.GetElementHeight(record.DisplayType, record.ObjectData);
    }

    /// A filler pads a short list: a line of an "Empty" group that shows no item of its own. A
    /// song or album whose title holds the word is an ordinary line.
    static bool IsFiller(DisplayObjectData record) => record.ObjectData is null or CustomDisplay;

    /// <summary>
    /// Puts Spacing between lines but not after the last: three lines of 64 with a spacing of 10
    /// give 3 * 64 + 2 * 10 = 212. It has to use GetElementHeight, because GetCellViewSize calls
    /// this method for a filler and the two would recurse without end.
    /// </summary>
    public float GetTotalGroupHeight()
    {
        float total = 0;
        int counted = 0;
        foreach (var record in listOfCurrentDisplayDatas)
        {
            if (record is null)
                continue;
            if (counted++ > 0)
                total += scroller.Spacing;
            total += DisplayObjectCreator.GetElementHeight(record.DisplayType, record.ObjectData);
        }
        return total;
    }

    public CellView GetCellView(RecyclingScroller scroller, int dataIndex, int cellIndex)
    {
        var record = listOfCurrentDisplayDatas[dataIndex];
        CellView view;
        if (
            record.DisplayType == DisplayObjectType.CUSTOM_OBJECT
            && record.ObjectData is CustomDisplay custom
        )
        {
            // A custom object is its own cell: this one instance moves into the list, with no
            // template involved.
            custom.Owner.SetParent(scroller.ScrollView.Content);
            custom.Owner.SetActive(true);
            view = custom;
        }
        else
            view = scroller.GetCellView(Template(record));
        var cell = (DisplayObject)view;
        // A custom cell that came from a template is kept in its record, so a CUSTOM_OBJECT record
        // takes the branch above next time and shows the same instance.
        if (cell is CustomDisplay placed)
            record.ObjectData = placed;
        cell.SetData(record);
        CurrentDisplayObjects.Add(cell);
        OnObjectStartedDisplaying?.Invoke(cell);
        return cell;
    }

    CellTemplate Template(DisplayObjectData record)
    {
        // A record without a pool, or a pool without a builder, ends in an exception here, as no
        // cell could be made for the line.
        var pool =
            DisplayObjectCreator.TemplatePool(record.DisplayType, record.ObjectData)
            ?? throw new InvalidOperationException($"No cell shows {record.DisplayType}.");
        if (!cellTemplates.TryGetValue(pool, out var template))
        {
            var size = DisplayObjectCreator.GetElementHeight(record.DisplayType, record.ObjectData);
            var width = DisplayObjectCreator.GetElementWidth(record.DisplayType, record.ObjectData);
            cellTemplates[pool] = template = new CellTemplate(
                pool.ToString(),
                new Vector2(width, size),
                DisplayObjectCreator.CellBuilder(pool)
                    ?? throw new InvalidOperationException($"The pool {pool} has no template.")
            );
        }
        return template;
    }

    public void CellWillRecycle(CellView cell)
    {
        if (cell is not DisplayObject display)
            return;
        // Finds nothing if the list was already emptied, as SetCurrentListOfData does before its
        // update; Remove then just returns false.
        CurrentDisplayObjects.Remove(display);
        display.ClearData();
    }
}
