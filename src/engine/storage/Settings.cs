using System.Text.Json;
using System.Text.Json.Nodes;
using Tirelo.Engine.Diagnostics;

namespace Tirelo.Engine.Storage;

/// The program's settings: the values of appsettings.json beside the program, each overridden by
/// an environment variable of the same name when one is set (TIRELO_DATA, TIRELO_SERVER, ...).
public sealed class Settings
{
    readonly Dictionary<string, string> values = new(StringComparer.Ordinal);
    readonly Func<string, string?> environment;

    public Settings(string? file = null, Func<string, string?>? environment = null)
    {
        this.environment = environment ?? Environment.GetEnvironmentVariable;
        file ??= Path.Combine(AppContext.BaseDirectory, "appsettings.json");
        if (!File.Exists(file))
            return;
        try
        {
            if (JsonNode.Parse(File.ReadAllText(file)) is JsonObject root)
                foreach (var (key, node) in root)
                    if (node is JsonValue value)
                        values[key] = value.ToString();
        }
        catch (JsonException exception)
        {
            Log.Error($"The settings file {file} could not be read", exception);
            FileProblem = $"{Path.GetFileName(file)} could not be read: {exception.Message}";
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The settings file {file} could not be read", exception);
            FileProblem = $"{Path.GetFileName(file)} could not be read: {exception.Message}";
        }
    }

    /// Why the file's values could not be read, or null when they were (or there is no file).
    public string? FileProblem { get; }

    /// True when the value comes from the environment rather than the file.
    public bool IsFromEnvironment(string key) => environment(key) is { Length: > 0 };

    /// The file's own value, whatever the environment says.
    public string? FromFile(string key) => values.GetValueOrDefault(key);

    /// The value of a setting: the environment's, else the file's, else null.
    public string? this[string key] =>
        environment(key) is { Length: > 0 } fromEnvironment ? fromEnvironment : values.GetValueOrDefault(key);

    public string Get(string key, string fallback) => this[key] ?? fallback;
}
