using System.Text.Json;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Storage;

namespace Sorvel.Data;

/// A JSON document of a song package: loaded from text, cleared to its defaults, saved as
/// indented JSON. Loading never fails: a document that cannot be read is logged and left at its
/// defaults.
public abstract class JsonData
{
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
            Read(json.TrimStart('\uFEFF'));
        }
        catch (JsonException e)
        {
            Clear();
            Log.Error("Error loading json file: " + e.Message);
        }
        AfterLoad();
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
