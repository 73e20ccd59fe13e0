using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Options;
using SpotKick.Contracts;
using SpotKick.Server.Hub;
using SpotKick.Server.Rooms;

namespace SpotKick.Server.Hosting;

/// <summary>
/// On shutdown, takes no new rooms, lets the rooms in play end (up to the drain time), then tells every
/// connected game why its connection is about to close. It runs in the stopping phase, before any
/// service stops, so the listener, the rooms and the other nodes still carry the matches.
/// </summary>
public sealed class ShutdownNotifier(IHubContext<RoomHub, IRoomClient> hub, ISeatKeeper seats, IRoomRegistry registry, ServerDrain drain,
    IOptions<ServerOptions> options, TimeProvider clock, ILogger<ShutdownNotifier> log)
    : IHostedLifecycleService
{
    /// <summary>What the games are told; they show it, end a match still under way without any cup change, and try again until a server answers.</summary>
    public const string ServerStopping = "The server is stopping or restarting";

    public Task StartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StartingAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StartedAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StoppedAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public async Task StoppingAsync(CancellationToken cancellationToken)
    {
        drain.Begin();
        long started = clock.GetTimestamp();
        TimeSpan bound = TimeSpan.FromSeconds(Math.Max(0, options.Value.DrainSeconds));
        if (bound > TimeSpan.Zero && registry.Counts.Rooms > 0)
        {
            log.LogInformation("Stopping: no new rooms; waiting up to {Seconds} s for {Rooms} rooms to end", bound.TotalSeconds, registry.Counts.Rooms);
            try
            {
                while (registry.Counts.Rooms > 0 && clock.GetElapsedTime(started) < bound)
                    await Task.Delay(200, cancellationToken);
            }
            catch (OperationCanceledException)
            {
            }
            log.LogInformation("Drained in {Seconds:F1} s, {Rooms} rooms still open", clock.GetElapsedTime(started).TotalSeconds, registry.Counts.Rooms);
        }
        log.LogInformation("Shutting down; telling {Count} connections", seats.Count);
        drain.Close();
        try
        {
            await hub.Clients.All.Disconnecting(new DisconnectNotice(DisconnectCause.ServerShutdown, ServerStopping));
            await Task.Delay(TimeSpan.FromSeconds(options.Value.ShutdownNoticeSeconds), cancellationToken);
        }
        catch (Exception e) when (e is OperationCanceledException or IOException)
        {
            log.LogWarning("Shutdown notice cut short: {Reason}", e.Message);
        }
    }
}
