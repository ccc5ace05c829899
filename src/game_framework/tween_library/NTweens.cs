/*
 * Gives NTweenNodule its concrete value types: a float, a colour and two vectors. The constructors
 * only hand their arguments to the base, which stores them and leaves the tween started. On a
 * fixed step that stays within the time, the base calls ValueNow, which sends each component
 * through Channel on its own and rebuilds the value; the goal itself comes from the base's Finish,
 * without ValueNow.
 */
using System.Numerics;
using SkiaSharp;

namespace RIzadide.Framework.Tween;

public sealed class NTweenFloat : NTweenNodule<float>
{
    public NTweenFloat(
        float startingFloat,
        float goalFloat,
        float time,
        NEaseType ease,
        Action<float>? action
    )
        : base(startingFloat, goalFloat, time, ease, action) { }

    protected override float ValueNow() => Channel(StartingValue, GoalValue);
}

public sealed class NTweenColor : NTweenNodule<SKColorF>
{
    public NTweenColor(
        SKColorF startingColor,
        SKColorF goalColor,
        float time,
        NEaseType ease,
        Action<SKColorF>? action
    )
        : base(startingColor, goalColor, time, ease, action) { }

    /// <summary>
    /// Each channel is judged alone: with red going from 0 to 1 and alpha 1 at both ends, red is
    /// eased while Channel returns the goal alpha directly.
    /// </summary>
    protected override SKColorF ValueNow()
    {
        float r = Channel(StartingValue.Red, GoalValue.Red);
        float g = Channel(StartingValue.Green, GoalValue.Green);
        float b = Channel(StartingValue.Blue, GoalValue.Blue);
        float a = Channel(StartingValue.Alpha, GoalValue.Alpha);
        return new SKColorF(r, g, b, a);
    }
}

public sealed class NTweenVector2 : NTweenNodule<Vector2>
{
    /// <summary>
    /// Despite their names, startingColor and endingColor hold vectors here.
    /// </summary>
    public NTweenVector2(
        Vector2 startingColor,
        Vector2 endingColor,
        float time,
        NEaseType ease,
        Action<Vector2>? action
    )
        : base(startingColor, endingColor, time, ease, action) { }

    protected override Vector2 ValueNow() =>
        new(Channel(StartingValue.X, GoalValue.X), Channel(StartingValue.Y, GoalValue.Y));
}

public sealed class NTweenVector3 : NTweenNodule<Vector3>
{
    public NTweenVector3(
        Vector3 startingColor,
        Vector3 endingColor,
        float time,
        NEaseType ease,
        Action<Vector3>? action
    )
        : base(startingColor, endingColor, time, ease, action) { }

    protected override Vector3 ValueNow() =>
        new(
            Channel(StartingValue.X, GoalValue.X),
            Channel(StartingValue.Y, GoalValue.Y),
            Channel(StartingValue.Z, GoalValue.Z)
        );
}
