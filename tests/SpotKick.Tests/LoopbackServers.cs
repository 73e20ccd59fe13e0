namespace SpotKick.Tests;

/// <summary>
/// The tests that play over a loopback server of their own, with waits bounded in real time:
/// they run one after another (beside the other tests), since several servers and their clients
/// at once on a loaded machine overran those bounds.
/// </summary>
[CollectionDefinition(Name)]
public sealed class LoopbackServers
{
    public const string Name = "Loopback servers";
}
