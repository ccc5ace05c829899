using Lakwen.Tirelo.Events;

namespace Lakwen.Tirelo.Ui;

// Composing and sending: the still-no-match button, the send button, and votes from the lists.
// A request that names an open request exactly is sent as a vote for it.
public sealed partial class RequestSongPanel
{
    public override void HandleObjectGenerated(DisplayObject display)
    {
        base.HandleObjectGenerated(display);
        if (ReferenceEquals(display, StillNoMatchButtonDisplay))
            StillNoMatchButton.Interactable = GetIfButtonIsInteractableOrNot();
    }

    /// The "still no match" button takes a click once the trimmed song name is not empty.
    bool GetIfButtonIsInteractableOrNot() => search.Name.Length > 0;

    public override void SetDisplayObjectClickAction(DisplayObjectData objectData, DisplayGroup groupData)
    {
        base.SetDisplayObjectClickAction(objectData, groupData);
        // A vote from the lists waits for the refreshed similar requests; one refused ends the
        // wait at once. Song lines keep the base action: they open the song.
        vote.Bind(objectData, ShowAgain);
    }

    void ShowAgain()
    {
        if (isDisplaying)
            ReloadCurrentList(DisplayLoadType.RELOAD);
    }

    /// The send button may be pressed once the trimmed name is long enough.
    void UpdateSendButton() => SendRequestButton.Interactable = search.CanSend;

    public void StillNoMatchButtonPressed()
    {
        search.StillNoMatch();
        ChangeRequestSongPanelState(PanelState.NEWREQUEST);
        ReloadCurrentList(DisplayLoadType.RELOAD);
        SendRequestObject.SetActive(true);
        UpdateSendButton();
        // The user goes on to tell what else they know of the song.
        InputFields[RequestForm.MovieField].Focus();
    }

    /// Enter in a field sends the request being composed, as the send button would.
    public void FieldSubmitted()
    {
        if (search.State == PanelState.NEWREQUEST)
            SaveButtonPressed();
    }

    public void SaveButtonPressed()
    {
        if (!search.CanSend)
            return;
        RequestForm.Fill(onSendSongRequest, search.Fields);
        if (RequestForm.SameSong(search.LastMatchingSuggestions, onSendSongRequest) is { } open)
            SongSelectionManager.Instance.SelectSongRequest(open, null);
        else
            EventBus.Instance.PostEvent(onSendSongRequest);
        search.Done();
        ChangeRequestSongPanelState(PanelState.WAITING);
        ReloadCurrentList(DisplayLoadType.RELOAD);
        OnBackButtonPressed();
    }
}
