using Lakwen.Tirelo.Utilities;
using Tirelo.Engine.Scene;

/// Groups timed routines by a name, so that all routines of one name stop together.
public sealed class RoutineManager : SceneSingleton<RoutineManager>
{
    readonly Dictionary<string, RoutineManagerGroup> groups = new(StringComparer.Ordinal);

    public RoutineManagerGroup GetObject(string id)
    {
        if (groups.TryGetValue(id, out var group) && group.IsAlive)
            return group;
        var node = new SceneObject(Owner.Engine, id, Owner);
        return groups[id] = node.AddComponent<RoutineManagerGroup>();
    }

    public Routine Run(string id, IEnumerator<object?> routine) => GetObject(id).StartRoutine(routine);

    public void Stop(string id) => GetObject(id).StopAllRoutines();
}

/// The host of one named group of routines.
public sealed class RoutineManagerGroup : Component;
