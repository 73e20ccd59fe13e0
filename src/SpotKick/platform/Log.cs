using System.Globalization;

namespace SpotKick.Platform;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    /// <summary>Detail that only helps when chasing a problem.</summary>
    Debug,
    /// <summary>Normal progress worth recording.</summary>
    Info,
    /// <summary>Something went wrong and the game went on without it.</summary>
    Warning,
    /// <summary>A failure the player may notice.</summary>
    Error,
}

/// <summary>
/// The game's one log: a file in the data folder plus the console. Raylib's and Jitter2's own
/// lines are routed here by the platform. Safe to call before <see cref="OpenFile"/>: lines then
/// go to the console only.
/// </summary>
public static class Log
{
    static readonly object gate = new();
    static StreamWriter? file;

    // Set for a flow of work (a simulation, a test) and the tasks it starts, so that runs side by
    // side in one process do not change each other's.
    static readonly AsyncLocal<LogLevel?> flowLevel = new();
    static readonly AsyncLocal<bool?> flowConsole = new();

    /// <summary>Lowest level written in this flow of work; Info unless set. Simulations and tests raise it to keep their output quiet.</summary>
    public static LogLevel MinimumLevel { get => flowLevel.Value ?? LogLevel.Info; set => flowLevel.Value = value; }

    /// <summary>Whether this flow's lines are echoed to standard error; yes unless set.</summary>
    public static bool ToConsole { get => flowConsole.Value ?? true; set => flowConsole.Value = value; }

    /// <summary>Raised for every line written, for tests that check what was logged.</summary>
    public static event Action<LogLevel, string, string>? Written;

    /// <summary>Starts writing to <paramref name="path"/> as well, appending to what is there.</summary>
    public static void OpenFile(string path)
    {
        lock (gate)
        {
            file?.Dispose();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                file = null;
                Console.Error.WriteLine($"log: cannot open {path}: {e.Message}");
            }
        }
    }

    /// <summary>Stops writing to the file.</summary>
    public static void CloseFile()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    public static void Debug(string source, string message) => Write(LogLevel.Debug, source, message);

    public static void Info(string source, string message) => Write(LogLevel.Info, source, message);

    public static void Warning(string source, string message) => Write(LogLevel.Warning, source, message);

    public static void Error(string source, string message) => Write(LogLevel.Error, source, message);

    public static void Write(LogLevel level, string source, string message)
    {
        if (level < MinimumLevel)
            return;
        Written?.Invoke(level, source, message);
        string line = string.Create(CultureInfo.InvariantCulture,
            $"{DateTimeOffset.UtcNow:yyyy-MM-dd HH:mm:ss.fff} {Tag(level)} [{source}] {message}");
        lock (gate)
        {
            file?.WriteLine(line);
            if (ToConsole)
                Console.Error.WriteLine(line);
        }
    }

    static string Tag(LogLevel level) => level switch
    {
        LogLevel.Debug => "DBG",
        LogLevel.Info => "INF",
        LogLevel.Warning => "WRN",
        _ => "ERR",
    };
}
