/// A prefix tree of words for completion. Each word is stored in lower case; a match gives every
/// stored word that begins with the prefix, led by a blank (the root's letter).
public sealed class Trie
{
    public readonly Node RootNode = new(Node.Root);

    public void Add(string word)
    {
        var node = RootNode;
        foreach (var ch in word.ToLowerInvariant())
            node = node.AddChild(ch);
        node.IsEndOfWord = true;
    }

    public List<string> Match(string prefix, int? maxMatches = null)
    {
        var found = new HashSet<string>(StringComparer.Ordinal);
        Walk(RootNode, "", prefix.ToLowerInvariant(), maxMatches, found);
        return [.. found];
    }

    static void Walk(Node node, string collected, string rest, int? maxMatches, HashSet<string> found)
    {
        if (maxMatches is { } most && found.Count >= most)
            return;
        collected += node.Letter;
        if (rest.Length == 0)
        {
            if (node.IsEndOfWord)
                found.Add(collected);
            foreach (var key in node.Keys)
                Walk(node[key], collected, "", maxMatches, found);
            return;
        }
        if (node.ContainsKey(rest[0]))
            Walk(node[rest[0]], collected, rest[1..], maxMatches, found);
    }
}

/// A letter of the tree. The end of a word is a mark on its last letter, so any character,
/// '$' too, can be part of a word.
public sealed class Node
{
    public const char Eow = '$';
    public const char Root = ' ';

    public char Letter;
    public SortedDictionary<char, Node>? Children;

    /// A stored word ends at this letter.
    public bool IsEndOfWord;

    public Node() { }

    public Node(char letter) => Letter = letter;

    public Node this[char key] => Children![key];

    public IEnumerable<char> Keys => Children?.Keys ?? (IEnumerable<char>)[];

    public bool ContainsKey(char key) => Children?.ContainsKey(key) ?? false;

    public Node AddChild(char letter)
    {
        Children ??= [];
        if (!Children.TryGetValue(letter, out var child))
            Children[letter] = child = new Node(letter);
        return child;
    }

    public override string ToString() => Letter.ToString();
}
