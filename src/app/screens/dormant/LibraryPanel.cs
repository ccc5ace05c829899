/*
 * Lists library entries as buttons and turns a press into a request to open a tab. SetEntriesList
 * replaces the rows, taking each place from LibraryEntryLayout. A press runs the button's OnClick,
 * which hands its id to the panel's OnSelectEntry, and that posts the requestOpenTab event, one
 * object used again for each press.
 */
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Events.Models;
using Lakwen.Tirelo.Models.Dummie;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Scene;

namespace Lakwen.Tirelo.Ui;

/// A plain list of library entries, each opening its song by id. The screen manager fills and
/// opens it when entries are sent; nothing in the app sends them.
public sealed class LibraryPanel : BasePanel, ILibraryScreen
{
    public Func<Element> EntryTemplate = LibraryEntryButton.Template;
    readonly List<LibraryEntryButton> entries = [];
    OnRequestOpenTab requestOpenTab = new();

    public IReadOnlyList<LibraryEntryButton> Entries => entries;

    public static Element Template() =>
        new Element(
            "Library list",
            new LibraryPanel { Type = PanelType.Library },
            new Image { Color = Theme.Paper }
        ).Stretch();

    public override void Setup()
    {
        base.Setup();
        Type = PanelType.Library;
        entries.Clear();
        requestOpenTab = new OnRequestOpenTab();
    }

    public void SetEntriesList(List<LibraryEntry>? libraryEntries)
    {
        // Setup of a row places it by its index alone, so rows left from an earlier list would lie
        // under the new ones.
        if (entries.Count > 0)
            ClearEntries();
        Log.Message("1111");
        var list = libraryEntries ?? [];
        for (var i = 0; i < list.Count; i++)
        {
            var button = AddWidget<LibraryEntryButton>(EntryTemplate, Owner);
            // Entry 0 stands at 50 and entry 2 at 50 + 45 * 2 = 140, measured down from the top.
            var at = LibraryEntryLayout.PositionOf(i);
            button.Setup(list[i].DisplayName ?? "", list[i].TabId ?? "", at.X, at.Y, OnSelectEntry);
            entries.Add(button);
        }
    }

    public void ClearEntries()
    {
        foreach (var entry in entries)
            entry.Owner.Destroy();
        entries.Clear();
    }

    public void OnSelectEntry(string entryId)
    {
        Log.Message("library entry selected " + entryId);
        // The event object is shared between presses, so the id is written just before posting; a
        // receiver that kept the object would see the next press's id in it.
        requestOpenTab.TabId = entryId;
        PostEvent(requestOpenTab);
    }
}

/// One entry of the plain library list.
public sealed class LibraryEntryButton : Component
{
    public Label Text = null!;
    Button button = null!;
    Action<string>? onSelectEntry;
    string id = "";

    public static Element Template()
    {
        var entry = new LibraryEntryButton
        {
            Text = new Label { MaxLines = 1, Overflow = TextOverflow.Ellipsis },
        };
        entry.button = new Button();
        return new Element(
            "Entry",
            entry,
            new Image { Color = Theme.Card, CornerRadius = Theme.SmallCorner },
            entry.button,
            new Element("Text", entry.Text).Stretch(4 * Theme.Gap, 0, 4 * Theme.Gap, 0)
        ).Place(r =>
        {
            r.AnchorMin = new(0, 1);
            r.AnchorMax = new(1, 1);
            r.Pivot = new(0, 1);
            // The row is shorter than the step between entries by one gap, which leaves that gap
            // free between neighbours.
            r.SizeDelta = new(0, LibraryEntryLayout.SpaceBetweenEntries - Theme.Gap);
        });
    }

    /// Positions count down from the list's top.
    public void Setup(
        string label,
        string entryId,
        float position_x,
        float position_y,
        Action<string> selected
    )
    {
        Text.Text = label;
        id = entryId;
        // The sign is turned because the row hangs from its parent's top edge and upward is
        // positive: 140 becomes -140.
        Owner.Rect.AnchoredPosition = new(position_x, -position_y);
        // Removing a handler that is not there does nothing, so a repeated Setup still leaves one
        // subscription and a press selects the entry once.
        button.Clicked -= OnClick;
        button.Clicked += OnClick;
        onSelectEntry = selected;
    }

    public string Id => id;

    public void OnClick()
    {
        AudioManager.PlaySFX(Sounds.GenericTap);
        onSelectEntry?.Invoke(id);
    }
}
