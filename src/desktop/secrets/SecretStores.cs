using Tirelo.Engine.Host;

namespace Tirelo.Desktop.Secrets;

/// Picks the protected store: the keyring when the desktop has one, else the encrypted file.
internal static class SecretStores
{
    public static ISecretStore Open(string fallbackFolder) =>
        (ISecretStore?)SecretServiceStore.TryOpen() ?? new ProtectedFileStore(fallbackFolder);
}
