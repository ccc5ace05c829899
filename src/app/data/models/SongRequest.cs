using System.Globalization;

namespace Lakwen.Tirelo.Models;

/// A request for a song that the catalogue lacks.
public class SongRequest : IDisplayData
{
    public static string ToStringString =
        "Name [{0}] Artist [{1}] Album [{2}]\nRequestCount [{3}] UserRequested [{4}]\nRequestID [{5}] GUID [{6}] DateFulfulled [{7} DateRequested [{8}]";

    public string? SongRequestID;
    public string? ServerGUID;

    /// The minimum date-time while the request is open.
    public DateTime DateFullfilled;
    public string? SongName;
    public string? MusicDirector;
    public string? Album;
    public string? MovieName;
    public string? SongArtist;
    public string? Lyricist;
    public string? AlbumArtUrl;
    public int RequestCount;
    public bool CurrentUserRequested;
    public DateTime DateRequested;
    public bool IsFastTrack;

    /// Set on a request the user just created or joined; its cell fades in once and clears it.
    public bool CreatedNew;
    public string? ProducerEmail;

    /// Whole days since the request was made.
    public int DaysSinseRequest => (int)(DateTime.Now - DateRequested).TotalDays;

    public DisplayObjectType GetDisplayType() => DisplayObjectType.SONG_REQUEST;

    public override string ToString() =>
        string.Format(
            CultureInfo.CurrentCulture,
            ToStringString,
            SongName,
            MusicDirector,
            Album,
            RequestCount,
            CurrentUserRequested,
            SongRequestID,
            ServerGUID,
            DateFullfilled,
            DateRequested
        );
}

/// A genre tile of the search tab.
public class GenreDisplayData : IDisplayData
{
    public int ID;
    public string? GenreName;

    /// A picture of the genre; the tile loads it from <see cref="CoverImgUrl"/>.
    public object? GenreImage;
    public string? CoverImgUrl;
    public List<SongInfo>? ListOfSongInfos;
    public List<UserSong>? ListOfUserSongs;

    public DisplayObjectType GetDisplayType() => DisplayObjectType.GENRE;
}

/// The answer of the version check.
public class VersionUpdateAvailableInfo
{
    public bool shouldShowMessage;
    public string version = "0.0.0";
    public string updateText = "Would you like to update to the latest version?";
}

/// The result of a recording analysis.
public class SongPerformanceData
{
    public string? message;
    public Dictionary<string, string> additionalData = [];
    public BarPerformance[]? barsData;
}

public class BarPerformance
{
    public float tempoValue;
    public float pitchValue;
    public string? pitchColor;
    public string? tempoColor;
}
