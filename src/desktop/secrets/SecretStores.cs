using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Host;

namespace Tirelo.Desktop.Secrets;

/// Picks the protected store: the keyring when the desktop has one, else the encrypted file.
internal static class SecretStores
{
    /// Null when neither can be had (no keyring, and a data folder that cannot be written).
    public static ISecretStore? Open(string fallbackFolder)
    {
        var file = new Lazy<ISecretStore>(() => new ProtectedFileStore(fallbackFolder));
        if (SecretServiceStore.TryOpen() is { } keyring)
            return new KeyringFirstStore(keyring, file);
        try
        {
            return file.Value;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"No place to keep the stored password: {exception.Message}");
            return null;
        }
    }
}

/// The keyring, with the encrypted file for what the keyring refuses to keep (a locked keyring
/// whose unlock prompt was dismissed or could not be shown), so that a stored password is never
/// silently lost.
internal sealed class KeyringFirstStore(ISecretStore keyring, Lazy<ISecretStore> file) : ISecretStore
{
    public void Store(string key, string secret)
    {
        try
        {
            keyring.Store(key, secret);
            if (file.IsValueCreated)
                file.Value.Delete(key);
        }
        catch (IOException exception)
        {
            Log.Warning($"{exception.Message}; it is kept in the encrypted file instead");
            file.Value.Store(key, secret);
        }
    }

    public string? Load(string key) => keyring.Load(key) ?? file.Value.Load(key);

    public void Delete(string key)
    {
        keyring.Delete(key);
        file.Value.Delete(key);
    }
}
