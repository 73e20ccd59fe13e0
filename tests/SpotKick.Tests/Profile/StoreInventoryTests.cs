/*
 * Covers the player's balances of currencies and items: giving, taking, buying packs, change
 * events, refusals and storage in the profile database. Most tests start a FreshProfile, which
 * initialises the inventory over an in-memory or on-disk store, and then act on profile.inventory.
 * A pack is a priced bundle that adds uses to its item and keeps no balance itself. Refused
 * operations return false and leave balances alone, and TrySpend ties a payment to another
 * preference write so that both are stored or neither is.
 */
using Microsoft.Data.Sqlite;
using SpotKick.Platform.Storage;
using SpotKick.Profile;
using SpotKick.Tests.Storage;

namespace SpotKick.Tests.Profile;

public class StoreInventoryTests
{
    const string Coins = GameAssets.currency_Game;
    const string GoldBalls = GameAssets.currency_Game_2;

    [Fact]
    public void ANewPlayerOwnsNothing()
    {
        using var profile = new FreshProfile().Start();

        Assert.Equal(0, profile.inventory.GetBalance(Coins));
        Assert.Equal(0, profile.inventory.GetBalance(GoldBalls));
        foreach (string item in GameAssets.ItemIds)
            Assert.Equal(0, profile.inventory.GetBalance(item));
    }

    [Fact]
    public void BuyingPlanThreeOfTheSpanishDressCosts27GoldBallsFor75Uses()
    {
        using var profile = new FreshProfile().Start();
        var inventory = profile.inventory;
        inventory.Give(GoldBalls, 30);
        // The coins are there to show that a dress is paid in gold balls: 30 - 27 leaves 3, and
        // the 5000 coins stay untouched.
        inventory.Give(Coins, 5000);
        string pack = GameAssets.PackId("KickerDressSpain", 3);

        Assert.True(inventory.CanAfford(pack));
        Assert.True(inventory.BuyWithVirtualCurrency(pack));

        Assert.Equal(3, inventory.GetBalance(GoldBalls));
        Assert.Equal(5000, inventory.GetBalance(Coins));
        Assert.Equal(75, inventory.GetBalance("KickerDressSpain"));
    }

    [Fact]
    public void PlanOneOfASkinWith999CoinsIsRefusedAndChangesNothing()
    {
        using var profile = new FreshProfile().Start();
        var inventory = profile.inventory;
        // One coin below the price of 1000, the closest amount that must be refused.
        inventory.Give(Coins, 999);
        var changes = new List<string>();
        // Subscribed after the coins were given, so the list would hold nothing but changes made
        // by the refused purchase.
        inventory.CurrencyBalanceChanged += (id, _, _) => changes.Add(id);
        inventory.GoodBalanceChanged += (id, _, _) => changes.Add(id);
        string pack = GameAssets.PackId("KickerSkin2", 1);

        Assert.False(inventory.CanAfford(pack));
        Assert.False(inventory.BuyWithVirtualCurrency(pack));

        Assert.Equal(999, inventory.GetBalance(Coins));
        Assert.Equal(0, inventory.GetBalance("KickerSkin2"));
        Assert.Empty(changes);
    }

    /// <summary>
    /// A pack id is the item id, an underscore and the plan, while a bare id such as "Ball4" has
    /// its own price of 500. The Japanese dress is priced in gold balls, so 100000 coins do not
    /// make it affordable.
    /// </summary>
    [Theory]
    [InlineData("KickerSkin2_1", 1000, true)]
    [InlineData("KickerSkin2_1", 999, false)]
    [InlineData("KickerSkin2_2", 2999, false)]
    [InlineData("Ball4_3", 9000, true)]
    [InlineData("Ball4", 500, true)]
    [InlineData("Ball4", 499, false)]
    [InlineData("KickerDressJapan_1", 100000, false)]
    public void CanAffordComparesTheBalanceOfThePriceCurrencyWithThePrice(string good, int coins, bool affordable)
    {
        using var profile = new FreshProfile().Start();
        profile.inventory.Give(Coins, coins);

        Assert.Equal(affordable, profile.inventory.CanAfford(good));
    }

    [Fact]
    public void TheBalanceChangedEventFollowsEveryCurrencyChange()
    {
        using var profile = new FreshProfile().Start();
        var inventory = profile.inventory;
        var currency = new List<(string, int, int)>();
        var goods = new List<(string, int, int)>();
        inventory.CurrencyBalanceChanged += (id, balance, change) => currency.Add((id, balance, change));
        inventory.GoodBalanceChanged += (id, balance, change) => goods.Add((id, balance, change));

        inventory.Give(Coins, 2500);
        inventory.Take(Coins, 400);
        inventory.Give(GoldBalls, 3);
        inventory.BuyWithVirtualCurrency(GameAssets.PackId("Ball1", 1));
        // Taking zero changes nothing and must raise no event, so it has no entry in the expected
        // list.
        inventory.Take(Coins, 0);

        // Entries are id, new balance and signed change: 2500 coins, less 400 is 2100, less the
        // 1000 for the Ball1 pack is 1100. The same purchase raises one goods event for its 3
        // uses.
        Assert.Equal([(Coins, 2500, 2500), (Coins, 2100, -400), (GoldBalls, 3, 3), (Coins, 1100, -1000)], currency);
        Assert.Equal([("Ball1", 3, 3)], goods);
    }

    [Fact]
    public void AFailingHandlerDoesNotStopTheOthersOrTheChange()
    {
        using var profile = new FreshProfile().Start();
        var seen = new List<int>();
        // Attached first so that it throws before the second handler has its turn; handlers must
        // be called one by one, since an ordinary event invocation would stop here.
        profile.inventory.CurrencyBalanceChanged += (_, _, _) => throw new InvalidOperationException("a broken counter");
        profile.inventory.CurrencyBalanceChanged += (_, balance, _) => seen.Add(balance);

        Assert.True(profile.inventory.Give(Coins, 10));

        Assert.Equal([10], seen);
        Assert.Equal(10, profile.inventory.GetBalance(Coins));
    }

    [Fact]
    public void TakingMoreThanTheBalanceStopsAtZero()
    {
        using var profile = new FreshProfile().Start();
        profile.inventory.Give("Ball3", 2);

        // A take larger than the balance still succeeds and removes what is there: 2 minus 5 ends
        // at 0, not -3.
        Assert.True(profile.inventory.Take("Ball3", 5));
        Assert.Equal(0, profile.inventory.GetBalance("Ball3"));
        // From a balance of 0 there is nothing to remove, so the call returns false.
        Assert.False(profile.inventory.Take("Ball3", 1));
        Assert.Equal(0, profile.inventory.GetBalance("Ball3"));
    }

    [Fact]
    public void GivingAPackGivesItsUsesToTheItemAndAPackHasNoBalanceOfItsOwn()
    {
        using var profile = new FreshProfile().Start();
        string pack = GameAssets.PackId("KeeperShoes1", 2);

        Assert.True(profile.inventory.Give(pack, 2));

        // Plan 2 of these shoes holds 15 uses, and giving the pack twice adds 30 to the item.
        Assert.Equal(30, profile.inventory.GetBalance("KeeperShoes1"));
        Assert.Equal(0, profile.inventory.GetBalance(pack));
        // Catches an id built by joining item and plan without the underscore, which would put the
        // uses under a different name.
        Assert.Equal(0, profile.inventory.GetBalance("KeeperShoes12"));
    }

    [Fact]
    public void BalancesNeverOverflow()
    {
        using var profile = new FreshProfile().Start();
        profile.inventory.Give(Coins, int.MaxValue);
        // Plain int addition would wrap to -2 here; the balance has to stop at int.MaxValue
        // instead.
        profile.inventory.Give(Coins, int.MaxValue);

        Assert.Equal(int.MaxValue, profile.inventory.GetBalance(Coins));
    }

    /// <summary>
    /// The ids are matched exactly: "ball1" differs from "Ball1" in case alone and is still
    /// unknown. Unknown ids read as 0 or an empty price text and never throw, so callers see a
    /// refusal rather than an exception.
    /// </summary>
    [Theory]
    [InlineData("Ball11")]
    [InlineData("ball1")]
    [InlineData("defaultBall")]
    [InlineData("")]
    public void IdentifiersOutsideTheCatalogueReadZeroAndCannotBeChanged(string id)
    {
        using var profile = new FreshProfile().Start();

        Assert.Equal(0, profile.inventory.GetBalance(id));
        Assert.False(profile.inventory.Give(id, 5));
        Assert.False(profile.inventory.Take(id, 5));
        Assert.False(profile.inventory.CanAfford(id));
        Assert.False(profile.inventory.BuyWithVirtualCurrency(id));
        Assert.Equal("", profile.inventory.GetPriceText(id));
        Assert.Equal(0, profile.inventory.GetBalance(id));
    }

    /// <summary>
    /// int.MinValue has no positive counterpart in an int, so code that negated the amount before
    /// checking it would let this row through.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    public void NegativeAmountsAreRefused(int amount)
    {
        using var profile = new FreshProfile().Start();
        profile.inventory.Give(Coins, 50);

        Assert.False(profile.inventory.Give(Coins, amount));
        Assert.False(profile.inventory.Take(Coins, amount));
        Assert.Equal(50, profile.inventory.GetBalance(Coins));
    }

    /// <summary>
    /// Plan 0 is a convention of this table for the price of the item itself; other numbers go
    /// through PackId.
    /// </summary>
    [Theory]
    [InlineData("Ball4", 1, "1000")]
    [InlineData("KeeperSkin3", 3, "9000")]
    [InlineData("KickerDressJapan", 1, "3")]
    [InlineData("KickerDressBrazil", 3, "27")]
    [InlineData("KickerDressBrazil", 0, "2")]
    [InlineData("KickerShoes1", 0, "500")]
    public void ThePriceTextIsTheAmountInDecimals(string item, int plan, string text)
    {
        using var profile = new FreshProfile().Start();

        Assert.Equal(text, profile.inventory.GetPriceText(plan == 0 ? item : GameAssets.PackId(item, plan)));
    }

    [Fact]
    public void BeforeInitialisingNothingIsReadOrChanged()
    {
        // The inventory is built by hand here because FreshProfile.Start would have initialised
        // it.
        using var store = PreferenceStore.InMemory();
        var inventory = new StoreInventory(store);

        Assert.False(inventory.Give(Coins, 5));
        Assert.Equal(0, inventory.GetBalance(Coins));
        Assert.False(inventory.BuyWithVirtualCurrency("Ball1"));
    }

    [Fact]
    public void SpendingAlongsideAPreferenceWriteCommitsOrRollsBackBoth()
    {
        using var profile = new FreshProfile().Start();
        profile.inventory.Give(Coins, 300);

        // The callback writes the lock first and then throws, so the write has to be rolled back
        // together with the payment. TrySpend reports the failure as false instead of passing the
        // exception on.
        bool failed = profile.inventory.TrySpend(Coins, 100, () =>
        {
            PlayerPrefs.SetInt("JapanLock", 1);
            throw new IOException("disk gone");
        });
        Assert.False(failed);
        Assert.Equal(300, profile.inventory.GetBalance(Coins));
        Assert.False(profile.store.HasKey("JapanLock"));

        Assert.True(profile.inventory.TrySpend(Coins, 100, () => PlayerPrefs.SetInt("JapanLock", 1)));
        Assert.Equal(200, profile.inventory.GetBalance(Coins));
        Assert.Equal(1, profile.store.GetInt("JapanLock"));

        // 201 is one more than the 200 coins left. The missing key shows that the callback's write
        // does not take effect when the payment is refused.
        Assert.False(profile.inventory.TrySpend(Coins, 201, () => PlayerPrefs.SetInt("MoroccoLock", 1)));
        Assert.False(profile.store.HasKey("MoroccoLock"));
    }

    [Fact]
    public void AnUnreadableBalancesTableIsKeptAsideAndNewBalancesStart()
    {
        using var folder = new TempFolder();
        using (var store = PreferenceStore.Open(folder.Path))
        using (var command = store.Connection.CreateCommand())
        {
            // Creates the table before the inventory does. The balance column has no type, so
            // SQLite keeps the text 'lots' as it is, and it cannot be read as a number.
            command.CommandText = "CREATE TABLE inventory_balances (item_id TEXT PRIMARY KEY, balance); INSERT INTO inventory_balances VALUES ('currency_Game', 'lots');";
            command.ExecuteNonQuery();
        }

        using var profile = new FreshProfile(PreferenceStore.Open(folder.Path)).Start();

        Assert.Contains("coins and items", Setting.startupProblem);
        Assert.Equal(0, profile.inventory.GetBalance(Coins));
        Assert.True(profile.inventory.Give(Coins, 7));
        Assert.Equal(7, profile.inventory.GetBalance(Coins));
        using var check = profile.store.Connection.CreateCommand();
        // The old table is renamed rather than dropped, and its name ends in a varying part, hence
        // the LIKE pattern. SQLite returns counts as 64-bit integers, so the comparison uses 1L.
        check.CommandText = "SELECT count(*) FROM sqlite_master WHERE name LIKE 'inventory_balances_unreadable_%'";
        Assert.Equal(1L, check.ExecuteScalar());
    }

    [Fact]
    public void BalancesAreKeptInTheProfileDatabase()
    {
        using var folder = new TempFolder();
        using (var profile = new FreshProfile(PreferenceStore.Open(folder.Path)).Start())
        {
            profile.inventory.Give(Coins, 1234);
            profile.inventory.Give("KeeperDress2", 15);
        }

        // The profile is disposed first and the rows are read with plain SQL, so the inventory's
        // own reading code cannot hide a storage error.
        using var reopened = PreferenceStore.Open(folder.Path);
        using var command = reopened.Connection.CreateCommand();
        command.CommandText = "SELECT item_id, balance FROM inventory_balances ORDER BY item_id";
        using SqliteDataReader reader = command.ExecuteReader();
        var rows = new List<(string, long)>();
        while (reader.Read())
            rows.Add((reader.GetString(0), reader.GetInt64(1)));

        // SQLite's default text order compares bytes, which puts the capital K before the
        // lower-case c of the coin id. Gold balls were never given and have no row.
        Assert.Equal([("KeeperDress2", 15L), (Coins, 1234L)], rows);
    }
}
