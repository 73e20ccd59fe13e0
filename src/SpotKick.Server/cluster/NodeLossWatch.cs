using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Options;
using SpotKick.Server.Hosting;

namespace SpotKick.Server.Cluster;

/// <summary>
/// Watches the cluster's membership: when a node is declared dead, its players' connections ended
/// without a word, so the rooms this node's players share with them keep those seats for the grace.
/// Every live node does this for its own players; a room hears it once per node, and keeps a seat once.
/// </summary>
public sealed class NodeLossWatch(IClusterMembershipService membership, GrainRoomRegistry registry, IOptions<ServerOptions> options) : BackgroundService
{
    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        var dead = new HashSet<SiloAddress>();
        // Nodes dead before this one started held nobody this node's players are with.
        foreach (ClusterMember m in membership.CurrentSnapshot.Members.Values)
        {
            if (m.Status == SiloStatus.Dead)
                dead.Add(m.SiloAddress);
        }
        try
        {
            await foreach (ClusterMembershipSnapshot snapshot in membership.MembershipUpdates.WithCancellation(stoppingToken))
            {
                foreach (ClusterMember m in snapshot.Members.Values)
                {
                    if (m.Status == SiloStatus.Dead && dead.Add(m.SiloAddress))
                        await registry.NodeLostAsync(m.SiloAddress.ToParsableString(), TimeSpan.FromSeconds(options.Value.ReconnectGraceSeconds));
                }
            }
        }
        catch (OperationCanceledException)
        {
        }
    }
}
