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

    /// What could not be used, one plain sentence each, for the window to show at the start.
    public IReadOnlyList<string> Problems { get; init; } = [];

    /// Where the app turns when no usable server is set: the local server's usual address, so
    /// that nothing goes off this machine while the setting is wrong.
    public const string FallbackServer = "http://127.0.0.1:5080";

    /// Reads the file and the environment's overrides through the engine's settings and checks
    /// the result. A value that cannot be used is named in <see cref="Problems"/> and replaced by
    /// the file's own value when that one can be used, else by a safe default, so the app still
    /// starts and says what is wrong.
    public static AppSettings Load(string file, Func<string, string?> environment)
    {
        var values = new Settings(file, environment);
        var problems = new List<string>();
        if (values.FileProblem is { } unreadable)
            problems.Add(unreadable);

        var server = Address("TIRELO_SERVER", values, problems, FallbackServer);
        var site = values["TIRELO_SITE"] is null ? server : Address("TIRELO_SITE", values, problems, server);
        var settings = new AppSettings
        {
            Server = server,
            Site = site,
            SigningKey = Key(values, problems),
            InternetProbeHost = values.Get("TIRELO_PROBE_HOST", "example.com"),
            StoreLink = values.Get("TIRELO_STORE_LINK", ""),
            DataFolder = values.Get("TIRELO_DATA", ""),
            PushServiceAppId = values.Get("TIRELO_PUSH_APP_ID", ""),
            Problems = problems,
        };
        foreach (var problem in problems)
            Log.Warning("Setting: " + problem);
        return settings;
    }

    /// The address the setting gives, or the file's when the environment's cannot be used, or
    /// the other one when neither can.
    static string Address(string name, Settings values, List<string> problems, string otherwise)
    {
        var given = values[name];
        if (given is null)
        {
            problems.Add($"The setting {name} is missing from {FileName}. Tirelo uses {otherwise} instead.");
            return otherwise;
        }
        if (AddressProblem(name, given.TrimEnd('/')) is not { } problem)
            return given.TrimEnd('/');
        var fallback =
            values.IsFromEnvironment(name)
            && values.FromFile(name) is { } fromFile
            && AddressProblem(name, fromFile.TrimEnd('/')) is null
                ? fromFile.TrimEnd('/')
                : otherwise;
        problems.Add($"{problem} Tirelo uses {fallback} instead.");
        return fallback;
    }

    static string? AddressProblem(string name, string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Scheme is not ("https" or "http"))
            return $"The setting {name} is not an address: {address}.";
        if (uri.Scheme == "http" && !IsLoopback(uri))
            return $"The setting {name} must use HTTPS unless the server is on this machine: {address}.";
        return null;
    }

    /// The signing key, or the file's when the environment's cannot be used. A key that cannot
    /// be used is kept: the server then refuses the requests it signs, and the app stays offline.
    static string Key(Settings values, List<string> problems)
    {
        const string name = "TIRELO_SIGNING_KEY";
        if (values[name] is not { } key)
        {
            problems.Add(
                $"The setting {name} is missing from {FileName}, so the server will refuse every request."
            );
            return "";
        }
        if (IsUsableKey(key))
            return key;
        if (values.IsFromEnvironment(name) && values.FromFile(name) is { } fromFile && IsUsableKey(fromFile))
        {
            problems.Add(
                $"The signing key in {name} must be {SigningKeyLength} ASCII characters. Tirelo uses the key from {FileName} instead."
            );
            return fromFile;
        }
        problems.Add(
            $"The signing key in {name} must be {SigningKeyLength} ASCII characters, so the server will refuse every request."
        );
        return key;
    }

    static bool IsUsableKey(string key) => key.Length == SigningKeyLength && key.All(char.IsAscii);

    /// True for an address of this machine.
    public static bool IsLoopback(Uri uri) =>
        uri.IsLoopback
        || (IPAddress.TryParse(uri.Host.Trim('[', ']'), out var ip) && IPAddress.IsLoopback(ip));

    /// Logs which server the app talks to, without the key.
    public void Describe() => Log.Message($"Server {Server}");
}
