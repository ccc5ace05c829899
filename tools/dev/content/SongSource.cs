namespace Tirelo.Dev.Content;

/// A song's text source as written: its header fields, parts, sections and form.
internal sealed class SongSource
{
    public required string Id;
    public Dictionary<string, string> Fields = new(StringComparer.OrdinalIgnoreCase);
    public List<PartSource> Parts = [];
    public Dictionary<string, SectionSource> Sections = new(StringComparer.OrdinalIgnoreCase);
    public List<string> Form = [];

    public string Field(string name, string fallback = "") =>
        Fields.TryGetValue(name, out var value) ? value : fallback;
}

/// A part line: "part lead: voice channel 4 program 73 label Flute".
internal sealed record PartSource(string Name, PartKind Kind, Dictionary<string, string> Options, int Line);

/// A named stretch of music: its lines by key ("chords", "lyrics", a part's name, "piano/2" for a
/// second staff), each joined from every line of that key.
internal sealed class SectionSource
{
    public required string Name;
    public int Line;
    public Dictionary<string, string> Lines = new(StringComparer.OrdinalIgnoreCase);
    public Dictionary<string, int> LineNumbers = new(StringComparer.OrdinalIgnoreCase);
}

/// A fault in a song source, with the file and line it concerns.
internal sealed class SongSourceException(string message) : Exception(message);
