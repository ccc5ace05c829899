/*
 * Builds the page view when it opens and takes it apart when it closes. Initialize must run once
 * before Open, which engraves the shown part, makes one scene node per measure, shades the loop
 * and starts Fit; Fit scales the page, scrolls to the marker and only then lifts the cover. While
 * open, this view takes the place of the music view and counts the player's audio buffers to time
 * the marker. Close cancels a count-in, stops the counting, destroys the nodes and shows the music
 * view again.
 */
using System.Numerics;
using Component_MusicView.Viewer;
using Component_Notrel;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Scene;

namespace Component_TrlPlayer;

/// The whole score as justified pages that follow the music: a marker at the playing position,
/// automatic scrolling, click to seek, and the loop shown as shaded measures.
public sealed partial class PageView : Component
{
    public const float ScrollDelay = 0.15f;
    /// <summary>
    /// The page's left and top margins. Measures, marker, loop shading, taps and culling apply the
    /// same offsets, so a change made in one place only would pull them apart.
    /// </summary>
    const float OffsetX = 75;
    const float OffsetY = 150;
    const float TapBand = 75;
    const float MarkerAbove = 70;
    const float MarkerExtra = 140;
    const float LoopAbove = 60;
    const float LoopExtra = 120;
    const float CullMargin = 135;
    const float ScrollMargin = 75;
    const float SnapToTop = 100;
    /// <summary>
    /// Twice OffsetX, which leaves the same margin right of the page as left of it.
    /// </summary>
    const float FitMargin = 150;
    const float EmptyMarkerHeight = 60.006f;
    const float FlingSpeed = 0.2f;
    const float HoldOffSeconds = 1.5f;
    const float TurningSeconds = 0.75f;
    const float SettleSeconds = 0.25f;

    public SceneObject[] headers = [];
    public Label watermarkLabel = null!;
    public MusicTextLabel tempoLabel = null!;
    public MusicTextLabel keySignatureLabel = null!;
    public SceneObject hider = null!;
    public ScrollView scrollView = null!;
    public SceneObject content = null!;
    public SceneObject page = null!;
    public SceneObject marker = null!;
    public SceneObject loopRegionPrototype = null!;
    public PageViewContent tapArea = null!;
    public ToggleButton playButton = null!;
    public Countdown countdown = null!;
    public DimensionsChangeEvent dimensions = null!;
    public bool CountdownEnabled = true;
    public Action<bool>? OnOpenOrClose;
    public Action? RequestGotoPlayback;

    PlaybackController controller = null!;
    readonly ScoreView pageScoreView = new() { Layout = ScoreView.LayoutMode.Vertical };
    /// <summary>
    /// Held in score order: measure number n is at index n - 1, which taps, loop shading and the
    /// marker rely on.
    /// </summary>
    readonly List<IMusicViewMeasure> measures = [];
    readonly List<SceneObject> loopRegions = [];
    readonly List<SceneObject> measureNodes = [];
    /// <summary>
    /// Replaced in Initialize, when the sound device's buffer counts can be read.
    /// </summary>
    LatencyHelper latencyHelper = new(1);
    /// <summary>
    /// Raised by the audio event and emptied once a frame; touch it only through Interlocked.
    /// </summary>
    int audioProcessedCount;
    bool initialized;
    bool isOpen;
    float timeSinceLastClick;
    float scrollTimer;
    /// <summary>
    /// The scroll offset that automatic following expects to find. NaN means there is nothing to
    /// compare with, so no movement is put down to the user.
    /// </summary>
    float expectedOffset = float.NaN;
    Routine? fitting;

    public event Action? OnTapped;

    public bool IsOpen => isOpen;
    public IReadOnlyList<IMusicViewMeasure> Measures => measures;
    public IReadOnlyList<SceneObject> LoopRegions => loopRegions;
    public float DisplayedPosition => latencyHelper.Get();
    Component_Sorvel.TireloPlayer Player => controller.TireloPlayer;
    MusicView MusicView => controller.MusicView;
    /// <summary>
    /// The order matters: the controller is not there to ask until Initialize has run.
    /// </summary>
    bool HasSong => initialized && controller.HasSong;

    public float HeaderHeight
    {
        set
        {
            foreach (var header in headers)
                header.Rect.SizeDelta = new(header.Rect.SizeDelta.X, value);
        }
    }

    public void SetWatermarkText(string value) => watermarkLabel.Text = value;

    /// The player's theme colour, which the engraver gives the chord symbols and marks.
    public Component_Vector.ColorF? SecondaryColor { get; set; }

    /// <summary>
    /// Call it once, since each call subscribes the handlers anew.
    /// </summary>
    public void Initialize(PlaybackController controller)
    {
        this.controller = controller;
        loopRegionPrototype.SetActive(false);
        var sound = Owner.Engine.Sound;
        // The delay is as long as the buffers that lie between rendering and hearing, so the
        // marker shows what is heard rather than what was just rendered.
        latencyHelper = new LatencyHelper(MusicView.ExtraBuffers(sound.BufferFrames) + sound.DeviceBuffers);
        tapArea.Tapped += OnContentTapped;
        OnTapped += () =>
        {
            Sounds.Tap();
            PlaybackEvents.Trigger(PlaybackEvents.Events.Seek, (int)Player.CurrentPosition);
        };
        Player.PlaybackEnded += () =>
        {
            // The subscription outlives Close, so a hidden page must not report the end of
            // playback.
            if (!Owner.ActiveInHierarchy)
                return;
            RefreshPlayButton();
            PlaybackEvents.Trigger(
                PlaybackEvents.Events.PlaybackState,
                PlaybackEvents.Of(false, MusicView.Notation?.Song.Measures.Count ?? 0)
            );
        };
        dimensions.DimensionsChanged += OnScrollRectDimensionsChanged;
        initialized = true;
    }

    /// A resized page refits its width while the page view is open.
    void OnScrollRectDimensionsChanged()
    {
        if (initialized && isOpen)
            FitToWidth();
    }

    /// <summary>
    /// Atomic, so a buffer reported from another thread than the one running LateUpdate is not
    /// lost.
    /// </summary>
    public void OnAudioProcessed() => Interlocked.Increment(ref audioProcessedCount);

    public void Open()
    {
        // Read before the view is activated. Opening a page that is already shown rebuilds it
        // without announcing it as opened again.
        bool wasActive = Owner.ActiveSelf;
        isOpen = true;
        MusicView.CopyLabels(tempoLabel, keySignatureLabel);
        hider.SetActive(true);
        Owner.SetActive(true);
        ClearLoopRegions();
        ClearMeasures();
        var data = ScoreFor(MusicView);
        // No engraved part for this channel and mode: ask to go back while the music view is still
        // active and nothing has been loaded.
        if (data is null)
        {
            RequestGotoPlayback?.Invoke();
            return;
        }
        MusicView.Owner.SetActive(false);
        // Screen size, in pixels, and colour are set before Load, so that the engraving is made
        // with them.
        ScoreView.ScreenSize = Owner.Engine.ScreenSize * Owner.Engine.Density;
        pageScoreView.SecondaryColor = SecondaryColor;
        pageScoreView.Load(MusicView.MusicFont, data, Player.Transpose, MusicView.ScoreViewNoteNameMode);
        BuildMeasures();
        fitting = StartRoutine(Fit());
        RefreshPlayButton();
        CreateLoopRegions();
        // Removed before it is added, so a rebuild leaves one subscription. Two would count each
        // buffer twice and upset the marker's delay.
        Player.Processed -= OnAudioProcessed;
        Player.Processed += OnAudioProcessed;
        // Needs the measures built above; with an empty list the marker would go to the page's
        // corner.
        ForceMarkerUpdate();
        if (!wasActive)
        {
            Log.Message("Will call custom callback for PageView opening");
            OnOpenOrClose?.Invoke(true);
        }
    }

    /// The shown channel's engraved part in the view's mode, if the song has one.
    static ScoreData? ScoreFor(MusicView view) => view.Notation?.PartShown(view.CurrentMode, view.Channel);

    void BuildMeasures()
    {
        float bottom = 0;
        foreach (var m in pageScoreView.Measures)
        {
            var node = new SceneObject(Owner.Engine, "Page measure " + m.Number, page);
            var r = node.Rect;
            r.AnchorMin = r.AnchorMax = new(0, 1);
            r.Pivot = new(0, 1);
            r.SizeDelta = new(m.Width + m.ExtraWidth, m.Bottom - m.Top);
            // The node hangs from its top left corner, and subtracting Top puts that corner at the
            // upper edge of the drawing. A measure at y -300 with Top -20 goes to -150 - 300 + 20
            // = -430.
            r.AnchoredPosition = new(OffsetX + m.AnchoredPosition.X, -OffsetY + m.AnchoredPosition.Y - m.Top);
            node.AddComponent(
                new EngravedMeasureGraphic
                {
                    Measure = m,
                    Scale = 1,
                    Top = m.Top,
                    CatchesInput = false,
                }
            );
            measureNodes.Add(node);
            measures.Add(new NotrelMeasureAdapter(m, node));
            // Heights run negative downwards, so the smallest value is the lowest edge. If that is
            // -1000, the page is 1000 + 2 * 150 = 1300 high.
            bottom = MathF.Min(bottom, m.AnchoredPosition.Y - m.Bottom);
        }
        page.Rect.SizeDelta = new(ScoreView.PageWidth + FitMargin, -bottom + 2 * OffsetY);
    }

    void ClearMeasures()
    {
        foreach (var node in measureNodes)
            node.Destroy();
        // The adapters in measures wrap these nodes, so both lists must be emptied together.
        measureNodes.Clear();
        measures.Clear();
    }

    IEnumerator<object?> Fit()
    {
        // The longer wait applies when something listens for opening and closing. The cover stays
        // up meanwhile, hiding the unscaled page.
        yield return Wait.RealSeconds(OnOpenOrClose is null ? SettleSeconds : TurningSeconds);
        FitToWidth();
        yield return Wait.EndOfFrame;
        ScrollIfMarkerOutsideScreen();
        yield return Wait.EndOfFrame;
        // 20 is beyond both HoldOffSeconds and ScrollDelay, so following can start at once instead
        // of waiting as it does after a user's scroll.
        timeSinceLastClick = 20;
        scrollTimer = 20;
        hider.SetActive(false);
        fitting = null;
    }

    public float ContentScale => page.Rect.Scale.Y;

    /// Scales the page to the viewport's width.
    public void FitToWidth()
    {
        // A viewport 600 wide over 1200 units of page and margin gives 0.5. Scaling leaves the
        // page's own size as it was, so the content gets the scaled height, 650 for a page of
        // 1300; ScrollPosition depends on it.
        float s = scrollView.Rect.Width / (ScoreView.PageWidth + FitMargin);
        page.Rect.Scale = new(s, s);
        var size = page.Rect.SizeDelta;
        content.Rect.SizeDelta = new(scrollView.Rect.Width, size.Y * s);
        Log.Message("Resized page view to fit width");
    }

    public void Close()
    {
        // The callback runs first, while the page still stands, and only if it was showing.
        if (Owner.ActiveSelf)
        {
            Log.Message("Will call custom callback for PageView closing");
            OnOpenOrClose?.Invoke(false);
        }
        // From here LateUpdate and the resize handler leave the page alone while it is taken down.
        isOpen = false;
        if (countdown.IsActive)
        {
            // Play was reported at the press; nothing will play now.
            countdown.Cancel();
            playButton.Owner.SetActive(true);
            if (initialized)
                PlaybackEvents.Trigger(
                    PlaybackEvents.Events.PlaybackState,
                    PlaybackEvents.Of(false, (int)Player.CurrentPosition)
                );
        }
        // A Fit still waiting would otherwise go on to scale and scroll a page that has been
        // emptied.
        StopRoutine(fitting);
        ClearLoopRegions();
        ClearMeasures();
        if (initialized)
            Player.Processed -= OnAudioProcessed;
        Owner.SetActive(false);
        pageScoreView.Load(MusicView.MusicFont, null, 0, ScoreViewMode.Normal);
        if (initialized)
            MusicView.Owner.SetActive(true);
    }

    public bool Escape()
    {
        // A running count-in takes the key for itself; only without one does it ask to leave the
        // page.
        if (countdown.IsActive)
            countdown.End();
        else
            RequestGotoPlayback?.Invoke();
        return true;
    }

    public void OnBack() => RequestGotoPlayback?.Invoke();

    public void ExitPageMode() => RequestGotoPlayback?.Invoke();
}
