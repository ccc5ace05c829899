/*
 * Holds the settings in a dictionary behind one lock: the constructor fills it from the file,
 * getters and setters touch only memory, and Save writes it back. Setters end in Put, which raises
 * the dirty flag only for a real change, and Save does nothing while that flag is down. Each entry
 * carries its type, in memory and in the JSON. One malformed entry makes Load give up the whole
 * file, not just that key.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Tirelo.Engine.Diagnostics;

namespace Tirelo.Engine.Storage;

/// The per-user key/value settings: typed values (int, float, string) in one JSON file, saved
/// atomically (written beside the file, then renamed) on <see cref="Save"/> and on quit. A file
/// that cannot be read is set aside under a dated name and the store starts empty.
public sealed class Preferences
{
    readonly string path;
    readonly Dictionary<string, Entry> values = new(StringComparer.Ordinal);
    readonly Lock gate = new();
    bool dirty;

    public Preferences(string path)
    {
        this.path = path;
        Load();
    }

    public string FilePath => path;

    public bool HasKey(string key)
    {
        lock (gate)
            return values.ContainsKey(key);
    }

    /// <summary>
    /// A key stored as another type gives the fallback, without conversion: after SetFloat("x", 2),
    /// GetInt("x", 7) is 7.
    /// </summary>
    public int GetInt(string key, int fallback = 0)
    {
        lock (gate)
            return values.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.Int : fallback;
    }

    public float GetFloat(string key, float fallback = 0)
    {
        lock (gate)
            return values.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.Float : fallback;
    }

    public string GetString(string key, string fallback = "")
    {
        lock (gate)
            return values.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.Text! : fallback;
    }

    public void SetInt(string key, int value) => Put(key, new Entry(Kind.Int, value, 0, null));

    public void SetFloat(string key, float value) => Put(key, new Entry(Kind.Float, 0, value, null));

    /// <summary>
    /// Null is stored as an empty string, because Load rejects a null value and with it the whole
    /// file.
    /// </summary>
    public void SetString(string key, string value) => Put(key, new Entry(Kind.String, 0, 0, value ?? ""));

    public void DeleteKey(string key)
    {
        // The |= keeps an earlier unsaved change marked when the key was not there to remove.
        lock (gate)
            dirty |= values.Remove(key);
    }

    /// Writes the values when they changed since the last save.
    public void Save()
    {
        string text;
        lock (gate)
        {
            if (!dirty)
                return;
            text = Serialize();
            // Lowered in the same lock that took the text, so a change made during the write
            // raises it again and goes out with the next save.
            dirty = false;
        }
        try
        {
            // The full path is taken first because a bare file name has an empty folder part,
            // which CreateDirectory refuses.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            WholeFile.WriteText(path, text);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The write failed, so the next Save must try again even if nothing changes meanwhile.
            lock (gate)
                dirty = true;
            Log.Error($"The preferences could not be saved to {path}: {exception.Message}");
        }
    }

    void Put(string key, Entry entry)
    {
        lock (gate)
        {
            if (values.TryGetValue(key, out var old) && old == entry)
                return;
            values[key] = entry;
            dirty = true;
        }
    }

    string Serialize()
    {
        var root = new JsonObject();
        // Sorted so that the same values give the same text, whatever order they were set in.
        foreach (var (key, e) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            // The one property's name is the type: a float 0.5 under "volume" becomes {"volume":
            // {"float": 0.5}}.
            root[key] = e.Kind switch
            {
                Kind.Int => new JsonObject { ["int"] = e.Int },
                Kind.Float => new JsonObject { ["float"] = e.Float },
                _ => new JsonObject { ["string"] = e.Text },
            };
        }
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    void Load()
    {
        if (!File.Exists(path))
            return;
        try
        {
            var root =
                JsonNode.Parse(File.ReadAllText(path)) as JsonObject
                ?? throw new JsonException("The preferences are not an object.");
            foreach (var (key, node) in root)
            {
                if (node is not JsonObject typed || typed.Count != 1)
                    throw new JsonException($"The preference {key} has no type.");
                var (kind, given) = typed.First();
                var value = given ?? throw new JsonException($"The preference {key} has no value.");
                // GetValue throws when the JSON does not fit the type, as for 1.5 under "int", and
                // the catch below takes over.
                values[key] = kind switch
                {
                    "int" => new Entry(Kind.Int, value.GetValue<int>(), 0, null),
                    "float" => new Entry(Kind.Float, 0, value.GetValue<float>(), null),
                    "string" => new Entry(Kind.String, 0, 0, value.GetValue<string>()),
                    _ => throw new JsonException($"The preference {key} has an unknown type {kind}."),
                };
            }
        }
        // A key given twice surfaces as an ArgumentException; a file the process may not read
        // as an UnauthorizedAccessException.
        catch (Exception exception)
            when (exception
                    is JsonException
                        or InvalidOperationException
                        or FormatException
                        or ArgumentException
                        or IOException
                        or UnauthorizedAccessException
            )
        {
            // Entries read before the bad one go too, so the store is empty rather than half
            // filled.
            values.Clear();
            SetAside(exception);
        }
    }

    /// Where an unreadable file was moved when the store started empty because of it; null when
    /// the file was read, or was never there.
    public string? SetAsideAs { get; private set; }

    void SetAside(Exception reason) =>
        SetAsideAs = DamagedFile.SetAside(path, $"The preferences file ({reason.Message})", dated: true);

    enum Kind
    {
        Int,
        Float,
        String,
    }

    /// <summary>
    /// Only the field that Kind names counts; the others stay 0 or null, so that Put finds two
    /// entries of the same value equal.
    /// </summary>
    readonly record struct Entry(Kind Kind, int Int, float Float, string? Text);
}
