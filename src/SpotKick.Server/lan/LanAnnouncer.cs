using System.Globalization;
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
/// whenever the count changes; answers games that ask; says goodbye when it stops. Only addresses
/// the server listens on are announced, so a server on the loopback is not announced to the network.
/// </summary>
public sealed class LanAnnouncer(IServer server, ISeatKeeper seats, IOptions<ServerOptions> options, IHostApplicationLifetime lifetime,
    ILogger<LanAnnouncer> log) : BackgroundService
{
    static readonly TimeSpan countCheck = TimeSpan.FromSeconds(1);

    /// <summary>Time to live of the records that change (the address, the text); the list, the others, live 75 minutes.</summary>
    static readonly TimeSpan shortLived = TimeSpan.FromSeconds(120);

    static readonly TimeSpan longLived = TimeSpan.FromMinutes(75);

    readonly Lock gate = new();
    Records? current;
    long lastMulticastAnswer, lastUnicastAnswer;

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
        MdnsSocket mdns;
        try
        {
            mdns = new MdnsSocket(interfaces.Where(i => LanService.Addresses([i]).Any(addresses.Contains)));
        }
        catch (System.Net.Sockets.SocketException e)
        {
            log.LogWarning("Not announced on the local network: {Message}", e.Message);
            return;
        }
        using (mdns)
        {
            int players = seats.Count;
            lock (gate)
                current = Make(name, port, addresses, players, o.AppVersion);
            mdns.Received += (message, from) => Answer(mdns, message, from);
            Announce(mdns);
            log.LogInformation("Announced on the local network as \"{Name}\" on {Interfaces}, port {Port}", name,
                string.Join(", ", interfaces.Select(i => i.Name)), port);
            try
            {
                // A second announcement a second later, as multicast DNS asks, for a listener that missed the first.
                await Task.Delay(countCheck, stoppingToken);
                Announce(mdns);
                while (!stoppingToken.IsCancellationRequested)
                {
                    await Task.Delay(countCheck, stoppingToken);
                    int now = seats.Count;
                    if (now == players)
                        continue;
                    players = now;
                    lock (gate)
                        current = Make(name, port, addresses, players, o.AppVersion);
                    Announce(mdns);
                }
            }
            catch (OperationCanceledException)
            {
            }
            Records last;
            lock (gate)
                last = current!;
            Send(mdns, Reply(last.all.Select(r => Goodbye(r)), []));
        }
    }

    void Announce(MdnsSocket mdns)
    {
        Records r;
        lock (gate)
            r = current!;
        Send(mdns, Reply(r.all, []));
    }

    void Send(MdnsSocket mdns, Message m)
    {
        try
        {
            mdns.Send(m);
        }
        catch (Exception e) when (e is System.Net.Sockets.SocketException or ObjectDisposedException)
        {
            log.LogWarning("Announcing on the local network failed: {Message}", e.Message);
        }
    }

    /// <summary>Answers a question about the service, this server's instance or its host.</summary>
    void Answer(MdnsSocket mdns, Message query, IPEndPoint from)
    {
        if (query.QR || query.Questions.Count == 0)
            return;
        Records r;
        lock (gate)
            r = current!;
        bool asked = query.Questions.Any(q =>
            (q.Name == LanService.ServiceName && q.Type is DnsType.PTR or DnsType.ANY)
            || (q.Name == r.instance && q.Type is DnsType.SRV or DnsType.TXT or DnsType.ANY)
            || (q.Name == r.host && q.Type is DnsType.A or DnsType.ANY));
        if (!asked)
            return;
        Message reply = Reply([r.pointer], r.all.Skip(1));
        try
        {
            if (from.Port != MdnsSocket.Port)
            {
                // A one-shot query from another port wants its answer back there, with its id and question; ten a second at most.
                long now = Environment.TickCount64;
                if (now - Interlocked.Read(ref lastUnicastAnswer) < 100)
                    return;
                Interlocked.Exchange(ref lastUnicastAnswer, now);
                reply.Id = query.Id;
                reply.Questions.AddRange(query.Questions);
                mdns.SendTo(reply, from);
            }
            else
            {
                // At most one multicast answer a second, as multicast DNS asks: a flood of questions gets no flood back.
                long now = Environment.TickCount64;
                if (now - Interlocked.Read(ref lastMulticastAnswer) < 1000)
                    return;
                Interlocked.Exchange(ref lastMulticastAnswer, now);
                mdns.Send(reply);
            }
        }
        catch (Exception e) when (e is System.Net.Sockets.SocketException or ObjectDisposedException)
        {
            log.LogDebug("An answer on the local network failed: {Message}", e.Message);
        }
    }

    static Message Reply(IEnumerable<ResourceRecord> answers, IEnumerable<ResourceRecord> additional)
    {
        var m = new Message { QR = true, AA = true };
        m.Answers.AddRange(answers);
        m.AdditionalRecords.AddRange(additional);
        return m;
    }

    static ResourceRecord Goodbye(ResourceRecord r)
    {
        ResourceRecord copy = r.Clone<ResourceRecord>();
        copy.TTL = TimeSpan.Zero;
        return copy;
    }

    /// <summary>The announced name: the setting (cut to its limit), else this computer's name.</summary>
    internal static string LanName(string setting, int port)
    {
        string name = LanBrowser.Clean(string.IsNullOrWhiteSpace(setting) ? Environment.MachineName : setting);
        return name.Length == 0 ? $"SpotKick {port}" : name;
    }

    sealed record Records(DomainName instance, DomainName host, PTRRecord pointer, IReadOnlyList<ResourceRecord> all);

    static Records Make(string name, int port, IReadOnlyList<IPAddress> addresses, int players, string version)
    {
        // The instance must be unique on the network: the port tells two servers of one computer apart.
        var instance = new DomainName($"{name} {port}".Replace('.', ' '), "_spotkick", "_tcp", "local");
        string machine = new string(Environment.MachineName.Where(char.IsAsciiLetterOrDigit).ToArray());
        var host = new DomainName($"spotkick-{machine}-{port}".ToLowerInvariant(), "local");
        var pointer = new PTRRecord { Name = LanService.ServiceName, DomainName = instance, TTL = longLived };
        var all = new List<ResourceRecord>
        {
            pointer,
            new SRVRecord { Name = instance, Target = host, Port = (ushort)port, TTL = shortLived },
            new TXTRecord
            {
                Name = instance,
                TTL = shortLived,
                Strings =
                [
                    $"{LanService.NameKey}={name}",
                    $"{LanService.PlayersKey}={players.ToString(CultureInfo.InvariantCulture)}",
                    $"{LanService.VersionKey}={version}",
                ],
            },
        };
        all.AddRange(addresses.Select(a => new ARecord { Name = host, Address = a, TTL = shortLived }));
        return new Records(instance, host, pointer, all);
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
