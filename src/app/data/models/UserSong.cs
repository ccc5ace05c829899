using Lakwen.Tirelo.Enum;

namespace Lakwen.Tirelo.Models;

/// A song in a user's library: the catalogue record with its owner and the user's state.
public class UserSong : IDisplayData, IComparable, IEquatable<UserSong>
{
    public CreationOptionsMasked.CreationOptionsMaskedEnum creationOptionsMasked;
    public string? UserProfileGuid;
    public bool FavoriteFlag;
    public DateTime TransactionDate;

    /// The catalogue record; shared, never copied.
    public SongInfo? SongInfo;

    /// Full path of the stored song package; empty or null when none is stored.
    public string? LocalFilePath;
    public bool hasBeenNotifiedIfRequested;
    public bool isCompleted;
    public bool isReviewed;
    public bool isAssigned;
    public string? feedback;
    public bool enabled = true;
    public DateTime dateFulfilledIfRequested;

    public override bool Equals(object? obj) => obj is UserSong other && Equals(other);

    /// Songs are the same when their server GUIDs are; owner, flags and path play no part.
    public bool Equals(UserSong? other)
    {
        var guid = SongInfo?.ServerGUID;
        return other is not null
            && !string.IsNullOrEmpty(guid)
            && string.Equals(guid, other.SongInfo?.ServerGUID, StringComparison.Ordinal);
    }

    public override int GetHashCode() =>
        SongInfo?.ServerGUID is { } guid ? StringComparer.Ordinal.GetHashCode(guid) : 0;

    public DisplayObjectType GetDisplayType() => DisplayObjectType.USER_SONG;

    /// Favourites first, then by song name in the current culture's order.
    public int CompareTo(object? obj)
    {
        if (obj is not UserSong other)
            throw new ArgumentException(
                $"Not comparing the same types. I am [{typeof(UserSong).FullName}] and the other is [{obj?.GetType().FullName}]"
            );
        if (FavoriteFlag != other.FavoriteFlag)
            return FavoriteFlag ? -1 : 1;
        // Song names are sorted for the reader, in the reader's language.
#pragma warning disable CA1309
        return string.Compare(SongInfo?.SongName, other.SongInfo?.SongName, StringComparison.CurrentCulture);
#pragma warning restore CA1309
    }

    public void CloneValues(UserSong other)
    {
        UserProfileGuid = other.UserProfileGuid;
        FavoriteFlag = other.FavoriteFlag;
        TransactionDate = other.TransactionDate;
        SongInfo = other.SongInfo;
        LocalFilePath = other.LocalFilePath;
    }

    public override string ToString() =>
        $"{SongInfo?.SongName}<{SongInfo?.ServerGUID}> Favorite <{FavoriteFlag}> TransactionDate <{TransactionDate}>\n{SongInfo}";
}

/// One track of an album.
public class TrackSong : IDisplayData
{
    public int TrackNumber;
    public UserSong? Song;

    public DisplayObjectType GetDisplayType() => DisplayObjectType.TRACK_DISPLAY;
}
