/*
 * Checks the burst of icons that fly from a start point to a target, as when coins are collected.
 * Collect takes icons from a numbered pool, and its callback runs once per arriving icon;
 * ActiveCount tells how many of that pool are still in use. The tests advance time with Run or
 * Tick and compare arrivals, landing places and the remaining count. Several cases depend on
 * overlapping calls, where a later burst meets icons or a pending clean-up of an earlier one.
 */
using System.Numerics;
using SpotKick.Platform.Widgets;
using SpotKick.UI;

namespace SpotKick.Tests.UIServices;

public class CollectTests
{
    static readonly Vector2 target = new(-430f, 320f);

    /// <summary>
    /// The rows cover an amount used as asked (10), one above the cap (500 gives 24) and zero,
    /// which still sends one icon.
    /// </summary>
    [Theory]
    [InlineData(10, 10)]
    [InlineData(500, 24)]
    [InlineData(0, 1)]
    public void EveryFlyingIconArrivesOnceAndTheBurstIsCapped(int asked, int flown)
    {
        var ui = new UiServicesFixture();
        ui.Tick();
        int arrivals = 0;

        SharedUi.collectManager.Collect(UiIcons.Coin, Vector2.Zero, target, asked, () => arrivals++, CollectType.RandomStart, 1f, 0.75f, 1);
        Assert.Equal(flown, SharedUi.collectManager.ActiveCount(1));
        ui.Run(2f);

        Assert.Equal(flown, arrivals);
        Assert.Equal(0, SharedUi.collectManager.ActiveCount(1));
    }

    [Fact]
    public void IconsLandOnTheTargetAtTheEndScale()
    {
        var ui = new UiServicesFixture();
        ui.Tick();
        QelCollectManager collect = SharedUi.collectManager;
        var landed = new List<Vector3>();
        collect.Collect(UiIcons.GoldBall, new Vector2(0f, -20f), target, 3, () =>
        {
            // The callback runs during the flight, so it examines the first three images and
            // records those already inactive, which have landed. An icon may be recorded again on
            // a later arrival; that does no harm, as each recorded position must equal the target.
            foreach (Image i in collect.collectImages2.Take(3))
            {
                if (!i.gameObject.activeSelf)
                    landed.Add(i.transform.localPosition);
            }
        }, CollectType.Linear, 0.8f, 0.3f, 2);

        ui.Run(2f);

        Assert.NotEmpty(landed);
        foreach (Vector3 p in landed)
        {
            Assert.Equal(target.X, p.X, 3);
            Assert.Equal(target.Y, p.Y, 3);
        }
        Assert.All(collect.collectImages2.Take(3), i => Assert.Equal(0.3f, i.transform.localScale.X, 3));
        Assert.Equal(0, collect.ActiveCount(2));
    }

    [Fact]
    public void TheCleanUpOfTheFirstCallHidesTheIconsOfASecondOne()
    {
        var ui = new UiServicesFixture();
        ui.Tick();
        QelCollectManager collect = SharedUi.collectManager;
        collect.Collect(UiIcons.Coin, Vector2.Zero, target, 4, null, CollectType.Linear, 1f, 0.75f, 1);
        ui.Run(1f);

        // A full burst leaves one icon after another, so its last ones are still flying at the first clean-up.
        collect.Collect(UiIcons.Coin, Vector2.Zero, target, 24, null, CollectType.Linear, 1f, 0.75f, 1);
        ui.Run(2.1f);
        // The first call is now 3.1 seconds old and the second 2.1. Icons must still be active
        // here and gone 0.2 seconds later, so the first call's clean-up has to fall between 3.1
        // and 3.3 seconds after that call.
        int before = collect.ActiveCount(1);
        ui.Run(0.2f);

        Assert.True(before > 0);
        Assert.Equal(0, collect.ActiveCount(1));
    }

    [Fact]
    public void ReusingAnIconStillInFlightLandsItFirst()
    {
        var ui = new UiServicesFixture();
        ui.Tick();
        QelCollectManager collect = SharedUi.collectManager;
        int first = 0, second = 0;
        collect.Collect(UiIcons.Coin, Vector2.Zero, target, 5, () => first++, CollectType.Linear, 1f, 0.75f, 1);
        ui.Tick(3);

        collect.Collect(UiIcons.Coin, Vector2.Zero, target, 5, () => second++, CollectType.Linear, 1f, 0.75f, 1);
        // No time passes between the second Collect and this check, so all five first callbacks
        // must run inside that call. The final check on `first` then proves that none of them runs
        // twice.
        Assert.Equal(5, first);
        ui.Run(2f);

        Assert.Equal(5, second);
        Assert.Equal(5, first);
    }

    [Fact]
    public void TheCounterEndsAtTheNewValueAfterTheFlight()
    {
        var ui = new UiServicesFixture();
        var canvas = UiObjects.CreateCanvas(ui.Engine, "Menu");
        QelAmountShower coins = UiWidgets.Counter(canvas.transform, "Coins", new Vector2(-430f, 318f), UiIcons.Coin, 1250);
        ui.Tick();
        QelCollectManager collect = SharedUi.collectManager;
        // The counter sits on another canvas, so its centre is converted into the collect
        // manager's own coordinates before it can serve as a target.
        Vector2 to = collect.LocalCentreOf(coins.GetComponent<RectTransform>()!);
        bool counting = false;

        collect.Collect(UiIcons.Coin, Vector2.Zero, to, 16, () =>
        {
            // Sixteen icons arrive and each runs this callback. The flag lets the first arrival
            // alone add 500, giving 1250 + 500 = 1750; without it later arrivals would keep
            // raising the target from a number already counting.
            if (counting)
                return;
            counting = true;
            coins.SetAmount(coins.CurrentAmount + 500, 1f);
        }, CollectType.RandomStart, 1f, 0.75f, 1);
        ui.Run(3.5f);

        Assert.Equal(1750, coins.CurrentAmount);
        Assert.Equal("1750", coins.showText!.text);
        Assert.Equal(-430f, to.X, 1);
    }
}
