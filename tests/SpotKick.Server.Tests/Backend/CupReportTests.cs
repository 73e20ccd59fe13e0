/*
 * Checks that a cup report is accepted only for the amount the match really paid to that player.
 * Each entry in cases is a scenario that plays rooms through MatchPlay and compares the answers to
 * its reports, mostly with Paid or NotPaid. IsPaidOnlyWhatTheMatchPaid runs one scenario, then
 * lets two new players meet on the same server and be paid, to show that the refusals did no harm.
 * A scenario returns the server to go on with, because one of them restarts it.
 */
using System.Net;
using SpotKick.Contracts;

namespace SpotKick.Server.Tests.Backend;

/// <summary>
/// Cup reports judged against the room's record the server kept while relaying the match: one row
/// per way of claiming, each with what must be refused and what must still be paid.
/// </summary>
public sealed class CupReportTests : IAsyncLifetime
{
    LoopbackServer server = null!;

    /// <summary>
    /// Two paid rooms of one in an hour is the bound that the hourly case runs into; no other case
    /// is paid for more than one.
    /// </summary>
    public async Task InitializeAsync() => server = await LoopbackServer.StartAsync(new Dictionary<string, string?>
    {
        ["SpotKick:SoloMatchesPerHour"] = "2",
    });

    /// <summary>
    /// Disposes the server the field holds at the end, which after the restart case is the
    /// restarted one.
    /// </summary>
    public async Task DisposeAsync() => await server.DisposeAsync();

    const HttpStatusCode Ok = HttpStatusCode.OK, Forbidden = HttpStatusCode.Forbidden, Bad = HttpStatusCode.BadRequest;

    /// <summary>
    /// A report is compared as a pair of status and error code; success has no code, hence the
    /// null.
    /// </summary>
    static (HttpStatusCode, string?) Paid => (Ok, null);

    static (HttpStatusCode, string?) NotPaid => (Forbidden, BackendErrorCodes.NotThePayout);

    /// <summary>
    /// The key is the claim the theory passes in and shows as the test's name; the function plays
    /// it out.
    /// </summary>
    static readonly Dictionary<string, Func<LoopbackServer, Task<LoopbackServer>>> cases = new()
    {
        ["a room of one reported at once"] = async s =>
        {
            TestPlayer p = await s.PlayerAsync();
            string room = (await p.Create("alone")).Room!.RoomId;
            // The room is still open and no end record has been sent, so there is nothing to pay
            // from.
            Assert.Equal(NotPaid, await MatchPlay.Report(s, p, room, 43));
            // This end record does name 30 cups, but it is sent without the clock being moved, and
            // the report of 30 is still refused.
            await p.Send(3, MatchPlay.Body(new { player1ID = p.userId, player1Cup = 30, player1XP = 15, player2Cup = 30, player2XP = 15 }));
            await p.Leave();
            Assert.Equal(NotPaid, await MatchPlay.Report(s, p, room, 30));
            // A match that lasted: paid once.
            string played = await MatchPlay.AgainstTheComputer(s, p, 30);
            Assert.Equal(Paid, await MatchPlay.Report(s, p, played, 30));
            // A room pays a player once; repeating the same correct report is a conflict.
            Assert.Equal((HttpStatusCode.Conflict, BackendErrorCodes.AlreadyReported), await MatchPlay.Report(s, p, played, 30));
            return s;
        },
        ["a room of one whose own record pays past the computer's table"] = async s =>
        {
            TestPlayer p = await s.PlayerAsync();
            foreach ((int cups, int xp) in new[] { (43, 15), (40, 15), (20, 10), (-30, 5) })
            {
                string room = (await p.Create("greedy" + cups)).Room!.RoomId;
                // A minute passes and the report repeats the record's own figure, so neither an
                // instant finish nor a mismatch explains the refusal: the amounts do.
                s.clock.Set(s.clock.GetUtcNow().AddSeconds(60));
                await p.Send(3, MatchPlay.Body(new { player1ID = p.userId, player1Cup = cups, player1XP = xp, player2Cup = cups, player2XP = xp }));
                await p.Leave();
                Assert.Equal(NotPaid, await MatchPlay.Report(s, p, room, cups));
            }
            return s;
        },
        ["both players of one room claiming +43"] = async s =>
        {
            TestPlayer master = await s.PlayerAsync(), guest = await s.PlayerAsync();
            // The record gives the master 31 cups and 15 XP, and the guest -12 and 5.
            string room = await MatchPlay.Duel(master, guest, 3, 1, MatchPlay.End(master, 31, 15, -12, 5));
            Assert.Equal(NotPaid, await MatchPlay.Report(s, master, room, 43));
            Assert.Equal(NotPaid, await MatchPlay.Report(s, guest, room, 43));
            // 31 is a true figure of this match but the master's, so the guest may not claim it.
            Assert.Equal(NotPaid, await MatchPlay.Report(s, guest, room, 31));
            // The refused claim of 43 did not use up the room: the right amount is still paid.
            Assert.Equal(Paid, await MatchPlay.Report(s, master, room, 31));
            Assert.Equal(Paid, await MatchPlay.Report(s, guest, room, -12));
            return s;
        },
        ["the four statistics moved by different amounts"] = async s =>
        {
            TestPlayer p = await s.PlayerAsync();
            string room = await MatchPlay.AgainstTheComputer(s, p, 20);
            // The daily entry differs from the other three. A report must carry all four
            // statistics with one amount, so this list and the single entry after it are bad
            // requests, not wrong payouts.
            StatisticValue[] uneven = [new(StatisticNames.AllTimeBoard, 20), new(StatisticNames.DailyBoard, -32), new(StatisticNames.MonthlyBoard, 20), new(StatisticNames.WeeklyBoard, 20)];
            Assert.Equal((Bad, BackendErrorCodes.InvalidParams), await MatchPlay.Report(s, p, room, 20, uneven));
            Assert.Equal((Bad, BackendErrorCodes.InvalidParams), await MatchPlay.Report(s, p, room, 20, [new(StatisticNames.AllTimeBoard, 20)]));
            Assert.Equal(Paid, await MatchPlay.Report(s, p, room, 20));
            return s;
        },
        ["a room played before a restart"] = async s =>
        {
            TestPlayer p = await s.PlayerAsync(), master = await s.PlayerAsync(), guest = await s.PlayerAsync();
            string solo = await MatchPlay.AgainstTheComputer(s, p, -11);
            string duel = await MatchPlay.Duel(master, guest, 2, 2, MatchPlay.End(master, 15, 10, 19, 10));
            // The players' connections are closed before the server they belong to goes away.
            await Task.WhenAll(p.DisposeAsync().AsTask(), master.DisposeAsync().AsTask(), guest.DisposeAsync().AsTask());
            LoopbackServer after = await s.RestartAsync();
            Assert.Equal(Paid, await MatchPlay.Report(after, p, solo, -11));
            // Not only the room but each player's own share must outlive the restart: the guest is
            // refused the master's 15 and then paid 19.
            Assert.Equal(NotPaid, await MatchPlay.Report(after, guest, duel, 15));
            Assert.Equal(Paid, await MatchPlay.Report(after, guest, duel, 19));
            Assert.Equal(Paid, await MatchPlay.Report(after, master, duel, 15));
            return after;
        },
        ["an end record the relayed results contradict, or sent by the guest"] = async s =>
        {
            TestPlayer master = await s.PlayerAsync(), guest = await s.PlayerAsync();
            // The relayed results have the guest winning 3 to 1, yet the record pays the master as
            // winner. Such a record pays nobody, not even the loss it names for the guest.
            string lied = await MatchPlay.Duel(master, guest, 1, 3, MatchPlay.End(master, 30, 15, -10, 5));
            Assert.Equal(NotPaid, await MatchPlay.Report(s, master, lied, 30));
            Assert.Equal(NotPaid, await MatchPlay.Report(s, guest, lied, -10));
            // Both leave the first room so that they can meet again in a new one.
            await master.Leave();
            await guest.Leave();
            string byGuest = await MatchPlay.Duel(master, guest, 0, 3, null);
            // The guest did win this match 3 to 0, so it is the sender that makes the record
            // worthless: only the master's counts.
            await guest.Send(3, MatchPlay.Body(MatchPlay.End(guest, 30, 15, -10, 5)));
            Assert.Equal(NotPaid, await MatchPlay.Report(s, guest, byGuest, 30));
            return s;
        },
        ["a win by default only for the one who stayed"] = async s =>
        {
            TestPlayer master = await s.PlayerAsync(), guest = await s.PlayerAsync();
            string room = await MatchPlay.Duel(master, guest, 1, 0, null);
            // With no end record and both players present, nobody has won by default yet.
            Assert.Equal(NotPaid, await MatchPlay.Report(s, master, room, 20));
            await guest.Leave();
            // Waiting for the notice makes sure the server has handled the leave before the
            // reports that depend on it.
            await master.Next<PlayerLeftNotice>(nameof(IRoomClient.PlayerLeft));
            Assert.Equal(NotPaid, await MatchPlay.Report(s, guest, room, 20));
            Assert.Equal(NotPaid, await MatchPlay.Report(s, master, room, 31));
            // The default win is worth exactly 30, as the refused 31 shows, and the one who left
            // can report only the loss of 32.
            Assert.Equal(Paid, await MatchPlay.Report(s, master, room, 30));
            Assert.Equal(Paid, await MatchPlay.Report(s, guest, room, -32));
            await master.Leave();
            return s;
        },
        ["rooms of one past the hourly bound"] = async s =>
        {
            TestPlayer p = await s.PlayerAsync();
            for (int i = 0; i < 2; i++)
                Assert.Equal(Paid, await MatchPlay.Report(s, p, await MatchPlay.AgainstTheComputer(s, p, 12), 12));
            string third = await MatchPlay.AgainstTheComputer(s, p, 12);
            Assert.Equal((HttpStatusCode.TooManyRequests, BackendErrorCodes.TooManyRequests), await MatchPlay.Report(s, p, third, 12));
            // After 61 minutes the first two matches are outside the hour. The third room is then
            // paid, so the earlier refusal only put it off.
            s.clock.Set(s.clock.GetUtcNow().AddMinutes(61));
            Assert.Equal(Paid, await MatchPlay.Report(s, p, third, 12));
            return s;
        },
    };

    /// <summary>
    /// Passes only the names, since strings let the runner list each case as a test of its own; the
    /// function is looked up by name.
    /// </summary>
    public static TheoryData<string> Cases => new(cases.Keys);

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task IsPaidOnlyWhatTheMatchPaid(string claim)
    {
        // The returned server must replace the field before going on, or the play below and the
        // clean-up would use one that a restart has shut down.
        server = await cases[claim](server);

        // A fresh pair still meets, plays and is paid.
        TestPlayer a = await server.PlayerAsync(), b = await server.PlayerAsync();
        string room = await MatchPlay.Duel(a, b, 2, 3, MatchPlay.End(a, -7, 5, 25, 15));
        Assert.Equal(Paid, await MatchPlay.Report(server, b, room, 25));
    }

    [Fact]
    public async Task APaidReportMovesTheFourStatisticsByThePayout()
    {
        TestPlayer master = await server.PlayerAsync(), guest = await server.PlayerAsync();
        string room = await MatchPlay.Duel(master, guest, 3, 1, MatchPlay.End(master, 31, 15, -12, 5));
        Assert.Equal(Paid, await MatchPlay.Report(server, guest, room, -12));
        // An empty list of names asks for all the statistics.
        var (_, mine, _) = await server.Call<StatisticsReply>(guest.token, HttpMethod.Post, ServerRoutes.GetStatistics, new GetStatisticsRequest([]));
        // Sorted on both sides, so the order of the reply does not matter here. It also proves
        // that the list is not empty, which Assert.All would let pass.
        Assert.Equal(StatisticNames.All.Order(), mine!.Statistics.Select(v => v.StatisticName).Order());
        // The guest is new and each total starts from nothing, so the loss of 12 shows as -12 in
        // all four.
        Assert.All(mine.Statistics, v => Assert.Equal(-12, v.Value));
    }
}
