/*
 * Connects a WebSocket to the room hub and speaks SignalR's JSON protocol as plain text, so a
 * phase can hold a connection that sends nothing of its own accord. Open connects, starts the age
 * clock and sends the handshake; the caller then sends frames made by Invocation. Closed does the
 * only reading, and its result is how a phase learns that the server ended the connection.
 */
using System.Diagnostics;
using System.Net.WebSockets;
using System.Text;
using SpotKick.Contracts;

namespace SpotKick.HostileBench;

/// <summary>A room connection written by hand: the WebSocket and the protocol handshake, then whatever the phase sends.</summary>
public sealed class RawClient : IDisposable
{
    /// <summary>
    /// A zero interval turns off the socket's own keep-alive frames, which would otherwise break
    /// the silence.
    /// </summary>
    readonly ClientWebSocket ws = new() { Options = { KeepAliveInterval = TimeSpan.Zero } };
    public readonly Stopwatch life = new();

    /// <summary>
    /// The argument is pasted in as it is, so it must already be valid JSON. The closing separator
    /// lets several frames be joined into one message.
    /// </summary>
    public static string Invocation(string target, string argument, string? id = "1") =>
        "{\"type\":1," + (id is null ? "" : $"\"invocationId\":\"{id}\",") + $"\"target\":\"{target}\",\"arguments\":[{argument}]}}\u001e";

    public static readonly string ConnectCall = "{\"appId\":\"spotkick\",\"appVersion\":\"" + BuildVersion.Value + "\"}";

    public static async Task<RawClient> Open(string url, string token)
    {
        var c = new RawClient();
        await c.ws.ConnectAsync(new Uri(url.Replace("http://", "ws://") + ServerRoutes.RoomHub + "?access_token=" + token), CancellationToken.None);
        c.life.Start();
        await c.Send("{\"protocol\":\"json\",\"version\":1}\u001e");
        return c;
    }

    public bool Open_ => ws.State == WebSocketState.Open;

    public async Task<bool> Send(string text)
    {
        try
        {
            await ws.SendAsync(Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text, true, CancellationToken.None);
            return true;
        }
        catch (Exception e) when (e is WebSocketException or ObjectDisposedException or InvalidOperationException or OperationCanceledException or IOException)
        {
            // A broken connection is an answer here and not an error, so a sending loop can simply
            // stop.
            return false;
        }
    }

    /// <summary>Reads and drops until the server closes; the connection's age then, or null past <paramref name="within"/>.</summary>
    public async Task<TimeSpan?> Closed(TimeSpan within)
    {
        using var wait = new CancellationTokenSource(within);
        var buffer = new byte[8192];
        try
        {
            while ((await ws.ReceiveAsync(buffer, wait.Token)).MessageType != WebSocketMessageType.Close)
            {
            }
        }
        catch (WebSocketException)
        {
        }
        catch (OperationCanceledException)
        {
            return null;
        }
        // Reached after a close frame and also after a WebSocketException, so an abrupt drop
        // counts as closed too.
        return life.Elapsed;
    }

    public void Dispose() => ws.Dispose();
}
