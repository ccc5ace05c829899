/*
 * Feeds eased numbers to a callback: Run starts Steps on the owner, and Steps applies the start
 * value, then adds the frame's time after each wait and applies the next value.
 */
using Tirelo.Engine.Scene;

namespace Tirelo.Engine.Animation;

/// A value moved from one number to another over time, as a routine of the given component.
public static class Tween
{
    public static Routine Run(
        Component owner,
        float from,
        float to,
        float seconds,
        Action<float> apply,
        Func<float, float>? easing = null,
        bool unscaled = true
    ) => owner.StartRoutine(Steps(owner, from, to, seconds, apply, easing ?? Ease.OutCubic, unscaled));

    static IEnumerator<object?> Steps(
        Component owner,
        float from,
        float to,
        float seconds,
        Action<float> apply,
        Func<float, float> easing,
        bool unscaled
    )
    {
        float elapsed = 0;
        apply(from);
        while (elapsed < seconds)
        {
            owner.Owner.Engine.KeepRunning();
            yield return null;
            elapsed += unscaled
                ? owner.Owner.Engine.Time.UnscaledDeltaTime
                : owner.Owner.Engine.Time.DeltaTime;
            // The clamp makes the last step land on easing(1): over 0.2 s with frames of 0.15 s,
            // elapsed reaches 0.3 and the fraction is 1, not 1.5.
            apply(from + (to - from) * easing(Math.Clamp(elapsed / seconds, 0, 1)));
        }
    }
}
