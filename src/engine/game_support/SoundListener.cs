using System.Numerics;
using Tirelo.Engine.Scene;

namespace Tirelo.Engine.GameSupport;

/// Where positional sound is heard from: the object of the last listener enabled, or the middle
/// of the window when there is none.
public sealed class SoundListener : Component
{
    static readonly List<SoundListener> enabled = [];

    public override void OnEnable() => enabled.Add(this);

    public override void OnDisable() => enabled.Remove(this);

    /// The world position sound of that engine is heard from.
    public static Vector2 PositionFor(EngineRuntime engine)
    {
        for (int i = enabled.Count - 1; i >= 0; i--)
            if (enabled[i].Owner.Engine == engine)
                return enabled[i].Rect.LocalToWorldPoint(Vector2.Zero);
        return engine.ScreenSize / 2;
    }
}
