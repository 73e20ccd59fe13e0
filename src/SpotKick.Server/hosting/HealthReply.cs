using SpotKick.Contracts;

namespace SpotKick.Server.Hosting;

/// <summary>What /health says: the server is up, and how busy it is.</summary>
public sealed record HealthReply(string Status, string AppVersion, int Connections, int RegisteredUsers, int Rooms, int WaitingRooms,
    int MaxConcurrentUsers, long UptimeSeconds, long WorkingSetBytes, double CpuSeconds)
{
    /// <summary>The server build's own version; <see cref="AppVersion"/> is the game version it lets in.</summary>
    public string Version { get; init; } = BuildVersion.Value;
}
