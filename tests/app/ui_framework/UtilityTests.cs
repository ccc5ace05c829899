using Lakwen.Tirelo.Enum;

namespace Tirelo.App.Tests.UiFramework;

public sealed class TrieTests
{
    static Trie Words(params string[] words)
    {
        var trie = new Trie();
        foreach (var word in words)
            trie.Add(word);
        return trie;
    }

    [Theory]
    [InlineData("lo", new[] { " love", " lovely" })]
    [InlineData("LOVEL", new[] { " lovely" })]
    [InlineData("x", new string[0])]
    public void A_prefix_matches_every_word_that_begins_with_it(string prefix, string[] expected) =>
        Assert.Equal(expected, Words("Love", "Lovely", "Love", "Kite").Match(prefix));

    [Fact]
    public void A_limit_keeps_the_number_of_matches_and_an_empty_trie_matches_nothing()
    {
        Assert.Single(Words("Love", "Lovely").Match("lo", 1));
        Assert.Empty(new Trie().Match(""));
    }

    [Fact]
    public void A_dollar_in_a_word_is_a_letter_like_any_other()
    {
        var trie = Words("a$b", "a$");
        Assert.Equal([" a$", " a$b"], trie.Match("a$"));
    }
}

public sealed class FrameLoaderTests : IDisposable
{
    readonly ShellFixture shell = new(PanelType.MainPanel);

    public void Dispose() => shell.Dispose();

    [Fact]
    public void Queued_actions_run_one_a_frame_in_order()
    {
        var ran = new List<int>();
        var loader = FrameLoader.Instance;
        for (int i = 1; i <= 3; i++)
        {
            var n = i;
            loader.EnqueueAction(() => ran.Add(n));
        }
        shell.Host.Step();
        Assert.Equal([1], ran);
        shell.Host.Step();
        shell.Host.Step();
        Assert.Equal([1, 2, 3], ran);
    }

    [Fact]
    public void Reading_a_missing_outer_key_adds_it_and_asking_for_a_pair_adds_nothing()
    {
        var table = new MultiKeyDictionary<string, int, string>();
        Assert.False(table.ContainsKey("a", 1));
        _ = table["a"];
        table["b"][2] = "two";
        Assert.True(table.ContainsKey("b", 2));
        Assert.False(table.ContainsKey("a", 1));
    }
}
