/*
 * Starts the server in this process on temporary folders, loads it with concurrent signed HTTP
 * requests and turns the timings into four figures. Run blocks on Measure, which registers the
 * accounts, runs one request loop per client, stops the server and only then counts the rows in
 * its SQLite file. The loops share the clock, the HttpClient and two interlocked counters, but
 * each fills lists of its own, merged once all the loops have ended.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Microsoft.Data.Sqlite;
using Tirelo.Server.Hosting;
using Tirelo.Server.Signing;

namespace Tirelo.Benchmarks.Server;

/// The local server under many clients at once, on loopback only: each client signs in as its own
/// account and, in turn, reports a practice session (a write), asks for the genres (no database)
/// and for its account's details (a read of the database). Bounded in time and in requests.
sealed class ServerLoadBenchmark : IBenchmark
{
    /// <summary>
    /// Also caps the HttpClient's connections, so no client has to wait for another's to come free.
    /// </summary>
    const int Clients = 200;
    const double Seconds = 20;
    /// <summary>
    /// Shared by all the clients together; the sign-ups don't count towards it.
    /// </summary>
    const int MaxRequests = 200_000;

    public string Name => "server-load";

    public string Title => "The local server under 200 clients";

    public string Method =>
        $"The server runs in the benchmark's process on fresh folders, on a loopback port. {Clients} clients, each its own account and its own connection, send requests back to back for {Seconds:0} s (or {MaxRequests:N0} requests, whichever comes first): in turn a practice session (`POST /classAnalytics/`, one row written), `GET /genres/` (answered from memory) and `GET /users/getUserDetails/…` (one account read from the database). "
        + "Latencies are from the client, send to last byte. After the run the sessions table is counted: every write answered 200 must be there.";

    public IReadOnlyList<Figure> Run()
    {
        // The limits below are plain text: nothing here compares a measurement with them. Failed
        // covers all three kinds of request, not the writes alone.
        var result = Measure().GetAwaiter().GetResult();
        return
        [
            new(
                "writes (practice sessions)",
                $"{result.Writes.Count / result.Seconds:0} a second; p50 {Percentile(result.Writes, 50):0.0} ms, p99 {Percentile(result.Writes, 99):0.0} ms",
                "p99 under 250 ms"
            ),
            new(
                "reads of the database (account details)",
                $"p50 {Percentile(result.Reads, 50):0.0} ms, p99 {Percentile(result.Reads, 99):0.0} ms",
                "p99 under 100 ms"
            ),
            new(
                "answers from memory (genres)",
                $"p50 {Percentile(result.Memory, 50):0.0} ms, p99 {Percentile(result.Memory, 99):0.0} ms",
                "p99 under 100 ms"
            ),
            new(
                "writes kept",
                $"{result.Kept:N0} of {result.Writes.Count:N0} answered 200; {result.Failed} requests failed",
                "all"
            ),
        ];
    }

    /// <summary>
    /// Times are in milliseconds and come from successful answers only; Seconds is the length of
    /// the load itself, without start-up and sign-ups.
    /// </summary>
    sealed record Result(
        List<double> Writes,
        List<double> Reads,
        List<double> Memory,
        double Seconds,
        long Kept,
        int Failed
    );

    static async Task<Result> Measure()
    {
        var root = Directory.CreateTempSubdirectory("tirelo-server-load-").FullName;
        try
        {
            var options = new ServerOptions
            {
                ContentFolder = Path.Combine(root, "content"),
                DataFolder = Path.Combine(root, "data"),
            };
            Directory.CreateDirectory(options.SongsFolder);
            Result result;
            // This scope must end before the rows are counted and the folder is deleted, as both
            // need the server to have stopped.
            await using (var server = await CatalogueServer.StartAsync(options, logToConsole: false))
            {
                var signature = new RequestSignature(ServerOptions.DevelopmentSigningKey);
                // No proxy, so the loopback requests go straight to the server. A request over the
                // timeout throws TaskCanceledException, which the loops count as failed.
                using var http = new HttpClient(
                    new SocketsHttpHandler { MaxConnectionsPerServer = Clients, UseProxy = false }
                )
                {
                    BaseAddress = new Uri(server.BaseAddress),
                    Timeout = TimeSpan.FromSeconds(60),
                };
                var emails = Enumerable.Range(0, Clients).Select(i => $"client{i}@example.com").ToArray();
                // One at a time and before the clock starts, so sign-ups are in no figure; a
                // refused one throws and ends the benchmark.
                foreach (var email in emails)
                    await SignUp(http, signature, email);

                var writes = new List<double>[Clients];
                var reads = new List<double>[Clients];
                var memory = new List<double>[Clients];
                int sent = 0;
                int failed = 0;
                var clock = Stopwatch.StartNew();
                var until = TimeSpan.FromSeconds(Seconds);
                await Task.WhenAll(
                    Enumerable
                        .Range(0, Clients)
                        .Select(async client =>
                        {
                            // Each loop alone adds to its lists, so they need no lock. They are
                            // stored before the first await, so the merge finds a list even for a
                            // client that sent nothing.
                            var (w, r, m) = (new List<double>(), new List<double>(), new List<double>());
                            (writes[client], reads[client], memory[client]) = (w, r, m);
                            var email = emails[client];
                            // Each pass draws a number from the shared count. Clients that draw
                            // one past the limit stop without sending, so sent can end above
                            // MaxRequests.
                            for (
                                int turn = 0;
                                clock.Elapsed < until && Interlocked.Increment(ref sent) <= MaxRequests;
                                turn++
                            )
                            {
                                // Turns 0, 1 and 2 are a write, the genres and the account, then
                                // it starts over; turn / 3 numbers the sessions, so turns 0, 3 and
                                // 6 write sessions 0, 1 and 2.
                                var (list, request) = (turn % 3) switch
                                {
                                    0 => (w, Session(signature, email, turn / 3)),
                                    1 => (m, Signed(HttpMethod.Get, "/genres/", signature)),
                                    _ => (
                                        r,
                                        Signed(
                                            HttpMethod.Get,
                                            $"/users/getUserDetails/{Uri.EscapeDataString(email)}",
                                            signature
                                        )
                                    ),
                                };
                                // Taken after the request is built, so signing and JSON stay out
                                // of the latency.
                                var started = clock.Elapsed;
                                try
                                {
                                    using var response = await http.SendAsync(request);
                                    await response.Content.ReadAsByteArrayAsync();
                                    if (response.IsSuccessStatusCode)
                                        list.Add((clock.Elapsed - started).TotalMilliseconds);
                                    else
                                        Interlocked.Increment(ref failed);
                                }
                                catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
                                {
                                    // Other exceptions are not caught: they end this client's loop
                                    // and come out of WhenAll once the others have finished.
                                    Interlocked.Increment(ref failed);
                                }
                                finally
                                {
                                    request.Dispose();
                                }
                            }
                        })
                );
                // Read once the last client is done, so it includes requests still under way at
                // the deadline; the write rate is divided by this, not by the planned time.
                var seconds = clock.Elapsed.TotalSeconds;
                result = new Result(
                    [.. writes.SelectMany(l => l)],
                    [.. reads.SelectMany(l => l)],
                    [.. memory.SelectMany(l => l)],
                    seconds,
                    0,
                    failed
                );
            }
            // Kept was 0 until here. It can exceed the writes counted, since a request that timed
            // out at the client may still have left its row.
            return result with { Kept = CountSessions(Path.Combine(options.DataFolder, "server.sqlite")) };
        }
        finally
        {
            // Runs after a failure too, so no run leaves its database behind.
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// The email goes into the JSON unescaped, which holds while the addresses contain no quotes or
    /// backslashes.
    /// </summary>
    static async Task SignUp(HttpClient http, RequestSignature signature, string email)
    {
        using var request = Signed(HttpMethod.Post, "/users/register", signature);
        request.Content = new ByteArrayContent(
            Encoding.UTF8.GetBytes(
                $$"""{"email":"{{email}}","password":"correct horse","firstName":"Client","lastName":"Load"}"""
            )
        );
        using var response = await http.SendAsync(request);
        response.EnsureSuccessStatusCode();
    }

    // Each session of a client starts a minute after its last, so every one is a row of its own.
    static HttpRequestMessage Session(RequestSignature signature, string email, int number)
    {
        // Counted from a fixed start, not the present time: number 61 gives 01:01:00 on the first
        // day. The invariant culture keeps the separators and calendar the same on every machine.
        var practiced = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Local)
            .AddMinutes(number)
            .ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        var request = Signed(HttpMethod.Post, "/classAnalytics/", signature);
        request.Content = new ByteArrayContent(
            Encoding.UTF8.GetBytes(
                "{\"email\":\""
                    + email
                    + "\",\"date_hour\":\""
                    + practiced
                    + "\",\"song_id\":\"1\",\"lesson_id\":0,"
                    + "\"songAnalytics\":{\"session_time\":60,\"timeOnPlayScreen\":50,\"usedMetronome\":false,\"speed\":1,"
                    + "\"tempo\":120,\"loopedSection\":false,\"sectionLoops\":[],\"recordingCreated\":false,"
                    + "\"numberOfShares\":0,\"playedFullSong\":true}}"
            )
        );
        return request;
    }

    /// <summary>
    /// The signature covers the current Unix second, so a request is built just before it is sent.
    /// A message can't be sent twice; the caller disposes of it.
    /// </summary>
    static HttpRequestMessage Signed(HttpMethod method, string path, RequestSignature signature)
    {
        var request = new HttpRequestMessage(method, path);
        request.Headers.TryAddWithoutValidation(
            RequestSignature.HeaderName,
            signature.Sign(DateTimeOffset.UtcNow.ToUnixTimeSeconds())
        );
        return request;
    }

    static long CountSessions(string database)
    {
        // Read-only, so a missing database throws instead of being created empty. Without pooling,
        // closing releases the file, which could otherwise hinder deleting the folder.
        using var connection = new SqliteConnection(
            new SqliteConnectionStringBuilder
            {
                DataSource = database,
                Mode = SqliteOpenMode.ReadOnly,
                Pooling = false,
            }.ToString()
        );
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT COUNT(*) FROM sessions";
        // SQLite's count arrives as a boxed long, so a direct cast to int would throw.
        return (long)command.ExecuteScalar()!;
    }

    /// <summary>
    /// The nearest-rank percentile: a measured value, never one interpolated between two. It sorts
    /// the caller's list in place, and percent must be above 0, or the index would be -1.
    /// </summary>
    static double Percentile(List<double> values, int percent)
    {
        // With no successful answers the figure shows NaN instead of the index failing.
        if (values.Count == 0)
            return double.NaN;
        values.Sort();
        // For 250 values, p99 is rank 247.5, rounded up to 248, so index 247; p50 is index 124.
        return values[Math.Min(values.Count - 1, (int)Math.Ceiling(values.Count * percent / 100.0) - 1)];
    }
}
