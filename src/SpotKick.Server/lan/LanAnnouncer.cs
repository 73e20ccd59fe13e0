using System.Net;
using Makaretu.Dns;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Options;
using SpotKick.Server.Hosting;
using SpotKick.Server.Hub;

namespace SpotKick.Server.Lan;

/// <summary>
/// Announces the server to games on the local network (multicast DNS service discovery, type
/// <see cref="LanService.ServiceType"/>) with its name and player count, once it listens, and again
/// whenever the count changes; says goodbye when it stops. Off when the server listens only on the
/// loopback, since no other machine could reach it.
/// </summary>
public sealed class LanAnnouncer(IServer server, ISeatKeeper seats, IOptions<ServerOptions> options, IHostApplicationLifetime lifetime,
    ILogger<LanAnnouncer> log) : BackgroundService
{
    static readonly TimeSpan countCheck = TimeSpan.FromSeconds(1);

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        ServerOptions o = options.Value;
        if (!o.LanAnnounce)
            return;
        try
        {
            await Task.Delay(Timeout.Infinite, lifetime.ApplicationStarted).WaitAsync(stoppingToken);
        }
        catch (OperationCanceledException) when (lifetime.ApplicationStarted.IsCancellationRequested)
        {
        }
        catch (OperationCanceledException)
        {
            return;
        }
        var interfaces = LanService.Interfaces(LanService.ParseInterfaces(o.LanInterfaces));
        (IReadOnlyList<IPAddress> addresses, int port) = Reachable(LanService.Addresses(interfaces));
        if (addresses.Count == 0)
        {
            log.LogInformation("Not announced on the local network: the server listens on none of the addresses of {Interfaces}",
                o.LanInterfaces is "" ? "this computer's network interfaces" : o.LanInterfaces);
            return;
        }
        string name = LanName(o.LanName, port);
        using MulticastService mdns = LanService.Open(interfaces);
        using var discovery = new ServiceDiscovery(mdns);
        int players = seats.Count;
        ServiceProfile profile = Profile(name, port, addresses, players, o.AppVersion);
        mdns.Start();
        discovery.Advertise(profile);
        discovery.Announce(profile);
        log.LogInformation("Announced on the local network as \"{Name}\" on {Interfaces}, port {Port}", name,
            string.Join(", ", interfaces.Select(i => i.Name)), port);
        try
        {
            while (!stoppingToken.IsCancellationRequested)
            {
                await Task.Delay(countCheck, stoppingToken);
                int now = seats.Count;
                if (now == players)
                    continue;
                players = now;
                discovery.Unadvertise(profile);
                profile = Profile(name, port, addresses, players, o.AppVersion);
                discovery.Advertise(profile);
                discovery.Announce(profile);
            }
        }
        catch (OperationCanceledException)
        {
        }
        discovery.Unadvertise(profile);
        mdns.Stop();
    }

    /// <summary>The announced name: the setting (cut to its limit), else this computer's name.</summary>
    internal static string LanName(string setting, int port)
    {
        string name = string.IsNullOrWhiteSpace(setting) ? Environment.MachineName : setting.Trim();
        name = new string(name.Where(c => !char.IsControl(c)).ToArray());
        if (name.Length > LanService.NameLimit)
            name = name[..LanService.NameLimit];
        return name.Length == 0 ? $"SpotKick {port}" : name;
    }

    static ServiceProfile Profile(string name, int port, IEnumerable<IPAddress> addresses, int players, string version)
    {
        // The instance name must be unique on the network; the port tells two servers of one machine apart.
        var profile = new ServiceProfile($"{name} {port}".Replace('.', ' '), LanService.ServiceType, (ushort)port, addresses);
        profile.AddProperty(LanService.NameKey, name);
        profile.AddProperty(LanService.PlayersKey, players.ToString(System.Globalization.CultureInfo.InvariantCulture));
        profile.AddProperty(LanService.VersionKey, version);
        return profile;
    }

    /// <summary>
    /// Which of the interfaces' addresses the server answers on, and its port there: all of them when
    /// it listens on every address, else those it listens on (none when it listens on the loopback
    /// and the interfaces are the network's).
    /// </summary>
    (IReadOnlyList<IPAddress> addresses, int port) Reachable(IReadOnlyList<IPAddress> candidates)
    {
        foreach (string address in server.Features.Get<IServerAddressesFeature>()?.Addresses ?? [])
        {
            string plain = address.Replace("://+:", "://0.0.0.0:", StringComparison.Ordinal).Replace("://*:", "://0.0.0.0:", StringComparison.Ordinal)
                .Replace("://[::]:", "://0.0.0.0:", StringComparison.Ordinal).Replace("://localhost:", "://127.0.0.1:", StringComparison.Ordinal);
            if (!Uri.TryCreate(plain, UriKind.Absolute, out Uri? uri) || !IPAddress.TryParse(uri.Host, out IPAddress? host))
                continue;
            IPAddress[] reached = host.Equals(IPAddress.Any) ? [.. candidates] : candidates.Where(host.Equals).ToArray();
            if (reached.Length > 0)
                return (reached, uri.Port);
        }
        return ([], 0);
    }
}
