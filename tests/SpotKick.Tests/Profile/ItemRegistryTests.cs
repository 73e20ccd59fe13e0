/*
 * Checks the registry of equippable items: its records, their order by unlock level, lookup by id,
 * the attribute totals built from equipped items, and the drawn icons and flags. Tests begin with
 * a FreshProfile, whose Start fills in the default equipment and leaves the profile's registry
 * sorted; some prepare equipment or a second registry beforehand to see what Start does with it.
 * The equipped ids, the lock table and Setting are static state, so a test that wants its own
 * items in the totals puts a registry into Setting.itemAttributeManager before it recalculates.
 * The helpers at the end reduce a record to its level or its bonuses.
 */
using SpotKick.Content.Items;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;
using SpotKick.Profile;

namespace SpotKick.Tests.Profile;

public class ItemRegistryTests
{
    /// <summary>
    /// Derives the expected slot from the id, independently of the record's own type. An id without
    /// a listed prefix falls through to KeeperShoes, so a new family needs an arm here or it will
    /// be expected in that slot.
    /// </summary>
    static AttributeType SlotOf(string id) => id switch
    {
        _ when id.StartsWith("KickerSkin", StringComparison.Ordinal) => AttributeType.KickerSkin,
        _ when id.StartsWith("KickerDress", StringComparison.Ordinal) => AttributeType.KickerDress,
        _ when id.StartsWith("KickerShoes", StringComparison.Ordinal) => AttributeType.KickerShoes,
        _ when id.StartsWith("Ball", StringComparison.Ordinal) => AttributeType.Ball,
        _ when id.StartsWith("KeeperSkin", StringComparison.Ordinal) => AttributeType.KeeperSkin,
        _ when id.StartsWith("KeeperDress", StringComparison.Ordinal) => AttributeType.KeeperDress,
        _ => AttributeType.KeeperShoes,
    };

    /// <summary>
    /// Comparing sorted lists of pairs, not sets, makes a duplicate or missing record fail as well
    /// as a wrong slot. The 60 catalogue items and 7 defaults give 67 records.
    /// </summary>
    [Fact]
    public void EveryCatalogueItemAndEveryDefaultHasExactlyOneRecordOfItsSlot()
    {
        using var profile = new FreshProfile().Start();
        var records = profile.registry.items;
        var expected = GameAssets.ItemIds.Select(id => (id, SlotOf(id)))
            .Concat(Equipment.Slots.Select(slot => (Equipment.DefaultItem(slot), slot)));

        Assert.Equal(expected.OrderBy(e => e.Item1, StringComparer.Ordinal),
            records.Select(r => (r.attributeID, r.type)).OrderBy(e => e.attributeID, StringComparer.Ordinal));
        Assert.All(records, r => Assert.True(r.isActive));
        Assert.All(records, r => Assert.False(string.IsNullOrWhiteSpace(r.attributeName), r.attributeID));
    }

    /// <summary>
    /// The rule is checked in both directions: defaults carry the Unlock lock and no other item
    /// does, since an item behind that lock would be open from level 0.
    /// </summary>
    [Fact]
    public void EveryRecordIsGuardedByALockOfTheTableAndDefaultsByTheOpenOne()
    {
        using var profile = new FreshProfile().Start();

        Assert.All(profile.registry.items, r => Assert.True(LockManager.Locks.ContainsKey(r.lockName), $"{r.attributeID}: {r.lockName}"));
        Assert.All(profile.registry.items.Where(r => GameAssets.IsFreeItem(r.attributeID)), r => Assert.Equal(LocksName.Unlock, r.lockName));
        Assert.All(profile.registry.items.Where(r => !GameAssets.IsFreeItem(r.attributeID)), r => Assert.NotEqual(LocksName.Unlock, r.lockName));
    }

    [Fact]
    public void AfterTheStartUpRecordsAreInUnlockOrder()
    {
        using var profile = new FreshProfile().Start();
        var levels = profile.registry.items.Select(LevelOf).ToList();

        Assert.True(profile.registry.isSorted);
        Assert.Equal(levels.Order(), levels);
        Assert.Null(profile.registry.sortProblem);
    }

    /// <summary>
    /// Frames that pass before the start-up leave the table order alone, and Start does not sort
    /// this second registry either; the next tick does. The closing NotEqual shows that the table
    /// is not in level order to begin with, without which the test would pass with no sorting at
    /// all.
    /// </summary>
    [Fact]
    public void ARegistryOnTheUiRootSortsItselfAtTheEndOfTheFirstFrameAfterTheStartUp()
    {
        using var profile = new FreshProfile();
        var registry = new GameObject("CanvasQel").AddComponent<ItemAttributeManagerScript>();
        var tableOrder = registry.items.Select(r => r.attributeID).ToList();

        profile.engine!.Tick(1f / 60f);
        profile.engine.Tick(1f / 60f);
        Assert.False(registry.isSorted);
        Assert.Equal(tableOrder, registry.items.Select(r => r.attributeID));

        profile.Start();
        Assert.NotSame(registry, Setting.itemAttributeManager);
        Assert.False(registry.isSorted);
        profile.engine.Tick(1f / 60f);

        Assert.True(registry.isSorted);
        var levels = registry.items.Select(LevelOf).ToList();
        Assert.Equal(levels.Order(), levels);
        Assert.NotEqual(tableOrder, registry.items.Select(r => r.attributeID));
    }

    /// <summary>
    /// The sort has to be stable: the seven defaults share level 0, and KickerDressSpain and
    /// KeeperDress2 share SpainLock. List.Sort makes no such promise for equal keys, so using it on
    /// the level alone could shuffle them.
    /// </summary>
    [Fact]
    public void SortingKeepsTheTableOrderAmongItemsOfTheSameLevel()
    {
        using var profile = new FreshProfile().Start();
        var registry = new ItemAttributeManagerScript();
        var defaultsInTableOrder = registry.items.Where(r => r.lockName == LocksName.Unlock).Select(r => r.attributeID).ToList();

        registry.SortItems();

        Assert.Equal(defaultsInTableOrder, registry.items.Take(7).Select(r => r.attributeID));
        Assert.Equal(
            ["KickerDressSpain", "KeeperDress2"],
            registry.items.Where(r => r.lockName == LocksName.SpainLock).Select(r => r.attributeID));
    }

    [Fact]
    public void AnItemWhoseLockIsMissingLeavesTheOrderAndReportsTheFailure()
    {
        using var profile = new FreshProfile().Start();
        var registry = new ItemAttributeManagerScript();
        // This value has no entry in the lock table, so no level can be found for the record and
        // the sort cannot finish.
        registry.items[3].lockName = (LocksName)19;
        // The copy is needed because comparing registry.items with itself would prove nothing
        // about a half-finished sort.
        var before = registry.items.ToList();
        string? reported = null;
        registry.SortFailed += problem => reported = problem;

        registry.SortItems();

        Assert.Equal(before, registry.items);
        Assert.NotNull(registry.sortProblem);
        Assert.StartsWith("sorting failed\n", registry.sortProblem);
        Assert.Equal(registry.sortProblem, reported);
    }

    [Fact]
    public void FindItemMatchesExactlyAndReturnsTheFirstOfTwins()
    {
        using var profile = new FreshProfile().Start();
        var registry = profile.registry;
        var twin = new ItemAttributeScriptable { attributeID = "Ball4", power = 20 };
        // The twin goes to the end of the list, so the original Ball4 is met first. The lookups
        // below show that case and trailing spaces count, and that empty or null ids give null.
        registry.items.Add(twin);

        Assert.NotSame(twin, registry.FindItem("Ball4"));
        Assert.Equal("Ball4", registry.FindItem("Ball4")!.attributeID);
        Assert.Null(registry.FindItem("ball4"));
        Assert.Null(registry.FindItem("Ball4 "));
        Assert.Null(registry.FindItem(""));
        Assert.Null(registry.FindItem(null));
    }

    [Fact]
    public void AtTheFirstStartBothSidesWearTheDefaultsAndTheirTotalsAreTheDefaultsBonuses()
    {
        using var profile = new FreshProfile().Start();
        var registry = profile.registry;

        Assert.Equal(
            ["defaultSkinKicker", "defaultDressRussiaKicker", "defaultKickerShoes", "defaultBall", "defaultSkinKeeper", "defaultDressKeeper", "defaultKeeperShoes"],
            Equipment.Slots.Select(Equipment.GetEquipped));
        // Equipment.Slots holds the kicker's four slots first (skin, dress, shoes, ball) and then
        // the keeper's three, and Take(4) and Skip(4) rely on that order here and in the kit test.
        // The totals equal the plain sums because the bases add nothing at a first start.
        var kicker = Equipment.Slots.Take(4).Select(s => registry.FindItem(Equipment.DefaultItem(s))!).ToList();
        var keeper = Equipment.Slots.Skip(4).Select(s => registry.FindItem(Equipment.DefaultItem(s))!).ToList();
        Assert.Equal(
            (kicker.Sum(i => i.power), kicker.Sum(i => i.inKat), kicker.Sum(i => i.outKat), kicker.Sum(i => i.arc)),
            (KickerAttribute.totalPower, KickerAttribute.totalInKat, KickerAttribute.totalOutKat, KickerAttribute.totalArc));
        Assert.Equal(
            (keeper.Sum(i => i.reactionSpeed), keeper.Sum(i => i.sharpness), keeper.Sum(i => i.defenderNumber), keeper.Sum(i => i.defenderHeight)),
            (KeeperAttribute.totalReactionSpeed, KeeperAttribute.totalSharpness, KeeperAttribute.totalDefenderNumber, KeeperAttribute.totalDefenderHeight));
    }

    [Fact]
    public void AKickerTotalIsTheBasePlusTheKickerBonusesOfTheEquippedItemsOnly()
    {
        using var profile = new FreshProfile().Start();
        // The totals look up equipped ids in Setting.itemAttributeManager, so it is replaced
        // before the calculation. The two bonuses of 9 belong to the keeper and the spare's 10 is
        // not equipped; each would show up if it leaked into a total.
        Setting.itemAttributeManager = Fixture(
            Item("skin", power: 2, reactionSpeed: 9),
            Item("dress", power: 0, arc: 3),
            Item("shoes", power: 1, inKat: -2),
            Item("ball", power: -1, outKat: 1, sharpness: 9),
            Item("spare", power: 10));
        (KickerAttribute.selectedSkinID, KickerAttribute.selectedDressID, KickerAttribute.selectedShoesID, KickerAttribute.selectedBallID) = ("skin", "dress", "shoes", "ball");
        KickerAttribute.basePower = 4;
        KickerAttribute.baseInKat = 1;

        KickerAttribute.CalculateTotalAttributes();

        // Power is 4 + 2 + 0 + 1 - 1 = 6 and inKat is 1 - 2 = -1. The base must still be 4
        // afterwards, because bonuses folded into it would pile up with each recalculation.
        Assert.Equal((6, -1, 1, 3), (KickerAttribute.totalPower, KickerAttribute.totalInKat, KickerAttribute.totalOutKat, KickerAttribute.totalArc));
        Assert.Equal(4, KickerAttribute.basePower);
    }

    /// <summary>
    /// An id that the registry does not hold adds nothing and does not stop the sum, so
    /// reactionSpeed is 5 + 3 = 8 even with unknown shoes. The power of 9 belongs to the kicker and
    /// must not appear.
    /// </summary>
    [Fact]
    public void AKeeperTotalIgnoresKickerBonusesAndUnknownItems()
    {
        using var profile = new FreshProfile().Start();
        Setting.itemAttributeManager = Fixture(
            Item("gloveman", reactionSpeed: 3, defenderHeight: -2, power: 9),
            Item("kit", sharpness: 2, defenderNumber: 2));
        (KeeperAttribute.selectedSkinID, KeeperAttribute.selectedDressID, KeeperAttribute.selectedShoesID) = ("gloveman", "kit", "not in the registry");
        KeeperAttribute.baseReactionSpeed = 5;

        KeeperAttribute.CalculateTotalAttributes();

        Assert.Equal((8, 2, 2, -2), (KeeperAttribute.totalReactionSpeed, KeeperAttribute.totalSharpness, KeeperAttribute.totalDefenderNumber, KeeperAttribute.totalDefenderHeight));
    }

    [Fact]
    public void InitKeepsAnEquippedSkinEvenWhenAnotherSlotIsEmpty()
    {
        using var profile = new FreshProfile();
        // The choices are made before Start, so that it meets a kicker who is already partly
        // dressed. The empty dress then stays empty, while the untouched keeper side still
        // receives its defaults.
        KickerAttribute.selectedSkinID = "KickerSkin3";
        KickerAttribute.selectedDressID = "";

        profile.Start();

        Assert.Equal(("KickerSkin3", ""), (KickerAttribute.selectedSkinID, KickerAttribute.selectedDressID));
        Assert.Equal(KeeperAttribute.DefaultSkinId, KeeperAttribute.selectedSkinID);
        Assert.Equal(profile.registry.FindItem("KickerSkin3")!.power, KickerAttribute.totalPower);
    }

    [Fact]
    public void ATamperedBaseFallsToZeroInTheTotals()
    {
        using var profile = new FreshProfile().Start();
        KickerAttribute.basePower = 6;
        // Writing the preference directly leaves the hash stored with the base of 6 unchanged, so
        // the value no longer matches it. The base then reads as 0, neither 6 nor 20, and only the
        // default skin's power is left in the total.
        profile.store.SetInt("powerKickerKey", 20);

        KickerAttribute.CalculateTotalAttributes();

        Assert.Equal(profile.registry.FindItem(KickerAttribute.DefaultSkinId)!.power, KickerAttribute.totalPower);
    }

    public static TheoryData<AttributeType> AllSlots => new(Enum.GetValues<AttributeType>());

    [Theory]
    [MemberData(nameof(AllSlots))]
    public void WithinASlotLaterItemsAreNeverWeakerAndNoBonusIsExtreme(AttributeType slot)
    {
        using var profile = new FreshProfile().Start();
        var family = profile.registry.items.Where(r => r.type == slot).OrderBy(LevelOf).ToList();

        // Net sums all eight bonuses, so a gain may be paid for elsewhere: 3 and -1 count as 2.
        // Equal nets pass, and items are compared in the order in which they unlock.
        var nets = family.Select(r => (r.attributeID, net: Net(r))).ToList();
        for (int i = 1; i < nets.Count; i++)
            Assert.True(nets[i].net >= nets[i - 1].net, $"{nets[i].attributeID} (+{nets[i].net}) is weaker than {nets[i - 1].attributeID} (+{nets[i - 1].net})");
        Assert.All(family, r => Assert.InRange(Bonuses(r).Max(Math.Abs), 0, 4));
        // Bonuses of the other side must be zero, because they would raise an item's net without
        // ever reaching a total.
        Assert.All(family, r => Assert.Equal([0, 0, 0, 0], Equipment.IsKeeperSlot(slot) ? KickerBonuses(r) : KeeperBonuses(r)));
    }

    [Fact]
    public void TheStrongestKitAddsAtMostTwelveToAnyAttribute()
    {
        using var profile = new FreshProfile().Start();
        var items = profile.registry.items;

        // The best item is picked separately for each attribute and slot, whatever its level, so
        // the sum is an upper bound that no single kit need reach on all four. With 4 as the
        // highest bonus, the kicker's four slots could give 16, so the limit of 12 is a real
        // restriction there; the keeper's three slots cannot pass 12 anyway.
        for (int attribute = 0; attribute < 4; attribute++)
        {
            int kicker = Equipment.Slots.Take(4).Sum(slot => items.Where(r => r.type == slot).Max(r => KickerBonuses(r)[attribute]));
            int keeper = Equipment.Slots.Skip(4).Sum(slot => items.Where(r => r.type == slot).Max(r => KeeperBonuses(r)[attribute]));
            Assert.InRange(kicker, 4, 12);
            Assert.InRange(keeper, 3, 12);
        }
    }

    [Fact]
    public void EveryItemHasADistinctIconDrawnFromALookOfItsSlot()
    {
        using var profile = new FreshProfile().Start();
        var items = profile.registry.items;

        foreach (var item in items)
        {
            Type expectedLook = item.type switch
            {
                AttributeType.KickerSkin or AttributeType.KeeperSkin => typeof(SkinLook),
                AttributeType.KickerDress or AttributeType.KeeperDress => typeof(DressLook),
                AttributeType.Ball => typeof(BallLook),
                _ => typeof(ShoesLook),
            };
            Assert.IsType(expectedLook, item.look);
            var icon = Assert.IsType<Texture>(item.sprite);
            Assert.InRange(icon.width, 64, 128);
            int opaque = icon.pixels.Count(p => p.a == 255);
            // A 64 by 64 icon has 4096 pixels and needs at least 820 opaque ones. Together with
            // the demand for a clear pixel, this rules out both an empty image and a filled
            // rectangle.
            Assert.True(opaque > icon.pixels.Length / 5, $"{item.attributeID}: only {opaque} opaque pixels");
            Assert.True(icon.pixels.Any(p => p.a == 0), $"{item.attributeID}: the icon has no clear background");
        }
        // The icons are compared by pixel content, not by reference, so two items drawn alike fail
        // even when their textures are separate objects.
        Assert.Equal(items.Count, items.Select(i => Convert.ToHexString(i.sprite!.pixels.SelectMany(p => new[] { p.r, p.g, p.b, p.a }).ToArray())).Distinct().Count());
    }

    [Fact]
    public void ADressIconShowsTheShirtColourAndItsNumber()
    {
        using var profile = new FreshProfile().Start();
        var brazil = profile.registry.FindItem("KickerDressBrazil")!;
        var look = Assert.IsType<DressLook>(brazil.look);

        // The point has to lie on plain shirt cloth, clear of the number and the outline, so a
        // change to the dress drawing may call for another point.
        Assert.Equal(look.primary, brazil.sprite![22, 50]);
        Assert.Contains(look.numberColour, brazil.sprite.pixels);
    }

    /// <summary>
    /// A row holds the flag's field name, x, y and the expected colour as 0xRRGGBB. The y axis runs
    /// downwards: RussiaFlag is white at 10, blue at 40 and red at 70. EnglandFlag is sampled at
    /// the centre and near the top edge to show that the cross reaches the border.
    /// </summary>
    public static TheoryData<string, int, int, uint> FlagPixels => new()
    {
        { "RussiaFlag", 64, 10, 0xFFFFFF }, { "RussiaFlag", 64, 40, 0x0039A6 }, { "RussiaFlag", 64, 70, 0xD52B1E },
        { "JapanFlag", 64, 40, 0xBC002D }, { "JapanFlag", 5, 5, 0xFFFFFF },
        { "MoroccoFlag", 5, 5, 0xC1272D },
        { "ColombiaFlag", 64, 10, 0xFCD116 }, { "ColombiaFlag", 64, 50, 0x003893 }, { "ColombiaFlag", 64, 75, 0xCE1126 },
        { "MexicoFlag", 10, 40, 0x006847 }, { "MexicoFlag", 64, 5, 0xFFFFFF }, { "MexicoFlag", 120, 40, 0xCE1126 },
        { "ArgentinaFlag", 10, 10, 0x74ACDF }, { "ArgentinaFlag", 10, 40, 0xFFFFFF }, { "ArgentinaFlag", 64, 40, 0xF6B40E },
        { "EnglandFlag", 64, 40, 0xCE1124 }, { "EnglandFlag", 64, 5, 0xCE1124 }, { "EnglandFlag", 10, 10, 0xFFFFFF },
        { "FrenchFlag", 10, 40, 0x0055A4 }, { "FrenchFlag", 64, 40, 0xFFFFFF }, { "FrenchFlag", 120, 40, 0xEF4135 },
        { "PortugalFlag", 10, 40, 0x006600 }, { "PortugalFlag", 120, 40, 0xFF0000 },
        { "BrazilFlag", 3, 3, 0x009C3B }, { "BrazilFlag", 30, 40, 0xFFDF00 },
        { "SpinFlag", 100, 5, 0xAA151B }, { "SpinFlag", 100, 40, 0xF1BF00 },
        { "GermanyFlag", 64, 10, 0x000000 }, { "GermanyFlag", 64, 40, 0xDD0000 }, { "GermanyFlag", 64, 70, 0xFFCE00 },
    };

    [Theory]
    [MemberData(nameof(FlagPixels))]
    public void FlagsFollowTheirNationalDesigns(string flag, int x, int y, uint rgb)
    {
        using var profile = new FreshProfile().Start();
        // The field is found by its name, which the texture must carry too. After a field is
        // renamed, GetField returns null for the old name and the test throws until the rows are
        // changed.
        var texture = (Texture)typeof(ItemAttributeManagerScript).GetField(flag)!.GetValue(profile.registry)!;

        Assert.Equal(flag, texture.name);
        Assert.Equal(Color32.FromHex(rgb), texture[x, y]);
    }

    [Fact]
    public void TeamNumbersPickTheirFlagsAndOtherNumbersNone()
    {
        using var profile = new FreshProfile().Start();
        var registry = profile.registry;

        Assert.Same(registry.RussiaFlag, registry.FlagOf(1));
        Assert.Same(registry.SpinFlag, registry.FlagOf(11));
        Assert.Same(registry.GermanyFlag, registry.FlagOf(12));
        Assert.Null(registry.FlagOf(0));
        Assert.Null(registry.FlagOf(13));
        // Twelve distinct results for twelve numbers mean that no two teams share a flag.
        Assert.Equal(12, Enumerable.Range(1, 12).Select(registry.FlagOf).Distinct().Count());
    }

    /// <summary>
    /// Indexing throws when the lock is not in the table, so it suits only records whose lock is
    /// known to exist.
    /// </summary>
    static int LevelOf(ItemAttributeScriptable item) => LockManager.Locks[item.lockName].levelRequired2Unlock;

    /// <summary>
    /// The order of the values is the index that the kit test walks with, so this array and the
    /// keeper's must both keep four entries.
    /// </summary>
    static int[] KickerBonuses(ItemAttributeScriptable r) => [r.power, r.inKat, r.outKat, r.arc];

    static int[] KeeperBonuses(ItemAttributeScriptable r) => [r.reactionSpeed, r.sharpness, r.defenderNumber, r.defenderHeight];

    static int[] Bonuses(ItemAttributeScriptable r) => [.. KickerBonuses(r), .. KeeperBonuses(r)];

    static int Net(ItemAttributeScriptable r) => Bonuses(r).Sum();

    /// <summary>
    /// The initializer replaces the records that a new registry starts with, so lookups see only
    /// the given items.
    /// </summary>
    static ItemAttributeManagerScript Fixture(params ItemAttributeScriptable[] items) => new() { items = [.. items] };

    /// <summary>
    /// Bonuses left out are zero. Neither type nor lockName is set, so these records serve lookups
    /// and totals by id, not checks by slot or level.
    /// </summary>
    static ItemAttributeScriptable Item(string id, int power = 0, int inKat = 0, int outKat = 0, int arc = 0,
        int reactionSpeed = 0, int sharpness = 0, int defenderNumber = 0, int defenderHeight = 0) => new()
        {
            attributeID = id,
            power = power,
            inKat = inKat,
            outKat = outKat,
            arc = arc,
            reactionSpeed = reactionSpeed,
            sharpness = sharpness,
            defenderNumber = defenderNumber,
            defenderHeight = defenderHeight,
        };
}
