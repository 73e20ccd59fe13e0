using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using SpotKick.Contracts;
using SpotKick.Server.Backend;
using SpotKick.Server.Hub;
using SpotKick.Server.Rooms;

namespace SpotKick.Server.Hosting;

/// <summary>
/// Four times a second, ends the kept seats whose grace ran out: each is a departure, and the
/// others in its room hear that the player left. On a cluster every node looks, and each room
/// records and tells its own departures once.
/// </summary>
public sealed class SeatKeeper(IRoomRegistry registry, RoomRecorder recorder, LeaverCharges charges, IHubContext<RoomHub, IRoomClient> hub, ILogger<SeatKeeper> log) : BackgroundService
{
    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        using var timer = new PeriodicTimer(TimeSpan.FromSeconds(0.25));
        try
        {
            while (await timer.WaitForNextTickAsync(stoppingToken))
            {
                foreach (LeaveOutcome left in await registry.ExpireAwayAsync())
                {
                    log.LogInformation("{UserId} did not come back to room {RoomId}: a departure", left.Notice.UserId, left.RoomId);
                    recorder.Left(left.RoomId, left.Notice.UserId, left.Notice.Cause);
                    charges.Departed(left.RoomId, left.Notice.UserId, left.Notice.Cause);
                    foreach (string id in left.RemainingConnections)
                    {
                        await hub.Clients.Client(id).PlayerLeft(left.Notice);
                        if (left.Notice.NewMasterUserId is string master)
                            await hub.Clients.Client(id).MasterChanged(master);
                    }
                }
            }
        }
        catch (OperationCanceledException)
        {
        }
    }
}
