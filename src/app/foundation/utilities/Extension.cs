/*
 * Shorthands that look up one named member of a reply node and convert it, so an absent member
 * gives 0, false, null text or an empty array instead of an exception.
 */
namespace Lakwen.Tirelo.Utilities;

/// Reads members of a reply node with the reply reader's own conversions.
public static class Extension
{
    public static int GetElementValueAsInt(this ReplyNode node, string name) => node[name].AsInt();

    public static float GetElementValueAsFloat(this ReplyNode node, string name) => node[name].AsFloat();

    public static string? GetElementValueAsString(this ReplyNode node, string name) => node[name].AsString();

    public static bool GetElementValueAsBoolean(this ReplyNode node, string name) => node[name].AsBool();

    /// <summary>
    /// Only a value read as 1 is true: 2 gives false here, but true through
    /// GetElementValueAsBoolean.
    /// </summary>
    public static bool GetElementValueAsIntToBoolean(this ReplyNode node, string name) =>
        node[name].AsInt() == 1;

    public static DateTime GetElementValueAsDateTime(this ReplyNode node, string name) =>
        WireDate.Parse(node[name].AsString());

    public static ReplyNode[] GetElementAsArrayList(this ReplyNode node, string name) =>
        [.. node[name].Children];

    /// <summary>
    /// A text or number counts as empty too, since only arrays and objects have children to count.
    /// </summary>
    public static bool NodeIsEmpty(this ReplyNode node, string name) => node[name].Count == 0;
}
