/*
 * Exercises ServerDatabase directly, with no HTTP server, on a SQLite file in a temporary folder.
 * One test holds a write open with two events and reads beside it; the other runs 200 writes in
 * parallel, some of which throw, and reopens the file to see what was kept. xUnit makes a new
 * instance for each test, so each has its own folder, which Dispose deletes.
 */
using Tirelo.Server.Storage;

namespace Tirelo.Server.Tests;

/// The server's database under requests at once: a read never waits for a write, and writes
/// committed together each keep or undo only themselves.
public sealed class DatabaseTests : IDisposable
{
    /// <summary>
    /// Caps each wait on another thread, so a deadlock ends as a failed test and not as a hang.
    /// </summary>
    static readonly TimeSpan Bound = TimeSpan.FromSeconds(60);

    readonly string folder = Directory.CreateTempSubdirectory("tirelo-database-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task A_read_beside_a_write_in_progress_goes_on_and_sees_the_last_commit()
    {
        using var database = new ServerDatabase(Path.Combine(folder, "server.sqlite"));
        database.Run(s => s.Execute("CREATE TABLE marks (n INTEGER NOT NULL)"));
        database.Run(s => s.Execute("INSERT INTO marks VALUES (1)"));
        using var writing = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();

        var write = Task.Run(() =>
            database.Run(s =>
            {
                s.Execute("INSERT INTO marks VALUES (2)");
                writing.Set();
                release.Wait(Bound);
            })
        );
        // The read may start only once row 2 is inserted and its write still open; earlier, it
        // would prove nothing.
        Assert.True(writing.Wait(Bound), "waited for the write to start");
        var read = Task.Run(() => database.Read(s => s.Scalar("SELECT COUNT(*) FROM marks")));
        bool readDone;
        try
        {
            await read.WaitAsync(Bound);
            readDone = true;
        }
        catch (TimeoutException)
        {
            // A timeout is noted, not thrown, so that the write is released before the test fails.
            readDone = false;
        }
        release.Set();

        Assert.True(readDone, "waited for the read beside the write");
        // The write was still open during the read, so row 2 must not be counted.
        Assert.Equal(1L, await read);
        await write.WaitAsync(Bound);
        Assert.Equal(2L, database.Read(s => s.Scalar("SELECT COUNT(*) FROM marks")));
    }

    [Fact]
    public void Writes_at_once_are_all_kept_but_for_those_that_fail_which_undo_only_themselves()
    {
        var path = Path.Combine(folder, "server.sqlite");
        var failed = 0;
        using (var database = new ServerDatabase(path))
        {
            database.Run(s => s.Execute("CREATE TABLE marks (n INTEGER NOT NULL)"));
            Parallel.For(
                0,
                200,
                new ParallelOptions { MaxDegreeOfParallelism = 32 },
                n =>
                {
                    try
                    {
                        database.Run(s =>
                        {
                            s.Execute("INSERT INTO marks VALUES ($n)", ("$n", n));
                            // Throws after the insert, so the row has to be undone. This hits 0,
                            // 10, 20 up to 190: 20 writes.
                            if (n % 10 == 0)
                                throw new InvalidOperationException($"write {n} fails");
                        });
                    }
                    catch (InvalidOperationException e) when (e.Message == $"write {n} fails")
                    {
                        // The handlers run on several threads, where a plain increment could lose
                        // counts.
                        Interlocked.Increment(ref failed);
                    }
                }
            );
        }

        // The first database is disposed by now, so the rows come from the file.
        using var reopened = new ServerDatabase(path);
        var kept = reopened.Read(s => s.Query("SELECT n FROM marks ORDER BY n", row => row.GetInt32(0)));
        Assert.Equal(20, failed);
        Assert.Equal(Enumerable.Range(0, 200).Where(n => n % 10 != 0), kept);
    }
}
