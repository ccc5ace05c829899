/*
 * Damages files on disk and then uses the app's ordinary calls to see how it recovers. Each test
 * has its own AppFixture, whose folder holds the database and the downloaded songs. A damaged file
 * inside that folder must be renamed with a ".damaged" mark, which frees its path for a new one,
 * while a file from elsewhere must stay untouched. The log is checked as well wherever the user's
 * data is replaced or refused with a message.
 */
using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Internal;
using Lakwen.Tirelo.Models;
using Tirelo.App.Tests.Support;

namespace Tirelo.App.Tests.Abuse;

/// A local database whose first page still reads, so that its version looks right, but whose
/// later pages are damaged: every read and write on it would fail from then on.
public sealed class DamagedStoreTests
{
    const int PageSize = 4096;

    [Fact]
    public void A_database_with_damaged_pages_is_set_aside_and_made_afresh_so_new_rows_are_kept()
    {
        using var app = new AppFixture();
        app.Data.Profiles.SaveProfile(AppFixture.Profile());
        // Makes the app let go of the database, so that the file can be overwritten and the next
        // call has to open it again.
        DataManager.Reset();
        using (var file = File.OpenWrite(LocalConnector.LivePath))
        {
            // Skips two pages and overwrites four: bytes 8192 to 24575, the third to the sixth
            // page.
            file.Position = 2 * PageSize;
            file.Write(Enumerable.Repeat((byte)0xA5, 4 * PageSize).ToArray());
        }

        // This save is the first to meet the damage. It stores a different profile, so a count of
        // 1 means the old row went with the damaged file and the new one was kept.
        app.Data.Profiles.SaveProfile(AppFixture.Profile("bo@example.com", "u2"));

        Assert.Equal(1, app.Data.GetCountOfAllLocalUserProfilesOnDevice());
        Assert.Single(Directory.GetFiles(app.Folder, LocalConnector.FileName + ".damaged-*"));
        Assert.True(app.WasLogged("The local database was damaged"));
        // The damage must be noticed on opening, not surface later as a raw database error in the
        // log.
        Assert.DoesNotContain(
            app.Logged,
            entry => entry.Text.Contains("malformed", StringComparison.Ordinal)
        );
    }
}

/// A stored song package that no longer opens.
public sealed class DamagedPackageTests
{
    [Fact]
    public void An_unreadable_package_is_set_aside_so_that_the_next_open_downloads_it_again()
    {
        using var app = new AppFixture();
        var path = Path.Combine(app.Folder, "Songs", "00112233445566778899aabbccddeeff.trl");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The bytes run 0, 7, 14 up to 252 and then wrap to 3, so the file does not begin as a zip
        // archive does.
        File.WriteAllBytes(path, [.. Enumerable.Range(0, 3000).Select(i => (byte)(i * 7))]);
        var song = new UserSong
        {
            SongInfo = new SongInfo { ServerGUID = "7" },
            LocalFilePath = path,
        };

        Assert.Null(PlaybackController.ReadPackage(song));

        Assert.False(File.Exists(path));
        Assert.True(File.Exists(path + ".damaged"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3000)]
    public void A_package_given_from_outside_the_data_folder_is_reported_and_left_as_it_is(int length)
    {
        using var app = new AppFixture();
        // Lies outside the fixture's folder, so the test deletes it itself in the finally block.
        var own = Directory.CreateTempSubdirectory("tirelo-own-").FullName;
        try
        {
            var path = Path.Combine(own, "My song.trl");
            byte[] bytes = [.. Enumerable.Range(0, length).Select(i => (byte)(i * 7))];
            File.WriteAllBytes(path, bytes);
            var song = new UserSong { SongInfo = new SongInfo(), LocalFilePath = path };

            Assert.Null(PlaybackController.ReadPackage(song));

            Assert.Equal(bytes, File.ReadAllBytes(path));
            // The package must be the only file left, which rules out a ".damaged" copy beside it.
            Assert.Equal([path], Directory.GetFiles(own));
            Assert.True(app.WasLogged($"The song package {path} cannot be read"));
        }
        finally
        {
            Directory.Delete(own, recursive: true);
        }
    }

    [Fact]
    public void A_package_whose_entry_fails_its_checksum_is_set_aside_instead_of_opened()
    {
        using var app = new AppFixture();
        var path = Path.Combine(app.Folder, "Songs", "00112233445566778899aabbccddeeff.trl");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Starts from a package the helper writes, then adds one entry stored uncompressed, so
        // that its text can be found byte for byte in the archive.
        Screens.Playback.PlaybackPanelTests.WritePackage(path);
        using (
            var zip = System.IO.Compression.ZipFile.Open(path, System.IO.Compression.ZipArchiveMode.Update)
        )
        using (
            var lyrics = zip.CreateEntry("lyrics.csv", System.IO.Compression.CompressionLevel.NoCompression)
                .Open()
        )
            lyrics.Write("0,Ode to joy"u8);
        var bytes = File.ReadAllBytes(path);
        var at = bytes.AsSpan().IndexOf("Ode to joy"u8);
        // Turns "Ode" into "Cde" without changing any length: the archive's structure still reads,
        // but the entry no longer matches its recorded checksum.
        bytes[at] = (byte)'C';
        File.WriteAllBytes(path, bytes);
        var song = new UserSong
        {
            SongInfo = new SongInfo { ServerGUID = "7" },
            LocalFilePath = path,
        };

        Assert.Null(PlaybackController.ReadPackage(song));

        Assert.False(File.Exists(path));
        Assert.True(File.Exists(path + ".damaged"));
        Assert.True(app.WasLogged("lyrics.csv"));
    }
}
