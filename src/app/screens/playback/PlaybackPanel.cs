using System.Globalization;
using Component_MusicView.Viewer;
using Component_SongPlayer;
using Component_TrlPlayer;
using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Events;
using Lakwen.Tirelo.Events.Models;
using Lakwen.Tirelo.Internal;
using Lakwen.Tirelo.Models;
using Lakwen.Tirelo.Models.Dummie;
using Lakwen.Tirelo.Setup;
using Sorvel.Data;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Host;
using Tirelo.Engine.Scene;
using AppPlaybackController = Lakwen.Tirelo.Internal.PlaybackController;

namespace Lakwen.Tirelo.Ui;

/// The playback screen: the whole player (bars, channels, mixer, settings, page view, karaoke)
/// under a header with the shown song's name. It hands the back key to the player first, reports every minute of use to the practice accounting (a minute of looping too), stops
/// counting after five minutes without a touch, and reports the rest when it closes. Its tree is
/// in PlaybackPanel.Tree.cs.
public sealed partial class PlaybackPanel
    : BasePanel,
        IPlaybackScreen,
        IPlaybackHost,
        IFirstTimeHelp,
        EscapePossibleInterface,
        IEventListener<OnAppHomeButtonPause>
{
    public const float FlushDuration = 60f;
    public const float InactiveDuration = 300f;

    public SceneObject body = null!;
    public Label songTitleLabel = null!;
    public Label songArtistLabel = null!;
    public SceneObject loadingHeader = null!;
    public SceneObject debugObject = null!;
    public ToggleSceneObjectButton favoriteButton = null!;

    /// The favourite state the heart shows.
    public bool IsFavorite;
    readonly OnRequestChangeFavorite requestChangeFavorite = new();

    SongPackagePlayer? player;
    bool autoShowHelp;
    bool initialized;
    DateTime enterTime;
    bool isInactive;
    float isInactiveTimer;
    bool isOpen;
    float isOpenTimer;
    double lastRealTime;
    UserSong? userSong;

    /// The developer boot: no login, no session, and Esc leaves the app.
    public bool DeveloperBoot { get; set; }

    public UserSong? ShownSong => userSong;

    public bool IsOpen => isActive;

    public SongPackagePlayer? Player => player;

    public bool IsPlaying => player?.Controller.TireloPlayer.IsPlaying ?? false;

    public Action<List<BankProgramIndex>, Action>? InstrumentDownloader
    {
        set
        {
            if (player is not null)
                player.Controller.InstrumentDownloader = value;
            pendingDownloader = value;
        }
    }

    Action<List<BankProgramIndex>, Action>? pendingDownloader;

    public override void Setup()
    {
        base.Setup();
        EventBus.Instance.Subscribe(this);
    }

    public override void Open()
    {
        base.Open();
        ScreenHelper.ChangeSleep(false);
        ScreenHelper.ForceLandscape();
        Initialize();
        songTitleLabel.Text = "";
        songArtistLabel.Text = "";
        // The developer boot opens this screen while the scene is still being built.
        loadingHeader?.SetActive(true);
        if (player is not null)
            StartRoutine(RefreshLayout(player.Owner));
        // The developer boot never fades out to the menu, and opens before the cover exists.
        if (!DeveloperBoot)
            ScreenTransition.Instance.FadeIn();
    }

    /// The player lays itself out again when it is shown.
    static IEnumerator<object?> RefreshLayout(SceneObject player)
    {
        player.SetActive(false);
        yield return null;
        player.SetActive(true);
    }

    void Initialize(InstrumentLoader? loader = null)
    {
        // The developer boot opens this screen while the scene is still being built.
        if (initialized || body is null)
            return;
        initialized = true;
        var app = AppPlaybackController.Instance;
        app?.Initialize(this);
        player = PlayerScene.Build(Owner.Engine, body);
        player.Initialize(
            false,
            [loader ?? AppPlaybackController.CreateInstrumentLoader(GuiManager.Instance)]
        );
        player.SetHeaderHeight(HeaderHeight);
        if (app is not null)
            player.Share += app.ShareRecording;
        player.Controller.InstrumentDownloader = pendingDownloader;
        // Page mode turns a phone upright; the desktop window keeps its shape.
        player.SetPageViewHook(OnPageViewOpenOrClose);
        PlaybackAnalytics.Listen();
        PlaybackAnalytics.PlayedFullSong += PlayedFullSong;
        PlaybackAnalytics.StartedOrStoppedPlayback += StartedOrStoppedPlayback;
    }

    void PlayedFullSong() => PostEvent(new OnSendPlayedFullSong { Song = userSong });

    void StartedOrStoppedPlayback(bool started) => PostEvent(new OnSendPlayEnabled { Enabled = started });

    /// The analytics outlive a scene; a panel of a scene left behind hears them no more.
    public override void OnDestroy()
    {
        base.OnDestroy();
        PlaybackAnalytics.PlayedFullSong -= PlayedFullSong;
        PlaybackAnalytics.StartedOrStoppedPlayback -= StartedOrStoppedPlayback;
    }

    public void OnPageViewOpenOrClose(bool open) =>
        Log.Message(open ? "The player shows the page view" : "The player left the page view");

    public void LoadPackage(SongPackage package, Action<bool> done)
    {
        if (player is null)
        {
            done(false);
            return;
        }
        loadedMetaData = package.MetaData;
        player.LoadSong(package, done);
    }

    // The metadata of the package last handed to the player: a developer song's record carries only
    // its file name and list position, so the header takes the title and artist from here.
    SongMetaData? loadedMetaData;

    public void SetTabData(TabDisplayData tabData)
    {
        if (tabData.UserSong is not { } song)
            return;
        isOpenTimer = 0;
        isInactive = false;
        isInactiveTimer = 0;
        isOpen = true;
        lastRealTime = Owner.Engine.Time.RealTime;
        userSong = song;
        enterTime = DateTime.Now;
        PostEvent(
            new OnSendPlaybackPanelOpenedOrClosed
            {
                Song = song,
                Opened = true,
                DateTime = enterTime,
            }
        );
        var info = song.SongInfo;
        var (title, artist, director) =
            DeveloperBoot && loadedMetaData is { } meta
                ? (meta.SongName, meta.Artist, meta.MusicDirector)
                : (info?.SongName, info?.Artist, info?.MusicDirector);
        songTitleLabel.Text = title is { Length: > 0 } ? title : info?.SongName ?? "";
        songArtistLabel.Text =
            artist is { Length: > 0 } ? artist
            : director is { Length: > 0 } ? director
            : "N/A";
        Log.Message("Showing the song " + info?.SongName);
        loadingHeader?.SetActive(false);
        PostEvent(new OnSendSongInfo { SongInfo = info });
        IsFavorite = song.FavoriteFlag;
        SetFavorite();
    }

    /// Shows the shown song's favourite state on the heart.
    public void SetFavorite() => favoriteButton.SetToggle(userSong?.FavoriteFlag ?? false);

    public void OnToggleFavorite()
    {
        if (userSong is null || !DataManager.Instance.HasInternetConnection())
            return;
        if (DeveloperBoot)
        {
            AudioManager.PlaySFX(Sounds.Error);
            return;
        }
        IsFavorite = !IsFavorite;
        userSong.FavoriteFlag = IsFavorite;
        SetFavorite();
        requestChangeFavorite.Song = userSong;
        PostEvent(requestChangeFavorite);
        AudioManager.PlaySFX(IsFavorite ? Sounds.Like : Sounds.Unlike);
    }

    public void AutoShowHelp() => autoShowHelp = true;

    readonly List<string> debugSongs = [];
    int currentDebugSongIndex = -1;

    /// The developer boot's songs, played from the given instrument folder; the first opens now.
    public void LoadDebugSongs(IReadOnlyList<string> songs, string instruments)
    {
        Initialize(new Component_Sorvel.LocalAssetBundleLoader(GuiManager.Instance, instruments));
        debugSongs.Clear();
        debugSongs.AddRange(songs);
        LoadDebugSong(0);
    }

    /// Steps through the developer list: 1 goes back a song, 2 forward, wrapping at either end;
    /// any other index opens the current one. The song opens by the app's own road.
    public void LoadDebugSong(int index)
    {
        if (debugSongs.Count == 0 || player is null)
            return;
        int count = debugSongs.Count;
        int at = Math.Max(0, currentDebugSongIndex);
        at = index switch
        {
            1 => (at - 1 + count) % count,
            2 => (at + 1) % count,
            _ => at,
        };
        currentDebugSongIndex = at;
        var path = debugSongs[at];
        var song = new UserSong
        {
            LocalFilePath = path,
            SongInfo = new SongInfo
            {
                ServerGUID = "DebugSong",
                SongName = Path.GetFileNameWithoutExtension(path),
                Artist = "DebugSong" + at.ToString(CultureInfo.InvariantCulture),
            },
        };
        var orchestrator = Orchestrator;
        if (orchestrator is null)
        {
            Log.Warning("No orchestrator to open the developer song " + path);
            return;
        }
        orchestrator.SetLastRequestedSong(song);
        orchestrator.OpenTab(song);
    }

    /// Where the developer list's songs are opened: the app's orchestrator, made by the start-up
    /// object; none where no controllers are installed.
    public static Func<Orchestrator?> FindOrchestrator { get; set; } = AppOrchestrator;

    static Orchestrator? Orchestrator => FindOrchestrator();

    static Orchestrator? AppOrchestrator()
    {
        try
        {
            return ApplicationContext.Instance.GetInstance<Orchestrator>();
        }
        catch (Lakwen.Tirelo.Exceptions.TypeNotRegistered)
        {
            return null;
        }
    }

    public void NextDebugSong() => LoadDebugSong(2);

    public void PreviousDebugSong() => LoadDebugSong(1);

    public void ButtonHelpPressed()
    {
        if (player is not { Initialized: true })
            return;
        player.View.ButtonHelpPressed();
        Log.Message("Showing the player's help");
    }

    public void OnOpenSongInfo()
    {
        if (DeveloperBoot || player is not { Initialized: true })
        {
            AudioManager.PlaySFX(Sounds.Error);
            return;
        }
        player.View.ButtonSongInfoPressed();
    }

    bool Looping => PlaybackAnalytics.IsLooping();

    public override void Update()
    {
        if (!isActive)
            return;
        // The real clock: an idle window's frames come seldom, and their deltas are capped.
        var now = Owner.Engine.Time.RealTime;
        var elapsed = (float)Math.Max(0, now - lastRealTime);
        lastRealTime = now;
        if (isOpen && !DeveloperBoot)
            Count(elapsed);
        if (autoShowHelp && userSong is not null && player is { Controller.HasSong: true })
        {
            autoShowHelp = false;
            PlayerPreferencesManager.IsFirstTimeInPlayback = false;
            ButtonHelpPressed();
        }
        var input = Owner.Engine.Input;
        // Space is the play button of the view on screen: playback, page or recording. A dialog
        // of the app over the player keeps both keys from it.
        if (player is not { Initialized: true } || input.Focused is not null)
            return;
        if (input.WasKeyPressed(Key.Space) && OnTop() && player.PlayPause())
            input.Consume(Key.Space);
        if (input.WasKeyPressed(Key.Enter) && OnTop() && player.Confirm())
            input.Consume(Key.Enter);
    }

    /// No other screen or dialog of the screen manager lies over this one.
    bool OnTop()
    {
        if (Owner.GetComponentInParent<GuiManager>() is not { } manager)
            return true;
        var receivers = manager.Owner.GetComponentsInChildren<EscapePossibleInterface>(
            includeInactive: false
        );
        return receivers.Count == 0 || ReferenceEquals(receivers[^1], this);
    }

    void Count(float seconds)
    {
        // On a desktop any input is a touch: a key, the wheel, the pointer moving or pressed.
        if (Owner.Engine.Input.HadInput)
        {
            isInactiveTimer = 0;
            if (isInactive)
            {
                isInactive = false;
                Log.Message("PlaybackPanel: Became active!");
            }
        }
        else if (!isInactive)
        {
            isInactiveTimer += seconds;
            if (isInactiveTimer >= InactiveDuration && !Looping)
            {
                isInactive = true;
                Log.Message(
                    "PlaybackPanel: Became inactive! "
                        + InactiveDuration.ToString(CultureInfo.InvariantCulture)
                        + " "
                        + DateTime.Now.ToString(CultureInfo.InvariantCulture)
                );
            }
        }
        if (isInactive)
            return;
        isOpenTimer += seconds;
        if (isOpenTimer >= FlushDuration && !Looping)
            Report(flush: true);
    }

    void Report(bool flush)
    {
        PostEvent(
            new OnSendPlaybackPanelDuration
            {
                Song = userSong,
                DateTime = enterTime,
                // A loop still under way is reported when it ends, not at the close.
                Duration = !flush && Looping ? 0 : isOpenTimer,
                FlushTime = flush,
            }
        );
        isOpenTimer = 0;
    }

    /// The app goes to the background: the seconds so far count before the session is stored.
    public void HandleEvent(OnAppHomeButtonPause message)
    {
        if (message.Status && isOpen && !DeveloperBoot && isOpenTimer > 0)
        {
            Lakwen.Tirelo.TireloAnalytics.PlaybackAnalyticsManager.Instance.CountActiveSeconds(isOpenTimer);
            isOpenTimer = 0;
        }
    }

    public override void Close()
    {
        if (isOpen)
        {
            isOpen = false;
            Report(flush: false);
            PostEvent(
                new OnSendPlaybackPanelOpenedOrClosed
                {
                    Song = userSong,
                    Opened = false,
                    DateTime = enterTime,
                }
            );
        }
        base.Close();
        if (player is { Initialized: true })
            player.UnloadSong();
        AppPlaybackController.Instance?.PlayerClosed();
        ScreenHelper.ChangeSleep(true);
        userSong = null;
    }

    public void Escape()
    {
        // A popup, dialog, karaoke or the page view takes the key first.
        if (player is { Initialized: true } && player.Escape())
            return;
        if (DeveloperBoot)
        {
            Owner.Engine.Quit();
            return;
        }
        Close();
        OnShowMenu();
    }

    public void OnShowMenu()
    {
        if (DeveloperBoot)
        {
            AudioManager.PlaySFX(Sounds.Error);
            return;
        }
        AudioManager.PlaySFX(Sounds.WindowClose);
        ScreenTransition.Instance.FadeOut(
            () => GuiManager.Instance.ActivateExclusivePanel([PanelType.MainPanel, PanelType.MenuPanel]),
            ScreenTransition.BackMessage
        );
    }
}
