/*
 * Runs for the host's lifetime as a timer loop that hands the player store a cutoff, the clock's
 * time less MatchReportHours.
 */
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Options;
using SpotKick.Server.Storage;

namespace SpotKick.Server.Hosting;

/// <summary>Forgets, once a minute, the room records whose matches can no longer be reported.</summary>
public sealed class MembershipSweeper(IPlayerStore store, TimeProvider clock, IOptions<ServerOptions> options) : BackgroundService
{
    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        using var timer = new PeriodicTimer(TimeSpan.FromMinutes(1), clock);
        try
        {
            // The first sweep comes a minute after start. With MatchReportHours at 24, a tick at
            // noon passes noon yesterday. Stopping cancels the wait, which throws and ends the
            // loop quietly below.
            while (await timer.WaitForNextTickAsync(stoppingToken))
                store.ForgetRoomsBefore(clock.GetUtcNow().AddHours(-options.Value.MatchReportHours));
        }
        catch (OperationCanceledException)
        {
        }
    }
}
