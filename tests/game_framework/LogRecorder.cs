/*
 * Subscribes to the log on construction, gathers entries under a lock since they may come from
 * other threads, and stops on Dispose, so a test can check what was logged meanwhile.
 */
using Tirelo.Engine.Diagnostics;

namespace Tirelo.GameFramework.Tests;

/// Keeps what is logged while it lives.
sealed class LogRecorder : IDisposable
{
    readonly List<(LogLevel Level, string Text)> entries = [];

    public LogRecorder() => Log.Written += Add;

    public IReadOnlyList<(LogLevel Level, string Text)> Entries
    {
        get
        {
            // Returns a copy, so a caller can enumerate it while entries are still being added.
            lock (entries)
                return [.. entries];
        }
    }

    public IEnumerable<string> Errors => Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text);

    void Add(LogLevel level, string text)
    {
        lock (entries)
            entries.Add((level, text));
    }

    public void Dispose() => Log.Written -= Add;
}
