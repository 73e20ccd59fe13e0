/*
 * Checks that finishing a match uses up rented equipment once, and that practice uses none. The
 * test gives and equips a ball with three uses and a skin with one, ends the match by several
 * routes in a row, and reads the balances.
 */
using SpotKick.Frontend;
using SpotKick.Model;
using SpotKick.Profile;

namespace SpotKick.Tests.Match;

public class ItemUseTests
{
    [Theory]
    [InlineData(GameMode.match, 2, true)]
    [InlineData(GameMode.practice, 3, false)]
    public void AMatchSpendsOneUseOfEachRentedItemOnceHoweverItEnds(GameMode mode, int ballUsesAfter, bool skinRunsOut)
    {
        using var match = new MatchFixture();
        StoreInventory store = Setting.storeInventory;
        store.Give("Ball4", 3);
        store.Give("KickerSkin2", 1);
        Equipment.Equip(AttributeType.Ball, "Ball4");
        Equipment.Equip(AttributeType.KickerSkin, "KickerSkin2");
        match.scene.setup = match.scene.setup with { gameMode = mode };

        // Three paths that may each spend items, run back to back. In a match the ball goes from 3
        // to 2, not to 0, so the later calls must find the spending already done.
        match.scene.ProcessEnd(false);
        match.scene.ImmediateEnd();
        match.scene.useItems();

        Assert.Equal(ballUsesAfter, store.GetBalance("Ball4"));
        Assert.Equal("Ball4", KickerAttribute.selectedBallID);
        Assert.Equal(skinRunsOut ? 0 : 1, store.GetBalance("KickerSkin2"));
        // A skin with no uses left is taken off and the default worn instead, while the ball,
        // which still has uses, stays selected.
        Assert.Equal(skinRunsOut ? KickerAttribute.DefaultSkinId : "KickerSkin2", KickerAttribute.selectedSkinID);
        Assert.Equal(KickerAttribute.DefaultDressId, KickerAttribute.selectedDressID);
        // The skin that ran out is noted in the session for the front end; in practice the list
        // stays empty.
        Assert.Equal(skinRunsOut ? 1 : 0, match.Engine.Session<FrontSession>().ranOutItems.Count);
    }
}
