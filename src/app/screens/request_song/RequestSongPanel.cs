using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Events;
using Lakwen.Tirelo.Events.Models;
using Lakwen.Tirelo.Models;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Scene;

namespace Lakwen.Tirelo.Ui;

/// The form in which the user asks for a song the catalogue lacks. While the name is typed it
/// shows the catalogue songs whose names hold it and the open requests that look alike, so that
/// the user can open a song or vote instead of asking again; "Make a New Request" switches it to
/// composing a request, which is sent as a vote when it names an open request exactly. Its tree
/// is in RequestSongPanel.Tree.cs.
public sealed partial class RequestSongPanel : DisplayPanel, IEventListener<OnSendMatchingRequestResults>
{
    public const string RequestSong = "Request Songs";
    public const string ExistingSongs = "Existing Songs";
    public const string SimilarRequests = "Similar Requests";
    public const string NewRequest = "New Request";
    public const string Searching = "Searching";
    const string SeeMoreSongs = "See More Songs";
    const double SearchDelaySeconds = 0.2;
    const int SimilarRequestsShown = 30;

    public readonly TextField[] InputFields = new TextField[RequestForm.FieldCount];
    public readonly SceneObject[] CancelInputFieldButton = new SceneObject[RequestForm.FieldCount];
    public Button SendRequestButton = null!;
    public SceneObject SendRequestObject = null!;
    public SceneObject DummyHide = null!;
    public SceneObject requestSongForm = null!;
    public CustomDisplay StillNoMatchButtonDisplay = null!;
    public Button StillNoMatchButton = null!;

    public MainPanel.MainPanelState PreviousMainPanelState = MainPanel.MainPanelState.Requests;
    public string? PreviousGroupID;

    readonly RequestFormSearch search = new();
    readonly OnSendSongRequest onSendSongRequest = new();
    string assignedName = "";
    Routine? searchWait;
    bool requestingVote;
    MainPanel main = null!;

    public PanelState StateOfPanel => search.State;

    public override void Setup(IDisplayPanelHost host)
    {
        base.Setup(host);
        EventBus.Instance.Subscribe(this);
        main = (MainPanel)host;
        mainGroupID = currentGroupID = RequestSong;
        var existing = CreateGroupWithHeader(
            RequestSong,
            ExistingSongs,
            1,
            HeaderDisplayGroup.AxisType.VERTICAL,
            null,
            0,
            false,
            true,
            SeeMoreSongs
        );
        existing.Enabled = false;
        CreateGroupWithHeader(
            RequestSong,
            SimilarRequests,
            2,
            HeaderDisplayGroup.AxisType.VERTICAL,
            null,
            0,
            false,
            true,
            SeeMoreSongs
        );
        AddCustomDisplayObject(
            RequestSong,
            NewRequest,
            StillNoMatchButtonDisplay,
            12,
            DisplayRegionType.BODY,
            DisplayGroupInternetMode.ONLINE
        );
    }

    /// The song name the form opens with; the other fields open empty.
    public void AssignText(string? p_text) => assignedName = p_text ?? "";

    /// Opens the form with a name (empty from the requests tab, the search text from the search
    /// tab), to return to the given tab and group; a name is looked up at once.
    public void OpenWith(string? songName, MainPanel.MainPanelState returnTo, string? returnGroup)
    {
        AssignText(songName);
        PreviousMainPanelState = returnTo;
        PreviousGroupID = returnGroup;
        main.ChangeDisplayState(MainPanel.MainPanelState.RequestSong, false, null);
    }

    public override void Show(string? stateGroupID)
    {
        if (mainPanel?.Body is { } body)
        {
            body.OnObjectStartedDisplaying -= HandleObjectGenerated;
            body.OnObjectStartedDisplaying += HandleObjectGenerated;
        }
        isDisplaying = true;
        ShowListAsCurrent(
            string.IsNullOrEmpty(stateGroupID) ? RequestSong : stateGroupID,
            DisplayLoadType.LOAD
        );
        requestSongForm.SetParent(mainPanel!.HeaderArea);
        requestSongForm.SetSiblingIndex(0);
        requestSongForm.SetActive(true);
        var step = search.Open(assignedName);
        ChangeRequestSongPanelState(PanelState.WAITING);
        for (int i = 0; i < InputFields.Length; i++)
        {
            InputFields[i].SetTextWithoutNotify(search.Fields[i]);
            CancelInputFieldButton[i].SetActive(false);
        }
        CancelInputFieldButton[RequestForm.SongNameField].SetActive(search.Fields[0].Length > 0);
        UpdateSendButton();
        currentGroupID = RequestSong;
        ReloadCurrentList(DisplayLoadType.RELOAD);
        UpdateMenuPanelHeaderForCurrentGroupDisplay();
        InputFields[RequestForm.SongNameField].Focus();
        if (step == RequestFormStep.Search)
            Run(step);
    }

    public override void Hide()
    {
        base.Hide();
        StopSearchWait();
        LoadingOverlay.Instance.Hide(RequestSong, Searching);
        requestSongForm.SetActive(false);
        requestSongForm.SetParent(Owner);
        if (mainPanel?.Body is { } body)
            body.OnObjectStartedDisplaying -= HandleObjectGenerated;
    }

    public override void UpdateMenuPanelHeaderForCurrentGroupDisplay()
    {
        base.UpdateMenuPanelHeaderForCurrentGroupDisplay();
        if (isDisplaying && mainPanel is { IsShown: true } host)
            host.ShowHeading(true, NewRequest);
    }

    /// Sends the search of existing songs and of similar requests for what was typed.
    void FireRequests()
    {
        FireRequestForSearchExistingsSongs();
        FireRequestForSearchSimilarRequests();
    }

    public override void HandleObjectGenerated(DisplayObject display)
    {
        base.HandleObjectGenerated(display);
        if (ReferenceEquals(display, StillNoMatchButtonDisplay))
            StillNoMatchButton.Interactable = GetIfButtonIsInteractableOrNot();
    }

    /// The "still no match" button takes a click once the trimmed song name is not empty.
    bool GetIfButtonIsInteractableOrNot() => search.Name.Length > 0;

    public override void SetDisplayObjectClickAction(DisplayObjectData objectData, DisplayGroup groupData)
    {
        base.SetDisplayObjectClickAction(objectData, groupData);
        if (
            objectData is not { DisplayType: DisplayObjectType.SONG_REQUEST, ObjectData: SongRequest request }
        )
            return;
        objectData.OnClickAction = () => Vote(request);
    }

    /// A vote from the lists waits under "Requesting" for the refreshed similar requests; one that
    /// fails ends the wait at once.
    void Vote(SongRequest request)
    {
        requestingVote = true;
        Blocker.Instance.Show(RequestsDisplayPanel.Requesting, null);
        SongSelectionManager.Instance.SelectSongRequest(
            request,
            sent =>
            {
                if (sent)
                    return;
                EndVoteWait();
                // The cell marked the vote when it was tapped; it shows the request as it is.
                if (isDisplaying)
                    ReloadCurrentList(DisplayLoadType.RELOAD);
            }
        );
    }

    void EndVoteWait()
    {
        if (!requestingVote)
            return;
        requestingVote = false;
        Blocker.Instance.Hide();
    }

    /// A field changed: it keeps only what it accepts, and the search waits for typing to pause.
    public void InputFieldModified(int field, string text)
    {
        var kept = search.Set(field, text);
        if (kept != text)
            InputFields[field].SetTextWithoutNotify(kept);
        CancelInputFieldButton[field].SetActive(kept.Length > 0);
        UpdateSendButton();
        InputFieldModified();
    }

    public void InputFieldModified()
    {
        if (!isDisplaying)
            return;
        StopSearchWait();
        searchWait = GuiManager.Instance.StartRoutine(WaitThenSearch());
    }

    IEnumerator<object?> WaitThenSearch()
    {
        yield return Wait.Seconds(SearchDelaySeconds);
        searchWait = null;
        DoSearch();
    }

    void StopSearchWait()
    {
        searchWait?.Stop();
        searchWait = null;
    }

    public void DoSearch() => Run(search.Step());

    void Run(RequestFormStep step)
    {
        for (int i = 0; i < InputFields.Length; i++)
            CancelInputFieldButton[i].SetActive(search.Fields[i].Length > 0);
        switch (step)
        {
            case RequestFormStep.SendButton:
                UpdateSendButton();
                break;
            case RequestFormStep.Search:
                LoadingOverlay.Instance.Show(RequestSong, Searching);
                DisableAllGroups();
                FireRequests();
                ReloadCurrentList(DisplayLoadType.RELOAD);
                break;
            case RequestFormStep.KeepLists:
                DisableAllGroups();
                LoadingOverlay.Instance.Hide(RequestSong, Searching);
                ReloadCurrentList(DisplayLoadType.RELOAD);
                break;
            case RequestFormStep.Emptied:
                ChangeRequestSongPanelState(PanelState.WAITING);
                LoadingOverlay.Instance.Hide(RequestSong, Searching);
                ReloadCurrentList(DisplayLoadType.RELOAD);
                break;
        }
    }

    /// The send button may be pressed once the trimmed name is long enough.
    void UpdateSendButton() => SendRequestButton.Interactable = search.CanSend;

    public void CancelButtonPressed(int index)
    {
        InputFields[index].SetTextWithoutNotify("");
        search.Clear(index);
        CancelInputFieldButton[index].SetActive(false);
        UpdateSendButton();
        InputFieldModified();
        if (search.State == PanelState.WAITING && search.Fields.All(text => text.Length == 0))
        {
            ChangeRequestSongPanelState(PanelState.WAITING);
            ReloadCurrentList(DisplayLoadType.RELOAD);
        }
    }

    public void StillNoMatchButtonPressed()
    {
        search.StillNoMatch();
        ChangeRequestSongPanelState(PanelState.NEWREQUEST);
        ReloadCurrentList(DisplayLoadType.RELOAD);
        SendRequestObject.SetActive(true);
        UpdateSendButton();
        // The user goes on to tell what else they know of the song.
        InputFields[RequestForm.MovieField].Focus();
    }

    /// Enter in a field sends the request being composed, as the send button would.
    public void FieldSubmitted()
    {
        if (search.State == PanelState.NEWREQUEST)
            SaveButtonPressed();
    }

    public void SaveButtonPressed()
    {
        if (!search.CanSend)
            return;
        RequestForm.Fill(onSendSongRequest, search.Fields);
        if (RequestForm.SameSong(search.LastMatchingSuggestions, onSendSongRequest) is { } open)
            SongSelectionManager.Instance.SelectSongRequest(open, null);
        else
            EventBus.Instance.PostEvent(onSendSongRequest);
        search.Done();
        ChangeRequestSongPanelState(PanelState.WAITING);
        ReloadCurrentList(DisplayLoadType.RELOAD);
        OnBackButtonPressed();
    }

    public override void HandleBackButton(bool p_usedBackButton)
    {
        search.Done();
        ChangeRequestSongPanelState(PanelState.WAITING);
        ReturnToOpener();
    }

    void ReturnToOpener()
    {
        main.ActiveBottomBar(true);
        main.ChangeDisplayState(PreviousMainPanelState, false, PreviousGroupID);
    }

    public void Escape() => OnBackButtonPressed();

    /// Any change of connectivity closes the form; the next opening starts afresh.
    public override void HandleChangedInternetStatus(bool internetIsUp, bool reload)
    {
        if (!isDisplaying)
            return;
        EndVoteWait();
        ReturnToOpener();
    }

    public void HandleEvent(OnSendMatchingRequestResults message)
    {
        if (!search.IsCurrent(message.SearchString))
            return;
        if (message.RequestsType == MatchingRequestsSearchType.EXISTING)
            FillExisting(message);
        else
            FillSimilar(message);
        if (isDisplaying)
        {
            if (GetGroupByID(NewRequest) is { } still)
                still.Enabled = true;
            ReloadCurrentList(DisplayLoadType.RELOAD);
        }
        LoadingOverlay.Instance.Hide(RequestSong, Searching);
    }

    void FillExisting(OnSendMatchingRequestResults message)
    {
        if (GetGroupByID(ExistingSongs) is not { } group)
            return;
        var songs =
            message.Sucess && message.ExistingSongs.Count > 0
                ? RequestForm.ExistingSongs(message.ExistingSongs, search.Fields[RequestForm.SongNameField])
                : [];
        group.ListOfDisplayDatas = [.. songs];
        group.Enabled = songs.Count > 0;
        group.DownloadState = DownloadState.COMPLETED;
    }

    void FillSimilar(OnSendMatchingRequestResults message)
    {
        // The refreshed similar requests are what a vote made in the form waits for.
        EndVoteWait();
        if (GetGroupByID(SimilarRequests) is not { } group)
            return;
        search.TakeSuggestions(message.Sucess, message.SimilarMatchingSongRequests);
        group.ListOfDisplayDatas = [.. search.LastMatchingSuggestions];
        group.Enabled = search.LastMatchingSuggestions.Count > 0;
        group.DownloadState = DownloadState.COMPLETED;
    }

    public void FireRequestForSearchSimilarRequests()
    {
        if (!isDisplaying)
            return;
        EventBus.Instance.PostEvent(
            new OnSendMatchingRequests { SearchValue = search.Name, MaxNumberOfList = SimilarRequestsShown }
        );
    }

    public void FireRequestForSearchExistingsSongs() =>
        EventBus.Instance.PostEvent(new OnSendSearchingForExistingSongs { SearchValue = search.Name });

    void ChangeRequestSongPanelState(PanelState state)
    {
        foreach (var id in (string[])[SimilarRequests, ExistingSongs])
            if (GetGroupByID(id) is { } group)
            {
                group.ListOfDisplayDatas = [];
                group.Enabled = false;
            }
        var composing = state == PanelState.NEWREQUEST;
        if (state != PanelState.SEARCHING && GetGroupByID(NewRequest) is { } still)
            still.Enabled = false;
        DummyHide.SetActive(composing);
        SendRequestObject.SetActive(composing);
    }

    void DisableAllGroups()
    {
        foreach (var id in (string[])[ExistingSongs, SimilarRequests])
            if (GetGroupByID(id) is { } group)
            {
                group.ListOfDisplayDatas = [];
                group.DownloadState = DownloadState.NOT_STARTED;
                group.Enabled = false;
            }
        if (GetGroupByID(NewRequest) is { } still)
            still.Enabled = false;
    }
}
