/// An object that registers itself for pooling under a hashed name.
public interface PoolableRegisters
{
    int GetHashedName();

    void RegisterForPooling();
}
