/*
 * Holds every player store to one contract by running the same cases against SQLite and
 * PostgreSQL. Each case gets a store from Open, which creates an empty one unless the test passes
 * a location to reopen, and records what Dispose must clean up. Times are passed in as offsets
 * from the fixed t0, so expiry, ordering and forgetting do not depend on the clock. The cases
 * cover accounts, sessions and names, match reports and the boards built from them, and the
 * per-room record, including repeated and concurrent writes.
 */
using SpotKick.Contracts;
using SpotKick.Server.Storage;
using SpotKick.Server.Tests.Cluster;

namespace SpotKick.Server.Tests.Storage;

/// <summary>The same table of cases against each store: SQLite in a folder, and PostgreSQL on loopback.</summary>
[Collection(ClusterCollection.Name)]
public sealed class PlayerStoreTests(ClusterServices services) : IDisposable
{
    /// <summary>
    /// Each entry becomes a separate case of every theory, and the string is what Open uses to
    /// choose the store.
    /// </summary>
    public static readonly TheoryData<string> Stores = new() { "sqlite", "postgres" };

    readonly List<IDisposable> opened = [];
    readonly List<string> folders = [];

    /// <summary>
    /// Without a location the store starts empty, in a new folder or a new database; with one, a
    /// test can open the same data a second time. For SQLite the location is a folder, for
    /// PostgreSQL a connection string.
    /// </summary>
    IPlayerStore Open(string kind, string? where = null)
    {
        IPlayerStore store;
        if (kind == "sqlite")
        {
            where ??= LoopbackServer.NewDataDir();
            // A folder opened twice is listed twice, which Dispose tolerates.
            folders.Add(where);
            store = new SqlitePlayerStore(where);
        }
        else
        {
            store = new PostgresPlayerStore(where ?? services.NewDatabase());
        }
        opened.Add(store);
        return store;
    }

    /// <summary>
    /// Its month and day match the periods "2026-12" and "2026-12-26" used in Cups.
    /// </summary>
    static readonly DateTimeOffset t0 = new(2026, 12, 26, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Gives a repeatable 32-byte value for each number, used both as a device's secret hash and as
    /// a session's hash: the same n means the same device or session.
    /// </summary>
    static byte[] Hash(int n) => System.Security.Cryptography.SHA256.HashData(BitConverter.GetBytes(n));

    /// <summary>
    /// One match's change to a player's cups, entered for all time, for the month and for the day.
    /// Cups(43) therefore adds 43 to three separate counters, and a report returns three values.
    /// </summary>
    static StatisticChange[] Cups(int by) =>
        [new(new StatisticKey("cups", "all"), by), new(new StatisticKey("cups", "2026-12"), by), new(new StatisticKey("cups", "2026-12-26"), by)];

    [SkippableTheory]
    [MemberData(nameof(Stores))]
    public void AccountsSessionsNamesAndRatingsRoundTrip(string kind)
    {
        IPlayerStore store = Open(kind);
        Assert.Null(store.FindAccountBySecret(Hash(1)));
        Assert.Equal((new StoredAccount("u1", null), true), store.CreateAccount(Hash(1), "u1", t0));
        // The same device again gets the account it has, not a second one.
        Assert.Equal((new StoredAccount("u1", null), false), store.CreateAccount(Hash(1), "u-other", t0));
        store.SetDisplayName("u1", "Kian");
        Assert.Equal(new StoredAccount("u1", "Kian"), store.FindAccountBySecret(Hash(1)));
        Assert.Equal(1, store.AccountCount());

        store.SaveSession(Hash(100), "u1", t0.AddDays(1));
        Assert.Equal("u1", store.FindSession(Hash(100), t0));
        // The expiry moment itself is already too late: a session saved until t0 plus one day is
        // found at t0 but not at exactly that end.
        Assert.Null(store.FindSession(Hash(100), t0.AddDays(1)));
        Assert.Null(store.FindSession(Hash(101), t0));

        Assert.Null(store.FindRating("u1"));
        store.SaveRating("u1", 2, "meh", t0);
        store.SaveRating("u1", 5, "سلام 🙂", t0.AddMinutes(1));
        // The second rating replaces the first, and its text must survive storage with non-Latin
        // letters and an emoji.
        Assert.Equal((5, "سلام 🙂"), store.FindRating("u1"));
    }

    [SkippableTheory]
    [MemberData(nameof(Stores))]
    public void AMatchIsReportedOnceAndItsChangesAddUpInOrder(string kind)
    {
        IPlayerStore store = Open(kind);
        IReadOnlyList<StatisticValue>? first = store.ApplyMatchReport("u1", "room-a", Cups(43), t0);
        // The report returns the new totals, in the order of the changes passed in, not the
        // amounts added.
        Assert.Equal([new("cups", 43), new("cups", 43), new("cups", 43)], first);
        // Null means this user has already reported this room, and nothing is added; the total of
        // 11 below would be 54 if it had been.
        Assert.Null(store.ApplyMatchReport("u1", "room-a", Cups(43), t0));
        // The other player of the same room reports on its own account.
        Assert.NotNull(store.ApplyMatchReport("u2", "room-a", Cups(-32), t0));
        // 43 - 32 = 11 in each of the three periods.
        Assert.Equal([new("cups", 11), new("cups", 11), new("cups", 11)], store.ApplyMatchReport("u1", "room-b", Cups(-32), t0));
        // A key without a stored value is left out of the result instead of being returned as
        // zero.
        Assert.Equal([new StatisticValue("cups", 11)], store.GetStatistics("u1", [new StatisticKey("cups", "all"), new StatisticKey("cups", "2025-01")]));
        Assert.Empty(store.GetStatistics("u3", [new StatisticKey("cups", "all")]));
    }

    [SkippableTheory]
    [MemberData(nameof(Stores))]
    public void TheBoardIsHighestFirstThenWhoGotThereFirstAndNamesThePlayers(string kind)
    {
        IPlayerStore store = Open(kind);
        store.CreateAccount(Hash(1), "u1", t0);
        store.SetDisplayName("u1", "One");
        store.ApplyMatchReport("u1", "r1", [new(new StatisticKey("cups", "all"), 10)], t0.AddMinutes(2));
        store.ApplyMatchReport("u2", "r2", [new(new StatisticKey("cups", "all"), 10)], t0.AddMinutes(1));
        store.ApplyMatchReport("u3", "r3", [new(new StatisticKey("cups", "all"), 30)], t0.AddMinutes(3));
        store.ApplyMatchReport("u4", "r4", [new(new StatisticKey("cups", "2026-12"), 99)], t0);
        // u1 and u2 tie on 10, and u2 comes first because its report is a minute earlier, although
        // it was written later. u4's 99 belongs to the month and stays off this board. Positions
        // count from 0, and a player without a display name gets an empty one.
        Assert.Equal(
            [new LeaderboardEntry(0, "u3", "", 30), new LeaderboardEntry(1, "u2", "", 10), new LeaderboardEntry(2, "u1", "One", 10)],
            store.Top(new StatisticKey("cups", "all"), 10));
        Assert.Single(store.Top(new StatisticKey("cups", "all"), 1));
    }

    [SkippableTheory]
    [MemberData(nameof(Stores))]
    public void TheRateBoardIsPartPerHundredOfWholeOverPlayersWhoHaveAWhole(string kind)
    {
        IPlayerStore store = Open(kind);
        StatisticKey wins = new("wins", "all"), played = new("played", "all");
        store.CreateAccount(Hash(1), "u1", t0);
        store.SetDisplayName("u1", "One");
        // u1 2 of 3, u2 1 of 1, u3 none of 2, u4 2 of 3 but later, u5 wins in another period only.
        store.ApplyMatchReport("u1", "r1", [new(wins, 2), new(played, 3)], t0);
        store.ApplyMatchReport("u2", "r2", [new(wins, 1), new(played, 1)], t0);
        store.ApplyMatchReport("u3", "r3", [new(played, 2)], t0);
        store.ApplyMatchReport("u4", "r4", [new(wins, 2), new(played, 3)], t0.AddMinutes(1));
        store.ApplyMatchReport("u5", "r5", [new(new StatisticKey("wins", "2026-12"), 4)], t0);
        // The rate is a whole number rounded down: 2 of 3 is 200 / 3 = 66. u1 and u4 tie and the
        // earlier report goes first; u3 is listed with 0 because it has played, while u5 is absent
        // because it has no played value for this period.
        Assert.Equal(
            [new LeaderboardEntry(0, "u2", "", 100), new LeaderboardEntry(1, "u1", "One", 66), new LeaderboardEntry(2, "u4", "", 66), new LeaderboardEntry(3, "u3", "", 0)],
            store.TopRate(wins, played, 10));
        Assert.Single(store.TopRate(wins, played, 1));
    }

    [SkippableTheory]
    [MemberData(nameof(Stores))]
    public void ManyThreadsReportingOneRoomAddItOnceAndCreatingOneDeviceMakeOneAccount(string kind)
    {
        IPlayerStore store = Open(kind);
        int applied = 0, created = 0;
        // Sixteen rounds on up to eight threads compete for the same report and the same device.
        // The counters are shared between the threads, hence Interlocked.
        Parallel.For(0, 16, new ParallelOptions { MaxDegreeOfParallelism = 8 }, _ =>
        {
            if (store.ApplyMatchReport("u1", "room-x", Cups(5), t0) is not null)
                Interlocked.Increment(ref applied);
            // Each round offers a different user id for the same secret hash, so a second account
            // would show up in both the created count and AccountCount.
            if (store.CreateAccount(Hash(7), $"u-{Guid.NewGuid():N}", t0).created)
                Interlocked.Increment(ref created);
        });
        Assert.Equal((1, 1), (applied, created));
        Assert.Equal([new StatisticValue("cups", 5)], store.GetStatistics("u1", [new StatisticKey("cups", "all")]));
        Assert.Equal(1, store.AccountCount());
    }

    [SkippableTheory]
    [MemberData(nameof(Stores))]
    public void ReopeningTheStoreKeepsItsRowsAndItsSchema(string kind)
    {
        // Chosen here rather than inside Open, so that both stores point at the same data.
        string where = kind == "sqlite" ? LoopbackServer.NewDataDir() : services.NewDatabase();
        IPlayerStore first = Open(kind, where);
        first.CreateAccount(Hash(1), "u1", t0);
        first.ApplyMatchReport("u1", "room-a", Cups(3), t0);
        // Closed before the second open, so what the new store finds must come from storage.
        // Dispose will call this again at the end of the test, so a store has to accept being
        // disposed twice.
        first.Dispose();
        IPlayerStore again = Open(kind, where);
        Assert.Equal("u1", again.FindAccountBySecret(Hash(1))!.UserId);
        // The memory of reported rooms is stored too, so a restart does not let the same match
        // count twice.
        Assert.Null(again.ApplyMatchReport("u1", "room-a", Cups(3), t0));
        if (again is PostgresPlayerStore pg)
            Assert.Equal(PostgresPlayerStore.LatestSchemaVersion, pg.SchemaVersion());
    }

    [SkippableTheory]
    [MemberData(nameof(Stores))]
    public void ARoomRecordKeepsTheFirstOfEachEntryInOrderAndIsForgottenWithItsReports(string kind)
    {
        IPlayerStore store = Open(kind);
        // Appending to a room that was never opened is silently ignored: it neither throws nor
        // creates a record.
        store.AppendRoomRecord("never-opened", new RoomRecordEntry(RoomRecordKind.Joined, "u9", t0));
        Assert.Null(store.FindRoomRecord("never-opened"));
        store.OpenRoom("r1", "penalty", "u1", t0);
        store.AppendRoomRecord("r1", new RoomRecordEntry(RoomRecordKind.Joined, "u2", t0.AddSeconds(1)));
        store.AppendRoomRecord("r1", new RoomRecordEntry(RoomRecordKind.ShotResult, "u2", t0.AddSeconds(2), Shot: new ShotOutcome(0, true)));
        // Same user and same shot index as the entry before, with the opposite result: the first
        // one stands.
        store.AppendRoomRecord("r1", new RoomRecordEntry(RoomRecordKind.ShotResult, "u2", t0.AddSeconds(3), Shot: new ShotOutcome(0, false)));
        var end = new MatchEnd("u1", 31, 15, -12, 5);
        store.AppendRoomRecord("r1", new RoomRecordEntry(RoomRecordKind.EndRecord, "u1", t0.AddSeconds(4), ByMaster: true, End: end));
        store.AppendRoomRecord("r1", new RoomRecordEntry(RoomRecordKind.Left, "u2", t0.AddSeconds(5), Cause: DisconnectCause.Timeout));
        // A second departure of u2 is dropped as well, so the recorded cause stays Timeout.
        store.AppendRoomRecord("r1", new RoomRecordEntry(RoomRecordKind.Left, "u2", t0.AddSeconds(6), Cause: DisconnectCause.ClientLeft));

        RoomRecord record = store.FindRoomRecord("r1")!;
        Assert.Equal(("penalty", "u1", t0), (record.Lobby, record.OpenedBy, record.OpenedAt));
        Assert.Equal(["u1", "u2"], record.Members());
        // Seven entries are expected to shrink to five: the opener's own Joined entry, written by
        // OpenRoom and marked as the master's, plus the four appended ones that were not repeats.
        Assert.Equal(
            [
                new RoomRecordEntry(RoomRecordKind.Joined, "u1", t0, ByMaster: true),
                new RoomRecordEntry(RoomRecordKind.Joined, "u2", t0.AddSeconds(1)),
                new RoomRecordEntry(RoomRecordKind.ShotResult, "u2", t0.AddSeconds(2), Shot: new ShotOutcome(0, true)),
                new RoomRecordEntry(RoomRecordKind.EndRecord, "u1", t0.AddSeconds(4), ByMaster: true, End: end),
                new RoomRecordEntry(RoomRecordKind.Left, "u2", t0.AddSeconds(5), Cause: DisconnectCause.Timeout),
            ],
            record.Entries);

        // Reports for rooms that never held a second player are counted apart.
        store.OpenRoom("solo", "penalty", "u1", t0);
        store.ApplyMatchReport("u1", "solo", Cups(10), t0.AddMinutes(1));
        store.ApplyMatchReport("u1", "r1", Cups(31), t0.AddMinutes(1));
        // Only the report for "solo" counts, since r1 had u2 as a second member. Asking from two
        // minutes after t0 gives 0, because the report was made at one minute.
        Assert.Equal((1, 0), (store.CountSoloReportsSince("u1", t0), store.CountSoloReportsSince("u1", t0.AddMinutes(2))));

        store.OpenRoom("later", "freeKick", "u3", t0.AddHours(7));
        // r1 and solo were opened at t0, before the six-hour limit, which makes two; the room
        // opened at seven hours stays.
        Assert.Equal(2, store.ForgetRoomsBefore(t0.AddHours(6)));
        Assert.Null(store.FindRoomRecord("r1"));
        Assert.NotNull(store.FindRoomRecord("later"));
        // A forgotten room's report is forgotten too: the room is gone, so it can no longer be paid.
        Assert.NotNull(store.ApplyMatchReport("u1", "r1", Cups(1), t0.AddHours(7)));
    }

    [SkippableTheory]
    [MemberData(nameof(Stores))]
    public async Task EntriesWrittenTogetherKeepEachRoomsOrderAndOneTheDatabaseRefusesFailsAlone(string kind)
    {
        IPlayerStore store = Open(kind);
        const int rooms = 20, shots = 10;
        for (int r = 0; r < rooms; r++)
            store.OpenRoom($"b{r}", "penalty", $"m{r}", t0);
        // Every room's results in flight at once, as a busy relay hands them over, with a joiner and a repeat among them.
        var writes = new List<Task>();
        // Looping over shots on the outside mixes the rooms together while each room's own shots
        // are still handed over as 0, 1, 2 and so on. Nothing is awaited inside the loops, so the
        // writes can overlap.
        for (int i = 0; i < shots; i++)
        {
            for (int r = 0; r < rooms; r++)
            {
                if (i == 0)
                    writes.Add(store.AppendRoomRecordAsync($"b{r}", new RoomRecordEntry(RoomRecordKind.Joined, $"g{r}", t0)).AsTask());
                writes.Add(store.AppendRoomRecordAsync($"b{r}", new RoomRecordEntry(RoomRecordKind.ShotResult, $"g{r}", t0.AddSeconds(i), Shot: new ShotOutcome(i, i % 2 == 0))).AsTask());
            }
        }
        // g1 has already joined b1, so this entry must vanish, and the one for the unopened room
        // must complete without an error.
        writes.Add(store.AppendRoomRecordAsync("b1", new RoomRecordEntry(RoomRecordKind.Joined, "g1", t0.AddSeconds(1))).AsTask());
        writes.Add(store.AppendRoomRecordAsync("never-opened", new RoomRecordEntry(RoomRecordKind.ShotResult, "g1", t0, Shot: new ShotOutcome(0, true))).AsTask());
        // PostgreSQL refuses a NUL in a text; SQLite keeps it.
        Task odd = store.AppendRoomRecordAsync("b0", new RoomRecordEntry(RoomRecordKind.ShotResult, "bad\0id", t0.AddSeconds(20), Shot: new ShotOutcome(20, true))).AsTask();
        // The odd write is kept out of this list on purpose: all the others have to succeed
        // whatever becomes of it.
        await Task.WhenAll(writes);
        if (kind == "postgres")
            await Assert.ThrowsAnyAsync<Npgsql.NpgsqlException>(() => odd);
        else
            await odd;

        for (int r = 0; r < rooms; r++)
        {
            RoomRecord record = store.FindRoomRecord($"b{r}")!;
            Assert.Equal([$"m{r}", $"g{r}"], record.Members());
            // The filter on the user also leaves out the odd entry in b0, which SQLite does store,
            // so both stores can be held to the same ten indexes.
            Assert.Equal(Enumerable.Range(0, shots), record.Entries.Where(e => e.Kind == RoomRecordKind.ShotResult && e.UserId == $"g{r}").Select(e => e.Shot!.Value.Index));
        }
        Assert.Null(store.FindRoomRecord("never-opened"));
    }

    [SkippableTheory]
    [MemberData(nameof(Stores))]
    public void ADisplayNameThatLooksTakenGetsTheFirstFreeSuffix(string kind)
    {
        IPlayerStore store = Open(kind);
        for (int i = 1; i <= 4; i++)
            store.CreateAccount(Hash(i), $"u{i}", t0);
        Assert.Equal("Kian", store.SetDisplayName("u1", "Kian"));
        // Names are compared without regard to case, but the name given keeps the spelling the
        // player typed.
        Assert.Equal("KIAN 2", store.SetDisplayName("u2", "KIAN"));
        // A full-width form folds to the same name.
        Assert.Equal("Ｋｉａｎ 3", store.SetDisplayName("u3", "Ｋｉａｎ"));
        // An account keeps its own name when it sets it again.
        Assert.Equal("Kian", store.SetDisplayName("u1", "Kian"));
        // The suffix fits inside the longest name: the name is cut to make room.
        Assert.Equal("abcdef", store.SetDisplayName("u4", "abcdef", maxLength: 6));
        // "abcdef" is held by u4, and "abcdef 2" would be eight characters long. Cutting to four
        // leaves room for the two-character suffix: "abcd 2" is exactly six.
        Assert.Equal("abcd 2", store.SetDisplayName("u2", "abcdef", maxLength: 6));
    }

    [SkippableFact]
    public void AWrongPasswordIsAnErrorThatDoesNotShowThePassword()
    {
        services.SkipWhenMissing();
        // Everything but the password is kept from the working connection string, so the login
        // itself is what fails.
        var wrong = new Npgsql.NpgsqlConnectionStringBuilder(services.postgres) { Password = "not-the-password-4711" }.ConnectionString;
        Exception e = Assert.ThrowsAny<Exception>(() => new PostgresPlayerStore(wrong));
        // ToString also includes the messages of inner exceptions, so the password must not appear
        // there either.
        Assert.DoesNotContain("not-the-password-4711", e.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Stores are closed before their folders are deleted, because an open database file can block
    /// the deletion. A folder listed twice is gone the second time; that raises
    /// DirectoryNotFoundException, which is an IOException and is swallowed below.
    /// </summary>
    public void Dispose()
    {
        foreach (IDisposable d in opened)
            d.Dispose();
        foreach (string f in folders)
        {
            try
            {
                Directory.Delete(f, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
