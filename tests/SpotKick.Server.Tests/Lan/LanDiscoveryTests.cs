/*
 * Runs a LanBrowser or a bare MdnsSocket against servers started by LoopbackServer, or against a
 * hand-made DNS answer, and checks what is heard. Announcing supplies the server settings and
 * loopbackOnly the listening side, and both must name the same interface. Multicast arrives at no
 * fixed moment, so tests poll, with Until or a loop of their own, instead of expecting an
 * immediate result. Names and tags built from GUIDs keep one test's announcements apart from
 * another's on the shared multicast group.
 */
using System.Diagnostics;
using Makaretu.Dns;
using SpotKick.Server.Lan;
using Xunit.Abstractions;

namespace SpotKick.Server.Tests.Lan;

/// <summary>
/// Announcing and listing servers over multicast DNS, kept on the loopback interface: nothing these
/// tests send leaves the machine.
/// </summary>
public sealed class LanDiscoveryTests(ITestOutputHelper output)
{
    /// <summary>
    /// Linux names its loopback interface "lo"; where no interface has that name, the tests skip.
    /// </summary>
    static readonly string[] loopbackOnly = ["lo"];

    static Dictionary<string, string?> Announcing(string name, bool announce = true) => new()
    {
        ["SpotKick:LanAnnounce"] = announce ? "true" : "false",
        ["SpotKick:LanName"] = name,
        ["SpotKick:LanInterfaces"] = "lo",
    };

    /// <summary>
    /// Null from the probe means "not yet": it is asked again every 50 ms until it returns an
    /// object or the limit, ten seconds by default, runs out. The timeout throws with the text of
    /// what was awaited, so a failure says which step stalled.
    /// </summary>
    static async Task<T> Until<T>(Func<T?> probe, string what, TimeSpan? limit = null) where T : class
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < (limit ?? TimeSpan.FromSeconds(10)))
        {
            if (probe() is T found)
                return found;
            await Task.Delay(50);
        }
        throw new TimeoutException($"Waited {watch.Elapsed.TotalSeconds:0.0} s for {what}");
    }

    [SkippableFact]
    public async Task A_server_is_listed_with_its_name_address_and_players_and_goes_when_it_stops()
    {
        Skip.IfNot(LanService.Interfaces(loopbackOnly).Count > 0, "no loopback interface here");
        // Cut to 20 characters: "Room " and 15 hex digits, still enough to be unique.
        string name = $"Room {Guid.NewGuid():N}"[..20];
        using var browser = new LanBrowser(loopbackOnly);
        browser.Start();
        // Not an "await using", because the server has to stop before the last check, while the
        // first browser still listens; the finally block stops it even when an assertion fails.
        LoopbackServer server = await LoopbackServer.StartAsync(Announcing(name));
        try
        {
            var watch = Stopwatch.StartNew();
            LanGame game = await Until(() => browser.games.FirstOrDefault(g => g.name == name), $"\"{name}\" in the list");
            output.WriteLine($"heard in {watch.ElapsedMilliseconds} ms: {game}");
            Assert.Equal(server.url, game.url);
            Assert.Equal(0, game.players);
            Assert.Equal(Contracts.BuildVersion.Value, game.version);

            await using TestPlayer player = await server.PlayerAsync();
            await Until(() => browser.games.FirstOrDefault(g => g.name == name && g.players == 1), "the count to say 1 player");

            // A browser started later hears it by asking.
            using var late = new LanBrowser(loopbackOnly);
            late.Start();
            await Until(() => late.games.FirstOrDefault(g => g.name == name), "the late browser to hear it");
        }
        finally
        {
            await server.DisposeAsync();
        }
        // The probe is turned round, since Until waits for a non-null value: null while the name
        // is still listed, "gone" once it is not.
        await Until(() => browser.games.Any(g => g.name == name) ? null : "gone", "the stopped server to leave the list");
    }

    [SkippableFact]
    public async Task A_server_told_not_to_announce_is_never_heard_while_one_that_announces_is()
    {
        Skip.IfNot(LanService.Interfaces(loopbackOnly).Count > 0, "no loopback interface here");
        string quiet = $"Quiet {Guid.NewGuid():N}"[..20], loud = $"Loud {Guid.NewGuid():N}"[..20];
        // The socket's handler adds records while the test runs on, so the collection must bear
        // use from several threads.
        var heard = new System.Collections.Concurrent.ConcurrentBag<string>();
        using var mdns = new MdnsSocket(LanService.Interfaces(loopbackOnly));
        mdns.Received += (message, _) =>
        {
            // A TXT record's strings are added to its text, so a name carried only there is
            // searched too.
            foreach (ResourceRecord r in message.Answers.Concat(message.AdditionalRecords))
                heard.Add(r is TXTRecord txt ? r + " " + string.Join(" ", txt.Strings) : r.ToString());
        };
        var query = new Message();
        query.Questions.Add(new Question { Name = LanService.ServiceName, Type = DnsType.PTR });
        await using LoopbackServer off = await LoopbackServer.StartAsync(Announcing(quiet, announce: false));
        // The one that announces shows the listener hears what is there.
        await using LoopbackServer on = await LoopbackServer.StartAsync(Announcing(loud));
        // Asked three times over two seconds, as a listing game would.
        for (int i = 0; i < 3; i++)
        {
            mdns.Send(query);
            await Task.Delay(700);
        }
        // Checked first because silence proves nothing alone: a socket that heard nothing would
        // also pass the check for the quiet name.
        Assert.Contains(heard, r => r.Contains(loud, StringComparison.Ordinal));
        Assert.DoesNotContain(heard, r => r.Contains(quiet, StringComparison.Ordinal));
    }

    /// <summary>
    /// Columns are the rule, the announced name, the name expected in the list and the expected
    /// player count. The count that is sent is not here: the test picks it from the announced name.
    /// </summary>
    public static TheoryData<string, string, string, int> Hostile => new()
    {
        { "control characters are dropped", "Ro\u0007om\u001b[2J", "Room[2J", 0 },
        { "a long name is cut", new string('x', 200), new string('x', LanService.NameLimit), 0 },
        { "a negative count reads as none", "Minus", "Minus", 0 },
        { "a huge count is bounded", "Huge", "Huge", 99_999 },
    };

    [SkippableTheory]
    [MemberData(nameof(Hostile))]
    public async Task What_a_listing_says_is_cleaned_and_garbage_is_ignored(string rule, string announced, string listed, int players)
    {
        Skip.IfNot(LanService.Interfaces(loopbackOnly).Count > 0, "no loopback interface here");
        // Sent as the version and used to find the listing again, since the name is the very thing
        // the browser may change.
        string tag = Guid.NewGuid().ToString("N")[..8];
        var instance = new DomainName($"{tag} x", "_spotkick", "_tcp", "local");
        var host = new DomainName($"h{tag}", "local");
        // The first two rows send "zero", which is no number and must be listed as 0; "Minus"
        // sends -5 and expects 0, "Huge" sends 5000000 and expects 99999.
        string count = announced switch { "Minus" => "-5", "Huge" => "5000000", _ => "zero" };
        var answer = new Message { QR = true, AA = true };
        // The records form a chain: PTR leads to the instance, SRV to its host and port 5299, A to
        // the host's address. The expected url is put together from the last two.
        answer.Answers.Add(new PTRRecord { Name = LanService.ServiceName, DomainName = instance });
        answer.Answers.Add(new SRVRecord { Name = instance, Target = host, Port = 5299 });
        // The entry without an equals sign stands before the version, so finding the game by its
        // version shows that the browser read past it.
        answer.Answers.Add(new TXTRecord { Name = instance, Strings = [$"name={announced}", $"players={count}", "no equals sign", $"version={tag}"] });
        answer.Answers.Add(new ARecord { Name = host, Address = System.Net.IPAddress.Loopback });

        using var browser = new LanBrowser(loopbackOnly);
        browser.Start();
        using var sender = new MdnsSocket(LanService.Interfaces(loopbackOnly));
        // Bytes that are no DNS message at all come first, sent on the loopback only; the browser reads past them.
        using (var raw = new System.Net.Sockets.UdpClient(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0)))
        {
            // Picks the interface the multicast leaves by; binding to the loopback address alone
            // does not settle that on every platform.
            raw.Client.SetSocketOption(System.Net.Sockets.SocketOptionLevel.IP, System.Net.Sockets.SocketOptionName.MulticastInterface,
                System.Net.IPAddress.Loopback.GetAddressBytes());
            byte[] junk = [0xde, 0xad, 0xbe, 0xef, 0x00, 0x01, 0xff];
            await raw.SendAsync(junk, junk.Length, new System.Net.IPEndPoint(MdnsSocket.Group, MdnsSocket.Port));
        }
        LanGame? game = null;
        var watch = Stopwatch.StartNew();
        // UDP promises no delivery, so the answer is sent again every 200 ms for up to five
        // seconds.
        while (game is null && watch.Elapsed < TimeSpan.FromSeconds(5))
        {
            sender.Send(answer);
            await Task.Delay(200);
            game = browser.games.FirstOrDefault(g => g.version == tag);
        }
        Assert.True(game is not null, $"{rule}: the listing was never heard");
        Assert.Equal(listed, game.name);
        Assert.Equal(players, game.players);
        Assert.Equal("http://127.0.0.1:5299", game.url);
    }
}
