using System.Collections.Concurrent;
using Serilog;
using Serilog.Core;
using Serilog.Events;

namespace Tirelo.Engine.Diagnostics;

/// The engine's log: plain messages at message, warning or error level, to the console and, once
/// <see cref="ToFolder"/> is called, to a rolling file in the data folder.
public static class Log
{
    static ILogger logger = CreateLogger(null);
    static string? keptIn;

    /// Raised for every entry, on the thread that logged it; tests and tools listen here.
    public static event Action<LogLevel, string>? Written;

    public static void Message(string text) => Write(LogLevel.Message, text);

    public static void Warning(string text) => Write(LogLevel.Warning, text);

    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Error(string text, Exception exception) =>
        Write(LogLevel.Error, $"{text}: {exception}");

    /// Adds a rolling log file in the given folder (kept for a week, one file a day).
    public static void ToFolder(string folder)
    {
        folder = Path.GetFullPath(folder);
        if (folder == keptIn)
            return;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The console still has every line; the app says why its folder cannot be written.
            Warning($"The log cannot be kept in {folder}: {exception.Message}");
            return;
        }
        var previous = logger;
        logger = CreateLogger(Path.Combine(folder, "tirelo-.log"));
        keptIn = folder;
        (previous as IDisposable)?.Dispose();
    }

    /// Writes out what is buffered; called on quit.
    public static void Flush()
    {
        keptIn = null;
        (logger as IDisposable)?.Dispose();
    }

    static void Write(LogLevel level, string text)
    {
        logger.Write(
            level switch
            {
                LogLevel.Warning => LogEventLevel.Warning,
                LogLevel.Error => LogEventLevel.Error,
                _ => LogEventLevel.Information,
            },
            "{Text:l}",
            text
        );
        Written?.Invoke(level, text);
    }

    static ILogger CreateLogger(string? file)
    {
        var configuration = new LoggerConfiguration()
            .MinimumLevel.Information()
            .WriteTo.Console(
                outputTemplate: "{Timestamp:HH:mm:ss.fff} {Level:u3} {Message:l}{NewLine}",
                // Once the file keeps everything, the terminal shows only what needs a look.
                restrictedToMinimumLevel: file is null ? LogEventLevel.Verbose : LogEventLevel.Warning,
                standardErrorFromLevel: LogEventLevel.Verbose,
                formatProvider: System.Globalization.CultureInfo.InvariantCulture
            );
        if (file is not null)
            configuration = configuration.WriteTo.Sink(new BackgroundFileSink(file));
        return configuration.CreateLogger();
    }
}

/// The log file, written on a thread of its own: opening a file can block for good (a named pipe
/// in the day's file's place waits for a reader) and a disk can be slow, and neither may hold up
/// the thread that logs. Entries beyond a bounded queue are dropped; the console has them all.
sealed class BackgroundFileSink : ILogEventSink, IDisposable
{
    const int MaxQueued = 10_000;
    static readonly TimeSpan FlushWait = TimeSpan.FromSeconds(2);

    readonly BlockingCollection<LogEvent> queue = new(MaxQueued);
    readonly string path;
    readonly Thread writer;

    public BackgroundFileSink(string path)
    {
        this.path = path;
        writer = new Thread(Write) { IsBackground = true, Name = "Log file" };
        writer.Start();
    }

    public void Emit(LogEvent logEvent)
    {
        if (!queue.IsAddingCompleted)
            queue.TryAdd(logEvent);
    }

    // The file is opened here, on the writer's thread, where blocking costs only the file's lines.
    // Nothing that goes wrong with the file may end the program, here or in the flush on quit: a
    // line that cannot be written is dropped, and said once on the console.
    void Write()
    {
        try
        {
            using var file = new LoggerConfiguration()
                .MinimumLevel.Information()
                .WriteTo.FallbackChain(
                    to =>
                        to.File(
                            path,
                            rollingInterval: RollingInterval.Day,
                            retainedFileCountLimit: 7,
                            formatProvider: System.Globalization.CultureInfo.InvariantCulture
                        ),
                    to => to.Sink(new DroppedLines(this))
                )
                .CreateLogger();
            foreach (var logEvent in queue.GetConsumingEnumerable())
                file.Write(logEvent);
        }
        catch (Exception exception)
        {
            SayDropped(exception.Message);
        }
    }

    int saidDropped;

    void SayDropped(string why)
    {
        if (Interlocked.Exchange(ref saidDropped, 1) == 0)
            Console.Error.WriteLine(
                DateTime.Now.ToString("HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture)
                    + $" WRN The log file {path} cannot be written ({why}); its lines are dropped, the console has them."
            );
    }

    /// Where the lines go that the file refused.
    sealed class DroppedLines(BackgroundFileSink sink) : ILogEventSink
    {
        public void Emit(LogEvent logEvent) => sink.SayDropped("a write to it failed");
    }

    /// Writes out what is queued, waiting a little at most: a file that never opened keeps its
    /// lines rather than the quit.
    public void Dispose()
    {
        queue.CompleteAdding();
        writer.Join(FlushWait);
    }
}

public enum LogLevel
{
    Message,
    Warning,
    Error,
}
