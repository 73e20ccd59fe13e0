using System.Net;
using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Orleans.Configuration;
using SpotKick.Server.Hosting;
using SpotKick.Server.Hub;
using SpotKick.Server.Rooms;
using SpotKick.Server.Storage;
using StackExchange.Redis;

namespace SpotKick.Server.Cluster;

/// <summary>
/// Makes this server a node of a cluster: an Orleans silo in the same process, its membership kept in
/// Redis (Redis carries the room events already, so a node needs no second service to find the others),
/// the rooms and lobbies in grains, seats and login rates counted in Redis, and the store in PostgreSQL.
/// </summary>
public static class ClusterHosting
{
    /// <summary>The grain storage of rooms and lobbies, in Redis.</summary>
    public const string GrainStorage = "rooms";

    public static ClusterSettings Read(IConfiguration configuration)
    {
        ClusterSettings cluster = configuration.GetSection(ClusterSettings.Section).Get<ClusterSettings>() ?? new ClusterSettings();
        if (!cluster.Enabled)
            return cluster;
        if (string.IsNullOrWhiteSpace(cluster.Redis))
            throw new InvalidOperationException("A cluster node needs SpotKick:Cluster:Redis (host:port of the Redis server)");
        if (string.IsNullOrWhiteSpace(cluster.Postgres))
            throw new InvalidOperationException("A cluster node needs SpotKick:Cluster:Postgres (a connection string; set it in the environment as SpotKick__Cluster__Postgres)");
        if (!IPAddress.TryParse(cluster.AdvertisedAddress, out _))
            throw new InvalidOperationException($"SpotKick:Cluster:AdvertisedAddress is not an IP address: \"{cluster.AdvertisedAddress}\"");
        return cluster;
    }

    /// <summary>The cluster's services in place of the single machine's registry, seats and store.</summary>
    public static void AddClusterServices(this IServiceCollection services, ClusterSettings cluster)
    {
        services.AddSingleton<IConnectionMultiplexer>(_ =>
        {
            ConfigurationOptions redis = ConfigurationOptions.Parse(cluster.Redis);
            redis.AbortOnConnectFail = false;
            redis.ClientName = "spotkick-node";
            return ConnectionMultiplexer.Connect(redis);
        });
        services.AddSingleton(cluster);
        services.AddSingleton<GrainRoomRegistry>();
        services.AddSingleton<IRoomRegistry>(sp => sp.GetRequiredService<GrainRoomRegistry>());
        services.AddHostedService<NodeLossWatch>();
        services.AddSingleton<IFriendCodes, RedisFriendCodes>();
        services.AddSingleton<ICodeTries, RedisCodeTries>();
        services.AddSingleton<RedisSeats>();
        services.AddSingleton<ISeatKeeper>(sp => sp.GetRequiredService<RedisSeats>());
        services.AddHostedService(sp => sp.GetRequiredService<RedisSeats>());
        services.AddSingleton<IPlayerStore>(_ => new PostgresPlayerStore(cluster.Postgres));
    }

    /// <summary>Room events to a connection on another node travel through Redis.</summary>
    public static void AddClusterBackplane(this ISignalRServerBuilder signalR, ClusterSettings cluster) =>
        signalR.AddStackExchangeRedis(o =>
        {
            o.Configuration = ConfigurationOptions.Parse(cluster.Redis);
            o.Configuration.AbortOnConnectFail = false;
            o.Configuration.ChannelPrefix = RedisChannel.Literal($"spotkick:{cluster.ClusterId}:");
        });

    /// <summary>The silo, co-hosted with the web server.</summary>
    public static void AddClusterSilo(this IHostApplicationBuilder builder, ClusterSettings cluster, ServerOptions options)
    {
        builder.UseOrleans(silo =>
        {
            silo.Configure<ClusterOptions>(o =>
            {
                o.ClusterId = cluster.ClusterId;
                o.ServiceId = "spotkick";
            });
            silo.UseRedisClustering(o => o.ConfigurationOptions = ConfigurationOptions.Parse(cluster.Redis));
            // A room outlives nothing it cannot be reported for.
            silo.AddRedisGrainStorage(GrainStorage, o =>
            {
                o.ConfigurationOptions = ConfigurationOptions.Parse(cluster.Redis);
                o.EntryExpiry = TimeSpan.FromHours(Math.Max(1, options.MatchReportHours));
                o.DeleteStateOnClear = true;
                o.GetStorageKey = (type, id) => $"spotkick:{cluster.ClusterId}:{type}:{id}";
            });
            // The nodes' own game clients call grains in-process: no gateway port is needed.
            silo.ConfigureEndpoints(IPAddress.Parse(cluster.AdvertisedAddress), cluster.SiloPort, 0);
            // A room lives while a match may still be reported; an empty one ends at once.
            silo.Configure<GrainCollectionOptions>(o => o.CollectionAge = TimeSpan.FromHours(Math.Max(1, options.MatchReportHours)));
            // A node that stops answering is declared dead within about ten seconds, and its grains start elsewhere.
            silo.Configure<ClusterMembershipOptions>(o =>
            {
                o.ProbeTimeout = TimeSpan.FromSeconds(2);
                o.NumMissedProbesLimit = 3;
            });
        });
    }
}
