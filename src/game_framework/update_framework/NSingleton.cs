namespace RIzadide.Framework.Singleton;

/// One object of the class T for the whole process, made on first request.
public abstract class NSingleton<T>
    where T : NSingleton<T>, new()
{
    static T? instance;

    protected NSingleton() => Constructor();

    public static T Instance => instance ??= new T();

    /// Runs while the object is being made, before it becomes the instance.
    protected virtual void Constructor() { }
}
