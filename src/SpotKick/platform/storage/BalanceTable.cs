/*
 * Keeps whole-number balances by item, and numbers about the inventory itself, in two SQLite
 * tables on the PreferenceStore's connection. Prepare comes before the reads and writes: it
 * creates the tables and moves a balances table it cannot read out of the way. Every statement
 * goes through Command, which attaches the store's current transaction, so these writes commit or
 * roll back with the preferences.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace SpotKick.Platform.Storage;

/// <summary>The balances in two tables of the preference database; commands join the store's running transaction.</summary>
sealed class BalanceTable(PreferenceStore store) : IBalanceTable
{
    const string LogSource = "storage";
    const string Balances = "inventory_balances";
    const string Info = "inventory_info";

    public string? Prepare()
    {
        CreateTables();
        if (Readable())
            return null;
        // The UTC time to the second sets the name apart from tables put aside earlier, and its
        // plain digits need no quoting in the SQL.
        string aside = Balances + "_unreadable_" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        Execute($"ALTER TABLE {Balances} RENAME TO {aside}");
        // The rename freed the name, so this makes an empty balances table; the info table exists
        // already and keeps its values.
        CreateTables();
        Log.Error(LogSource, $"The stored balances could not be read; kept them as table {aside} and started new ones");
        return "The saved coins and items could not be read; they were kept aside and new balances were started.";
    }

    public long Get(string itemId)
    {
        using var command = Command($"SELECT balance FROM {Balances} WHERE item_id = $id");
        command.Parameters.AddWithValue("$id", itemId);
        return command.ExecuteScalar() is long value ? value : 0;
    }

    public void Set(string itemId, long balance)
    {
        // One statement inserts or overwrites: with 5 stored, setting 8 leaves 8, not 13.
        using var command = Command(
            $"INSERT INTO {Balances} (item_id, balance) VALUES ($id, $balance) " +
            "ON CONFLICT (item_id) DO UPDATE SET balance = excluded.balance");
        command.Parameters.AddWithValue("$id", itemId);
        command.Parameters.AddWithValue("$balance", balance);
        command.ExecuteNonQuery();
    }

    public long GetInfo(string key)
    {
        using var command = Command($"SELECT value FROM {Info} WHERE key = $key");
        command.Parameters.AddWithValue("$key", key);
        // The column accepts any type, so a stored text or decimal reads as 0, as a missing row
        // does.
        return command.ExecuteScalar() is long value ? value : 0;
    }

    public void SetInfo(string key, long value)
    {
        using var command = Command(
            $"INSERT INTO {Info} (key, value) VALUES ($key, $value) " +
            "ON CONFLICT (key) DO UPDATE SET value = excluded.value");
        command.Parameters.AddWithValue("$key", key);
        command.Parameters.AddWithValue("$value", value);
        command.ExecuteNonQuery();
    }

    void CreateTables()
    {
        Execute($"CREATE TABLE IF NOT EXISTS {Balances} (item_id TEXT NOT NULL PRIMARY KEY, balance INTEGER NOT NULL) STRICT, WITHOUT ROWID");
        Execute($"CREATE TABLE IF NOT EXISTS {Info} (key TEXT NOT NULL PRIMARY KEY, value ANY) STRICT, WITHOUT ROWID");
    }

    bool Readable()
    {
        try
        {
            // Looks for one row of the wrong type; no result means the table is usable. CREATE
            // TABLE IF NOT EXISTS leaves an existing table as it is, so its columns may differ,
            // and the query then throws and counts as unreadable.
            using var command = Command($"SELECT item_id, balance FROM {Balances} WHERE typeof(balance) <> 'integer' OR typeof(item_id) <> 'text' LIMIT 1");
            return command.ExecuteScalar() is null;
        }
        catch (SqliteException e)
        {
            Log.Error(LogSource, $"The balances table is not usable: {e.Message}");
            return false;
        }
    }

    void Execute(string sql)
    {
        using var command = Command(sql);
        command.ExecuteNonQuery();
    }

    SqliteCommand Command(string sql)
    {
        var command = store.Connection.CreateCommand();
        // Microsoft.Data.Sqlite refuses to run a command that lacks the connection's active
        // transaction.
        command.Transaction = store.CurrentTransaction;
        command.CommandText = sql;
        return command;
    }
}
