/*
 * Checks the lock table and the ways a lock opens: by reaching its level, by paying coins early,
 * or when its overlay is shown. A lock's state is 0 while shut, 1 when open but not yet presented,
 * and 2 when nothing is left to announce; CheckAllLock, TryBuyLock and PresentLock move it
 * forwards. States are kept in the profile's store with a hash. Tests that need a level at
 * start-up set Setting.lastLevel before Start, and a later change shows only after CheckAllLock or
 * PresentLock.
 */
using SpotKick.Profile;

namespace SpotKick.Tests.Profile;

public class LockManagerTests
{
    [Fact]
    public void TheTableHoldsSixtyLocksByLevelEachCostingAThousandCoinsALevel()
    {
        using var profile = new FreshProfile().Start();
        var locks = LockManager.Locks.Values.ToList();

        Assert.Equal(60, locks.Count);
        Assert.Equal(locks.OrderBy(l => l.levelRequired2Unlock).Select(l => l.name), locks.Select(l => l.name));
        Assert.Equal(locks.Count, locks.Select(l => l.levelRequired2Unlock).Distinct().Count());
        Assert.All(locks, l => Assert.Equal(1000 * l.levelRequired2Unlock, l.cost));
        Assert.All(locks, l => Assert.Equal("Menu", l.sceneName));
        Assert.Equal((LocksName.Unlock, 0, "Default"), (locks[0].name, locks[0].levelRequired2Unlock, locks[0].discription));
        Assert.Equal((LocksName.KeeperShoes14, 70), (locks[^1].name, locks[^1].levelRequired2Unlock));
        // Levels 0 to 70 are 71 values, and the 11 gaps listed here leave one level for each of
        // the 60 locks.
        Assert.Equal([16, 27, 30, 41, 46, 56, 61, 64, 66, 68, 69], Enumerable.Range(0, 71).Except(locks.Select(l => l.levelRequired2Unlock)));
    }

    /// <summary>
    /// Minus one asks for the standard price, here 1000 * 5 = 5000, while 100 is taken as given.
    /// </summary>
    [Theory]
    [InlineData(100, 5, 100)]
    [InlineData(-1, 5, 5000)]
    [InlineData(0, 0, 0)]
    public void ACostOfMinusOneMeansAThousandCoinsALevel(int given, int level, int cost)
    {
        var info = new LockInfo(LocksName.Kicker1SkinLock, level, "Menu", "Kicker 1", given);

        Assert.Equal(cost, info.cost);
    }

    [Fact]
    public void AtAFreshStartOnlyTheDefaultLockOpens()
    {
        using var profile = new FreshProfile().Start();

        Assert.Equal(2, LockManager.Locks[LocksName.Unlock].Unlock);
        // Skip(1) relies on the Unlock entry standing first in the table, as the first test
        // demands.
        Assert.All(LockManager.Locks.Values.Skip(1), l => Assert.Equal(0, l.Unlock));
        Assert.Equal(2, profile.store.GetInt("Unlock"));
    }

    /// <summary>
    /// A check gives 1 to a lock of exactly the current level, 2 to lower ones and leaves higher
    /// ones at 0. Going from 3 to 6 passes over KeeperDress1, which gets 2 at once. Going from 4 to
    /// 5 leaves it at 1, because the check during Start had already announced it and a later check
    /// does not raise that state.
    /// </summary>
    public static TheoryData<int, int, (LocksName, int)[]> LevelChanges => new()
    {
        { 4, 5, [(LocksName.Kicker1SkinLock, 1), (LocksName.KeeperDress1, 1), (LocksName.JapanLock, 2), (LocksName.KeeperShoes1, 0)] },
        { 3, 6, [(LocksName.KeeperDress1, 2), (LocksName.Kicker1SkinLock, 2), (LocksName.KeeperShoes1, 1), (LocksName.MoroccoLock, 0)] },
        { 15, 16, [(LocksName.Kicker2SkinLock, 1), (LocksName.MexicoLock, 2), (LocksName.KeeperShoes3, 0)] },
        { 0, 70, [(LocksName.KeeperShoes14, 1), (LocksName.KickerShoes14, 2), (LocksName.JapanLock, 2)] },
        { 0, 1, [(LocksName.KickerShoes1, 1), (LocksName.Ball1, 0)] },
    };

    [Theory]
    [MemberData(nameof(LevelChanges))]
    public void OnlyLocksOfExactlyTheReachedLevelAreAnnounced(int from, int to, (LocksName, int)[] expected)
    {
        using var profile = new FreshProfile();
        Setting.lastLevel = from;
        profile.Start();

        Setting.lastLevel = to;
        LockManager.CheckAllLock();

        foreach (var (name, state) in expected)
            Assert.True(state == LockManager.Locks[name].Unlock, $"{name} is {LockManager.Locks[name].Unlock}, expected {state}");
    }

    [Fact]
    public void ReachingLevelSixteenOpensNothing()
    {
        using var profile = new FreshProfile();
        Setting.lastLevel = 15;
        profile.Start();
        // The lock opened at level 15 is still at 1 here, and the check at 16 must not push it on
        // to 2.
        var before = LockManager.Locks.Values.Select(l => l.Unlock).ToList();

        Setting.lastLevel = 16;
        LockManager.CheckAllLock();

        Assert.Equal(before, LockManager.Locks.Values.Select(l => l.Unlock));
    }

    [Fact]
    public void StatesOnlyGrowAndATamperedStateReadsLockedUntilTheCheckOpensItAgain()
    {
        using var profile = new FreshProfile();
        Setting.lastLevel = 5;
        profile.Start();
        var skin = LockManager.Locks[LocksName.Kicker1SkinLock];
        Assert.Equal(1, skin.Unlock);

        skin.Unlock = 2;
        LockManager.CheckAllLock();
        Assert.Equal(2, skin.Unlock);

        // The direct write skips the hash, so the state reads 0. The next check starts from there
        // and gives 1, as the level is exactly 5, so the earlier 2 is not restored.
        profile.store.SetInt("Kicker1SkinLock", 1);
        Assert.Equal(0, skin.Unlock);
        LockManager.CheckAllLock();
        Assert.Equal(1, skin.Unlock);
    }

    /// <summary>
    /// The price is 1000 * 49. With 60000 coins 11000 remain, and one coin too few takes nothing. A
    /// bought lock gets 1, not 2, because its opening has yet to be shown.
    /// </summary>
    [Theory]
    [InlineData(49000, LockPurchaseOutcome.Opened, 0)]
    [InlineData(60000, LockPurchaseOutcome.Opened, 11000)]
    [InlineData(48999, LockPurchaseOutcome.NotEnoughCoins, 48999)]
    public void KickerShoesNineOpenEarlyForExactly49000Coins(int coins, LockPurchaseOutcome outcome, int coinsAfter)
    {
        using var profile = new FreshProfile().Start();
        profile.inventory.Give(GameAssets.currency_Game, coins);

        var result = LockManager.TryBuyLock(LocksName.KickerShoes9);

        Assert.Equal(outcome, result.outcome);
        Assert.Equal(coinsAfter, profile.inventory.GetBalance(GameAssets.currency_Game));
        Assert.Equal(result.opened ? 1 : 0, LockManager.Locks[LocksName.KickerShoes9].Unlock);
    }

    [Fact]
    public void TheRefusalAndTheOfferUseTheCoinWordAsItIs()
    {
        using var profile = new FreshProfile().Start();
        profile.inventory.Give(GameAssets.currency_Game, 10);

        var refusal = LockManager.TryBuyLock(LocksName.Kicker1SkinLock).refusal;
        var offer = LockManager.OfferToOpen(LocksName.Kicker1SkinLock);

        // The currency's name is " Coin " with its own spaces, so the doubled and trailing spaces
        // belong to the expected texts.
        Assert.Equal(new LockMessage("You need 5000  Coin To open this item", "", "Not enough  Coin "), refusal);
        Assert.Equal(new LockMessage("It will open in Level 5\n Do you want to open it now?", "5000  Coin ", "Locked"), offer);
    }

    [Fact]
    public void AnOpenLockIsNotBoughtAgain()
    {
        using var profile = new FreshProfile();
        Setting.lastLevel = 3;
        profile.Start();
        profile.inventory.Give(GameAssets.currency_Game, 5000);

        Assert.Equal(LockPurchaseOutcome.AlreadyOpen, LockManager.TryBuyLock(LocksName.JapanLock).outcome);
        Assert.Equal(5000, profile.inventory.GetBalance(GameAssets.currency_Game));
    }

    [Fact]
    public void ALockBoughtEarlyIsAnnouncedOnceAndThenStaysOpen()
    {
        using var profile = new FreshProfile().Start();
        profile.inventory.Give(GameAssets.currency_Game, 2000);
        Assert.Equal(LockPresentation.Locked, LockManager.PresentLock(LocksName.Ball1));

        Assert.True(LockManager.TryBuyLock(LocksName.Ball1).opened);
        // Listing the new locks does not use up the announcement; the first PresentLock below
        // does, by moving the state to 2.
        Assert.Equal([LocksName.Ball1], LockManager.NewlyUnlocked().Select(l => l.name));

        Assert.Equal(LockPresentation.BreakOpen, LockManager.PresentLock(LocksName.Ball1));
        Assert.Equal(LockPresentation.Hidden, LockManager.PresentLock(LocksName.Ball1));
        Assert.Equal(2, LockManager.Locks[LocksName.Ball1].Unlock);
        Assert.Empty(LockManager.NewlyUnlocked());
    }

    [Fact]
    public void AnOverlayOpensALockWhoseLevelIsReachedButNotYetChecked()
    {
        using var profile = new FreshProfile().Start();
        // No CheckAllLock follows, so PresentLock has to compare the level itself, and it takes
        // the lock from 0 to 2 in one call.
        Setting.lastLevel = 8;

        Assert.Equal(LockPresentation.BreakOpen, LockManager.PresentLock(LocksName.Keeper1Lock));
        Assert.Equal(LockPresentation.Locked, LockManager.PresentLock(LocksName.KickerShoes2));
        Assert.Equal(2, LockManager.Locks[LocksName.Keeper1Lock].Unlock);
    }

    [Fact]
    public void ALockMissingFromTheTableIsRefusedWithoutThrowing()
    {
        using var profile = new FreshProfile();
        // With the table emptied, Ball1 is as unknown as lock 17, so both calls meet a missing
        // entry.
        LockManager.Locks.Clear();

        Assert.Equal(LockPurchaseOutcome.Failed, LockManager.TryBuyLock((LocksName)17).outcome);
        Assert.Equal(LockPresentation.Hidden, LockManager.PresentLock(LocksName.Ball1));
    }
}
