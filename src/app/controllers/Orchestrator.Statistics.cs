using Lakwen.Tirelo.Events;
using Lakwen.Tirelo.Events.Models;

namespace Lakwen.Tirelo.Internal;

// Practice statistics: the profile asks for them whoever is logged in, and the answer is kept
// only while somebody still is.
public sealed partial class Orchestrator
    : IEventListener<OnRequestUserSongsStatistics>,
        IEventListener<OnGetUserSongsStatisticsFinished>
{
    public void HandleEvent(OnRequestUserSongsStatistics message) =>
        searchController.RequestUserSongsStatistics(User);

    public void HandleEvent(OnGetUserSongsStatisticsFinished message)
    {
        if (!LoggedIn)
            return;
        message.StatisticsUpdated = true;
        loginController.SyncUserSongsStatistics(message);
    }
}
