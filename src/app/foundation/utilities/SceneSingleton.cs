using Tirelo.Engine;
using Tirelo.Engine.Scene;

namespace Lakwen.Tirelo.Utilities;

/// The base of a scene service that exists at most once an engine: a copy placed in a scene claims
/// the instance when its object wakes, a later copy in the same engine switches itself off, and
/// asking for the instance when the running engine has none makes an object named after the type
/// that carries one. A copy left in another engine (one that has stopped, say) never stands for
/// this one's.
public abstract class SceneSingleton<T> : Component
    where T : SceneSingleton<T>, new()
{
    static T? instance;

    public static T Instance
    {
        get
        {
            if (
                instance is { IsAlive: true }
                && EngineRuntime.Current is var running
                && (running is null || instance.Owner.Engine == running)
            )
                return instance;
            instance = null;
            var created = new SceneObject(typeof(T).Name).AddComponent<T>();
            instance ??= created;
            return instance;
        }
    }

    public override void Awake() => ClaimInstance();

    /// Makes this the instance, or removes this copy when another is alive.
    protected virtual void ClaimInstance()
    {
        if (instance is { IsAlive: true } && instance != this && instance.Owner.Engine == Owner.Engine)
        {
            // The engine removes components only with their object; a stray copy stays switched off.
            Enabled = false;
            return;
        }
        instance = (T)this;
    }
}
