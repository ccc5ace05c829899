namespace Component_VideoPlayer;

/// What a backend does when the user works the overlay: the buttons and the seek slider.
interface IVideoControls
{
    void ResumeVideo();

    void PauseVideo();

    void StopVideo();

    void HandleSliderDown(float value);

    void HandleSliderChanged(float value);

    void HandleSliderUp(float value);
}
