using System.Globalization;
using Microsoft.Data.Sqlite;

namespace SpotKick.Platform.Storage;

/// <summary>
/// The preference store in a SQLite database (<see cref="FileName"/> in the data folder). Every
/// write is its own committed transaction in WAL mode with <c>synchronous=FULL</c>, so a value
/// survives a killed process or a power cut as soon as the call returns; nothing is cached.
/// The store inventory's balances live in the same database (<see cref="Balances"/>), and
/// <see cref="RunInTransaction(Action)"/> groups writes of both.
/// Not thread-safe: use it from the main thread.
/// </summary>
public sealed class PreferenceStore : IPreferenceStore
{
    /// <summary>The database file inside the data folder.</summary>
    public const string FileName = "spotkick.db";

    const string LogSource = "storage";
    const long KindInt = 1;
    const long KindFloat = 2;
    const long KindText = 3;
    const int SchemaVersion = 1;
    const int SqlitePermission = 3;
    const int SqliteBusy = 5;
    const int SqliteLocked = 6;
    const int SqliteReadOnly = 8;
    const int SqliteCorrupt = 11;
    const int SqliteFull = 13;
    const int SqliteCannotOpen = 14;
    const int SqliteNotADatabase = 26;
    static readonly string[] fileSuffixes = ["", "-wal", "-shm"];

    readonly SqliteCommand select;
    readonly SqliteCommand upsert;
    readonly SqliteCommand exists;
    readonly SqliteCommand delete;
    readonly SqliteCommand deleteAll;
    readonly SqliteCommand[] commands;
    SqliteTransaction? transaction;
    bool disposed;

    PreferenceStore(SqliteConnection connection, string? filePath, string? openProblem)
    {
        Connection = connection;
        FilePath = filePath;
        OpenProblem = openProblem;
        select = Prepare("SELECT kind, value FROM preferences WHERE key = $key", "$key");
        upsert = Prepare(
            "INSERT INTO preferences (key, kind, value) VALUES ($key, $kind, $value) " +
            "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value",
            "$key", "$kind", "$value");
        exists = Prepare("SELECT 1 FROM preferences WHERE key = $key", "$key");
        delete = Prepare("DELETE FROM preferences WHERE key = $key", "$key");
        deleteAll = Prepare("DELETE FROM preferences");
        commands = [select, upsert, exists, delete, deleteAll];
        Balances = new BalanceTable(this);
    }

    /// <summary>
    /// The open database. Commands of other tables run on it; inside a transaction give them
    /// <see cref="CurrentTransaction"/>.
    /// </summary>
    internal SqliteConnection Connection { get; }

    /// <summary>The running transaction, or null.</summary>
    internal SqliteTransaction? CurrentTransaction => transaction;

    public IBalanceTable Balances { get; }

    /// <summary>The database file, or null for a store that lives in memory only.</summary>
    public string? FilePath { get; }

    public string? OpenProblem { get; }

    /// <summary>
    /// Opens (or creates) the store in <paramref name="dataFolder"/>. Never throws. Only a damaged
    /// file is renamed to <c>spotkick.db.corrupt-YYYYMMDD-HHMMSS</c> (UTC, with its -wal and -shm
    /// files) and a new database started. A file that is sound but cannot be opened for writing
    /// (no permission, read-only, held by another program) is left exactly as it is: the store
    /// then lives in memory, starting from a copy of the file when it can be read. Either way
    /// <see cref="OpenProblem"/> says so.
    /// </summary>
    public static PreferenceStore Open(string dataFolder)
    {
        string path;
        try
        {
            path = Path.GetFullPath(Path.Combine(dataFolder, FileName));
        }
        catch (ArgumentException e)
        {
            Log.Error(LogSource, $"No usable data folder \"{dataFolder}\": {e.Message}");
            return InMemoryAfter("The profile folder is not usable; progress of this session will not be saved.");
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // SQLite opens a file it may not write read-only and leaves -wal and -shm files
            // beside it; find out first, without touching it.
            if (File.Exists(path))
                new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite).Dispose();
            return new PreferenceStore(Connect(path), path, null);
        }
        catch (Exception e) when (IsDamage(e))
        {
            return StartAfresh(path, Reason(e));
        }
        catch (Exception e) when (IsOpenFailure(e))
        {
            return InMemoryCopyOf(path, e);
        }
    }

    /// <summary>A store in a private in-memory database, for tests and as the last resort.</summary>
    public static PreferenceStore InMemory() => InMemoryAfter(null);

    public bool RunInTransaction(Action work) => RunInTransaction(_ => work());

    /// <summary>
    /// Runs <paramref name="work"/> as one transaction: committed when it returns, rolled back
    /// (and logged) when it throws. Preference writes made meanwhile belong to it, and one that
    /// fails throws so that nothing of the transaction is kept. A call inside a running
    /// transaction joins that one. Returns whether the work was committed.
    /// </summary>
    internal bool RunInTransaction(Action<SqliteTransaction> work)
    {
        if (!Usable(nameof(RunInTransaction)))
            return false;
        if (transaction is not null)
        {
            work(transaction);
            return true;
        }

        SqliteTransaction tx;
        try
        {
            tx = Connection.BeginTransaction(deferred: false);
        }
        catch (SqliteException e)
        {
            Log.Error(LogSource, $"Cannot begin a transaction: {e.Message}");
            return false;
        }

        transaction = tx;
        try
        {
            work(tx);
            tx.Commit();
            return true;
        }
        catch (Exception e)
        {
            Log.Error(LogSource, $"Transaction rolled back: {e.Message}");
            try
            {
                tx.Rollback();
            }
            catch (SqliteException rollbackError)
            {
                Log.Error(LogSource, $"Rollback failed: {rollbackError.Message}");
            }
            return false;
        }
        finally
        {
            transaction = null;
            tx.Dispose();
        }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        if (Read(key, KindInt) is long value and >= int.MinValue and <= int.MaxValue)
            return (int)value;
        return defaultValue;
    }

    public void SetInt(string key, int value) => Write(key, KindInt, (long)value);

    public float GetFloat(string key, float defaultValue = 0f) => Read(key, KindFloat) switch
    {
        double value => (float)value,
        // SQLite stores NaN as NULL.
        DBNull => float.NaN,
        _ => defaultValue,
    };

    public void SetFloat(string key, float value) => Write(key, KindFloat, float.IsNaN(value) ? DBNull.Value : (double)value);

    public string GetString(string key, string defaultValue = "") => Read(key, KindText) as string ?? defaultValue;

    public void SetString(string key, string value) => Write(key, KindText, value ?? "");

    public bool HasKey(string key)
    {
        if (!Usable(nameof(HasKey)))
            return false;
        try
        {
            exists.Parameters[0].Value = key;
            exists.Transaction = transaction;
            return exists.ExecuteScalar() is not null;
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException)
        {
            Log.Error(LogSource, $"Cannot look up \"{key}\": {e.Message}");
            return false;
        }
    }

    public void DeleteKey(string key)
    {
        if (!Usable(nameof(DeleteKey)))
            return;
        delete.Parameters[0].Value = key;
        Execute(delete, $"delete \"{key}\"");
    }

    public void DeleteAll()
    {
        if (Usable(nameof(DeleteAll)))
            Execute(deleteAll, "delete all preferences");
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        foreach (var command in commands)
            command.Dispose();
        Connection.Dispose();
    }

    /// <summary>The stored value when <paramref name="key"/> holds <paramref name="kind"/>, else null.</summary>
    object? Read(string key, long kind)
    {
        if (!Usable("read"))
            return null;
        try
        {
            select.Parameters[0].Value = key;
            select.Transaction = transaction;
            using var reader = select.ExecuteReader();
            if (!reader.Read() || reader.GetInt64(0) != kind)
                return null;
            return reader.GetValue(1);
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException)
        {
            Log.Error(LogSource, $"Cannot read \"{key}\": {e.Message}");
            return null;
        }
    }

    void Write(string key, long kind, object value)
    {
        if (!Usable("write"))
            return;
        upsert.Parameters[0].Value = key;
        upsert.Parameters[1].Value = kind;
        upsert.Parameters[2].Value = value;
        Execute(upsert, $"write \"{key}\"");
    }

    void Execute(SqliteCommand command, string what)
    {
        try
        {
            command.Transaction = transaction;
            command.ExecuteNonQuery();
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException)
        {
            Log.Error(LogSource, $"Cannot {what}: {e.Message}");
            // Inside a transaction the whole of it must go, not just this write.
            if (transaction is not null)
                throw;
        }
    }

    bool Usable(string operation)
    {
        if (!disposed)
            return true;
        Log.Warning(LogSource, $"{operation} on a closed preference store ignored");
        return false;
    }

    SqliteCommand Prepare(string sql, params string[] parameterNames)
    {
        var command = Connection.CreateCommand();
        command.CommandText = sql;
        foreach (string name in parameterNames)
            command.Parameters.Add(new SqliteParameter(name, DBNull.Value));
        command.Prepare();
        return command;
    }

    static PreferenceStore InMemoryAfter(string? problem)
    {
        var connection = MemoryConnection();
        CreateSchema(connection);
        return new PreferenceStore(connection, null, problem);
    }

    static SqliteConnection MemoryConnection()
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = ":memory:",
            Pooling = false,
        }.ToString());
        connection.Open();
        return connection;
    }

    static SqliteConnection Connect(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would keep the file open after Dispose, and a damaged file
            // could not be moved aside.
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
            string check = Scalar(connection, "PRAGMA quick_check") as string ?? "no answer";
            if (check != "ok")
                throw new InvalidDataException($"integrity check failed: {check}");
            if (Scalar(connection, "PRAGMA journal_mode = WAL") is not "wal")
                Log.Warning(LogSource, $"{path}: write-ahead logging is not available here; writes are still synchronous");
            Scalar(connection, "PRAGMA synchronous = FULL");
            CreateSchema(connection);
            // A file that opens but cannot take a write (read-only file or folder) must be found
            // now, not at the first lost write.
            Scalar(connection, $"PRAGMA user_version = {SchemaVersion}");
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    static void CreateSchema(SqliteConnection connection) =>
        Scalar(connection,
            "CREATE TABLE IF NOT EXISTS preferences (" +
            "key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value ANY) STRICT, WITHOUT ROWID");

    static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    /// <summary>Moves a damaged file aside and starts a new database in its place.</summary>
    static PreferenceStore StartAfresh(string path, string reason)
    {
        try
        {
            string? aside = MoveAside(path);
            Log.Error(LogSource, aside is null
                ? $"Cannot use {path}: {reason}. Starting a new database."
                : $"Cannot use {path}: {reason}. Moved it to {aside}; starting a new database.");
            return new PreferenceStore(Connect(path), path,
                aside is null
                    ? $"The saved profile could not be read ({reason}); a new profile was started."
                    : $"The saved profile could not be read ({reason}); it was kept as {Path.GetFileName(aside)} and a new profile was started.");
        }
        catch (Exception e) when (IsOpenFailure(e))
        {
            string failure = Reason(e);
            Log.Error(LogSource, $"Cannot start a new database at {path}: {failure}. Keeping preferences in memory.");
            return InMemoryAfter($"The profile could not be read or created ({failure}); progress of this session will not be saved.");
        }
    }

    /// <summary>
    /// For a file that is not damaged but cannot be written: leaves it alone and keeps the
    /// preferences in memory, starting from what the file holds when it can at least be read.
    /// </summary>
    static PreferenceStore InMemoryCopyOf(string path, Exception failure)
    {
        string reason = Reason(failure);
        string plain = Directory.Exists(path) ? $"a folder named {FileName} stands in its place" : PlainReason(failure);
        var memory = MemoryConnection();
        bool exists = File.Exists(path) || Directory.Exists(path);
        bool copied = File.Exists(path) && TryCopy(path, memory);
        CreateSchema(memory);
        string problem;
        if (copied)
        {
            Log.Error(LogSource, $"Cannot write {path}: {reason}. Left it as it is; playing on a copy in memory, nothing of this session is saved.");
            problem = $"Your profile can't be saved: {plain}. It was left as it is and you play on with your progress, but nothing from this session will be kept.\n{path}";
        }
        else if (exists)
        {
            Log.Error(LogSource, $"Cannot open {path}: {reason}. Left it as it is; playing with a new profile in memory.");
            problem = $"Your profile can't be opened: {plain}. It was left as it is; this session uses a new profile that will not be kept.\n{path}";
        }
        else
        {
            Log.Error(LogSource, $"Cannot create {path}: {reason}. Playing with a profile in memory.");
            problem = $"No profile can be created: {plain}. Progress of this session will not be saved.\n{Path.GetDirectoryName(path)}";
        }
        return new PreferenceStore(memory, null, problem);
    }

    /// <summary>
    /// Copies a readable, sound database into <paramref name="memory"/>; false (logged) when it
    /// cannot. It reads a copy of the files made elsewhere, since SQLite would otherwise leave
    /// files of its own beside a profile that is meant to stay untouched.
    /// </summary>
    static bool TryCopy(string path, SqliteConnection memory)
    {
        string scratch = Path.Combine(Path.GetTempPath(), "spotkick-read-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(scratch);
            string copy = Path.Combine(scratch, FileName);
            File.Copy(path, copy);
            if (File.Exists(path + "-wal"))
                File.Copy(path + "-wal", copy + "-wal");
            using var source = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = copy,
                Pooling = false,
            }.ToString());
            source.Open();
            if (Scalar(source, "PRAGMA quick_check") as string is not "ok")
                return false;
            source.BackupDatabase(memory);
            return true;
        }
        catch (Exception e) when (IsOpenFailure(e))
        {
            Log.Warning(LogSource, $"Cannot read {path} either: {Reason(e)}");
            return false;
        }
        finally
        {
            try
            {
                if (Directory.Exists(scratch))
                    Directory.Delete(scratch, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning(LogSource, $"Cannot remove {scratch}: {e.Message}");
            }
        }
    }

    /// <summary>Renames the database and its -wal and -shm files; the new name, or null when there was no file.</summary>
    static string? MoveAside(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = $"{path}.corrupt-{stamp}";
        for (int n = 2; File.Exists(target) || File.Exists(target + "-wal"); n++)
            target = $"{path}.corrupt-{stamp}-{n}";

        bool moved = false;
        foreach (string suffix in fileSuffixes)
        {
            if (!File.Exists(path + suffix))
                continue;
            File.Move(path + suffix, target + suffix);
            moved = true;
        }
        return moved ? target : null;
    }

    /// <summary>Only these mean the file itself is spoiled; every other failure leaves it alone.</summary>
    static bool IsDamage(Exception e) =>
        e is InvalidDataException || (e is SqliteException s && (s.SqliteErrorCode & 0xff) is SqliteCorrupt or SqliteNotADatabase);

    static bool IsOpenFailure(Exception e) =>
        e is SqliteException or InvalidDataException or IOException or UnauthorizedAccessException;

    static string Reason(Exception e) => e.Message.TrimEnd('.');

    /// <summary>The cause in the player's words.</summary>
    static string PlainReason(Exception e) => e switch
    {
        UnauthorizedAccessException => "this user may not write it (check its permissions)",
        SqliteException s => (s.SqliteErrorCode & 0xff) switch
        {
            SqliteBusy or SqliteLocked => "another program is using it",
            SqliteReadOnly => "it is read-only (the file or its folder)",
            SqlitePermission or SqliteCannotOpen => "it cannot be opened (check the permissions of the file and its folder)",
            SqliteFull => "the disk is full",
            _ => Reason(e),
        },
        _ => Reason(e),
    };
}
