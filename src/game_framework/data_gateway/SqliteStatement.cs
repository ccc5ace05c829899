namespace Zel.DataGateway;

/// The text of one statement and the values of its placeholders, in placeholder order. Every value
/// is bound as text; none is ever written into the text.
public sealed class SqliteStatement
{
    readonly List<string> values = [];
    readonly System.Text.StringBuilder text = new();

    public string Text => text.ToString();

    public IReadOnlyList<string> Values => values;

    /// The name of the placeholder at a position.
    public static string PlaceholderName(int index) =>
        "$p" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    internal SqliteStatement Append(string part)
    {
        if (text.Length > 0 && part.Length > 0)
            text.Append(' ');
        text.Append(part);
        return this;
    }

    /// A placeholder for the value, which joins the value list; an absent value binds the empty text.
    internal string Bind(string? value)
    {
        string name = PlaceholderName(values.Count);
        values.Add(value ?? "");
        return name;
    }
}
