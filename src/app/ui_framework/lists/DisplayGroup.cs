/*
 * Holds the records from which a tab's lists are built: groups of items linked into a tree through
 * parent ids, and the single lines made from them. A panel picks the groups that belong to the
 * open id, asks each for its filtered items and turns those into DisplayObjectData. Subclasses
 * differ in the cell kind they report and in the values they pass to the shared Initialize, which
 * must run before their own fields are set because it resets some of them. Items and download
 * state change later, when data is delivered or a song's favourite or completed mark changes.
 */
using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Models;
using Lakwen.Tirelo.Ui;
using SkiaSharp;

/// A named set of list items with its place in the tab's tree: its parents, how it appears in
/// them, the region it fills, how it gets its items and where its download stands.
public class DisplayGroup : IDisplayData
{
    public string ID = "";
    public string HeaderTittle = "";
    public List<string> ParentIDs = [];
    /// <summary>
    /// Called by the panel's download routine with a null argument, so an implementation must cope
    /// without a callback; the items come back separately through
    /// HandleFinishedDownloadingGroupData.
    /// </summary>
    public Action<Action<bool>?>? OnDownloadData;
    public Action? OnEnterGroup;
    public Action? OnLeaveGroup;
    /// <summary>
    /// On a reload the panel leaves this group's fixed cells in place and, once IsLoaded is set,
    /// does not generate its lines again.
    /// </summary>
    public bool DoesntReloadGroup;
    public List<IDisplayData> ListOfDisplayDatas = [];
    public DisplayGroupRepresentationInParentType ObjectRepresentationType;
    public int MyOrderInDisplay;
    /// <summary>
    /// Number of items shown before the rest fold behind a show-more line; 0 turns folding off for
    /// the group.
    /// </summary>
    public int StartNumberOfObjectsToShow;
    public bool ShowAllObjects;
    public bool IsDisplaying;
    public bool Enabled = true;
    /// <summary>
    /// Going back from this group passes over its first parent and carries on to that parent's own
    /// parent.
    /// </summary>
    public bool SkipToParentGroup;
    public bool IsLoopList;
    public bool IsSeeAllButtonVisible = true;
    public bool HasDinamycSizedElements;
    public string[] LanguagesToDisplay = ["All"];
    public CreationOptionsMasked.CreationOptionsMaskedEnum MaskOptions;
    public CustomDisplay? DisplayCustomObject;
    public DisplayRegionType ParentRegion = DisplayRegionType.BODY;
    public DownloadState DownloadState = DownloadState.NOT_STARTED;
    public DisplayGroupInternetMode DisplayGroupInternetMode = DisplayGroupInternetMode.ONLINE;
    public string? TextDisplayedWhenEmpty;
    /// <summary>
    /// Set once the panel has generated the group's lines; together with DoesntReloadGroup it lets
    /// a reload skip the group.
    /// </summary>
    public bool IsLoaded;
    public bool IsAlbumGroup;

    public virtual DisplayObjectType GetDisplayType() => DisplayObjectType.HEADER;

    public void Initialize(
        string parent,
        string id,
        int order,
        Action<Action<bool>?>? download,
        int itemsToShow,
        DisplayGroupRepresentationInParentType representation,
        DisplayRegionType region
    ) =>
        Initialize(
            [parent],
            id,
            order,
            download,
            itemsToShow,
            representation,
            region,
            DisplayGroupInternetMode.ONLINE
        );

    /// <summary>
    /// Sets identity, place and download action but leaves items, DownloadState and IsLoaded as
    /// they are, so calling it on a used group does not empty it or make it download again.
    /// </summary>
    public void Initialize(
        List<string> parents,
        string id,
        int order,
        Action<Action<bool>?>? download,
        int itemsToShow,
        DisplayGroupRepresentationInParentType representation,
        DisplayRegionType region,
        DisplayGroupInternetMode mode
    )
    {
        // Copied, so later changes to the caller's list do not move the group in the tree.
        ParentIDs = [.. parents];
        // The title starts out equal to the id; callers whose id holds more than the visible title
        // must replace HeaderTittle after this call.
        ID = HeaderTittle = id;
        MyOrderInDisplay = order;
        StartNumberOfObjectsToShow = itemsToShow;
        OnDownloadData = download;
        ObjectRepresentationType = representation;
        ParentRegion = region;
        TextDisplayedWhenEmpty = null;
        DisplayGroupInternetMode = mode;
        // An offline group starts disabled and stays out of the view until Enabled is set.
        Enabled = mode == DisplayGroupInternetMode.ONLINE;
    }

    /// <summary>
    /// Replaces the items with a copy; the caller's list can be changed afterwards without
    /// affecting the group.
    /// </summary>
    public void SetDataOfObjectsInList(List<IDisplayData> items) => ListOfDisplayDatas = [.. items];

    /// <summary>
    /// With avoidDuplicates, each item is compared with the growing list, so repeats inside the
    /// incoming batch are dropped too: adding A, A, B to a list holding B appends one A.
    /// </summary>
    public void AddNewObjectsDataInList(List<IDisplayData> items, bool avoidDuplicates)
    {
        foreach (var item in items)
            if (!avoidDuplicates || !ListOfDisplayDatas.Contains(item))
                ListOfDisplayDatas.Add(item);
    }

    /// <summary>
    /// Returns a new list in the stored order, using the group's own languages. The panel counts
    /// lines and generates them from this same result, which keeps the two in step for one search
    /// term.
    /// </summary>
    public List<IDisplayData> GetFilteredListOfDatasByLanguageAndSearchTerm(string? seachTerm)
    {
        var kept = new List<IDisplayData>(ListOfDisplayDatas.Count);
        foreach (var item in ListOfDisplayDatas)
            if (!DisplayObjectCreator.IsFilteredByLanguageOrSearch(null, item, LanguagesToDisplay, seachTerm))
                kept.Add(item);
        return kept;
    }

    public void HandleCompletedSong(UserSong song)
    {
        // The match is by equality and may be another instance than the argument, so the mark is
        // written to the stored song.
        var index = ListOfDisplayDatas.IndexOf(song);
        if (index >= 0 && ListOfDisplayDatas[index] is UserSong found)
            found.isCompleted = true;
    }

    /// <summary>
    /// Copies the favourite flag onto the stored song. A song that is not in the list is ignored,
    /// unless forceAddToList is set, in which case it is appended first.
    /// </summary>
    public void HandleNewFavoriteChange(UserSong newFavoriteSong, bool forceAddToList)
    {
        var index = ListOfDisplayDatas.IndexOf(newFavoriteSong);
        if (index < 0)
        {
            if (!forceAddToList)
                return;
            ListOfDisplayDatas.Add(newFavoriteSong);
            index = ListOfDisplayDatas.Count - 1;
        }
        // Equality alone is not enough to take over the flag: the song names must agree as well.
        // Two missing names count as agreeing.
        if (
            ListOfDisplayDatas[index] is UserSong found
            && found.SongInfo?.SongName == newFavoriteSong.SongInfo?.SongName
        )
            found.FavoriteFlag = newFavoriteSong.FavoriteFlag;
    }
}

/// A group shown in its parent as one button; its items appear when it is opened.
public class ButtonDisplayGroup : DisplayGroup
{
    public SKImage? IconSprite;

    public override DisplayObjectType GetDisplayType() => DisplayObjectType.BUTTON;

    public void Initialize(
        string parentList,
        string listName,
        int orderInDisplay,
        SKImage? iconWhenMinimized,
        Action<Action<bool>?>? download,
        int numberOfItemsToShow,
        string? textDisplayedWhenEmpty
    )
    {
        // Must come before the assignments below, since the shared Initialize sets
        // TextDisplayedWhenEmpty to null.
        Initialize(
            parentList,
            listName,
            orderInDisplay,
            download,
            numberOfItemsToShow,
            DisplayGroupRepresentationInParentType.BUTTON,
            DisplayRegionType.BODY
        );
        IconSprite = iconWhenMinimized;
        TextDisplayedWhenEmpty = textDisplayedWhenEmpty;
    }
}

/// A lesson class, opened by its cell.
public class ClassDisplayGroup : DisplayGroup
{
    /// <summary>
    /// Added to a class's orderSequence to form its sort key, so a class with sequence 3 sorts at
    /// 13, after groups in the same parent whose keys are lower.
    /// </summary>
    public const int orderSequenceOffset = 10;
    public ClassInfo? currentClassInfo;

    public override DisplayObjectType GetDisplayType() => DisplayObjectType.CLASS_INFO;

    public ClassInfo? GetClassInfo() => currentClassInfo;

    public void Initialize(string parentList, ClassInfo classInfo)
    {
        currentClassInfo = classInfo;
        // The id joins title and server id, which keeps two classes with the same title apart.
        Initialize(
            parentList,
            classInfo.title + classInfo.serverID.ToString(System.Globalization.CultureInfo.InvariantCulture),
            classInfo.orderSequence + orderSequenceOffset,
            null,
            0,
            DisplayGroupRepresentationInParentType.BUTTON,
            DisplayRegionType.BODY
        );
        // Undoes the title set by the shared Initialize, which would show the server id as well.
        HeaderTittle = classInfo.title ?? "";
    }
}

/// The title of a class with its producer's other classes, fetched when opened.
public class ClassTittleDisplayGroup : DisplayGroup
{
    public ClassInfo? currentClassInfo;

    public override DisplayObjectType GetDisplayType() => DisplayObjectType.CLASS_TITLE;

    public ClassInfo? GetClassInfo() => currentClassInfo;

    public void Initialize(
        string parentList,
        ClassInfo classInfo,
        Action<bool, string, ProducerInfo, List<ClassInfo>> donwloadAction
    )
    {
        currentClassInfo = classInfo;
        // The suffix keeps this id apart from the one ClassDisplayGroup builds for the same class:
        // title "Scales" with server id 12 gives "Scales12Header" here and "Scales12" there.
        var id =
            classInfo.title
            + classInfo.serverID.ToString(System.Globalization.CultureInfo.InvariantCulture)
            + "Header";
        Initialize(
            parentList,
            id,
            classInfo.orderSequence,
            _ =>
            {
                if (GuiManager.Instance.UserProfile is { } profile && classInfo.classProducer is { } producer)
                    DataManager.Instance.GetProducerClasses(profile, id, producer, donwloadAction);
            },
            0,
            DisplayGroupRepresentationInParentType.BUTTON,
            DisplayRegionType.BODY
        );
        HeaderTittle = classInfo.title ?? "";
    }
}

/// A group under a header line, its items below it or in a row of their own.
public class HeaderDisplayGroup : DisplayGroup
{
    public enum AxisType
    {
        HORIZONTAL = 0,
        VERTICAL = 1,
    }

    public enum SizeType
    {
        SMALL = 0,
        LARGE = 1,
    }

    public bool IsGenreGroup;
    public AxisType DisplayAxisType;
    public SizeType DisplaySizeType;
    /// <summary>
    /// Records of a horizontal row, kept here instead of in the body's list. The panel clears them
    /// before it generates the group's lines again.
    /// </summary>
    public List<DisplayObjectData> ListOfObjectDatasInDisplayHeader = [];
    public string ButtonText = "";
    public float CurrentScrollPosition;

    public override DisplayObjectType GetDisplayType() => DisplayObjectType.HEADER;

    public void Initialize(
        string parentList,
        string listName,
        int orderInDisplay,
        AxisType axisType,
        SizeType sizeType,
        Action<Action<bool>?>? download,
        int numberOfItemsToShow,
        bool isGenreGroup,
        string? buttonText
    )
    {
        Initialize(
            parentList,
            listName,
            orderInDisplay,
            download,
            numberOfItemsToShow,
            DisplayGroupRepresentationInParentType.HEADER,
            DisplayRegionType.BODY
        );
        // The axis decides where items go: horizontal ones are collected in this group's row,
        // vertical ones become lines of their own.
        DisplayAxisType = axisType;
        DisplaySizeType = sizeType;
        IsGenreGroup = isGenreGroup;
        ButtonText = buttonText ?? "";
    }
}

/// One line of a list: its group, its cell kind, its item and what a tap does.
public sealed class DisplayObjectData
{
    public DisplayGroup? ParentGroup;
    public DisplayObjectType DisplayType;
    public IDisplayData? ObjectData;
    public object? Param;
    /// <summary>
    /// Overwritten when the panel places the record; a value set beforehand survives only for kinds
    /// the panel has no action for.
    /// </summary>
    public Action? OnClickAction;
}
