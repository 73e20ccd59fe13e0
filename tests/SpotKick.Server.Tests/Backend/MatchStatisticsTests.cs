/*
 * Plays whole matches against a loopback server and then reads the boards back over HTTP to see
 * what the accepted reports moved. Each entry of the case table sets up its players, plays, sends
 * the reports, asserts the status of each one, and returns the counts it expects per player. The
 * theory receives just the entry's name, looks the function up, runs it once and compares every
 * period's boards with those counts. Two further tests cover the order of the win rate board and
 * the refusal of unknown board names. xUnit builds a new instance for each test, so each case runs
 * on a server of its own.
 */
using System.Net;
using SpotKick.Contracts;

namespace SpotKick.Server.Tests.Backend;

/// <summary>
/// The boards besides cups move by what the room's record says when a report is accepted: goals from
/// the relayed results, a win from the record the report was judged by, one match played. A report
/// that is refused or repeated moves nothing, whatever it claims.
/// </summary>
public sealed class MatchStatisticsTests : IAsyncLifetime
{
    LoopbackServer server = null!;

    public async Task InitializeAsync() => server = await LoopbackServer.StartAsync();

    public async Task DisposeAsync() => await server.DisposeAsync();

    /// <summary>A player's expected counts: scored, conceded, wins, played.</summary>
    readonly record struct Counts(int Scored, int Conceded, int Wins, int Played);

    // Each case plays and reports, and names the players whose counts it expects.
    static readonly Dictionary<string, Func<LoopbackServer, Task<(TestPlayer player, Counts counts)[]>>> cases = new()
    {
        ["a duel played to its end, 3:1"] = async s =>
        {
            TestPlayer master = await s.PlayerAsync(), guest = await s.PlayerAsync();
            // The end record carries 31 for the master and -12 for the guest, and each side's
            // report must claim its own number.
            string room = await MatchPlay.Duel(master, guest, 3, 1, MatchPlay.End(master, 31, 15, -12, 5));
            Assert.Equal(HttpStatusCode.OK, (await MatchPlay.Report(s, master, room, 31)).status);
            Assert.Equal(HttpStatusCode.OK, (await MatchPlay.Report(s, guest, room, -12)).status);
            return [(master, new Counts(3, 1, 1, 1)), (guest, new Counts(1, 3, 0, 1))];
        },
        ["a drawn duel, 2:2"] = async s =>
        {
            TestPlayer master = await s.PlayerAsync(), guest = await s.PlayerAsync();
            // Both sides gain cups in this draw, 15 and 19, yet the guest's expected wins stay 0:
            // a positive cup change alone does not count as a win.
            string room = await MatchPlay.Duel(master, guest, 2, 2, MatchPlay.End(master, 15, 10, 19, 10));
            Assert.Equal(HttpStatusCode.OK, (await MatchPlay.Report(s, guest, room, 19)).status);
            return [(guest, new Counts(2, 2, 0, 1))];
        },
        ["a report sent twice, and forged ones"] = async s =>
        {
            TestPlayer master = await s.PlayerAsync(), guest = await s.PlayerAsync(), stranger = await s.PlayerAsync();
            string room = await MatchPlay.Duel(master, guest, 3, 0, MatchPlay.End(master, 31, 15, -12, 5));
            // The forged reports go first, while the room is still unreported: the guest claims
            // the master's 31 and the stranger never played there. Both get Forbidden, and the
            // master's true report is still accepted after them. The guest's counts stay at zero
            // although it let in three goals, because no report of its own was accepted.
            Assert.Equal(HttpStatusCode.Forbidden, (await MatchPlay.Report(s, guest, room, 31)).status);
            Assert.Equal(HttpStatusCode.Forbidden, (await MatchPlay.Report(s, stranger, room, 31)).status);
            Assert.Equal(HttpStatusCode.OK, (await MatchPlay.Report(s, master, room, 31)).status);
            Assert.Equal(HttpStatusCode.Conflict, (await MatchPlay.Report(s, master, room, 31)).status);
            return [(master, new Counts(3, 0, 1, 1)), (guest, new Counts(0, 0, 0, 0)), (stranger, new Counts(0, 0, 0, 0))];
        },
        ["an end record the relayed results contradict"] = async s =>
        {
            TestPlayer master = await s.PlayerAsync(), guest = await s.PlayerAsync();
            // The relayed goals say 1:3 while the end record rewards the master as the winner, so
            // even a report that matches the record's 30 is refused.
            string room = await MatchPlay.Duel(master, guest, 1, 3, MatchPlay.End(master, 30, 15, -10, 5));
            Assert.Equal(HttpStatusCode.Forbidden, (await MatchPlay.Report(s, master, room, 30)).status);
            return [(master, new Counts(0, 0, 0, 0))];
        },
        ["a win by default and the leaver's penalty"] = async s =>
        {
            TestPlayer master = await s.PlayerAsync(), guest = await s.PlayerAsync();
            string room = await MatchPlay.Duel(master, guest, 1, 0, null);
            await guest.Leave();
            // The master reports its win only after hearing that the guest left; without an end
            // record, that departure is what the win rests on.
            await master.Next<PlayerLeftNotice>(nameof(IRoomClient.PlayerLeft));
            Assert.Equal(HttpStatusCode.OK, (await MatchPlay.Report(s, master, room, 20)).status);
            Assert.Equal(HttpStatusCode.OK, (await MatchPlay.Report(s, guest, room, -20)).status);
            return [(master, new Counts(1, 0, 1, 1)), (guest, new Counts(0, 1, 0, 1))];
        },
        ["matches against the computer: a win, then a loss with goals let in"] = async s =>
        {
            TestPlayer p = await s.PlayerAsync();
            Assert.Equal(HttpStatusCode.OK, (await MatchPlay.Report(s, p, await MatchPlay.AgainstTheComputer(s, p, 20), 20)).status);
            // The room's id is kept here because the report is sent after the player has left.
            string room = (await p.Create("lost")).Room!.RoomId;
            s.clock.Set(s.clock.GetUtcNow().AddSeconds(60));
            // The player keeps against the computer's kicks and reports the goals let in.
            for (int i = 0; i < 3; i++)
                await p.Send(11, MatchPlay.Body(new { senderID = p.userId, index = i, shootResult = i < 2 ? 6 : 7 }));
            await p.Send(3, MatchPlay.Body(new { player1ID = p.userId, player1Cup = -15, player1XP = 5, player2Cup = -15, player2XP = 5 }));
            await p.NextEvent();
            await p.Leave();
            Assert.Equal(HttpStatusCode.OK, (await MatchPlay.Report(s, p, room, -15)).status);
            // The results sent are 6, 6 and 7, and two goals let in are expected, so the 7 adds
            // none. Together with the win before, that is 1 win in 2 matches, a rate of 50.
            return [(p, new Counts(0, 2, 1, 2))];
        },
    };

    /// <summary>
    /// Only the names travel as theory data: they are plain strings that xUnit can serialise and
    /// show per case, which the functions are not.
    /// </summary>
    public static TheoryData<string> Cases => new(cases.Keys);

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task AnAcceptedReportMovesTheBoardsByTheRecord(string match)
    {
        foreach ((TestPlayer player, Counts expected) in await cases[match](server))
        {
            // The players are new and have played only this case's matches, so each period must
            // show the same numbers.
            foreach (string period in MatchStatisticNames.Periods)
            {
                // Wins are filled with 0 on both sides of the comparison, because they are checked
                // through the win rate below instead of through a count.
                Counts seen = new(
                    await ValueOf(player, MatchStatisticNames.Of(MatchStatisticNames.GoalsFor, period)),
                    await ValueOf(player, MatchStatisticNames.Of(MatchStatisticNames.GoalsAgainst, period)),
                    0,
                    await ValueOf(player, MatchStatisticNames.Of(MatchStatisticNames.Played, period)));
                int rate = await ValueOf(player, MatchStatisticNames.Of(MatchStatisticNames.WinRate, period));
                Assert.Equal(expected with { Wins = 0 }, seen);
                // The rate is a whole percentage, cut off by integer division: 1 win of 1 gives
                // 100, 1 of 2 gives 50. Nothing played must read as 0, which also keeps the
                // division from failing.
                Assert.Equal(expected.Played == 0 ? 0 : expected.Wins * 100 / expected.Played, rate);
            }
        }
    }

    [Fact]
    public async Task TheWinRateBoardRanksByRateThenByMatchesPlayed()
    {
        TestPlayer a = await server.PlayerAsync(), b = await server.PlayerAsync(), c = await server.PlayerAsync();
        // a wins one of one, b two of two, c none of three.
        foreach ((TestPlayer winner, TestPlayer loser) in new[] { (a, c), (b, c), (b, c) })
        {
            string room = await MatchPlay.Duel(winner, loser, 3, 0, MatchPlay.End(winner, 30, 15, -10, 5));
            Assert.Equal(HttpStatusCode.OK, (await MatchPlay.Report(server, winner, room, 30)).status);
            Assert.Equal(HttpStatusCode.OK, (await MatchPlay.Report(server, loser, room, -10)).status);
            // Both leave before the next pair meets, since c plays in all three duels and b in
            // two.
            await winner.Leave();
            await loser.Leave();
        }
        LeaderboardReply board = await Board(a, MatchStatisticNames.Of(MatchStatisticNames.WinRate, MatchStatisticNames.Weekly));
        // Both have a rate of 100, so b's two matches against a's one decide the order.
        Assert.Equal([(b.userId, 100), (a.userId, 100)], board.Entries.Select(e => (e.UserId, e.Value)).Take(2));
        // A player without a win is still listed, with a value of 0, once its matches have been
        // reported.
        Assert.Contains(board.Entries, e => e.UserId == c.userId && e.Value == 0);
    }

    [Theory]
    [InlineData("WeeklyWins")]
    [InlineData("GoalsFor")]
    [InlineData("HourlyPlayed")]
    public async Task ABoardNotKeptIsRefused(string name)
    {
        TestPlayer p = await server.PlayerAsync();
        // Calls the server directly because the Board helper insists on OK, while here the refusal
        // and its error code are the expected result.
        var (status, _, error) = await server.Call<LeaderboardReply>(p.token, HttpMethod.Get, $"{ServerRoutes.Leaderboard}?statistic={name}&max=10");
        Assert.Equal((HttpStatusCode.BadRequest, BackendErrorCodes.StatisticNotFound), (status, error?.Error));
    }

    async Task<LeaderboardReply> Board(TestPlayer asking, string statistic)
    {
        var (status, reply, error) = await server.Call<LeaderboardReply>(asking.token, HttpMethod.Get, $"{ServerRoutes.Leaderboard}?statistic={statistic}&max=100");
        Assert.True(status == HttpStatusCode.OK, error?.ErrorMessage);
        return reply!;
    }

    /// <summary>
    /// A player missing from the returned entries reads as 0, so an expected 0 does not tell an
    /// absent entry from a stored zero.
    /// </summary>
    async Task<int> ValueOf(TestPlayer player, string statistic) =>
        (await Board(player, statistic)).Entries.FirstOrDefault(e => e.UserId == player.userId)?.Value ?? 0;
}
