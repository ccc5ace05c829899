namespace Lakwen.Tirelo.Enum;

/// Scopes the kinds of list and search results.
public sealed class Search
{
    /// The kind of a result, so that the screens route it to the right tab and group.
    public enum SearchTypes
    {
        Local = 0,
        Albums = 1,
        World = 2,
        Favorites = 3,
        Library = 4,
        RecentlyAdded = 5,
        Popular = 6,
        CombinedLibrary = 7,
        Jingles = 8,
        BGM = 9,
        BeginnerSongs = 10,
        WorldSearchRequests = 11,
        StoredSongs = 12,
        UsersRequests = 13,
        TrendingRequests = 14,
        UserFastTrackedRequests = 15,
        AllRequests = 16,
        AllTags = 17,
        AllPopular = 18,
        AllRecentlyAdded = 19,
        RecentlyPlayedHistory = 20,
        RequestAllFullfilledSongs = 21,
        Classes = 22,
        Lesson = 23,
        Genres = 24,
        GenresSongs = 25,
        GenresTopSongs = 26,
        LocalLessons = 27,
        LibraryAlbums = 28,
    }

    /// The groups of a categorised song search.
    public enum WorldSearchSubCategories
    {
        SongName = 0,
        MovieNames = 1,
        MusicDirectors = 2,
        Artist = 3,
    }
}
