namespace SpotKick.Server.Tests.Cluster;

/// <summary>Rooms for a friend on a cluster of three nodes: the creator, the friend and the guessers each sit on another node.</summary>
[Collection(ClusterCollection.Name)]
public sealed class ClusterFriendRoomTests(ClusterServices services) : Rooms.FriendRoomTests
{
    protected override Task<LoopbackServer> Start(IReadOnlyDictionary<string, string?> settings) => LoopbackServer.StartClusterAsync(services, 3, settings);
}
