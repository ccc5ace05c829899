using System.Text.Json;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Storage;

namespace Sorvel.Data;

/// A JSON document of a song package: loaded from text, cleared to its defaults, saved as
/// indented JSON. A document that cannot be read is logged and left at its defaults; one that
/// holds more values than any song's could fails with <see cref="InvalidDataException"/>, before
/// a value of it is made, and its package with it.
public abstract class JsonData
{
    /// The most values (numbers, texts, lists, objects) a document may hold: a song's has some
    /// hundreds.
    public const int MaxValues = 100_000;

    public virtual void Clear() { }

    public virtual void AfterLoad() { }

    public virtual void BeforeSave() { }

    public void FromJson(string? json)
    {
        Clear();
        if (string.IsNullOrEmpty(json))
            return;
        try
        {
            CheckSize(json);
            Read(json.TrimStart('\uFEFF'));
        }
        catch (JsonException e)
        {
            Clear();
            Log.Error("Error loading json file: " + e.Message);
        }
        AfterLoad();
    }

    // Counted with the reader alone, which keeps nothing of what it reads.
    static void CheckSize(string json)
    {
        var reader = new Utf8JsonReader(System.Text.Encoding.UTF8.GetBytes(json.TrimStart('\uFEFF')));
        long values = 0;
        while (reader.Read())
            if (
                reader.TokenType
                is not (JsonTokenType.EndObject or JsonTokenType.EndArray or JsonTokenType.PropertyName)
            )
                if (++values > MaxValues)
                    throw new InvalidDataException(
                        $"The document holds more than the {MaxValues} values allowed."
                    );
    }

    public string ToJson()
    {
        BeforeSave();
        return JsonUtility.ToJson(ToRecord(), prettyPrint: true);
    }

    /// Overwrites the members whose keys the text holds; the others keep their values.
    protected abstract void Read(string json);

    /// The document as the plain record whose public fields are its JSON keys, in order.
    protected abstract object ToRecord();

    protected static T ReadRecord<T>(string json)
        where T : new() =>
        // A document that is not an object (a bare number, a list, null) is as unreadable as bad syntax.
        json.AsSpan().TrimStart().StartsWith("{")
            ? JsonUtility.FromJson<T>(json)
            : throw new JsonException("The document is not a JSON object");
}
