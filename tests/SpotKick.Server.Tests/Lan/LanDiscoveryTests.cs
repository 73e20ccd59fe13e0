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
    static readonly string[] loopbackOnly = ["lo"];

    static Dictionary<string, string?> Announcing(string name, bool announce = true) => new()
    {
        ["SpotKick:LanAnnounce"] = announce ? "true" : "false",
        ["SpotKick:LanName"] = name,
        ["SpotKick:LanInterfaces"] = "lo",
    };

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
        string name = $"Room {Guid.NewGuid():N}"[..20];
        using var browser = new LanBrowser(loopbackOnly);
        browser.Start();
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
        await Until(() => browser.games.Any(g => g.name == name) ? null : "gone", "the stopped server to leave the list");
    }

    [SkippableFact]
    public async Task A_server_told_not_to_announce_is_never_heard_while_one_that_announces_is()
    {
        Skip.IfNot(LanService.Interfaces(loopbackOnly).Count > 0, "no loopback interface here");
        string quiet = $"Quiet {Guid.NewGuid():N}"[..20], loud = $"Loud {Guid.NewGuid():N}"[..20];
        var heard = new System.Collections.Concurrent.ConcurrentBag<string>();
        using var mdns = new MdnsSocket(LanService.Interfaces(loopbackOnly));
        mdns.Received += (message, _) =>
        {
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
        Assert.Contains(heard, r => r.Contains(loud, StringComparison.Ordinal));
        Assert.DoesNotContain(heard, r => r.Contains(quiet, StringComparison.Ordinal));
    }
}
