/*
 * Pins down the contract of PreferenceStore in normal use: typed values under text keys, defaults
 * for what is absent, deletion, transactions and calls after closing. Tests of lasting storage
 * write through one store, dispose it and read through a second one opened on the same folder; the
 * rest use a store in memory. Some tests also put rows in a goods table through store.Connection,
 * using the helpers at the end, to show that preferences and other tables share one database and
 * one transaction.
 */
using Microsoft.Data.Sqlite;
using SpotKick.Platform.Storage;

namespace SpotKick.Tests.Storage;

public class PreferenceStoreTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-5)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void IntSurvivesReopening(int value)
    {
        using var folder = new TempFolder();
        using (var store = PreferenceStore.Open(folder.Path))
            store.SetInt("levelKey", value);

        using var reopened = PreferenceStore.Open(folder.Path);
        Assert.Null(reopened.OpenProblem);
        Assert.True(reopened.HasKey("levelKey"));
        // The default 12345 is none of the values written, so a lost value cannot pass for a kept
        // one, not even 0.
        Assert.Equal(value, reopened.GetInt("levelKey", 12345));
    }

    public static TheoryData<float> Floats => new()
    {
        0f, -0f, 0.1f, -3.75f, 1.0000001f, float.Epsilon, float.MaxValue, float.MinValue,
        float.PositiveInfinity, float.NegativeInfinity, float.NaN,
    };

    [Theory]
    [MemberData(nameof(Floats))]
    public void FloatSurvivesReopeningBitForBit(float value)
    {
        using var folder = new TempFolder();
        using (var store = PreferenceStore.Open(folder.Path))
            store.SetFloat("volume", value);

        using var reopened = PreferenceStore.Open(folder.Path);
        Assert.True(reopened.HasKey("volume"));
        // As floats -0f and 0f are equal, but their bits are 0x80000000 and 0, so comparing bits
        // also catches a lost sign. SQLite itself keeps no NaN, so that case would fail if floats
        // were stored as plain REAL values.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(reopened.GetFloat("volume", 42f)));
    }

    /// <summary>
    /// The quotes and the DROP TABLE text come back unchanged only if values never become part of
    /// the SQL, and the last case only if text is not cut at a nul character.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Ronaldo")]
    [InlineData("بازیکن شماره ۷")]
    [InlineData("⚽ goal 🥅")]
    [InlineData("two\nlines\tand 'quotes' \"here\"; DROP TABLE preferences; --")]
    [InlineData("nul\0inside")]
    public void TextSurvivesReopening(string value)
    {
        using var folder = new TempFolder();
        using (var store = PreferenceStore.Open(folder.Path))
            store.SetString("offlineNameKey", value);

        using var reopened = PreferenceStore.Open(folder.Path);
        Assert.True(reopened.HasKey("offlineNameKey"));
        Assert.Equal(value, reopened.GetString("offlineNameKey", "default"));
    }

    [Theory]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("text")]
    public void OnlyTheKindWrittenIsRead(string kind)
    {
        using var store = PreferenceStore.InMemory();
        if (kind == "int")
            store.SetInt("k", 5);
        else if (kind == "float")
            store.SetFloat("k", 5f);
        else
            store.SetString("k", "5");

        // Nothing is converted between kinds, even where it would be easy: after SetString("k",
        // "5"), GetInt gives its default -1 and GetFloat -1f.
        Assert.Equal(kind == "int" ? 5 : -1, store.GetInt("k", -1));
        Assert.Equal(kind == "float" ? 5f : -1f, store.GetFloat("k", -1f));
        Assert.Equal(kind == "text" ? "5" : "none", store.GetString("k", "none"));
    }

    [Fact]
    public void WritingAnotherKindReplacesTheValue()
    {
        using var store = PreferenceStore.InMemory();
        store.SetInt("k", 7);
        store.SetString("k", "seven");

        // A key holds one value of one kind, so the 7 is gone and GetInt falls back to 0.
        Assert.Equal(0, store.GetInt("k"));
        Assert.Equal("seven", store.GetString("k"));
    }

    [Fact]
    public void AbsentKeysGiveDefaults()
    {
        using var store = PreferenceStore.InMemory();

        Assert.False(store.HasKey("missing"));
        Assert.Equal(0, store.GetInt("missing"));
        Assert.Equal(3, store.GetInt("missing", 3));
        Assert.Equal(0f, store.GetFloat("missing"));
        Assert.Equal("", store.GetString("missing"));
    }

    [Fact]
    public void KeysAreCaseSensitive()
    {
        using var store = PreferenceStore.InMemory();
        store.SetInt("Mute", 1);

        Assert.False(store.HasKey("mute"));
        Assert.Equal(0, store.GetInt("mute"));
    }

    [Fact]
    public void DeleteKeyRemovesOnlyThatKeyAndDeleteAllKeepsOtherTables()
    {
        using var folder = new TempFolder();
        using (var store = PreferenceStore.Open(folder.Path))
        {
            CreateGoodsTable(store);
            AddGood(store, null, "Ball7");
            store.SetInt("a", 1);
            store.SetInt("b", 2);
            store.DeleteKey("a");
            Assert.False(store.HasKey("a"));
            Assert.Equal(2, store.GetInt("b"));
        }

        using (var store = PreferenceStore.Open(folder.Path))
        {
            Assert.False(store.HasKey("a"));
            store.DeleteAll();
            Assert.False(store.HasKey("b"));
            // DeleteAll empties the preferences but must leave the rest of the database alone, so
            // the row added before reopening still counts.
            Assert.Equal(1, CountGoods(store));
        }
    }

    [Fact]
    public void ATransactionCommitsPreferencesAndOtherTablesTogether()
    {
        using var folder = new TempFolder();
        using (var store = PreferenceStore.Open(folder.Path))
        {
            CreateGoodsTable(store);
            // SetInt takes no transaction yet takes part in this one, because it runs on the same
            // store while the transaction is open. A command made by hand must be given tx, since
            // Microsoft.Data.Sqlite refuses to run one without it while a transaction is pending.
            bool committed = store.RunInTransaction(tx =>
            {
                AddGood(store, tx, "KickerSkin3");
                store.SetInt("coins", 90);
            });
            Assert.True(committed);
        }

        using var reopened = PreferenceStore.Open(folder.Path);
        Assert.Equal(90, reopened.GetInt("coins"));
        Assert.Equal(1, CountGoods(reopened));
    }

    [Fact]
    public void AFailingTransactionLeavesNothingAndTheStoreGoesOn()
    {
        using var store = PreferenceStore.InMemory();
        CreateGoodsTable(store);
        store.SetInt("coins", 100);

        bool committed = store.RunInTransaction(tx =>
        {
            store.SetInt("coins", 10);
            AddGood(store, tx, "Ball7");
            // A failure in a nested call undoes the outer work too: coins goes from 100 to 10 and
            // back to 100, and the Ball7 row vanishes. The exception does not reach the test; the
            // outer call just returns false.
            store.RunInTransaction(_ => throw new InvalidOperationException("not enough gold balls"));
        });

        Assert.False(committed);
        Assert.Equal(100, store.GetInt("coins"));
        Assert.Equal(0, CountGoods(store));
        store.SetInt("coins", 101);
        Assert.Equal(101, store.GetInt("coins"));
        // A second transaction can begin and commit only if the failed one was fully ended on the
        // connection.
        Assert.True(store.RunInTransaction(tx => AddGood(store, tx, "Ball8")));
        Assert.Equal(1, CountGoods(store));
    }

    [Fact]
    public void ACallOnAClosedStoreIsIgnored()
    {
        var store = PreferenceStore.InMemory();
        store.Dispose();

        // After Dispose, writes do nothing, reads give the default passed in (here 4), and a
        // transaction reports false; none of these calls may throw.
        store.SetInt("a", 1);
        Assert.Equal(4, store.GetInt("a", 4));
        Assert.False(store.HasKey("a"));
        Assert.False(store.RunInTransaction(_ => { }));
    }

    static void CreateGoodsTable(PreferenceStore store)
    {
        using var command = store.Connection.CreateCommand();
        command.CommandText = "CREATE TABLE IF NOT EXISTS goods (id TEXT PRIMARY KEY)";
        command.ExecuteNonQuery();
    }

    static void AddGood(PreferenceStore store, SqliteTransaction? tx, string id)
    {
        using var command = store.Connection.CreateCommand();
        // Null means that no transaction is open; inside RunInTransaction the caller passes on the
        // tx it was given.
        command.Transaction = tx;
        command.CommandText = "INSERT INTO goods (id) VALUES ($id)";
        command.Parameters.AddWithValue("$id", id);
        command.ExecuteNonQuery();
    }

    static long CountGoods(PreferenceStore store)
    {
        using var command = store.Connection.CreateCommand();
        command.CommandText = "SELECT count(*) FROM goods";
        // SQLite's count arrives as a boxed long, so unboxing it straight to int would throw.
        return (long)command.ExecuteScalar()!;
    }
}
