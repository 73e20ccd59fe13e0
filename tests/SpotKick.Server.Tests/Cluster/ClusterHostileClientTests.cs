namespace SpotKick.Server.Tests.Cluster;

/// <summary>The same table against a cluster of three nodes: consecutive players sit on different nodes.</summary>
[Collection(ClusterCollection.Name)]
public sealed class ClusterHostileClientTests(ClusterServices services) : HostileClientTests
{
    protected override Task<LoopbackServer> Start(IReadOnlyDictionary<string, string?>? settings) => LoopbackServer.StartClusterAsync(services, 3, settings);
}
