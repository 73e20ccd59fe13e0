namespace SpotKick.Server.Hosting;

/// <summary>What /health says to anyone: the server is up, and the game version it serves.</summary>
public sealed record HealthReply(string Status, string AppVersion);
