/*
 * Turns the text of a song source into a SongSource, or throws at the first fault with the song's
 * id and a line number. Parse reads line by line and keeps two pieces of state: the section that
 * is open, which decides where a plain key goes, and the readme key while its text continues. Once
 * the lines are read, InheritLines fills in borrowed section lines and Validate checks the title,
 * the form and the channels. StripComment, Words and ParsePart deal with single lines.
 */
using System.Globalization;

namespace Tirelo.Dev.Content;

/// Reads the song sources' notation. A source is lines of "key: value": header fields first, then
/// "part" lines, then "section NAME" blocks holding chords, lyrics and one line per part, and a
/// "form" naming the sections in playing order; "like: NAME" lets a section borrow the lines it
/// does not write. "#" starts a comment; a line indented under "readme:" continues it.
internal static class SongSourceParser
{
    public static SongSource Parse(string id, string text)
    {
        var source = new SongSource { Id = id };
        SectionSource? section = null;
        // The key of the field that indented lines are added to, or null when none is open.
        string? continuing = null;
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int index = 0; index < lines.Length; index++)
        {
            int lineNumber = index + 1;
            string raw = lines[index];
            // Tested on the raw line, before comments are stripped, so a "#" in readme text is
            // kept. The line needs two leading blanks.
            if (continuing != null && raw.StartsWith("  ", StringComparison.Ordinal))
            {
                // Lines are joined with line feeds, except that an empty value so far gets none,
                // so text starting below "readme:" has no blank first line.
                source.Fields[continuing] += (source.Fields[continuing].Length == 0 ? "" : "\n") + raw.Trim();
                continue;
            }
            // Any other line ends the readme, even an empty one.
            continuing = null;
            string line = StripComment(raw).Trim();
            if (line.Length == 0)
                continue;
            // From here on plain keys belong to this section; no line leads back to the header
            // fields.
            if (line.StartsWith("section ", StringComparison.OrdinalIgnoreCase))
            {
                string name = line["section ".Length..].Trim();
                if (source.Sections.ContainsKey(name))
                    throw Fault(id, lineNumber, $"section \"{name}\" is written twice");
                section = new SectionSource { Name = name, Line = lineNumber };
                source.Sections[name] = section;
                continue;
            }
            int colon = line.IndexOf(':');
            // Rejects a line without a colon and one with nothing before it. Only the first colon
            // splits, so a value may hold more.
            if (colon <= 0)
                throw Fault(id, lineNumber, $"expected \"key: value\", found \"{line}\"");
            string key = line[..colon].Trim();
            string value = line[(colon + 1)..].Trim();
            // Part and form lines are recognised before the open section is looked at, so they
            // work anywhere. Several form lines add up.
            if (key.StartsWith("part ", StringComparison.OrdinalIgnoreCase))
                source.Parts.Add(ParsePart(id, lineNumber, key["part ".Length..].Trim(), value));
            else if (key.Equals("form", StringComparison.OrdinalIgnoreCase))
                source.Form.AddRange(value.Split(' ', StringSplitOptions.RemoveEmptyEntries));
            else if (section != null)
            {
                // A repeated key in a section extends its line, while a repeated header field
                // replaces the earlier value.
                section.Lines[key] = section.Lines.TryGetValue(key, out var before)
                    ? before + " " + value
                    : value;
                // Keeps the number of the first line with this key.
                section.LineNumbers.TryAdd(key, lineNumber);
            }
            else
            {
                source.Fields[key] = value;
                if (key.Equals("readme", StringComparison.OrdinalIgnoreCase))
                    continuing = key;
            }
        }
        InheritLines(source);
        Validate(source);
        return source;
    }

    /// "like: NAME" makes a section take every line it does not write itself from the section
    /// it names: a second verse writes only its words.
    static void InheritLines(SongSource source)
    {
        foreach (var section in source.Sections.Values)
        {
            // Taking "like" out leaves only music and words among the section's lines.
            if (!section.Lines.Remove("like", out var model))
                continue;
            // Naming an unknown section or the section itself is a fault.
            if (!source.Sections.TryGetValue(model, out var original) || original == section)
                throw Fault(
                    source.Id,
                    section.Line,
                    $"section {section.Name} is like \"{model}\", which no other section defines"
                );
            if (original.Lines.ContainsKey("like"))
                throw Fault(
                    source.Id,
                    section.Line,
                    $"section {section.Name} is like {model}, which is itself like another"
                );
            // Lines the section wrote itself win. A borrowed line keeps the number of the place
            // where it was written, so a fault in it can point there.
            foreach (var (key, value) in original.Lines)
                if (section.Lines.TryAdd(key, value))
                    section.LineNumbers[key] = original.LineNumbers[key];
        }
    }

    /// <summary>
    /// A "#" counts only at the start of a line or after a blank, so sharps survive: "Am F#m #
    /// turn" becomes "Am F#m".
    /// </summary>
    static string StripComment(string line)
    {
        int hash = line.IndexOf(" #", StringComparison.Ordinal);
        if (line.StartsWith('#'))
            return "";
        return hash >= 0 ? line[..hash] : line;
    }

    /// <summary>
    /// The first word is the kind and the rest are options: "voice channel 4 legato" gives channel
    /// "4" and legato "yes".
    /// </summary>
    static PartSource ParsePart(string id, int lineNumber, string name, string value)
    {
        var words = Words(value);
        if (words.Count == 0)
            throw Fault(id, lineNumber, $"part \"{name}\" names no kind");
        if (!Enum.TryParse<PartKind>(words[0], ignoreCase: true, out var kind))
            throw Fault(id, lineNumber, $"part \"{name}\" has an unknown kind \"{words[0]}\"");
        var options = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        for (int i = 1; i < words.Count; i++)
        {
            string option = words[i];
            bool takesValue = option is not ("tab" or "legato");
            if (takesValue)
            {
                if (i + 1 >= words.Count)
                    throw Fault(id, lineNumber, $"part \"{name}\": \"{option}\" needs a value");
                // Steps over the value too, so it is not read as the next option.
                options[option] = words[++i];
            }
            else
                options[option] = "yes";
        }
        // Checked here, while the line number is at hand; Validate later parses the channel
        // without testing it again.
        foreach (var number in (string[])["channel", "program", "capo", "staves", "volume", "pan", "reverb"])
            if (
                options.TryGetValue(number, out var text)
                && !int.TryParse(text, CultureInfo.InvariantCulture, out _)
            )
                throw Fault(id, lineNumber, $"part \"{name}\": {number} \"{text}\" is not a number");
        if (!options.ContainsKey("channel"))
            throw Fault(id, lineNumber, $"part \"{name}\" has no channel");
        return new PartSource(name, kind, options, lineNumber);
    }

    /// Splits at blanks, keeping "quoted words" together.
    static List<string> Words(string text)
    {
        var words = new List<string>();
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == ' ')
            {
                i++;
                continue;
            }
            // A quote opens a phrase only at the start of a word. One that is never closed runs to
            // the end of the text.
            if (text[i] == '"')
            {
                int close = text.IndexOf('"', i + 1);
                if (close < 0)
                    close = text.Length;
                words.Add(text[(i + 1)..close]);
                i = close + 1;
                continue;
            }
            int end = text.IndexOf(' ', i);
            if (end < 0)
                end = text.Length;
            words.Add(text[i..end]);
            i = end;
        }
        return words;
    }

    static void Validate(SongSource source)
    {
        if (source.Field("title").Length == 0)
            throw Fault(source.Id, 1, "the song has no title");
        if (source.Form.Count == 0)
            throw Fault(source.Id, 1, "the song has no form");
        foreach (var name in source.Form)
            if (!source.Sections.ContainsKey(name))
                throw Fault(source.Id, 1, $"the form names \"{name}\", which no section defines");
        // Channels are compared as numbers, so "4" and "04" clash.
        var channels = new HashSet<int>();
        foreach (var part in source.Parts)
            if (!channels.Add(int.Parse(part.Options["channel"], CultureInfo.InvariantCulture)))
                throw Fault(source.Id, part.Line, $"channel {part.Options["channel"]} is used twice");
    }

    public static SongSourceException Fault(string id, int line, string message) =>
        new($"{id}:{line}: {message}");
}
