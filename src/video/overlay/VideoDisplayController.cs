using Tirelo.Engine.Animation;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Host;
using Tirelo.Engine.Scene;

namespace Component_VideoPlayer;

/// The controls over a playing video: play, pause, close, the seek slider and the loading
/// spinner. It reports presses to the backend, shows what the backend sets, and hides the
/// controls after three seconds without input, showing them again at the next touch or move.
public sealed class VideoDisplayController : Component, IVideoSlider, ILoadingDisplay
{
    public float autoHideControlsTime = 3.0f;

    // How far an arrow key moves the seek bar: a twentieth of the video.
    const float KeySeekStep = 0.05f;
    public Graphic loadingImage = null!;
    public Button playButton = null!;
    public Button pauseButton = null!;
    public Button closeButton = null!;
    public VideoSlider slider = null!;

    /// Fades the controls in and out; stands for the animator's "Hidden" switch.
    public CanvasGroup controls = null!;

    float hideScreenTime;
    bool isHidden;
    Routine? fade;

    public event Action? OnPlayButton;
    public event Action? OnPauseButton;
    public event Action? OnCloseButton;
    public event Action<float>? OnSliderDown;
    public event Action<float>? OnSliderUp;
    public event Action<float>? OnSliderChanged;

    public bool IsHidden => isHidden;

    public override void Awake()
    {
        playButton.Clicked += () => OnPlayButton?.Invoke();
        pauseButton.Clicked += () => OnPauseButton?.Invoke();
        closeButton.Clicked += () => OnCloseButton?.Invoke();
        slider.OnSliderDown += v => OnSliderDown?.Invoke(v);
        slider.OnSliderUp += v => OnSliderUp?.Invoke(v);
        slider.OnSliderChanged += v => OnSliderChanged?.Invoke(v);
    }

    /// Hands the overlay's notices to the backend that carries it, once, when it is made.
    internal void HookTo(IVideoControls backend)
    {
        OnPlayButton += backend.ResumeVideo;
        OnPauseButton += backend.PauseVideo;
        OnCloseButton += backend.StopVideo;
        OnSliderChanged += backend.HandleSliderChanged;
        OnSliderDown += backend.HandleSliderDown;
        OnSliderUp += backend.HandleSliderUp;
    }

    public void Reset()
    {
        ShowPlayButton(false);
        ShowPauseButton(false);
        EnableSlider(false);
        slider.Reset();
    }

    public void EnableLoading(bool loading) => loadingImage.Owner.SetActive(loading);

    public void ShowPlayButton(bool show) => playButton.Owner.SetActive(show);

    public void ShowPauseButton(bool show) => pauseButton.Owner.SetActive(show);

    public void EnableSlider(bool enable) => slider.Owner.SetActive(enable);

    public void SetCurrentProgress(float progress) => slider.SetCurrentProgress(progress);

    public void SetBufferProgress(float progress, float t1, float t2) =>
        slider.SetBufferProgress(progress, t1, t2);

    public override void OnEnable()
    {
        hideScreenTime = 0;
        SetHidden(false, at: true);
    }

    public override void Update()
    {
        if (HandleKeys() | HasUserInteract())
        {
            hideScreenTime = 0;
            if (isHidden)
                SetHidden(false);
            return;
        }
        hideScreenTime += Owner.Engine.Time.UnscaledDeltaTime;
        if (hideScreenTime >= autoHideControlsTime && !isHidden)
        {
            SetHidden(true);
            hideScreenTime = autoHideControlsTime;
        }
    }

    /// The desktop's keys, as the buttons and the slider: Space plays or pauses, the left and
    /// right arrows step the seek bar back or on. True when one was pressed.
    bool HandleKeys()
    {
        var input = Owner.Engine.Input;
        if (input.WasKeyPressed(Key.Space))
        {
            if (playButton.Owner.ActiveSelf)
                OnPlayButton?.Invoke();
            else if (pauseButton.Owner.ActiveSelf)
                OnPauseButton?.Invoke();
            return true;
        }
        int step = (input.WasKeyPressed(Key.Right) ? 1 : 0) - (input.WasKeyPressed(Key.Left) ? 1 : 0);
        if (step == 0)
            return input.WasKeyPressed(Key.Left) || input.WasKeyPressed(Key.Right);
        if (slider.Owner.ActiveSelf)
        {
            var value = Math.Clamp(slider.Value + step * KeySeekStep, 0, 1);
            // As a tap on the bar at that point: each backend seeks on the press or the release.
            OnSliderDown?.Invoke(value);
            OnSliderUp?.Invoke(value);
        }
        return true;
    }

    /// The pointer moved, pressed (however short the click) or turned the wheel this frame.
    bool HasUserInteract() => Owner.Engine.Input.HadPointerActivity;

    // The controls answer while hidden too: the click that brings them back presses what it
    // lands on.
    void SetHidden(bool hidden, bool at = false)
    {
        isHidden = hidden;
        fade?.Stop();
        var target = hidden ? 0f : 1f;
        if (at)
        {
            controls.Alpha = target;
            return;
        }
        fade = Tween.Run(this, controls.Alpha, target, Theme.MotionSeconds, a => controls.Alpha = a);
    }
}
