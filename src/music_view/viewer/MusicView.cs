/*
 * Sets up, times and scales a strip of measures that scrolls under a marker. Initialize stores
 * three delegates for playing state, position and beats, and these serve as the clock from then
 * on. The clock's position goes through a delay line before it reaches the marker, so the marker
 * can follow what is heard and not what is being rendered. The strip's scale is the product of a
 * screen, a tablet and a zoom factor, each kept in a field and combined in UpdateScale.
 * ForceMarkerUpdate, PlaceMarker and OnRectChanged do nothing until Initialize has run.
 */
using System.Numerics;
using Component_MusicView.Notation;
using Component_Notrel;
using SkiaSharp;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Input;
using Tirelo.Engine.Scene;

namespace Component_MusicView.Viewer;

/// The one-line, horizontally scrolling score, tablature or lyrics view of the player: a strip of
/// measures under a marker that follows the audio clock, with a loop overlay.
public sealed partial class MusicView
    : Component,
        IPointerDownHandler,
        IPointerUpHandler,
        IPotentialDragHandler,
        IBeginDragHandler,
        IDragHandler,
        IEndDragHandler,
        IPointerClickHandler,
        IWheelHandler
{
    /// <summary>
    /// NextZoom steps through these in order and wraps round. Initialize starts at index 0 and
    /// steps once, so the view opens at 1.5.
    /// </summary>
    public static readonly float[] ZoomLevels = [1.25f, 1.5f, 1.75f];

    /// <summary>
    /// The ratio of long to short screen side at which the screen correction is exactly 1.
    /// </summary>
    const float CanvasAspect = 1.7786666f;
    const float TabletScale = 0.8f;
    /// <summary>
    /// Divided by the device's buffer size to get the number of buffers rendered ahead: 512 frames
    /// give 8, while 8192 give 0.
    /// </summary>
    const int LookAheadFrames = 4096;
    /// <summary>
    /// Caps that count for small buffers: 128 frames would give 32 and are held to 16.
    /// </summary>
    const int MaxExtraBuffers = 16;

    public long FinalTick;
    public bool ForceMoveCameraToMarker;
    public bool IsInteractive = true;
    public ScoreSprites ScoreSprites = ViewerSprites.Score;
    public TabSprites TabSprites = ViewerSprites.Tab;
    public float tapMaxSpeed = 0.5f;
    public SKColor themeColor = Theme.Primary;
    public List<Graphic> themeGraphics = [];
    /// <summary>
    /// Raised on the audio thread through Interlocked, so code on other threads must not treat it
    /// as a plain counter.
    /// </summary>
    int audioProcessedCount;
    bool autoScrolling = true;
    float autoScrollResumeTimer;
    /// <summary>
    /// The three backup delegates stay null until BackupDriver runs, which is how RestoreDriver
    /// knows whether there is anything to restore.
    /// </summary>
    Func<int>? backupSourceBeats;
    Func<bool>? backupSourceIsPlaying;
    Func<float>? backupSourcePosition;
    CanvasScaler? canvasScaler;
    int channel;
    public Func<SceneObject, MusicViewMeasureLyrics> chordMeasurePrototype = MusicViewTemplates.LyricsMeasure;
    public SceneObject content = null!;
    float contentScale = 1;
    float currentMarkerX;
    MusicViewMode currentMode;
    float currentSize;
    float currentX;
    int currentZoomIndex;
    public float decelerationRate = 0.95f;
    float defaultScoreViewScale = 0.5f;
    bool dragging;
    float dragOffset;
    public float dragSpeed = 10;
    public MusicViewLines dummyLines = null!;
    bool initialized;
    bool isLooping;
    bool isLoopingAll;
    bool isScore;
    bool isSwing;
    bool isTablet;
    public MusicTextLabel keySignatureLabel = null!;
    public SceneObject largeMarker = null!;
    float latency;
    /// <summary>
    /// Starts with size 1 so that it is never null; Initialize replaces it once the buffer counts
    /// are known.
    /// </summary>
    LatencyHelper latencyHelper = new(1);
    int lineCount = 6;
    /// <summary>
    /// Must be assigned before Initialize, which calls into it and subscribes to its event without
    /// a null check.
    /// </summary>
    public MusicViewLoop loop = null!;
    int loopMeasureEnd;
    int loopMeasureStart;
    public float margin = 60;
    public SceneObject marker = null!;
    readonly List<IMusicViewMeasure> measures = [];
    readonly List<SceneObject> measureHomes = [];
    readonly List<bool> onStage = [];
    public SceneObject offstage = null!;
    string metronomeBeat = "q";
    int metronomeDirection = 1;
    float metronomeProgress;
    bool mouseDown;
    public MusicFont musicFont = MusicFontBuilder.Shared;
    MusicNotationSong? notation;
    ScoreNoteNameMode noteNameMode = ScoreNoteNameMode.None;
    bool potencialClick;
    int previousBeat;
    IMusicViewMeasure? previousHighlightedMeasure;
    public float resumeAutoScrollSpeed = 50;
    public float resumeAutoScrollTime = 0.2f;
    float scaleAdjustmentForCanvas = 1;
    float scaleAdjustmentForScreen = 1;
    float scaleAdjustmentForZoom = 1;
    ScoreView? scoreView;
    SceneObject? scoreViewHolder;
    public Func<SceneObject, MusicViewMeasureScore> sheetMeasurePrototype = MusicViewTemplates.ScoreMeasure;
    public SceneObject smallMarker = null!;
    /// <summary>
    /// These defaults describe a stopped clock, so reading the sources before Initialize gives
    /// values and not a null call.
    /// </summary>
    Func<int> sourceBeats = () => 4;
    Func<bool> sourceIsPlaying = () => false;
    Func<float> sourcePosition = () => 1;
    float speed = 1;
    public Func<SceneObject, MusicViewMeasureTab> tabMeasurePrototype = MusicViewTemplates.TabMeasure;
    float tempo = 120;
    public MusicTextLabel tempoLabel = null!;
    int transpose;
    float velocity;

    public event Action<bool, long, long>? Loop;
    public event Action<bool, int, int>? LoopMeasure;
    public event Action? OnTapped;
    public event Action<long>? Seek;

    public int Channel => channel;
    public MusicNotationSong? Notation => notation;
    public MusicFont MusicFont => musicFont;
    public IReadOnlyList<IMusicViewMeasure> MeasureViews => measures;
    public bool IsLooping => isLooping;
    public int LoopMeasureStart => loopMeasureStart;
    public int LoopMeasureEnd => loopMeasureEnd;
    public bool Initialized => initialized;
    public float Latency => latency;
    public LatencyHelper LatencyLine => latencyHelper;
    public float CurrentMarkerX => currentMarkerX;
    public float CurrentX => currentX;
    public float ContentScale => contentScale;
    public float CurrentSize => currentSize;
    public bool AutoScrolling => autoScrolling;
    public float Velocity => velocity;
    public bool IsScore => isScore;
    public int Transpose => transpose;

    public MusicViewMode CurrentMode
    {
        get => currentMode;
        set => currentMode = value;
    }

    public int LineCount
    {
        get => lineCount;
        set => lineCount = value;
    }

    public bool HideKeyName { get; set; }

    /// <summary>
    /// Takes effect only on the first call. Later calls return at once, even with other delegates;
    /// SetDriver is the way to change the clock afterwards.
    /// </summary>
    public void Initialize(bool isTablet, Func<bool> isPlaying, Func<float> position, Func<int> beats)
    {
        if (initialized)
            return;
        sourceIsPlaying = isPlaying;
        sourcePosition = position;
        sourceBeats = beats;
        this.isTablet = isTablet;
        // Has to be looked up before CalculateBaseScale, which leaves the screen and tablet
        // factors at 1 when there is no scaler.
        canvasScaler = Owner.GetComponentInParent<CanvasScaler>();
        CalculateBaseScale();
        currentZoomIndex = 0;
        NextZoom();
        ChangeColor(themeColor);
        // Overwrites a LineCount set before initialization, so callers have to set theirs
        // afterwards.
        lineCount = 6;
        currentSize = 0;
        measures.Clear();
        loop.Initialize(this);
        // The guard at the top keeps this to one subscription; a second would handle each released
        // handle twice.
        loop.RequestChange += OnLoopRequestChange;
        Clear();
        var sound = Owner.Engine.Sound;
        int rate = sound.SampleRate,
            length = sound.BufferFrames,
            count = sound.DeviceBuffers;
        // The cast comes first so that the division is not done in integers. Two buffers of 1024
        // frames at 48000 Hz give 2048 / 48000, about 0.043 seconds.
        latency = (float)count * length / rate;
        int extra = ExtraBuffers(length);
        Log.Message(
            $"{length} {count} {extra} {rate} {(latency * 1000).ToString(System.Globalization.CultureInfo.InvariantCulture)}ms"
        );
        // The delay has to cover the buffers rendered ahead as well as the device's own: with 1024
        // frames and 2 device buffers that is 4 + 2 = 6.
        latencyHelper = new LatencyHelper(extra + count);
        initialized = true;
    }

    /// The buffers rendered ahead of the device, on top of the device's own.
    public static int ExtraBuffers(int bufferFrames) =>
        Math.Clamp(LookAheadFrames / Math.Max(bufferFrames, 1), 0, MaxExtraBuffers);

    /// <summary>
    /// Swaps the clock without touching the delay line or the marker; ForceMarkerUpdate brings both
    /// to the new position.
    /// </summary>
    public void SetDriver(Func<bool> isPlaying, Func<float> position, Func<int> beats)
    {
        sourceIsPlaying = isPlaying;
        sourcePosition = position;
        sourceBeats = beats;
    }

    /// <summary>
    /// Keeps a single level: a second call replaces the first backup.
    /// </summary>
    public void BackupDriver()
    {
        backupSourceIsPlaying = sourceIsPlaying;
        backupSourcePosition = sourcePosition;
        backupSourceBeats = sourceBeats;
    }

    /// <summary>
    /// Does nothing without an earlier backup. The backup is kept, so restoring twice gives the
    /// same delegates.
    /// </summary>
    public void RestoreDriver()
    {
        if (backupSourceIsPlaying is null || backupSourcePosition is null || backupSourceBeats is null)
            return;
        sourceIsPlaying = backupSourceIsPlaying;
        sourcePosition = backupSourcePosition;
        sourceBeats = backupSourceBeats;
    }

    /// Called on the audio thread after each rendered buffer.
    public void OnAudioProcessed() => Interlocked.Increment(ref audioProcessedCount);

    /// <summary>
    /// Loads the delay line from the clock even during playback, where PlaceMarker would leave it
    /// alone. Use it when the position itself has jumped.
    /// </summary>
    public void ForceMarkerUpdate()
    {
        if (!initialized)
            return;
        latencyHelper.Set(sourcePosition());
        SetMarker(latencyHelper.Get(), sourceBeats());
    }

    /// Places the marker after a new layout. While playing, the delay line keeps what is being
    /// heard, so the marker goes on from there instead of jumping ahead to the clock and standing
    /// still until the sound catches up.
    void PlaceMarker()
    {
        if (!initialized)
            return;
        // While paused no new sound is on its way, so the clock's own position is the right one.
        if (!sourceIsPlaying())
            latencyHelper.Set(sourcePosition());
        SetMarker(latencyHelper.Get(), sourceBeats());
    }

    /// <summary>
    /// The marker is updated first so that the camera goes to its new place and not to the old one.
    /// </summary>
    public void FocusOnMarker()
    {
        ForceMarkerUpdate();
        MoveCameraToMarker();
    }

    public void Stop()
    {
        // Cleared before the camera moves, so that leftover scrolling does not carry the strip
        // away from the marker.
        velocity = 0;
        ForceMarkerUpdate();
        MoveCameraToMarker();
        ApplyPositions();
    }

    public void ZeroVelocity() => velocity = 0;

    public void ResumeAutoScroll() => autoScrolling = true;

    public float Zoom
    {
        get => scaleAdjustmentForZoom;
        // Accepts a value outside ZoomLevels and leaves the zoom index alone. With the index at 1,
        // setting 2 and then calling NextZoom gives 1.75.
        set
        {
            scaleAdjustmentForZoom = value;
            UpdateScale();
        }
    }

    public void NextZoom()
    {
        currentZoomIndex = (currentZoomIndex + 1) % ZoomLevels.Length;
        scaleAdjustmentForZoom = ZoomLevels[currentZoomIndex];
        UpdateScale();
    }

    public void UpdateResolution() => CalculateBaseScale();

    /// A new window size changes the screen's aspect, from which the strip's scale follows. The
    /// scroll position is in view units, which a new scale and width leave pointing elsewhere, and
    /// while paused no frame follows the marker: a following strip places it again here.
    public override void OnRectChanged()
    {
        if (!initialized)
            return;
        // The new scale must be in force before the camera move and the clamp, which work out
        // positions from it.
        UpdateResolution();
        if (autoScrolling || ForceMoveCameraToMarker)
            MoveCameraToMarker();
        // Also needed when the strip is not following the marker, since the old scroll position
        // may lie outside the new range.
        currentX = Clamp(currentX);
        ApplyPositions();
        DoCulling();
        KeepRunning();
    }

    /// <summary>
    /// Turns screen distances into canvas units: a canvas scale of 2 gives 0.5. A missing scaler or
    /// a scale that is not positive counts as 1, which avoids dividing by zero.
    /// </summary>
    public float TouchAdjustmentOuter =>
        1 / (canvasScaler is { } s && s.Rect.Scale.X > 0 ? s.Rect.Scale.X : 1);

    /// <summary>
    /// Divides by the content's scale as well. With a canvas scale of 2 and a content scale of 1.5,
    /// a pointer move of 30 becomes 10 content units.
    /// </summary>
    public float TouchAdjustmentInner =>
        1 / (contentScale * (canvasScaler is { } s && s.Rect.Scale.X > 0 ? s.Rect.Scale.X : 1));

    public void SetLeftMargin(float x)
    {
        var r = Rect;
        r.AnchoredPosition = new(x, r.AnchoredPosition.Y);
    }

    public void SetVerticalPosition(float y)
    {
        var r = Rect;
        r.AnchoredPosition = new(r.AnchoredPosition.X, y);
    }

    public void SetMarkerAndLoopHeight(float height) { }

    public int GetMetronomeDirection() => metronomeDirection;

    public float GetMetronomeProgress() => metronomeProgress;

    /// <summary>
    /// Both ranges include their ends, so ranges that only touch overlap: 0 to 10 and 10 to 20 give
    /// true. Each start must not exceed its end.
    /// </summary>
    public static bool Overlap(float aStart, float aEnd, float bStart, float bEnd) =>
        (aStart >= bStart && aStart <= bEnd) || (aStart <= bStart && aEnd >= bStart);

    void CalculateBaseScale()
    {
        // Both factors go back to 1 first because the tablet factor is multiplied in; without the
        // reset, each resize would shrink the strip further.
        scaleAdjustmentForCanvas = 1;
        scaleAdjustmentForScreen = 1;
        if (canvasScaler is not null)
        {
            var screen = Owner.Engine.ScreenSize * Owner.Engine.Density;
            // Long and short sides are used instead of width and height, so turning the screen
            // does not change the scale.
            float longSide = MathF.Max(screen.X, screen.Y),
                shortSide = MathF.Min(screen.X, screen.Y);
            // A window with a zero side keeps the factor at 1 instead of dividing by zero. At 2400
            // by 1080 the ratio is about 2.22 and the factor about 0.8.
            if (longSide > 0 && shortSide > 0)
                scaleAdjustmentForCanvas = CanvasAspect / (longSide / shortSide);
            if (isTablet)
                scaleAdjustmentForScreen *= TabletScale;
        }
        UpdateScale();
    }

    void UpdateScale()
    {
        // A tablet with a 4:3 screen at zoom 1.5 gets about 1.334 * 0.8 * 1.5 = 1.6. Change a
        // factor and call this method; a value written straight to contentScale is lost at the
        // next update.
        contentScale = scaleAdjustmentForCanvas * scaleAdjustmentForScreen * scaleAdjustmentForZoom;
        // Zoom can be set before content is assigned; the scale is then only stored.
        if (content is not null)
            content.Rect.Scale = new(contentScale, contentScale);
        UpdateDummyLinesScale();
    }

    float ViewWidth => Rect.Width;

    float ViewAnchoredX => Rect.AnchoredPosition.X;
}
