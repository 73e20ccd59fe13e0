namespace SpotKick.Server.Tests.Cluster;

/// <summary>The game's room service through the cutting relay against a cluster of three nodes, the two sides on different nodes.</summary>
[Collection(ClusterCollection.Name)]
public sealed class ClusterReconnectTests(ClusterServices services) : Clients.ReconnectTests
{
    protected override Task<LoopbackServer> Start(IReadOnlyDictionary<string, string?>? settings) => LoopbackServer.StartClusterAsync(services, 3, settings);
}
