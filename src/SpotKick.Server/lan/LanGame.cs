namespace SpotKick.Server.Lan;

/// <summary>A server heard on the local network: its name and player count as announced, and the address a game joins it at.</summary>
public sealed record LanGame(string instance, string name, int players, string version, string url);
