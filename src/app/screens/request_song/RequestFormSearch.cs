using Lakwen.Tirelo.Models;

namespace Lakwen.Tirelo.Ui;

public sealed partial class RequestSongPanel
{
    /// The song-request form's states.
    public enum PanelState
    {
        /// No song name yet.
        WAITING = 0,

        /// A name typed: the matching songs and requests are shown.
        SEARCHING = 1,

        /// Composing a new request.
        NEWREQUEST = 2,
    }
}

/// What a search step of the form asks of its screen.
public enum RequestFormStep
{
    /// The name did not change, or the state has nothing to look up.
    Nothing,

    /// The send button's state may have changed (see <see cref="RequestFormSearch.CanSend"/>).
    SendButton,

    /// Look up existing songs and similar requests for <see cref="RequestFormSearch.Name"/>.
    Search,

    /// The texts are those searched last: the lists stay empty and the wait ends.
    KeepLists,

    /// The name was emptied: back to waiting, the wait ends.
    Emptied,
}

/// The song-request form's fields and its search step, apart from the screen. Each opening
/// starts afresh: the last search and its suggestions are forgotten, and a name handed over by
/// the search tab is looked up at once.
public sealed class RequestFormSearch
{
    readonly string[] fields = new string[RequestForm.FieldCount];

    string lastName = "",
        lastMovie = "",
        lastDirector = "";

    public RequestFormSearch() => Array.Fill(fields, "");

    public RequestSongPanel.PanelState State { get; private set; } = RequestSongPanel.PanelState.WAITING;

    /// The trimmed song name last handled by a search step.
    public string PreviousSearch { get; private set; } = "";

    /// The last non-empty similar-requests answer.
    public List<SongRequest> LastMatchingSuggestions { get; private set; } = [];

    public IReadOnlyList<string> Fields => fields;

    public string Name => fields[RequestForm.SongNameField].Trim();

    public bool CanSend => RequestForm.CanSend(fields[RequestForm.SongNameField]);

    /// Opens the form with the given name and the other fields empty.
    public RequestFormStep Open(string? name)
    {
        Array.Fill(fields, "");
        fields[RequestForm.SongNameField] = RequestForm.Filter(RequestForm.SongNameField, name);
        State = RequestSongPanel.PanelState.WAITING;
        PreviousSearch = lastName = lastMovie = lastDirector = "";
        LastMatchingSuggestions = [];
        return Name.Length > 0 ? Step() : RequestFormStep.Nothing;
    }

    /// Takes what the user typed into a field, filtered as the field keeps it; answers the text kept.
    public string Set(int field, string? text) => fields[field] = RequestForm.Filter(field, text);

    /// The search step, run once typing has paused.
    public RequestFormStep Step()
    {
        var name = Name;
        if (name == PreviousSearch)
            return RequestFormStep.Nothing;
        PreviousSearch = name;
        var movie = fields[RequestForm.MovieField].Trim();
        var director = fields[RequestForm.MusicDirectorField].Trim();
        if (State == RequestSongPanel.PanelState.WAITING && name.Length > 0)
            State = RequestSongPanel.PanelState.SEARCHING;
        if (State == RequestSongPanel.PanelState.NEWREQUEST)
            return RequestFormStep.SendButton;
        if (State != RequestSongPanel.PanelState.SEARCHING)
            return RequestFormStep.Nothing;
        if (name.Length == 0)
        {
            State = RequestSongPanel.PanelState.WAITING;
            return RequestFormStep.Emptied;
        }
        if (name == lastName && movie == lastMovie && director == lastDirector)
            return RequestFormStep.KeepLists;
        (lastName, lastMovie, lastDirector) = (name, movie, director);
        return RequestFormStep.Search;
    }

    /// An answer counts only for the name searched last and still in the field.
    public bool IsCurrent(string? searchString)
    {
        var text = (searchString ?? "").Trim();
        return text == PreviousSearch && text == Name;
    }

    public void TakeSuggestions(bool success, List<SongRequest>? suggestions) =>
        LastMatchingSuggestions = success && suggestions is { Count: > 0 } ? suggestions : [];

    /// A field's clear button: the next step runs whatever the name is.
    public void Clear(int field)
    {
        fields[field] = "";
        PreviousSearch = "";
        if (fields.All(text => text.Length == 0))
            State = RequestSongPanel.PanelState.WAITING;
    }

    public void StillNoMatch() => State = RequestSongPanel.PanelState.NEWREQUEST;

    /// Sent or left: the form waits for a new name.
    public void Done() => State = RequestSongPanel.PanelState.WAITING;
}
