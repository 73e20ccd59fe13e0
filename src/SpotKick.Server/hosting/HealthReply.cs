using SpotKick.Contracts;

namespace SpotKick.Server.Hosting;

/// <summary>What /health says to anyone: the server is up, and the game version it serves.</summary>
public sealed record HealthReply(string Status, string AppVersion)
{
    /// <summary>The server build's own version; <see cref="AppVersion"/> is the game version it lets in.</summary>
    public string Version { get; init; } = BuildVersion.Value;
}
