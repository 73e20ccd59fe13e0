using System.Globalization;
using SpotKick.Platform;
using SpotKick.Platform.Storage;

namespace SpotKick.Profile;

/// <summary>
/// Balances of the currencies and of every single-use good, kept beside the preferences in the
/// store's balance table. Every change is one committed transaction, so a process killed at any moment leaves
/// the balances as they were before or after a whole operation; a purchase takes the price and
/// adds the uses in the same transaction. Packs have no balance: giving, taking or buying one
/// acts on its good. Nothing is cached; every read goes to the database.
/// Not thread-safe: use it from the main thread.
/// </summary>
public sealed class StoreInventory
{
    const string LogSource = "inventory";
    const string CatalogueVersionKey = "catalogueVersion";

    readonly IPreferenceStore database;
    readonly IBalanceTable balances;
    readonly Dictionary<string, VirtualGood> goods = new(StringComparer.Ordinal);
    readonly Dictionary<string, VirtualCurrency> currencies = new(StringComparer.Ordinal);

    public StoreInventory(IPreferenceStore database)
    {
        this.database = database;
        balances = database.Balances;
    }

    /// <summary>The preference store the balances live in.</summary>
    public IPreferenceStore store => database;

    /// <summary>True once <see cref="Initialise"/> succeeded.</summary>
    public bool IsInitialised { get; private set; }

    /// <summary>
    /// Null normally; a sentence for the player when the stored balances could not be used and
    /// were kept aside (in a renamed table) while new ones started at 0.
    /// </summary>
    public string? OpenProblem { get; private set; }

    /// <summary>Raised after every change of a currency balance: the currency, its new balance, the change.</summary>
    public event Action<string, int, int>? CurrencyBalanceChanged;

    /// <summary>Raised after every change of a good's uses: the good, its new balance, the change.</summary>
    public event Action<string, int, int>? GoodBalanceChanged;

    /// <summary>
    /// Takes the catalogue and makes sure the balances can be kept. Afterwards every currency and good of
    /// the catalogue can be read, given, taken and bought. False (logged) when the database cannot be used.
    /// </summary>
    public bool Initialise(IStoreAssets catalogue)
    {
        goods.Clear();
        currencies.Clear();
        foreach (var currency in catalogue.GetCurrencies())
            currencies[currency.itemId] = currency;
        foreach (var good in catalogue.GetGoods())
        {
            if (!goods.TryAdd(good.itemId, good) || currencies.ContainsKey(good.itemId))
                Log.Error(LogSource, $"The catalogue lists \"{good.itemId}\" twice; the first one is used");
        }

        IsInitialised = database.RunInTransaction(() =>
        {
            OpenProblem = balances.Prepare();
            long stored = balances.GetInfo(CatalogueVersionKey);
            if (stored != catalogue.GetVersion())
            {
                if (stored != 0)
                    Log.Info(LogSource, $"Catalogue version {stored} becomes {catalogue.GetVersion()}");
                balances.SetInfo(CatalogueVersionKey, catalogue.GetVersion());
            }
        });
        if (!IsInitialised)
            Log.Error(LogSource, "The store inventory could not be initialised; balances read 0 and nothing can be bought");
        return IsInitialised;
    }

    /// <summary>The good with this identifier, or null.</summary>
    public VirtualGood? FindGood(string goodId) => goods.GetValueOrDefault(goodId);

    /// <summary>Coins, gold balls, or the uses left of an item; 0 for one never given, for a pack, and for an unknown identifier.</summary>
    public int GetBalance(string itemId)
    {
        if (!Known(itemId, nameof(GetBalance)))
            return 0;
        if (goods.GetValueOrDefault(itemId) is SingleUsePack)
            return 0;
        int balance = 0;
        database.RunInTransaction(() => balance = Read(itemId));
        return balance;
    }

    /// <summary>Adds to a balance at once (a pack: that many packs' uses to its good). False when nothing was given.</summary>
    public bool Give(string itemId, int amount) => Change(itemId, amount, nameof(Give));

    /// <summary>Takes from a balance at once, never below 0 (a pack: that many packs' uses). False when nothing was taken.</summary>
    public bool Take(string itemId, int amount) => Change(itemId, amount, nameof(Take));

    /// <summary>Whether the balance of the good's price currency covers its price.</summary>
    public bool CanAfford(string goodId)
    {
        if (!Known(goodId, nameof(CanAfford)) || !goods.TryGetValue(goodId, out var good))
            return false;
        return GetBalance(good.price.currencyItemId) >= good.price.amount;
    }

    /// <summary>
    /// Buys a good: its price is taken from its currency and its uses (one, or the pack's) added,
    /// in one transaction. False, with nothing changed, when the player cannot afford it.
    /// </summary>
    public bool BuyWithVirtualCurrency(string goodId)
    {
        if (!Known(goodId, nameof(BuyWithVirtualCurrency)) || !goods.TryGetValue(goodId, out var good))
            return false;
        (string target, int uses) = Target(good, 1);
        var price = good.price;
        int currencyAfter = 0, usesAfter = 0;
        bool bought = false;
        bool committed = database.RunInTransaction(() =>
        {
            int have = Read(price.currencyItemId);
            if (have < price.amount)
                return;
            currencyAfter = have - price.amount;
            Write(price.currencyItemId, currencyAfter);
            usesAfter = Clamp((long)Read(target) + uses);
            Write(target, usesAfter);
            bought = true;
        });
        if (!committed || !bought)
        {
            Log.Info(LogSource, $"Cannot buy {goodId}: it costs {price.amount} of {price.currencyItemId}");
            return false;
        }
        Log.Info(LogSource, $"Bought {goodId} for {price.amount} {price.currencyItemId}");
        Raise(price.currencyItemId, currencyAfter, -price.amount);
        Raise(target, usesAfter, uses);
        return true;
    }

    /// <summary>
    /// Takes <paramref name="amount"/> of a currency when the balance covers it, and runs
    /// <paramref name="alongside"/> in the same transaction (preference writes made in it commit
    /// or roll back with the payment). False, with nothing changed, when the balance is short.
    /// </summary>
    public bool TrySpend(string currencyId, int amount, Action? alongside = null)
    {
        if (!currencies.ContainsKey(currencyId))
        {
            Log.Error(LogSource, $"TrySpend: \"{currencyId}\" is not a currency");
            return false;
        }
        if (amount < 0)
        {
            Log.Error(LogSource, $"TrySpend: cannot spend {amount} of {currencyId}");
            return false;
        }
        int after = 0;
        bool paid = false;
        bool committed = database.RunInTransaction(() =>
        {
            int have = Read(currencyId);
            if (have < amount)
                return;
            after = have - amount;
            Write(currencyId, after);
            alongside?.Invoke();
            paid = true;
        });
        if (!committed || !paid)
            return false;
        if (amount != 0)
            Raise(currencyId, after, -amount);
        return true;
    }

    /// <summary>Balances are never cached, so later reads already see every purchase.</summary>
    public void RefreshLocalBalances() => Log.Debug(LogSource, "Balances are read from the database; nothing to refresh");

    /// <summary>The price of a good as decimal text ("1000", "27"); empty for an unknown good.</summary>
    public string GetPriceText(string goodId)
    {
        if (!Known(goodId, nameof(GetPriceText)) || !goods.TryGetValue(goodId, out var good))
            return "";
        return good.price.amount.ToString(CultureInfo.InvariantCulture);
    }

    bool Change(string itemId, int amount, string operation)
    {
        if (!Known(itemId, operation))
            return false;
        if (amount < 0)
        {
            Log.Error(LogSource, $"{operation}: the amount for {itemId} must not be negative, got {amount}");
            return false;
        }
        int signedAmount = operation == nameof(Take) ? -amount : amount;
        (string target, long delta) = goods.TryGetValue(itemId, out var good) ? Target(good, signedAmount) : (itemId, signedAmount);
        if (delta == 0)
            return true;
        int before = 0, after = 0;
        bool committed = database.RunInTransaction(() =>
        {
            before = Read(target);
            after = Clamp(before + delta);
            if (after != before)
                Write(target, after);
        });
        if (!committed)
            return false;
        if (before + delta < 0)
            Log.Warning(LogSource, $"{operation}: {target} had {before}, not {-delta}; it is now 0");
        if (after == before)
            return false;
        Raise(target, after, after - before);
        return true;
    }

    static (string target, int amount) Target(VirtualGood good, int count) => good switch
    {
        SingleUsePack pack => (pack.goodItemId, Clamp((long)pack.goodAmount * count, allowNegative: true)),
        _ => (good.itemId, count),
    };

    bool Known(string itemId, string operation)
    {
        if (!IsInitialised)
        {
            Log.Error(LogSource, $"{operation}({itemId}) before the store inventory was initialised");
            return false;
        }
        if (itemId is not null && (goods.ContainsKey(itemId) || currencies.ContainsKey(itemId)))
            return true;
        Log.Error(LogSource, $"{operation}: \"{itemId}\" is neither a currency nor a good of the catalogue");
        return false;
    }

    void Raise(string itemId, int balance, int change)
    {
        var handlers = currencies.ContainsKey(itemId) ? CurrencyBalanceChanged : GoodBalanceChanged;
        if (handlers is null)
            return;
        foreach (var handler in handlers.GetInvocationList().Cast<Action<string, int, int>>())
        {
            try
            {
                handler(itemId, balance, change);
            }
            catch (Exception e)
            {
                Log.Error(LogSource, $"A balance-changed handler failed for {itemId}: {e}");
            }
        }
    }

    int Read(string itemId) => Clamp(balances.Get(itemId));

    void Write(string itemId, int balance) => balances.Set(itemId, balance);

    static int Clamp(long value, bool allowNegative = false) =>
        (int)Math.Clamp(value, allowNegative ? int.MinValue : 0, int.MaxValue);
}
