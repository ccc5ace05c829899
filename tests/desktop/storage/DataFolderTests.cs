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
        var blocker = Path.Combine(disk.Path, "a file");
        File.WriteAllText(blocker, "");
        var data = Path.Combine(blocker, "tirelo");

        var folders = AppFolders.ForUser(name => name == "TIRELO_DATA" ? data : null);

        Assert.Equal(data, folders.Data);
        Assert.Equal("could not find a part of the path", DataFolderNotice.Problem(data));
        Assert.Null(DataFolderNotice.Problem(disk.Path));
        Assert.Empty(Directory.GetFiles(disk.Path, ".write-check"));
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

        preferences.SetString("LastRegion", new string('x', 100_000));
        preferences.Save();

        Assert.Equal("no space left on device", DataFolderNotice.Problem(disk.Folder));
        Assert.Equal("ana@example.org", new Preferences(path).GetString("AutoLoginEmail"));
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
        public string Path { get; } = Directory.CreateTempSubdirectory("tirelo-folder-").FullName;

        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
