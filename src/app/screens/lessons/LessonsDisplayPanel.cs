using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Events;
using Lakwen.Tirelo.Events.Models;
using Lakwen.Tirelo.Models;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Scene;
using static Lakwen.Tirelo.Enum.Search;
using Mask = Lakwen.Tirelo.Enum.CreationOptionsMasked.CreationOptionsMaskedEnum;

namespace Lakwen.Tirelo.Ui;

/// The lessons tab: the user's classes as a tree of groups. A class holds its producer, an
/// introduction video and its modules with their topics; a topic its video and the songs of its
/// lessons, which arrive after the tree. Online the tree comes from the server and is fetched
/// again after a lesson is played through or a recording is sent; offline it is the stored one.
/// The groups are made from the answers in LessonsDisplayPanel.Groups.cs.
public sealed partial class LessonsDisplayPanel : DisplayPanel, IEventListener<OnSendRecording>
{
    public const string Lessons = LessonTree.Lessons;
    public const string NoClasses = "You are not enrolled in any class yet.";
    const string SeeMoreSongs = "See More Songs";
    const string LoadingCaption = "Loading";
    const string ProducerClassesHeader = "Classes";

    bool downloadedClasses;
    readonly PendingLessons dictOfGroups = new();
    readonly LessonCompletions completions = new();
    List<ClassInfo> userEnrolledClasses = [];
    bool listeningToBlocker;
    bool requestingClasses;

    public bool DownloadedClasses => downloadedClasses;

    public static Element Template(Action<MainPanel.MainPanelState, DisplayPanel> register)
    {
        var tab = new LessonsDisplayPanel();
        register(MainPanel.MainPanelState.Lessons, tab);
        return new Element("Lessons", tab);
    }

    public override void Setup(IDisplayPanelHost host)
    {
        base.Setup(host);
        mainGroupID = currentGroupID = Lessons;
        EventBus.Instance.Subscribe(this);
    }

    public override void Show(string? startGroupID)
    {
        base.Show(startGroupID);
        // The tree normally comes with the login's sync; when that failed, or has not come yet,
        // the tab asks for it itself rather than wait for ever.
        if (!downloadedClasses && !requestingClasses && GuiManager.Instance.IsInternetUp)
            RequestClasses("Lessons download");
        CheckIfShouldDisplayLoadingAnimation();
    }

    public override void Hide()
    {
        base.Hide();
        StopListeningToBlocker();
        LoadingOverlay.Instance.Hide(Lessons, LoadingCaption);
    }

    public override void HandleReceiveDisplayObjectDatas(OnSendDisplayResults message)
    {
        if (message.SearchType is SearchTypes.LocalLessons or SearchTypes.Classes)
            HandleFinishedDownloadingEnrolledClasses(message);
        else
            HandleFinishedDownloadingSongs(message);
        base.ReloadCurrentList(DisplayLoadType.RELOAD);
    }

    public override void ReloadCurrentList(DisplayLoadType reloadType)
    {
        base.ReloadCurrentList(reloadType);
        inTransition = false;
        if (reloadType == DisplayLoadType.BACK_FROM_PLAYBACK)
            CheckIfShouldDisplayLoadingAnimation();
    }

    /// Ignored while a lesson's song is on its way to the player; once its opening was refused
    /// (the cover is down and the menu still shows), back works again.
    public override void HandleBackButton(bool usedBackIcon)
    {
        if (inTransition && (Blocker.Instance.IsActive() || mainPanel is not { IsShown: true }))
            return;
        inTransition = false;
        base.HandleBackButton(usedBackIcon);
    }

    public override void HandleLogout()
    {
        ClearAllClassesToRedownload();
        completions.Clear();
        base.HandleLogout();
    }

    public override void SetDisplayObjectClickAction(DisplayObjectData objectData, DisplayGroup groupData)
    {
        base.SetDisplayObjectClickAction(objectData, groupData);
        // Among a producer's classes, one the user is enrolled in opens as it does from the list
        // of the user's own.
        if (
            objectData
                is {
                    DisplayType: DisplayObjectType.CLASS_PRODUCER_INFO,
                    ObjectData: ClassInfo { isUserEnrolled: true } enrolled,
                }
            && GetGroupByID(LessonTree.ClassId(enrolled)) is ClassDisplayGroup own
        )
            objectData.OnClickAction = () => ShowListAsCurrent(own.ID, DisplayLoadType.LOAD);
    }

    public override void HandleChangedInternetStatus(bool internetIsUp, bool p_reload)
    {
        foreach (var group in listOfDisplayGroups)
            group.MaskOptions = internetIsUp ? Mask.LessonSong : Mask.SongOffline;
        if (GetGroupByID(currentGroupID) is ClassTittleDisplayGroup)
            ReturnToParentGroup(currentGroupID);
        if (internetIsUp && p_reload)
        {
            ClearAllClassesToRedownload();
            RequestClasses("Lessons download");
            base.ReloadCurrentList(DisplayLoadType.RELOAD);
            CheckIfShouldDisplayLoadingAnimation();
        }
        else if (!internetIsUp)
            PostEvent(new OnRequestLocalLessons());
    }

    /// Marks the played lesson completed wherever it shows, by the lesson and not by its song, and
    /// remembers it, so that a tree fetched before the server heard of it keeps the mark.
    public override void HandleCompletedSong(UserSong song)
    {
        var lesson = song.SongInfo?.LessonServerGUID ?? -1;
        if (lesson >= 0)
        {
            completions.Complete(lesson);
            foreach (var group in listOfDisplayGroups)
            foreach (var item in group.ListOfDisplayDatas)
                if (item is UserSong { SongInfo.LessonServerGUID: var id } shown && id == lesson)
                    shown.isCompleted = true;
        }
        if (isDisplaying && mainPanel?.Body is { } body)
            foreach (var cell in body.CurrentDisplayObjects)
                if (cell is IUserSongCell songCell)
                    songCell.UpdateLessonIsCompleted();
        if (GuiManager.Instance.IsInternetUp)
            RequestClasses("HandleCompletedSong Lessons download");
    }

    public void HandleEvent(OnSendRecording message)
    {
        Log.Message("Recording Sent Lesson Display Panel " + (message.UploadSuccess ? "True" : "False"));
        // A lesson's take handed in completes the lesson: its row shows so at once, as after a
        // full play, and keeps it when the classes come again.
        if (message.UploadSuccess && message.Song is { } song && song.OpenedAsLesson())
            HandleCompletedSong(song);
        else if (GuiManager.Instance.IsInternetUp)
            PostEvent(new OnRequestClassInfoDataForUser());
    }

    /// Asks for the class tree; a fetch that fails ends the wait and, with nothing shown yet,
    /// shows the stored tree instead.
    void RequestClasses(string what)
    {
        requestingClasses = true;
        PostEvent(
            new OnRequestClassInfoDataForUser
            {
                finishCallback = ok =>
                {
                    requestingClasses = false;
                    Log.Message(what + (ok ? " Sucess " : " Failure "));
                    if (ok)
                        return;
                    LoadingOverlay.Instance.Hide(Lessons, LoadingCaption);
                    StopListeningToBlocker();
                    if (!downloadedClasses)
                        PostEvent(new OnRequestLocalLessons());
                },
            }
        );
    }

    public void TryUpdateNotifications()
    {
        Log.Message("TryUpdateNotfications Reached ");
        HandleChangedInternetStatus(true, true);
    }

    /// Online, while the tree is still on its way, the tab shows "Loading" unless the blocker
    /// is up; once the blocker comes down it shows it then.
    void CheckIfShouldDisplayLoadingAnimation()
    {
        if (downloadedClasses || !isDisplaying || !Shown || !GuiManager.Instance.IsInternetUp)
            return;
        StopListeningToBlocker();
        Blocker.Instance.onChangedBlocker += HandleChangedBlockerStatus;
        listeningToBlocker = true;
        if (!Blocker.Instance.IsActive())
            LoadingOverlay.Instance.Show(Lessons, LoadingCaption);
    }

    public void HandleChangedBlockerStatus(bool p_state)
    {
        StopListeningToBlocker();
        if (!p_state && !downloadedClasses && isDisplaying && Shown && GuiManager.Instance.IsInternetUp)
            LoadingOverlay.Instance.Show(Lessons, LoadingCaption);
    }

    /// The menu is on screen: the player, say, is not over it.
    bool Shown => mainPanel is { IsShown: true };

    void StopListeningToBlocker()
    {
        if (!listeningToBlocker)
            return;
        Blocker.Instance.onChangedBlocker -= HandleChangedBlockerStatus;
        listeningToBlocker = false;
    }

    static void PostEvent<T>(T message) => EventBus.Instance.PostEvent(message);
}
