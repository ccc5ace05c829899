using System.Numerics;
using Tirelo.Engine.Scene;

/// Spins its object about the vertical axis, 100 degrees a second, as a coin turns: the window is
/// flat, so a turn about y narrows and mirrors the object and one about z rotates it.
public sealed class Rotate : Component
{
    const float DegreesPerSecond = 100;

    /// Euler angles in degrees.
    public Vector3 angle;
    Vector2 scale = Vector2.One;

    public override void Start()
    {
        scale = Rect.Scale;
        angle = new Vector3(0, 0, Rect.Rotation);
    }

    public override void Update()
    {
        angle.Y = (angle.Y + DegreesPerSecond * Owner.Engine.Time.DeltaTime) % 360;
        Apply();
        Owner.Engine.KeepRunning();
    }

    void Apply()
    {
        Rect.Rotation = angle.Z;
        Rect.Scale = new(
            scale.X * MathF.Cos(angle.Y * MathF.PI / 180),
            scale.Y * MathF.Cos(angle.X * MathF.PI / 180)
        );
    }
}
