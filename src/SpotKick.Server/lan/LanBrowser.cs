using System.Globalization;
using System.Net;
using Makaretu.Dns;

namespace SpotKick.Server.Lan;

/// <summary>
/// Listens for servers announced on the local network and asks for them every few seconds while it
/// runs. What it hears is outside input: names are cut and cleaned, counts bounded, and an address
/// is only ever an IP address and a port, so a listing cannot point a game anywhere else.
/// </summary>
public sealed class LanBrowser : IDisposable
{
    /// <summary>How often a running browser asks again.</summary>
    public static readonly TimeSpan QueryInterval = TimeSpan.FromSeconds(3);

    /// <summary>A server not heard for this long has gone from the list.</summary>
    public static readonly TimeSpan Forget = TimeSpan.FromSeconds(10);

    static DomainName service => LanService.ServiceName;

    readonly IReadOnlyList<string> interfaceNames;
    readonly TimeProvider clock;
    readonly Lock gate = new();
    readonly Dictionary<DomainName, Heard> heard = new();
    readonly Dictionary<DomainName, IPAddress> hosts = new();
    MdnsSocket? mdns;
    ITimer? timer;

    /// <param name="interfaceNames">The interfaces to listen and ask on; empty for every interface of the network (never the loopback).</param>
    public LanBrowser(IReadOnlyList<string> interfaceNames, TimeProvider? clock = null)
    {
        this.interfaceNames = interfaceNames;
        this.clock = clock ?? TimeProvider.System;
    }

    /// <summary>Raised, on a thread of the network, when the list may have changed.</summary>
    public event Action? Changed;

    public bool running => mdns is not null;

    /// <summary>Starts listening and asks at once, then every <see cref="QueryInterval"/>.</summary>
    public void Start()
    {
        if (mdns is not null)
            return;
        var interfaces = LanService.Interfaces(interfaceNames);
        if (interfaces.Count == 0)
        {
            Log($"no interface to listen on ({(interfaceNames.Count == 0 ? "any" : string.Join(", ", interfaceNames))})");
            return;
        }
        try
        {
            mdns = new MdnsSocket(interfaces);
        }
        catch (System.Net.Sockets.SocketException e)
        {
            Log($"cannot listen: {e.Message}");
            return;
        }
        mdns.Received += OnMessage;
        timer = clock.CreateTimer(_ => Ask(), null, TimeSpan.Zero, QueryInterval);
    }

    public void Stop()
    {
        timer?.Dispose();
        timer = null;
        mdns?.Dispose();
        mdns = null;
        lock (gate)
        {
            heard.Clear();
            hosts.Clear();
        }
    }

    public void Dispose() => Stop();

    /// <summary>The servers heard lately, by name.</summary>
    public IReadOnlyList<LanGame> games
    {
        get
        {
            DateTimeOffset now = clock.GetUtcNow();
            lock (gate)
            {
                var list = new List<LanGame>();
                foreach ((DomainName instance, Heard h) in heard)
                {
                    if (now - h.seen > Forget || h.port == 0 || h.target is null || !hosts.TryGetValue(h.target, out IPAddress? address))
                        continue;
                    list.Add(new LanGame(instance.ToString(), h.name ?? Clean(instance.Labels[0]), h.players, h.version ?? "",
                        $"http://{(address.AddressFamily == System.Net.Sockets.AddressFamily.InterNetworkV6 ? $"[{address}]" : address.ToString())}:{h.port}"));
                }
                list.Sort((a, b) => string.Compare(a.name, b.name, StringComparison.CurrentCultureIgnoreCase));
                return list;
            }
        }
    }

    void Ask()
    {
        try
        {
            mdns?.Send(Query(service, DnsType.PTR));
        }
        catch (Exception e) when (e is InvalidOperationException or System.Net.Sockets.SocketException or ObjectDisposedException)
        {
            Log($"cannot ask: {e.Message}");
        }
    }

    static Message Query(DomainName name, DnsType type)
    {
        var m = new Message { QR = false };
        m.Questions.Add(new Question { Name = name, Type = type, Class = DnsClass.IN });
        return m;
    }

    void OnMessage(Message message, IPEndPoint from)
    {
        if (!message.QR)
            return;
        bool changed = false;
        var unresolved = new List<DomainName>();
        DateTimeOffset now = clock.GetUtcNow();
        lock (gate)
        {
            ResourceRecord[] records = [.. message.Answers, .. message.AdditionalRecords];
            // A goodbye (time to live 0) of any of a server's records takes it off the list.
            var gone = new HashSet<DomainName>();
            foreach (ResourceRecord r in records)
            {
                if (r.TTL != TimeSpan.Zero)
                    continue;
                if (r is PTRRecord p && p.Name == service)
                    gone.Add(p.DomainName);
                else if (IsOurs(r.Name))
                    gone.Add(r.Name);
            }
            foreach (DomainName instance in gone)
                changed |= heard.Remove(instance);
            foreach (ResourceRecord r in records)
            {
                if (r.TTL == TimeSpan.Zero)
                    continue;
                switch (r)
                {
                    case PTRRecord ptr when ptr.Name == service && !gone.Contains(ptr.DomainName):
                        Entry(ptr.DomainName).seen = now;
                        changed = true;
                        break;
                    case SRVRecord srv when IsOurs(srv.Name) && !gone.Contains(srv.Name):
                        Heard s = Entry(srv.Name);
                        (s.target, s.port, s.seen) = (srv.Target, srv.Port, now);
                        changed = true;
                        break;
                    case TXTRecord txt when IsOurs(txt.Name) && !gone.Contains(txt.Name):
                        Heard t = Entry(txt.Name);
                        Read(t, txt.Strings);
                        t.seen = now;
                        changed = true;
                        break;
                    case ARecord a:
                        hosts[a.Name] = a.Address;
                        changed = true;
                        break;
                }
            }
            foreach ((DomainName instance, Heard h) in heard)
            {
                if (h.port == 0 || h.target is null || !hosts.ContainsKey(h.target))
                    unresolved.Add(instance);
            }
        }
        // An answer without the server's address or port: ask for the rest.
        foreach (DomainName instance in unresolved)
        {
            try
            {
                mdns?.Send(Query(instance, DnsType.ANY));
            }
            catch (Exception ex) when (ex is InvalidOperationException or System.Net.Sockets.SocketException or ObjectDisposedException)
            {
                Log($"cannot ask for {instance}: {ex.Message}");
            }
        }
        if (changed)
            Changed?.Invoke();
    }

    static bool IsOurs(DomainName name) => name.Labels.Count > 3 && name.Parent() == service;

    Heard Entry(DomainName instance)
    {
        if (!heard.TryGetValue(instance, out Heard? h))
            heard[instance] = h = new Heard();
        return h;
    }

    static void Read(Heard h, IEnumerable<string> strings)
    {
        foreach (string s in strings)
        {
            int eq = s.IndexOf('=', StringComparison.Ordinal);
            if (eq <= 0)
                continue;
            string key = s[..eq], value = s[(eq + 1)..];
            if (key == LanService.NameKey)
                h.name = Clean(value);
            else if (key == LanService.PlayersKey && int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int players))
                h.players = Math.Min(players, 99_999);
            else if (key == LanService.VersionKey)
                h.version = Clean(value);
        }
    }

    /// <summary>A name as the list shows it: no control characters, at most <see cref="LanService.NameLimit"/> characters.</summary>
    internal static string Clean(string text)
    {
        string clean = new string(text.Where(c => !char.IsControl(c)).ToArray()).Trim();
        return clean.Length > LanService.NameLimit ? clean[..LanService.NameLimit] : clean;
    }

    static void Log(string message) => Console.Error.WriteLine($"LanBrowser: {message}");

    sealed class Heard
    {
        public string? name, version;
        public int players;
        public DomainName? target;
        public int port;
        public DateTimeOffset seen;
    }
}
