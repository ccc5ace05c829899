/*
 * Runs ProtectedFileStore against a real folder on disk: passwords across instances, file
 * permissions, and recovery from a damaged store or a lost key ring. The tests build a new store
 * over the same folder to stand for a later run, so nothing kept in the first instance's fields
 * can answer for the disk. xUnit makes a new instance of this class for each test, so each gets
 * its own folder, which Dispose removes.
 */
using System.Runtime.Versioning;
using Tirelo.Desktop.Secrets;

namespace Tirelo.Desktop.Tests.Secrets;

public sealed class ProtectedFileStoreTests : IDisposable
{
    const string Password = "correct horse battery staple";
    /// <summary>
    /// The temporary directory exists but its "secrets" child does not, so the store has to make
    /// the folder itself.
    /// </summary>
    readonly string folder = Path.Combine(
        Directory.CreateTempSubdirectory("tirelo-secrets-").FullName,
        "secrets"
    );

    [Fact]
    public void A_stored_password_comes_back_in_a_later_run_and_is_gone_once_deleted()
    {
        new ProtectedFileStore(folder).Store("user@example.com", Password);

        var later = new ProtectedFileStore(folder);
        Assert.Equal(Password, later.Load("user@example.com"));
        Assert.Null(later.Load("someone.else@example.com"));

        later.Delete("user@example.com");
        Assert.Null(new ProtectedFileStore(folder).Load("user@example.com"));
    }

    [Fact]
    [UnsupportedOSPlatform("windows")]
    public void The_password_is_never_written_in_the_clear_and_only_its_owner_can_read_the_files()
    {
        new ProtectedFileStore(folder).Store("user@example.com", Password);

        const UnixFileMode ownerOnly =
            UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
        Assert.Equal(ownerOnly, System.IO.File.GetUnixFileMode(folder));
        Assert.Equal(ownerOnly, System.IO.File.GetUnixFileMode(Path.Combine(folder, "keys")));
        // One word is searched for instead of the whole password, so escaped or altered spaces
        // cannot hide clear text.
        foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
            Assert.DoesNotContain("horse", System.IO.File.ReadAllText(file));
        Assert.Equal(
            UnixFileMode.UserRead | UnixFileMode.UserWrite,
            System.IO.File.GetUnixFileMode(Path.Combine(folder, "secrets.json"))
        );
    }

    [Fact]
    public void A_corrupt_store_is_set_aside_and_the_store_works_again()
    {
        Directory.CreateDirectory(folder);
        System.IO.File.WriteAllText(Path.Combine(folder, "secrets.json"), "{ not json");

        var store = new ProtectedFileStore(folder);
        Assert.Null(store.Load("user@example.com"));
        store.Store("user@example.com", Password);
        Assert.Equal(Password, new ProtectedFileStore(folder).Load("user@example.com"));
        // Exactly one file is set aside: neither the later write nor the new instance may find the
        // store damaged again.
        Assert.Single(Directory.EnumerateFiles(folder, "secrets.json.damaged-*"));
    }

    [Fact]
    public void A_password_sealed_with_a_lost_key_ring_reads_as_none()
    {
        new ProtectedFileStore(folder).Store("user@example.com", Password);
        // Only the keys go; secrets.json still holds the sealed entry, so Load meets a value it
        // cannot open and must return null instead of throwing.
        Directory.Delete(Path.Combine(folder, "keys"), recursive: true);

        Assert.Null(new ProtectedFileStore(folder).Load("user@example.com"));
    }

    /// <summary>
    /// The parent is the temporary directory made for the test; deleting just the folder would
    /// leave it behind.
    /// </summary>
    public void Dispose() => Directory.Delete(Path.GetDirectoryName(folder)!, recursive: true);
}
