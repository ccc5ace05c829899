/*
 * Adapts the engine's Preferences to the interface that the rest of the preference code uses.
 * Every call goes straight through and no state is kept here.
 */
using Tirelo.Engine.Storage;

/// The preferences on the engine's typed, atomically saved settings file.
public sealed class EnginePreferenceStore(Preferences preferences) : IKeyValueStore
{
    public bool HasKey(string key) => preferences.HasKey(key);

    /// <summary>
    /// A call through the interface uses the interface's default fallback, one through this class
    /// uses this one, so the two must stay equal.
    /// </summary>
    public int GetInt(string key, int fallback = 0) => preferences.GetInt(key, fallback);

    public float GetFloat(string key, float fallback = 0) => preferences.GetFloat(key, fallback);

    public string GetString(string key, string fallback = "") => preferences.GetString(key, fallback);

    public void SetInt(string key, int value) => preferences.SetInt(key, value);

    public void SetFloat(string key, float value) => preferences.SetFloat(key, value);

    public void SetString(string key, string value) => preferences.SetString(key, value);

    public void DeleteKey(string key) => preferences.DeleteKey(key);

    public void Save() => preferences.Save();
}
