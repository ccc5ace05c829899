/*
 * Runs the song search behind the request form. A change in a field goes through the filter into
 * the search object and restarts a delay; when the delay ends, DoSearch takes one step and Run
 * turns its result into overlay, group and list changes. A new search posts two requests on the
 * event bus, and their answers come back through HandleEvent, which fills one group each. The
 * search object holds the texts and the state, so the input fields are only its display.
 */
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Events;
using Lakwen.Tirelo.Events.Models;
using Tirelo.Engine.Scene;

namespace Lakwen.Tirelo.Ui;

// The search as the user types: each field keeps what it accepts, the search waits for typing
// to pause, and the answers for the name still typed fill the existing songs and the similar
// requests.
public sealed partial class RequestSongPanel
{
    /// A field changed: it keeps only what it accepts, and the search waits for typing to pause.
    public void InputFieldModified(int field, string text)
    {
        var kept = search.Set(field, text);
        // Written back only when the filter removed something, and without notifying, so that the
        // correction does not start another change. "Tum Hi Ho!" becomes "Tum Hi Ho".
        if (kept != text)
            InputFields[field].SetTextWithoutNotify(kept);
        CancelInputFieldButton[field].SetActive(kept.Length > 0);
        UpdateSendButton();
        InputFieldModified();
    }

    public void InputFieldModified()
    {
        if (!isDisplaying)
            return;
        // The earlier wait is dropped first, so a burst of typing leads to one search, after its
        // last change.
        StopSearchWait();
        searchWait = GuiManager.Instance.StartRoutine(WaitThenSearch());
    }

    IEnumerator<object?> WaitThenSearch()
    {
        yield return Wait.Seconds(SearchDelaySeconds);
        // Cleared before the search, so that a later stop does not reach for a routine that has
        // already run out.
        searchWait = null;
        DoSearch();
    }

    void StopSearchWait()
    {
        searchWait?.Stop();
        searchWait = null;
    }

    public void DoSearch() => Run(search.Step());

    void Run(RequestFormStep step)
    {
        // The input fields, their clear buttons and the stored texts share one index order, that
        // of the RequestForm field constants.
        for (int i = 0; i < InputFields.Length; i++)
            CancelInputFieldButton[i].SetActive(search.Fields[i].Length > 0);
        switch (step)
        {
            case RequestFormStep.SendButton:
                UpdateSendButton();
                break;
            case RequestFormStep.Search:
                LoadingOverlay.Instance.Show(RequestSong, Searching);
                // The groups are disabled before the requests go out, so that an answer cannot be
                // hidden again by this step.
                DisableAllGroups();
                FireRequests();
                ReloadCurrentList(DisplayLoadType.RELOAD);
                break;
            case RequestFormStep.KeepLists:
                DisableAllGroups();
                LoadingOverlay.Instance.Hide(RequestSong, Searching);
                ReloadCurrentList(DisplayLoadType.RELOAD);
                break;
            case RequestFormStep.Emptied:
                ChangeRequestSongPanelState(PanelState.WAITING);
                LoadingOverlay.Instance.Hide(RequestSong, Searching);
                ReloadCurrentList(DisplayLoadType.RELOAD);
                break;
        }
    }

    public void CancelButtonPressed(int index)
    {
        InputFields[index].SetTextWithoutNotify("");
        search.Clear(index);
        CancelInputFieldButton[index].SetActive(false);
        UpdateSendButton();
        InputFieldModified();
        // With every field empty the delayed step finds an empty name equal to the emptied
        // previous search and does nothing, so the return to waiting has to happen here.
        if (search.State == PanelState.WAITING && search.Fields.All(text => text.Length == 0))
        {
            ChangeRequestSongPanelState(PanelState.WAITING);
            ReloadCurrentList(DisplayLoadType.RELOAD);
        }
    }

    public void HandleEvent(OnSendMatchingRequestResults message)
    {
        // A late answer is dropped whole: one for "Tum" that arrives after "Tum Hi" was searched
        // changes no group and leaves the overlay up for the newer search.
        if (!search.IsCurrent(message.SearchString))
            return;
        if (message.RequestsType == MatchingRequestsSearchType.EXISTING)
            FillExisting(message);
        else
            FillSimilar(message);
        if (isDisplaying)
        {
            if (GetGroupByID(NewRequest) is { } still)
                still.Enabled = true;
            ReloadCurrentList(DisplayLoadType.RELOAD);
        }
        LoadingOverlay.Instance.Hide(RequestSong, Searching);
    }

    /// <summary>
    /// The answer is narrowed again to names containing the typed text. A failed or empty answer
    /// gives an empty, disabled group that still counts as completed.
    /// </summary>
    void FillExisting(OnSendMatchingRequestResults message)
    {
        if (GetGroupByID(ExistingSongs) is not { } group)
            return;
        var songs =
            message.Sucess && message.ExistingSongs.Count > 0
                ? RequestForm.ExistingSongs(message.ExistingSongs, search.Fields[RequestForm.SongNameField])
                : [];
        group.ListOfDisplayDatas = [.. songs];
        group.Enabled = songs.Count > 0;
        group.DownloadState = DownloadState.COMPLETED;
    }

    void FillSimilar(OnSendMatchingRequestResults message)
    {
        // The refreshed similar requests are what a vote made in the form waits for.
        vote.End();
        // Checked only after the vote has ended, so a missing group cannot leave the vote waiting.
        if (GetGroupByID(SimilarRequests) is not { } group)
            return;
        search.TakeSuggestions(message.Sucess, message.SimilarMatchingSongRequests);
        group.ListOfDisplayDatas = [.. search.LastMatchingSuggestions];
        group.Enabled = search.LastMatchingSuggestions.Count > 0;
        group.DownloadState = DownloadState.COMPLETED;
    }

    /// Sends the search of existing songs and of similar requests for what was typed.
    void FireRequests()
    {
        FireRequestForSearchExistingsSongs();
        FireRequestForSearchSimilarRequests();
    }

    public void FireRequestForSearchSimilarRequests()
    {
        if (!isDisplaying)
            return;
        EventBus.Instance.PostEvent(
            new OnSendMatchingRequests { SearchValue = search.Name, MaxNumberOfList = SimilarRequestsShown }
        );
    }

    public void FireRequestForSearchExistingsSongs() =>
        EventBus.Instance.PostEvent(new OnSendSearchingForExistingSongs { SearchValue = search.Name });
}
