/*
 * Puts real folders and small mounted disks into a bad state and checks what AppFolders,
 * DataFolderNotice and Preferences make of them. AppFolders.ForUser takes its variable lookup as a
 * function, so a test can point TIRELO_DATA at its own folder without changing the process
 * environment. DataFolderNotice.Problem gives null for a writable folder and otherwise a short
 * reason. TemporaryFolder serves the ordinary cases, SmallDisk the full and read-only ones.
 */
using Lakwen.Tirelo.Ui;
using Tirelo.Engine.Storage;

namespace Tirelo.Desktop.Tests.Storage;

/// A data folder that cannot be written: the start goes on, the reason is found for the user, and
/// what was stored before stays whole.
public sealed class DataFolderTests
{
    [Fact]
    public void A_data_folder_that_cannot_be_made_costs_no_start_and_says_why()
    {
        using var disk = new TemporaryFolder();
        // A plain file in the place of the parent folder makes creation fail for every user, even
        // root, whom permission bits would not stop.
        var blocker = Path.Combine(disk.Path, "a file");
        File.WriteAllText(blocker, "");
        var data = Path.Combine(blocker, "tirelo");

        var folders = AppFolders.ForUser(name => name == "TIRELO_DATA" ? data : null);

        Assert.Equal(data, folders.Data);
        Assert.Equal("could not find a part of the path", DataFolderNotice.Problem(data));
        Assert.Null(DataFolderNotice.Problem(disk.Path));
        // The check of the writable folder must remove its own trial file.
        Assert.Empty(Directory.GetFiles(disk.Path, ".write-check"));
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void The_data_folder_and_what_it_holds_are_made_the_owner_s_alone_at_start()
    {
        using var disk = new TemporaryFolder();
        var data = Path.Combine(disk.Path, "tirelo");
        var songs = Path.Combine(data, "Songs");
        Directory.CreateDirectory(songs);
        var shared =
            UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
        var open = shared | UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;
        File.SetUnixFileMode(data, open);
        File.SetUnixFileMode(songs, open);
        // One file lies at the top and one in a subfolder, so the tightening has to reach down the
        // whole tree.
        foreach (var file in new[] { Path.Combine(data, "Tabs3.sqdb"), Path.Combine(songs, "a.trl") })
        {
            File.WriteAllText(file, "");
            File.SetUnixFileMode(file, shared);
        }
        // A link's target is elsewhere and not the folder's to change.
        var elsewhere = Path.Combine(disk.Path, "elsewhere.txt");
        File.WriteAllText(elsewhere, "");
        File.SetUnixFileMode(elsewhere, shared);
        // Setting a mode through a symbolic link changes its target, so a walk that does not skip
        // links would alter the outside file.
        File.CreateSymbolicLink(Path.Combine(data, "link"), elsewhere);

        var folders = AppFolders.ForUser(name => name == "TIRELO_DATA" ? data : null);

        var folderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
        var fileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        Assert.Equal(folderMode, File.GetUnixFileMode(data));
        Assert.Equal(folderMode, File.GetUnixFileMode(songs));
        // Reading the mode throws if the path is missing, so this also shows that the cache folder
        // has been made.
        Assert.Equal(folderMode, File.GetUnixFileMode(folders.Cache));
        Assert.Equal(fileMode, File.GetUnixFileMode(Path.Combine(data, "Tabs3.sqdb")));
        Assert.Equal(fileMode, File.GetUnixFileMode(Path.Combine(songs, "a.trl")));
        Assert.Equal(shared, File.GetUnixFileMode(elsewhere));
    }

    [RootFact]
    public void A_full_disk_is_named_and_the_preferences_saved_before_stay_whole()
    {
        using var disk = new SmallDisk(megabytes: 2);
        var path = Path.Combine(disk.Folder, "preferences.json");
        var preferences = new Preferences(path);
        preferences.SetString("AutoLoginEmail", "ana@example.org");
        preferences.Save();
        disk.Fill();

        // The value is large on purpose: a short one might still fit in space the file already
        // occupies, and the save would then succeed.
        preferences.SetString("LastRegion", new string('x', 100_000));
        // Save has to return normally on the full disk, as an exception here would fail the test.
        preferences.Save();

        Assert.Equal("no space left on device", DataFolderNotice.Problem(disk.Folder));
        Assert.Equal("ana@example.org", new Preferences(path).GetString("AutoLoginEmail"));
        // The exact list shows that the failed save and the check leave no partial file. It is
        // sorted because GetFiles promises no order.
        Assert.Equal(
            ["filler", "preferences.json"],
            Directory.GetFiles(disk.Folder).Select(Path.GetFileName).Order()
        );
    }

    [RootFact]
    public void A_read_only_folder_is_named()
    {
        using var disk = new SmallDisk(megabytes: 1);
        disk.MakeReadOnly();
        Assert.Equal("read-only file system", DataFolderNotice.Problem(disk.Folder));
    }

    sealed class TemporaryFolder : IDisposable
    {
        /// <summary>
        /// Within this class Path means this property and hides System.IO.Path.
        /// </summary>
        public string Path { get; } = Directory.CreateTempSubdirectory("tirelo-folder-").FullName;

        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
