using System.Collections.Concurrent;
using Microsoft.AspNetCore.SignalR;

namespace SpotKick.Server.Hub;

/// <summary>The room connections this node holds, so that a message from elsewhere can close one of them.</summary>
public sealed class ConnectionDirectory
{
    readonly ConcurrentDictionary<string, HubCallerContext> connections = new(StringComparer.Ordinal);

    public void Add(HubCallerContext context) => connections[context.ConnectionId] = context;

    public void Remove(string connectionId) => connections.TryRemove(connectionId, out _);

    /// <summary>The connection's context when this node holds it.</summary>
    public HubCallerContext? Find(string connectionId) => connections.TryGetValue(connectionId, out HubCallerContext? c) ? c : null;
}
