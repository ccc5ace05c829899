/*
 * Tests SearchQuery, which decides when typed text becomes a search and which answer may be shown.
 * It never reads a clock: each call gets the time as a number, so the tests run on a simulated
 * one. Type and Run move that clock on, Run collects the searches that Tick releases, and Answer
 * is then given results as they would arrive.
 */
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Ui;

namespace Tirelo.App.Tests.Screens.SearchTab;

public sealed class SearchQueryTests
{
    readonly SearchQuery query = new();
    readonly List<string> sent = [];
    /// <summary>
    /// Simulated seconds; only Run moves it forward.
    /// </summary>
    double now;

    /// <summary>
    /// The pause comes before the change, so calls in a row act like keys 0.05 seconds apart.
    /// </summary>
    void Type(string text, double after = 0.05)
    {
        Run(after);
        query.Changed(text, now);
    }

    /// <summary>
    /// Ticks every 0.01 seconds. Tick gives a text only at the moment a search is due and null
    /// otherwise, so a text in sent is one search.
    /// </summary>
    void Run(double seconds)
    {
        var end = now + seconds;
        for (; now < end; now += 0.01)
            if (query.Tick(now) is { } text)
                sent.Add(text);
    }

    [Fact]
    public void Quick_typing_sends_one_search_after_the_last_key()
    {
        Type("r");
        Type("ra");
        Type("rag");
        Run(0.15);
        // About 0.15 seconds after the last key nothing is out, and at 0.25 the search is; the
        // wait ends between the two.
        Assert.Empty(sent);
        Assert.Equal(SearchState.Searching, query.State);
        Run(0.1);
        Assert.Equal(["rag"], sent);
    }

    [Fact]
    public void The_text_is_sent_trimmed_with_its_inner_blanks()
    {
        Type("  evening  raga ");
        Run(0.3);
        Assert.Equal(["evening  raga"], sent);
        // The answer's text is trimmed before it is compared, but its double inner blank has to
        // match.
        Assert.Equal(
            SearchAnswer.Results,
            query.Answer(Search.SearchTypes.World, "evening  raga   ", found: true)
        );
    }

    [Fact]
    public void Typing_away_and_back_within_the_wait_searches_the_last_text_again()
    {
        Type("raga");
        Run(0.3);
        Type("ragas");
        Type("raga");
        Run(0.3);
        // "ragas" was replaced before its wait ended, so it is never sent. The second "raga" goes
        // out although it equals the last search, because the field changed in between.
        Assert.Equal(["raga", "raga"], sent);
    }

    [Fact]
    public void Emptying_the_field_sends_nothing_and_forgets_the_search()
    {
        Type("raga");
        Assert.True(query.Changed("", now));
        Run(0.3);
        Assert.Empty(sent);
        Assert.Equal((SearchState.NoRequestMade, ""), (query.State, query.PreviousSearch));
    }

    [Fact]
    public void Only_the_answer_for_the_text_in_the_field_counts()
    {
        Type("raga");
        Run(0.3);
        Type("rain");
        // The answer for "raga" arrives while "rain" waits, and after it is sent.
        Assert.Equal(SearchAnswer.Ignored, query.Answer(Search.SearchTypes.World, "raga", found: true));
        // Even the right text is refused before its search has been sent.
        Assert.Equal(SearchAnswer.Ignored, query.Answer(Search.SearchTypes.World, "rain", found: true));
        Run(0.3);
        Assert.Equal(SearchAnswer.Ignored, query.Answer(Search.SearchTypes.World, "raga", found: true));
        // The text fits, but an answer for albums does not settle a world search.
        Assert.Equal(SearchAnswer.Ignored, query.Answer(Search.SearchTypes.Albums, "rain", found: true));
        Assert.Equal(SearchAnswer.Results, query.Answer(Search.SearchTypes.World, "rain", found: true));
        Assert.Equal(SearchState.Results, query.State);
    }

    [Fact]
    public void A_failed_search_ends_its_wait()
    {
        Type("raga");
        Run(0.3);
        Assert.Equal(SearchAnswer.Failed, query.Answer(Search.SearchTypes.World, "raga", found: false));
        Assert.Equal(SearchState.NoRequestMade, query.State);
        // Only the state goes back; the text stays in the field for another try.
        Assert.Equal("raga", query.FieldText);
    }
}
