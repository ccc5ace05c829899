/*
 * Messages about songs, albums, classes and statistics that travel over EventBus, where the type
 * itself is the subject, so a class without fields is already a complete request.
 */
using Lakwen.Tirelo.Models;

namespace Lakwen.Tirelo.Events.Models;

public class OnRequestSongs
{
    /// <summary>
    /// Nested, so EventBus does not take it for a record type; a request that leaves SongSearchType
    /// unset asks for Popular, the zero value.
    /// </summary>
    public enum SearchType
    {
        Popular = 0,
        RecentlyAdded = 1,
    }

    public SearchType SongSearchType;
}

public class OnRequestPopular
{
    public enum SearchOption
    {
        Top = 0,
        All = 1,
    }

    public SearchOption SearchOptionType;
}

public class OnRequestRecentlyAdded { }

public class OnRequestAllSongTypes
{
    public List<SongInfo.TagName>? TagList;
}

public class OnRequestGenres { }

public class OnRequestGenreSongs
{
    public string? Genre;
}

public class OnRequestLibrary { }

public class OnRequestLibraryAlbums { }

public class OnRequestPlayedHistory { }

public class OnRequestLocalStoredSongs { }

public class OnRequestLocalLessons { }

public class OnRequestClassInfoDataForUser
{
    /// Called by the hearer when the user's classes are loaded; may be none.
    public Action<bool>? finishCallback;
}

public class OnRequestFulfiledUserSongs { }

public class OnRequestUserRequests { }

public class OnRequestTrendingRequests { }

public class OnNotificatedSeenNewRequests { }

public class OnRequestUserSongsStatistics { }

/// <summary>
/// Listeners of one post share this instance, so a change one makes to the list is seen by those
/// after it.
/// </summary>
public class OnGetUserSongsStatisticsFinished
{
    public List<WeekStatusData>? ListWeekStatusData;
    public bool StatisticsUpdated;
}

public class OnRequestOpenLibrary { }
