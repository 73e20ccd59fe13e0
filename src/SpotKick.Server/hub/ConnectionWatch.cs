using System.Buffers;
using System.Collections.Concurrent;
using System.IO.Pipelines;
using Microsoft.AspNetCore.Connections;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Options;
using SpotKick.Contracts;
using SpotKick.Server.Hosting;
using SpotKick.Server.Rooms;

namespace SpotKick.Server.Hub;

/// <summary>
/// Sits under SignalR on every room connection. It counts every frame the client sends against a
/// rate (pings, unknown methods and arguments that bind to nothing included, which never reach the
/// hub's filter), notes when a whole frame last arrived, and four times a second closes connections
/// silent past the time-out (from their first second: the framework's own time-out waits for a
/// first message), closes those that have not said Connect by then, and takes the rooms of masters
/// not heard from lately out of the fill order until they are heard again.
/// </summary>
public sealed class ConnectionWatch(IRoomRegistry registry, RefusalLog refusals, TimeProvider clock, IOptions<ServerOptions> options) : BackgroundService
{
    /// <summary>The frame that ends every message of the JSON hub protocol.</summary>
    const byte RecordSeparator = 0x1e;

    readonly ConcurrentDictionary<string, ConnectionState> watched = new(StringComparer.Ordinal);
    readonly ServerOptions settings = options.Value;

    /// <summary>Connections watched now.</summary>
    public int Count => watched.Count;

    /// <summary>The connection middleware: wraps the transport's input and watches the connection until it ends.</summary>
    public ConnectionDelegate Watch(ConnectionDelegate next) => async connection =>
    {
        long now = clock.GetTimestamp();
        // Frames get twice the calls' budget and a ping a second: only a client sending what the hub never sees runs out.
        var state = new ConnectionState(connection,
            new TokenBucket(settings.HubMessagesPerSecond, settings.HubBurst, now),
            new TokenBucket(2 * settings.HubMessagesPerSecond + 1, 2 * settings.HubBurst, now), now);
        connection.Items[ConnectionState.ItemKey] = state;
        connection.Transport = new Duplex(new CountingReader(connection.Transport.Input, this, state), connection.Transport.Output);
        watched[connection.ConnectionId] = state;
        try
        {
            await next(connection);
        }
        finally
        {
            watched.TryRemove(connection.ConnectionId, out _);
        }
    };

    // False when the frames closed the connection.
    bool Frames(ConnectionState state, int count)
    {
        long now = clock.GetTimestamp();
        state.Heard(now);
        if (state.frames.TryTake(now, clock.TimestampFrequency, count))
        {
            state.frameRefusalsInARow = 0;
            return true;
        }
        refusals.Refused(state, state.transport.Items.TryGetValue(UserKey, out object? u) ? u as string : null, "frames", "past the rate limit");
        state.frameRefusalsInARow += count;
        if (state.frameRefusalsInARow < settings.HubRefusalsBeforeClose)
            return true;
        state.Close(DisconnectCause.RateLimited);
        return false;
    }

    /// <summary>Where the hub puts the user id of a connection, for the lines this watch logs.</summary>
    public const string UserKey = "spotkick.user";

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        using var timer = new PeriodicTimer(TimeSpan.FromMilliseconds(250));
        try
        {
            while (await timer.WaitForNextTickAsync(stoppingToken))
                Sweep();
        }
        catch (OperationCanceledException)
        {
        }
    }

    /// <summary>One pass over the connections.</summary>
    public void Sweep()
    {
        long now = clock.GetTimestamp();
        long timeout = (long)(settings.ClientTimeoutSeconds * clock.TimestampFrequency);
        long quietAfter = (long)(Math.Max(1, 2 * settings.KeepAliveSeconds) * clock.TimestampFrequency);
        foreach ((string id, ConnectionState state) in watched)
        {
            long silent = now - state.LastHeard;
            if (silent > timeout)
            {
                state.Close(DisconnectCause.Timeout);
                continue;
            }
            if (!state.connected && now - state.openedAt > timeout)
            {
                state.Close(DisconnectCause.ProtocolError);
                continue;
            }
            bool quiet = silent > quietAfter;
            if (quiet != state.quiet && state.connected)
            {
                state.quiet = quiet;
                registry.SetQuiet(id, quiet);
            }
        }
    }

    sealed class Duplex(PipeReader input, PipeWriter output) : IDuplexPipe
    {
        public PipeReader Input { get; } = input;

        public PipeWriter Output { get; } = output;
    }

    /// <summary>
    /// Passes the input through, counting frames as they arrive, before SignalR parses them: a read
    /// holds a thousand small frames, and a flood is cut off before they are dispatched.
    /// </summary>
    sealed class CountingReader(PipeReader inner, ConnectionWatch watch, ConnectionState state) : PipeReader
    {
        ReadOnlySequence<byte> last;

        // Bytes at the start of the next buffer that were counted already (left unconsumed last time).
        long counted;

        public override ValueTask<ReadResult> ReadAsync(CancellationToken cancellationToken = default)
        {
            ValueTask<ReadResult> read = inner.ReadAsync(cancellationToken);
            return read.IsCompletedSuccessfully ? new ValueTask<ReadResult>(Seen(read.Result)) : Await(read);
        }

        async ValueTask<ReadResult> Await(ValueTask<ReadResult> read) => Seen(await read);

        ReadResult Seen(ReadResult result)
        {
            last = result.Buffer;
            int frames = 0;
            if (result.Buffer.Length > counted)
            {
                foreach (ReadOnlyMemory<byte> segment in result.Buffer.Slice(counted))
                    frames += segment.Span.Count(RecordSeparator);
            }
            counted = result.Buffer.Length;
            // A cancelled read ends SignalR's loop over this connection without parsing the buffer.
            return frames > 0 && !watch.Frames(state, frames) ? new ReadResult(result.Buffer, isCanceled: true, result.IsCompleted) : result;
        }

        public override bool TryRead(out ReadResult result)
        {
            if (!inner.TryRead(out result))
                return false;
            result = Seen(result);
            return true;
        }

        public override void AdvanceTo(SequencePosition consumed) => AdvanceTo(consumed, consumed);

        public override void AdvanceTo(SequencePosition consumed, SequencePosition examined)
        {
            counted = last.IsEmpty ? 0 : last.Slice(consumed).Length;
            last = default;
            inner.AdvanceTo(consumed, examined);
        }

        public override void CancelPendingRead() => inner.CancelPendingRead();

        public override void Complete(Exception? exception = null) => inner.Complete(exception);
    }
}
