/*
 * Checks how equipped items are used up and how their power is summed. The tests start a
 * FreshProfile, equip items by slot and, in the spending tests, call SpendEquippedUses, which
 * takes one use of each paid item and returns the slots it had to set back to their default. The
 * selected ids and the totals are static, so each test begins from a new profile.
 */
using SpotKick.Profile;

namespace SpotKick.Tests.Profile;

public class EquipmentTests
{
    [Fact]
    public void SpendingTheLastUseEquipsTheSlotsDefault()
    {
        using var profile = new FreshProfile().Start();
        // With a single use given, the spend brings the balance to 0, and that empties the slot
        // back to its default.
        profile.inventory.Give("KickerSkin2", 1);
        Equipment.Equip(AttributeType.KickerSkin, "KickerSkin2");

        var reset = Equipment.SpendEquippedUses(profile.inventory);

        Assert.Equal([AttributeType.KickerSkin], reset);
        Assert.Equal("defaultSkinKicker", KickerAttribute.selectedSkinID);
        Assert.Equal(0, profile.inventory.GetBalance("KickerSkin2"));
    }

    [Fact]
    public void AMatchTakesOneUseOfEveryPaidItemAndNoneOfTheFreeOnes()
    {
        using var profile = new FreshProfile().Start();
        var inventory = profile.inventory;
        inventory.Give("Ball5", 3);
        inventory.Give("KeeperShoes12", 75);
        inventory.Give("KickerDressSpain", 1);
        Equipment.Equip(AttributeType.Ball, "Ball5");
        Equipment.Equip(AttributeType.KeeperShoes, "KeeperShoes12");
        Equipment.Equip(AttributeType.KickerDress, "KickerDressSpain");
        var coinsAndGoldBefore = (inventory.GetBalance(GameAssets.currency_Game), inventory.GetBalance(GameAssets.currency_Game_2));

        var reset = Equipment.SpendEquippedUses(inventory);

        // Only the dress runs out, going from 1 to 0. The slots that already held free defaults
        // are not reported as reset.
        Assert.Equal([AttributeType.KickerDress], reset);
        Assert.Equal((2, 74, 0), (inventory.GetBalance("Ball5"), inventory.GetBalance("KeeperShoes12"), inventory.GetBalance("KickerDressSpain")));
        // The expected ids follow the order of Equipment.Slots: kicker skin, dress and shoes, the
        // ball, then keeper skin, dress and shoes.
        Assert.Equal(["defaultSkinKicker", "defaultDressRussiaKicker", "defaultKickerShoes", "Ball5", "defaultSkinKeeper", "defaultDressKeeper", "KeeperShoes12"],
            Equipment.Slots.Select(Equipment.GetEquipped));
        Assert.Equal(coinsAndGoldBefore, (inventory.GetBalance(GameAssets.currency_Game), inventory.GetBalance(GameAssets.currency_Game_2)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("KickerShoes99")]
    public void AnEmptyOrUnknownSlotGoesBackToItsDefaultAndTheOthersStillPay(string equipped)
    {
        using var profile = new FreshProfile().Start();
        profile.inventory.Give("KeeperSkin2", 2);
        Equipment.Equip(AttributeType.KickerShoes, equipped);
        Equipment.Equip(AttributeType.KeeperSkin, "KeeperSkin2");

        var reset = Equipment.SpendEquippedUses(profile.inventory);

        Assert.Equal([AttributeType.KickerShoes], reset);
        Assert.Equal("defaultKickerShoes", KickerAttribute.selectedShoesID);
        // The keeper skin comes after the kicker shoes in slot order, so its drop from 2 to 1
        // shows that the bad slot did not end the loop.
        Assert.Equal(1, profile.inventory.GetBalance("KeeperSkin2"));
    }

    [Fact]
    public void EquippingDoesNotRecomputeTotalsUntilAsked()
    {
        using var profile = new FreshProfile().Start();
        int before = KickerAttribute.totalPower;

        Equipment.Equip(AttributeType.KickerSkin, "KickerSkin3");
        Assert.Equal(before, KickerAttribute.totalPower);

        Equipment.CalculateBothSides();
        int skin = profile.registry.FindItem("KickerSkin3")!.power;
        // Skipping the kicker skin and taking three gives dress, shoes and ball, so the ball's
        // power counts towards the kicker's total. Reordering Equipment.Slots would break this
        // sum.
        int rest = Equipment.Slots.Skip(1).Take(3).Sum(s => profile.registry.FindItem(Equipment.GetEquipped(s))!.power);
        Assert.Equal(skin + rest, KickerAttribute.totalPower);
    }
}
