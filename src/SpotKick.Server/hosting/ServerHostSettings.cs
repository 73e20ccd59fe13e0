using Microsoft.Extensions.Logging;

namespace SpotKick.Server.Hosting;

/// <summary>How a process hosts the server: where it listens, where settings come from, where logs go.</summary>
public sealed record ServerHostSettings
{
    /// <summary>Addresses to listen on; empty: the "urls" setting, else every interface on port 5080.</summary>
    public IReadOnlyList<string> Urls { get; init; } = [];

    /// <summary>Whether appsettings.json beside the server's assembly is read (the standalone host; an embedding game passes its values instead).</summary>
    public bool ReadSettingsFile { get; init; } = true;

    /// <summary>Settings that override the file and the command line, by configuration key ("SpotKick:DataDir").</summary>
    public IReadOnlyDictionary<string, string?> Overrides { get; init; } = new Dictionary<string, string?>();

    /// <summary>Replaces the console logging (the game sends the server's lines into its own log).</summary>
    public Action<ILoggingBuilder>? ConfigureLogging { get; init; }

    /// <summary>The clock of statistics periods, sessions and rates; tests set their own.</summary>
    public TimeProvider? Clock { get; init; }

    /// <summary>
    /// Whether SIGTERM and Ctrl+C stop the server (the standalone host). A game that embeds it
    /// keeps them for itself: it ends its own way and stops the server last.
    /// </summary>
    public bool OwnsProcessSignals { get; init; } = true;
}
