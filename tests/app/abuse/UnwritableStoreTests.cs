using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Environment;
using Lakwen.Tirelo.Models;
using Tirelo.App.Tests.Support;
using Tirelo.Desktop.Tests.Storage;

namespace Tirelo.App.Tests.Abuse;

/// A data folder that gives out while the app runs: after the next start the songs stored before
/// are still found, and what cannot be kept fails where it is asked for.
public sealed class UnwritableStoreTests
{
    [RootTheory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void Stored_songs_are_still_found_on_a_read_only_or_full_disk(bool readOnly, bool killed)
    {
        using var app = new AppFixture();
        using var disk = new SmallDisk(megabytes: 4);
        try
        {
            AppData.Folder = disk.Folder;
            DataManager.Reset();
            app.Data.Profiles.SaveProfile(AppFixture.Profile());
            app.Data.SaveSong(Song("42", "Ode to Joy"));
            if (killed)
                LeaveAsAKillWould(disk.Folder);
            else
                DataManager.Reset();
            if (readOnly)
                disk.MakeReadOnly();
            else
                disk.Fill();

            var song = Assert.Single(app.Data.MyLocalSongs(AppFixture.Profile()));

            Assert.Equal("Ode to Joy", song.SongInfo!.SongName);
            if (readOnly)
            {
                // What cannot be kept costs only itself: a sync saving its list goes on.
                app.Data.SaveSongList([Song("43", "Frère Jacques")]);
                Assert.Single(app.Data.MyLocalSongs(AppFixture.Profile()));
                Assert.True(app.WasLogged("could not be kept in the local database"));
            }
        }
        finally
        {
            // The disk can be taken away only once nothing holds a file on it.
            DataManager.Reset();
        }
    }

    // The files as they are while the app runs, the write-ahead log beside the database, put back
    // once the app has let go of them.
    static void LeaveAsAKillWould(string folder)
    {
        var running = Directory
            .GetFiles(folder, LocalConnector.FileName + "*")
            .ToDictionary(path => path, File.ReadAllBytes);
        Assert.Contains(running.Keys, path => path.EndsWith("-wal", StringComparison.Ordinal));
        DataManager.Reset();
        foreach (var (path, bytes) in running)
            File.WriteAllBytes(path, bytes);
    }

    static UserSong Song(string id, string name) =>
        new()
        {
            UserProfileGuid = "u1",
            SongInfo = new SongInfo { ServerGUID = id, SongName = name },
            LocalFilePath = "/songs/" + id + ".trl",
        };
}
