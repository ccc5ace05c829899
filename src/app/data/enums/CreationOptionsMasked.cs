namespace Lakwen.Tirelo.Enum;

/// Scopes the creation options of a list group and of a user song.
public sealed class CreationOptionsMasked
{
    [Flags]
    public enum CreationOptionsMaskedEnum
    {
        None = 0,
        UserSongShouldntShowPurchasedOrFavorite = 1,
        UseFullAlbumURI = 2,
        SongRequestDisplayAgeDays = 4,
        LessonSong = 8,
        SongOffline = 16,
    }
}
