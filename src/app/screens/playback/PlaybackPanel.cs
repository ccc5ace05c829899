using Component_SongPlayer;
using Component_TrlPlayer;
using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Events;
using Lakwen.Tirelo.Events.Models;
using Lakwen.Tirelo.Internal;
using Lakwen.Tirelo.Models;
using Lakwen.Tirelo.Models.Dummie;
using Sorvel.Data;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Host;
using Tirelo.Engine.Scene;
using AppPlaybackController = Lakwen.Tirelo.Internal.PlaybackController;

namespace Lakwen.Tirelo.Ui;

/// The playback screen: the whole player (bars, channels, mixer, settings, page view, karaoke)
/// under a header with the shown song's name. It hands the back key to the player first. Its
/// tree is in PlaybackPanel.Tree.cs, its practice accounting in PlaybackPanel.Practice.cs and the
/// developer boot in PlaybackPanel.DeveloperBoot.cs.
public sealed partial class PlaybackPanel
    : BasePanel,
        IPlaybackScreen,
        IPlaybackHost,
        IFirstTimeHelp,
        EscapePossibleInterface,
        IEventListener<OnAppHomeButtonPause>
{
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
    double lastRealTime;
    UserSong? userSong;

    public UserSong? ShownSong => userSong;

    public bool IsOpen => isActive;

    public SongPackagePlayer? Player => player;

    public bool IsPlaying => player?.IsPlaying ?? false;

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
        PlayerKeys.MoveMarker(input, player, OnTop);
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
            () => GuiManager.Instance.ActivateExclusivePanel([PanelType.MainPanel]),
            ScreenTransition.BackMessage
        );
    }
}
