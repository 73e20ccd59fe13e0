namespace SpotKick.Server.Hosting;

/// <summary>What /health says: the server is up, and how busy it is.</summary>
public sealed record HealthReply(string Status, string AppVersion, int Connections, int RegisteredUsers, int Rooms, int WaitingRooms,
    int MaxConcurrentUsers, long UptimeSeconds, long WorkingSetBytes, double CpuSeconds);
