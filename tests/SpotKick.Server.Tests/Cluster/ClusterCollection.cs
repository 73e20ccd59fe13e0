namespace SpotKick.Server.Tests.Cluster;

/// <summary>The tests that share one Redis and one PostgreSQL.</summary>
[CollectionDefinition(Name)]
public sealed class ClusterCollection : ICollectionFixture<ClusterServices>
{
    public const string Name = "cluster services";
}
