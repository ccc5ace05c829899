/*
 * Builds the list for the open group and downloads what it lacks. ShowListAsCurrent switches
 * group, gathers the groups in view and either generates their lines, if the needed data is there,
 * or starts the missing downloads under a loading overlay. Delivered data comes in through
 * HandleFinishedDownloadingGroupData, which triggers a reload once nothing in view is outstanding.
 * Place then routes each record to the scrolling body, a header's horizontal row or a fixed area
 * of the tab. The steps share currentGroupID, searchTerm and the line count, so the group must be
 * switched and the lines counted before any are generated.
 */
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Models;
using Lakwen.Tirelo.Ui;
using Tirelo.Engine.Scene;

public partial class DisplayPanel
{
    /// <summary>
    /// Entry point for opening, reloading and returning from playback. LOAD starts at the top and
    /// rebuilds fixed cells; the other two keep the scroll position and spare groups marked
    /// DoesntReloadGroup.
    /// </summary>
    public void ShowListAsCurrent(string nextCurrentID, DisplayLoadType loadType)
    {
        // Comes first because the view, the line count and the completeness check all read
        // currentGroupID.
        ChangeCurrentGroup(nextCurrentID);
        var keepsFixed = loadType is DisplayLoadType.RELOAD or DisplayLoadType.BACK_FROM_PLAYBACK;
        foreach (var group in listOfDisplayGroups)
            if (!(keepsFixed && group.DoesntReloadGroup))
                RecycleFixedCells(group);
        foreach (var group in listOfDisplayGroups)
            group.IsDisplaying = false;
        // A hidden panel only remembers the group and lets go of its cells; lines and downloads
        // wait until the list is shown again.
        if (!isDisplaying)
            return;
        var view = ViewGroups();
        // Counted before generating, since folding in each group depends on the total of the whole
        // view.
        lastCalculatedTotalDisplayElements = CountLines(view);
        listObjectCreationData.Clear();
        // False, because true would ask for another reload from inside this build.
        var complete = CheckIfDonwloadedAllForCurrentID(false);
        foreach (var group in view)
        {
            group.IsDisplaying = true;
            // The fixed cells of such a group were not recycled above, so generating its lines
            // again would add them a second time.
            if (loadType != DisplayLoadType.LOAD && group.DoesntReloadGroup && group.IsLoaded)
                continue;
            // Lines are held back until every needed group has its data, so the view fills in one
            // go and not group by group.
            if (complete)
                GenerateLines(group);
            else
                StartDownloadIfNeeded(group);
        }
        if (complete)
        {
            LoadingOverlay.Instance.Hide(mainGroupID, LoadingCaption);
            StopListeningToBlocker();
            // Cleared so that a blocker closing later does not bring the overlay back.
            isDownloading = false;
        }
        else
            StartLoadingAnimation();
        Body?.SetCurrentListOfData(
            listObjectCreationData,
            TireloViewScrollerController.UpdateMode.LOAD,
            keepPosition: loadType != DisplayLoadType.LOAD
        );
        HandleCurrentListChanged(loadType);
        if (loadType == DisplayLoadType.LOAD)
            Body?.ResetHorizontalScrollsPosition();
    }

    void ChangeCurrentGroup(string next)
    {
        // Enter and leave hooks are skipped when the group stays the same, when the panel is
        // hidden and when no group was open before; just the id is stored.
        if (currentGroupID == next || !isDisplaying || currentGroupID.Length == 0)
        {
            currentGroupID = next;
            return;
        }
        var old = currentGroupID;
        // The leave hooks run while currentGroupID still names the old group and the enter hooks
        // once it names the new one, so code reading it sees the right group.
        HandleBackFromGroup();
        OnLeavingGroup?.Invoke(old);
        currentGroupID = next;
        HandleEnterGroup();
        OnEnteringGroup?.Invoke(next);
    }

    /// The groups of the view, in their display order (stable among equal keys).
    List<DisplayGroup> ViewGroups() =>
        [
            .. listOfDisplayGroups
                .Where(g =>
                    g.Enabled
                    && (
                        g.ID == currentGroupID
                        || (
                            g.ParentIDs.Contains(currentGroupID)
                            && g.ObjectRepresentationType != DisplayGroupRepresentationInParentType.HIDDEN
                        )
                    )
                )
                .OrderBy(g => g.MyOrderInDisplay),
        ];

    /// <summary>
    /// Counts lines as if nothing were folded. With the main group open, a header group of 8 items
    /// counts 9, its title included, and a button group counts 1 whatever it holds. Items in a
    /// horizontal row are counted one by one.
    /// </summary>
    int CountLines(List<DisplayGroup> view)
    {
        int lines = 0;
        foreach (var group in view)
        {
            var current = group.ID == currentGroupID;
            var items = group.GetFilteredListOfDatasByLanguageAndSearchTerm(searchTerm).Count;
            lines += group.ObjectRepresentationType switch
            {
                DisplayGroupRepresentationInParentType.BUTTON => current ? items : 1,
                DisplayGroupRepresentationInParentType.HEADER => (current ? 0 : 1) + items,
                DisplayGroupRepresentationInParentType.HIDDEN => current ? items : 0,
                DisplayGroupRepresentationInParentType.CUSTOM_OBJECT => group.ParentIDs.Contains(
                    currentGroupID
                )
                    ? 1
                    : 0,
                _ => 0,
            };
        }
        return lines;
    }

    /// <summary>
    /// True when the open group and the header groups in view have their data. Closed buttons are
    /// not waited for, as their items are not visible; a view without groups counts as complete.
    /// </summary>
    public bool CheckIfDonwloadedAllForCurrentID(bool generateGroupsOnFinished)
    {
        foreach (var group in ViewGroups())
            if (
                (
                    group.ObjectRepresentationType == DisplayGroupRepresentationInParentType.HEADER
                    || group.ID == currentGroupID
                )
                && group.DownloadState != DownloadState.COMPLETED
            )
                return false;
        if (generateGroupsOnFinished)
            ReloadCurrentList(DisplayLoadType.RELOAD);
        return true;
    }

    /// <summary>
    /// Turns one group into lines according to how it appears. The open group shows its items
    /// without a button or title of its own, while a child appears as a button, as a title with
    /// items, or as a custom object.
    /// </summary>
    void GenerateLines(DisplayGroup group)
    {
        var current = group.ID == currentGroupID;
        switch (group.ObjectRepresentationType)
        {
            case DisplayGroupRepresentationInParentType.BUTTON:
                if (current)
                    GenerateItems(group);
                else
                    Place(Record(group, group), group);
                break;
            case DisplayGroupRepresentationInParentType.HEADER:
                // A header group without a title still shows its items, just without the line
                // above them.
                if (!current && group.HeaderTittle.Length > 0)
                    Place(Record(group, group), group);
                // Emptied before refilling, or a rebuilt row would hold its items twice.
                if (group is HeaderDisplayGroup header)
                    header.ListOfObjectDatasInDisplayHeader.Clear();
                GenerateItems(group);
                break;
            case DisplayGroupRepresentationInParentType.HIDDEN:
                if (current)
                    GenerateItems(group);
                break;
            case DisplayGroupRepresentationInParentType.CUSTOM_OBJECT:
                if (group.ParentIDs.Contains(currentGroupID) && group.DisplayCustomObject is { } custom)
                    Place(
                        DisplayObjectCreator.GenerateCreationDataForObject(
                            DisplayObjectType.CUSTOM_OBJECT,
                            group,
                            custom,
                            null,
                            group.LanguagesToDisplay,
                            searchTerm
                        ),
                        group
                    );
                break;
        }
        group.IsLoaded = true;
    }

    DisplayObjectData Record(DisplayGroup group, IDisplayData item) =>
        DisplayObjectCreator.GenerateCreationDataForObject(
            group,
            item,
            null,
            group.LanguagesToDisplay,
            searchTerm
        );

    /// <summary>
    /// Makes a line that has no item behind it; param carries what it shows, such as the text of an
    /// empty list.
    /// </summary>
    DisplayObjectData Line(DisplayObjectType type, DisplayGroup group, object? param = null) =>
        DisplayObjectCreator.GenerateCreationDataForObject(
            type,
            group,
            null,
            param,
            group.LanguagesToDisplay,
            searchTerm
        );

    /// <summary>
    /// Places the filtered items and, where needed, a show-more or show-less line or the empty
    /// text.
    /// </summary>
    void GenerateItems(DisplayGroup group)
    {
        var items = group.GetFilteredListOfDatasByLanguageAndSearchTerm(searchTerm);
        // Folding needs a start number, an unexpanded group and a view longer than the threshold,
        // so short views show everything.
        var folds =
            group.StartNumberOfObjectsToShow != 0
            && !group.ShowAllObjects
            && lastCalculatedTotalDisplayElements > MIN_ELEMENTS_IN_SCREEN_TO_ENABLE_FOLD;
        if (items.Count > 0)
        {
            for (int i = 0; i < items.Count; i++)
            {
                // With a start number of 5 and 8 items, five are placed and the button takes the
                // sixth place. With exactly 5 items the index stops at 4, so no button appears.
                if (folds && i == group.StartNumberOfObjectsToShow)
                {
                    Place(Line(DisplayObjectType.SHOW_MORE_OR_LESS_BUTTON, group), group);
                    return;
                }
                Place(Record(group, items[i]), group);
            }
        }
        else if (group.DownloadState == DownloadState.COMPLETED)
        {
            // Shown only once the download has completed, so a list still waiting for data is not
            // reported as empty. A search or language filter that leaves nothing also leads here.
            if (!string.IsNullOrEmpty(group.TextDisplayedWhenEmpty))
                Place(Line(DisplayObjectType.TEXT, group, group.TextDisplayedWhenEmpty), group);
            return;
        }
        // An expanded group gets the same button after its last item, which folds it again.
        if (group.ShowAllObjects)
            Place(Line(DisplayObjectType.SHOW_MORE_OR_LESS_BUTTON, group), group);
    }

    /// <summary>
    /// Sends a record to one of three places: the header's own row, the body's list, or a cell
    /// built at once for a fixed area.
    /// </summary>
    void Place(DisplayObjectData? record, DisplayGroup group)
    {
        if (record is null)
            return;
        // Done before the routing, so records in horizontal rows get their action too.
        SetDisplayObjectClickAction(record, group);
        // The header's own record has the group as its item and passes on to become a normal line;
        // the other records go into the row.
        if (
            group is HeaderDisplayGroup { DisplayAxisType: HeaderDisplayGroup.AxisType.HORIZONTAL } header
            && record.ObjectData is not DisplayGroup
        )
        {
            header.ListOfObjectDatasInDisplayHeader.Add(record);
            // TemplatePool reads this flag to choose the large or small cell. It sits on the song
            // itself, so if two rows share a song instance, the row placed last decides.
            if (record.ObjectData is SongInfo song)
                song.ShouldDisplayLarge = header.DisplaySizeType == HeaderDisplayGroup.SizeType.LARGE;
            return;
        }
        if (group.ParentRegion == DisplayRegionType.BODY)
        {
            listObjectCreationData.Add(record);
            return;
        }
        // The fixed areas are outside the scroller, so their cells are made here and tracked in
        // listOfCurrentDisplayObjects.
        var cell = DisplayObjectCreator.BuildDisplayObject(
            record.DisplayType,
            group.ID,
            record.ObjectData,
            group.LanguagesToDisplay,
            searchTerm
        );
        if (cell is null || mainPanel is null)
            return;
        // Set before Initialize, so the cell can read its record while setting up.
        cell.Data = record;
        cell.Initialize();
        listOfCurrentDisplayObjects.Add(cell);
        cell.Owner.SetActive(true);
        var area =
            group.ParentRegion == DisplayRegionType.HEADER ? mainPanel.HeaderArea : mainPanel.BottomArea;
        // Scale and position are set after parenting, so the cell starts at unit scale on its
        // anchor in the new area, wherever it was used before.
        cell.Owner.SetParent(area);
        cell.Rect.Scale = System.Numerics.Vector2.One;
        cell.Rect.AnchoredPosition = System.Numerics.Vector2.Zero;
    }

    // Downloads and delivery.

    void StartDownloadIfNeeded(DisplayGroup group)
    {
        // Starts just those downloads the completeness check waits for, and leaves alone groups
        // that are already loading or done.
        if (
            group.DownloadState != DownloadState.NOT_STARTED
            || !(
                group.ObjectRepresentationType == DisplayGroupRepresentationInParentType.HEADER
                || group.ID == currentGroupID
            )
        )
            return;
        GuiManager.Instance.StartRoutine(Download(group, showLoadingAnimation: true));
    }

    /// <summary>
    /// Does not look at DownloadState, so it also fetches a completed group again.
    /// </summary>
    public void DownloadGroupDataById(string id, bool showLoadingAnimation)
    {
        if (GetGroupByID(id) is { } group)
            GuiManager.Instance.StartRoutine(Download(group, showLoadingAnimation));
    }

    IEnumerator<object?> Download(DisplayGroup group, bool showLoadingAnimation)
    {
        // Without a connection the state is left untouched, so a group not yet started can be
        // tried again the next time the list is shown.
        if (!VerifyInternetConnection())
            yield break;
        // Set before the wait, so showing the list again during the delay does not start a second
        // download.
        group.DownloadState = DownloadState.DOWNLOADING;
        isDownloading = true;
        if (showLoadingAnimation)
            StartLoadingAnimation();
        yield return Wait.Seconds(DownloadDelaySeconds);
        group.OnDownloadData?.Invoke(null);
    }

    /// <summary>
    /// Stores the items and marks the group completed even when it is not in view, so opening it
    /// later needs no download. Data for an id that no longer exists is dropped.
    /// </summary>
    public void HandleFinishedDownloadingGroupData(string iD, List<IDisplayData> listOfData)
    {
        if (GetGroupByID(iD) is not { } group)
            return;
        group.SetDataOfObjectsInList(listOfData);
        group.DownloadState = DownloadState.COMPLETED;
        var current = group.ID == currentGroupID;
        // Works out whether the delivery affects what is on screen; a button group matters only
        // while it is the open one.
        var shown = group.ObjectRepresentationType switch
        {
            DisplayGroupRepresentationInParentType.BUTTON or DisplayGroupRepresentationInParentType.HIDDEN =>
                current,
            DisplayGroupRepresentationInParentType.HEADER => group.IsDisplaying
                || CheckIfParentsAreBeingDisplayed(group.ParentIDs),
            _ => false,
        };
        // Rebuilds the list when this was the last delivery missing. With two header groups
        // loading, the first finds the other incomplete and does nothing, and the second triggers
        // the reload.
        if (shown && isDisplaying)
            CheckIfDonwloadedAllForCurrentID(true);
    }

    void StartLoadingAnimation()
    {
        // Several groups can start loading in one pass; the flag keeps the handler subscribed
        // once.
        if (!listeningToBlocker)
        {
            Blocker.Instance.onChangedBlocker += HandleChangedBlockedStatus;
            listeningToBlocker = true;
        }
        // While the blocker is up the overlay is held back, and HandleChangedBlockedStatus shows
        // it when the blocker closes.
        if (!Blocker.Instance.IsActive() && isDisplaying && MayShowOverlay())
            LoadingOverlay.Instance.Show(mainGroupID, LoadingCaption);
    }

    void StopListeningToBlocker()
    {
        if (!listeningToBlocker)
            return;
        Blocker.Instance.onChangedBlocker -= HandleChangedBlockedStatus;
        listeningToBlocker = false;
    }

    bool MayShowOverlay() =>
        Lakwen.Tirelo.DataAccess.DataManager.Instance.IsInternetConnected && mainPanel is { IsShown: true };

    void HandleChangedBlockedStatus(bool shown)
    {
        // Blocker and overlay take turns: closing the blocker during a download brings the overlay
        // up, and opening it takes the overlay down.
        if (!shown && isDownloading && isDisplaying && MayShowOverlay())
            LoadingOverlay.Instance.Show(mainGroupID, LoadingCaption);
        else
            LoadingOverlay.Instance.Hide(mainGroupID, LoadingCaption);
    }
}
