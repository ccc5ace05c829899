using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Events;
using Lakwen.Tirelo.Events.Models;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Scene;

namespace Lakwen.Tirelo.Ui;

/// The form in which the user asks for a song the catalogue lacks. While the name is typed it
/// shows the catalogue songs whose names hold it and the open requests that look alike, so that
/// the user can open a song or vote instead of asking again; "Make a New Request" switches it to
/// composing a request, which is sent as a vote when it names an open request exactly. Here: its
/// groups, opening, closing and way back; the search as the user types is in
/// RequestSongPanel.Search.cs, composing and sending in RequestSongPanel.Sending.cs, its tree in
/// RequestSongPanel.Tree.cs.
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
    readonly RequestVote vote = new();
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
        vote.End();
        ReturnToOpener();
    }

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
