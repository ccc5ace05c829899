/*
 * Bridges the framework's logging to the engine's static log. The provider gives out loggers
 * without state, and each one drops entries below Information, builds one text and passes it to
 * the engine method for its level.
 */
using Microsoft.Extensions.Logging;

namespace Tirelo.Server.Hosting;

/// Hands the server's log to the engine's, which keeps it in a file and shows only warnings and
/// errors on the console.
internal sealed class EngineLogProvider : ILoggerProvider
{
    /// <summary>
    /// The category is dropped, so entries of all categories carry the same prefix.
    /// </summary>
    public ILogger CreateLogger(string categoryName) => new EngineLogger();

    public void Dispose() { }

    sealed class EngineLogger : ILogger
    {
        /// <summary>
        /// Scopes are ignored; null tells the caller there is nothing to dispose.
        /// </summary>
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(Microsoft.Extensions.Logging.LogLevel logLevel) =>
            logLevel >= Microsoft.Extensions.Logging.LogLevel.Information;

        public void Log<TState>(
            Microsoft.Extensions.Logging.LogLevel logLevel,
            EventId eventId,
            TState state,
            Exception? exception,
            Func<TState, Exception?, string> formatter
        )
        {
            // Checked here too, since a caller may log without asking IsEnabled first.
            if (!IsEnabled(logLevel))
                return;
            // The standard formatter leaves the exception out of its text, so it is appended below
            // with its stack trace.
            string text = "Server: " + formatter(state, exception);
            if (exception is not null)
                text += ": " + exception;
            switch (logLevel)
            {
                case Microsoft.Extensions.Logging.LogLevel.Information:
                    Engine.Diagnostics.Log.Message(text);
                    break;
                case Microsoft.Extensions.Logging.LogLevel.Warning:
                    Engine.Diagnostics.Log.Warning(text);
                    break;
                // Takes Error and Critical alike.
                default:
                    Engine.Diagnostics.Log.Error(text);
                    break;
            }
        }
    }
}
