/*
 * Keeps accounts, sessions, ratings, statistics, match reports, leave charges and room logs in one
 * SQLite database, and answers the lookups and rankings made from them. The constructor opens one
 * long-lived writer connection and builds or upgrades the schema before another method can run.
 * Methods that change data take writeGate and use that connection; most lookups open a short-lived
 * one through Open. OpenRoom creates the row that Append requires, Append counts the members, and
 * CountSoloReportsSince reads that count. ApplyMatchReport and ChargeLeaver share Report, which
 * refuses a player and room already on file.
 */
using Microsoft.Data.Sqlite;
using SpotKick.Contracts;

namespace SpotKick.Server.Storage;

/// <summary>
/// The store in one SQLite file in WAL mode: a committed transaction survives a killed process.
/// Writes are serialised here (SQLite takes one writer at a time anyway, and waiting on our own lock
/// is cheaper than its busy retries); reads run on their own pooled connections beside them.
/// </summary>
public sealed class SqlitePlayerStore : IPlayerStore
{
    public const string FileName = "spotkick-server.db";

    readonly string connectionString;
    readonly string synchronous;
    /// <summary>
    /// Guards the writer connection, which is not thread-safe. After construction, code that
    /// touches writer must hold this lock, private helpers such as Report and Append included; they
    /// rely on their caller for it.
    /// </summary>
    readonly object writeGate = new();
    readonly SqliteConnection writer;

    public SqlitePlayerStore(string dataDir, string synchronous = "NORMAL")
    {
        Directory.CreateDirectory(dataDir);
        path = Path.Combine(dataDir, FileName);
        this.synchronous = synchronous.Equals("FULL", StringComparison.OrdinalIgnoreCase) ? "FULL" : "NORMAL";
        connectionString = new SqliteConnectionStringBuilder { DataSource = path, Pooling = true, DefaultTimeout = 30 }.ToString();
        // Open reads connectionString and synchronous, and SQLite needs the directory to exist, so
        // this must come after the lines above.
        writer = Open();
        // The journal mode is stored in the database file, so setting it once here also covers the
        // connections opened later for reads.
        Exec(writer, "PRAGMA journal_mode=WAL;");
        // Safe to repeat at every start, since existing tables and indexes are left alone. Several
        // keys carry rules the methods lean on: the match_reports key allows one report per player
        // and room, and room_log_once lets INSERT OR IGNORE drop repeated entries. Times are Unix
        // milliseconds.
        Exec(writer, """
            CREATE TABLE IF NOT EXISTS accounts(
                user_id TEXT PRIMARY KEY,
                secret_hash BLOB NOT NULL UNIQUE,
                display_name TEXT,
                created_at INTEGER NOT NULL);
            CREATE TABLE IF NOT EXISTS sessions(
                token_hash BLOB PRIMARY KEY,
                user_id TEXT NOT NULL,
                expires_at INTEGER NOT NULL);
            CREATE TABLE IF NOT EXISTS statistics(
                name TEXT NOT NULL,
                period TEXT NOT NULL,
                user_id TEXT NOT NULL,
                value INTEGER NOT NULL,
                updated_at INTEGER NOT NULL,
                PRIMARY KEY(name, period, user_id));
            CREATE INDEX IF NOT EXISTS statistics_board ON statistics(name, period, value DESC, updated_at);
            CREATE TABLE IF NOT EXISTS ratings(
                user_id TEXT PRIMARY KEY,
                stars INTEGER NOT NULL,
                text TEXT NOT NULL,
                rated_at INTEGER NOT NULL);
            CREATE TABLE IF NOT EXISTS match_reports(
                room_id TEXT NOT NULL,
                user_id TEXT NOT NULL,
                reported_at INTEGER NOT NULL,
                PRIMARY KEY(room_id, user_id));
            CREATE INDEX IF NOT EXISTS match_reports_by_user ON match_reports(user_id, reported_at);
            CREATE TABLE IF NOT EXISTS leave_charges(
                room_id TEXT NOT NULL,
                user_id TEXT NOT NULL,
                cups INTEGER NOT NULL,
                charged_at INTEGER NOT NULL,
                PRIMARY KEY(room_id, user_id));
            CREATE INDEX IF NOT EXISTS leave_charges_by_user ON leave_charges(user_id, charged_at);
            CREATE TABLE IF NOT EXISTS rooms(
                room_id TEXT PRIMARY KEY,
                lobby TEXT NOT NULL,
                opened_by TEXT NOT NULL,
                opened_at INTEGER NOT NULL,
                members INTEGER NOT NULL);
            CREATE INDEX IF NOT EXISTS rooms_by_age ON rooms(opened_at);
            CREATE TABLE IF NOT EXISTS room_log(
                seq INTEGER PRIMARY KEY,
                room_id TEXT NOT NULL,
                kind INTEGER NOT NULL,
                user_id TEXT NOT NULL,
                idx INTEGER NOT NULL,
                at INTEGER NOT NULL,
                by_master INTEGER NOT NULL,
                cause INTEGER NOT NULL,
                player1_id TEXT,
                p1_cup INTEGER,
                p1_xp INTEGER,
                p2_cup INTEGER,
                p2_xp INTEGER,
                goal INTEGER);
            CREATE UNIQUE INDEX IF NOT EXISTS room_log_once ON room_log(room_id, kind, user_id, idx);
            """);
        // Databases from before display names were kept unique lack the column that compares them.
        using (SqliteCommand columns = Command(writer, "SELECT COUNT(*) FROM pragma_table_info('accounts') WHERE name = 'display_key'"))
        {
            // SQLite has no "ADD COLUMN IF NOT EXISTS", so the column is looked up first. A new
            // database takes this branch too, because the accounts table above is created without
            // display_key.
            if ((long)columns.ExecuteScalar()! == 0)
                Exec(writer, "ALTER TABLE accounts ADD COLUMN display_key TEXT;");
        }
        // Has to follow the ALTER, as the column may not exist before it. The index is not unique:
        // it only speeds up the search in SetDisplayName, which enforces uniqueness itself.
        Exec(writer, "CREATE INDEX IF NOT EXISTS accounts_by_display_key ON accounts(display_key);");
    }

    /// <summary>The database file.</summary>
    public string path { get; }

    SqliteConnection Open()
    {
        var c = new SqliteConnection(connectionString);
        c.Open();
        Exec(c, $"PRAGMA synchronous={synchronous}; PRAGMA foreign_keys=ON;");
        return c;
    }

    static void Exec(SqliteConnection c, string sql)
    {
        using SqliteCommand cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Null arguments become DBNull, because a parameter with a null value counts as unset and
    /// makes execution throw. The caller disposes the command and assigns its transaction.
    /// </summary>
    static SqliteCommand Command(SqliteConnection c, string sql, params (string name, object? value)[] args)
    {
        SqliteCommand cmd = c.CreateCommand();
        cmd.CommandText = sql;
        foreach ((string name, object? value) in args)
            cmd.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return cmd;
    }

    public StoredAccount? FindAccountBySecret(byte[] secretHash)
    {
        using SqliteConnection c = Open();
        return FindBySecret(c, null, secretHash);
    }

    static StoredAccount? FindBySecret(SqliteConnection c, SqliteTransaction? tx, byte[] secretHash)
    {
        using SqliteCommand cmd = Command(c, "SELECT user_id, display_name FROM accounts WHERE secret_hash = $h", ("$h", secretHash));
        // Microsoft.Data.Sqlite refuses to run a command whose transaction differs from the one
        // open on its connection. Null therefore suits a plain read, while a caller inside a
        // transaction must pass it.
        cmd.Transaction = tx;
        using SqliteDataReader r = cmd.ExecuteReader();
        return r.Read() ? new StoredAccount(r.GetString(0), r.IsDBNull(1) ? null : r.GetString(1)) : null;
    }

    /// <summary>
    /// Looks up the secret first, so repeating the call returns the existing account with created
    /// false and ignores the new userId. Search and insert share the lock and the transaction, so
    /// two calls with the same secret cannot both insert. The early return leaves the transaction
    /// uncommitted, and disposing it rolls it back.
    /// </summary>
    public (StoredAccount account, bool created) CreateAccount(byte[] secretHash, string userId, DateTimeOffset now)
    {
        lock (writeGate)
        {
            using SqliteTransaction tx = writer.BeginTransaction();
            if (FindBySecret(writer, tx, secretHash) is StoredAccount existing)
                return (existing, false);
            using (SqliteCommand cmd = Command(writer, "INSERT INTO accounts(user_id, secret_hash, display_name, created_at) VALUES($u, $h, NULL, $t)",
                ("$u", userId), ("$h", secretHash), ("$t", now.ToUnixTimeMilliseconds())))
            {
                cmd.Transaction = tx;
                cmd.ExecuteNonQuery();
            }
            tx.Commit();
            return (new StoredAccount(userId, null), true);
        }
    }

    /// <summary>
    /// Saving the same token hash again replaces its user and expiry. Since the key is the token
    /// and not the user, one user can hold several sessions.
    /// </summary>
    public void SaveSession(byte[] tokenHash, string userId, DateTimeOffset expiresAt)
    {
        lock (writeGate)
        {
            using SqliteCommand cmd = Command(writer, "INSERT OR REPLACE INTO sessions(token_hash, user_id, expires_at) VALUES($h, $u, $e)",
                ("$h", tokenHash), ("$u", userId), ("$e", expiresAt.ToUnixTimeMilliseconds()));
            cmd.ExecuteNonQuery();
        }
    }

    /// <summary>
    /// Returns null for an unknown token and for an expired one alike. The comparison is strict, so
    /// a session whose expiry equals now is already over.
    /// </summary>
    public string? FindSession(byte[] tokenHash, DateTimeOffset now)
    {
        using SqliteConnection c = Open();
        using SqliteCommand cmd = Command(c, "SELECT user_id FROM sessions WHERE token_hash = $h AND expires_at > $n",
            ("$h", tokenHash), ("$n", now.ToUnixTimeMilliseconds()));
        return cmd.ExecuteScalar() as string;
    }

    /// <summary>
    /// One rating per user: a second one overwrites the stars, text and time of the first.
    /// </summary>
    public void SaveRating(string userId, int stars, string text, DateTimeOffset now)
    {
        lock (writeGate)
        {
            using SqliteCommand cmd = Command(writer,
                "INSERT INTO ratings(user_id, stars, text, rated_at) VALUES($u, $s, $t, $at) ON CONFLICT(user_id) DO UPDATE SET stars = $s, text = $t, rated_at = $at",
                ("$u", userId), ("$s", stars), ("$t", text), ("$at", now.ToUnixTimeMilliseconds()));
            cmd.ExecuteNonQuery();
        }
    }

    /// <summary>
    /// Reads through the writer connection instead of a pooled one, which is why a lookup takes the
    /// write gate. Null means the user has not rated.
    /// </summary>
    public (int stars, string text)? FindRating(string userId)
    {
        lock (writeGate)
        {
            using SqliteCommand cmd = Command(writer, "SELECT stars, text FROM ratings WHERE user_id = $u", ("$u", userId));
            using SqliteDataReader r = cmd.ExecuteReader();
            return r.Read() ? (r.GetInt32(0), r.GetString(1)) : null;
        }
    }

    /// <summary>
    /// Stores the wanted name, or the first free numbered form of it, and returns what was stored.
    /// With "Anna" and "Anna 2" taken by others, the result is "Anna 3". maxLength bounds only the
    /// numbered forms; the name as given is tried uncut, so the caller must have checked its
    /// length.
    /// </summary>
    public string SetDisplayName(string userId, string displayName, int maxLength = WireLimits.MaxDisplayNameLength)
    {
        lock (writeGate)
        {
            using SqliteTransaction tx = writer.BeginTransaction();
            using SqliteCommand taken = Command(writer, "SELECT 1 FROM accounts WHERE display_key = $k AND user_id <> $u", ("$k", ""), ("$u", userId));
            taken.Transaction = tx;
            string name = displayName;
            for (int n = 2; ; n++)
            {
                // Compares keys, not names, so "ANNA" collides with "Anna". The lock and
                // transaction last until the update below, so a name found free cannot be taken in
                // between.
                taken.Parameters["$k"].Value = DisplayKey(name);
                if (taken.ExecuteScalar() is null)
                    break;
                string suffix = " " + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
                // Cuts the original name each time, not the previous candidate, so suffixes do not
                // pile up. With a limit of 10, "Maximilian" becomes "Maximili 2", and at n = 10
                // the longer suffix leaves seven characters: "Maximil 10".
                name = Cut(displayName, maxLength - suffix.Length) + suffix;
            }
            using (SqliteCommand cmd = Command(writer, "UPDATE accounts SET display_name = $n, display_key = $k WHERE user_id = $u",
                ("$n", name), ("$k", DisplayKey(name)), ("$u", userId)))
            {
                cmd.Transaction = tx;
                cmd.ExecuteNonQuery();
            }
            tx.Commit();
            return name;
        }
    }

    /// <summary>What two display names share when they look the same: compatibility forms folded, letter case ignored.</summary>
    internal static string DisplayKey(string name) => name.Normalize(System.Text.NormalizationForm.FormKC).ToUpperInvariant();

    // Cut on a text-element boundary, so no half of a pair or sequence is left.
    internal static string Cut(string text, int maxLength)
    {
        // A negative maxLength throws here, so the limit given to SetDisplayName must leave room
        // for the suffix.
        var cut = new System.Text.StringBuilder(maxLength);
        System.Globalization.TextElementEnumerator e = System.Globalization.StringInfo.GetTextElementEnumerator(text);
        // Lengths are counted in UTF-16 units, but text is added by whole elements. The loop ends
        // at the first element that does not fit; later, shorter ones are not tried.
        while (e.MoveNext() && cut.Length + e.GetTextElement().Length <= maxLength)
            cut.Append(e.GetTextElement());
        // Trimming avoids a double space before a suffix: "Ann Le" cut to 4 is "Ann ", which
        // becomes "Ann 2" once " 2" is added.
        return cut.ToString().TrimEnd();
    }

    public IReadOnlyList<StatisticValue> GetStatistics(string userId, IReadOnlyList<StatisticKey> keys)
    {
        using SqliteConnection c = Open();
        return Read(c, null, userId, keys);
    }

    /// <summary>
    /// Looks up the keys one by one, in their order, with one reused command. A key without a row
    /// is left out, so the result can be shorter than keys and must not be matched to it by
    /// position. The result carries the name but not the period. Stored 64-bit sums are clamped to
    /// the int range.
    /// </summary>
    static List<StatisticValue> Read(SqliteConnection c, SqliteTransaction? tx, string userId, IReadOnlyList<StatisticKey> keys)
    {
        var values = new List<StatisticValue>(keys.Count);
        using SqliteCommand cmd = Command(c, "SELECT value FROM statistics WHERE name = $n AND period = $p AND user_id = $u",
            ("$n", ""), ("$p", ""), ("$u", userId));
        cmd.Transaction = tx;
        foreach (StatisticKey key in keys)
        {
            cmd.Parameters["$n"].Value = key.Name;
            cmd.Parameters["$p"].Value = key.Period;
            if (cmd.ExecuteScalar() is long v)
                values.Add(new StatisticValue(key.Name, (int)Math.Clamp(v, int.MinValue, int.MaxValue)));
        }
        return values;
    }

    /// <summary>
    /// Books a match for one player and returns the new totals of the changed statistics, or null
    /// when this player and room were reported before. A charge from ChargeLeaver counts as such a
    /// report, so whichever comes first wins.
    /// </summary>
    public IReadOnlyList<StatisticValue>? ApplyMatchReport(string userId, string roomId, IReadOnlyList<StatisticChange> changes, DateTimeOffset now)
    {
        long t = now.ToUnixTimeMilliseconds();
        lock (writeGate)
        {
            using SqliteTransaction tx = writer.BeginTransaction();
            if (!Report(tx, userId, roomId, changes, t))
                return null;
            // Read inside the transaction, so the totals include the changes just made and no
            // other writer's.
            List<StatisticValue> values = Read(writer, tx, userId, changes.Select(ch => ch.Key).ToList());
            tx.Commit();
            return values;
        }
    }

    /// <summary>
    /// Applies the changes as the player's report for the room and also notes the charge for
    /// TakeLeaveCharges to hand out later. Returns false, changing nothing, if the room was already
    /// reported for this player.
    /// </summary>
    public bool ChargeLeaver(string userId, string roomId, IReadOnlyList<StatisticChange> changes, DateTimeOffset now)
    {
        long t = now.ToUnixTimeMilliseconds();
        lock (writeGate)
        {
            using SqliteTransaction tx = writer.BeginTransaction();
            if (!Report(tx, userId, roomId, changes, t))
                return false;
            // The first change is the one recorded as cups, so the order of the caller's list
            // matters. An empty list records 0.
            using (SqliteCommand charge = Command(writer, "INSERT INTO leave_charges(room_id, user_id, cups, charged_at) VALUES($r, $u, $c, $t)",
                ("$r", roomId), ("$u", userId), ("$c", changes.Count > 0 ? changes[0].Change : 0), ("$t", t)))
            {
                charge.Transaction = tx;
                charge.ExecuteNonQuery();
            }
            tx.Commit();
            return true;
        }
    }

    // The room's one report for this player and the statistics it moves, inside the caller's
    // transaction; false, writing nothing, when the room was reported already.
    bool Report(SqliteTransaction tx, string userId, string roomId, IReadOnlyList<StatisticChange> changes, long t)
    {
        using (SqliteCommand report = Command(writer, "INSERT OR IGNORE INTO match_reports(room_id, user_id, reported_at) VALUES($r, $u, $t)",
            ("$r", roomId), ("$u", userId), ("$t", t)))
        {
            report.Transaction = tx;
            // Zero rows means the key already existed. This insert comes before the statistics so
            // that a repeated report stops here and moves nothing.
            if (report.ExecuteNonQuery() == 0)
                return false;
        }
        using SqliteCommand add = Command(writer, """
            INSERT INTO statistics(name, period, user_id, value, updated_at) VALUES($n, $p, $u, $v, $t)
            ON CONFLICT(name, period, user_id) DO UPDATE SET value = value + excluded.value, updated_at = excluded.updated_at
            """, ("$n", ""), ("$p", ""), ("$u", userId), ("$v", 0), ("$t", t));
        // The same command runs for every change, with name, period and value filled in each time.
        // A missing row starts at the change itself; an existing one is added to, so 40 with a
        // change of -15 becomes 25. No floor applies: 10 with -15 gives -5.
        add.Transaction = tx;
        foreach (StatisticChange change in changes)
        {
            add.Parameters["$n"].Value = change.Key.Name;
            add.Parameters["$p"].Value = change.Key.Period;
            add.Parameters["$v"].Value = change.Change;
            add.ExecuteNonQuery();
        }
        return true;
    }

    /// <summary>
    /// Returns the player's pending charges, oldest first, and deletes them in the same
    /// transaction, so each is handed out once. Without charges the list is empty.
    /// </summary>
    public IReadOnlyList<int> TakeLeaveCharges(string userId)
    {
        lock (writeGate)
        {
            using SqliteTransaction tx = writer.BeginTransaction();
            var cups = new List<int>();
            using (SqliteCommand read = Command(writer, "SELECT cups FROM leave_charges WHERE user_id = $u ORDER BY charged_at, room_id", ("$u", userId)))
            {
                read.Transaction = tx;
                using SqliteDataReader r = read.ExecuteReader();
                while (r.Read())
                    cups.Add(r.GetInt32(0));
            }
            using (SqliteCommand take = Command(writer, "DELETE FROM leave_charges WHERE user_id = $u", ("$u", userId)))
            {
                take.Transaction = tx;
                take.ExecuteNonQuery();
            }
            tx.Commit();
            return cups;
        }
    }

    /// <summary>
    /// Ranks one statistic from the highest value down; on a tie, whoever reached the value earlier
    /// stands first, and the user id settles the rest. Players without an account row or display
    /// name appear with an empty name.
    /// </summary>
    public IReadOnlyList<LeaderboardEntry> Top(StatisticKey key, int max)
    {
        using SqliteConnection c = Open();
        using SqliteCommand cmd = Command(c, """
            SELECT s.user_id, COALESCE(a.display_name, ''), s.value
            FROM statistics s LEFT JOIN accounts a ON a.user_id = s.user_id
            WHERE s.name = $n AND s.period = $p
            ORDER BY s.value DESC, s.updated_at ASC, s.user_id ASC
            LIMIT $m
            """, ("$n", key.Name), ("$p", key.Period), ("$m", max));
        using SqliteDataReader r = cmd.ExecuteReader();
        // The capacity is capped so a large max does not reserve memory for rows that may not
        // exist. A negative max throws here. Positions come from list.Count, so the first entry
        // has position 0.
        var list = new List<LeaderboardEntry>(Math.Min(max, 128));
        while (r.Read())
            list.Add(new LeaderboardEntry(list.Count, r.GetString(0), r.GetString(1), (int)Math.Clamp(r.GetInt64(2), int.MinValue, int.MaxValue)));
        return list;
    }

    /// <summary>
    /// Ranks by part as a whole-number percentage of whole. The division drops the fraction, so 2
    /// of 3 gives 66. A missing part counts as 0, and players whose whole is not above 0 are left
    /// out, which also avoids dividing by zero. Equal rates go to the larger whole: 5 of 10 stands
    /// before 1 of 2.
    /// </summary>
    public IReadOnlyList<LeaderboardEntry> TopRate(StatisticKey part, StatisticKey whole, int max)
    {
        using SqliteConnection c = Open();
        using SqliteCommand cmd = Command(c, """
            SELECT w.user_id, COALESCE(a.display_name, ''), COALESCE(p.value, 0) * 100 / w.value AS rate
            FROM statistics w
            LEFT JOIN statistics p ON p.name = $pn AND p.period = $pp AND p.user_id = w.user_id
            LEFT JOIN accounts a ON a.user_id = w.user_id
            WHERE w.name = $wn AND w.period = $wp AND w.value > 0
            ORDER BY rate DESC, w.value DESC, w.updated_at ASC, w.user_id ASC
            LIMIT $m
            """, ("$pn", part.Name), ("$pp", part.Period), ("$wn", whole.Name), ("$wp", whole.Period), ("$m", max));
        using SqliteDataReader r = cmd.ExecuteReader();
        var list = new List<LeaderboardEntry>(Math.Min(max, 128));
        while (r.Read())
            list.Add(new LeaderboardEntry(list.Count, r.GetString(0), r.GetString(1), (int)Math.Clamp(r.GetInt64(2), int.MinValue, int.MaxValue)));
        return list;
    }

    public long AccountCount()
    {
        using SqliteConnection c = Open();
        using SqliteCommand cmd = Command(c, "SELECT COUNT(*) FROM accounts");
        return (long)cmd.ExecuteScalar()!;
    }

    /// <summary>
    /// Creates the room and logs its opener as the first to join. For a room id already stored, the
    /// first lobby, opener and time stay.
    /// </summary>
    public void OpenRoom(string roomId, string lobby, string userId, DateTimeOffset at)
    {
        long t = at.ToUnixTimeMilliseconds();
        lock (writeGate)
        {
            using SqliteTransaction tx = writer.BeginTransaction();
            using (SqliteCommand cmd = Command(writer, "INSERT OR IGNORE INTO rooms(room_id, lobby, opened_by, opened_at, members) VALUES($r, $l, $u, $t, 0)",
                ("$r", roomId), ("$l", lobby), ("$u", userId), ("$t", t)))
            {
                cmd.Transaction = tx;
                cmd.ExecuteNonQuery();
            }
            // Must follow the room insert, because Append writes nothing for an unknown room.
            // Members starts at 0 and this entry raises it to 1.
            Append(tx, roomId, new RoomRecordEntry(RoomRecordKind.Joined, userId, at, ByMaster: true));
            tx.Commit();
        }
    }

    // One local file: a write takes well under a millisecond and waits for no network.
    public ValueTask AppendRoomRecordAsync(string roomId, RoomRecordEntry entry)
    {
        // The write is finished before the task is returned, so a database error is thrown by the
        // call itself and not through the task.
        AppendRoomRecord(roomId, entry);
        return ValueTask.CompletedTask;
    }

    public void AppendRoomRecord(string roomId, RoomRecordEntry entry)
    {
        lock (writeGate)
        {
            using SqliteTransaction tx = writer.BeginTransaction();
            Append(tx, roomId, entry);
            tx.Commit();
        }
    }

    // Holds the write gate.
    void Append(SqliteTransaction tx, string roomId, RoomRecordEntry e)
    {
        using SqliteCommand cmd = Command(writer, """
            INSERT OR IGNORE INTO room_log(room_id, kind, user_id, idx, at, by_master, cause, player1_id, p1_cup, p1_xp, p2_cup, p2_xp, goal)
            SELECT $r, $k, $u, $i, $t, $m, $c, $p1, $p1c, $p1x, $p2c, $p2x, $g WHERE EXISTS (SELECT 1 FROM rooms WHERE room_id = $r)
            """,
            ("$r", roomId), ("$k", (int)e.Kind), ("$u", e.UserId), ("$i", e.Index), ("$t", e.At.ToUnixTimeMilliseconds()),
            ("$m", e.ByMaster ? 1 : 0), ("$c", (int)e.Cause), ("$p1", e.End?.Player1Id), ("$p1c", e.End?.Player1Cup), ("$p1x", e.End?.Player1Xp),
            ("$p2c", e.End?.Player2Cup), ("$p2x", e.End?.Player2Xp), ("$g", e.Shot is ShotOutcome shot ? (shot.Goal ? 1 : 0) : null));
        cmd.Transaction = tx;
        // No row is written for an unknown room or for a repeated kind, user and index. Stopping
        // here keeps members a count of distinct players: someone who leaves and joins again is
        // not counted twice.
        if (cmd.ExecuteNonQuery() == 0 || e.Kind != RoomRecordKind.Joined)
            return;
        using SqliteCommand count = Command(writer, "UPDATE rooms SET members = members + 1 WHERE room_id = $r", ("$r", roomId));
        count.Transaction = tx;
        count.ExecuteNonQuery();
    }

    /// <summary>
    /// Rebuilds the room from its row and its log, or returns null for an unknown room. One
    /// transaction covers both queries, so ForgetRoomsBefore cannot delete the log between them.
    /// Times come back in UTC, to the millisecond.
    /// </summary>
    public RoomRecord? FindRoomRecord(string roomId)
    {
        using SqliteConnection c = Open();
        using SqliteTransaction tx = c.BeginTransaction();
        string lobby, openedBy;
        long openedAt;
        using (SqliteCommand room = Command(c, "SELECT lobby, opened_by, opened_at FROM rooms WHERE room_id = $r", ("$r", roomId)))
        {
            room.Transaction = tx;
            using SqliteDataReader r = room.ExecuteReader();
            if (!r.Read())
                return null;
            (lobby, openedBy, openedAt) = (r.GetString(0), r.GetString(1), r.GetInt64(2));
        }
        var entries = new List<RoomRecordEntry>();
        using (SqliteCommand log = Command(c, """
            SELECT kind, user_id, idx, at, by_master, cause, player1_id, p1_cup, p1_xp, p2_cup, p2_xp, goal
            FROM room_log WHERE room_id = $r ORDER BY seq
            """, ("$r", roomId)))
        {
            log.Transaction = tx;
            using SqliteDataReader r = log.ExecuteReader();
            while (r.Read())
            {
                var kind = (RoomRecordKind)r.GetInt32(0);
                // Player 1's cups decide whether an end record is present, not player 1's id,
                // which may be null in a valid record.
                MatchEnd? end = kind == RoomRecordKind.EndRecord && !r.IsDBNull(7)
                    ? new MatchEnd(r.IsDBNull(6) ? null : r.GetString(6), r.GetInt32(7), r.GetInt32(8), r.GetInt32(9), r.GetInt32(10))
                    : null;
                ShotOutcome? shot = kind == RoomRecordKind.ShotResult && !r.IsDBNull(11) ? new ShotOutcome(r.GetInt32(2), r.GetInt32(11) == 1) : null;
                entries.Add(new RoomRecordEntry(kind, r.GetString(1), DateTimeOffset.FromUnixTimeMilliseconds(r.GetInt64(3)), r.GetInt32(4) == 1,
                    (DisconnectCause)r.GetInt32(5), end, shot));
            }
        }
        return new RoomRecord(roomId, lobby, openedBy, DateTimeOffset.FromUnixTimeMilliseconds(openedAt), entries);
    }

    /// <summary>
    /// Counts the player's reports, from since onwards and including it, in rooms that at most one
    /// player ever joined. Reports whose room has no row are not counted, and a leaver's charge
    /// counts like any other report.
    /// </summary>
    public int CountSoloReportsSince(string userId, DateTimeOffset since)
    {
        using SqliteConnection c = Open();
        using SqliteCommand cmd = Command(c, """
            SELECT COUNT(*) FROM match_reports p JOIN rooms r ON r.room_id = p.room_id
            WHERE p.user_id = $u AND p.reported_at >= $s AND r.members <= 1
            """, ("$u", userId), ("$s", since.ToUnixTimeMilliseconds()));
        return (int)(long)cmd.ExecuteScalar()!;
    }

    /// <summary>
    /// Deletes rooms opened before the cutoff with their logs, and reports made before it, then
    /// returns the number of rooms alone. Reports go by their own time, so a late report outlives
    /// its older room. A deleted report no longer blocks a second one, so the cutoff must lie
    /// beyond the time in which a report can still arrive. Leave charges stay until they are taken.
    /// </summary>
    public int ForgetRoomsBefore(DateTimeOffset olderThan)
    {
        long t = olderThan.ToUnixTimeMilliseconds();
        lock (writeGate)
        {
            using SqliteTransaction tx = writer.BeginTransaction();
            // The log goes before the rooms, because its delete finds the old room ids through the
            // rooms table.
            foreach (string sql in new[]
            {
                "DELETE FROM room_log WHERE room_id IN (SELECT room_id FROM rooms WHERE opened_at < $t)",
                "DELETE FROM match_reports WHERE reported_at < $t",
            })
            {
                using SqliteCommand cmd = Command(writer, sql, ("$t", t));
                cmd.Transaction = tx;
                cmd.ExecuteNonQuery();
            }
            int forgotten;
            using (SqliteCommand rooms = Command(writer, "DELETE FROM rooms WHERE opened_at < $t", ("$t", t)))
            {
                rooms.Transaction = tx;
                forgotten = rooms.ExecuteNonQuery();
            }
            tx.Commit();
            return forgotten;
        }
    }

    public void Dispose()
    {
        // Waits for a write in progress to finish before closing its connection.
        lock (writeGate)
            writer.Dispose();
    }
}
