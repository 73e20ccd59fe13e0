using System.Globalization;

namespace SpotKick.Profile;

/// <summary>
/// The catalogue handed to the store inventory at start-up: two currencies, and for each of the
/// 60 items a single-use good (its balance counts the uses left) and three match packs.
/// </summary>
public sealed class GameAssets : IStoreAssets
{
    /// <summary>Catalogue version.</summary>
    public const int Version = 6;

    /// <summary>Identifier of the coins.</summary>
    public const string currency_Game = "currency_Game";

    /// <summary>Identifier of the gold balls.</summary>
    public const string currency_Game_2 = "currency_Game_2";

    /// <summary>Display word of the coins, with a space at both ends, joined into messages as it is.</summary>
    public const string currencyName = " Coin ";

    /// <summary>Display word of the gold balls, with a space at both ends.</summary>
    public const string currencyName2 = " Gold Ball ";

    /// <summary>The one category.</summary>
    public const string CategoryName = "General";

    /// <summary>Coin prices: a single use, then plans 1 to 3.</summary>
    public const int CoinPrice0 = 500, CoinPrice1 = 1000, CoinPrice2 = 3000, CoinPrice3 = 9000;

    /// <summary>Gold-ball prices of the kicker dresses: a single use, then plans 1 to 3.</summary>
    public const int GoldBallPrice0 = 2, GoldBallPrice1 = 3, GoldBallPrice2 = 9, GoldBallPrice3 = 27;

    /// <summary>Between an item identifier and the plan digit in every pack identifier.</summary>
    public const string PackSeparator = "_";

    static readonly string[] kickerDresses =
    [
        "KickerDressJapan", "KickerDressMorocco", "KickerDressKolumbien", "KickerDressMexico", "KickerDressArgentina",
        "KickerDressEngland", "KickerDressFrench", "KickerDressPortugal", "KickerDressBrazil", "KickerDressSpain", "KickerDressGermany",
    ];

    static readonly IReadOnlyList<VirtualCurrency> currencies =
    [
        new(currency_Game, currencyName, "Coin"),
        new(currency_Game_2, currencyName2, "Gold Ball"),
    ];

    static readonly IReadOnlyList<VirtualCategory> categories = [new(CategoryName, [])];

    /// <summary>The 60 item identifiers in catalogue order: kicker skins, keeper skins, keeper shoes, kicker shoes, keeper dresses, kicker dresses, balls.</summary>
    public static readonly IReadOnlyList<string> ItemIds = BuildItemIds();

    static readonly IReadOnlyList<VirtualGood> goods = BuildGoods();

    static readonly Dictionary<string, VirtualGood> goodsById = goods.ToDictionary(g => g.itemId, StringComparer.Ordinal);

    public int GetVersion() => Version;

    public IReadOnlyList<VirtualCurrency> GetCurrencies() => currencies;

    /// <summary>The 240 goods: each item's single-use good followed by its packs 1, 2 and 3.</summary>
    public IReadOnlyList<VirtualGood> GetGoods() => goods;

    public IReadOnlyList<VirtualCurrencyPack> GetCurrencyPacks() => [];

    public IReadOnlyList<VirtualCategory> GetCategories() => categories;

    /// <summary>The good with this identifier, or null.</summary>
    public static VirtualGood? FindGood(string? itemId) =>
        itemId is not null && goodsById.TryGetValue(itemId, out var good) ? good : null;

    /// <summary>
    /// The identifier of plan <paramref name="plan"/> (1, 2 or 3) of an item: the item identifier,
    /// <see cref="PackSeparator"/>, the plan digit ("Ball4_1", "KeeperShoes1_3").
    /// Joining item and digit directly would give the packs of "KeeperShoes1" the identifiers of the
    /// items "KeeperShoes11" to "KeeperShoes13" (likewise for the kicker's shoes). The separator is
    /// used for every pack, not only those six, so that no later item (a "Ball11") can ever take a
    /// pack's identifier and the rule stays one line. Only item and currency balances are stored,
    /// never a pack's, so the form of pack identifiers does not reach saved data.
    /// </summary>
    public static string PackId(string itemId, int plan) =>
        itemId + PackSeparator + plan.ToString(CultureInfo.InvariantCulture);

    /// <summary>Uses that plan 1, 2 or 3 adds: 3, 15 or 75; 0 for any other plan.</summary>
    public static int UsesOfPlan(int plan) => plan switch
    {
        1 => 3,
        2 => 15,
        3 => 75,
        _ => 0,
    };

    /// <summary>Free items (the defaults) have "default" in their identifier, in any letter case, and never run out.</summary>
    public static bool IsFreeItem(string? itemId) =>
        itemId is not null && itemId.Contains("default", StringComparison.OrdinalIgnoreCase);

    /// <summary>Kicker dresses are paid in gold balls, every other item in coins.</summary>
    public static bool PaysWithGoldBalls(string itemId) => kickerDresses.Contains(itemId, StringComparer.Ordinal);

    static IReadOnlyList<string> BuildItemIds()
    {
        var ids = new List<string>(60);
        ids.AddRange(Numbered("KickerSkin", 6));
        ids.AddRange(Numbered("KeeperSkin", 4));
        ids.AddRange(Numbered("KeeperShoes", 14));
        ids.AddRange(Numbered("KickerShoes", 14));
        ids.AddRange(Numbered("KeeperDress", 2));
        ids.AddRange(kickerDresses);
        ids.AddRange(Numbered("Ball", 9));
        return ids;
    }

    static IEnumerable<string> Numbered(string prefix, int count) =>
        Enumerable.Range(1, count).Select(i => prefix + i.ToString(CultureInfo.InvariantCulture));

    static IReadOnlyList<VirtualGood> BuildGoods()
    {
        string[] packNames = ["", "3 Matches", "15 Matches", "75 Matches"];
        int[] coinPrices = [CoinPrice0, CoinPrice1, CoinPrice2, CoinPrice3];
        int[] goldBallPrices = [GoldBallPrice0, GoldBallPrice1, GoldBallPrice2, GoldBallPrice3];
        var list = new List<VirtualGood>(240);
        foreach (string id in ItemIds)
        {
            bool gold = PaysWithGoldBalls(id);
            string currency = gold ? currency_Game_2 : currency_Game;
            int[] prices = gold ? goldBallPrices : coinPrices;
            string description = Description(id);
            list.Add(new SingleUseGood(id, id, description, new VirtualItemPrice(currency, prices[0])));
            for (int plan = 1; plan <= 3; plan++)
                list.Add(new SingleUsePack(PackId(id, plan), packNames[plan], description,
                    new VirtualItemPrice(currency, prices[plan]), id, UsesOfPlan(plan)));
        }
        return list;
    }

    static string Description(string id) => id switch
    {
        _ when id.StartsWith("KickerSkin", StringComparison.Ordinal) || id.StartsWith("KeeperSkin", StringComparison.Ordinal) => "Character",
        _ when id.StartsWith("KeeperShoes", StringComparison.Ordinal) => "KeeperShoes",
        _ when id.StartsWith("KickerShoes", StringComparison.Ordinal) => "KickerShoes",
        _ when id.StartsWith("KeeperDress", StringComparison.Ordinal) => "KeeperDress",
        "KickerDressJapan" => "KickerDress",
        "KickerDressMorocco" or "KickerDressKolumbien" or "KickerDressMexico" or "KickerDressArgentina" => "BlueKickerDress",
        _ when id.StartsWith("KickerDress", StringComparison.Ordinal) => "RedKickerDress",
        _ => "Ball",
    };
}
