namespace SpotKick.Server.Cluster;

/// <summary>
/// Section "SpotKick:Cluster": when <see cref="Enabled"/>, this server is one node of a cluster. Its rooms
/// and lobbies live in Orleans grains over every node, its room events cross nodes through Redis, and its
/// store is PostgreSQL. The passwords inside <see cref="Postgres"/> and <see cref="Redis"/> belong in the
/// environment (SpotKick__Cluster__Postgres), not in a file others read.
/// </summary>
public sealed class ClusterSettings
{
    public const string Section = "SpotKick:Cluster";

    public bool Enabled { get; set; }

    /// <summary>The Redis server: "host:port", or StackExchange.Redis's full configuration text.</summary>
    public string Redis { get; set; } = "";

    /// <summary>The PostgreSQL connection string (Npgsql's form).</summary>
    public string Postgres { get; set; } = "";

    /// <summary>The cluster's name: nodes with the same name form one cluster on the same Redis.</summary>
    public string ClusterId { get; set; } = "spotkick";

    /// <summary>This node's name in logs; by default the machine's name and the silo port.</summary>
    public string NodeName { get; set; } = "";

    /// <summary>The port the silos talk to each other on.</summary>
    public int SiloPort { get; set; } = 11111;

    /// <summary>The address other nodes reach this one at (this machine's own address on the nodes' network).</summary>
    public string AdvertisedAddress { get; set; } = "127.0.0.1";

    /// <summary>The Redis sorted set of rooms holding kept seats, scored by their earliest deadline (microseconds on the Redis server's clock).</summary>
    public string AwayRoomsKey() => $"spotkick:{ClusterId}:away";

    /// <summary>The Redis key naming the room where <paramref name="userId"/>'s seat is kept.</summary>
    public string AwaySeatKey(string userId) => $"spotkick:{ClusterId}:away:{userId}";

    /// <summary>The Redis list of a room's events, kept for players who come back, whichever node the room is on.</summary>
    public string RoomLogKey(string roomId) => $"spotkick:{ClusterId}:roomlog:{roomId}";
}
