/*
 * Checks that DataFolderLock lets one holder at a time have a data folder, and that its message
 * for a refused second copy wraps to a given width. TryTake returns null when another holder has
 * the folder, and disposing the lock frees it.
 */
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
            // Asking again shows that a refused attempt does not loosen the first holder's lock.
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

    [Theory]
    [InlineData("/home/ana/.local/share/tirelo")]
    [InlineData(
        "/media/ana/A very long name for a disk of songs/and a folder in it named at length/tirelo-data-kept-for-the-lessons"
    )]
    [InlineData(
        "/x/averyveryveryveryveryveryveryveryveryveryveryveryveryveryverylongfoldernamewithoutanyslash"
    )]
    public void The_message_box_for_a_second_copy_fits_a_screen_and_says_it_all(string folder)
    {
        var text = DataFolderLock.Message(folder);

        var boxed = DataFolderLock.Wrapped(text, 60);

        Assert.All(boxed.Split('\n'), line => Assert.InRange(line.Length, 1, 60));
        // Wrapping may swap a space for a line break or cut a long name, so both are removed
        // before comparing; every other character must survive in order.
        Assert.Equal(text.Replace(" ", ""), boxed.Replace("\n", "").Replace(" ", ""));
    }

    [RootFact]
    public void A_read_only_data_folder_is_no_other_copy()
    {
        using var disk = new SmallDisk(megabytes: 1);
        // Taking and releasing the lock while the disk is writable puts whatever it leaves there
        // in place before the remount.
        DataFolderLock.TryTake(disk.Folder)!.Dispose();
        disk.MakeReadOnly();

        using var taken = DataFolderLock.TryTake(disk.Folder);

        Assert.NotNull(taken);
    }
}
