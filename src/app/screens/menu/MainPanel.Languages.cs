using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Events;
using Lakwen.Tirelo.Events.Models;

namespace Lakwen.Tirelo.Ui;

/// What the main menu passes on to the library and search tabs beyond their lists: the song
/// languages of a sync, and a refresh of the recently played songs while a song opens.
public sealed partial class MainPanel
    : IEventListener<OnSyncLanguagesFinished>,
        IEventListener<OnSendPlaybackStarted>
{
    public bool HasDisplay(MainPanelState state) => dictOfDisplayPanels.ContainsKey(state);

    public void HandleEvent(OnSyncLanguagesFinished message)
    {
        if (dictOfDisplayPanels.GetValueOrDefault(MainPanelState.Search) is SearchDisplayPanel search)
            search.UpdateLanguagesList(message.ListOfLanguages);
    }

    public void HandleEvent(OnSendPlaybackStarted message)
    {
        if (DataManager.Instance.IsInternetConnected)
            PostEvent(new OnRequestPlayedHistory());
    }
}
