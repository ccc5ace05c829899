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
    bool wasDown;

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
        bool down = input.IsPointerDown;
        bool pressed = down && !wasDown;
        bool released = !down && wasDown;
        wasDown = down;
        if (controller.AutoHideInterface)
        {
            bool playing = controller.TireloPlayer.IsPlaying;
            if (!isVisible)
            {
                if (playing)
                {
                    if (released)
                        timer = 0;
                    if (!down)
                        timer += Owner.Engine.Time.UnscaledDeltaTime;
                    if (timer >= Timeout)
                        Hide(false);
                }
            }
            else if (pressed || !playing)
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
        header.Interactable = footer.Interactable = current <= Snap;
        // The hidden interface's catcher takes the touch that brings it back.
        canvasGroup.BlocksInput = current > Snap;
        canvasGroup.Owner.SetActive(current > Snap);
    }
}
