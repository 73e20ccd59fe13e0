using System.Diagnostics;
using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Options;
using SpotKick.Contracts;
using SpotKick.Server.Hosting;

namespace SpotKick.Server.Hub;

/// <summary>
/// Every hub call passes here: it is rate-limited per connection (a token bucket; a connection that
/// keeps flooding is closed), logged with the caller's user id, and a failure other than our own
/// refusal becomes a plain error instead of reaching the client's wire as detail.
/// </summary>
public sealed class RoomHubFilter : IHubFilter
{
    readonly ServerOptions options;
    readonly TimeProvider clock;
    readonly ILogger<RoomHubFilter> log;
    readonly IHubContext<RoomHub, IRoomClient> hub;
    readonly ServerDrain drain;

    public RoomHubFilter(IOptions<ServerOptions> options, TimeProvider clock, ILogger<RoomHubFilter> log, IHubContext<RoomHub, IRoomClient> hub, ServerDrain drain)
    {
        this.hub = hub;
        this.drain = drain;
        this.options = options.Value;
        this.clock = clock;
        this.log = log;
    }

    public async ValueTask<object?> InvokeMethodAsync(HubInvocationContext invocation, Func<HubInvocationContext, ValueTask<object?>> next)
    {
        HubCallerContext context = invocation.Context;
        string method = invocation.HubMethodName;
        if (context.Items[ConnectionState.ItemKey] is ConnectionState state && !Take(state))
        {
            if (++state.refusalsInARow >= options.HubRefusalsBeforeClose)
            {
                state.closeCause = DisconnectCause.RateLimited;
                log.LogWarning("Closing {UserId}: {Refusals} calls past the rate limit", context.UserIdentifier, state.refusalsInARow);
                await hub.Clients.Client(context.ConnectionId).Disconnecting(new DisconnectNotice(DisconnectCause.RateLimited, "Too many messages: the connection is closed"));
                context.Abort();
            }
            throw new RoomHubException("Too many messages: slow down");
        }
        if (drain.Draining && method is nameof(RoomHub.CreateRoom) or nameof(RoomHub.JoinRandomRoom))
            throw new RoomHubException("This server is stopping: it opens no new rooms");
        long start = Stopwatch.GetTimestamp();
        try
        {
            object? result = await next(invocation);
            if (context.Items[ConnectionState.ItemKey] is ConnectionState ok)
                ok.refusalsInARow = 0;
            if (log.IsEnabled(LogLevel.Debug))
                log.LogDebug("{Method} by {UserId} in {Ms:F2} ms", method, context.UserIdentifier, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            return result;
        }
        catch (HubException e)
        {
            log.LogInformation("{Method} by {UserId} refused: {Reason}", method, context.UserIdentifier, e.Message);
            throw;
        }
        catch (Exception e)
        {
            log.LogError(e, "{Method} by {UserId} failed", method, context.UserIdentifier);
            throw new RoomHubException($"{method} failed on the server");
        }
    }

    bool Take(ConnectionState state)
    {
        lock (state)
        {
            long now = clock.GetTimestamp();
            double seconds = (now - state.lastRefillTicks) / (double)clock.TimestampFrequency;
            state.lastRefillTicks = now;
            state.tokens = Math.Min(options.HubBurst, state.tokens + seconds * options.HubMessagesPerSecond);
            if (state.tokens < 1)
                return false;
            state.tokens -= 1;
            return true;
        }
    }
}
