using Lakwen.Tirelo.Models;

namespace Lakwen.Tirelo.Ui;

/// Which of the answered songs the library tab lists, and in what order.
public static class LibraryLists
{
    /// The favourites list: named favourite songs, favourites first and then by name. A song
    /// that some lesson uses is listed like any other; a lesson's own copy only from an album.
    public static List<UserSong> Favourites(IEnumerable<UserSong> songs)
    {
        var kept = songs
            .Where(song =>
                song.SongInfo is { } info
                && !string.IsNullOrEmpty(info.SongName)
                && song.FavoriteFlag
                && (!song.OpenedAsLesson() || info.IsInAlbum)
            )
            .ToList();
        kept.Sort((a, b) => a.CompareTo(b));
        return kept;
    }

    /// The songs stored on the device, at most <paramref name="max"/> unless there are more
    /// favourites than that: every favourite, then the newest other songs until the list is
    /// full. A lesson's own copy is never listed here; the catalogue song it practises is.
    public static List<UserSong> Stored(IEnumerable<UserSong> songs, int max)
    {
        var named = songs
            .Where(song =>
                song.SongInfo is { } info && !string.IsNullOrEmpty(info.SongName) && !song.OpenedAsLesson()
            )
            .ToList();
        var favourites = named.Where(song => song.FavoriteFlag).ToList();
        var others = named.Where(song => !song.FavoriteFlag);
        var room = Math.Max(0, max - favourites.Count);
        var kept = favourites
            .Concat(others.OrderByDescending(song => song.TransactionDate).Take(room))
            .ToList();
        kept.Sort((a, b) => a.CompareTo(b));
        return kept;
    }
}
