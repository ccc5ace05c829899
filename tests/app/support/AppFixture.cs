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

    /// Every request's time-outs: so long that a good request to this machine's own server is
    /// never cut short, however loaded the machine; a test of a server that never answers gives
    /// that request alone a short one (<see cref="StallTimeOut"/>).
    public static readonly TimeSpan RequestTimeOut = TimeSpan.FromSeconds(60);

    /// The time-out for a request that the test's server is set to leave unanswered.
    public static readonly TimeSpan StallTimeOut = TimeSpan.FromMilliseconds(400);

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
        HttpClientConnector.ConnectTimeOutOverride = RequestTimeOut;
        HttpClientConnector.ResponseTimeOutOverride = RequestTimeOut;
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

    /// What the app has logged so far, a line an entry, for a failure to show.
    public IEnumerable<string> LogLines()
    {
        lock (Logged)
            return [.. Logged.Select(entry => $"{entry.Level} {entry.Text}")];
    }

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
