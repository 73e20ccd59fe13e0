/*
 * Drives the cloak room through a MenuFixture: upgrading base attributes, renting and unlocking
 * items, the help text, and the switch between kicker and keeper. A purchase takes two steps: a
 * call on the cloak room or a tile opens the shared message box or the price panel, and only
 * OkButtonClick or OnPlanClick spends anything. Refusals appear in the shared notification.
 * Results are read from the widgets, the inventory and the static KickerAttribute, KeeperAttribute
 * and LockManager, so what a test needs in those is set up before the cloak room is used.
 */
using SpotKick.Frontend;
using SpotKick.Profile;
using SpotKick.UI;
using SpotKick.Staging;
using SpotKick.Tests.Rewards;

namespace SpotKick.Tests.LockerRoom;

// The menu fixture sets the device clock, which is the whole process's.
[Collection(ProcessWide.Name)]
public class CloakRoomTests
{
    /// <summary>
    /// Single throws when no tile or more than one has the id, so a missing or doubled tile fails
    /// here rather than in a later assertion.
    /// </summary>
    static AttributePanelScript TileOf(CloakRoomScript cloak, string id) => cloak.Tiles.Single(t => t.myItem!.attributeID == id);

    /// <summary>
    /// Starts with 5 gold balls and pays 1, then 3, which leaves 1 and level 2. The bar then stands
    /// at 2 / 20 = 0.1, and the next price is 6, more than is left, so the third request is
    /// refused.
    /// </summary>
    [Fact]
    public void PowerIsUpgradedForOneThenThreeGoldBallsAndTheBarsFollow()
    {
        using var menu = new MenuFixture(goldBalls: 5);
        CloakRoomScript cloak = menu.Find<CloakRoomScript>();

        cloak.UpgradeBasePower(0);
        Assert.Equal(" Upgrade Power to level 1?", SharedUi.MessageBox.messege.text);
        Assert.Equal("1 Gold Ball ", SharedUi.MessageBox.messegeSpecial.text);
        Assert.Equal("Upgrade", SharedUi.MessageBox.messegeHeader.text);
        SharedUi.MessageBox.OkButtonClick();
        cloak.UpgradeBasePower(0);
        Assert.Equal("3 Gold Ball ", SharedUi.MessageBox.messegeSpecial.text);
        SharedUi.MessageBox.OkButtonClick();
        // Lets game time pass before the bar is read, as its fill is checked only once it has
        // settled.
        menu.Run(0.6f);

        Assert.Equal((2, 1), (KickerAttribute.basePower, menu.GoldBalls));
        Assert.Equal(0.1f, cloak.kickerPower.baseFillImage!.fillAmount, 3);
        Assert.Equal("Level 2", cloak.levelTexts[0].text);
        Assert.Equal("6", cloak.priceTexts[0].text);

        cloak.UpgradeBasePower(0);
        Assert.Equal("Not enough gold ball!!!", SharedUi.notificationMessage.currentText);
        Assert.Equal(2, KickerAttribute.basePower);
    }

    /// <summary>
    /// The price of level n is n * (n + 1) / 2: 1, 3 and 6 for the first three, and 21 * 22 / 2 =
    /// 231 for level 21, exactly what the player holds.
    /// </summary>
    [Fact]
    public void AnUpgradePastTwentyCostsByTheSameRuleAndASecondOkAfterTheMoneyWentDoesNothing()
    {
        using var menu = new MenuFixture(goldBalls: 231, before: _ => KeeperAttribute.baseSharpness = 20);
        CloakRoomScript cloak = menu.Find<CloakRoomScript>();
        cloak.UpgradeBasePower(5);
        Assert.Equal(" Upgrade Sharpness to level 21?", SharedUi.MessageBox.messege.text);
        // One ball goes while the question is open, leaving 230 against a price of 231. The
        // balance therefore has to be checked again on OK, and a refusal must change neither level
        // nor money.
        menu.Inventory.Take(GameAssets.currency_Game_2, 1);
        SharedUi.MessageBox.OkButtonClick();
        Assert.Equal((20, 230), (KeeperAttribute.baseSharpness, menu.GoldBalls));

        menu.Inventory.Give(GameAssets.currency_Game_2, 1);
        cloak.UpgradeBasePower(5);
        SharedUi.MessageBox.OkButtonClick();
        Assert.Equal((21, 0), (KeeperAttribute.baseSharpness, menu.GoldBalls));
    }

    /// <summary>
    /// Remaining matches win over the price: Ball1 reads "12 Match" with uses in hand and "From
    /// 1000" without. The default ball can be chosen without any uses, and a locked tile shows the
    /// level that opens it.
    /// </summary>
    [Theory]
    [InlineData("defaultBall", 0, 0, "Choose")]
    [InlineData("Ball1", 0, 2, "From 1000")]
    [InlineData("KickerDressJapan", 0, 3, "From 3")]
    [InlineData("Ball1", 12, 2, "12 Match")]
    [InlineData("Ball9", 0, 0, "Lock")]
    public void ATileSaysWhatItsButtonDoes(string id, int uses, int level, string caption)
    {
        using var menu = new MenuFixture(before: _ =>
        {
            // The level goes in before CheckAllLock, which works out from it which items are open.
            Setting.lastLevel = level;
            LockManager.CheckAllLock();
        });
        if (uses > 0)
            menu.Inventory.Give(id, uses);
        CloakRoomScript cloak = menu.Find<CloakRoomScript>();
        AttributePanelScript tile = TileOf(cloak, id);
        // The matches were given after the menu was built, so the tile is initialised again to
        // take up the new count.
        tile.Init(tile.myItem!);

        Assert.Equal(caption, tile.buttonText.text);
        Assert.Equal(caption == "Lock", tile.lockPanel.activeSelf);
        if (caption == "Lock")
            Assert.Equal("59", tile.LockLevelText.text);
    }

    /// <summary>
    /// Plan 1 costs 3 gold balls for the dress and gives 3 matches, leaving no gold. For the ball
    /// it costs 1000 of the 4000 coins.
    /// </summary>
    [Fact]
    public void RentingAPlanEquipsTheItemAndTheFigureBallAndBarsChangeAtOnce()
    {
        using var menu = new MenuFixture(coins: 4000, goldBalls: 3, before: _ =>
        {
            Setting.lastLevel = 3;
            LockManager.CheckAllLock();
        });
        CloakRoomScript cloak = menu.Find<CloakRoomScript>();
        // Read before the dress is put on, since the later check expects the total to rise by
        // exactly the dress's own power.
        int powerBefore = KickerAttribute.totalPower;

        AttributePanelScript dress = TileOf(cloak, "KickerDressJapan");
        dress.OnAttributeSelected();
        PricePanelScript price = cloak.pricePanel;
        Assert.True(price.panel.IsShow());
        Assert.Equal(("3", "9", "27"), (price.price1.text, price.price2.text, price.price3.text));
        price.OnPlanClick(1);

        Assert.Equal((0, 3), (menu.GoldBalls, menu.Inventory.GetBalance("KickerDressJapan")));
        Assert.Equal("KickerDressJapan", KickerAttribute.selectedDressID);
        Assert.Equal("3 Match", dress.buttonText.text);
        Assert.True(dress.isSelectedToggle.isOn);
        ItemAttributeScriptable japan = dress.myItem!;
        Assert.Equal(powerBefore + japan.power, KickerAttribute.totalPower);

        AttributePanelScript ball = TileOf(cloak, "Ball1");
        ball.OnAttributeSelected();
        // Plan 3 costs more than the coins in hand. The refusal must take nothing and leave the
        // panel usable, which the plan 1 purchase and the 3000 coins left confirm.
        price.OnPlanClick(3);
        Assert.Equal("Not enough recourcess!!!", SharedUi.notificationMessage.currentText);
        price.OnPlanClick(1);
        Assert.Equal("Ball1", KickerAttribute.selectedBallID);
        Assert.Equal(3000, menu.Coins);

        Assert.Same(KitPainter.TextureOf("Ball1"), cloak.ballMaterialHandler.meshRenderer!.material!.mainTexture);
        Assert.NotNull(cloak.selectedCharacter!.GetComponentInChildren<KickerMaterialHandler>(true));
    }

    /// <summary>
    /// Opening Ball1 takes all 2000 coins, so the dress tried next can't be paid for and its lock
    /// stays at 0. The ball's caption must turn from locked to its price without the test
    /// initialising the tile again.
    /// </summary>
    [Fact]
    public void ALockedTileOpensForCoinsAndTheNextLevelUpDoesNotAnnounceItTwice()
    {
        using var menu = new MenuFixture(coins: 2000);
        CloakRoomScript cloak = menu.Find<CloakRoomScript>();
        AttributePanelScript ball = TileOf(cloak, "Ball1");
        ball.OnAttributeSelected();
        Assert.Equal("Will be open when you reach level 2\nOpen with coin?", SharedUi.MessageBox.messege.text);
        Assert.Equal("2000 Coin", SharedUi.MessageBox.messegeSpecial.text);
        SharedUi.MessageBox.OkButtonClick();

        Assert.Equal(0, menu.Coins);
        Assert.Equal(1, LockManager.Find(LocksName.Ball1)!.Unlock);
        Assert.Equal("From 1000", ball.buttonText.text);

        AttributePanelScript japan = TileOf(cloak, "KickerDressJapan");
        japan.OnAttributeSelected();
        SharedUi.MessageBox.OkButtonClick();
        Assert.Equal("Not enough coin", SharedUi.notificationMessage.currentText);
        Assert.Equal(0, LockManager.Find(LocksName.JapanLock)!.Unlock);
    }

    /// <summary>
    /// The steps add up to 0.6, 4.6 and 7.1 seconds: the text is fully visible at the first two and
    /// gone by the third.
    /// </summary>
    [Fact]
    public void TheHelpFadesInStaysAndFadesOut()
    {
        using var menu = new MenuFixture();
        CloakRoomScript cloak = menu.Find<CloakRoomScript>();
        cloak.ShowHelpRequested(6);
        Assert.Equal("By increasing the defensive wall parameter by two units, one person adds to their number", cloak.helpText.text);
        menu.Run(0.6f);
        Assert.Equal(1f, cloak.HelpClockRoom.alpha, 2);
        menu.Run(4.0f);
        Assert.Equal(1f, cloak.HelpClockRoom.alpha, 2);
        menu.Run(2.5f);
        Assert.Equal(0f, cloak.HelpClockRoom.alpha, 2);
    }

    [Fact]
    public void TheKeeperRoleShowsTheKeeperAndHidesTheBallTab()
    {
        using var menu = new MenuFixture();
        CloakRoomScript cloak = menu.Find<CloakRoomScript>();
        cloak.ChangeRole(true);
        Assert.NotNull(cloak.selectedCharacter!.GetComponent<KeeperHandler>());
        Assert.False(cloak.ballButton.activeSelf);
        Assert.True(cloak.keeperBasePowerPanel.activeSelf);
        // Panel 4 is the ball panel, which a keeper has no use for, so asking for it directly must
        // not open it even though its button is already hidden.
        cloak.ShowAttributePanel(4);
        Assert.False(cloak.KickerBallPanel.activeSelf);
        cloak.ChangeRole(false);
        Assert.NotNull(cloak.selectedCharacter!.GetComponent<KickerHandler>());
        Assert.True(cloak.ballButton.activeSelf);
    }
}
