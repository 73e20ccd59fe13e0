/*
 * Stores players, statistics and room records as SQL over one pooled PostgreSQL data source. The
 * constructor migrates the schema before it starts the background writer, so the other methods can
 * rely on the tables. Single statements go through Command and commit by themselves; longer work
 * opens a transaction, and leaving it before Commit undoes it. Match reports and leaver charges
 * both pass through Report, which lets a room count once per player. Room entries reach room_log
 * through Append, or through the channel that WriteAppends drains in batches. Dispose ends the
 * channel, waits for that writer, then closes the source.
 */
using System.Threading.Channels;
using Npgsql;
using NpgsqlTypes;
using SpotKick.Contracts;

namespace SpotKick.Server.Storage;

/// <summary>
/// The store in PostgreSQL, shared by every node of a cluster. The schema is brought up to date at
/// start under an advisory lock, so nodes starting together migrate it once. Every write is one
/// statement or one transaction, committed before the call returns. The room records that the relay
/// writes as it goes are committed together, many to one transaction, so that a match's events wait
/// for one commit rather than each for its own, and no thread waits on the database meanwhile.
/// </summary>
public sealed class PostgresPlayerStore : IPlayerStore
{
    // The schema's steps, applied in order and recorded; a step once shipped is never edited, only followed.
    static readonly string[] migrations =
    [
        """
        CREATE TABLE accounts(
            user_id TEXT PRIMARY KEY,
            secret_hash BYTEA NOT NULL UNIQUE,
            display_name TEXT,
            created_at BIGINT NOT NULL);
        CREATE TABLE sessions(
            token_hash BYTEA PRIMARY KEY,
            user_id TEXT NOT NULL,
            expires_at BIGINT NOT NULL);
        CREATE TABLE statistics(
            name TEXT NOT NULL,
            period TEXT NOT NULL,
            user_id TEXT NOT NULL,
            value BIGINT NOT NULL,
            updated_at BIGINT NOT NULL,
            PRIMARY KEY(name, period, user_id));
        CREATE INDEX statistics_board ON statistics(name, period, value DESC, updated_at);
        CREATE TABLE ratings(
            user_id TEXT PRIMARY KEY,
            stars INTEGER NOT NULL,
            text TEXT NOT NULL,
            rated_at BIGINT NOT NULL);
        CREATE TABLE match_reports(
            room_id TEXT NOT NULL,
            user_id TEXT NOT NULL,
            reported_at BIGINT NOT NULL,
            PRIMARY KEY(room_id, user_id));
        """,
        """
        CREATE INDEX match_reports_by_user ON match_reports(user_id, reported_at);
        CREATE TABLE rooms(
            room_id TEXT PRIMARY KEY,
            lobby TEXT NOT NULL,
            opened_by TEXT NOT NULL,
            opened_at BIGINT NOT NULL,
            members INTEGER NOT NULL);
        CREATE INDEX rooms_by_age ON rooms(opened_at);
        CREATE TABLE room_log(
            seq BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY,
            room_id TEXT NOT NULL,
            kind INTEGER NOT NULL,
            user_id TEXT NOT NULL,
            idx INTEGER NOT NULL,
            at BIGINT NOT NULL,
            by_master BOOLEAN NOT NULL,
            cause INTEGER NOT NULL,
            player1_id TEXT,
            p1_cup INTEGER,
            p1_xp INTEGER,
            p2_cup INTEGER,
            p2_xp INTEGER,
            goal BOOLEAN);
        CREATE UNIQUE INDEX room_log_once ON room_log(room_id, kind, user_id, idx);
        """,
        """
        ALTER TABLE accounts ADD COLUMN display_key TEXT;
        CREATE INDEX accounts_by_display_key ON accounts(display_key);
        """,
        """
        CREATE TABLE leave_charges(
            room_id TEXT NOT NULL,
            user_id TEXT NOT NULL,
            cups INTEGER NOT NULL,
            charged_at BIGINT NOT NULL,
            PRIMARY KEY(room_id, user_id));
        CREATE INDEX leave_charges_by_user ON leave_charges(user_id, charged_at);
        """,
    ];

    // Any constant of our own: it only has to differ from other users' advisory locks on this database.
    const long MigrationLock = 0x5370_6f74_4b69_636b;

    // Held while a display name is chosen, so two nodes cannot give two accounts the same one at once.
    const long DisplayNameLock = MigrationLock + 1;

    /// <summary>
    /// Owned here: each method borrows a connection from it for the length of its call, and Dispose
    /// closes it last.
    /// </summary>
    readonly NpgsqlDataSource source;

    // Room record entries waiting for the writer, each with what its caller awaits.
    readonly Channel<(string roomId, RoomRecordEntry entry, TaskCompletionSource done)> appends =
        Channel.CreateUnbounded<(string, RoomRecordEntry, TaskCompletionSource)>(new UnboundedChannelOptions { SingleReader = true });

    /// <summary>
    /// Kept so that Dispose can wait for the entries still queued.
    /// </summary>
    readonly Task appendWriter;

    // The most entries one commit takes: enough that a burst goes in a few, few enough that one commit stays short.
    const int MaxAppendsPerCommit = 256;

    /// <summary>
    /// Blocks until the schema is current, and throws when the database cannot be reached or is
    /// newer than this server, so a constructed store has its tables.
    /// </summary>
    public PostgresPlayerStore(string connectionString)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        // A name given in the connection string wins; otherwise this one labels the server's
        // connections in PostgreSQL's own views.
        if (string.IsNullOrEmpty(builder.ApplicationName))
            builder.ApplicationName = "spotkick-server";
        source = NpgsqlDataSource.Create(builder.ConnectionString);
        Migrate();
        // Started only after the migration, because the writer's statements need the rooms and
        // room_log tables.
        appendWriter = Task.Run(WriteAppends);
    }

    /// <summary>The schema version this server brings a database to.</summary>
    public static int LatestSchemaVersion => migrations.Length;

    /// <summary>Schema steps applied.</summary>
    public int SchemaVersion()
    {
        using NpgsqlCommand cmd = source.CreateCommand("SELECT COALESCE(MAX(version), 0) FROM schema_versions");
        // COALESCE turns the NULL that MAX gives on an empty table into 0, meaning no step has
        // been applied.
        return Convert.ToInt32(cmd.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Runs the missing steps and their version rows in one transaction, so a step that fails
    /// leaves the schema and the recorded version as they were.
    /// </summary>
    void Migrate()
    {
        using NpgsqlConnection c = source.OpenConnection();
        using NpgsqlTransaction tx = c.BeginTransaction();
        // Must come before the version is read: a node that waited here then reads the version the
        // first one committed and finds nothing left to do. The lock is freed when the transaction
        // ends, by commit or rollback.
        Exec(c, tx, $"SELECT pg_advisory_xact_lock({MigrationLock})");
        Exec(c, tx, "CREATE TABLE IF NOT EXISTS schema_versions(version INTEGER PRIMARY KEY, applied_at TIMESTAMPTZ NOT NULL DEFAULT now())");
        int done;
        using (var cmd = new NpgsqlCommand("SELECT COALESCE(MAX(version), 0) FROM schema_versions", c, tx))
            done = Convert.ToInt32(cmd.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
        // An older server must not work on tables whose later steps it does not know.
        if (done > migrations.Length)
            throw new InvalidOperationException($"The database's schema is version {done}, newer than this server's {migrations.Length}: update the server");
        // Versions count from 1 and the array from 0. With 4 steps and version 2 recorded, v takes
        // 3 and 4 and runs migrations[2] and migrations[3]; with version 4 recorded the loop does
        // nothing.
        for (int v = done + 1; v <= migrations.Length; v++)
        {
            Exec(c, tx, migrations[v - 1]);
            using var record = new NpgsqlCommand("INSERT INTO schema_versions(version) VALUES(@v)", c, tx);
            record.Parameters.AddWithValue("v", v);
            record.ExecuteNonQuery();
        }
        tx.Commit();
    }

    /// <summary>
    /// For SQL without parameters. One call may hold several statements separated by semicolons, as
    /// the migration steps do.
    /// </summary>
    static void Exec(NpgsqlConnection c, NpgsqlTransaction? tx, string sql)
    {
        using var cmd = new NpgsqlCommand(sql, c, tx);
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Builds a command that takes its own connection from the source when it runs and gives it
    /// back when disposed, so the caller must dispose it. It belongs to no transaction that a
    /// caller has open; work inside one creates its NpgsqlCommand from that connection instead.
    /// </summary>
    NpgsqlCommand Command(string sql, params (string name, object? value)[] args)
    {
        NpgsqlCommand cmd = source.CreateCommand(sql);
        // Npgsql wants DBNull for an SQL NULL; a plain null value would make the command fail.
        foreach ((string name, object? value) in args)
            cmd.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return cmd;
    }

    public StoredAccount? FindAccountBySecret(byte[] secretHash)
    {
        using NpgsqlCommand cmd = Command("SELECT user_id, display_name FROM accounts WHERE secret_hash = @h", ("h", secretHash));
        using NpgsqlDataReader r = cmd.ExecuteReader();
        // At most one row can match, since secret_hash is unique. The display name stays NULL
        // until SetDisplayName has run.
        return r.Read() ? new StoredAccount(r.GetString(0), r.IsDBNull(1) ? null : r.GetString(1)) : null;
    }

    /// <summary>
    /// Tries the insert first and looks the account up only when the secret is already there, so no
    /// gap opens between a check and the insert. Only a clash on the secret is absorbed; a user id
    /// already in use raises a database error.
    /// </summary>
    public (StoredAccount account, bool created) CreateAccount(byte[] secretHash, string userId, DateTimeOffset now)
    {
        // Two nodes creating the same device's account at once: the unique secret lets one insert win.
        using (NpgsqlCommand insert = Command(
            "INSERT INTO accounts(user_id, secret_hash, display_name, created_at) VALUES(@u, @h, NULL, @t) ON CONFLICT (secret_hash) DO NOTHING",
            ("u", userId), ("h", secretHash), ("t", now.ToUnixTimeMilliseconds())))
        {
            if (insert.ExecuteNonQuery() == 1)
                return (new StoredAccount(userId, null), true);
        }
        // The insert waited for the competing one to commit, so its row can be read now. The
        // account returned carries that row's user id, not the one passed in.
        return (FindAccountBySecret(secretHash) ?? throw new InvalidOperationException("An account vanished while it was created"), false);
    }

    /// <summary>
    /// Saving a token hash again moves it to the given user and expiry instead of failing.
    /// </summary>
    public void SaveSession(byte[] tokenHash, string userId, DateTimeOffset expiresAt)
    {
        using NpgsqlCommand cmd = Command(
            "INSERT INTO sessions(token_hash, user_id, expires_at) VALUES(@h, @u, @e) ON CONFLICT (token_hash) DO UPDATE SET user_id = @u, expires_at = @e",
            ("h", tokenHash), ("u", userId), ("e", expiresAt.ToUnixTimeMilliseconds()));
        cmd.ExecuteNonQuery();
    }

    public string? FindSession(byte[] tokenHash, DateTimeOffset now)
    {
        using NpgsqlCommand cmd = Command("SELECT user_id FROM sessions WHERE token_hash = @h AND expires_at > @n",
            ("h", tokenHash), ("n", now.ToUnixTimeMilliseconds()));
        // The comparison is strict, so a session whose expiry equals now is already over. With no
        // row the scalar is null, and so is the result.
        return cmd.ExecuteScalar() as string;
    }

    // The same names as the SQLite store gives, by the same rule.
    public string SetDisplayName(string userId, string displayName, int maxLength = WireLimits.MaxDisplayNameLength)
    {
        using NpgsqlConnection c = source.OpenConnection();
        using NpgsqlTransaction tx = c.BeginTransaction();
        // Held until the commit, so checking a name and storing it form one step across all nodes.
        // The next holder's check runs after this commit and sees the name stored here. Without
        // the lock, two accounts could both find the same name free.
        Exec(c, tx, $"SELECT pg_advisory_xact_lock({DisplayNameLock})");
        string name = displayName;
        using (var taken = new NpgsqlCommand("SELECT 1 FROM accounts WHERE display_key = @k AND user_id <> @u", c, tx))
        {
            NpgsqlParameter key = taken.Parameters.Add("k", NpgsqlDbType.Text);
            // The player's own row is left out, so setting the same name again does not push it to
            // a suffix.
            taken.Parameters.AddWithValue("u", userId);
            // Tries the name as given, then numbered ones until one is free. With "Ana" and "Ana
            // 2" taken, the third check finds "Ana 3" free.
            for (int n = 2; ; n++)
            {
                key.Value = SqlitePlayerStore.DisplayKey(name);
                if (taken.ExecuteScalar() is null)
                    break;
                string suffix = " " + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
                // Each candidate is built from the name asked for, not from the last candidate, so
                // suffixes do not pile up as "Ana 2 3". The room left shrinks with the number: for
                // a maxLength of 10, " 2" leaves 8 and " 10" leaves 7.
                name = SqlitePlayerStore.Cut(displayName, maxLength - suffix.Length) + suffix;
            }
        }
        using (var update = new NpgsqlCommand("UPDATE accounts SET display_name = @n, display_key = @k WHERE user_id = @u", c, tx))
        {
            update.Parameters.AddWithValue("n", name);
            // The key is stored together with the name, because later checks compare keys and not
            // the names shown.
            update.Parameters.AddWithValue("k", SqlitePlayerStore.DisplayKey(name));
            update.Parameters.AddWithValue("u", userId);
            update.ExecuteNonQuery();
        }
        tx.Commit();
        return name;
    }

    /// <summary>
    /// One row per player: a second rating overwrites stars, text and time.
    /// </summary>
    public void SaveRating(string userId, int stars, string text, DateTimeOffset now)
    {
        using NpgsqlCommand cmd = Command(
            "INSERT INTO ratings(user_id, stars, text, rated_at) VALUES(@u, @s, @t, @at) ON CONFLICT (user_id) DO UPDATE SET stars = @s, text = @t, rated_at = @at",
            ("u", userId), ("s", stars), ("t", text), ("at", now.ToUnixTimeMilliseconds()));
        cmd.ExecuteNonQuery();
    }

    public (int stars, string text)? FindRating(string userId)
    {
        using NpgsqlCommand cmd = Command("SELECT stars, text FROM ratings WHERE user_id = @u", ("u", userId));
        using NpgsqlDataReader r = cmd.ExecuteReader();
        return r.Read() ? (r.GetInt32(0), r.GetString(1)) : null;
    }

    public IReadOnlyList<StatisticValue> GetStatistics(string userId, IReadOnlyList<StatisticKey> keys)
    {
        using NpgsqlConnection c = source.OpenConnection();
        return Read(c, null, userId, keys);
    }

    /// <summary>
    /// Also used by ApplyMatchReport, which passes its transaction so that the values include
    /// changes not committed yet.
    /// </summary>
    static List<StatisticValue> Read(NpgsqlConnection c, NpgsqlTransaction? tx, string userId, IReadOnlyList<StatisticKey> keys)
    {
        // One round trip for all keys; the answer keeps the order the keys were asked in.
        var values = new List<StatisticValue>(keys.Count);
        if (keys.Count == 0)
            return values;
        using var cmd = new NpgsqlCommand("""
            SELECT k.i, s.value FROM unnest(@names, @periods) WITH ORDINALITY AS k(name, period, i)
            JOIN statistics s ON s.name = k.name AND s.period = k.period AND s.user_id = @u
            ORDER BY k.i
            """, c, tx);
        // The two arrays run in parallel: unnest pairs the name and the period at the same
        // position and numbers each pair in i.
        cmd.Parameters.Add(new NpgsqlParameter("names", NpgsqlDbType.Array | NpgsqlDbType.Text) { Value = keys.Select(k => k.Name).ToArray() });
        cmd.Parameters.Add(new NpgsqlParameter("periods", NpgsqlDbType.Array | NpgsqlDbType.Text) { Value = keys.Select(k => k.Period).ToArray() });
        cmd.Parameters.AddWithValue("u", userId);
        using NpgsqlDataReader r = cmd.ExecuteReader();
        // WITH ORDINALITY counts from 1, hence the minus 1. When two keys are asked and only the
        // second has a row, one row comes back with i = 2, and its name is taken from keys[1].
        // Values are stored as BIGINT, so one beyond the range of int is held at its limit instead
        // of wrapping round.
        while (r.Read())
            values.Add(new StatisticValue(keys[(int)r.GetInt64(0) - 1].Name, (int)Math.Clamp(r.GetInt64(1), int.MinValue, int.MaxValue)));
        return values;
    }

    public IReadOnlyList<StatisticValue>? ApplyMatchReport(string userId, string roomId, IReadOnlyList<StatisticChange> changes, DateTimeOffset now)
    {
        long t = now.ToUnixTimeMilliseconds();
        using NpgsqlConnection c = source.OpenConnection();
        using NpgsqlTransaction tx = c.BeginTransaction();
        // Returning here disposes the transaction uncommitted, so a repeated report leaves no
        // trace.
        if (!Report(c, tx, userId, roomId, changes, t))
            return null;
        // Read before the commit, so the answer shows the totals as this report left them, in the
        // order of the changes.
        List<StatisticValue> values = Read(c, tx, userId, changes.Select(ch => ch.Key).ToList());
        tx.Commit();
        return values;
    }

    /// <summary>
    /// Shares its report row with ApplyMatchReport, so whichever comes first for a room and player
    /// settles it: after a charge, a late match report gets null, and after a report, this returns
    /// false.
    /// </summary>
    public bool ChargeLeaver(string userId, string roomId, IReadOnlyList<StatisticChange> changes, DateTimeOffset now)
    {
        long t = now.ToUnixTimeMilliseconds();
        using NpgsqlConnection c = source.OpenConnection();
        using NpgsqlTransaction tx = c.BeginTransaction();
        if (!Report(c, tx, userId, roomId, changes, t))
            return false;
        using (var charge = new NpgsqlCommand("INSERT INTO leave_charges(room_id, user_id, cups, charged_at) VALUES(@r, @u, @c, @t)", c, tx))
        {
            charge.Parameters.AddWithValue("r", roomId);
            charge.Parameters.AddWithValue("u", userId);
            // The charge is the amount of the first change, so the caller must put the one the
            // game is to take at the front of the list. An empty list stores a charge of 0.
            charge.Parameters.AddWithValue("c", changes.Count > 0 ? changes[0].Change : 0);
            charge.Parameters.AddWithValue("t", t);
            charge.ExecuteNonQuery();
        }
        tx.Commit();
        return true;
    }

    public IReadOnlyList<int> TakeLeaveCharges(string userId)
    {
        // One statement, so two nodes asking at once cannot both hand out the same charge.
        using NpgsqlCommand cmd = Command("""
            WITH taken AS (DELETE FROM leave_charges WHERE user_id = @u RETURNING cups, charged_at, room_id)
            SELECT cups FROM taken ORDER BY charged_at, room_id COLLATE "C"
            """, ("u", userId));
        using NpgsqlDataReader r = cmd.ExecuteReader();
        var cups = new List<int>();
        // Deleting is what marks a charge as taken: a second call returns an empty list. The room
        // id settles the order of charges made in the same millisecond.
        while (r.Read())
            cups.Add(r.GetInt32(0));
        return cups;
    }

    // The room's report for this player, once, and the statistics it moves; false when the room was reported already.
    static bool Report(NpgsqlConnection c, NpgsqlTransaction tx, string userId, string roomId, IReadOnlyList<StatisticChange> changes, long t)
    {
        // The primary key on room and player makes this insert the gate: it runs before any
        // statistic moves, and 0 rows inserted means the report has been counted. The caller owns
        // the transaction and must commit it when this returns true.
        using (var report = new NpgsqlCommand("INSERT INTO match_reports(room_id, user_id, reported_at) VALUES(@r, @u, @t) ON CONFLICT DO NOTHING", c, tx))
        {
            report.Parameters.AddWithValue("r", roomId);
            report.Parameters.AddWithValue("u", userId);
            report.Parameters.AddWithValue("t", t);
            // A second node reporting the same room waits here for the first's commit, then inserts nothing.
            if (report.ExecuteNonQuery() == 0)
                return false;
        }
        // The first change to a key becomes its value; later ones add to it, so 40 with a change
        // of -15 gives 25. There is no lower bound: 10 with -15 gives -5. The update time moves as
        // well, and the leaderboards use it to order ties.
        using var add = new NpgsqlCommand("""
            INSERT INTO statistics(name, period, user_id, value, updated_at) VALUES(@n, @p, @u, @v, @t)
            ON CONFLICT (name, period, user_id) DO UPDATE SET value = statistics.value + excluded.value, updated_at = excluded.updated_at
            """, c, tx);
        NpgsqlParameter n = add.Parameters.Add("n", NpgsqlDbType.Text), p = add.Parameters.Add("p", NpgsqlDbType.Text);
        NpgsqlParameter v = add.Parameters.Add("v", NpgsqlDbType.Bigint);
        add.Parameters.AddWithValue("u", userId);
        add.Parameters.AddWithValue("t", t);
        // One command serves all the changes, with only its values replaced. A key listed twice is
        // added twice.
        foreach (StatisticChange change in changes)
        {
            n.Value = change.Key.Name;
            p.Value = change.Key.Period;
            v.Value = (long)change.Change;
            add.ExecuteNonQuery();
        }
        return true;
    }

    public IReadOnlyList<LeaderboardEntry> Top(StatisticKey key, int max)
    {
        using NpgsqlCommand cmd = Command("""
            SELECT s.user_id, COALESCE(a.display_name, ''), s.value
            FROM statistics s LEFT JOIN accounts a ON a.user_id = s.user_id
            WHERE s.name = @n AND s.period = @p
            ORDER BY s.value DESC, s.updated_at ASC, s.user_id COLLATE "C" ASC
            LIMIT @m
            """, ("n", key.Name), ("p", key.Period), ("m", max));
        using NpgsqlDataReader r = cmd.ExecuteReader();
        // The capacity is only a first guess, kept to 128 so that a large max does not reserve
        // memory for rows that may not exist.
        var list = new List<LeaderboardEntry>(Math.Min(max, 128));
        // The position is the list's length before adding, so the best player gets 0. A player
        // without a name, or without an account row, appears with an empty one.
        while (r.Read())
            list.Add(new LeaderboardEntry(list.Count, r.GetString(0), r.GetString(1), (int)Math.Clamp(r.GetInt64(2), int.MinValue, int.MaxValue)));
        return list;
    }

    /// <summary>
    /// The rate is a whole number, rounded down for positive values: 2 of 3 gives 200 / 3 = 66, and
    /// 4 of 6 gives 400 / 6 = 66 too, so the second player ranks first for having more of the
    /// whole. A player with no row for the part has rate 0. The condition on w.value also keeps the
    /// division from meeting zero.
    /// </summary>
    public IReadOnlyList<LeaderboardEntry> TopRate(StatisticKey part, StatisticKey whole, int max)
    {
        using NpgsqlCommand cmd = Command("""
            SELECT w.user_id, COALESCE(a.display_name, ''), COALESCE(p.value, 0) * 100 / w.value AS rate
            FROM statistics w
            LEFT JOIN statistics p ON p.name = @pn AND p.period = @pp AND p.user_id = w.user_id
            LEFT JOIN accounts a ON a.user_id = w.user_id
            WHERE w.name = @wn AND w.period = @wp AND w.value > 0
            ORDER BY rate DESC, w.value DESC, w.updated_at ASC, w.user_id COLLATE "C" ASC
            LIMIT @m
            """, ("pn", part.Name), ("pp", part.Period), ("wn", whole.Name), ("wp", whole.Period), ("m", max));
        using NpgsqlDataReader r = cmd.ExecuteReader();
        var list = new List<LeaderboardEntry>(Math.Min(max, 128));
        while (r.Read())
            list.Add(new LeaderboardEntry(list.Count, r.GetString(0), r.GetString(1), (int)Math.Clamp(r.GetInt64(2), int.MinValue, int.MaxValue)));
        return list;
    }

    public long AccountCount()
    {
        using NpgsqlCommand cmd = Command("SELECT COUNT(*) FROM accounts");
        return (long)cmd.ExecuteScalar()!;
    }

    /// <summary>
    /// The room starts with 0 members and the opener's Joined entry raises that to 1, in the same
    /// transaction, so no reader sees a room without its opener. Opening it again as the same user
    /// changes nothing.
    /// </summary>
    public void OpenRoom(string roomId, string lobby, string userId, DateTimeOffset at)
    {
        using NpgsqlConnection c = source.OpenConnection();
        using NpgsqlTransaction tx = c.BeginTransaction();
        using (var cmd = new NpgsqlCommand(
            "INSERT INTO rooms(room_id, lobby, opened_by, opened_at, members) VALUES(@r, @l, @u, @t, 0) ON CONFLICT DO NOTHING", c, tx))
        {
            cmd.Parameters.AddWithValue("r", roomId);
            cmd.Parameters.AddWithValue("l", lobby);
            cmd.Parameters.AddWithValue("u", userId);
            cmd.Parameters.AddWithValue("t", at.ToUnixTimeMilliseconds());
            cmd.ExecuteNonQuery();
        }
        Append(c, tx, roomId, new RoomRecordEntry(RoomRecordKind.Joined, userId, at, ByMaster: true));
        tx.Commit();
    }

    /// <summary>
    /// Returns after the commit, holding the calling thread until then. It does not pass through
    /// the channel, so it keeps no order with asynchronous entries still queued.
    /// </summary>
    public void AppendRoomRecord(string roomId, RoomRecordEntry entry)
    {
        using NpgsqlConnection c = source.OpenConnection();
        using NpgsqlTransaction tx = c.BeginTransaction();
        Append(c, tx, roomId, entry);
        tx.Commit();
    }

    public ValueTask AppendRoomRecordAsync(string roomId, RoomRecordEntry entry)
    {
        // Callers must resume on other threads: otherwise their code would run inside the writer's
        // loop as it completes each entry, and hold up the next batch.
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // An unbounded channel refuses an item only once it is completed, which Dispose does.
        if (!appends.Writer.TryWrite((roomId, entry, done)))
            throw new ObjectDisposedException(nameof(PostgresPlayerStore));
        return new ValueTask(done.Task);
    }

    // One writer: the entries waiting when it comes round go in one transaction and one round trip, in the order
    // they came; while it commits, the next ones gather.
    async Task WriteAppends()
    {
        var batch = new List<(string roomId, RoomRecordEntry entry, TaskCompletionSource done)>(MaxAppendsPerCommit);
        // Gives false only when the channel is completed and empty, so entries queued before
        // Dispose are still taken.
        while (await appends.Reader.WaitToReadAsync())
        {
            batch.Clear();
            // Takes what is there without waiting for more: 600 waiting entries go as 256, 256 and
            // 88, and a lone entry goes at once.
            while (batch.Count < MaxAppendsPerCommit && appends.Reader.TryRead(out var next))
                batch.Add(next);
            try
            {
                await using NpgsqlConnection c = await source.OpenConnectionAsync();
                await using NpgsqlTransaction tx = await c.BeginTransactionAsync();
                await using var commands = new NpgsqlBatch(c, tx);
                foreach ((string roomId, RoomRecordEntry entry, _) in batch)
                    commands.BatchCommands.Add(AppendCommand(roomId, entry));
                await commands.ExecuteNonQueryAsync();
                await tx.CommitAsync();
                // Callers are told only after the commit, so a finished task means the entry is
                // stored.
                foreach (var each in batch)
                    each.done.TrySetResult();
            }
            catch (Exception e) when (e is NpgsqlException or InvalidOperationException or TimeoutException)
            {
                // One entry the database refuses must not fail the others with it: each again on its own.
                foreach ((string roomId, RoomRecordEntry entry, TaskCompletionSource done) in batch)
                {
                    // Repeating is harmless even if the failed batch did reach the database:
                    // entries already there count as duplicates and are dropped. Each statement
                    // commits by itself here, and its success or error goes to its own caller.
                    try
                    {
                        await using NpgsqlConnection c = await source.OpenConnectionAsync();
                        await using var command = new NpgsqlBatch(c) { BatchCommands = { AppendCommand(roomId, entry) } };
                        await command.ExecuteNonQueryAsync();
                        done.TrySetResult();
                    }
                    catch (Exception one) when (one is NpgsqlException or InvalidOperationException or TimeoutException)
                    {
                        done.TrySetException(one);
                    }
                }
            }
        }
    }

    const string AppendSql = """
        INSERT INTO room_log(room_id, kind, user_id, idx, at, by_master, cause, player1_id, p1_cup, p1_xp, p2_cup, p2_xp, goal)
        SELECT @r, @k, @u, @i, @t, @m, @c, @p1, @p1c, @p1x, @p2c, @p2x, @g WHERE EXISTS (SELECT 1 FROM rooms WHERE room_id = @r)
        ON CONFLICT DO NOTHING
        """;

    // A joiner counts as a member once: the count moves only when its entry went in.
    const string AppendJoinedSql = "WITH added AS (" + AppendSql + " RETURNING 1) UPDATE rooms SET members = members + (SELECT count(*) FROM added) WHERE room_id = @r";

    /// <summary>
    /// A batch is sent whole, so no code can look at one statement's row count before the next
    /// runs. A join therefore uses the SQL that inserts and counts in a single statement. For a
    /// duplicate join, "added" is empty and members grows by 0.
    /// </summary>
    static NpgsqlBatchCommand AppendCommand(string roomId, RoomRecordEntry e)
    {
        var cmd = new NpgsqlBatchCommand(e.Kind == RoomRecordKind.Joined ? AppendJoinedSql : AppendSql);
        AppendParameters(cmd.Parameters, roomId, e);
        return cmd;
    }

    /// <summary>
    /// Shared by the batched and the direct path, so its names must match the parameters in
    /// AppendSql.
    /// </summary>
    static void AppendParameters(NpgsqlParameterCollection p, string roomId, RoomRecordEntry e)
    {
        p.AddWithValue("r", roomId);
        p.AddWithValue("k", (int)e.Kind);
        p.AddWithValue("u", e.UserId);
        p.AddWithValue("i", e.Index);
        p.AddWithValue("t", e.At.ToUnixTimeMilliseconds());
        p.AddWithValue("m", e.ByMaster);
        p.AddWithValue("c", (int)e.Cause);
        // These columns are often NULL, and DBNull carries no type of its own, so the type is
        // stated for each.
        p.Add(new NpgsqlParameter("p1", NpgsqlDbType.Text) { Value = (object?)e.End?.Player1Id ?? DBNull.Value });
        p.Add(new NpgsqlParameter("p1c", NpgsqlDbType.Integer) { Value = (object?)e.End?.Player1Cup ?? DBNull.Value });
        p.Add(new NpgsqlParameter("p1x", NpgsqlDbType.Integer) { Value = (object?)e.End?.Player1Xp ?? DBNull.Value });
        p.Add(new NpgsqlParameter("p2c", NpgsqlDbType.Integer) { Value = (object?)e.End?.Player2Cup ?? DBNull.Value });
        p.Add(new NpgsqlParameter("p2x", NpgsqlDbType.Integer) { Value = (object?)e.End?.Player2Xp ?? DBNull.Value });
        // Only the goal flag is stored from the shot; FindRoomRecord takes the shot's index from
        // the idx column.
        p.Add(new NpgsqlParameter("g", NpgsqlDbType.Boolean) { Value = e.Shot is ShotOutcome shot ? shot.Goal : DBNull.Value });
    }

    /// <summary>
    /// The direct path, run in the caller's transaction. It can see the row count, so it raises the
    /// member count in a second statement.
    /// </summary>
    static void Append(NpgsqlConnection c, NpgsqlTransaction tx, string roomId, RoomRecordEntry e)
    {
        using (var cmd = new NpgsqlCommand(AppendSql, c, tx))
        {
            AppendParameters(cmd.Parameters, roomId, e);
            // 0 rows means a duplicate entry or a room never opened; in both cases the member
            // count must stay.
            if (cmd.ExecuteNonQuery() == 0 || e.Kind != RoomRecordKind.Joined)
                return;
        }
        using var count = new NpgsqlCommand("UPDATE rooms SET members = members + 1 WHERE room_id = @r", c, tx);
        count.Parameters.AddWithValue("r", roomId);
        count.ExecuteNonQuery();
    }

    public RoomRecord? FindRoomRecord(string roomId)
    {
        using NpgsqlConnection c = source.OpenConnection();
        // One snapshot for the room and its entries.
        using NpgsqlTransaction tx = c.BeginTransaction(System.Data.IsolationLevel.RepeatableRead);
        string lobby, openedBy;
        long openedAt;
        using (var room = new NpgsqlCommand("SELECT lobby, opened_by, opened_at FROM rooms WHERE room_id = @r", c, tx))
        {
            room.Parameters.AddWithValue("r", roomId);
            using NpgsqlDataReader r = room.ExecuteReader();
            // No room row means no record, even before looking for entries.
            if (!r.Read())
                return null;
            (lobby, openedBy, openedAt) = (r.GetString(0), r.GetString(1), r.GetInt64(2));
        }
        var entries = new List<RoomRecordEntry>();
        // seq grows with each insert, so it gives the order of writing; the entries' own times may
        // be equal or out of step.
        using (var log = new NpgsqlCommand("""
            SELECT kind, user_id, idx, at, by_master, cause, player1_id, p1_cup, p1_xp, p2_cup, p2_xp, goal
            FROM room_log WHERE room_id = @r ORDER BY seq
            """, c, tx))
        {
            log.Parameters.AddWithValue("r", roomId);
            using NpgsqlDataReader r = log.ExecuteReader();
            while (r.Read())
            {
                var kind = (RoomRecordKind)r.GetInt32(0);
                // p1_cup (column 7) tells whether an end was stored with the entry, because
                // player1_id (column 6) can be NULL within a stored end. The numbers here are
                // positions in the SELECT list, so changing that list means changing them too.
                MatchEnd? end = kind == RoomRecordKind.EndRecord && !r.IsDBNull(7)
                    ? new MatchEnd(r.IsDBNull(6) ? null : r.GetString(6), r.GetInt32(7), r.GetInt32(8), r.GetInt32(9), r.GetInt32(10))
                    : null;
                ShotOutcome? shot = kind == RoomRecordKind.ShotResult && !r.IsDBNull(11) ? new ShotOutcome(r.GetInt32(2), r.GetBoolean(11)) : null;
                entries.Add(new RoomRecordEntry(kind, r.GetString(1), DateTimeOffset.FromUnixTimeMilliseconds(r.GetInt64(3)), r.GetBoolean(4),
                    (DisconnectCause)r.GetInt32(5), end, shot));
            }
        }
        tx.Commit();
        return new RoomRecord(roomId, lobby, openedBy, DateTimeOffset.FromUnixTimeMilliseconds(openedAt), entries);
    }

    /// <summary>
    /// Counts reports from since onwards, that moment included. The join leaves out reports whose
    /// room has no record. Members only ever grows, so a room a second player joined and left again
    /// is not solo.
    /// </summary>
    public int CountSoloReportsSince(string userId, DateTimeOffset since)
    {
        using NpgsqlCommand cmd = Command("""
            SELECT COUNT(*) FROM match_reports p JOIN rooms r ON r.room_id = p.room_id
            WHERE p.user_id = @u AND p.reported_at >= @s AND r.members <= 1
            """, ("u", userId), ("s", since.ToUnixTimeMilliseconds()));
        return (int)(long)cmd.ExecuteScalar()!;
    }

    public int ForgetRoomsBefore(DateTimeOffset olderThan)
    {
        using NpgsqlConnection c = source.OpenConnection();
        using NpgsqlTransaction tx = c.BeginTransaction();
        // The entries go before the rooms, since they are found through the rooms' opening times;
        // with the rooms deleted first, they would match nothing and stay behind. Reports go by
        // their own time, not by their room's.
        foreach (string sql in new[]
        {
            "DELETE FROM room_log WHERE room_id IN (SELECT room_id FROM rooms WHERE opened_at < @t)",
            "DELETE FROM match_reports WHERE reported_at < @t",
        })
        {
            using var cmd = new NpgsqlCommand(sql, c, tx);
            cmd.Parameters.AddWithValue("t", olderThan.ToUnixTimeMilliseconds());
            cmd.ExecuteNonQuery();
        }
        int forgotten;
        using (var rooms = new NpgsqlCommand("DELETE FROM rooms WHERE opened_at < @t", c, tx))
        {
            rooms.Parameters.AddWithValue("t", olderThan.ToUnixTimeMilliseconds());
            // Only rooms are counted in the result, not the entries or reports deleted with them.
            forgotten = rooms.ExecuteNonQuery();
        }
        tx.Commit();
        return forgotten;
    }

    public void Dispose()
    {
        // What the relay handed over is written before the connections close.
        appends.Writer.TryComplete();
        // Must come before the source is closed, because the writer still needs connections for
        // what is queued. The wait ends after ten seconds, so a database that does not answer
        // cannot hold up the shutdown for good.
        appendWriter.Wait(TimeSpan.FromSeconds(10));
        source.Dispose();
    }
}
