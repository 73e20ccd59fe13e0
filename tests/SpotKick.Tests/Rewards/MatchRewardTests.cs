/*
 * Checks what the menu makes of a finished match: points, levels, cups, coins and gold balls. The
 * tests that need a menu go through BackFromMatch, which leaves the result in the engine's
 * FrontSession before the menu scene loads. Loading adds the points and cups at once, while the
 * coins wait until the reward panel is closed. The tests then click panels, step frames by hand
 * and compare balances, saved settings and the numbers on screen.
 */
using SpotKick.Frontend;
using SpotKick.Platform.Storage;
using SpotKick.Profile;

namespace SpotKick.Tests.Rewards;

public class MatchRewardTests
{
    /// <summary>
    /// The callback runs once the profile has started but before the menu scene loads, so the scene
    /// finds the result when it starts. CheckAllLock runs while only the starting points are set;
    /// the match's own points must not be in Setting.XP yet.
    /// </summary>
    static MenuFixture BackFromMatch(int xp, int cups, int startXp = 0, int startLevel = 0) => new(before: menu =>
    {
        Setting.XP = startXp;
        Setting.lastLevel = startLevel;
        LockManager.CheckAllLock();
        menu.Front.IsBackFromGame = true;
        menu.Front.offlineXP = xp;
        menu.Front.offlineCup = cups;
    });

    /// <summary>
    /// Level n needs 15 + 3n points and is left only when that need is exceeded: 15 stays at level
    /// 0 with 15 of 15, 16 gives level 1 with 1 of 18. For 55, three levels take 15 + 18 + 21 = 54,
    /// which leaves 1 of 24.
    /// </summary>
    [Theory]
    [InlineData(15, 0, 15, 15)]
    [InlineData(16, 1, 1, 18)]
    [InlineData(33, 1, 18, 18)]
    [InlineData(34, 2, 1, 21)]
    [InlineData(55, 3, 1, 24)]
    public void LevelsTakeFifteenPointsAndThreeMoreEachLevel(int total, int level, int rest, int need) =>
        Assert.Equal((level, rest, need), MenuSceneScript.FindLevelAndXP(total));

    [Fact]
    public void TheRewardPanelPaysTenCoinsAPointOnceWhenClosed()
    {
        using var menu = BackFromMatch(xp: 12, cups: 20);
        RewardPanelScript panel = menu.Find<RewardPanelScript>();
        Assert.True(panel.panel.IsShow());
        Assert.Equal(("20", "12", "120", "1"), (panel.textCup.text, panel.textXP.text, panel.textCoin.text, panel.textPoint.text));
        Assert.Equal((12, 20), (Setting.XP, Setting.Cup));
        Assert.Equal(0, menu.Coins);

        // The second call acts as a double click. The first empties the waiting amount, so the
        // balance stays at 12 x 10 = 120.
        panel.OnDoneClick();
        panel.OnDoneClick();
        Assert.Equal(120, menu.Coins);
        Assert.Equal(0, PendingRewards.Waiting(PendingRewards.coinKeyCollectMath));

        menu.Run(1.5f);
        Assert.Equal(120, menu.Find<MenuRewardsScript>().coinNumberShower.CurrentAmount);
        Assert.Equal(0, menu.Front.offlineXP);
    }

    [Fact]
    public void MatchCoinsLeftUncollectedAreOfferedAtTheNextMenuAndNotAppliedTwice()
    {
        using var menu = BackFromMatch(xp: 15, cups: 24);
        menu.Engine.Scenes.LoadSceneNow(SceneRegistry.Menu);
        menu.Tick();

        // The first panel was not closed, so its 15 x 10 coins still wait. Points and cups went in
        // at the first load; adding them again would give 30 and 48.
        RewardPanelScript again = menu.Find<RewardPanelScript>();
        Assert.True(again.panel.IsShow());
        Assert.Equal("150", again.textCoin.text);
        again.OnDoneClick();
        Assert.Equal((150, 15, 24), (menu.Coins, Setting.XP, Setting.Cup));
    }

    [Fact]
    public void TwoLevelsInOneMatchRaiseTheLevelOnceListOnlyTheNewLevelsItemsAndPayItsNumberInGoldBalls()
    {
        // 15 points are level 0; 15 more make 30, level 1; 40 more make 55, level 3 (Japan's dress).
        using var menu = BackFromMatch(xp: 40, cups: 30, startXp: 15, startLevel: 0);
        menu.Run(1.1f);

        LevelUpPanelScript levelUp = menu.Find<LevelUpPanelScript>();
        Assert.True(levelUp.panel.IsShow());
        Assert.Equal(3, Setting.lastLevel);
        Assert.Equal("3", levelUp.levelText.text);
        var listed = levelUp.unlockedItemPanel.Children.Select(t => t.gameObject.GetComponent<AttributePanelScript>()!.myItem!.attributeID).ToList();
        Assert.Equal(["KickerDressJapan"], listed);
        Assert.Equal(2, LockManager.Find(LocksName.KickerShoes1)!.Unlock);
        Assert.Equal(2, LockManager.Find(LocksName.JapanLock)!.Unlock);

        levelUp.OnHideClick();
        levelUp.OnHideClick();
        Assert.Equal(3, menu.GoldBalls);

        // The level reached was saved as lastLevel, so a second load finds nothing new to announce
        // or pay.
        menu.Engine.Scenes.LoadSceneNow(SceneRegistry.Menu);
        menu.Run(1.1f);
        Assert.False(menu.Find<LevelUpPanelScript>().panel.IsShow());
        Assert.Equal(3, menu.GoldBalls);
    }

    [Theory]
    // 10 of level 0's 15, then 10 more: level 1, 5 of its 18.
    [InlineData(10, 10, 1, 5, 18)]
    // Two levels in one match: 15 and 40 make 55, level 3, 1 of its 24.
    [InlineData(15, 40, 3, 1, 24)]
    public void AfterALevelUpTheExperienceBarShowsTheNewLevelsPoints(int startXp, int xp, int newLevel, int newRest, int newNeed)
    {
        using var menu = BackFromMatch(xp: xp, cups: 20, startXp: startXp, startLevel: 0);
        menu.Run(6f);
        MenuRewardsScript rewards = menu.Find<MenuRewardsScript>();
        (int level, int rest, int need) = MenuSceneScript.FindLevelAndXP(Setting.XP);
        Assert.Equal((newLevel, newRest, newNeed), (level, rest, need));
        Assert.Equal((rest, need), (rewards.xpNumberShower.CurrentAmount, rewards.xpNumberShower.maxAmount));
        Assert.Equal(newLevel, rewards.levelNumberShower.CurrentAmount);
    }

    [Fact]
    public void AMatchLeftEarlyShowsTenCoinsAndNoPoints()
    {
        using var menu = BackFromMatch(xp: 1, cups: -20, startXp: 100);
        RewardPanelScript panel = menu.Find<RewardPanelScript>();
        Assert.Equal(("10", "0", "-20"), (panel.textCoin.text, panel.textPoint.text, panel.textCup.text));
    }

    [Fact]
    public void ATamperedWaitingAmountPaysNothing()
    {
        using var menu = BackFromMatch(xp: 10, cups: 5);
        // This write goes round PendingRewards. The click must then pay neither the 9999 written
        // nor the 100 earned.
        PlayerPrefs.SetInt(PendingRewards.coinKeyCollectMath, 9999);
        menu.Find<RewardPanelScript>().OnDoneClick();
        Assert.Equal(0, menu.Coins);
    }
}
