using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Environment;
using Lakwen.Tirelo.Models;
using Tirelo.Engine.Diagnostics;

namespace Tirelo.App.Tests.Support;

/// A fresh app for one test: its own data folder, settings pointing at the given server, an empty
/// preferences store, a fresh data manager, and the test's own main thread.
sealed class AppFixture : IDisposable
{
    public const string Key = "TEST-SIGNING-KEY";

    public string Folder { get; } =
        Path.Combine(Path.GetTempPath(), "tirelo-test-" + Guid.NewGuid().ToString("N"));
    public TestMainThread Main { get; } = new();
    public MemoryKeyValueStore Preferences { get; } = new();
    public MemoryCredentialStore Credentials { get; } = new();
    public List<(LogLevel Level, string Text)> Logged { get; } = [];

    readonly Action<LogLevel, string> listen;

    public AppFixture(string server = "http://127.0.0.1:9")
    {
        Directory.CreateDirectory(Folder);
        listen = (level, text) =>
        {
            lock (Logged)
                Logged.Add((level, text));
        };
        Log.Written += listen;
        UseServer(server);
        AppData.Folder = Folder;
        PlayerPreferencesManager.Store = Preferences;
        PlayerPreferencesManager.LiveSession = null;
        AutoLoginData.Credentials = Credentials;
        DataManager.Reset();
        DataManager.Probe = () => true;
        HttpClientConnector.ConnectTimeOutOverride = TimeSpan.FromSeconds(2);
        HttpClientConnector.ResponseTimeOutOverride = TimeSpan.FromSeconds(2);
    }

    public static void UseServer(string server) =>
        AppSettings.Current = new AppSettings
        {
            Server = server,
            Site = server,
            SigningKey = Key,
            InternetProbeHost = "localhost",
            StoreLink = "",
        };

    public DataManager Data => DataManager.Instance;

    public bool WasLogged(string text) =>
        Logged.Any(entry => entry.Text.Contains(text, StringComparison.Ordinal));

    public static UserProfile Profile(string email = "ana@example.com", string guid = "u1") =>
        new()
        {
            Email = email,
            ProfileGuid = guid,
            activeFlag = 1,
        };

    public void Dispose()
    {
        Log.Written -= listen;
        DataManager.Reset();
        DataManager.Probe = null;
        HttpClientConnector.ConnectTimeOutOverride = null;
        HttpClientConnector.ResponseTimeOutOverride = null;
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException) { }
    }
}

sealed class MemoryCredentialStore : ICredentialStore
{
    public Dictionary<string, string> Secrets { get; } = [];

    public bool IsAvailable => true;

    public string? Read(string name) => Secrets.GetValueOrDefault(name);

    public bool Write(string name, string secret)
    {
        Secrets[name] = secret;
        return true;
    }

    public void Delete(string name) => Secrets.Remove(name);
}
