/*
 * Drives the on-device SQLite store through the data manager and checks what is left in the real
 * database file. Each test builds an AppFixture and reaches the store through app.Data, whose
 * first read opens or creates the file at LocalConnector.LivePath. Tests of the opening step call
 * DataManager.Reset and change the file with raw SQL, so that the next read of app.Data has to
 * judge the file anew. The later tests save songs and lesson trees and read them back, to pin down
 * which values a second save keeps, replaces or fills in.
 */
using System.Globalization;
using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Models;
using Microsoft.Data.Sqlite;
using Tirelo.App.Tests.Support;
using Tirelo.Engine.Storage;

namespace Tirelo.App.Tests.Data;

public class LocalStoreTests
{
    /// <summary>
    /// Asks over a connection of its own, so the answer comes from the file and not from the store
    /// under test. With pooling off, disposing closes the file handle; a pooled connection would
    /// keep the file open while the store tries to replace it. A missing DBVersion table throws
    /// here, while an empty one gives null and fails the comparison.
    /// </summary>
    static string Version(string path)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT version FROM DBVersion";
        return (string)command.ExecuteScalar()!;
    }

    /// <summary>
    /// The text may hold several statements parted by semicolons, and ExecuteNonQuery runs them all
    /// in order. Pooling is off here too, so the file is free again on return.
    /// </summary>
    static void Sql(string path, string statement)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = statement;
        command.ExecuteNonQuery();
    }

    [Fact]
    public void The_first_start_makes_the_database_at_the_build_version()
    {
        using var app = new AppFixture();
        // Reading the property is what creates the database; the value itself is not needed.
        _ = app.Data;
        Assert.Equal("3.5", Version(LocalConnector.LivePath));
        // The finished database has to stand under its final name alone, with no partly written
        // copy left beside it.
        Assert.False(File.Exists(LocalConnector.LivePath + WholeFile.PartialSuffix));
    }

    /// <summary>
    /// An older version number and a missing version table must lead to the same result: a fresh,
    /// empty database at the build's version.
    /// </summary>
    [Theory]
    [InlineData("UPDATE DBVersion SET version = '3.4'")]
    [InlineData("DROP TABLE DBVersion")]
    public void A_database_of_another_version_is_replaced_with_its_rows(string change)
    {
        using var app = new AppFixture();
        app.Data.Profiles.SaveProfile(AppFixture.Profile());
        // Drops the manager that has the file open, so that the next app.Data goes through the
        // version check. Without it the change below would stay unnoticed.
        DataManager.Reset();
        Sql(LocalConnector.LivePath, change);
        // SQLite looks for a rollback journal under this name, so one belonging to the old file
        // must not outlive it. It is written after the SQL, because SQLite by default uses and
        // deletes a journal of this name during its own writes.
        File.WriteAllText(LocalConnector.LivePath + "-journal", "left over");
        // Zero shows that the profile saved above went away with the old file.
        Assert.Equal(0, app.Data.GetCountOfAllLocalUserProfilesOnDevice());
        Assert.Equal("3.5", Version(LocalConnector.LivePath));
        Assert.False(File.Exists(LocalConnector.LivePath + "-journal"));
    }

    [Fact]
    public void A_file_that_is_no_database_is_replaced()
    {
        using var app = new AppFixture();
        // 4096 letters carry no SQLite header, so the file cannot be read as a database. It is put
        // there before app.Data is first read, so the store meets it on its first start.
        File.WriteAllText(LocalConnector.LivePath, new string('x', 4096));
        app.Data.Profiles.SaveProfile(AppFixture.Profile());
        // The count covers the save made just before, which shows that the replacement takes rows
        // and not merely that it exists.
        Assert.Equal(1, app.Data.GetCountOfAllLocalUserProfilesOnDevice());
        Assert.Equal("3.5", Version(LocalConnector.LivePath));
    }

    /// <summary>
    /// Being unable to read the version for a moment must not count as having a wrong one, since
    /// replacing the file would lose the user's rows.
    /// </summary>
    [Fact]
    public void A_database_locked_by_another_writer_is_not_taken_for_an_old_one()
    {
        using var app = new AppFixture();
        app.Data.Profiles.SaveProfile(AppFixture.Profile());
        DataManager.Reset();
        using (var other = new SqliteConnection($"Data Source={LocalConnector.LivePath};Pooling=False"))
        {
            other.Open();
            using var command = other.CreateCommand();
            // The transaction is left open, so the lock holds until the connection is disposed,
            // which also rolls it back. The update writes the version already there, so the file
            // would pass the version check either way.
            command.CommandText =
                "PRAGMA locking_mode=EXCLUSIVE; BEGIN EXCLUSIVE; UPDATE DBVersion SET version = '3.5';";
            command.ExecuteNonQuery();
            // This has to happen inside the using block, while the other connection still holds
            // its lock.
            _ = app.Data;
            Assert.True(app.WasLogged("could not be read just now"));
        }
        // With the lock gone, a second Reset makes the store open the file again; the count of 1
        // proves that the profile survived.
        DataManager.Reset();
        Assert.Equal(1, app.Data.GetCountOfAllLocalUserProfilesOnDevice());
    }

    [Fact]
    public void A_database_that_could_not_be_opened_has_no_version_to_replace()
    {
        var unopened = new UtilityDao();
        // A null connection is what a failed opening leaves, and asking for the version must then
        // give null instead of throwing.
        unopened.SetDBConnection(null);
        Assert.Null(unopened.getDBVersion());
    }

    [Fact]
    public void Saving_a_profile_again_keeps_what_the_offline_login_needs()
    {
        using var app = new AppFixture();
        var profiles = app.Data.Profiles;
        var ana = AppFixture.Profile();
        ana.PreferredLanguage = "hindi";
        ana.PhotoUrl = "https://example.com/ana.jpg";
        profiles.SaveProfile(ana);
        profiles.UpdateUserProfileLocal(ana);
        // This second save sets only the email, the id and the first name, with no activeFlag. The
        // stored flag must still read 1 afterwards, so a save may not simply overwrite the whole
        // row.
        profiles.SaveProfile(
            new UserProfile
            {
                Email = ana.Email,
                ProfileGuid = "u1",
                FirstName = "Ana",
            }
        );
        var stored = app.Data.GetLocallyRegisteredUserProfile(ana.Email);
        Assert.Equal((1, "Ana", "u1"), (stored.activeFlag, stored.FirstName, stored.ProfileGuid));
        // An unknown email gives an empty profile, not null, so callers have to look at Email or
        // activeFlag to tell.
        var unknown = app.Data.GetLocallyRegisteredUserProfile("nobody@example.com");
        Assert.Equal((null, 0), (unknown.Email, unknown.activeFlag));
    }

    [Fact]
    public void A_library_sync_keeps_stored_package_paths_and_completed_lessons()
    {
        using var app = new AppFixture();
        var info = new SongInfo
        {
            ServerGUID = "42",
            SongName = "Song",
            IsLessonFlag = true,
        };
        var stored = new UserSong
        {
            UserProfileGuid = "u1",
            SongInfo = info,
            LocalFilePath = "/data/Songs/x.trl",
            isCompleted = true,
        };
        app.Data.SaveSong(stored);
        // The server's copy knows neither the package path nor the completion, but brings a new
        // favourite flag. The merged row must keep the first two and take the third.
        var fromServer = new UserSong
        {
            UserProfileGuid = "u1",
            SongInfo = info,
            FavoriteFlag = true,
        };
        // The same song comes twice in one list and must still end up as a single row.
        app.Data.SaveSongList([fromServer, fromServer]);
        var song = Assert.Single(app.Data.MyLocalSongs(AppFixture.Profile()));
        Assert.Equal(
            ("/data/Songs/x.trl", true, true),
            (song.LocalFilePath, song.isCompleted, song.FavoriteFlag)
        );
        // The path is found by the song's ServerGUID alone; the song asked with names no user.
        Assert.Equal(
            "/data/Songs/x.trl",
            app.Data.GetUserSongFilePath(new UserSong { SongInfo = new SongInfo { ServerGUID = "42" } })
        );
        // No version was set on the info that was saved, and it reads back as 2.2.
        Assert.Equal("2.2", app.Data.GetLocalSongInfo("42")!.Version);
    }

    [Fact]
    public void A_stored_song_reads_back_every_member_it_keeps()
    {
        using var app = new AppFixture();
        var info = new SongInfo
        {
            ServerGUID = "42",
            TabCreator = "Mira",
            SongName = "Paper Kites",
            Artist = "Asha",
            MovieName = "Monsoon",
            MusicDirector = "Dev",
            Year = 2019,
            AlbumArtUrl = "https://x/c.jpg",
            AlbumArtThumbnailURI = "https://x/c_thumb.jpg",
            Lyricist = "Ravi",
            Language = "Hindi",
            MidiAvailable = true,
            IsLessonFlag = true,
            Version = "2.4",
        };
        // Month, day, hour, minute and second all differ, so a mix-up such as day for month would
        // show in the comparison.
        var when = new DateTime(2026, 3, 4, 5, 6, 7);
        app.Data.SaveSong(
            new UserSong
            {
                UserProfileGuid = "u1",
                SongInfo = info,
                LocalFilePath = "/data/Songs/k.trl",
                FavoriteFlag = true,
                TransactionDate = when,
                isCompleted = true,
            }
        );

        // Packs the members into a tuple, so that two songs compare by value and not by reference.
        // A new SongInfo member that the store should keep must be added here and to the info
        // above, or losing it goes unnoticed.
        static object Kept(SongInfo s) =>
            (
                s.ServerGUID,
                s.TabCreator,
                s.SongName,
                s.Artist,
                s.MovieName,
                s.MusicDirector,
                s.Year,
                s.AlbumArtUrl,
                s.AlbumArtThumbnailURI,
                s.Lyricist,
                s.Language,
                (s.MidiAvailable, s.IsLessonFlag, s.Version)
            );
        var listed = Assert.Single(app.Data.MyLocalSongs(AppFixture.Profile()));
        Assert.Equal(Kept(info), Kept(listed.SongInfo!));
        Assert.Equal(Kept(info), Kept(app.Data.GetLocalSongInfo("42")!));
        // The third way to read the song, by user and id, has to agree with the list on the
        // members kept per user.
        var found = app.Data.GetLocalUserSong(AppFixture.Profile(), new SongInfo { ServerGUID = "42" });
        foreach (var song in new[] { listed, found! })
            Assert.Equal(
                ("u1", "/data/Songs/k.trl", true, when, true),
                (
                    song.UserProfileGuid,
                    song.LocalFilePath,
                    song.FavoriteFlag,
                    song.TransactionDate,
                    song.isCompleted
                )
            );
    }

    [Fact]
    public void A_song_saved_without_a_path_reads_back_an_empty_path()
    {
        using var app = new AppFixture();
        var song = new UserSong
        {
            UserProfileGuid = "u1",
            SongInfo = new SongInfo { ServerGUID = "7" },
        };
        app.Data.SaveSong(song);
        Assert.Equal("", app.Data.GetUserSongFilePath(song));
        var found = app.Data.GetLocalUserSong(AppFixture.Profile(), new SongInfo { ServerGUID = "7" });
        Assert.Equal("", found!.LocalFilePath);
        // MidiAvailable was never set on the saved song, yet it reads back as true.
        Assert.True(found.SongInfo!.MidiAvailable);
        // No profile means no songs, without an exception.
        Assert.Empty(app.Data.MyLocalSongs(null));
    }

    /// <summary>
    /// Turns flat rows into a class tree by grouping them first by module, then by topic. Class(1,
    /// (10, 100, 1000, 5), (10, 100, 1001, 0)) gives one module 10 with one topic 100 holding two
    /// lessons. Ids double as order numbers, odd lesson ids are assigned (1001 is, 1000 is not),
    /// and song 0 stands for a lesson whose ServerGUID is null.
    /// </summary>
    static ClassInfo Class(int id, params (int Module, int Topic, int Lesson, int Song)[] lessons)
    {
        var c = new ClassInfo
        {
            serverID = id,
            title = "Class " + id,
            orderSequence = id,
        };
        foreach (var group in lessons.GroupBy(l => l.Module))
        {
            var module = new ModuleInfo { ID = group.Key, OrderSequence = group.Key };
            foreach (var topicGroup in group.GroupBy(l => l.Topic))
            {
                var topic = new LessonTopicInfo { ID = topicGroup.Key, OrderSequence = topicGroup.Key };
                foreach (var l in topicGroup)
                    topic.LessonList.Add(
                        new LessonInfo
                        {
                            serverLessonInfoID = l.Lesson,
                            orderSequence = l.Lesson,
                            title = "Lesson " + l.Lesson,
                            isAssignedFlag = l.Lesson % 2 == 1,
                            userLessonSong = new UserSong
                            {
                                SongInfo = new SongInfo
                                {
                                    ServerGUID =
                                        l.Song == 0 ? null : l.Song.ToString(CultureInfo.InvariantCulture),
                                },
                            },
                        }
                    );
                module.ListTopicInfo.Add(topic);
            }
            c.moduleList.Add(module);
        }
        return c;
    }

    [Fact]
    public void A_lesson_tree_reads_back_as_stored_and_leaves_other_users_alone()
    {
        using var app = new AppFixture();
        var lessons = app.Data.Lessons;
        var ana = AppFixture.Profile();
        var bo = AppFixture.Profile("bo@example.com", "u2");
        // The other user's tree uses the same class, module, topic and lesson ids, so a save or
        // delete that matched rows by id without the user would damage it.
        lessons.SaveUpdateClassesForCurrentUser(bo, [Class(1, (10, 100, 1000, 5))], null);
        lessons.SaveUpdateClassesForCurrentUser(
            ana,
            [Class(1, (10, 100, 1000, 5), (10, 100, 1001, 0)), Class(2, (20, 200, 2000, 6))],
            null
        );

        var tree = lessons.GetUserLocalLessonsClass(ana);
        // Sorted before comparing, so the test does not depend on the order in which the store
        // returns classes.
        Assert.Equal([1, 2], tree.Select(c => c.serverID).Order());
        var first = tree.Single(c => c.serverID == 1);
        var topic = first.moduleList.Single().ListTopicInfo.Single();
        Assert.Equal([1000, 1001], topic.LessonList.Select(l => l.serverLessonInfoID).Order());
        // The class's flat lesson list must hold as many lessons as its only topic does.
        Assert.Equal(topic.LessonList.Count, first.lessonsList.Count);
        Assert.Equal(
            "0",
            topic.LessonList.Single(l => l.serverLessonInfoID == 1001).userLessonSong!.SongInfo!.ServerGUID
        );
        // Of the lessons 1000, 1001 and 2000 only 1001 is odd, hence assigned.
        Assert.Equal(1, lessons.GetAssignmentCount("u1"));

        // Saving an empty list clears this user's tree, and only this user's.
        lessons.SaveUpdateClassesForCurrentUser(ana, [], null);
        Assert.Empty(lessons.GetUserLocalLessonsClass(ana));
        Assert.Single(lessons.GetUserLocalLessonsClass(bo));
        Assert.Equal(0, lessons.GetAssignmentCount("u1"));
    }

    [Fact]
    public void A_store_from_before_teachers_names_keeps_its_lessons_and_takes_the_names()
    {
        using var app = new AppFixture();
        var ana = AppFixture.Profile();
        app.Data.Lessons.SaveUpdateClassesForCurrentUser(ana, [Class(1, (10, 100, 1000, 5))], null);
        // Releases the file before its table is rebuilt. The version row stays as it is, so the
        // version check finds nothing to replace and the store has to cope with the missing column
        // itself.
        DataManager.Reset();
        // The lesson table as stores of the same version had it, without the teacher's name.
        Sql(
            LocalConnector.LivePath,
            """
            CREATE TABLE Old AS SELECT uniqueID, lessonID, userID, topicID, title, description, isTest,
                preRequiredLessonID, enabled, completion, songInfoID, orderSequence, assignedFlag, reviewedFlag,
                feedback, completedFlag FROM UserLesson;
            DROP TABLE UserLesson;
            ALTER TABLE Old RENAME TO UserLesson;
            """
        );

        // This read opens the altered file, and the lesson saved before the change must still be
        // in it.
        var kept = app.Data.Lessons.GetUserLocalLessonsClass(ana);
        Assert.Equal([1000], kept.Single().lessonsList.Select(l => l.serverLessonInfoID));
        var named = Class(1, (10, 100, 1000, 5));
        named.moduleList[0].ListTopicInfo[0].LessonList[0].instructorName = "Meera Rao";
        app.Data.Lessons.SaveUpdateClassesForCurrentUser(ana, [named], null);
        Assert.Equal(
            "Meera Rao",
            app.Data.Lessons.GetUserLocalLessonsClass(ana).Single().lessonsList.Single().instructorName
        );
    }

    /// <summary>
    /// Storing a tree is all or nothing: when one lesson is refused, neither the removal of the old
    /// tree nor the lessons already written may remain.
    /// </summary>
    [Fact]
    public void A_tree_that_fails_to_store_leaves_the_old_tree_whole()
    {
        using var app = new AppFixture();
        var ana = AppFixture.Profile();
        // Saved before the trigger exists; this is the tree that has to survive.
        app.Data.Lessons.SaveUpdateClassesForCurrentUser(ana, [Class(1, (10, 100, 1000, 5))], null);
        Sql(
            LocalConnector.LivePath,
            "CREATE TRIGGER refuse BEFORE INSERT ON UserLesson WHEN NEW.title = 'Lesson 2001' BEGIN SELECT RAISE(ABORT, 'disk full'); END"
        );
        var called = false;
        // Lesson 2000 passes and 2001 is refused. ABORT undoes only the failing insert, so the
        // store itself has to roll back what came before it. The callback must run in spite of the
        // failure, or a caller waiting for it would hang.
        app.Data.Lessons.SaveUpdateClassesForCurrentUser(
            ana,
            [Class(2, (20, 200, 2000, 6), (20, 200, 2001, 7))],
            () => called = true
        );
        Assert.True(called);
        Assert.Equal(1, Assert.Single(app.Data.Lessons.GetUserLocalLessonsClass(ana)).serverID);
    }
}
