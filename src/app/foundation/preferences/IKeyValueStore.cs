/// The per-installation settings store that the preferences sit on: int, float and text values
/// under text keys, written to memory at once and to disk on <see cref="Save"/>.
public interface IKeyValueStore
{
    bool HasKey(string key);
    int GetInt(string key, int fallback = 0);
    float GetFloat(string key, float fallback = 0);
    string GetString(string key, string fallback = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    void DeleteKey(string key);
    void Save();
}

/// The platform's protected storage for secrets (the keyring): the automatic-login password lives
/// here, never in the settings store.
public interface ICredentialStore
{
    /// False when the platform has no protected storage; then nothing is kept.
    bool IsAvailable { get; }
    string? Read(string name);
    bool Write(string name, string secret);
    void Delete(string name);
}

/// A store kept in memory only: the stand-in until the host installs its own, and the tests' store.
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    readonly Dictionary<string, object> values = [];

    public int Saves { get; private set; }

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) =>
        values.TryGetValue(key, out var v) && v is int i ? i : fallback;

    public float GetFloat(string key, float fallback = 0) =>
        values.TryGetValue(key, out var v) && v is float f ? f : fallback;

    public string GetString(string key, string fallback = "") =>
        values.TryGetValue(key, out var v) && v is string s ? s : fallback;

    public void SetInt(string key, int value) => values[key] = value;

    public void SetFloat(string key, float value) => values[key] = value;

    public void SetString(string key, string value) => values[key] = value;

    public void DeleteKey(string key) => values.Remove(key);

    public void Save() => Saves++;
}

/// No protected storage: the desktop without a keyring and without a key folder.
public sealed class NoCredentialStore : ICredentialStore
{
    public bool IsAvailable => false;

    public string? Read(string name) => null;

    public bool Write(string name, string secret) => false;

    public void Delete(string name) { }
}
