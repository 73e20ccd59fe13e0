using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace SpotKick.Server.Lan;

/// <summary>
/// What games nearby agree on: the multicast DNS service type, the keys of its text record, and the
/// network interfaces the announcing and the listening use.
/// </summary>
public static class LanService
{
    /// <summary>The service type a server announces itself under.</summary>
    public const string ServiceType = "_spotkick._tcp";

    /// <summary>Text-record key of the server's name as players see it.</summary>
    public const string NameKey = "name";

    /// <summary>Text-record key of the number of players connected.</summary>
    public const string PlayersKey = "players";

    /// <summary>Text-record key of the server's version (a game of another version cannot play on it).</summary>
    public const string VersionKey = "version";

    /// <summary>The name servers are listed under, "_spotkick._tcp.local".</summary>
    public static readonly Makaretu.Dns.DomainName ServiceName = new($"{ServiceType}.local");

    /// <summary>Longest name announced; longer ones are cut.</summary>
    public const int NameLimit = 40;

    /// <summary>The interface names of a setting such as "eth0, wlan0"; empty for every interface.</summary>
    public static IReadOnlyList<string> ParseInterfaces(string? setting) =>
        (setting ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>
    /// The interfaces to announce and listen on: those named, or, with none named, every interface
    /// that is up, can multicast and is not the loopback.
    /// </summary>
    public static IReadOnlyList<NetworkInterface> Interfaces(IReadOnlyList<string> names)
    {
        NetworkInterface[] all = NetworkInterface.GetAllNetworkInterfaces();
        if (names.Count > 0)
            return all.Where(n => names.Contains(n.Name, StringComparer.Ordinal) && n.OperationalStatus != OperationalStatus.Down).ToArray();
        return all.Where(n => n.OperationalStatus == OperationalStatus.Up && n.SupportsMulticast && n.NetworkInterfaceType != NetworkInterfaceType.Loopback).ToArray();
    }

    /// <summary>The IPv4 addresses of <paramref name="interfaces"/>, the ones a server on them is reached at.</summary>
    public static IReadOnlyList<IPAddress> Addresses(IEnumerable<NetworkInterface> interfaces) =>
        interfaces.SelectMany(n => n.GetIPProperties().UnicastAddresses).Select(u => u.Address)
            .Where(a => a.AddressFamily == AddressFamily.InterNetwork).Distinct().ToArray();
}
