namespace SpotKick.Tests;

/// <summary>
/// The tests that play over a loopback server of their own, with waits bounded in real time:
/// they run one after another (beside the other tests), since several servers and their clients
/// at once on a loaded machine overran those bounds. The cut table, long by itself, keeps a line
/// of its own (<see cref="Cuts"/>), so two such tests at most run at once.
/// </summary>
[CollectionDefinition(Name)]
public sealed class LoopbackServers
{
    public const string Name = "Loopback servers";

    public const string Cuts = "Loopback servers: the cut table";
}
