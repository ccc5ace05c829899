using System.Net;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Storage;

namespace Lakwen.Tirelo.Environment;

/// The app's settings: appsettings.json beside the program, each overridden by the environment
/// variable of the same name (TIRELO_SERVER, TIRELO_SIGNING_KEY, TIRELO_DATA, ...).
public sealed class AppSettings
{
    public const string FileName = "appsettings.json";
    const int SigningKeyLength = 16;

    /// The API base address, without a trailing "/".
    public required string Server { get; init; }

    /// The web site's base address, without a trailing "/".
    public required string Site { get; init; }

    /// The key shared with the server that signs every request.
    public required string SigningKey { get; init; }

    /// A well-known host whose name resolves when the internet is reachable.
    public required string InternetProbeHost { get; init; }

    /// The app's page in the store.
    public required string StoreLink { get; init; }

    /// The data folder; empty for the user's own, by the XDG rules.
    public string DataFolder { get; init; } = "";

    /// The push service's id of this application; empty where there is no push service.
    public string PushServiceAppId { get; init; } = "";

    static AppSettings? current;

    /// The settings of the running program, read on first use.
    public static AppSettings Current
    {
        get =>
            current ??= Load(
                Path.Combine(AppContext.BaseDirectory, FileName),
                System.Environment.GetEnvironmentVariable
            );
        set => current = value;
    }

    /// Reads the file and the environment's overrides through the engine's settings and checks
    /// the result; a setting that cannot be used raises <see cref="InvalidDataException"/>.
    public static AppSettings Load(string file, Func<string, string?> environment)
    {
        var values = new Settings(file, environment);
        string Value(string name) =>
            values[name] ?? throw new InvalidDataException($"The setting {name} is missing from {FileName}.");

        var server = Value("TIRELO_SERVER").TrimEnd('/');
        var settings = new AppSettings
        {
            Server = server,
            Site = (values["TIRELO_SITE"] ?? server).TrimEnd('/'),
            SigningKey = Value("TIRELO_SIGNING_KEY"),
            InternetProbeHost = values.Get("TIRELO_PROBE_HOST", "example.com"),
            StoreLink = values.Get("TIRELO_STORE_LINK", ""),
            DataFolder = values.Get("TIRELO_DATA", ""),
            PushServiceAppId = values.Get("TIRELO_PUSH_APP_ID", ""),
        };
        settings.Check();
        return settings;
    }

    void Check()
    {
        if (SigningKey.Length != SigningKeyLength || !SigningKey.All(char.IsAscii))
            throw new InvalidDataException($"The signing key must be {SigningKeyLength} ASCII characters.");
        CheckAddress("Server", Server);
        CheckAddress("Site", Site);
    }

    static void CheckAddress(string name, string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Scheme is not ("https" or "http"))
            throw new InvalidDataException($"The setting {name} is not an address: {address}");
        if (uri.Scheme == "http" && !IsLoopback(uri))
            throw new InvalidDataException(
                $"The setting {name} must use HTTPS unless the server is on this machine."
            );
    }

    /// True for an address of this machine.
    public static bool IsLoopback(Uri uri) =>
        uri.IsLoopback
        || (IPAddress.TryParse(uri.Host.Trim('[', ']'), out var ip) && IPAddress.IsLoopback(ip));

    /// Logs which server the app talks to, without the key.
    public void Describe() => Log.Message($"Server {Server}");
}
