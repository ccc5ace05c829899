/*
 * Follows the music view's beat progress and turns the pendulum to match on every second late
 * update, leaving it where it is before the controller is initialized or while the metronome is
 * off.
 */
using Tirelo.Engine.Scene;

namespace Component_TrlPlayer;

/// A pendulum that swings from side to side once a beat while the metronome is on.
public sealed class MetronomeWidget : Component
{
    public const float MaxAngle = 30;
    public PlaybackController? controller;
    public SceneObject pendulum = null!;
    bool frameHalver;

    public override void LateUpdate()
    {
        if (controller is not { Initialized: true } || !controller.TireloPlayer.Metronome)
            return;
        frameHalver = !frameHalver;
        if (!frameHalver)
            return;
        var view = controller.MusicView;
        float t = view.GetMetronomeProgress();
        float eased = t * t * (3 - 2 * t);
        int direction = view.GetMetronomeDirection();
        // Goes from direction × 30° at t = 0 to the opposite side at t = 1; t = 0.5 eases to 0.5,
        // which gives 0°.
        float angle = direction * MaxAngle + (-direction * MaxAngle - direction * MaxAngle) * eased;
        pendulum.Rect.Rotation = angle;
    }
}
