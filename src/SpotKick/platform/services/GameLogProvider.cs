/*
 * Adapts Microsoft.Extensions.Logging to the game's log: CreateLogger gives each category a
 * GameLogger, which filters by level, formats the entry and passes it to Platform.Log under a
 * mapped level.
 */
using Microsoft.Extensions.Logging;
using MsLogLevel = Microsoft.Extensions.Logging.LogLevel;

namespace SpotKick.Platform.Services;

/// <summary>Sends the embedded server's log lines into the game's one log, under "Server".</summary>
public sealed class GameLogProvider : ILoggerProvider
{
    public ILogger CreateLogger(string categoryName) => new GameLogger(categoryName);

    public void Dispose() { }

    sealed class GameLogger(string category) : ILogger
    {
        /// <summary>
        /// Keeps what follows the last dot: "A.B.Rooms" gives "Server/Rooms". Without a dot
        /// LastIndexOf returns -1, so the slice starts at 0 and keeps the whole name.
        /// </summary>
        readonly string source = "Server/" + category[(category.LastIndexOf('.') + 1)..];

        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        /// <summary>
        /// Trace and Debug are dropped even when the game's own minimum level would let them
        /// through.
        /// </summary>
        public bool IsEnabled(MsLogLevel logLevel) => logLevel >= MsLogLevel.Information && Map(logLevel) >= Platform.Log.MinimumLevel;

        public void Log<TState>(MsLogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (!IsEnabled(logLevel))
                return;
            string text = formatter(state, exception);
            if (exception is not null)
                text += $": {exception}";
            Platform.Log.Write(Map(logLevel), source, text);
        }

        static LogLevel Map(MsLogLevel level) => level switch
        {
            MsLogLevel.Trace or MsLogLevel.Debug => LogLevel.Debug,
            MsLogLevel.Information => LogLevel.Info,
            MsLogLevel.Warning => LogLevel.Warning,
            _ => LogLevel.Error,
        };
    }
}
