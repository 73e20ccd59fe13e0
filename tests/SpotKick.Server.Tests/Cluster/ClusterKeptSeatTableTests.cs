namespace SpotKick.Server.Tests.Cluster;

/// <summary>The same table against a cluster of three nodes: the cut player on the first node, the other on the next.</summary>
[Collection(ClusterCollection.Name)]
public sealed class ClusterKeptSeatTableTests(ClusterServices services) : Rooms.KeptSeatTests
{
    protected override Task<LoopbackServer> Start(IReadOnlyDictionary<string, string?>? settings) => LoopbackServer.StartClusterAsync(services, 3, settings);
}
