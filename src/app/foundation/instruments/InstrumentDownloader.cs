/*
 * Runs a chain of downloads in which the answer to one entry starts the next, so one transfer is
 * under way at a time. The callbacks share the list of failed names without a lock, which relies
 * on their coming on one thread. A failed transfer, a refused name and a failed save add to that
 * list without stopping the chain, and the list goes to the caller at the end.
 */
using Lakwen.Tirelo.DataAccess;
using Lakwen.Tirelo.Environment;
using Tirelo.Engine.Diagnostics;
using Tirelo.Engine.Storage;
using static HttpClientConnector;

/// Fetches instrument files one after another into the instrument folder of the platform,
/// reporting the overall progress from 0 to 1 and, at the end, the names of those that failed.
public static class InstrumentDownloader
{
    public const float InstrumentDownloadConnectionTimeout = 40.0f;
    public const float InstrumentDownloadTimeout = 120.0f;

    public static string InstrumentsFolder(string platform) =>
        Path.Combine(AppData.Folder, "Instruments", platform);

    /// Starts the downloads and returns at once; every answer comes on the main thread, and
    /// <paramref name="done"/> exactly once, after the last entry.
    public static void Download(
        string platform,
        InstrumentDownloadData data,
        Action<List<string>> done,
        Action<float>? progress
    )
    {
        var folder = InstrumentsFolder(platform);
        var failed = new List<string>();
        try
        {
            // A failure here is only logged and the chain still runs, so the caller gets its final
            // callback in this case too.
            Directory.CreateDirectory(folder);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error("The instrument folder cannot be made: " + exception.Message);
        }
        // A copy, so that changes to the caller's list during the downloads cannot shift the
        // indexes or the shares.
        var entries = data.Entries.ToList();

        void Next(int index)
        {
            // This also ends a run with no entries at once, before the division by the count
            // below.
            if (index >= entries.Count)
            {
                Log.Message("Finished downloading all instruments");
                done(failed);
                return;
            }
            var entry = entries[index];
            // Each entry owns an equal part of the progress, whatever its file size. With 4
            // entries, index 2 has share 0.25 and start 0.5, so a half-received file reports 0.5 +
            // 0.5 * 0.25 = 0.625.
            float share = 1f / entries.Count,
                start = index * share,
                best = 0;
            Log.Message("Will start downloading " + entry.fileName + " from " + entry.url);
            var handle = GetRaw(
                entry.url,
                null,
                bytes =>
                {
                    Log.Message("Successfully downloaded " + entry.fileName);
                    // Completes this entry's part even if no partial progress came; it is reported
                    // before the save, so a file that cannot be saved counts as well.
                    progress?.Invoke(start + share);
                    Save(folder, entry, bytes, failed);
                    Next(index + 1);
                },
                code =>
                {
                    Log.Error("Failed downloading " + entry.fileName + " " + ToMessage(code));
                    // A failed entry fills its part too, so the total still reaches the end.
                    progress?.Invoke(start + share);
                    failed.Add(entry.fileName);
                    Next(index + 1);
                },
                InstrumentDownloadConnectionTimeout,
                InstrumentDownloadTimeout
            );
            handle.DownloadProgress += (received, total) =>
            {
                // Without a known total there is no fraction to report, and zero would be a
                // divisor.
                if (total <= 0)
                    return;
                var fraction = Math.Min(1f, (float)received / total);
                // Only a rise is reported, so the progress does not step back within an entry.
                if (fraction <= best)
                    return;
                best = fraction;
                progress?.Invoke(start + best * share);
            };
        }

        Next(0);
    }

    static void Save(string folder, InstrumentDownloadData.Entry entry, byte[] bytes, List<string> failed)
    {
        // Dropping the directory part and comparing with the full name refuses a name that holds a
        // path: "a/b" gives "b", which differs. The names "." and ".." come through unchanged, so
        // they are tested separately.
        var name = Path.GetFileName(entry.fileName);
        // A name from the server stays inside the instrument folder.
        if (name.Length == 0 || name != entry.fileName || name is "." or "..")
        {
            Log.Error("Refused instrument file name " + entry.fileName);
            failed.Add(entry.fileName);
            return;
        }
        try
        {
            WholeFile.WriteBytes(Path.Combine(folder, name), bytes);
            Log.Message("Saved " + entry.fileName + " to disk");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error("Could not save " + entry.fileName + ": " + exception.Message);
            failed.Add(entry.fileName);
        }
    }

    public static string ToMessage(HTTPErrorResponseCode code) =>
        code switch
        {
            HTTPErrorResponseCode.Abort => "aborted",
            HTTPErrorResponseCode.TimeOut => "timed out",
            _ => "failed",
        };
}
