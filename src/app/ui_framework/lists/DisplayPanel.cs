/*
 * Keeps a tab's tree of display groups and drives which of them is on screen. Setup has to hand
 * over the host before Show, and the factories fill the group list, each new group passing through
 * Add. Show subscribes to the host's body, sets every group's Enabled flag from the connection
 * state and opens the start group through ShowListAsCurrent; Hide gives the cells back and
 * unsubscribes. Groups are looked up by ID through GetGroupByID, with mainGroupID as the root and
 * currentGroupID as the position that headings and the enter and leave callbacks depend on.
 */
using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Ui;
using SkiaSharp;
using Tirelo.Engine.Scene;

/// What a list tab needs of the main menu that hosts it: the shared scrolling body, the fixed
/// areas above and below it, and the header bar's back icon and heading.
public interface IDisplayPanelHost
{
    /// <summary>
    /// A tab subscribes to this scroller in Show and empties it in Hide, so that its cells do not
    /// stay behind for the tab shown next.
    /// </summary>
    TireloViewScrollerController Body { get; }

    SceneObject HeaderArea { get; }

    SceneObject BottomArea { get; }

    /// Whether the main menu is the panel shown now.
    bool IsShown { get; }

    /// <summary>
    /// DisplayPanel passes true for backIcon only while a group other than the tab's main one is
    /// current.
    /// </summary>
    void ShowHeading(bool backIcon, string heading);
}

/// The base of every list tab: its content is a tree of display groups, and it shows one group
/// at a time with the groups that appear inside it, as records in the shared body and cells in
/// the fixed areas. A group's items are fetched on demand; the list is generated only once every
/// group the view needs has them; long groups fold.
public partial class DisplayPanel : Component
{
    public const int MIN_ELEMENTS_IN_SCREEN_TO_ENABLE_FOLD = 12;
    const double DownloadDelaySeconds = 0.5;
    const string LoadingCaption = "Loading";

    public event Action<string>? OnEnteringGroup;
    public event Action<string>? OnLeavingGroup;

    /// <summary>
    /// This is the live list that Groups hands out. Several methods walk it with foreach, so adding
    /// a group from inside such a walk makes the next step throw an InvalidOperationException.
    /// </summary>
    protected List<DisplayGroup> listOfDisplayGroups = [];
    /// <summary>
    /// Holds the cells of the fixed areas only; the body's cells are tracked by its scroller
    /// controller.
    /// </summary>
    protected readonly List<DisplayObject> listOfCurrentDisplayObjects = [];
    protected readonly List<DisplayObjectData> listObjectCreationData = [];
    /// <summary>
    /// The fallback of the tab: Show opens it when given no start group, and a reload after a
    /// connection change returns to it. SetMainID therefore has to run before Show.
    /// </summary>
    protected string mainGroupID = "";
    /// <summary>
    /// Emptied by Show but left as it is by Hide, whose leave callback needs it to find the group.
    /// </summary>
    protected string currentGroupID = "";
    protected bool isDisplaying;
    protected bool isDownloading;
    protected IDisplayPanelHost? mainPanel;
    public string? searchTerm;
    protected int lastCalculatedTotalDisplayElements;
    public bool inTransition;
    bool listeningToBlocker;
    /// <summary>
    /// Keeps the subscription single: if Show runs twice without a Hide between, a second handler
    /// would receive each started cell twice.
    /// </summary>
    bool listeningToBody;

    public string CurrentGroupID => currentGroupID;

    public bool IsDisplaying => isDisplaying;

    public IReadOnlyList<DisplayGroup> Groups => listOfDisplayGroups;

    public IReadOnlyList<DisplayObjectData> BodyRecords => listObjectCreationData;

    public IReadOnlyList<DisplayObject> FixedCells => listOfCurrentDisplayObjects;

    TireloViewScrollerController? Body => mainPanel?.Body;

    /// <summary>
    /// Until this has run, Body is null; Show then skips the subscription and leaves
    /// listeningToBody false, so a later Show can still make it.
    /// </summary>
    public virtual void Setup(IDisplayPanelHost host) => mainPanel = host;

    /// <summary>
    /// Swaps in a new empty list, so an override has to call this before it creates groups; those
    /// added earlier would drop out of the tab.
    /// </summary>
    public virtual void InitializeListOfGroups() => listOfDisplayGroups = [];

    /// <summary>
    /// Called by Add when the group is initialized and already in the list, so an override can find
    /// it with GetGroupByID.
    /// </summary>
    public virtual void OnCreatedGroup(DisplayGroup displayGroup) { }

    public virtual void HandleReceiveDisplayObjectDatas(
        Lakwen.Tirelo.Events.Models.OnSendDisplayResults message
    ) { }

    public string GetMainID() => mainGroupID;

    public void SetMainID(string id) => mainGroupID = id;

    // Group factories.

    T Add<T>(T group)
        where T : DisplayGroup
    {
        // IDs are not checked for duplicates: of two groups with the same ID, GetGroupByID returns
        // the one added first.
        listOfDisplayGroups.Add(group);
        OnCreatedGroup(group);
        return group;
    }

    public DisplayGroup CreateHiddenGroup(
        string parentGroupID,
        string groupID,
        int orderInDisplay,
        Action<Action<bool>?>? donwloadDataAction,
        int numberOfItemsToShow
    )
    {
        var group = new DisplayGroup();
        group.Initialize(
            parentGroupID,
            groupID,
            orderInDisplay,
            donwloadDataAction,
            numberOfItemsToShow,
            DisplayGroupRepresentationInParentType.HIDDEN,
            DisplayRegionType.BODY
        );
        return Add(group);
    }

    public ButtonDisplayGroup CreateGroupAcessedByButton(
        string parentGroupID,
        string groupID,
        int orderInDisplay,
        SKImage? iconWhenMinimized,
        Action<Action<bool>?>? donwloadDataAction,
        int numberOfItemsToShow,
        string? textToDisplay
    )
    {
        var group = new ButtonDisplayGroup();
        group.Initialize(
            parentGroupID,
            groupID,
            orderInDisplay,
            iconWhenMinimized,
            donwloadDataAction,
            numberOfItemsToShow,
            textToDisplay
        );
        return Add(group);
    }

    public ClassTittleDisplayGroup CreateTittleClassGroup(
        string parentGroupID,
        Lakwen.Tirelo.Models.ClassInfo classInfo,
        Action<
            bool,
            string,
            Lakwen.Tirelo.Models.ProducerInfo,
            List<Lakwen.Tirelo.Models.ClassInfo>
        > donwloadAction
    )
    {
        var group = new ClassTittleDisplayGroup();
        group.Initialize(parentGroupID, classInfo, donwloadAction);
        return Add(group);
    }

    public ClassDisplayGroup CreateClassGroup(string parentGroupID, Lakwen.Tirelo.Models.ClassInfo classInfo)
    {
        var group = new ClassDisplayGroup();
        group.Initialize(parentGroupID, classInfo);
        return Add(group);
    }

    public HeaderDisplayGroup CreateGroupWithHeader(
        string parentGroupID,
        string groupID,
        int orderInDisplay,
        HeaderDisplayGroup.AxisType axisType,
        Action<Action<bool>?>? donwloadDataAction,
        int numberOfItemsToShow,
        bool isGenreGroup,
        bool addaptToLandScapeIfNecessary,
        string? buttonText
    )
    {
        var group = new HeaderDisplayGroup();
        // The app always uses the portrait layout, so a row is never the large one.
        group.Initialize(
            parentGroupID,
            groupID,
            orderInDisplay,
            axisType,
            HeaderDisplayGroup.SizeType.SMALL,
            donwloadDataAction,
            numberOfItemsToShow,
            isGenreGroup,
            buttonText
        );
        return Add(group);
    }

    public DisplayGroup AddCustomDisplayObject(
        string parentGroupID,
        string groupID,
        CustomDisplay customObject,
        int orderInDisplay,
        DisplayRegionType regionType,
        DisplayGroupInternetMode displayGroupInternetMode
    ) =>
        AddCustomDisplayObject(
            [parentGroupID],
            groupID,
            customObject,
            orderInDisplay,
            regionType,
            displayGroupInternetMode
        );

    /// <summary>
    /// Takes several parents, so one group with one custom object can belong to more than one view.
    /// It has no download action and a count of 0, because the object given is its content and
    /// there are no records to fetch.
    /// </summary>
    public DisplayGroup AddCustomDisplayObject(
        List<string> parentGroupIDs,
        string groupID,
        CustomDisplay customObject,
        int orderInDisplay,
        DisplayRegionType regionType,
        DisplayGroupInternetMode displayGroupInternetMode
    )
    {
        var group = new DisplayGroup();
        group.Initialize(
            parentGroupIDs,
            groupID,
            orderInDisplay,
            null,
            0,
            DisplayGroupRepresentationInParentType.CUSTOM_OBJECT,
            regionType,
            displayGroupInternetMode
        );
        // Set before Add, so that OnCreatedGroup already sees the object.
        group.DisplayCustomObject = customObject;
        return Add(group);
    }

    // Showing and hiding.

    public virtual void Show(string? startGroupID)
    {
        if (!listeningToBody && Body is { } body)
        {
            body.OnObjectStartedDisplaying += HandleObjectGenerated;
            listeningToBody = true;
        }
        isDisplaying = true;
        // No group is current until ShowListAsCurrent picks one; the group of the last visit would
        // otherwise still count.
        currentGroupID = "";
        // Sets the Enabled flags before the list is generated. The reload flag is false because
        // isDisplaying is already true, and a reload here would open the main group just before
        // the start group is opened below.
        HandleChangedInternetStatus(DataManager.Instance.IsInternetConnected, false);
        ShowListAsCurrent(
            string.IsNullOrEmpty(startGroupID) ? mainGroupID : startGroupID,
            DisplayLoadType.LOAD
        );
    }

    public virtual void Hide()
    {
        LoadingOverlay.Instance.Hide(mainGroupID, LoadingCaption);
        isDisplaying = false;
        foreach (var group in listOfDisplayGroups)
            RecycleFixedCells(group);
        // Runs the leave callback of the group that was open, after isDisplaying has turned false.
        HandleBackFromGroup();
        Body?.ForceRecycle();
        if (listeningToBody && Body is { } body)
        {
            body.OnObjectStartedDisplaying -= HandleObjectGenerated;
            listeningToBody = false;
        }
    }

    /// <summary>
    /// An ID that no group has gives null, and the callers in this class then go on without a
    /// group.
    /// </summary>
    public DisplayGroup? GetGroupByID(string? id)
    {
        foreach (var group in listOfDisplayGroups)
            if (group.ID == id)
                return group;
        return null;
    }

    /// <summary>
    /// One displayed parent is enough. An empty list, or IDs that no group has, gives false.
    /// </summary>
    public bool CheckIfParentsAreBeingDisplayed(List<string> parentsId)
    {
        foreach (var id in parentsId)
            if (GetGroupByID(id) is { IsDisplaying: true })
                return true;
        return false;
    }

    public virtual void ReloadCurrentList(DisplayLoadType reloadType) =>
        ShowListAsCurrent(currentGroupID, reloadType);

    public virtual void HandleCurrentListChanged(DisplayLoadType loadType) =>
        UpdateMenuPanelHeaderForCurrentGroupDisplay();

    public virtual void UpdateMenuPanelHeaderForCurrentGroupDisplay()
    {
        // Only a displayed tab under a shown main menu may write the heading; the pattern also
        // covers a host that is not set. For example, with main group "Home" and current group
        // "Rock" that has no HeaderTittle, the call becomes ShowHeading(true, "Rock").
        if (!isDisplaying || mainPanel is not { IsShown: true } host)
            return;
        host.ShowHeading(
            currentGroupID != mainGroupID,
            GetGroupByID(currentGroupID)?.HeaderTittle ?? currentGroupID
        );
    }

    public virtual void HandleLogout()
    {
        Hide();
        Clear();
    }

    public virtual void Clear()
    {
        // Gives back the fixed cells and resets IsLoaded, but keeps the groups and their records.
        foreach (var group in listOfDisplayGroups)
            RecycleFixedCells(group);
    }

    /// <summary>
    /// Reads currentGroupID at the moment of the call, so it has to run before the current group
    /// changes, and HandleEnterGroup after.
    /// </summary>
    public virtual void HandleBackFromGroup() => GetGroupByID(currentGroupID)?.OnLeaveGroup?.Invoke();

    public virtual void HandleEnterGroup() => GetGroupByID(currentGroupID)?.OnEnterGroup?.Invoke();

    public void RecycleDisplayObjectsInBottomAndTopOfGroup(string id)
    {
        if (GetGroupByID(id) is { } group)
            RecycleFixedCells(group);
    }

    void RecycleFixedCells(DisplayGroup group)
    {
        // Runs backwards because RemoveAt shifts the later cells down: going forwards, removing
        // index 2 would move the cell at 3 into its place and the loop would pass over it.
        for (int i = listOfCurrentDisplayObjects.Count - 1; i >= 0; i--)
        {
            var cell = listOfCurrentDisplayObjects[i];
            if (cell.Data?.ParentGroup?.ID != group.ID)
                continue;
            cell.Recycle();
            listOfCurrentDisplayObjects.RemoveAt(i);
        }
        // Reset even when no cell was found, so that the group no longer counts as loaded.
        group.IsLoaded = false;
    }

    public virtual void HandleChangedInternetStatus(bool internetIsUp, bool reloadList)
    {
        foreach (var group in listOfDisplayGroups)
        {
            // A download that is waiting or under way is put back to the start and its partial
            // records dropped; a COMPLETED group keeps its records through the loss of connection.
            if (!internetIsUp && group.DownloadState != DownloadState.COMPLETED)
            {
                group.IsLoaded = false;
                group.DownloadState = DownloadState.NOT_STARTED;
                group.ListOfDisplayDatas.Clear();
                ScreenHelper.ForcePortrait();
            }
            // With the connection up, ONLINE groups are enabled and groups of any other mode are
            // not; with it down the result is reversed, so the two sets replace each other.
            group.Enabled =
                group.DisplayGroupInternetMode == DisplayGroupInternetMode.ONLINE
                    ? internetIsUp
                    : !internetIsUp;
        }
        // Opens the main group and not the current one, which may just have been disabled above.
        if (isDisplaying && reloadList)
            ShowListAsCurrent(mainGroupID, DisplayLoadType.LOAD);
    }

    public bool VerifyInternetConnection() => DataManager.Instance.VerifyInternetConnection();
}
