using System.Reflection;
using Lakwen.Tirelo.Exceptions;
using Lakwen.Tirelo.Utilities.Annotations;

namespace Lakwen.Tirelo.Setup;

/// A small container that builds registered types on request: it resolves the parameters of a
/// type's first constructor by creating each of them, fills its properties marked
/// <see cref="InjectAttribute"/> whose type is a registered record with the one shared record, and
/// keeps every object it made for the rest of the process.
public class Context
{
    readonly List<Type> singletonTypes = [];
    readonly List<Type> eventTypes = [];
    readonly Dictionary<Type, object> instances = [];

    public void AddSingleton<T>()
    {
        if (!singletonTypes.Contains(typeof(T)))
            singletonTypes.Add(typeof(T));
    }

    public void AddEvent<T>() => eventTypes.Add(typeof(T));

    internal int InstanceCount => instances.Count;

    public T Create<T>() => (T)Create(typeof(T));

    public T GetInstance<T>()
    {
        if (!singletonTypes.Contains(typeof(T)))
            throw new TypeNotRegistered();
        return instances.TryGetValue(typeof(T), out var made) ? (T)made : Create<T>();
    }

    object Create(Type type)
    {
        if (!singletonTypes.Contains(type) && !eventTypes.Contains(type))
            throw new TypeNotRegistered();
        if (instances.TryGetValue(type, out var made))
            return made;
        var constructor = type.GetConstructors().FirstOrDefault();
        var parameters = constructor?.GetParameters() ?? [];
        var arguments = parameters.Select(p => Create(p.ParameterType)).ToArray();
        return CreateClass(type, arguments);
    }

    object CreateClass(Type type, object[] arguments)
    {
        var made =
            arguments.Length > 0
                ? Activator.CreateInstance(type, arguments)!
                : Activator.CreateInstance(type)!;
        foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (
                property.CanWrite
                && property.GetCustomAttribute<InjectAttribute>() is not null
                && eventTypes.Contains(property.PropertyType)
            )
                property.SetValue(made, Create(property.PropertyType));
        }
        instances[type] = made;
        return made;
    }
}
