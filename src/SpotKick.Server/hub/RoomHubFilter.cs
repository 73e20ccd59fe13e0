using System.Diagnostics;
using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Options;
using SpotKick.Contracts;
using SpotKick.Server.Hosting;

namespace SpotKick.Server.Hub;

/// <summary>
/// Every hub call that reaches a method passes here: it is rate-limited per connection (a token
/// bucket; a connection refused this many times in a row is closed), a refusal is counted and logged
/// as one short line within the refusal log's budget, and a failure other than our own refusal
/// becomes a plain error instead of reaching the client's wire as detail.
/// </summary>
public sealed class RoomHubFilter : IHubFilter
{
    readonly ServerOptions options;
    readonly TimeProvider clock;
    readonly ILogger<RoomHubFilter> log;
    readonly RefusalLog refusals;
    readonly IHubContext<RoomHub, IRoomClient> hub;
    readonly ServerDrain drain;

    public RoomHubFilter(IOptions<ServerOptions> options, TimeProvider clock, ILogger<RoomHubFilter> log, RefusalLog refusals, IHubContext<RoomHub, IRoomClient> hub,
        ServerDrain drain)
    {
        this.hub = hub;
        this.drain = drain;
        this.options = options.Value;
        this.clock = clock;
        this.log = log;
        this.refusals = refusals;
    }

    public async ValueTask<object?> InvokeMethodAsync(HubInvocationContext invocation, Func<HubInvocationContext, ValueTask<object?>> next)
    {
        HubCallerContext context = invocation.Context;
        string method = invocation.HubMethodName;
        var state = context.Items[ConnectionState.ItemKey] as ConnectionState;
        if (state is not null && state.closeCause != DisconnectCause.None)
            throw new RoomHubException("This connection is closing");
        if (state is not null && !state.calls.TryTake(clock.GetTimestamp(), clock.TimestampFrequency))
        {
            refusals.Refused(state, context.UserIdentifier, method, "past the rate limit");
            if (++state.refusalsInARow >= options.HubRefusalsBeforeClose)
            {
                state.closeCause = DisconnectCause.RateLimited;
                log.LogWarning("Closing {UserId}: {Refusals} calls past the rate limit", context.UserIdentifier, state.refusalsInARow);
                await hub.Clients.Client(context.ConnectionId).Disconnecting(new DisconnectNotice(DisconnectCause.RateLimited, "Too many messages: the connection is closed"));
                context.Abort();
            }
            throw new RoomHubException("Too many messages: slow down");
        }
        if (drain.Draining && method is nameof(RoomHub.CreateRoom) or nameof(RoomHub.JoinRandomRoom) or nameof(RoomHub.CreateFriendRoom) or nameof(RoomHub.JoinByCode))
            throw new RoomHubException("This server is stopping: it opens no new rooms");
        long start = Stopwatch.GetTimestamp();
        try
        {
            object? result = await next(invocation);
            state?.refusalsInARow = 0;
            if (log.IsEnabled(LogLevel.Debug))
                log.LogDebug("{Method} by {UserId} in {Ms:F2} ms", method, context.UserIdentifier, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            return result;
        }
        catch (HubException e)
        {
            refusals.Refused(state, context.UserIdentifier, method, e.Message);
            throw;
        }
        catch (Exception e)
        {
            // One line, no stack: a fault a client can trigger at will must not be able to fill the log.
            refusals.Refused(state, context.UserIdentifier, method, $"failed: {e.GetType().Name}: {e.Message}");
            throw new RoomHubException($"{method} failed on the server");
        }
    }
}
