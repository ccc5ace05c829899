using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Events;
using Lakwen.Tirelo.Events.Models;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Layout;
using Tirelo.Engine.Scene;

namespace Lakwen.Tirelo.Ui;

/// The main menu's part in the list tabs' lives: one scrolling body that every list tab shows its
/// lines in, the fixed areas above and below it, and the heading with its back control. The tabs
/// hear through it what the whole menu hears: favourite changes, connectivity and logout.
public sealed partial class MainPanel
    : IDisplayPanelHost,
        IEventListener<OnRequestChangeFavorite>,
        IEventListener<OnSyncLanguagesFinished>,
        IEventListener<OnSendPlaybackStarted>
{
    public static MainPanel? Instance;

    public TireloViewScrollerController TireloViewScroller = null!;
    readonly Dictionary<MainPanelState, DisplayPanel> dictOfDisplayPanels = [];

    // Held as components, which exist as soon as the tree is written: the menu may open while
    // its tree is still being built.
    VerticalGroup listArea = null!;
    VerticalGroup headerArea = null!;
    VerticalGroup bottomArea = null!;
    Button backControl = null!;
    Label heading = null!;
    bool exitting = true;

    /// Whether the main menu is closed.
    public static bool Exitting => Instance?.exitting ?? true;

    TireloViewScrollerController IDisplayPanelHost.Body => TireloViewScroller;

    public SceneObject HeaderArea => headerArea.Owner;

    public SceneObject BottomArea => bottomArea.Owner;

    public bool IsShown => IsActive;

    /// The heading shown in the header bar now.
    public string Heading => heading.Text;

    public void ShowHeading(bool backIcon, string text)
    {
        heading.Text = string.IsNullOrEmpty(text) ? MenuPanel.TireloHeaderDefaultString : text;
        backControl.Owner.SetActive(backIcon);
    }

    public DisplayPanel GetDisplay(MainPanelState state) => dictOfDisplayPanels[state];

    public bool HasDisplay(MainPanelState state) => dictOfDisplayPanels.ContainsKey(state);

    public MainPanelState GetCurrentState() => currentState;

    DisplayPanel? CurrentDisplayPanel => dictOfDisplayPanels.GetValueOrDefault(currentState);

    /// The shared list: the header area, the scrolling body and the bottom area, stacked.
    static Element ListArea(MainPanel panel) =>
        new Element(
            "Lists",
            new VerticalGroup { ExpandChildHeight = false, Padding = new(0, 0, 4 * Theme.Gap, 0) }
        )
            .Stretch()
            .Inactive()
            .Into(out panel.listArea)
            .Add(
                new Element(
                    "Header area",
                    new VerticalGroup { Spacing = 2 * Theme.Gap, ExpandChildHeight = false }
                ).Into(out panel.headerArea),
                CellTemplates
                    .ScrollingList("Body", ScrollDirection.Vertical, padding: 2 * Theme.Gap)
                    .Add(new LayoutElement { FlexibleHeight = 1 })
                    .Into(out panel.TireloViewScroller),
                new Element("Bottom area", new VerticalGroup { ExpandChildHeight = false }).Into(
                    out panel.bottomArea
                )
            );

    /// The header's back control, shown while a list below the top of a tab is.
    static Element BackControl(MainPanel panel)
    {
        panel.backControl = new Button();
        panel.backControl.Clicked += panel.BackPressed;
        return new Element("Back", new HitArea(), panel.backControl)
            .At(new(0, 0.5f), new(3 * Theme.Gap, 0))
            .Size(44, 44)
            .Inactive()
            .Add(
                new Element(
                    "Icon",
                    new Icon
                    {
                        Symbol = "chevron-left",
                        Size = 28,
                        Color = Theme.OnDark,
                    }
                ).Stretch()
            );
    }

    void Register(MainPanelState state, DisplayPanel tab) => dictOfDisplayPanels.Add(state, tab);

    /// Gives every tab that is a list its host.
    void SetupSubDisplayPanels()
    {
        Instance = this;
        foreach (var tab in dictOfDisplayPanels.Values)
            tab.Setup(this);
    }

    /// Hides the list tab being left and shows the one chosen, with the shared list only while a
    /// list tab is current.
    void SwitchDisplayPanels(MainPanelState left, MainPanelState chosen, string? startGroup)
    {
        if (left != chosen && dictOfDisplayPanels.TryGetValue(left, out var old))
            old.Hide();
        var next = dictOfDisplayPanels.GetValueOrDefault(chosen);
        listArea.Owner.SetActive(next is not null);
        if (next is null)
            ShowHeading(false, MenuPanel.TireloHeaderDefaultString);
        next?.Show(startGroup);
    }

    /// Gives a list result to the list tab that owns it; false when none does.
    bool RouteToDisplayPanel(MainPanelState state, OnSendDisplayResults message)
    {
        if (!dictOfDisplayPanels.TryGetValue(state, out var tab))
            return false;
        tab.HandleReceiveDisplayObjectDatas(message);
        return true;
    }

    void ReopenDisplayPanel()
    {
        exitting = false;
        if (CurrentDisplayPanel is not { } tab)
            return;
        tab.UpdateMenuPanelHeaderForCurrentGroupDisplay();
        tab.ReloadCurrentList(DisplayLoadType.BACK_FROM_PLAYBACK);
    }

    public override void Close()
    {
        exitting = true;
        base.Close();
    }

    void PassInternetStatusToDisplayPanels(bool up)
    {
        foreach (var tab in dictOfDisplayPanels.Values)
            tab.HandleChangedInternetStatus(up, true);
    }

    void LogoutDisplayPanels()
    {
        exitting = true;
        foreach (var tab in dictOfDisplayPanels.Values)
        {
            tab.Clear();
            tab.HandleLogout();
        }
        listArea.Owner.SetActive(false);
    }

    public void HandleEvent(OnRequestChangeFavorite message)
    {
        foreach (var tab in dictOfDisplayPanels.Values)
            tab.HandleFavorite(message);
    }

    public void HandleEvent(OnSyncLanguagesFinished message)
    {
        if (dictOfDisplayPanels.GetValueOrDefault(MainPanelState.Search) is SearchDisplayPanel search)
            search.UpdateLanguagesList(message.ListOfLanguages);
    }

    /// The recently played list is refreshed while the song opens.
    public void HandleEvent(OnSendPlaybackStarted message)
    {
        if (DataManager.Instance.IsInternetConnected)
            PostEvent(new OnRequestPlayedHistory());
    }

    /// The header's back control.
    void BackPressed()
    {
        try
        {
            CurrentDisplayPanel?.OnBackButtonPressed();
        }
        catch (Exception e)
        {
            global::Tirelo.Engine.Diagnostics.Log.Error("OnbackButton Exception " + e.Message);
        }
    }
}
