using Tirelo.Engine.Drawing;
using Tirelo.Engine.Scene;

namespace Component_TrlPlayer;

/// Hides header and footer a while after the last touch during playback, and shows them again at
/// the next touch or when playback stops.
public sealed class Fader : Component
{
    public const float Speed = 10;
    public const float Timeout = 5;
    const float Snap = 0.001f;

    public CanvasGroup canvasGroup = null!;
    public CanvasGroup header = null!;
    public CanvasGroup footer = null!;
    public PlaybackController? controller;
    float current;
    float target;
    bool isVisible;
    float timer;

    /// True while the interface is hidden.
    public bool IsHidden => isVisible;
    public float Current => current;

    public void Show(bool immediate)
    {
        isVisible = false;
        target = 0;
        timer = 0;
        if (immediate)
            current = 0;
        Apply();
    }

    public void Hide(bool immediate)
    {
        isVisible = true;
        target = 1;
        if (immediate)
            current = 1;
        Apply();
    }

    public override void Update()
    {
        if (controller is null || !controller.Initialized)
            return;
        var input = Owner.Engine.Input;
        // On a desktop every input is a touch: a move over the window, a click too short to be
        // seen held at a frame, the wheel or a key.
        bool touched = input.HadInput;
        if (controller.AutoHideInterface)
        {
            bool playing = controller.TireloPlayer.IsPlaying;
            if (!isVisible)
            {
                if (playing)
                {
                    if (touched)
                        timer = 0;
                    else if (!input.IsPointerDown)
                        timer += Owner.Engine.Time.UnscaledDeltaTime;
                    if (timer >= Timeout)
                        Hide(false);
                }
            }
            else if (touched || !playing)
                Show(false);
        }
        else if (isVisible)
            Show(false);
        if (current != target)
        {
            current += (target - current) * Math.Min(1, Owner.Engine.Time.UnscaledDeltaTime * Speed);
            if (Math.Abs(current - target) < Snap)
                current = target;
            Apply();
            KeepRunning();
        }
    }

    void Apply()
    {
        header.Alpha = 1 - current;
        footer.Alpha = 1 - current;
        // The bars' controls stay where they are drawn and answer even while faded: the click
        // that brings the bars back presses what it lands on. Only the music below takes no
        // touch until they are back.
        canvasGroup.BlocksInput = current > Snap;
        canvasGroup.Owner.SetActive(current > Snap);
    }
}
