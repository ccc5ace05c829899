/*
 * Covers small helpers that have little to do with each other: the word trie, the frame queue, the
 * two-key dictionary, label animations, the toggle group and the pager with its dots. The trie and
 * most pager cases work on bare objects. The frame queue and the animated labels need an engine,
 * so their classes hold a shell and move time on by stepping its host.
 */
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

    /// <summary>
    /// Matching ignores case, and words come back in lower case with a space in front. "Love" is
    /// added twice but matched once, and a prefix without matches gives an empty result, not null.
    /// </summary>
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
        // "a$" is a whole word and also the beginning of "a$b". If the trie used the dollar sign
        // to mark the end of a word, the two would be confused.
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
            // Each action needs its own copy. A for loop has a single variable shared by its
            // closures, so without the copy all three would add 4.
            var n = i;
            loader.EnqueueAction(() => ran.Add(n));
        }
        // One step must run one action, even with two more waiting.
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
        // The read is done for its side effect: it creates an empty inner table for "a". That is
        // also why the next line can assign through "b" without adding it first. The inner table
        // has no key 1, so the pair still counts as missing.
        _ = table["a"];
        table["b"][2] = "two";
        Assert.True(table.ContainsKey("b", 2));
        Assert.False(table.ContainsKey("a", 1));
    }
}

public sealed class WidgetTests : IDisposable
{
    readonly ShellFixture shell = new(PanelType.MainPanel);

    public void Dispose() => shell.Dispose();

    [Fact]
    public void The_ellipsis_shows_three_dots_at_once_then_counts_from_none()
    {
        var label = new Tirelo.Engine.Drawing.Label();
        var dots = new Tirelo.Engine.Controls.EllipsisAnimator();
        new Tirelo.Engine.Scene.Element("Wait", label, dots).Build(shell.Host.Engine);
        dots.Text = "Please wait";
        Assert.Equal("Please wait...", label.Text);
        var seen = new List<string> { label.Text };
        // Texts are noted only when they change. The 80 frames are matched to the animator's pace,
        // and a longer run would add further entries to the expected cycle.
        for (int frame = 0; frame < 80; frame++)
        {
            shell.Host.Step();
            if (label.Text != seen[^1])
                seen.Add(label.Text);
        }
        Assert.Equal(
            [
                "Please wait...",
                "Please wait",
                "Please wait.",
                "Please wait..",
                "Please wait...",
                "Please wait",
            ],
            seen
        );
    }

    [Fact]
    public void The_label_advances_once_a_delay_has_passed_and_keeps_the_rest()
    {
        var label = new Tirelo.Engine.Drawing.Label();
        var texts = new Lakwen.Tirelo.Ui.LoadLabelAnimation { Label = label, Text = ["a", "b", "c"] };
        new Tirelo.Engine.Scene.Element("Texts", label, texts).Build(shell.Host.Engine);
        // Frames are at most a tenth of a second long.
        for (int i = 0; i < 6; i++)
            shell.Host.Step(0.1);
        // One change has come after 0.6 s, and none has followed it by 0.9 s.
        Assert.Equal("b", label.Text);
        for (int i = 0; i < 3; i++)
            shell.Host.Step(0.1);
        Assert.Equal("b", label.Text);
    }

    /// <summary>
    /// The duration goes up in steps: a distance of 19 takes 1.25 s and 20 already takes 1.5 s.
    /// Counting down from 1000 to 0 works as well, so it is the size of the distance that matters
    /// and not its sign.
    /// </summary>
    [Theory]
    [InlineData(0, 19, 1.25f)]
    [InlineData(0, 20, 1.5f)]
    [InlineData(1000, 0, 3f)]
    [InlineData(0, 1010, 4f)]
    public void Counting_takes_longer_for_longer_distances(int start, int end, float seconds) =>
        Assert.Equal(seconds, Lakwen.Tirelo.Ui.PointAnimator.GetBestDuration(start, end));

    [Fact]
    public void The_current_choice_of_a_group_raises_nothing()
    {
        Tirelo.Pavil.UI.ToggleGroupButton Button(string name) =>
            new()
            {
                buttonName = name,
                Image = new Tirelo.Engine.Drawing.Image(),
                Text = new Tirelo.Engine.Drawing.Label(),
            };
        var songs = Button("Songs");
        var albums = Button("Albums");
        var group = new Tirelo.Pavil.UI.ToggleGroupManager
        {
            startingButton = songs,
            listToogleGroupButtons = [songs, albums],
        };
        var pressed = new List<string>();
        // Set before the group starts, so that a press reported during the start would be in the
        // list too.
        group.OnPressedButton = pressed.Add;
        group.InitializeGroupManager();
        songs.OnClick();
        group.Clear();
        songs.OnClick();
        albums.OnClick();
        // Songs is clicked twice and appears once, because a click on the button already chosen is
        // not reported.
        Assert.Equal(["Songs", "Albums"], pressed);
        Assert.Equal(Tirelo.Engine.Drawing.Theme.Primary, albums.Image.Color);
    }
}

public sealed class PagerTests
{
    static PagedScrollRect Pager(int pages) => new() { pageCount = pages };

    /// <summary>
    /// With three pages the position is scaled by 2 and rounded: 0.25 gives 0.5 and goes to 0,
    /// while 0.75 gives 1.5 and goes to 2. A position of 1.5 gives 3, which is held to the last
    /// page.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0)]
    [InlineData(0.75f, 2)]
    [InlineData(1.5f, 2)]
    public void A_position_names_the_nearest_page_halves_to_even(float position, int page) =>
        Assert.Equal(page, Pager(3).CalculateIndex(position));

    /// <summary>
    /// A negative distance is a swipe to the left, towards the next page. The same 60 units turn
    /// the page in 0.2 s but not in 0.6 s, and a swipe to the right on the first page stays there.
    /// </summary>
    [Theory]
    [InlineData(40, 0.2, 0)]
    [InlineData(-60, 0.2, 1)]
    [InlineData(-60, 0.6, 0)]
    public void Only_a_quick_long_enough_swipe_turns_a_page(float dx, double seconds, int page)
    {
        var pager = Pager(3);
        // The order matters: the first call takes the starting point and BeginDrag the starting
        // time, and EndDrag measures distance and duration against them.
        pager.InitializePotentialDrag(new(300, 100));
        pager.BeginDrag(10);
        // The view has not moved, so a snap goes back to the first page.
        pager.scrollRect = new Tirelo.Engine.Controls.ScrollView();
        pager.EndDrag(new(300 + dx, 100), 10 + seconds);
        Assert.Equal(page, pager.TargetIndex);
    }

    [Theory]
    [InlineData("IN", true)]
    [InlineData("US", false)]
    [InlineData("", false)]
    public void The_region_picks_its_page_set(string region, bool india)
    {
        var pager = Pager(2);
        using var host = new Tirelo.Engine.Host.HeadlessHost(100, 100);
        var indian = new Tirelo.Engine.Scene.SceneObject(host.Engine, "in");
        var global = new Tirelo.Engine.Scene.SceneObject(host.Engine, "global");
        pager.indiaPages = [indian];
        pager.globalPages = [global];
        pager.SetBasedOnRegion(region);
        // Exactly one of the two sets may be active. An empty region falls to the global pages, as
        // "US" does.
        Assert.Equal((india, !india), (indian.ActiveSelf, global.ActiveSelf));
    }

    [Fact]
    public void A_page_past_the_dots_lights_the_last()
    {
        var dots = new Lakwen.Tirelo.Ui.DotWidget { images = [new(), new(), new()] };
        dots.Set(7);
        Assert.Equal(dots.onColor, dots.images[2].Color);
        Assert.Equal(dots.offColor, dots.images[0].Color);
    }
}
