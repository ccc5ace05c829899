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
using Sorvel.Data;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Host;
using Tirelo.Engine.Scene;
using AppPlaybackController = Lakwen.Tirelo.Internal.PlaybackController;

namespace Lakwen.Tirelo.Ui;

/// The playback screen: the player with the shown song's name above it and the transport below.
/// It reports every minute of use to the practice accounting (a minute of looping too), stops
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
    public SceneObject help = null!;
    public Label songTitleLabel = null!;
    public Label songArtistLabel = null!;
    public Icon playIcon = null!;

    Component_TrlPlayer.PlaybackController? player;
    bool autoShowHelp;
    bool initialized;
    DateTime enterTime;
    bool isInactive;
    float isInactiveTimer;
    bool isOpen;
    float isOpenTimer;
    bool pointerWasDown;
    double lastRealTime;
    bool playedFromStart;
    UserSong? userSong;

    /// The developer boot: no login, no session, and Esc leaves the app.
    public bool DeveloperBoot { get; set; }

    public UserSong? ShownSong => userSong;

    public bool IsOpen => isActive;

    public Component_TrlPlayer.PlaybackController? Player => player;

    public bool IsPlaying => player?.TireloPlayer.IsPlaying ?? false;

    public Action<List<BankProgramIndex>, Action>? InstrumentDownloader
    {
        set
        {
            if (player is not null)
                player.InstrumentDownloader = value;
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
        Initialize();
        songTitleLabel.Text = "";
        songArtistLabel.Text = "";
        help?.SetActive(false);
    }

    void Initialize(InstrumentLoader? loader = null)
    {
        // The developer boot opens this screen while the scene is still being built.
        if (initialized || body is null)
            return;
        initialized = true;
        if (Component_TrlPlayer.Dispatcher.Instance is null)
            Component_TrlPlayer.Dispatcher.Create(Owner.Engine, Owner);
        player = body.AddComponent<Component_TrlPlayer.PlaybackController>();
        player.musicViewContainer = body;
        player.Initialize(
            false,
            [loader ?? AppPlaybackController.CreateInstrumentLoader(GuiManager.Instance)]
        );
        player.InstrumentDownloader = pendingDownloader;
        player.TireloPlayer.PlaybackEnded += PlaybackEnded;
        AppPlaybackController.Instance?.Initialize(this);
    }

    public void LoadPackage(SongPackage package, Action<bool> done)
    {
        if (player is null)
        {
            done(false);
            return;
        }
        player.LoadSong(package, done);
    }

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
        songTitleLabel.Text = info?.SongName ?? "";
        songArtistLabel.Text =
            info?.Artist is { Length: > 0 } artist ? artist
            : info?.MusicDirector is { Length: > 0 } director ? director
            : "N/A";
        ShowFirstChannel();
        Log.Message("Showing the song " + info?.SongName);
        PostEvent(new OnSendSongInfo { SongInfo = info });
        PostEvent(new OnSendPlaybackStarted { Song = song });
    }

    void ShowFirstChannel()
    {
        if (player is null || player.SongChannels.Count == 0)
            return;
        // The tune first: a voice or keyboard part reads as a score; else the first part there is.
        var channel =
            player.SongChannels.FirstOrDefault(c =>
                c.Notation?.StartsWith("Voice", StringComparison.Ordinal) == true
            )
            ?? player.SongChannels.FirstOrDefault(c => c.Notation == "Keys")
            ?? player.SongChannels[0];
        player.MusicView.CurrentMode = channel.Notation switch
        {
            "Guitar" => MusicViewMode.GuitarTab,
            "Bass" => MusicViewMode.BassTab,
            _ => MusicViewMode.StandardTrebleScore,
        };
        player.MusicView.Show(channel.ChannelNumber);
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

    /// Opens a song of the developer list by its place, wrapping at either end.
    public void LoadDebugSong(int index)
    {
        if (debugSongs.Count == 0 || player is null)
            return;
        currentDebugSongIndex = ((index % debugSongs.Count) + debugSongs.Count) % debugSongs.Count;
        var path = debugSongs[currentDebugSongIndex];
        var song = new UserSong
        {
            LocalFilePath = path,
            SongInfo = new SongInfo
            {
                SongName = Path.GetFileNameWithoutExtension(path),
                Artist = "DebugSong",
            },
        };
        if (AppPlaybackController.ReadPackage(song) is not { } package)
            return;
        LoadPackage(
            package,
            ok =>
            {
                if (ok)
                    SetTabData(new TabDisplayData { UserSong = song });
            }
        );
    }

    public void NextDebugSong() => LoadDebugSong(currentDebugSongIndex + 1);

    public void CloseHelp() => help.SetActive(false);

    public void ButtonHelpPressed()
    {
        help.SetActive(true);
        Log.Message("Showing the player's help");
    }

    public void PlayPause()
    {
        if (player is null || !player.HasSong)
            return;
        if (player.TireloPlayer.IsPlaying)
        {
            player.TireloPlayer.Pause();
            PostEvent(new OnSendPlayEnabled { Enabled = false });
        }
        else
        {
            playedFromStart = player.TireloPlayer.CurrentTick == 0 || playedFromStart;
            player.TireloPlayer.Play();
            player.MusicView.ResumeAutoScroll();
            PostEvent(new OnSendPlayEnabled { Enabled = true });
        }
        ShowPlayState();
    }

    public void StopPlaying()
    {
        if (player is null || !player.HasSong)
            return;
        var wasPlaying = player.TireloPlayer.IsPlaying;
        player.TireloPlayer.Stop();
        player.MusicView.Stop();
        playedFromStart = false;
        if (wasPlaying)
            PostEvent(new OnSendPlayEnabled { Enabled = false });
        ShowPlayState();
    }

    void PlaybackEnded()
    {
        PostEvent(new OnSendPlayEnabled { Enabled = false });
        if (playedFromStart)
            PostEvent(new OnSendPlayedFullSong { Song = userSong });
        playedFromStart = false;
        ShowPlayState();
    }

    void ShowPlayState() => playIcon.Symbol = IsPlaying ? "pause" : "play";

    bool Looping => player?.TireloPlayer.IsLooping ?? false;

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
        if (autoShowHelp && userSong is not null && player is { HasSong: true })
        {
            autoShowHelp = false;
            PlayerPreferencesManager.IsFirstTimeInPlayback = false;
            ButtonHelpPressed();
        }
        if (Owner.Engine.Input.WasKeyPressed(Key.Space) && Owner.Engine.Input.Focused is null)
            PlayPause();
    }

    void Count(float seconds)
    {
        var input = Owner.Engine.Input;
        var touched = input.IsPointerDown && !pointerWasDown;
        pointerWasDown = input.IsPointerDown;
        if (touched)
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
        if (isOpenTimer >= FlushDuration)
            Report(flush: true);
    }

    void Report(bool flush)
    {
        PostEvent(
            new OnSendPlaybackPanelDuration
            {
                Song = userSong,
                DateTime = enterTime,
                Duration = isOpenTimer,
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
        help.SetActive(false);
        userSong = null;
        ShowPlayState();
    }

    public void Escape()
    {
        if (help.ActiveSelf)
        {
            CloseHelp();
            return;
        }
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
        AudioManager.PlaySFX(Sounds.WindowClose);
        GuiManager.Instance.ActivateExclusivePanel([PanelType.MainPanel, PanelType.MenuPanel]);
    }
}
