using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using Makaretu.Dns;

namespace SpotKick.Server.Lan;

/// <summary>
/// The multicast DNS socket (224.0.0.251, port 5353) of the chosen interfaces only: it joins the group
/// on each of them by its address, sends on each by naming it, and drops whatever arrives on any other
/// interface. (A general-purpose client joined on the interface of the default route as well, so a
/// loopback-only choice still reached the network.)
/// </summary>
public sealed class MdnsSocket : IDisposable
{
    public const int Port = 5353;

    public static readonly IPAddress Group = IPAddress.Parse("224.0.0.251");

    static readonly IPEndPoint groupEndPoint = new(Group, Port);

    readonly Socket socket;
    readonly (IPAddress address, int index)[] interfaces;
    readonly HashSet<int> indices;
    readonly Lock sending = new();
    readonly CancellationTokenSource stop = new();

    /// <summary>A message read off one of the chosen interfaces, with its sender.</summary>
    public event Action<Message, IPEndPoint>? Received;

    public MdnsSocket(IEnumerable<NetworkInterface> chosen)
    {
        interfaces = chosen
            .Select(n => (n, props: n.GetIPProperties()))
            .SelectMany(x => x.props.UnicastAddresses
                .Where(u => u.Address.AddressFamily == AddressFamily.InterNetwork)
                .Select(u => (u.Address, x.props.GetIPv4Properties()?.Index ?? -1)))
            .Where(x => x.Item2 >= 0)
            .ToArray();
        indices = interfaces.Select(i => i.index).ToHashSet();
        socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp) { ExclusiveAddressUse = false };
        try
        {
            // Other responders of this computer share the port.
            socket.SetSocketOption(SocketOptionLevel.Socket, SocketOptionName.ReuseAddress, true);
            socket.SetSocketOption(SocketOptionLevel.IP, SocketOptionName.PacketInformation, true);
            socket.SetSocketOption(SocketOptionLevel.IP, SocketOptionName.MulticastTimeToLive, 255);
            socket.SetSocketOption(SocketOptionLevel.IP, SocketOptionName.MulticastLoopback, true);
            socket.Bind(new IPEndPoint(IPAddress.Any, Port));
            foreach ((IPAddress address, _) in interfaces)
                socket.SetSocketOption(SocketOptionLevel.IP, SocketOptionName.AddMembership, new MulticastOption(Group, address));
        }
        catch
        {
            socket.Dispose();
            throw;
        }
        _ = Task.Run(Receive);
    }

    /// <summary>Whether any interface was chosen that can carry the messages.</summary>
    public bool usable => interfaces.Length > 0;

    /// <summary>Sends <paramref name="message"/> to the group on every chosen interface.</summary>
    public void Send(Message message)
    {
        byte[] bytes = message.ToByteArray();
        lock (sending)
        {
            foreach ((IPAddress address, _) in interfaces)
            {
                socket.SetSocketOption(SocketOptionLevel.IP, SocketOptionName.MulticastInterface, address.GetAddressBytes());
                socket.SendTo(bytes, groupEndPoint);
            }
        }
    }

    /// <summary>Sends <paramref name="message"/> straight to <paramref name="to"/> (a reply to a one-shot query from another port).</summary>
    public void SendTo(Message message, IPEndPoint to)
    {
        byte[] bytes = message.ToByteArray();
        lock (sending)
            socket.SendTo(bytes, to);
    }

    async Task Receive()
    {
        var buffer = new byte[9000];
        EndPoint any = new IPEndPoint(IPAddress.Any, 0);
        while (!stop.IsCancellationRequested)
        {
            SocketReceiveMessageFromResult got;
            try
            {
                got = await socket.ReceiveMessageFromAsync(buffer, SocketFlags.None, any, stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                if (stop.IsCancellationRequested)
                    return;
                continue;
            }
            if (!indices.Contains(got.PacketInformation.Interface) || got.RemoteEndPoint is not IPEndPoint from)
                continue;
            var message = new Message();
            try
            {
                message.Read(buffer, 0, got.ReceivedBytes);
            }
            catch (Exception)
            {
                // Not a message we can read (someone else's, damaged or hostile): whatever the reader throws, the listening goes on.
                continue;
            }
            try
            {
                Received?.Invoke(message, from);
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
            }
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        socket.Dispose();
        stop.Dispose();
    }
}
