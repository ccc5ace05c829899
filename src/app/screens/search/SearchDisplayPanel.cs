/*
 * Carries a search from keystroke to result list. SearchInputUpdated hands the text to the
 * SearchQuery, Update polls it and DoSearch posts the request once the wait is over, and
 * HandleReceiveDisplayObjectDatas puts the answer into the result groups. The query holds the
 * state of the search, while the groups' Enabled flags decide what the list offers. Methods that
 * alter those flags answer whether something changed, so that callers can join the answers and let
 * ReloadWhen reload once. Setup has to create the groups first; until then those methods find
 * nothing to change.
 */
using System.Globalization;
using Lakwen.Tirelo.Events;
using Lakwen.Tirelo.Events.Models;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Drawing;
using static Lakwen.Tirelo.Enum.Search;

namespace Lakwen.Tirelo.Ui;

/// The search tab. Typing that pauses for a moment sends the trimmed text; the answer fills a
/// group per kind of match (song names, movies, music directors, artists) and one of albums, each
/// narrowed to the song languages the user picked. Below the results a button leads to the
/// song-request form. Its scene is in SearchDisplayPanel.Tree.cs, its languages in
/// SearchDisplayPanel.Languages.cs.
public sealed partial class SearchDisplayPanel : DisplayPanel
{
    public const string RequestButton = "RequestButton";
    public const string SearchList = "Search";
    /// <summary>
    /// The song, movie, director and artist names are only header titles, as those groups take
    /// their ids from the category. Albums serves as both id and title.
    /// </summary>
    public const string SongNames = "Song Names";
    public const string MovieNames = "Movie Names";
    public const string MusicDirectors = "Music Directors";
    public const string Artists = "Artists";
    public const string SearchNoInternetReference = "No Internet";
    public const string SearchHeaderReference = "Search Header";
    public const string SearchBody = "Search Body";
    public const string Albums = "Albums";
    public const string SearchMessage = "Search Message";
    /// <summary>
    /// Show and Hide of the loading overlay are given this caption together with SearchList; keep
    /// the pair the same in both.
    /// </summary>
    public const string SearchingCaption = "Searching";
    public const string SeeMoreSongs = "See More Songs";
    /// <summary>
    /// The placeholder is filled with the text last sent, not with what the field holds at that
    /// moment.
    /// </summary>
    public const string NothingFound = "Nothing found for \"{0}\" in these languages.";
    public const string SearchFailed = "The search did not go through. Check the connection and try again.";

    public TextField SearchInputField = null!;
    public CustomDisplay CancelButtonGO = null!;
    public CustomDisplay RequestButtonTemplate = null!;
    public RequestSongButton requestSongButton = null!;
    public CustomDisplay SearchFieldGO = null!;
    public CustomDisplay SearchBodyGO = null!;
    public CustomDisplay NoInternetGO = null!;
    public CustomDisplay SearchMessageGO = null!;
    public Label SearchMessageText = null!;
    /// <summary>
    /// True while the request button may still play its entrance for the current list; cleared once
    /// it has played and set again when the list changes.
    /// </summary>
    public bool hasToPlayButtonAnimation = true;

    readonly SearchQuery query = new();

    /// <summary>
    /// The position in this table is the group's order in the list, and the category's name is the
    /// group's id, which is how an answer keyed by category finds its group.
    /// </summary>
    static readonly (WorldSearchSubCategories Category, string Title)[] ResultGroups =
    [
        (WorldSearchSubCategories.SongName, SongNames),
        (WorldSearchSubCategories.MovieNames, MovieNames),
        (WorldSearchSubCategories.MusicDirectors, MusicDirectors),
        (WorldSearchSubCategories.Artist, Artists),
    ];

    public SearchState currentSearchState => query.State;

    public string previousSearch => query.PreviousSearch;

    public bool isGoingToSearch => query.IsGoingToSearch;

    /// <summary>
    /// Changed and Tick must be given the same clock, because one sets the due time the other
    /// compares. A change at 10.0 is due at 10.2.
    /// </summary>
    double Now => Owner.Engine.Time.Time;

    /// <summary>
    /// Groups that do not exist yet are skipped, so callers need no check of their own before the
    /// list is built.
    /// </summary>
    IEnumerable<DisplayGroup> ResultGroupsOfList()
    {
        foreach (var (category, _) in ResultGroups)
            if (GetGroupByID(category.ToString()) is { } group)
                yield return group;
        if (GetGroupByID(Albums) is { } albums)
            yield return albums;
    }

    public override void Setup(IDisplayPanelHost displayHost)
    {
        base.Setup(displayHost);
        SetMainID(SearchList);
        currentGroupID = SearchList;
        // The groups come before the languages: ChangeLanguageTexts passes the selection on to
        // existing groups and would reach none if it ran first.
        InitializeListOfGroups();
        query.Stop();
        // Until the catalogue's languages come, the saved selection stands on its own.
        languages.Update(null);
        ChangeLanguageTexts();
    }

    public override void InitializeListOfGroups()
    {
        base.InitializeListOfGroups();
        // The highest possible order keeps the button below the results and the message. It starts
        // disabled, until UpdateRequestButtonState finds results and a connection.
        AddCustomDisplayObject(
            SearchList,
            RequestButton,
            RequestButtonTemplate,
            int.MaxValue,
            DisplayRegionType.BODY,
            DisplayGroupInternetMode.ONLINE
        ).Enabled = false;
        // The notice is for offline mode and the two header pieces after it for online mode, so
        // they can share order 0.
        AddCustomDisplayObject(
            SearchList,
            SearchNoInternetReference,
            NoInternetGO,
            0,
            DisplayRegionType.HEADER,
            DisplayGroupInternetMode.OFFLINE
        );
        // Typing itself causes list reloads through ReloadWhen, and this group holds the field
        // being typed in, so it is marked to stay out of them.
        AddCustomDisplayObject(
            SearchList,
            SearchHeaderReference,
            SearchFieldGO,
            0,
            DisplayRegionType.HEADER,
            DisplayGroupInternetMode.ONLINE
        ).DoesntReloadGroup = true;
        AddCustomDisplayObject(
            SearchList,
            SearchBody,
            SearchBodyGO,
            0,
            DisplayRegionType.HEADER,
            DisplayGroupInternetMode.ONLINE
        ).DoesntReloadGroup = true;
        // The table gives orders 0 to 3; albums follow at 6 and the message at 7, so a new
        // category fits in between without renumbering.
        for (int i = 0; i < ResultGroups.Length; i++)
            ResultGroup(ResultGroups[i].Category.ToString(), ResultGroups[i].Title, i);
        ResultGroup(Albums, Albums, 6);
        AddCustomDisplayObject(
            SearchList,
            SearchMessage,
            SearchMessageGO,
            7,
            DisplayRegionType.BODY,
            DisplayGroupInternetMode.ONLINE
        ).Enabled = false;
    }

    /// <summary>
    /// Creates an empty, disabled group that is marked as downloaded, since its content comes with
    /// a search answer. It takes the current languages here because SetLanguagesEnabled reaches
    /// only groups that already exist.
    /// </summary>
    void ResultGroup(string id, string title, int order)
    {
        var group = CreateGroupWithHeader(
            SearchList,
            id,
            order,
            HeaderDisplayGroup.AxisType.VERTICAL,
            null,
            3,
            false,
            true,
            SeeMoreSongs
        );
        group.HeaderTittle = title;
        group.DownloadState = DownloadState.COMPLETED;
        group.Enabled = false;
        group.LanguagesToDisplay = languages.LanguagesToDisplay;
    }

    public override void Update()
    {
        // Tick clears its wait when it hands out the text, so one pause in typing leads to one
        // request.
        if (query.Tick(Now) is { } text)
            DoSearch(text);
    }

    /// The field changed: the clear button follows it, and new text starts the wait of a search.
    public void SearchInputUpdated()
    {
        var text = SearchInputField.Text;
        CancelButtonGO.Owner.SetActive(text.Length > 0);
        // The check does more than answer: it also starts the wait and clears old results, so it
        // has to run on each change, whether or not the overlay is wanted.
        if (CheckIfNeedsToSearch())
            LoadingOverlay.Instance.Show(SearchList, SearchingCaption);
        UpdateSearchLanguagesText();
    }

    public bool CheckIfNeedsToSearch()
    {
        var trimmed = Lakwen.Tirelo.Utilities.Utilities.RemoveSpaces(SearchInputField.Text);
        var stale = query.Changed(SearchInputField.Text, Now);
        // The single | is deliberate: all three calls must run, while || would stop at the first
        // that reports a change and leave the others undone.
        if (stale)
            ReloadWhen(
                UpdateRequestButtonState() | ClearWorldSearchSubCategoriesGroupDatas() | HideSearchMessage()
            );
        // An emptied field is treated like a press of the clear button. Returning false keeps the
        // overlay, just hidden there, from being shown again.
        if (trimmed.Length == 0)
        {
            StopSearchButtonClick();
            return false;
        }
        // This also covers typing away and back within the wait: with "abc" sent, "abcd" and then
        // "abc" is not stale, yet the wait still runs and the state is Searching, so the request
        // button stays off.
        if (query.IsGoingToSearch)
            ReloadWhen(UpdateRequestButtonState());
        return trimmed != query.PreviousSearch;
    }

    /// <summary>
    /// The argument is evaluated before the call, so group flags change even while the tab is
    /// hidden; only the reload is skipped.
    /// </summary>
    void ReloadWhen(bool changed)
    {
        if (changed && isDisplaying && currentGroupID.Length > 0)
            ReloadCurrentList(DisplayLoadType.RELOAD);
    }

    /// <summary>
    /// Tick has already stored this text as PreviousSearch, and the answer is matched against it,
    /// so the text must be sent as it is.
    /// </summary>
    public void DoSearch(string text)
    {
        ReloadWhen(UpdateRequestButtonState());
        EventBus.Instance.PostEvent(new OnSendSearchRequest { SearchValue = text });
    }

    public override void HandleReceiveDisplayObjectDatas(OnSendDisplayResults message)
    {
        // The query compares the answer with both the last text sent and the field. If "ab" was
        // sent and the field now reads "abc", the answer for "ab" is ignored, and the groups and
        // the overlay stay as they are.
        var answer = query.Answer(message.SearchType, message.SearchString, message.FoundString);
        if (answer == SearchAnswer.Ignored)
            return;
        if (answer == SearchAnswer.Failed)
        {
            // The wait ends and says so; the text stays for another try.
            Log.Warning("The search for " + message.SearchString + " failed");
            ClearWorldSearchSubCategoriesGroupDatas();
            // A failed answer has set the state back to NoRequestMade, so this turns the request
            // button off.
            UpdateRequestButtonState();
            ShowSearchMessage(SearchFailed);
            ReloadWhen(true);
            LoadingOverlay.Instance.Hide(SearchList, SearchingCaption);
            return;
        }
        AudioManager.PlaySFX(Sounds.ResultsReady);
        UpdateSearchLanguagesText();
        UpdateRequestButtonState();
        // The old content goes first, because a category missing from the new answer would
        // otherwise keep the songs of the previous search.
        ClearWorldSearchSubCategoriesGroupDatas();
        HideSearchMessage();
        // A missing dictionary counts as empty, and OfType drops entries that are null or cannot
        // be displayed.
        foreach (var (category, songs) in message.DictListsSearchedSongs ?? [])
            HandleFinishedDownloadingGroupData(category.ToString(), [.. songs.OfType<IDisplayData>()]);
        if (message.DictOfDisplayDatas?.GetValueOrDefault(DisplayObjectType.ALBUM_INFO) is { } albums)
            HandleFinishedDownloadingGroupData(Albums, [.. albums.OfType<IDisplayData>()]);
        // Runs after the groups are filled, since it enables them by what is left after the
        // language filter, and shows the message when nothing is.
        CheckWorldSearchSubCategoriesGroupElementsFilteredList();
        ReloadWhen(true);
        LoadingOverlay.Instance.Hide(SearchList, SearchingCaption);
    }

    /// Empties and disables every result group; answers whether anything changed.
    public bool ClearWorldSearchSubCategoriesGroupDatas()
    {
        var changed = false;
        foreach (var group in ResultGroupsOfList())
        {
            // The old state has to be read before the two lines below overwrite it.
            changed |= group.ListOfDisplayDatas.Count > 0 || group.Enabled;
            group.ListOfDisplayDatas = [];
            group.Enabled = false;
        }
        return changed;
    }

    /// Enables exactly the result groups that keep an item after the language filter, and says
    /// so when none does; answers whether any group changed.
    public bool CheckWorldSearchSubCategoriesGroupElementsFilteredList()
    {
        var changed = false;
        var any = false;
        foreach (var group in ResultGroupsOfList())
        {
            // A group holding twelve songs, none in a picked language, counts zero here and is
            // disabled, though it keeps its songs for a later change of languages.
            var enabled = group.GetFilteredListOfDatasByLanguageAndSearchTerm("").Count > 0;
            changed |= group.Enabled != enabled;
            group.Enabled = enabled;
            any |= enabled;
        }
        // Only a finished search may report that nothing was found; before that the groups are
        // empty simply because no answer has come.
        if (query.State == SearchState.Results)
            changed |= any
                ? HideSearchMessage()
                : ShowSearchMessage(
                    string.Format(CultureInfo.CurrentCulture, NothingFound, query.PreviousSearch)
                );
        return changed;
    }

    bool ShowSearchMessage(string text)
    {
        SearchMessageText.Text = text;
        // True is answered only when the group goes from disabled to enabled; a missing group
        // gives false.
        if (GetGroupByID(SearchMessage) is not { Enabled: false } group)
            return false;
        group.Enabled = true;
        return true;
    }

    bool HideSearchMessage()
    {
        if (GetGroupByID(SearchMessage) is not { Enabled: true } group)
            return false;
        group.Enabled = false;
        return true;
    }

    /// The request button stands below results while online; answers whether that changed.
    public bool UpdateRequestButtonState()
    {
        if (GetGroupByID(RequestButton) is not { } group)
            return false;
        // Needs the query's state to be up to date, so call this after Changed, Answer or Stop,
        // not before.
        var enabled = query.State == SearchState.Results && GuiManager.Instance.IsInternetUp;
        var changed = group.Enabled != enabled;
        group.Enabled = enabled;
        return changed;
    }

    /// The clear button: empties the field and forgets the search, unless the menu is closed.
    public void StopSearchButtonClick()
    {
        LoadingOverlay.Instance.Hide(SearchList, SearchingCaption);
        UpdateSearchLanguagesText();
        // Without a main panel the reset goes ahead; only a panel that exists and is closed ends
        // it here, with the overlay already hidden.
        if (mainPanel is { IsShown: false })
            return;
        // A notifying change would call SearchInputUpdated, which for an empty field leads back
        // into this method.
        SearchInputField.SetTextWithoutNotify("");
        query.Stop();
        CancelButtonGO.Owner.SetActive(false);
        // The line is worded by whether the field holds text, so it is set again now that the
        // field is empty.
        UpdateSearchLanguagesText();
        ReloadWhen(
            UpdateRequestButtonState() | ClearWorldSearchSubCategoriesGroupDatas() | HideSearchMessage()
        );
    }

    public override void HandleObjectGenerated(DisplayObject display)
    {
        base.HandleObjectGenerated(display);
        // The list reports each object it generates; only the request button counts, and only once
        // per list, with results shown and a connection up.
        if (
            display != RequestButtonTemplate
            || !hasToPlayButtonAnimation
            || query.State != SearchState.Results
            || !GuiManager.Instance.IsInternetUp
        )
            return;
        hasToPlayButtonAnimation = false;
        requestSongButton.ResetAnimation();
    }

    public override void HandleCurrentListChanged(DisplayLoadType loadType)
    {
        base.HandleCurrentListChanged(loadType);
        hasToPlayButtonAnimation = true;
    }

    /// The request button: the form opens with the searched text as its song name, and searches
    /// it at once.
    public void ChangeToRequestSongPanel()
    {
        // The existence of the form is asked before it is fetched, and a panel of another type is
        // logged like a missing one.
        if (
            mainPanel is not MainPanel menu
            || !menu.HasDisplay(MainPanel.MainPanelState.RequestSong)
            || menu.GetDisplay(MainPanel.MainPanelState.RequestSong) is not RequestSongPanel form
        )
        {
            Log.Error("The main menu has no song-request form");
            return;
        }
        // Passes the text last sent, which can differ from what the field holds while a wait runs,
        // and the state and group to return to.
        form.OpenWith(query.PreviousSearch, menu.GetCurrentState(), currentGroupID);
    }

    public override void Show(string? startGroupID)
    {
        // The button, line and group flags are brought up to date before the base class shows the
        // list.
        CancelButtonGO.Owner.SetActive(SearchInputField.Text.Length > 0);
        UpdateSearchLanguagesText();
        UpdateRequestButtonState();
        base.Show(startGroupID);
        // Typing is what the tab is for: the keyboard goes to its field as it opens.
        SearchInputField.Focus();
    }

    public override void Hide()
    {
        // Neither the query nor the groups are reset, so the text and its results are still there
        // when the tab is shown again.
        base.Hide();
        LoadingOverlay.Instance.Hide(SearchList, SearchingCaption);
    }

    public override void HandleBackButton(bool usedBackIcon)
    {
        LoadingOverlay.Instance.Hide(SearchList, SearchingCaption);
        base.HandleBackButton(usedBackIcon);
    }

    public override void HandleChangedInternetStatus(bool internetIsUp, bool reloadList)
    {
        base.HandleChangedInternetStatus(internetIsUp, reloadList);
        // With the menu closed this returns early and keeps the text, so the calls after it clear
        // the groups and the message in that case too.
        StopSearchButtonClick();
        UpdateRequestButtonState();
        ClearWorldSearchSubCategoriesGroupDatas();
        HideSearchMessage();
        ReloadWhen(true);
    }

    public override void HandleLogout()
    {
        // The field and query are reset directly, because StopSearchButtonClick would keep the
        // text if the menu were closed at logout.
        SearchInputField.SetTextWithoutNotify("");
        query.Stop();
        searchTerm = null;
        base.HandleLogout();
    }
}
