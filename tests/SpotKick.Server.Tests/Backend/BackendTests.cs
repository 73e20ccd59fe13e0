/*
 * Drives the player backend through its HTTP routes and checks the status, the error code and the
 * reply of each call. Tests about scores first play a match and report it through Report, then
 * read the result back through Mine (the player's own statistics) or Board (the ranking). Two
 * tests also reach into the server's IPlayerStore, to read a rating back or to fill a board
 * without playing. Start is virtual, so a derived class can run the same tests on another kind of
 * server; tests that depend on a single node check server.nodes.Count first.
 */
using System.Net;
using Microsoft.Extensions.DependencyInjection;
using SpotKick.Contracts;
using SpotKick.Server.Storage;

namespace SpotKick.Server.Tests.Backend;

/// <summary>The player backend over HTTP on a real loopback server, with a clock the test sets.</summary>
public class BackendTests : IAsyncLifetime
{
    LoopbackServer server = null!;

    /// <summary>
    /// xUnit makes a new instance for each test case and awaits this first, so a server is never
    /// carried over from one case to the next in this field.
    /// </summary>
    public async Task InitializeAsync() => server = await Start(null);

    /// <summary>The server the table runs against: one node here, a cluster in the cluster's run of the same table.</summary>
    protected virtual Task<LoopbackServer> Start(IReadOnlyDictionary<string, string?>? settings) => LoopbackServer.StartAsync(settings);

    public async Task DisposeAsync()
    {
        // The field is still null if Start threw before the assignment, whatever its declared type
        // says; the check keeps the clean-up from failing too.
        if (server is not null)
            await server.DisposeAsync();
    }

    [SkippableFact]
    public async Task ALoginCreatesTheAccountOnceAndFindsItAfterwardsAndWithoutCreateAMissingOneIsAnError()
    {
        string secret = LoopbackServer.NewSecret();
        LoginReply first = (await server.Login(secret, create: true))!;
        // The same secret in upper case must reach the same account, so letter case does not
        // count. Asking to create an account that exists is no error either: it only logs in.
        LoginReply again = (await server.Login(secret.ToUpperInvariant(), create: true))!;
        Assert.True(first.NewlyCreated);
        Assert.False(again.NewlyCreated);
        Assert.Equal(first.UserId, again.UserId);
        // Each login hands out a token of its own, even for the same account.
        Assert.NotEqual(first.SessionToken, again.SessionToken);

        // A new secret belongs to no account, so with CreateAccount false the only possible answer
        // is AccountNotFound.
        var (status, _, error) = await server.Call<LoginReply>(null, HttpMethod.Post, ServerRoutes.Login,
            new LoginRequest("SPOTKICK", LoopbackServer.NewSecret(), CreateAccount: false));
        Assert.Equal((HttpStatusCode.NotFound, BackendErrorCodes.AccountNotFound), (status, error!.Error));
        Assert.False(string.IsNullOrEmpty(error.ErrorMessage));

        // The secret is known and creation is allowed, which leaves the title as the only reason
        // to refuse.
        var (badTitle, _, titleError) = await server.Call<LoginReply>(null, HttpMethod.Post, ServerRoutes.Login, new LoginRequest("OTHER", secret, true));
        Assert.Equal((HttpStatusCode.BadRequest, BackendErrorCodes.InvalidTitleId), (badTitle, titleError!.Error));

        // The database holds the secret only as a hash (a cluster's PostgreSQL store is checked by the store's own table).
        if (server.nodes.Count > 1)
            return;
        byte[] file = await File.ReadAllBytesAsync(Path.Combine(server.dataDir, SqlitePlayerStore.FileName));
        // Latin1 turns each byte into one character, so a binary file can be searched as text with
        // nothing lost. The write-ahead log is added because SQLite may hold recent rows there
        // before they reach the main file.
        string dbText = System.Text.Encoding.Latin1.GetString(file) + await ReadWal();
        // The secret is searched for in any letter case, because it was sent in two; the token has
        // one exact form.
        Assert.DoesNotContain(secret, dbText, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain(first.SessionToken, dbText, StringComparison.Ordinal);
    }

    /// <summary>
    /// Reads SQLite's write-ahead log as text, or gives an empty string when there is no such file.
    /// </summary>
    async Task<string> ReadWal()
    {
        string wal = Path.Combine(server.dataDir, SqlitePlayerStore.FileName + "-wal");
        if (!File.Exists(wal))
            return "";
        // The server is still running and may have the log open for writing, so this handle has to
        // allow other writers.
        await using var s = new FileStream(wal, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var m = new MemoryStream();
        await s.CopyToAsync(m);
        return System.Text.Encoding.Latin1.GetString(m.ToArray());
    }

    /// <summary>
    /// The rows cover each cleaning rule: outer white space goes and inner runs become one space,
    /// control and direction characters are dropped, a long name is cut to its first 25 characters,
    /// and a name in another script stays as it is.
    /// </summary>
    [SkippableTheory]
    [InlineData("Kian", "Kian")]
    [InlineData("  two\tspaced \n name ", "two spaced name")]
    [InlineData("bell\u0007\u202Eover", "bellover")]
    [InlineData("a-name-that-is-far-too-long-for-a-board", "a-name-that-is-far-too-lo")]
    [InlineData("سلام", "سلام")]
    public async Task ADisplayNameIsCleanedAndCutAndShowsOnTheBoard(string sent, string stored)
    {
        TestPlayer p = await server.PlayerAsync();
        var (_, reply, _) = await server.Call<DisplayNameReply>(p.token, HttpMethod.Post, ServerRoutes.DisplayName, new DisplayNameRequest(sent));
        Assert.Equal(stored, reply!.DisplayName);
        // A player has no statistics until a match is reported, so this puts the name on the
        // board.
        await Report(p, 5);
        LeaderboardReply board = await Board(StatisticNames.AllTimeBoard);
        Assert.Equal(stored, board.Entries.Single(e => e.UserId == p.userId).DisplayName);
    }

    [SkippableFact]
    public async Task ADisplayNameOfNothingVisibleIsRefused()
    {
        TestPlayer p = await server.PlayerAsync(connect: false);
        // Once the control character and the spaces are removed nothing is left, and an empty name
        // is refused rather than stored.
        var (status, _, error) = await server.Call<DisplayNameReply>(p.token, HttpMethod.Post, ServerRoutes.DisplayName, new DisplayNameRequest(" \u0001 "));
        Assert.Equal((HttpStatusCode.BadRequest, BackendErrorCodes.InvalidParams), (status, error!.Error));
    }

    /// <summary>
    /// Stars run from 1 to 5, with both ends and the first value outside each tested. The text is
    /// cleaned like a name, a null text is kept as an empty one, and a null in the last column
    /// means that nothing may be stored.
    /// </summary>
    [SkippableTheory]
    [InlineData(5, "Great game", HttpStatusCode.OK, "Great game")]
    [InlineData(1, "line\u0007 two\n", HttpStatusCode.OK, "line two")]
    [InlineData(3, null, HttpStatusCode.OK, "")]
    [InlineData(0, "none", HttpStatusCode.BadRequest, null)]
    [InlineData(6, "too many", HttpStatusCode.BadRequest, null)]
    public async Task ARatingIsKeptForItsPlayerOnlyWithinItsStars(int stars, string? text, HttpStatusCode expected, string? kept)
    {
        TestPlayer p = await server.PlayerAsync(connect: false);
        var (status, _, _) = await server.Call<RatingReply>(p.token, HttpMethod.Post, ServerRoutes.Rating, new RatingRequest(stars, text));
        Assert.Equal(expected, status);
        IPlayerStore store = server.server.services.GetRequiredService<IPlayerStore>();
        // Read from the store itself, so a refused rating is shown to leave no trace: FindRating
        // must then give null.
        Assert.Equal(kept is null ? null : (stars, kept), store.FindRating(p.userId));
        // Four stars with a text would be valid, so only the missing token can cause the refusal.
        var (anonymous, _, _) = await server.Call<RatingReply>(null, HttpMethod.Post, ServerRoutes.Rating, new RatingRequest(4, "who?"));
        Assert.Equal(HttpStatusCode.Unauthorized, anonymous);
    }

    [SkippableFact]
    public async Task TheFourStatisticsAddUpEachInItsOwnPeriod()
    {
        // The silos' own timers read the same clock, and refuse one the test moves backwards.
        Skip.If(server.nodes.Count > 1, "a cluster keeps the machine's time");
        TestPlayer p = await server.PlayerAsync();
        // A new player has no entries at all, not four zeros.
        Assert.Empty(await Mine(p));

        // Thursday 31 December 2026 is in ISO week 53 of 2026; Friday 1 January 2027 too; Monday 4 January starts week 1.
        server.clock.Set(new DateTimeOffset(2026, 12, 31, 23, 0, 0, TimeSpan.Zero));
        await Report(p, 10);
        Assert.Equal(Stats(all: 10, month: 10, week: 10, day: 10), await Mine(p));

        server.clock.Set(new DateTimeOffset(2027, 1, 1, 0, 30, 0, TimeSpan.Zero));
        // Midnight began a new day and a new month, but ISO week 53 goes on. Periods without a
        // report are left out of the reply, so only the all-time and weekly 10 remain.
        Assert.Equal(Stats(all: 10, week: 10), await Mine(p));
        await Report(p, 5);
        // The 5 adds to the running totals (10 + 5 = 15 for all time and week) and starts the new
        // month and day at 5.
        Assert.Equal(Stats(all: 15, month: 5, week: 15, day: 5), await Mine(p));

        server.clock.Set(new DateTimeOffset(2027, 1, 4, 8, 0, 0, TimeSpan.Zero));
        await Report(p, -9);
        // Monday starts a new week and day, both at -9, while January goes on: 5 - 9 = -4, and for
        // all time 15 - 9 = 6. Totals may go below zero.
        Assert.Equal(Stats(all: 6, month: -4, week: -9, day: -9), await Mine(p));

        LeaderboardReply weekly = await Board(StatisticNames.WeeklyBoard);
        Assert.Equal(("2027-W01", -9), (weekly.PeriodKey, weekly.Entries.Single().Value));
        Assert.Equal("2027-01-04", (await Board(StatisticNames.DailyBoard)).PeriodKey);
    }

    /// <summary>
    /// Builds the expected reply; a null leaves that statistic out. Assert.Equal compares lists in
    /// order, so the entries are added in the order the server answers: all-time, daily, monthly,
    /// weekly, which is not the order of the parameters.
    /// </summary>
    static List<StatisticValue> Stats(int all, int? month = null, int? week = null, int? day = null)
    {
        var list = new List<StatisticValue> { new(StatisticNames.AllTimeBoard, all) };
        if (day is int d)
            list.Add(new(StatisticNames.DailyBoard, d));
        if (month is int m)
            list.Add(new(StatisticNames.MonthlyBoard, m));
        if (week is int w)
            list.Add(new(StatisticNames.WeeklyBoard, w));
        return list;
    }

    async Task<List<StatisticValue>> Mine(TestPlayer p)
    {
        var (_, reply, _) = await server.Call<StatisticsReply>(p.token, HttpMethod.Post, ServerRoutes.GetStatistics, new GetStatisticsRequest(StatisticNames.All));
        return [.. reply!.Statistics];
    }

    /// <summary>Plays a match against the computer that pays <paramref name="cups"/> and reports it to all four statistics.</summary>
    async Task Report(TestPlayer p, int cups)
    {
        // The match comes first, because the report must name the room it was played in.
        string roomId = await MatchPlay.AgainstTheComputer(server, p, cups);
        var (status, _, error) = await server.Call<StatisticsReply>(p.token, HttpMethod.Post, ServerRoutes.UpdateStatistics,
            new UpdateStatisticsRequest(StatisticNames.All.Select(n => new StatisticValue(n, cups)).ToList(), roomId));
        Assert.True(status == HttpStatusCode.OK, $"report of {cups} answered {status} {error}");
    }

    /// <summary>
    /// Fetches a board and fails with the server's error unless the answer is OK, so callers can
    /// use the reply without checking it.
    /// </summary>
    async Task<LeaderboardReply> Board(string statistic, int max = 100)
    {
        var (status, reply, error) = await server.Call<LeaderboardReply>(await AnyToken(), HttpMethod.Get,
            $"{ServerRoutes.Leaderboard}?statistic={statistic}&max={max}");
        Assert.True(status == HttpStatusCode.OK, $"board {statistic} answered {status} {error}");
        return reply!;
    }

    /// <summary>
    /// Token of the account that reads the boards, made on first use and then kept. It plays no
    /// match, so it adds no row to a board that a test expects to hold a single player.
    /// </summary>
    string? reader;

    async Task<string> AnyToken() => reader ??= (await server.PlayerAsync(connect: false)).token;

    [SkippableFact]
    public async Task TheBoardIsTheTopHundredHighestFirstTiesByWhoGotThereFirstWithDisplayNames()
    {
        IPlayerStore store = server.server.services.GetRequiredService<IPlayerStore>();
        DateTimeOffset t = new(2027, 3, 1, 12, 0, 0, TimeSpan.Zero);
        for (int i = 0; i < 130; i++)
        {
            string user = $"U{i:000}";
            // Hashing the index gives each of the 130 accounts a different key.
            store.CreateAccount(System.Security.Cryptography.SHA256.HashData(BitConverter.GetBytes(i)), user, t);
            store.SetDisplayName(user, $"name{i}");
            // Values 0..64 twice over: every value is shared by two players, the later one ranks lower.
            store.ApplyMatchReport(user, "seed", [new StatisticChange(new StatisticKey(StatisticNames.AllTimeBoard, "all"), i % 65)], t.AddSeconds(i));
        }
        LeaderboardReply board = await Board(StatisticNames.AllTimeBoard);
        Assert.Equal(100, board.Entries.Count);
        // Positions count from 0, not 1.
        Assert.Equal(Enumerable.Range(0, 100), board.Entries.Select(e => e.Position));
        // The value 64 belongs to i = 64 and i = 129 (129 % 65 = 64). U064 got there 65 seconds
        // earlier, so it ranks above U129.
        Assert.Equal((64, "U064", "name64"), (board.Entries[0].Value, board.Entries[0].UserId, board.Entries[0].DisplayName));
        Assert.Equal((64, "U129"), (board.Entries[1].Value, board.Entries[1].UserId));
        Assert.Equal(board.Entries.Select(e => e.Value).OrderDescending(), board.Entries.Select(e => e.Value));
        Assert.Equal(3, (await Board(StatisticNames.AllTimeBoard, max: 3)).Entries.Count);
        // A request for more than 100 is cut to 100, although 130 players have a value; the
        // smaller request above is honoured.
        Assert.Equal(100, (await Board(StatisticNames.AllTimeBoard, max: 5000)).Entries.Count);
    }
}
