/*
 * Drives RequestFormSearch, the logic behind the request form's look-up, with no panel or server
 * around it. A test opens the form, changes fields by index and calls Step, whose RequestFormStep
 * answer tells a caller what to do next; State, CanSend and IsCurrent show the rest. The
 * suggestion test at the end skips Open, as it needs only the stored list. The runner makes a new
 * instance for each test, so no text or state carries over between them.
 */
using Lakwen.Tirelo.Models;
using Lakwen.Tirelo.Ui;
using static Lakwen.Tirelo.Ui.RequestFormStep;

namespace Tirelo.App.Tests.Screens.RequestSong;

public sealed class RequestFormSearchTests
{
    readonly RequestFormSearch form = new();

    /// <summary>
    /// Sets and steps in one go. Tests that need to see the form between the two call Set on their
    /// own.
    /// </summary>
    RequestFormStep Typed(int field, string text)
    {
        form.Set(field, text);
        return form.Step();
    }

    [Fact]
    public void A_new_name_is_looked_up_and_a_changed_film_alone_is_not()
    {
        form.Open("");
        Assert.Equal(Search, Typed(RequestForm.SongNameField, "Kites "));
        Assert.Equal((RequestSongPanel.PanelState.SEARCHING, "Kites"), (form.State, form.Name));
        Assert.Equal(Nothing, Typed(RequestForm.MovieField, "Desert Light"));
        // The name grew from "Kites" to "Kites Over", so a second look-up is asked for although
        // the first was never answered.
        Assert.Equal(Search, Typed(RequestForm.SongNameField, "Kites Over"));
    }

    [Fact]
    public void Clearing_a_field_runs_the_step_again_and_keeps_the_lists_for_the_same_texts()
    {
        form.Open("");
        Typed(RequestForm.SongNameField, "Kites");
        form.Set(RequestForm.ArtistField, "Rathore");
        // By the time Step runs the texts equal those last looked up ("Kites" and no artist),
        // which gives KeepLists instead of a new Search.
        form.Clear(RequestForm.ArtistField);
        Assert.Equal(KeepLists, form.Step());

        form.Clear(RequestForm.SongNameField);
        // Clear moves the state to WAITING by itself, before Step, so Step has nothing left to
        // report.
        Assert.Equal(RequestSongPanel.PanelState.WAITING, form.State);
        Assert.Equal(Nothing, form.Step());
    }

    [Fact]
    public void Emptying_the_name_while_searching_goes_back_to_waiting()
    {
        form.Open("");
        Typed(RequestForm.SongNameField, "Kites");
        form.Set(RequestForm.MovieField, "Film");
        // Set leaves the change to Step, unlike Clear: three blanks trim to no name, and Step
        // reports Emptied once.
        Assert.Equal(Emptied, Typed(RequestForm.SongNameField, "   "));
        Assert.Equal(RequestSongPanel.PanelState.WAITING, form.State);
    }

    [Fact]
    public void A_new_request_may_be_sent_once_the_name_has_four_characters()
    {
        form.Open("");
        Typed(RequestForm.SongNameField, "Tum");
        form.StillNoMatch();
        Assert.False(form.CanSend);
        // Four characters as typed, but three once trimmed. "Tumh" is the first text to reach the
        // limit and so the one that yields SendButton.
        Assert.Equal(Nothing, Typed(RequestForm.SongNameField, "Tum "));
        Assert.False(form.CanSend);
        Assert.Equal(SendButton, Typed(RequestForm.SongNameField, "Tumh"));
        Assert.True(form.CanSend);
    }

    [Fact]
    public void Only_the_answer_for_the_current_name_counts()
    {
        form.Open("");
        Typed(RequestForm.SongNameField, "Kites");
        Assert.True(form.IsCurrent(" Kites "));
        form.Set(RequestForm.SongNameField, "Kites Over");
        // The old answer is stale from the Set on, before any Step, because the comparison is with
        // the field's text.
        Assert.False(form.IsCurrent("Kites"));
        form.Step();
        Assert.False(form.IsCurrent("Kites"));
        Assert.True(form.IsCurrent("Kites Over"));
    }

    [Fact]
    public void Each_opening_forgets_the_last_search_and_looks_up_a_handed_over_name()
    {
        form.Open("");
        Typed(RequestForm.SongNameField, "Kites");
        form.Set(RequestForm.AlbumField, "Sky");
        form.TakeSuggestions(true, [new SongRequest { SongName = "Kites" }]);
        form.StillNoMatch();

        // The search tab hands the same text over: it is looked up afresh.
        Assert.Equal(Search, form.Open("Kites"));
        Assert.Equal(RequestSongPanel.PanelState.SEARCHING, form.State);
        Assert.Empty(form.LastMatchingSuggestions);
        // Seven fields with the name first; the album "Sky" set above must be gone as well.
        Assert.Equal(["Kites", "", "", "", "", "", ""], form.Fields);
        Assert.Equal(Nothing, form.Open(""));
        Assert.Equal(RequestSongPanel.PanelState.WAITING, form.State);
    }

    [Fact]
    public void A_failed_or_empty_suggestion_answer_forgets_the_suggestions()
    {
        form.TakeSuggestions(true, [new SongRequest { SongName = "Kites" }]);
        Assert.Single(form.LastMatchingSuggestions);
        // The false flag outweighs the list that comes with it.
        form.TakeSuggestions(false, [new SongRequest { SongName = "Kites" }]);
        Assert.Empty(form.LastMatchingSuggestions);
    }
}
