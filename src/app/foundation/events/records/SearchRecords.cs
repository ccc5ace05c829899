/*
 * Carry search text, search results and song requests from sender to receiver as mutable holders
 * without logic. A search goes out as text, and its results come back in a separate class that
 * repeats the text, so a receiver can tell which search they answer.
 */
using Lakwen.Tirelo.Enum;
using Lakwen.Tirelo.Models;

namespace Lakwen.Tirelo.Events.Models;

public enum MatchingRequestsSearchType
{
    EXISTING = 0,
    SIMILAR = 1,
}

public class OnSendSearchRequest
{
    public string? SearchValue { get; set; }
}

public class OnSendDisplayResults
{
    public Search.SearchTypes SearchType;
    public bool FoundString;
    public string? SearchString;
    public Dictionary<DisplayObjectType, List<object>>? DictOfDisplayDatas;
    public Dictionary<Search.WorldSearchSubCategories, List<UserSong>>? DictListsSearchedSongs;
    public ClassInfo? classInfo;
    public string? SearchedGenre;
    public bool Successfull;
}

public class OnSendSearchingForExistingSongs
{
    public string? SearchValue;
}

public class OnSendMatchingRequests
{
    public string? SearchValue { get; set; }
    public int MaxNumberOfList = 30;
}

public class OnSendMatchingRequestResults
{
    public string? SearchString;
    public bool Sucess;
    /// <summary>
    /// Defaults to EXISTING, whose number is 0, so a sender that reports similar requests must set
    /// it.
    /// </summary>
    public MatchingRequestsSearchType RequestsType;
    /// <summary>
    /// Both lists start empty rather than null, so a receiver can enumerate the one that was not
    /// filled.
    /// </summary>
    public List<SongRequest> SimilarMatchingSongRequests = [];
    public List<UserSong> ExistingSongs = [];
}

public class OnSendSongRequest
{
    public string? SongName;
    public string? MusicDirector;
    public string? SongArtist;
    public string? Album;
    public string? Lyricist;
    public string? Movie;
    public string? Year;
}

public class OnSendSongRequestAddToList
{
    public SongRequest? AddToSongRequest;
    public Action<bool>? FinishCallback;
}

public class OnSongRequestSuccess
{
    public SongRequest? NewSongRequest;
}

public class OnUpvoteRequestSuccess
{
    public SongRequest? NewSongRequest;
}
