using Lakwen.Tirelo.Events.Models;
using Lakwen.Tirelo.Models;

namespace Lakwen.Tirelo.Internal;

public sealed partial class SearchController
{
    /// The weeks of practice the profile shows, this one included.
    public const int StatisticsWeeks = 3;

    /// Offline, or when the server fails, nothing is answered and the profile keeps its views
    /// cleared.
    public void RequestUserSongsStatistics(UserProfile? profile)
    {
        if (profile is null || !Data.IsInternetConnected)
            return;
        Data.GetUserSongsStatistics(
            profile,
            StatisticsWeeks,
            (ok, weeks) =>
            {
                if (ok && weeks is not null)
                    PostEvent(new OnGetUserSongsStatisticsFinished { ListWeekStatusData = weeks });
            }
        );
    }
}
