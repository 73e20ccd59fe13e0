using Microsoft.AspNetCore.Connections;
using SpotKick.Contracts;

namespace SpotKick.Server.Hub;

/// <summary>
/// What the server keeps per room connection (in the connection's Items, made when the socket is
/// accepted): its rate buckets, when a whole frame last arrived, whether Connect succeeded, and why
/// the server closes it when the server does.
/// </summary>
public sealed class ConnectionState
{
    public const string ItemKey = "spotkick.state";

    public ConnectionState(ConnectionContext transport, TokenBucket calls, TokenBucket frames, long now)
    {
        this.transport = transport;
        this.calls = calls;
        this.frames = frames;
        openedAt = now;
        lastHeard = now;
    }

    /// <summary>The connection below SignalR, to close it by.</summary>
    public readonly ConnectionContext transport;

    /// <summary>Hub calls that reach a method.</summary>
    public readonly TokenBucket calls;

    /// <summary>Every frame the client sends: pings, calls, and calls that never reach a method.</summary>
    public readonly TokenBucket frames;

    public readonly long openedAt;

    long lastHeard;

    /// <summary>When the last whole frame arrived (a process timestamp).</summary>
    public long LastHeard => Volatile.Read(ref lastHeard);

    public void Heard(long now) => Volatile.Write(ref lastHeard, now);

    public volatile bool connected;

    /// <summary>Whether the connection is marked as not heard from lately (its room is out of the fill order).</summary>
    public bool quiet;

    /// <summary>Why the server is closing this connection, when it is the one closing it.</summary>
    public volatile DisconnectCause closeCause;

    /// <summary>The code of the friend's room this connection made and is in, until it leaves it.</summary>
    public volatile string? friendCode;

    public int refusalsInARow;

    public int frameRefusalsInARow;

    /// <summary>Refusal lines logged in the current second, and which second that is.</summary>
    public int loggedThisSecond;

    public long logSecond;

    /// <summary>Marks the connection as closed by the server for <paramref name="cause"/> and closes it.</summary>
    public void Close(DisconnectCause cause)
    {
        if (closeCause == DisconnectCause.None)
            closeCause = cause;
        transport.Abort(new ConnectionAbortedException(cause.ToString()));
    }
}
