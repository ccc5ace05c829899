using Lakwen.Tirelo.Models;
using Lakwen.Tirelo.Utilities;
using Microsoft.Data.Sqlite;
using Tirelo.Engine.Diagnostics;

namespace Lakwen.Tirelo.DataAccess;

/// The songs of each user's library: one row per owner and song, with the package path and flags.
public sealed class UserSongDao : BaseDAO
{
    // The columns of a song row and of a user's row; ReadSongInfo and ReadUserSong find each by its
    // name, so a join may name them in any order.
    const string SongColumns = """
        s.ServerGUID, s.TabCreator, s.SongName, s.Artist, s.MovieName, s.MusicDirector, s.Year, s.AlbumArtUrl,
            s.Lyricist, s.Language, s.midiAvailable, s.AlbumArtUrlThumb, s.lessonFlag, s.Version
        """;
    const string UserColumns =
        "u.UserProfileGuid, u.FavoriteFlag, u.TransactionDate, u.LocalFilePath, u.LessonCompletedFlag";

    /// Stores one user song in a transaction of its own. SQLite errors reach the caller.
    public void SaveSong(UserSong song) => SaveSongList([song]);

    /// Stores every entry in one transaction, in list order; an insert that changes nothing undoes
    /// the whole list. SQLite errors roll back and reach the caller.
    public void SaveSongList(IReadOnlyList<UserSong> songs)
    {
        if (dbConnection is null)
            throw new InvalidOperationException("The local database is not open.");
        using var transaction = dbConnection.BeginTransaction();
        foreach (var song in songs)
        {
            if (InsertSong(transaction, song) == 0)
            {
                Log.Error("Insert Fav Failure");
                transaction.Rollback();
                return;
            }
        }
        transaction.Commit();
    }

    // A server's copy of a song knows neither where its package lies on this device nor, always,
    // that its lesson was completed here: a stored path and a completed flag survive it.
    int InsertSong(SqliteTransaction transaction, UserSong song) =>
        Execute(
            transaction,
            """
            INSERT INTO UserSong (UserProfileGuid, SongInfoServerGuid, LocalFilePath, FavoriteFlag, TransactionDate,
                LessonCompletedFlag)
            VALUES (@p0, @p1, @p2, @p3, @p4, @p5)
            ON CONFLICT (UserProfileGuid, SongInfoServerGuid) DO UPDATE SET
                LocalFilePath = CASE WHEN excluded.LocalFilePath = '' THEN UserSong.LocalFilePath ELSE excluded.LocalFilePath END,
                FavoriteFlag = excluded.FavoriteFlag, TransactionDate = excluded.TransactionDate,
                LessonCompletedFlag = max(UserSong.LessonCompletedFlag, excluded.LessonCompletedFlag)
            """,
            song.UserProfileGuid,
            song.SongInfo?.ServerGUID,
            song.LocalFilePath,
            song.FavoriteFlag,
            song.TransactionDate,
            song.isCompleted
        );

    public void SaveFilePath(UserSong song) =>
        Update(
            "UPDATE UserSong SET LocalFilePath = @p0 WHERE UserProfileGuid = @p1 AND SongInfoServerGuid = @p2",
            song.LocalFilePath,
            song
        );

    public void SaveCompleted(UserSong song) =>
        Update(
            "UPDATE UserSong SET LessonCompletedFlag = 1 WHERE UserProfileGuid = @p1 AND SongInfoServerGuid = @p2",
            null,
            song
        );

    public void SaveFavorite(UserSong song) =>
        Update(
            "UPDATE UserSong SET FavoriteFlag = @p0 WHERE UserProfileGuid = @p1 AND SongInfoServerGuid = @p2",
            song.FavoriteFlag,
            song
        );

    void Update(string statement, object? value, UserSong song) =>
        PerformNonQueryTransaction(transaction =>
            Execute(transaction, statement, value, song.UserProfileGuid, song.SongInfo?.ServerGUID)
        );

    /// The stored package path of the song for any user of the device; empty when there is none.
    public string GetFilePath(UserSong song)
    {
        var path = "";
        ReadData(
            "SELECT LocalFilePath FROM UserSong WHERE SongInfoServerGuid = @p0",
            [song.SongInfo?.ServerGUID],
            reader =>
            {
                while (reader.Read())
                {
                    // A row without a package must not hide another user's copy of it.
                    if (Text(reader, "LocalFilePath") is { Length: > 0 } stored)
                        path = stored;
                }
            }
        );
        return path;
    }

    public bool DoesUserSongExist(UserSong song) =>
        Exists(
            "SELECT 1 FROM UserSong WHERE SongInfoServerGuid = @p0 AND UserProfileGuid = @p1 LIMIT 1",
            [song.SongInfo?.ServerGUID, song.UserProfileGuid]
        );

    public SongInfo? GetUserSongInfo(string? serverGUID)
    {
        SongInfo? found = null;
        ReadData(
            $"SELECT {SongColumns} FROM SongInfo s WHERE s.ServerGUID = @p0",
            [serverGUID],
            reader =>
            {
                while (reader.Read())
                    found = ReadSongInfo(reader);
            }
        );
        return found;
    }

    /// The stored row of that user and song, around the given song record, which is marked as
    /// having a package; null when the user has no such row.
    public UserSong? GetUserSong(UserProfile? profile, SongInfo song)
    {
        UserSong? found = null;
        ReadData(
            $"SELECT {UserColumns} FROM UserSong u WHERE u.SongInfoServerGuid = @p0 AND u.UserProfileGuid = @p1 LIMIT 1",
            [song.ServerGUID, profile?.ProfileGuid],
            reader =>
            {
                if (!reader.Read())
                    return;
                song.MidiAvailable = true;
                found = ReadUserSong(reader, song);
            }
        );
        return found;
    }

    /// The user's stored library, in the order the database gives it.
    public List<UserSong> GetUserLocalPurchasedSongs(UserProfile profile)
    {
        var songs = new List<UserSong>();
        ReadData(
            $"""
            SELECT {SongColumns}, {UserColumns}
            FROM UserSong u JOIN SongInfo s ON u.SongInfoServerGuid = s.ServerGUID
            WHERE u.UserProfileGuid = @p0 AND u.FavoriteFlag >= 0
            """,
            [profile.ProfileGuid],
            reader =>
            {
                while (reader.Read())
                    songs.Add(ReadUserSong(reader, ReadSongInfo(reader)));
            }
        );
        return songs;
    }

    static SongInfo ReadSongInfo(SqliteDataReader reader)
    {
        var info = new SongInfo
        {
            ServerGUID = Text(reader, "ServerGUID"),
            TabCreator = Text(reader, "TabCreator"),
            SongName = Text(reader, "SongName"),
            Artist = Text(reader, "Artist"),
            MovieName = Text(reader, "MovieName"),
            MusicDirector = Text(reader, "MusicDirector"),
            Year = Int(reader, "Year") ?? 0,
            Lyricist = Text(reader, "Lyricist"),
            Language = Text(reader, "Language"),
            MidiAvailable = Flag(reader, "midiAvailable"),
            IsLessonFlag = Flag(reader, "lessonFlag"),
            Version = Text(reader, "Version"),
        };
        if (Text(reader, "AlbumArtUrl") is { } art)
            info.AlbumArtUrl = art;
        if (Text(reader, "AlbumArtUrlThumb") is { } thumb)
            info.AlbumArtThumbnailURI = thumb;
        return info;
    }

    /// The user's columns of the row, around the given song.
    static UserSong ReadUserSong(SqliteDataReader reader, SongInfo info)
    {
        var song = new UserSong
        {
            SongInfo = info,
            UserProfileGuid = Text(reader, "UserProfileGuid"),
            FavoriteFlag = Flag(reader, "FavoriteFlag"),
        };
        if (Text(reader, "TransactionDate") is { } date)
            song.TransactionDate = WireDate.Parse(date);
        if (Text(reader, "LocalFilePath") is { } path)
            song.LocalFilePath = path;
        if (Int(reader, "LessonCompletedFlag") is { } completed)
            song.isCompleted = completed != 0;
        return song;
    }
}
