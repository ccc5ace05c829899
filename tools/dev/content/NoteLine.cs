/*
 * Parses the compact text notation for one line of music into events with start ticks, checking
 * each measure against its meter. Tokens cuts the text, Parse runs through the tokens and
 * ParseEvent reads a single note, chord or rest. Note value, loudness and an open triplet are
 * running state that later tokens inherit, so tokens must be handled in order. Bad input raises
 * SongSourceException with the caller's location in the message.
 */
namespace Tirelo.Dev.Content;

/// Reads a line of notes into measures of events. A note is a letter, an optional accidental
/// ("#", "##", "b", "bb") and an octave: "c#5". A value follows a slash and stays until the next
/// one: "/4", "/8.", "/2". "r" rests, "<c4 e4 g4>" sounds together, "~" ties to the next note,
/// "'" shortens a note, "3(" … ")" makes triplets, "!mf" sets the loudness and "|" ends a measure.
internal static class NoteLine
{
    static readonly Dictionary<string, int> Dynamics = new()
    {
        ["pp"] = 40,
        ["p"] = 55,
        ["mp"] = 68,
        ["mf"] = 82,
        ["f"] = 98,
        ["ff"] = 112,
    };

    /// <summary>
    /// Judges by the first word alone: "c4/8" and "r/2" pass, whereas "a" has no digit, "rest" goes
    /// on after its r without a slash, and "Am7" starts with a capital. Blank text gives false.
    /// </summary>
    public static bool LooksLikeNotes(string text)
    {
        string first = text.TrimStart().Split(' ', 2)[0];
        return first.Length > 0
            && (
                first[0] is '<' or '!' or '|'
                || first.StartsWith("3(", StringComparison.Ordinal)
                || IsNoteToken(first)
            );
    }

    static bool IsNoteToken(string token)
    {
        if (token.Length == 0)
            return false;
        if (token[0] == 'r')
            return token.Length == 1 || token[1] == '/';
        return token[0] is >= 'a' and <= 'g' && token.Any(char.IsDigit);
    }

    /// The measures of the line; <paramref name="velocity"/> carries the loudness across sections.
    public static List<List<NoteEvent>> Parse(
        string text,
        Func<int, int> measureTicks,
        ref int velocity,
        string where
    )
    {
        // The meter callback receives a measure index counted from 0 within this line. Position
        // counts ticks from the start of the current measure, and the value begins as a plain
        // quarter and survives bar lines.
        var measures = new List<List<NoteEvent>>();
        var current = new List<NoteEvent>();
        int position = 0;
        var value = new NoteValue(4, 0, false);
        bool triplet = false;
        int tripletCount = 0;
        string? dynamic = null;
        foreach (var rawToken in Tokens(text))
        {
            string token = rawToken;
            if (token == "|")
            {
                Close();
                continue;
            }
            if (token.StartsWith('!'))
            {
                if (!Dynamics.TryGetValue(token[1..], out velocity))
                    throw new SongSourceException($"{where}: unknown loudness \"{token}\"");
                // Held until the next event, which alone carries the printed mark, while the
                // velocity applies to all that follow.
                dynamic = token[1..];
                continue;
            }
            if (token.StartsWith("3(", StringComparison.Ordinal))
            {
                triplet = true;
                tripletCount = 0;
                token = token[2..];
                if (token.Length == 0)
                    continue;
            }
            // The bracket may be attached to the last note or stand alone. Outside a triplet it
            // stays on the token, which then fails to parse.
            bool closesTriplet = token.EndsWith(')') && triplet;
            if (closesTriplet)
                token = token[..^1];
            if (token.Length == 0)
            {
                EndTriplet();
                continue;
            }
            var note = ParseEvent(token, ref value, where);
            // The flag goes on the note's copy and not on the running value, so notes after the
            // triplet return to their full length.
            note.Value = note.Value with { Triplet = triplet };
            // ParseEvent leaves just the accent in Velocity, so the sum for an accented note under
            // "!mf" is 82 + 12 = 94.
            note.Velocity += velocity;
            note.Dynamic = dynamic;
            dynamic = null;
            note.Start = position;
            if (triplet)
            {
                note.Tuplet = tripletCount == 0 ? TupletMark.Start : TupletMark.Middle;
                tripletCount++;
            }
            position += note.Ticks;
            current.Add(note);
            if (closesTriplet)
                EndTriplet();
        }
        // Closes a last measure that has no bar line after it. After a final "|" the list is empty
        // and nothing is closed twice.
        if (current.Count > 0)
            Close();
        return measures;

        void EndTriplet()
        {
            // The last note was marked Middle when read, as its place was not yet known. "3(c4/8
            // d4 e4)" ends up Start, Middle, Stop; a lone note loses its mark.
            if (current.Count > 0 && current[^1].Tuplet != TupletMark.None)
                current[^1].Tuplet = tripletCount == 1 ? TupletMark.None : TupletMark.Stop;
            triplet = false;
        }

        void Close()
        {
            // Gaps are not filled: a short, long or empty measure throws, so silence has to be
            // written as rests.
            int expected = measureTicks(measures.Count);
            if (position != expected)
                throw new SongSourceException(
                    $"{where}: measure {measures.Count + 1} holds {position} ticks, its meter {expected}"
                );
            measures.Add(current);
            // A new list is needed, since the old one now belongs to the result.
            current = [];
            position = 0;
        }
    }

    static IEnumerable<string> Tokens(string text)
    {
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == ' ')
            {
                i++;
                continue;
            }
            if (c == '|')
            {
                i++;
                yield return "|";
                continue;
            }
            if (c == '<')
            {
                // A chord contains spaces, so the token runs to ">" and on to the next space or
                // bar line, keeping its suffix. Without a ">" the token takes in the remaining
                // text and is rejected later.
                int close = text.IndexOf('>', i);
                if (close < 0)
                    close = text.Length - 1;
                int end = text.IndexOfAny([' ', '|'], close);
                if (end < 0)
                    end = text.Length;
                yield return text[i..end];
                i = end;
                continue;
            }
            int stop = text.IndexOfAny([' ', '|'], i);
            if (stop < 0)
                stop = text.Length;
            yield return text[i..stop];
            i = stop;
        }
    }

    static NoteEvent ParseEvent(string token, ref NoteValue value, string where)
    {
        var note = new NoteEvent { Velocity = 0 };
        string body = token;
        // Marks are peeled from the end, so they follow the value: "c5/8'~" yields a tie, then
        // half the gate, then "c5/8".
        while (body.Length > 0 && body[^1] is '~' or '\'' or '>')
        {
            switch (body[^1])
            {
                case '~':
                    note.TieToNext = true;
                    break;
                case '\'':
                    note.Gate = 0.5f;
                    break;
                default:
                    note.Velocity += 12;
                    break;
            }
            body = body[..^1];
        }
        int slash = body.IndexOf('/');
        if (slash >= 0)
        {
            value = ParseValue(body[(slash + 1)..], where, token);
            body = body[..slash];
        }
        note.Value = value;
        // A rest leaves Pitches empty, yet its value has already become the running one.
        if (body == "r")
            return note;
        if (body.StartsWith('<') && body.EndsWith('>'))
        {
            foreach (var pitch in body[1..^1].Split(' ', StringSplitOptions.RemoveEmptyEntries))
                note.Pitches.Add(ParsePitch(pitch, where));
        }
        else
            note.Pitches.Add(ParsePitch(body, where));
        // Pitches run from lowest to highest, however the chord was typed.
        note.Pitches.Sort((a, b) => a.Midi.CompareTo(b.Midi));
        return note;
    }

    static NoteValue ParseValue(string text, string where, string token)
    {
        int dots = text.Count(c => c == '.');
        // Only trailing dots are removed, so "8." is an eighth with one dot and "4.5" throws.
        string number = text.TrimEnd('.');
        if (!int.TryParse(number, out int type) || type is not (1 or 2 or 4 or 8 or 16 or 32))
            throw new SongSourceException($"{where}: \"{token}\" has no note value");
        return new NoteValue(type, dots, false);
    }

    public static Pitch ParsePitch(string text, string where)
    {
        if (text.Length < 2 || text[0] is < 'a' or > 'g')
            throw new SongSourceException($"{where}: \"{text}\" is not a pitch");
        int step = "cdefgab".IndexOf(text[0]);
        int i = 1;
        int alter = 0;
        // The first letter is the step, so in "bb4" the second b is a flat. One character is left
        // for the octave, which makes "cb" an error.
        while (i < text.Length && text[i] is '#' or 'b' && i + 1 < text.Length)
        {
            alter += text[i] == '#' ? 1 : -1;
            i++;
        }
        if (!int.TryParse(text[i..], out int octave) || octave is < 0 or > 9)
            throw new SongSourceException($"{where}: \"{text}\" is not a pitch");
        return new Pitch(step, alter, octave);
    }
}
