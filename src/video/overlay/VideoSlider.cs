using System.Numerics;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Scene;

namespace Component_VideoPlayer;

/// The seek slider with the buffered range drawn behind its track. Values the program sets are
/// not echoed back as the user's.
public sealed class VideoSlider : Component, IVideoSlider
{
    public Slider videoSeekSlider = null!;

    /// The image on the rectangle that shows the buffered range; none for a slider without one.
    public Image? bufferedSliderImage;
    float calculatedProgress;

    public event Action<float>? OnSliderDown;
    public event Action<float>? OnSliderUp;
    public event Action<float>? OnSliderChanged;

    public float Value => videoSeekSlider.Value;

    /// The user holds the bar: between its press and its release.
    public bool IsHeld { get; private set; }

    public override void Awake()
    {
        videoSeekSlider.Changed += _ => OnVideoSeekSlider();
        videoSeekSlider.Pressed += OnVideoSliderDown;
        videoSeekSlider.Released += OnVideoSliderUp;
    }

    public void Reset()
    {
        calculatedProgress = 0;
        videoSeekSlider.SetWithoutNotify(0);
        SetBufferProgress(0, 0, 0);
    }

    /// Kept as the slider will hold it (inside its range, an unknown position at the start), so
    /// a position a player reports past the end is not taken back for the user's seek.
    public void SetCurrentProgress(float progress)
    {
        var low = Math.Min(videoSeekSlider.MinValue, videoSeekSlider.MaxValue);
        var high = Math.Max(videoSeekSlider.MinValue, videoSeekSlider.MaxValue);
        calculatedProgress = float.IsNaN(progress) ? low : Math.Clamp(progress, low, high);
        videoSeekSlider.Value = calculatedProgress;
    }

    public void SetBufferProgress(float progress, float t1, float t2)
    {
        if (bufferedSliderImage is null)
            return;
        var bufferedSliderRect = bufferedSliderImage.Rect;
        if (bufferedSliderImage is { Fill: not FillDirection.None } filled)
        {
            filled.FillAmount = progress;
            bufferedSliderRect.AnchorMin = Vector2.Zero;
            bufferedSliderRect.AnchorMax = Vector2.One;
            return;
        }
        bufferedSliderRect.AnchorMin = new Vector2(t1, 0);
        bufferedSliderRect.AnchorMax = new Vector2(t2, 1);
    }

    public void OnVideoSeekSlider()
    {
        if (videoSeekSlider.Value != calculatedProgress)
            OnSliderChanged?.Invoke(videoSeekSlider.Value);
    }

    public void OnVideoSliderDown()
    {
        IsHeld = true;
        OnSliderDown?.Invoke(videoSeekSlider.Value);
    }

    public void OnVideoSliderUp()
    {
        IsHeld = false;
        OnSliderUp?.Invoke(videoSeekSlider.Value);
    }
}
