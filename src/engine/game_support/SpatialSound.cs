using System.Numerics;
using Tirelo.Engine.Scene;
using Tirelo.Engine.Sound;

namespace Tirelo.Engine.GameSupport;

/// How a positional sound fades with its distance from the listener.
public enum SoundRolloff
{
    /// As the minimum distance over the distance: natural, never quite silent.
    Logarithmic,

    /// Straight down from full at the minimum distance to silence at the maximum.
    Linear,
}

/// Places the sound of the object's <see cref="SoundSource"/> where the object stands: softer
/// with distance from the listener and panned to its side, as far as the spatial blend says.
/// Worked out on the main thread after every frame's updates.
public sealed class SpatialSound : Component
{
    /// 0 plays the same wherever the object stands; 1 is heard fully from its position.
    public float SpatialBlend { get; set; }

    public SoundRolloff Rolloff { get; set; } = SoundRolloff.Logarithmic;

    /// Within this distance of the listener the sound is at full volume.
    public float MinDistance { get; set; } = 1;

    /// Beyond it the sound fades no further (logarithmic) or is silent (linear).
    public float MaxDistance { get; set; } = 500;

    /// How wide the sound spreads, 0 to 360 degrees: 0 pans fully, 180 and more not at all.
    public float Spread { get; set; }

    public override void LateUpdate() => Place();

    /// Hands the gains of the object's position to its source now.
    public void Place()
    {
        if (GetComponent<SoundSource>() is not { } source)
            return;
        var (gain, pan) = Placement(
            Rect.LocalToWorldPoint(Vector2.Zero) - SoundListener.PositionFor(Owner.Engine)
        );
        // Equal power: the middle keeps both channels at the gain.
        float angle = (pan + 1) * MathF.PI / 4;
        source.SetPlacement(gain * MathF.Cos(angle) * MathF.Sqrt(2), gain * MathF.Sin(angle) * MathF.Sqrt(2));
    }

    /// The gain and the pan (−1 left to 1 right) of a sound at that offset from the listener.
    public (float Gain, float Pan) Placement(Vector2 offset)
    {
        float blend = Math.Clamp(SpatialBlend, 0, 1);
        if (blend == 0)
            return (1, 0);
        float distance = offset.Length();
        float near = Math.Max(MinDistance, 1e-3f);
        float far = Math.Max(MaxDistance, near);
        float fade = Rolloff switch
        {
            SoundRolloff.Linear => Math.Clamp(1 - (distance - near) / Math.Max(far - near, 1e-3f), 0, 1),
            _ => near / Math.Clamp(distance, near, far),
        };
        float side = Math.Clamp(offset.X / far, -1, 1) * (1 - Math.Clamp(Spread / 180, 0, 1));
        return (1 + (fade - 1) * blend, side * blend);
    }
}
