namespace SpotKick.Server.Hosting;

/// <summary>
/// How busy the server is, for an operator on its own machine (/health/figures answers loopback
/// only): seated accounts, open room connections, registered players, rooms, waiting rooms, the
/// ceiling, uptime, memory, CPU time and refusals since start.
/// </summary>
public sealed record HealthFigures(int SeatedAccounts, int Connections, int RegisteredUsers, int Rooms, int WaitingRooms,
    int MaxConcurrentUsers, long UptimeSeconds, long WorkingSetBytes, double CpuSeconds, long Refusals);
