/*
 * Tests how KeyringFirstStore divides passwords between a keyring and a ProtectedFileStore, using
 * an in-memory keyring that can be told to refuse and a real encrypted file in a temporary folder.
 */
using Tirelo.Desktop.Secrets;
using Tirelo.Engine.Host;

namespace Tirelo.Desktop.Tests.Secrets;

public sealed class KeyringFirstStoreTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("tirelo-keyring-").FullName;
    readonly Keyring keyring = new();

    /// <summary>
    /// Each call builds a new store over the same keyring and folder, as a restart of the program
    /// would, so nothing can be found through memory of an earlier instance.
    /// </summary>
    KeyringFirstStore Store() => new(keyring, new(() => new ProtectedFileStore(folder)));

    [Fact]
    public void A_password_the_keyring_refuses_is_kept_in_the_encrypted_file_and_still_found()
    {
        keyring.Refuses = true;
        Store().Store("maya@example.com", "hunter22");

        // The keyring works again but holds nothing, so the password can only come from the file.
        keyring.Refuses = false;
        var later = Store();
        Assert.Equal("hunter22", later.Load("maya@example.com"));

        // Once the keyring takes it, the file forgets it; deleting clears both.
        later.Store("maya@example.com", "hunter23");
        Assert.Equal("hunter23", keyring.Secrets["maya@example.com"]);
        Assert.Null(new ProtectedFileStore(folder).Load("maya@example.com"));
        later.Delete("maya@example.com");
        Assert.Null(Store().Load("maya@example.com"));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    sealed class Keyring : ISecretStore
    {
        public bool Refuses;
        public readonly Dictionary<string, string> Secrets = [];

        public void Store(string key, string secret)
        {
            // Only storing is refused; Load and Delete keep working, so a refused password shows
            // up as absent.
            if (Refuses)
                throw new IOException("The keyring did not store the secret: prompt dismissed");
            Secrets[key] = secret;
        }

        public string? Load(string key) => Secrets.GetValueOrDefault(key);

        public void Delete(string key) => Secrets.Remove(key);
    }
}
