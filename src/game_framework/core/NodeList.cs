namespace ZelInternal;

/// The clears that the modules share over their node lists.
static class NodeList
{
    /// Ends and removes, first to last, every node that matches; the walk goes on with the entry
    /// that moved into a removed one's place.
    public static void RemoveWhere<T>(List<T> nodes, Predicate<T> matches, Action<T> end)
    {
        for (int i = 0; i < nodes.Count; )
        {
            var node = nodes[i];
            if (!matches(node))
            {
                i++;
                continue;
            }
            end(node);
            nodes.RemoveAt(i);
        }
    }

    /// Ends and removes the first node until none is left.
    public static void Clear<T>(List<T> nodes, Action<T> end)
    {
        while (nodes.Count > 0)
        {
            end(nodes[0]);
            nodes.RemoveAt(0);
        }
    }
}
