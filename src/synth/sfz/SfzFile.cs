using System.Globalization;
using System.Text;

namespace Component_SongPlayer.Sfz;

/// Reads SFZ text into region records, with the global, master and group settings applied.
public sealed class SfzFile
{
    readonly SfzRegion[] regionList;

    /// Reads the whole stream and closes it.
    /// <exception cref="FormatException">a malformed number in any opcode</exception>
    public SfzFile(Stream stream)
    {
        string text;
        using (stream)
        {
            using var memory = new MemoryStream();
            stream.CopyTo(memory);
            // Every byte is one character: SFZ text is read without decoding.
            text = Encoding.Latin1.GetString(memory.GetBuffer(), 0, (int)memory.Length);
        }
        regionList = Parse(WithoutComments(text));
    }

    public SfzRegion[] Regions => regionList;

    static SfzRegion[] Parse(string text)
    {
        var global = new SfzRegion(isGlobal: true);
        var master = new SfzRegion(isGlobal: true);
        var group = new SfzRegion(isGlobal: true);
        var regions = new List<SfzRegion>();
        int p = text.IndexOf('<');
        if (p < 0)
            return [];
        p++;
        while (p < text.Length)
        {
            string header = Until(text, '>', ref p).ToLowerInvariant();
            string body = Until(text, '<', ref p);
            switch (header)
            {
                case "global":
                    ApplyOpcodes(body, global);
                    break;
                case "master":
                    ApplyOpcodes(body, master);
                    break;
                case "group":
                    ApplyOpcodes(body, group);
                    break;
                case "region":
                    var region = new SfzRegion(isGlobal: false);
                    region.ApplyGlobal(global);
                    region.ApplyGlobal(master);
                    region.ApplyGlobal(group);
                    ApplyOpcodes(body, region);
                    if (!string.IsNullOrEmpty(region.sample))
                        regions.Add(region);
                    break;
            }
        }
        return [.. regions];
    }

    /// The text from <paramref name="p"/> up to the marker; <paramref name="p"/> moves past it.
    static string Until(string text, char marker, ref int p)
    {
        int at = text.IndexOf(marker, p);
        if (at < 0)
            at = text.Length;
        string part = text[p..at];
        p = Math.Min(at + 1, text.Length);
        return part;
    }

    /// A "//" comment runs to the end of its line; it is replaced by a line break, so the lines
    /// around it stay apart.
    static string WithoutComments(string text)
    {
        if (!text.Contains("//", StringComparison.Ordinal))
            return text;
        var result = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] == '/' && i + 1 < text.Length && text[i + 1] == '/')
            {
                while (i < text.Length && text[i] != '\n')
                    i++;
                result.Append('\n');
                continue;
            }
            result.Append(text[i]);
        }
        return result.ToString();
    }

    static void ApplyOpcodes(string body, SfzRegion region)
    {
        int p = 0;
        while (true)
        {
            int equals = body.IndexOf('=', p);
            if (equals < 0 || equals == body.Length - 1)
                return;
            string name = body[p..equals].Trim();
            int following = body.IndexOf('=', equals + 1);
            int valueEnd;
            if (following < 0)
                valueEnd = body.Length;
            else
            {
                // The next opcode's name runs back from its "=" to the nearest white space.
                int w = following - 1;
                while (w > equals && !char.IsWhiteSpace(body[w]))
                    w--;
                valueEnd = w;
            }
            string value = valueEnd > equals ? body[(equals + 1)..valueEnd].Trim() : "";
            region.Apply(name.ToLowerInvariant(), value.ToLowerInvariant());
            if (following < 0)
                return;
            p = Math.Max(valueEnd, equals + 1);
        }
    }

    /// A decimal note number as it stands, else a note name such as "c#4".
    public static byte NoteNameToValue(string name)
    {
        if (int.TryParse(name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int number))
            return (byte)number;
        int note = SfzHelper.NoteNameToMidi(name);
        return (byte)Math.Max(note, 0);
    }

    public override string ToString()
    {
        var text = new StringBuilder("Sfz File:");
        foreach (var region in regionList)
            text.Append('\n').Append(region);
        return text.ToString();
    }
}

/// Note names, index = MIDI note: c4 is 60.
public static class SfzHelper
{
    public static readonly string[] Flats = Names([
        "c",
        "db",
        "d",
        "eb",
        "e",
        "f",
        "gb",
        "g",
        "ab",
        "a",
        "bb",
        "b",
    ]);
    public static readonly string[] Sharps = Names([
        "c",
        "c#",
        "d",
        "d#",
        "e",
        "f",
        "f#",
        "g",
        "g#",
        "a",
        "a#",
        "b",
    ]);

    static string[] Names(string[] pitches)
    {
        var names = new string[128];
        for (int n = 0; n < 128; n++)
            names[n] = pitches[n % 12] + (n / 12 - 1).ToString(CultureInfo.InvariantCulture);
        return names;
    }

    /// The MIDI note of a name, or −1.
    public static int NoteNameToMidi(string name)
    {
        name = name.ToLowerInvariant();
        for (int n = 0; n < 128; n++)
            if (Sharps[n] == name || Flats[n] == name)
                return n;
        return -1;
    }
}
