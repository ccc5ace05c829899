using Tirelo.Engine.Drawing;
using Tirelo.Engine.Scene;

namespace Component_TrlPlayer;

/// The show-and-hide pattern of every popup and answer dialog: a sound and a fade in when shown; a
/// sound and a fade out when hidden, after which the object goes inactive and the subclass learns
/// it in <see cref="OnAnimationClosed"/>.
public abstract class Popup : Component
{
    const float OpenSeconds = Theme.MotionSeconds;
    const float CloseSeconds = Theme.ShortSeconds;

    public CanvasGroup? group;
    protected bool isHiding;
    float fade;
    float fadeTarget;

    public bool IsHiding => isHiding;
    public bool IsShown => Owner.ActiveSelf && !isHiding;

    /// The event of the playback stream raised with true when shown and false when closed.
    protected virtual PlaybackEvents.Events? ShownEvent => null;

    protected void ShowPopup()
    {
        if (isHiding)
            FinishClosing();
        Sounds.WindowOpen();
        Owner.SetActive(true);
        fade = 0;
        fadeTarget = 1;
        ApplyFade();
        if (ShownEvent is { } shown)
            PlaybackEvents.Trigger(shown, true);
    }

    public virtual void Hide()
    {
        if (isHiding || !Owner.ActiveSelf)
            return;
        isHiding = true;
        Sounds.WindowClose();
        fadeTarget = 0;
    }

    public virtual bool Escape()
    {
        Hide();
        return true;
    }

    public override void Update()
    {
        if (fade == fadeTarget)
        {
            if (isHiding)
                FinishClosing();
            return;
        }
        float step = Owner.Engine.Time.UnscaledDeltaTime / (fadeTarget > fade ? OpenSeconds : CloseSeconds);
        fade = fadeTarget > fade ? Math.Min(fadeTarget, fade + step) : Math.Max(fadeTarget, fade - step);
        ApplyFade();
        KeepRunning();
        if (fade == fadeTarget)
        {
            if (isHiding)
                FinishClosing();
            else
                OnAnimationOpened();
        }
    }

    void ApplyFade()
    {
        if (group is not null)
            group.Alpha = EaseOut(fade);
    }

    static float EaseOut(float t) => 1 - (1 - t) * (1 - t);

    void FinishClosing()
    {
        if (!isHiding)
            return;
        isHiding = false;
        Owner.SetActive(false);
        if (ShownEvent is { } shown)
            PlaybackEvents.Trigger(shown, false);
        OnAnimationClosed();
    }

    protected virtual void OnAnimationOpened() { }

    protected virtual void OnAnimationClosed() { }
}
