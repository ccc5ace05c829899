using Tirelo.Engine.Diagnostics;

namespace Lakwen.Tirelo.Events;

/// A listener hears every record type T whose interface it implements.
public interface IEventListener<in T>
{
    void HandleEvent(T message);
}

/// The process-wide publish/subscribe bus between screens, controllers and the data layer. Posting
/// calls the listeners of the record's type at once, in subscription order, on the caller's thread
/// (the main thread); there is no queue and no error isolation.
public sealed class EventBus
{
    const string RecordNamespace = "Lakwen.Tirelo.Events.Models";

    static EventBus? instance;

    readonly Dictionary<Type, List<object>> listeners = [];

    /// The known record types: the classes of the record namespace.
    readonly List<Type> eventTypes;

    EventBus() =>
        eventTypes = [
            .. typeof(EventBus)
                .Assembly.GetTypes()
                .Where(t => t.IsClass && !t.IsNested && t.Namespace == RecordNamespace)
                .OrderBy(t => t.Name, StringComparer.Ordinal),
        ];

    public static EventBus Instance => instance ??= new EventBus();

    /// Does nothing; the start-up calls it.
    public void Initialize() { }

    public void Subscribe(object listener)
    {
        var heard = listener
            .GetType()
            .GetInterfaces()
            .Where(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IEventListener<>))
            .Select(i => i.GetGenericArguments()[0])
            .ToHashSet();
        foreach (var type in eventTypes)
        {
            if (!heard.Contains(type))
                continue;
            if (!listeners.TryGetValue(type, out var list))
                listeners[type] = list = [];
            if (!list.Contains(listener))
                list.Add(listener);
        }
    }

    public void Unsubscribe(object listener)
    {
        foreach (var list in listeners.Values)
            list.Remove(listener);
    }

    public void PostEvent<T>(T message)
    {
        if (message is null)
        {
            Log.Error("Null Event!");
            return;
        }
        if (!listeners.TryGetValue(typeof(T), out var list))
            return;
        // Listeners subscribed during this dispatch wait for the next post.
        var count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
            ((IEventListener<T>)list[i]).HandleEvent(message);
    }
}
