/*
 * Reads JSON by recursive descent: Parse looks at the next character and hands over to the object,
 * array or string reader, which call Parse again for nested values. All of them move one shared
 * position, passed by reference, and leave it just after what they read. The failed flag tells an
 * error from a legitimate JSON null, as both return null. An error passes up through every level,
 * so the result for the whole text is then null.
 */
using System.Globalization;
using System.Text;

namespace Lakwen.Tirelo.Utilities.JsonParser;

// Tokenizing: standard JSON text into maps, lists and plain values.
public static partial class Json
{
    /// Standard JSON into maps, lists, texts, 64-bit integers, floats, bools and nulls; a
    /// structural error makes the enclosing object or array none.
    public static class TextTokenizer
    {
        /// <summary>
        /// These characters end a bare word such as true or 12, as white space does.
        /// </summary>
        const string WordEnds = "{}[],:\"";

        public static object? Deserialize(string? text)
        {
            if (text is null)
                return null;
            int at = 0;
            // Reading stops after the first value, and text behind it is not looked at. The flag
            // is dropped, so the caller cannot tell an error from a text that is just null.
            return Parse(text, ref at, out _);
        }

        /// <summary>
        /// Skips white space first and reports the end of the text as a failure, because a value is
        /// due here.
        /// </summary>
        static object? Parse(string text, ref int at, out bool failed)
        {
            failed = false;
            Skip(text, ref at);
            if (at >= text.Length)
            {
                failed = true;
                return null;
            }
            switch (text[at])
            {
                case '{':
                    return ParseObject(text, ref at, out failed);
                case '[':
                    return ParseArray(text, ref at, out failed);
                case '"':
                    return ParseString(text, ref at, out failed);
            }
            var start = at;
            while (at < text.Length && !char.IsWhiteSpace(text[at]) && !WordEnds.Contains(text[at]))
                at++;
            var word = text[start..at];
            // A word that cannot be read becomes 0 rather than a failure. For example 12 gives a
            // long, 1.5 a double, and abc or an integer too large for 64 bits gives 0L. The word
            // must match true, false or null in lower case.
            return word switch
            {
                "true" => true,
                "false" => false,
                "null" => null,
                _ when word.Contains('.') || word.Contains(',') => double.TryParse(
                    word,
                    NumberStyles.Float,
                    CultureInfo.InvariantCulture,
                    out var f
                )
                    ? f
                    : 0.0,
                _ => long.TryParse(word, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)
                    ? n
                    : 0L,
            };
        }

        /// <summary>
        /// Expects the position on the opening brace. Each round takes a closing brace, a comma or
        /// one name with its value.
        /// </summary>
        static Dictionary<string, object?>? ParseObject(string text, ref int at, out bool failed)
        {
            var map = new Dictionary<string, object?>();
            at++;
            while (true)
            {
                Skip(text, ref at);
                if (at >= text.Length)
                    return Fail(out failed);
                if (text[at] == '}')
                {
                    at++;
                    failed = false;
                    return map;
                }
                // Commas are simply skipped, so a trailing or doubled comma is accepted, and a
                // missing one between members as well.
                if (text[at] == ',')
                {
                    at++;
                    continue;
                }
                // The quote is tested first because ParseString steps over its first character
                // without looking at it.
                if (text[at] != '"' || ParseString(text, ref at, out failed) is not { } name || failed)
                    return Fail(out failed);
                Skip(text, ref at);
                if (at >= text.Length || text[at] != ':')
                    return Fail(out failed);
                at++;
                var value = Parse(text, ref at, out failed);
                // The flag is already set and goes up to the caller with the null; the members
                // read so far are lost.
                if (failed)
                    return null;
                // A repeated name overwrites the earlier value, so the last one wins.
                map[name] = value;
            }
        }

        static List<object?>? ParseArray(string text, ref int at, out bool failed)
        {
            var list = new List<object?>();
            at++;
            while (true)
            {
                Skip(text, ref at);
                if (at >= text.Length)
                {
                    failed = true;
                    return null;
                }
                if (text[at] == ']')
                {
                    at++;
                    failed = false;
                    return list;
                }
                // Commas add no item: [1,,2] gives two items, not three.
                if (text[at] == ',')
                {
                    at++;
                    continue;
                }
                // The flag, not the value, decides here, so a JSON null is kept as a null item.
                var value = Parse(text, ref at, out failed);
                if (failed)
                    return null;
                list.Add(value);
            }
        }

        /// <summary>
        /// Expects the position on the opening quote and leaves it after the closing one.
        /// </summary>
        static string? ParseString(string text, ref int at, out bool failed)
        {
            var result = new StringBuilder();
            at++;
            while (at < text.Length)
            {
                var c = text[at++];
                if (c == '"')
                {
                    failed = false;
                    return result.ToString();
                }
                // A backslash as the very last character has nothing to escape and is kept as it
                // is; the loop then ends and the string fails for want of a closing quote.
                if (c != '\\' || at >= text.Length)
                {
                    result.Append(c);
                    continue;
                }
                // An escape that matches no case below adds nothing: both the backslash and its
                // letter are dropped.
                var escaped = text[at++];
                switch (escaped)
                {
                    case '"' or '\\' or '/':
                        result.Append(escaped);
                        break;
                    case 'b':
                        result.Append('\b');
                        break;
                    case 'f':
                        result.Append('\f');
                        break;
                    case 'n':
                        result.Append('\n');
                        break;
                    case 'r':
                        result.Append('\r');
                        break;
                    case 't':
                        result.Append('\t');
                        break;
                    case 'u'
                        when at + 4 <= text.Length
                            && int.TryParse(
                                text.AsSpan(at, 4),
                                NumberStyles.HexNumber,
                                CultureInfo.InvariantCulture,
                                out var code
                            ):
                        result.Append((char)code);
                        at += 4;
                        break;
                }
            }
            // The text ran out before the closing quote.
            failed = true;
            return null;
        }

        /// <summary>
        /// Sets the flag and returns a null of the map's type, so ParseObject can leave in one
        /// statement.
        /// </summary>
        static Dictionary<string, object?>? Fail(out bool failed)
        {
            failed = true;
            return null;
        }

        static void Skip(string text, ref int at)
        {
            while (at < text.Length && char.IsWhiteSpace(text[at]))
                at++;
        }
    }
}
