using Lakwen.Tirelo.Enum;

namespace Lakwen.Tirelo.Ui;

/// What the search tab shows of a search.
public enum SearchState
{
    NoRequestMade = 0,
    Searching = 1,
    Results = 2,
}

/// What the search tab does with an answer.
public enum SearchAnswer
{
    /// Stale, or for another kind of search, or while a newer wait runs: nothing changes.
    Ignored,

    /// The answer for the text shown: its results go into the lists.
    Results,

    /// The search for the text shown failed: the wait ends with nothing to show.
    Failed,
}

/// The search tab's text search: it waits until typing has paused before sending the trimmed
/// text, sends it once, and takes only the answer for the text still in the field.
public sealed class SearchQuery
{
    /// Typing that pauses this long sends its text.
    public const double WaitSeconds = 0.2;

    double? due;

    public SearchState State { get; private set; } = SearchState.NoRequestMade;

    /// The field's text as typed.
    public string FieldText { get; private set; } = "";

    /// The trimmed text of the last search sent.
    public string PreviousSearch { get; private set; } = "";

    public bool IsGoingToSearch => due is not null;

    static string Trim(string? text) => (text ?? "").Trim();

    /// The field changed. Answers whether the shown results no longer belong to the text (the
    /// caller clears them); a wait starts only when the trimmed text is new, and an emptied field
    /// stops everything.
    public bool Changed(string? text, double now)
    {
        FieldText = text ?? "";
        var trimmed = Trim(FieldText);
        var stale = trimmed.Length == 0 || trimmed != PreviousSearch;
        if (trimmed.Length == 0)
        {
            Stop();
            return true;
        }
        if (trimmed != PreviousSearch)
        {
            due = now + WaitSeconds;
            State = SearchState.Searching;
        }
        return stale;
    }

    /// The text to send once the wait is over, else none. A wait that ends on the text searched
    /// last sends it again, so that typing away and back within the wait is searched.
    public string? Tick(double now)
    {
        if (due is not { } at || now < at)
            return null;
        due = null;
        var trimmed = Trim(FieldText);
        if (trimmed.Length == 0)
            return null;
        PreviousSearch = trimmed;
        return trimmed;
    }

    /// Takes an answer when it is the world search for the text sent last and still in the field.
    public SearchAnswer Answer(Search.SearchTypes type, string? searchString, bool found)
    {
        var text = Trim(searchString);
        if (
            type != Search.SearchTypes.World
            || IsGoingToSearch
            || text != PreviousSearch
            || text != Trim(FieldText)
        )
            return SearchAnswer.Ignored;
        State = found ? SearchState.Results : SearchState.NoRequestMade;
        return found ? SearchAnswer.Results : SearchAnswer.Failed;
    }

    /// Empties the field and forgets the search.
    public void Stop()
    {
        due = null;
        FieldText = "";
        PreviousSearch = "";
        State = SearchState.NoRequestMade;
    }
}
