using System.Net;
using System.Net.Sockets;

namespace SpotKick.Server.Tests;

/// <summary>
/// A TCP relay on a loopback port in front of a server, that cuts the line on command, as a lost
/// Wi-Fi does. <see cref="Stall"/> lets nothing through while keeping every socket open (neither end
/// knows until its time-out); <see cref="Drop"/> resets every connection and refuses new ones;
/// <see cref="Restore"/> lets traffic and new connections through again.
/// </summary>
public sealed class CutProxy : IAsyncDisposable
{
    readonly TcpListener listener;
    IPEndPoint target;
    readonly CancellationTokenSource stop = new();
    readonly List<(TcpClient client, TcpClient server)> pairs = new();
    readonly Task acceptLoop;
    TaskCompletionSource open = NewOpen(completed: true);
    volatile bool dropped;

    public CutProxy(int targetPort)
    {
        target = new IPEndPoint(IPAddress.Loopback, targetPort);
        listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        acceptLoop = AcceptLoop();
    }

    public int port => ((IPEndPoint)listener.LocalEndpoint).Port;

    public string url => $"http://127.0.0.1:{port}";

    /// <summary>Sends new connections to another port (a server started again elsewhere).</summary>
    public void Retarget(int targetPort) => target = new IPEndPoint(IPAddress.Loopback, targetPort);

    /// <summary>Connections relayed since the start (a reconnection is one more).</summary>
    public int accepted { get; private set; }

    static TaskCompletionSource NewOpen(bool completed)
    {
        var tcs = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        if (completed)
            tcs.SetResult();
        return tcs;
    }

    /// <summary>Holds every byte in both directions; sockets stay open.</summary>
    public void Stall()
    {
        lock (pairs)
        {
            if (open.Task.IsCompleted)
                open = NewOpen(completed: false);
        }
    }

    /// <summary>Resets every relayed connection at once and refuses new ones until <see cref="Restore"/>.</summary>
    public void Drop()
    {
        dropped = true;
        List<(TcpClient, TcpClient)> all;
        lock (pairs)
        {
            all = [.. pairs];
            pairs.Clear();
        }
        foreach ((TcpClient a, TcpClient b) in all)
        {
            Reset(a);
            Reset(b);
        }
    }

    /// <summary>Lets traffic through again.</summary>
    public void Restore()
    {
        dropped = false;
        lock (pairs)
            open.TrySetResult();
    }

    /// <summary>A stall of <paramref name="length"/>, then traffic again.</summary>
    public async Task CutFor(TimeSpan length)
    {
        Stall();
        await Task.Delay(length);
        Restore();
    }

    static void Reset(TcpClient c)
    {
        try
        {
            if (c.Client is Socket socket)
                socket.LingerState = new LingerOption(true, 0);
            c.Close();
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
        }
    }

    async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            if (dropped)
            {
                Reset(client);
                continue;
            }
            _ = Relay(client);
        }
    }

    async Task Relay(TcpClient client)
    {
        var server = new TcpClient();
        try
        {
            await server.ConnectAsync(target, stop.Token);
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException)
        {
            Reset(client);
            server.Dispose();
            return;
        }
        lock (pairs)
        {
            pairs.Add((client, server));
            accepted++;
        }
        Task up = Copy(client, server), down = Copy(server, client);
        await Task.WhenAny(up, down);
        lock (pairs)
            pairs.Remove((client, server));
        Reset(client);
        Reset(server);
    }

    async Task Copy(TcpClient from, TcpClient to)
    {
        var buffer = new byte[16 * 1024];
        try
        {
            NetworkStream input = from.GetStream(), output = to.GetStream();
            while (true)
            {
                int n = await input.ReadAsync(buffer, stop.Token);
                if (n == 0)
                    return;
                Task gate;
                lock (pairs)
                    gate = open.Task;
                await gate.WaitAsync(stop.Token);
                await output.WriteAsync(buffer.AsMemory(0, n), stop.Token);
            }
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException or OperationCanceledException or InvalidOperationException)
        {
        }
    }

    public async ValueTask DisposeAsync()
    {
        stop.Cancel();
        listener.Stop();
        Drop();
        try
        {
            await acceptLoop;
        }
        catch (OperationCanceledException)
        {
        }
        stop.Dispose();
    }
}
