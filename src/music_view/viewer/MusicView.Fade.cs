using Tirelo.Engine.Animation;
using Tirelo.Engine.Drawing;
using Tirelo.Engine.Scene;

namespace Component_MusicView.Viewer;

public sealed partial class MusicView
{
    const double CallbackPause = 0.1;

    /// The cover's alpha over the fade's progress: 0 shows the view, 1 hides it.
    public Curve fadeCurve = Curve.Linear(0, 1, 1);
    public CanvasGroup? faderImage;

    /// Fades the view in (its cover away) or out from wherever the cover stands, then calls back.
    public Routine? FadeAnimation(bool fadeIn, float duration, Action? callback) =>
        faderImage is null ? null : StartRoutine(Fade(faderImage, fadeIn, duration, callback));

    IEnumerator<object?> Fade(CanvasGroup fader, bool fadeIn, float duration, Action? callback)
    {
        float timer = fadeIn ? (1 - fader.Alpha) * duration : fader.Alpha * duration;
        while (timer < duration)
        {
            fader.Alpha = fadeCurve.Evaluate(fadeIn ? 1 - timer / duration : timer / duration);
            timer += Owner.Engine.Time.DeltaTime;
            yield return null;
        }
        fader.Alpha = fadeCurve.Evaluate(fadeIn ? 0 : 1);
        yield return null;
        if (callback is not null)
        {
            callback();
            yield return Wait.Seconds(CallbackPause);
        }
    }
}
