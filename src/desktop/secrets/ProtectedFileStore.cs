using System.Security.Cryptography;
using System.Text.Json;
using Microsoft.AspNetCore.DataProtection;
using Microsoft.Extensions.DependencyInjection;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Host;
using Tirelo.Engine.Storage;

namespace Tirelo.Desktop.Secrets;

/// The stored password where there is no keyring: encrypted with a data-protection key ring kept
/// in an owner-only folder, the encrypted values in an owner-only file beside it.
internal sealed class ProtectedFileStore : ISecretStore
{
    const UnixFileMode OwnerOnlyFolder =
        UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    const UnixFileMode OwnerOnlyFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    readonly IDataProtector protector;
    readonly string file;
    readonly Dictionary<string, string> values;

    /// Keeps its keys and values under <paramref name="folder"/>, which is made owner-only.
    public ProtectedFileStore(string folder)
    {
        string keys = Path.Combine(folder, "keys");
        MakeOwnerOnlyFolder(folder);
        MakeOwnerOnlyFolder(keys);
        var services = new ServiceCollection();
        services
            .AddDataProtection()
            .PersistKeysToFileSystem(new DirectoryInfo(keys))
            .SetApplicationName("Tirelo");
        protector = services
            .BuildServiceProvider()
            .GetRequiredService<IDataProtectionProvider>()
            .CreateProtector("Tirelo.StoredSecrets");
        file = Path.Combine(folder, "secrets.json");
        values = Read(file);
    }

    public void Store(string key, string secret)
    {
        values[key] = protector.Protect(secret);
        Save();
    }

    public string? Load(string key)
    {
        if (!values.TryGetValue(key, out var sealedValue))
            return null;
        try
        {
            return protector.Unprotect(sealedValue);
        }
        catch (CryptographicException exception)
        {
            // The key ring was lost or replaced: the secret is gone, as if never stored.
            Log.Warning($"A stored secret could not be read: {exception.Message}");
            return null;
        }
    }

    public void Delete(string key)
    {
        if (values.Remove(key))
            Save();
    }

    void Save() => WholeFile.Write(file, stream => JsonSerializer.Serialize(stream, values), OwnerOnlyFile);

    static Dictionary<string, string> Read(string file)
    {
        if (!File.Exists(file))
            return [];
        try
        {
            using var stream = File.OpenRead(file);
            return JsonSerializer.Deserialize<Dictionary<string, string>>(stream) ?? [];
        }
        catch (Exception exception) when (exception is JsonException or IOException)
        {
            DamagedFile.SetAside(file, $"The stored secrets ({exception.Message})", dated: true);
            return [];
        }
    }

    /// Elsewhere than Windows, where the user's own folders are private already.
    static void MakeOwnerOnlyFolder(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
            return;
        }
        Directory.CreateDirectory(folder, OwnerOnlyFolder);
        if (File.GetUnixFileMode(folder) != OwnerOnlyFolder)
            File.SetUnixFileMode(folder, OwnerOnlyFolder);
    }
}
