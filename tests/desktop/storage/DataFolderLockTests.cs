namespace Tirelo.Desktop.Tests.Storage;

public sealed class DataFolderLockTests
{
    [Fact]
    public void A_second_copy_on_the_same_data_folder_is_refused_until_the_first_ends()
    {
        var folder = Directory.CreateTempSubdirectory("tirelo-lock-").FullName;
        try
        {
            var first = DataFolderLock.TryTake(folder);
            Assert.NotNull(first);
            Assert.Null(DataFolderLock.TryTake(folder));
            Assert.Null(DataFolderLock.TryTake(folder));
            first.Dispose();
            using var next = DataFolderLock.TryTake(folder);
            Assert.NotNull(next);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [RootFact]
    public void A_read_only_data_folder_is_no_other_copy()
    {
        using var disk = new SmallDisk(megabytes: 1);
        DataFolderLock.TryTake(disk.Folder)!.Dispose();
        disk.MakeReadOnly();

        using var taken = DataFolderLock.TryTake(disk.Folder);

        Assert.NotNull(taken);
    }
}
