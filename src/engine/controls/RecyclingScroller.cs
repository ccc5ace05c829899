using System.Numerics;
using Tirelo.Engine.Scene;

namespace Tirelo.Engine.Controls;

/// A virtualised list: it asks its data source how many cells there are, how long each is and,
/// for each cell that comes into sight, a cell view; cells that scroll out of sight are recycled
/// and handed out again for their template. Only the visible cells exist, however long the list.
/// It sits on the viewport object beside a <see cref="ScrollView"/> whose content it fills.
public sealed class RecyclingScroller : Component
{
    readonly List<CellView> active = [];
    readonly Dictionary<string, Stack<CellView>> recycled = new(StringComparer.Ordinal);
    float[] starts = [];
    float[] sizes = [];
    int count;
    int firstShown = -1;
    int lastShown = -1;
    ScrollView? scroll;
    bool dirty = true;

    // The cell holding the focused field while the list reloads, and the index it showed: it is
    // handed back for that index instead of being recycled, so the field keeps keyboard and caret.
    CellView? kept;
    int keptIndex = -1;
    int requesting = -1;

    public IRecyclingScrollerSource? Source { get; set; }

    /// Called with each cell view just before it is recycled.
    public Action<CellView>? CellWillRecycle { get; set; }

    public ScrollDirection Direction { get; set; } = ScrollDirection.Vertical;

    public float Spacing { get; set; }

    /// Room before the first cell (top, or left) and after the last (bottom, or right).
    public float PaddingStart { get; set; }

    public float PaddingEnd { get; set; }

    /// How far past each end of the visible area cells are kept ready, in units.
    public float LookAhead { get; set; } = 100;

    /// The cell views in sight now, in no particular order.
    public IReadOnlyList<CellView> ActiveCellViews => active;

    /// The content's whole length, padding and spacing included.
    public float ScrollSize =>
        count == 0 ? PaddingStart + PaddingEnd : starts[count - 1] + sizes[count - 1] + PaddingEnd;

    /// The visible area's length along the scroll direction.
    public float ScrollRectSize => Direction == ScrollDirection.Vertical ? Rect.Height : Rect.Width;

    /// How far the content has scrolled from its start, in units.
    public float ScrollPosition
    {
        get
        {
            var s = EnsureScroll();
            return Direction == ScrollDirection.Vertical ? s.Offset.Y : s.Offset.X;
        }
        set
        {
            var s = EnsureScroll();
            SizeContent();
            s.Offset =
                Direction == ScrollDirection.Vertical ? new(s.Offset.X, value) : new(value, s.Offset.Y);
            dirty = true;
            Layout();
        }
    }

    public ScrollView ScrollView => EnsureScroll();

    /// Asks the source again for everything: count, sizes and the visible cells; the position is
    /// kept as far as the new content allows.
    public void ReloadData()
    {
        KeepFocusedCell();
        RecycleAllCells();
        count = Source?.GetNumberOfCells(this) ?? 0;
        if (starts.Length < count)
        {
            starts = new float[Math.Max(count, starts.Length * 2)];
            sizes = new float[starts.Length];
        }
        float at = PaddingStart;
        for (int i = 0; i < count; i++)
        {
            float size = Math.Max(0, Source!.GetCellViewSize(this, i));
            starts[i] = at;
            sizes[i] = size;
            at += size + Spacing;
        }
        SizeContent();
        // A shorter list moves the position back within it.
        var s = EnsureScroll();
        s.Offset = s.Offset;
        dirty = true;
        Layout();
        ReleaseKeptCell();
    }

    void KeepFocusedCell()
    {
        var focused = Owner.Engine.Input.Focused;
        if (focused is null)
            return;
        if (focused is not Component { Owner: var field })
            return;
        for (int i = 0; i < active.Count; i++)
        {
            if (!field.IsWithin(active[i].Owner))
                continue;
            kept = active[i];
            keptIndex = kept.DataIndex;
            active.RemoveAt(i);
            return;
        }
    }

    // A kept cell that did not come back (its line is gone or moved) is recycled after all.
    void ReleaseKeptCell()
    {
        if (kept is null)
            return;
        var cell = kept;
        kept = null;
        keptIndex = -1;
        if (!active.Contains(cell))
            Recycle(cell);
    }

    /// Fills the visible cells again from the source, without recycling them.
    public void RefreshActiveCellViews()
    {
        foreach (var cell in active)
            cell.RefreshCellView();
    }

    public void RecycleAllCells()
    {
        for (int i = active.Count - 1; i >= 0; i--)
            Recycle(active[i]);
        active.Clear();
        firstShown = lastShown = -1;
    }

    /// A cell view of the template: one recycled earlier, or a new one built in the content.
    public CellView GetCellView(CellTemplate template)
    {
        if (kept is not null && requesting == keptIndex && kept.TemplateId == template.Id)
        {
            var same = kept;
            kept = null;
            keptIndex = -1;
            return same;
        }
        if (recycled.TryGetValue(template.Id, out var free) && free.Count > 0)
        {
            var reused = free.Pop();
            reused.Owner.SetActive(true);
            return reused;
        }
        var content =
            EnsureScroll().Content
            ?? throw new InvalidOperationException("The scroller's scroll view has no content.");
        var cell = template.Build(content);
        cell.TemplateId = template.Id;
        cell.Rect.Rotation = 0;
        cell.Rect.AnchoredPosition = Vector2.Zero;
        return cell;
    }

    public override void Awake()
    {
        var s = EnsureScroll();
        s.Changed += _ => dirty = true;
    }

    public override void Start()
    {
        var s = EnsureScroll();
        s.Vertical = Direction == ScrollDirection.Vertical;
        s.Horizontal = Direction == ScrollDirection.Horizontal;
    }

    public override void OnRectChanged() => dirty = true;

    public override void LateUpdate() => Layout();

    ScrollView EnsureScroll()
    {
        scroll ??=
            GetComponent<ScrollView>()
            ?? throw new InvalidOperationException("A recycling scroller needs a scroll view on its object.");
        return scroll;
    }

    void SizeContent()
    {
        var content = EnsureScroll().Content;
        if (content is null)
            return;
        var r = content.Rect;
        r.Pivot = new(0, 1);
        if (Direction == ScrollDirection.Vertical)
        {
            r.AnchorMin = new(0, 1);
            r.AnchorMax = new(1, 1);
            r.SizeDelta = new(0, ScrollSize);
        }
        else
        {
            r.AnchorMin = new(0, 0);
            r.AnchorMax = new(0, 1);
            r.SizeDelta = new(ScrollSize, 0);
        }
    }

    // Shows exactly the cells that reach into the visible area and its look-ahead.
    void Layout()
    {
        if (!dirty || Source is null || scroll?.Content is null)
            return;
        dirty = false;
        float from = ScrollPosition - LookAhead;
        float to = ScrollPosition + ScrollRectSize + LookAhead;
        int first = count == 0 ? 0 : FirstEndingAfter(from);
        int last = first - 1;
        while (last + 1 < count && starts[last + 1] <= to)
            last++;
        for (int i = active.Count - 1; i >= 0; i--)
        {
            var cell = active[i];
            if (cell.DataIndex < first || cell.DataIndex > last)
            {
                Recycle(cell);
                active.RemoveAt(i);
            }
        }
        for (int index = first; index <= last; index++)
        {
            if (index >= firstShown && index <= lastShown && IsShown(index))
                continue;
            requesting = index;
            var cell = Source.GetCellView(this, index, active.Count);
            requesting = -1;
            if (cell == kept)
            {
                kept = null;
                keptIndex = -1;
            }
            cell.DataIndex = index;
            Place(cell, index);
            active.Add(cell);
        }
        firstShown = first;
        lastShown = last;
    }

    bool IsShown(int index)
    {
        foreach (var cell in active)
            if (cell.DataIndex == index)
                return true;
        return false;
    }

    void Place(CellView cell, int index)
    {
        var r = cell.Rect;
        if (Direction == ScrollDirection.Vertical)
        {
            r.AnchorMin = new(0, 1);
            r.AnchorMax = new(1, 1);
            r.Pivot = new(0.5f, 1);
            r.SizeDelta = new(0, sizes[index]);
            r.AnchoredPosition = new(0, -starts[index]);
        }
        else
        {
            r.AnchorMin = new(0, 0);
            r.AnchorMax = new(0, 1);
            r.Pivot = new(0, 0.5f);
            r.SizeDelta = new(sizes[index], 0);
            r.AnchoredPosition = new(starts[index], 0);
        }
    }

    int FirstEndingAfter(float position)
    {
        int low = 0,
            high = count - 1;
        while (low < high)
        {
            int mid = (low + high) / 2;
            if (starts[mid] + sizes[mid] < position)
                low = mid + 1;
            else
                high = mid;
        }
        return low;
    }

    void Recycle(CellView cell)
    {
        CellWillRecycle?.Invoke(cell);
        cell.DataIndex = -1;
        cell.Owner.SetActive(false);
        // A view placed by the source itself (not built from a template) is not handed out again.
        if (cell.TemplateId.Length == 0)
            return;
        if (!recycled.TryGetValue(cell.TemplateId, out var free))
            recycled[cell.TemplateId] = free = new Stack<CellView>();
        free.Push(cell);
    }
}

/// The component at the root of a list cell that a recycling scroller hands around.
public abstract class CellView : Component
{
    /// The data index it shows now; −1 while recycled.
    public int DataIndex { get; internal set; } = -1;

    /// The template it was built from; cells are handed out again only for the same template.
    public string TemplateId { get; internal set; } = "";

    /// Fills the cell again from its data.
    public virtual void RefreshCellView() { }
}

/// How to build a kind of cell, and how long it is, known without building one.
public sealed record CellTemplate(string Id, Vector2 Size, Func<SceneObject, CellView> Build);

/// What a recycling scroller asks of its data.
public interface IRecyclingScrollerSource
{
    int GetNumberOfCells(RecyclingScroller scroller);

    float GetCellViewSize(RecyclingScroller scroller, int dataIndex);

    CellView GetCellView(RecyclingScroller scroller, int dataIndex, int cellIndex);
}

public enum ScrollDirection
{
    Vertical,
    Horizontal,
}
