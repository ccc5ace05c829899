using Tirelo.Engine.Animation;
using Tirelo.Engine.Controls;
using Tirelo.Engine.Scene;

namespace Lakwen.Tirelo.Ui;

/// Moves a scroll view sideways: back to its left end at once, or to a position along a curve.
public sealed class HorizontalViewScroll : Component
{
    public float transitionTime = 0.25f;
    public Curve curve = Curve.EaseOut(0, 1, 1);
    public ScrollView scrollRect = null!;

    /// Whichever view is asked for, the row goes back to its start.
    public void ScrollToView(int whichState, bool instantly)
    {
        StopAllRoutines();
        scrollRect.HorizontalPosition = 0;
    }

    public Routine StartScrollTo(float end) => StartRoutine(ScrollToPosition(end, transitionTime));

    /// Moves the normalised horizontal position to <paramref name="end"/> over the duration, each
    /// frame by the curve at the elapsed fraction (not clamped, so a curve may overshoot).
    public IEnumerator<object?> ScrollToPosition(float end, float duration)
    {
        var start = scrollRect.HorizontalPosition;
        float elapsed = 0;
        while (elapsed < duration)
        {
            scrollRect.HorizontalPosition = start + (end - start) * curve.Evaluate(elapsed / duration);
            Owner.Engine.KeepRunning();
            yield return null;
            elapsed += Owner.Engine.Time.DeltaTime;
        }
        scrollRect.HorizontalPosition = end;
    }
}
