/*
 * Joins a sequencer, a scrolling music view and a separate mix player into one component.
 * Initialize must run first: it creates them and connects them, so that seeking and looping in the
 * view drive the sequencer while the view reads the sequencer's position back. Loading a song
 * fills SongData and the view's notation, and SongChannels builds its list from that data when
 * first read. The page view and karaoke are only requested, through events that the owner of those
 * screens handles, and a question may come first.
 */
using Component_MusicView.Notation;
using Component_MusicView.Viewer;
using Component_SongPlayer;
using Component_Sorvel;
using Sorvel.Data;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Scene;

namespace Component_TrlPlayer;

/// Owns the player's sequencer, scrolling view and mix player; loads and unloads songs, keeps the
/// song's channels, readme and data, holds the dialogs and forwards the per-channel controls.
public sealed partial class PlaybackController : Component
{
    const int ChannelCount = 16;
    const string MetronomeKey = "metronome";
    const int MinimumPageSide = 718;

    public InfoDialog info = null!;
    public ProgressDialog progress = null!;
    public QuestionDialog question = null!;
    public SceneObject musicViewContainer = null!;
    bool inKaraokeMode;
    /// <summary>
    /// Null means not built yet. Unloading and loading both clear it, so that the list follows the
    /// current SongData.
    /// </summary>
    List<SongData.Channel>? songChannels;
    /// <summary>
    /// Raised by each unload, and so by each load. Callbacks compare it with the value they
    /// captured to learn whether their load is still current.
    /// </summary>
    int loadGeneration;

    public event Action? KaraokeModeChanged;
    public event Action? RequestGotoKaraoke;
    public event Action? RequestGotoPage;
    /// <summary>
    /// Raised with true when a song is unloaded, which also starts a load, and with false when the
    /// current load ends, whether or not it succeeded.
    /// </summary>
    public event Action<bool>? SetLoading;

    public AudioDataPlayer AudioPlayer { get; private set; } = null!;
    public TireloPlayer TireloPlayer { get; private set; } = null!;
    public MusicView MusicView { get; private set; } = null!;
    public bool AutoHideInterface { get; set; }
    public bool HideKeyName { get; private set; }
    public bool PreferScore { get; private set; }
    public bool Initialized { get; private set; }
    public string? ReadmeText { get; private set; }
    public SongData? SongData { get; private set; }

    /// Set by the app: called with the instruments no loader holds and a continuation it must call
    /// on the main thread once it has fetched what it could.
    public Action<List<BankProgramIndex>, Action>? InstrumentDownloader { get; set; }

    public InfoDialog Info => info;
    public ProgressDialog Progress => progress;
    public QuestionDialog Question => question;

    /// True while a song is held by the sequencer and shown by the music view. The sequencer takes
    /// the song before its instruments have answered; until the view shows it, nothing may play.
    public bool HasSong => Initialized && TireloPlayer.Song is not null && MusicView.Notation is not null;

    public bool InKaraokeMode
    {
        get => inKaraokeMode;
        set
        {
            inKaraokeMode = value;
            // Raised on each assignment, even when the value stays the same.
            KaraokeModeChanged?.Invoke();
        }
    }

    public ScoreNoteNameMode NoteNameMode
    {
        get => MusicView.NoteNameMode;
        set => MusicView.NoteNameMode = value;
    }

    public bool IsCurrentlyOnMusicXml
    {
        get
        {
            if (MusicView.Notation is not { } notation)
                return false;
            // The answer depends on the view's current mode and channel, so it can change without
            // another song being loaded.
            return notation.PartShown(MusicView.CurrentMode, MusicView.Channel) is not null;
        }
    }

    /// <summary>
    /// The same list is returned until the next unload or load, so changes made to it last that
    /// long.
    /// </summary>
    public List<SongData.Channel> SongChannels => songChannels ??= BuildChannels(SongData);

    /// <summary>
    /// Builds the list from the song's own channels, then a drums channel if the MusicXML has
    /// drums, and falls back to the defaults only if both gave nothing. A song with no channels but
    /// with MusicXML drums gets a list of one, the drums, and no defaults.
    /// </summary>
    internal static List<SongData.Channel> BuildChannels(SongData? data)
    {
        // The shared default channels are cloned, so that a change to this list does not reach the
        // next song that uses them.
        if (data is null)
            return [.. SongData.DefaultChannels.Select(c => c.Clone())];
        var list = new List<SongData.Channel>();
        if (data.ChannelsCount > 0)
            list.AddRange(data.Channels);
        if (data.HasMusicXmlDrums())
            list.Add(SongData.DrumsChannel.Clone());
        if (list.Count == 0)
            list.AddRange(SongData.DefaultChannels.Select(c => c.Clone()));
        return list;
    }

    /// <summary>
    /// Call once, before anything that uses the players or the view, since those properties are
    /// null until then. The sequencer and view must both exist before InitializeMusic connects
    /// them.
    /// </summary>
    public void Initialize(bool isTablet, InstrumentLoader[] loaders)
    {
        AutoHideInterface = true;
        var engine = Owner.Engine;
        TireloPlayer = new SceneObject(engine, "Player", Owner).AddComponent<TireloPlayer>();
        MusicView = MusicViewTemplates.View(musicViewContainer);
        AudioPlayer = new SceneObject(engine, "Mix player", Owner).AddComponent<AudioDataPlayer>();
        AudioPlayer.Initialize();
        InitializeMusic(isTablet, loaders);
        // Set last, so that HasSong, which tests it first, does not touch a sequencer or view that
        // is not there yet.
        Initialized = true;
    }

    void InitializeMusic(bool isTablet, InstrumentLoader[] loaders)
    {
        TireloPlayer.Initialize(loaders);
        MusicView.Seek += tick =>
        {
            // In karaoke mode a seek made in the view does not move the sequencer; loop changes
            // below still go through.
            if (!inKaraokeMode)
                TireloPlayer.Seek(tick);
        };
        MusicView.Loop += (on, start, end) =>
        {
            if (on)
                TireloPlayer.StartLooping(start, end);
            else
                TireloPlayer.StopLooping();
        };
        // The view gets functions rather than values, so it can ask for the sequencer's present
        // state whenever it draws.
        MusicView.Initialize(
            isTablet,
            () => TireloPlayer.IsPlaying,
            () => TireloPlayer.CurrentPosition,
            () => TireloPlayer.CurrentBeats
        );
        TireloPlayer.Processed += MusicView.OnAudioProcessed;
    }

    public void UpdateResolution() => MusicView.UpdateResolution();

    public bool GetAudible(int channel) => TireloPlayer.GetAudible(channel);

    public bool GetMute(int channel) => TireloPlayer.GetMute(channel);

    public bool GetSolo(int channel) => TireloPlayer.GetSolo(channel);

    public float GetVolume(int channel) => TireloPlayer.GetVolume(channel);

    public void SetMute(int channel, bool value) => TireloPlayer.SetMute(channel, value);

    public void SetSolo(int channel, bool value) => TireloPlayer.SetSolo(channel, value);

    public void SetVolume(int channel, float value) => TireloPlayer.SetVolume(channel, value);

    /// The back key: a progress dialog keeps it, an open question answers no, a message closes.
    public bool Escape()
    {
        // A host that embeds the controller without the player's scene has no dialogs.
        if (progress is { Owner.ActiveSelf: true })
            return progress.Escape();
        // Tests for an active object rather than IsShown, so a question that is still fading out
        // also takes the key, and one press does not close two dialogs.
        if (question is { Owner.ActiveSelf: true })
            return question.Escape();
        if (info is { Owner.ActiveSelf: true })
            return info.Escape();
        return false;
    }

    /// Enter: the shown dialog's main button. True when a dialog took it.
    public bool Confirm()
    {
        // IsShown is false during the fade out, so a second Enter does not press the button again.
        if (question is { IsShown: true })
        {
            question.ButtonPressed(true);
            return true;
        }
        if (info is { IsShown: true })
        {
            info.ButtonPressed();
            return true;
        }
        return false;
    }

    public void OnPageButtonPressed()
    {
        // With nobody listening there is nothing to open, so the question is not asked either.
        if (RequestGotoPage is null)
            return;
        var size = Owner.Engine.Host.Surface;
        // The shorter side decides, whichever way the device is held, and it must be above the
        // limit: 1280 by 719 opens at once, 1280 by 718 asks first.
        if (Math.Min(size.PixelWidth, size.PixelHeight) > MinimumPageSide)
        {
            RequestGotoPage.Invoke();
            return;
        }
        question.Show(
            "Warning",
            "The screen resolution of your device is not high enough for optimal rendering. Proceed anyway?",
            "Yes",
            "Cancel",
            yes =>
            {
                // The answer comes after the dialog has faded out, and the listeners may have gone
                // by then, so the event is tested again.
                if (yes)
                    RequestGotoPage?.Invoke();
            }
        );
    }

    public void OnRecordButtonPressed() =>
        question.Show(
            "Start Recording",
            "Do you want to record the song using the current audio and notation settings? The use of headphones is recommended!",
            yes =>
            {
                // Tested when the answer arrives, so that the karaoke event below is reported only
                // if someone was there to take the request.
                if (!yes || RequestGotoKaraoke is null)
                    return;
                RequestGotoKaraoke.Invoke();
                PlaybackEvents.Trigger(PlaybackEvents.Events.KaraokeMode, true);
            }
        );
}
