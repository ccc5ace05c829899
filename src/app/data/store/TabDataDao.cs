/*
 * Stores song records in the SongInfo table and tells whether one is there. SaveSong and
 * SaveSongList both go through PerformSongInsertionQuery inside a transaction, and the number of
 * changed rows they return decides whether it is kept.
 */
using Lakwen.Tirelo.Models;
using Microsoft.Data.Sqlite;

namespace Lakwen.Tirelo.DataAccess;

/// The catalogue records of stored songs, one row per server GUID.
public sealed class TabDataDao : BaseDAO
{
    public void SaveSong(SongInfo song) =>
        PerformNonQueryTransaction(transaction => PerformSongInsertionQuery(transaction, song));

    /// Stores the songs of every entry in one unit; an insert that changes nothing undoes it.
    public void SaveSongList(IReadOnlyList<UserSong> songs)
    {
        if (songs.Count == 0)
            return;
        PerformNonQueryTransaction(transaction =>
        {
            // Holds the count of the latest insert, not a sum: three stored songs return 1.
            // Entries without a SongInfo leave it alone, so a list made up of such entries returns
            // 0.
            int changed = 0;
            foreach (var song in songs)
            {
                if (song.SongInfo is null)
                    continue;
                changed = PerformSongInsertionQuery(transaction, song.SongInfo);
                if (changed == 0)
                    return 0;
            }
            return changed;
        });
    }

    /// <summary>
    /// Compares the server GUID only; the name is selected just to have a column to read.
    /// </summary>
    public bool DoesSongExist(SongInfo song)
    {
        bool found = false;
        ReadData(
            "SELECT SongName FROM SongInfo WHERE ServerGUID = @p0 LIMIT 1",
            [song.ServerGUID],
            reader => found = reader.Read()
        );
        return found;
    }

    /// <summary>
    /// Replacing deletes the old row and inserts a new one, so a column left out of this list would
    /// fall back to its default.
    /// </summary>
    int PerformSongInsertionQuery(SqliteTransaction transaction, SongInfo song) =>
        Execute(
            transaction,
            """
            INSERT OR REPLACE INTO SongInfo (TabCreator, SongName, Artist, MovieName, MusicDirector, Year,
                AlbumArtUrl, AlbumArtUrlThumb, Lyricist, Language, ServerGUID, midiAvailable, lessonFlag, Version)
            VALUES (@p0, @p1, @p2, @p3, @p4, @p5, @p6, @p7, @p8, @p9, @p10, @p11, @p12, @p13)
            """,
            song.TabCreator,
            song.SongName,
            song.Artist,
            song.MovieName,
            song.MusicDirector,
            song.Year,
            song.AlbumArtUrl,
            song.AlbumArtThumbnailURI,
            song.Lyricist,
            song.Language,
            song.ServerGUID,
            song.MidiAvailable,
            song.IsLessonFlag,
            song.Version
        );
}
