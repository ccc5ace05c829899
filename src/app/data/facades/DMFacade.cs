namespace Lakwen.Tirelo.DataAccess;

/// The base of the facades that decide whether an answer comes from the store or the server.
public abstract class DMFacade<T>
{
    public virtual void Get(string objID, Action<T> onSuccess, Action<bool>? onFail) =>
        throw new NotImplementedException();

    public virtual void Set(T obj, Action<bool>? onFail) => throw new NotImplementedException();

    public virtual void Create(T obj, Action<bool>? onFail) => throw new NotImplementedException();

    public virtual void Remove(T obj, Action<bool>? onFail) => throw new NotImplementedException();

    public virtual void Search(
        Dictionary<string, object> searchParms,
        Action<bool>? cancelMethod,
        Action<List<T>> onSuccess,
        Action<bool>? onFail
    ) => throw new NotImplementedException();

    public virtual void Sync(T obj, Action<bool>? onFail) => throw new NotImplementedException();
}
