/*
 * Turns log entries of Warning level and above into single lines and passes them to the delegate
 * the host supplied, leaving out lower levels.
 */
namespace Zendorra.Server;

/// <summary>Hands the embedded server's warnings and errors to its host as one-line messages.</summary>
internal sealed class LineLoggerProvider(Action<string> log) : ILoggerProvider
{
    public ILogger CreateLogger(string categoryName) => new LineLogger(log);

    public void Dispose()
    {
    }

    private sealed class LineLogger(Action<string> log) : ILogger
    {
        /// <summary>
        /// Scopes are not kept, so null tells the caller there is nothing to dispose.
        /// </summary>
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Warning;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception,
            Func<TState, Exception?, string> formatter)
        {
            // Log can be called without asking IsEnabled first, so the level is tested here too.
            if (!IsEnabled(logLevel))
                return;
            var text = formatter(state, exception);
            if (exception is not null)
                text += ": " + exception.Message;
            log("score server " + logLevel.ToString().ToLowerInvariant() + ": " + text.ReplaceLineEndings(" "));
        }
    }
}
