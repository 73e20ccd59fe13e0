using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Options;
using SpotKick.Contracts;
using SpotKick.Server.Hub;

namespace SpotKick.Server.Hosting;

/// <summary>
/// On shutdown, tells every connected game why its connection is about to close. It runs in the
/// stopping phase, before any service stops, so the listener still carries the message.
/// </summary>
public sealed class ShutdownNotifier(IHubContext<RoomHub, IRoomClient> hub, SeatTable seats, IOptions<ServerOptions> options, ILogger<ShutdownNotifier> log)
    : IHostedLifecycleService
{
    public Task StartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StartingAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StartedAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StoppedAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public async Task StoppingAsync(CancellationToken cancellationToken)
    {
        log.LogInformation("Shutting down; telling {Count} connections", seats.Count);
        try
        {
            await hub.Clients.All.Disconnecting(new DisconnectNotice(DisconnectCause.ServerShutdown, "The server is shutting down"));
            await Task.Delay(TimeSpan.FromSeconds(options.Value.ShutdownNoticeSeconds), cancellationToken);
        }
        catch (Exception e) when (e is OperationCanceledException or IOException)
        {
            log.LogWarning("Shutdown notice cut short: {Reason}", e.Message);
        }
    }
}
