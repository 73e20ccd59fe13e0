/*
 * On each tick of a one-minute timer, has the room registry drop memberships older than the time
 * allowed for reporting a match.
 */
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Options;
using SpotKick.Server.Rooms;

namespace SpotKick.Server.Hosting;

/// <summary>Forgets, once a minute, the rooms whose matches can no longer be reported.</summary>
public sealed class MembershipSweeper(IRoomRegistry registry, TimeProvider clock, IOptions<ServerOptions> options) : BackgroundService
{
    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        using var timer = new PeriodicTimer(TimeSpan.FromMinutes(1), clock);
        try
        {
            // With MatchReportHours at 2, a tick at 12:00 forgets what lies before 10:00. Stopping
            // the host cancels the wait, which ends the loop quietly.
            while (await timer.WaitForNextTickAsync(stoppingToken))
                registry.ForgetMembershipsBefore(clock.GetUtcNow().AddHours(-options.Value.MatchReportHours));
        }
        catch (OperationCanceledException)
        {
        }
    }
}
