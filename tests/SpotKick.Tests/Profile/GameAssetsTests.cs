/*
 * Checks the shop catalogue behind GameAssets: its goods, the three packs of each item, prices,
 * currencies and lookup by identifier. The expected ids are written out in families and compared
 * with the catalogue's own list, so content, order and layout are pinned from outside. The tests
 * read one shared catalogue instance and the static PackId, FindGood and IsFreeItem, and start no
 * profile, so they do not depend on each other's order. A change to the catalogue has to be
 * matched in families and in the price rows.
 */
using SpotKick.Profile;

namespace SpotKick.Tests.Profile;

public class GameAssetsTests
{
    static readonly GameAssets catalogue = new();

    /// <summary>
    /// The order matters, because the list is compared element by element with GameAssets.ItemIds
    /// and its index gives an item's place among the goods. It comes to 60 ids: 6 + 4 + 14 + 14 + 2
    /// + 11 + 9.
    /// </summary>
    static readonly string[] families =
    [
        .. Numbered("KickerSkin", 6), .. Numbered("KeeperSkin", 4), .. Numbered("KeeperShoes", 14), .. Numbered("KickerShoes", 14),
        "KeeperDress1", "KeeperDress2",
        "KickerDressJapan", "KickerDressMorocco", "KickerDressKolumbien", "KickerDressMexico", "KickerDressArgentina",
        "KickerDressEngland", "KickerDressFrench", "KickerDressPortugal", "KickerDressBrazil", "KickerDressSpain", "KickerDressGermany",
        .. Numbered("Ball", 9),
    ];

    [Fact]
    public void TheHeaderHasVersionSixTwoCurrenciesNoCurrencyPacksAndOneEmptyCategory()
    {
        Assert.Equal(6, catalogue.GetVersion());
        Assert.Equal(
            [("currency_Game", " Coin ", "Coin"), ("currency_Game_2", " Gold Ball ", "Gold Ball")],
            catalogue.GetCurrencies().Select(c => (c.itemId, c.name, c.description)));
        Assert.Empty(catalogue.GetCurrencyPacks());
        var category = Assert.Single(catalogue.GetCategories());
        Assert.Equal("General", category.name);
        Assert.Empty(category.goodItemIds);
    }

    [Fact]
    public void EachItemIsFollowedByItsThreePacksInFamilyOrder()
    {
        var goods = catalogue.GetGoods();

        Assert.Equal(240, goods.Count);
        Assert.Equal(families, GameAssets.ItemIds);
        // Goods come in blocks of four, the single use first and plans 1 to 3 after it, so 60
        // items give 240 goods. KickerSkin2, at index 1, has its single use at 4 and its packs at
        // 5, 6 and 7.
        for (int i = 0; i < families.Length; i++)
        {
            var single = Assert.IsType<SingleUseGood>(goods[4 * i]);
            Assert.Equal((families[i], families[i]), (single.itemId, single.name));
            for (int plan = 1; plan <= 3; plan++)
            {
                var pack = Assert.IsType<SingleUsePack>(goods[4 * i + plan]);
                Assert.Equal(families[i], pack.goodItemId);
                Assert.Equal(GameAssets.PackId(families[i], plan), pack.itemId);
                Assert.Equal(single.description, pack.description);
            }
        }
    }

    [Fact]
    public void EveryIdentifierIsUniqueAcrossGoodsAndCurrencies()
    {
        var ids = catalogue.GetGoods().Select(g => g.itemId).Concat(catalogue.GetCurrencies().Select(c => c.itemId)).ToList();

        Assert.Equal(ids.Count, ids.Distinct(StringComparer.Ordinal).Count());
    }

    /// <summary>
    /// Appending the plan number straight to the item id would turn plan 1 of KeeperShoes1 into
    /// KeeperShoes11, which is already another item. PackId must keep the two apart, so that
    /// FindGood resolves one to a pack and the other to a single use.
    /// </summary>
    [Theory]
    [InlineData("KeeperShoes1", 1, "KeeperShoes11")]
    [InlineData("KeeperShoes1", 2, "KeeperShoes12")]
    [InlineData("KeeperShoes1", 3, "KeeperShoes13")]
    [InlineData("KickerShoes1", 1, "KickerShoes11")]
    [InlineData("KickerShoes1", 3, "KickerShoes13")]
    public void PacksOfTheFirstShoesDoNotTakeTheIdentifiersOfLaterShoes(string item, int plan, string laterItem)
    {
        string packId = GameAssets.PackId(item, plan);

        Assert.NotEqual(laterItem, packId);
        var pack = Assert.IsType<SingleUsePack>(GameAssets.FindGood(packId));
        Assert.Equal(item, pack.goodItemId);
        Assert.IsType<SingleUseGood>(GameAssets.FindGood(laterItem));
    }

    /// <summary>
    /// The columns are item, plan, currency, price, uses and name. Each plan costs three times the
    /// one before and gives five times the uses, so the coin price of a match falls from about 333
    /// to 200 to 120.
    /// </summary>
    public static TheoryData<string, int, string, int, int, string> Plans => new()
    {
        { "Ball4", 1, "currency_Game", 1000, 3, "3 Matches" },
        { "Ball4", 2, "currency_Game", 3000, 15, "15 Matches" },
        { "Ball4", 3, "currency_Game", 9000, 75, "75 Matches" },
        { "KickerSkin2", 1, "currency_Game", 1000, 3, "3 Matches" },
        { "KeeperShoes1", 3, "currency_Game", 9000, 75, "75 Matches" },
        { "KeeperDress2", 2, "currency_Game", 3000, 15, "15 Matches" },
        { "KickerDressJapan", 1, "currency_Game_2", 3, 3, "3 Matches" },
        { "KickerDressSpain", 2, "currency_Game_2", 9, 15, "15 Matches" },
        { "KickerDressGermany", 3, "currency_Game_2", 27, 75, "75 Matches" },
    };

    [Theory]
    [MemberData(nameof(Plans))]
    public void APlanCostsItsStepInTheItemFamilysCurrency(string item, int plan, string currency, int price, int uses, string name)
    {
        var pack = Assert.IsType<SingleUsePack>(GameAssets.FindGood(GameAssets.PackId(item, plan)));

        Assert.Equal((currency, price, uses, name), (pack.price.currencyItemId, pack.price.amount, pack.goodAmount, pack.name));
    }

    /// <summary>
    /// The description does not follow from the id prefix alone: Argentina and England share the
    /// KickerDress prefix with Japan, yet theirs begin with a colour.
    /// </summary>
    [Theory]
    [InlineData("KickerSkin1", "currency_Game", 500, "Character")]
    [InlineData("KeeperSkin4", "currency_Game", 500, "Character")]
    [InlineData("KeeperShoes14", "currency_Game", 500, "KeeperShoes")]
    [InlineData("KickerShoes7", "currency_Game", 500, "KickerShoes")]
    [InlineData("KeeperDress1", "currency_Game", 500, "KeeperDress")]
    [InlineData("KickerDressJapan", "currency_Game_2", 2, "KickerDress")]
    [InlineData("KickerDressArgentina", "currency_Game_2", 2, "BlueKickerDress")]
    [InlineData("KickerDressEngland", "currency_Game_2", 2, "RedKickerDress")]
    [InlineData("Ball9", "currency_Game", 500, "Ball")]
    public void ASingleUseCostsStepZeroAndCarriesItsFamilysDescription(string item, string currency, int price, string description)
    {
        var good = Assert.IsType<SingleUseGood>(GameAssets.FindGood(item));

        Assert.Equal((currency, price, description), (good.price.currencyItemId, good.price.amount, good.description));
    }

    /// <summary>
    /// The match ignores case and may fall anywhere in the id. Null and empty ids count as not free
    /// instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("defaultBall", true)]
    [InlineData("DefaultSkinKicker", true)]
    [InlineData("myDEFAULTdress", true)]
    [InlineData("Ball1", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void ItemsWithDefaultInTheirNameAreFree(string? id, bool free)
    {
        Assert.Equal(free, GameAssets.IsFreeItem(id));
    }

    [Fact]
    public void DefaultItemsAreNotGoods()
    {
        // A null result shows that the default has no entry in the catalogue, under its own id,
        // that could be priced or sold.
        foreach (var slot in Equipment.Slots)
            Assert.Null(GameAssets.FindGood(Equipment.DefaultItem(slot)));
    }

    static IEnumerable<string> Numbered(string prefix, int count) => Enumerable.Range(1, count).Select(i => prefix + i);
}
