namespace Component_VideoPlayer;

/// A seek bar: it reports the user's presses, drags and releases with the value 0..1, and shows the
/// progress and the buffered range the program sets.
public interface IVideoSlider
{
    event Action<float>? OnSliderDown;
    event Action<float>? OnSliderUp;
    event Action<float>? OnSliderChanged;

    void Reset();

    void SetBufferProgress(float progress, float t1, float t2);

    void SetCurrentProgress(float progress);
}

public interface ILoadingDisplay
{
    void EnableLoading(bool loading);
}
