/*
 * Checks the menu's timed reward box: its countdown, when it opens, and that each opening pays 1
 * gold ball and 500 coins once. PanelRewardTimerScript holds the countdown and opens
 * DailyRewardScript, where the two rewards are collected separately. Time runs on two tracks here:
 * menu.Clock decides whether the box is due and moves only by hand, while menu.Run steps the
 * frames that refresh texts and counters. A test must therefore move the clock first, then run
 * frames or call ResetTimer before it reads the countdown.
 */
using SpotKick.Frontend;
using SpotKick.Profile;
using SpotKick.UI;

namespace SpotKick.Tests.Rewards;

// The menu fixture sets the device clock, which is the whole process's.
[Collection(ProcessWide.Name)]
public class RewardBoxTests
{
    static readonly TimeSpan day = TimeSpan.FromHours(24);

    /// <summary>
    /// Hours are the total, not the hour of the day: a TimeSpan of 24 hours has Days 1 and Hours 0,
    /// yet must read 24:00:00. Zero left reads Ready.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10, "00:00:10")]
    [InlineData(3, 2, 1, "03:02:01")]
    [InlineData(23, 5, 9, "23:05:09")]
    [InlineData(24, 0, 0, "24:00:00")]
    [InlineData(0, 0, 0, "Ready")]
    public void TheCountdownShowsHoursMinutesAndSecondsOrReady(int h, int m, int s, string expected) =>
        Assert.Equal(expected, RewardBox.CountdownText(new TimeSpan(h, m, s)));

    [Fact]
    public void ANewBoxOpensTenSecondsAfterTheMenuFirstOpensAndPaysOnceWithBothCountersFed()
    {
        using var menu = new MenuFixture();
        PanelRewardTimerScript box = menu.Find<PanelRewardTimerScript>();
        Assert.Equal("00:00:10", box.timerText.text);

        // A click before the time is up must neither pay nor open anything that pays later.
        box.OnRewardBoxClick();
        Assert.Equal(0, menu.GoldBalls);

        menu.Clock.Now += TimeSpan.FromSeconds(10);
        // Frames do not move the device clock, so this run only gives the countdown time to
        // refresh; it is a little over a second long for that reason.
        menu.Run(1.1f);
        Assert.Equal("Ready", box.timerText.text);
        box.OnRewardBoxClick();
        DailyRewardScript panel = box.dailyReward;
        Assert.True(panel.panel.IsShow());
        Assert.False(panel.DoneButton.interactable);

        panel.CollectCoins();
        Assert.False(panel.DoneButton.interactable);
        panel.CollectBalls();
        Assert.True(panel.DoneButton.interactable);
        // Both rewards are already taken, so these repeated calls must leave the balances at 1 and
        // 500.
        panel.CollectBalls();
        panel.CollectCoins();
        Assert.Equal((1, 500), (menu.GoldBalls, menu.Coins));

        menu.Run(1.2f);
        Assert.Equal(500, menu.Find<SpotKick.Frontend.MenuRewardsScript>().coinNumberShower.CurrentAmount);
        Assert.Equal(1, menu.Find<SpotKick.Frontend.MenuRewardsScript>().diamondNumberShower.CurrentAmount);
        // The clock has stood still since the box was opened, so the whole 24 hours are left.
        Assert.Equal("24:00:00", box.timerText.text);
    }

    /// <summary>
    /// 23 x 60 + 59 = 1439 minutes is one minute short and is refused; 1440 minutes is exactly a
    /// day and opens the box.
    /// </summary>
    [Theory]
    [InlineData(23 * 60 + 59, false)]
    [InlineData(24 * 60, true)]
    public void AfterAPaymentTheBoxOpensAgainAfterExactly24Hours(int minutesLater, bool ready)
    {
        using var menu = new MenuFixture();
        PanelRewardTimerScript box = menu.Find<PanelRewardTimerScript>();
        DateTime paidAt = menu.Clock.Now + TimeSpan.FromSeconds(10);
        menu.Clock.Now = paidAt;
        box.ResetTimer();
        box.OnRewardBoxClick();
        box.dailyReward.CollectBalls();
        box.dailyReward.CollectCoins();
        box.dailyReward.OnDoneClick();
        menu.Run(0.5f);

        menu.Clock.Now = paidAt + TimeSpan.FromMinutes(minutesLater);
        // No frame runs after the clock was moved, so the click itself has to compare the end time
        // with the current clock.
        box.OnRewardBoxClick();

        Assert.Equal(ready, box.dailyReward.panel.IsShow());
        if (!ready)
            Assert.Equal("Not Ready", SharedUi.notificationMessage.currentText);
        // An opened box leaves its gold ball waiting to be collected; a refused click must leave
        // none.
        Assert.Equal(ready ? 1 : 0, PendingRewards.Waiting(PendingRewards.ballKeyCollect));
    }

    [Fact]
    public void TheCountdownGoesOnAfterTheBoxWasHidden()
    {
        using var menu = new MenuFixture();
        PanelRewardTimerScript box = menu.Find<PanelRewardTimerScript>();
        Assert.Equal("00:00:10", box.timerText.text);
        menu.Clock.Now += TimeSpan.FromSeconds(2);
        menu.Run(1.1f);
        Assert.Equal("00:00:08", box.timerText.text);

        // The locker room hides the menu's main panel, the box with it.
        box.gameObject.SetActive(false);
        menu.Clock.Now += TimeSpan.FromSeconds(3);
        menu.Run(3.1f);
        box.gameObject.SetActive(true);
        // The countdown must pick up again once shown, and from the clock rather than from where
        // it stopped: 10 - 2 - 3 = 5 seconds left. The short run shows that the text is renewed
        // soon after the box comes back.
        menu.Run(0.2f);
        Assert.Equal("00:00:05", box.timerText.text);
        menu.Clock.Now += TimeSpan.FromSeconds(1);
        menu.Run(1.1f);
        Assert.Equal("00:00:04", box.timerText.text);
        menu.Clock.Now += TimeSpan.FromSeconds(4);
        menu.Run(1.1f);
        Assert.Equal("Ready", box.timerText.text);
    }

    [Fact]
    public void AClockSetBackNeverMakesTheWaitLongerThanADay()
    {
        using var menu = new MenuFixture();
        PanelRewardTimerScript box = menu.Find<PanelRewardTimerScript>();
        DateTime paidAt = menu.Clock.Now + TimeSpan.FromSeconds(10);
        menu.Clock.Now = paidAt;
        box.ResetTimer();
        box.OnRewardBoxClick();

        // The player sets the clock back three days after opening the box.
        menu.Clock.Now = paidAt - TimeSpan.FromDays(3);
        box.ResetTimer();
        // Counted from the opening, the wait would now be 3 + 1 = 4 days; it is cut to one day
        // from the present clock.
        Assert.Equal(menu.Clock.Now + day, box.endTime);
        Assert.Equal("24:00:00", box.timerText.text);

        menu.Clock.Now += day - TimeSpan.FromSeconds(1);
        box.OnRewardBoxClick();
        Assert.Equal("Not Ready", SharedUi.notificationMessage.currentText);
        // The end time itself already counts as ready, with nothing left to wait.
        menu.Clock.Now += TimeSpan.FromSeconds(1);
        Assert.True(RewardBox.IsReady(box.endTime, menu.Clock.Now));
    }

    [Fact]
    public void ATamperedOpeningTimeOpensTheBoxTenSecondsLater()
    {
        using var menu = new MenuFixture();
        PanelRewardTimerScript box = menu.Find<PanelRewardTimerScript>();
        box.OnRewardBoxClick();
        menu.Clock.Now += TimeSpan.FromSeconds(10);
        box.ResetTimer();
        box.OnRewardBoxClick();

        // The plain date is written past the box's own code. It is not taken as an opening in
        // 2020, which would make the box ready at once; the wait starts again at ten seconds.
        Platform.Storage.PlayerPrefs.SetString(RewardBox.PlayDateKey, "2020-01-01 00:00:00");
        box.ResetTimer();

        Assert.Equal(menu.Clock.Now + TimeSpan.FromSeconds(10), box.endTime);
    }

    [Fact]
    public void ABoxOpenedButNotCollectedWhenTheMenuWentAwayIsOfferedAgainAndPaysOnce()
    {
        using var menu = new MenuFixture();
        PanelRewardTimerScript box = menu.Find<PanelRewardTimerScript>();
        menu.Clock.Now += TimeSpan.FromSeconds(10);
        box.ResetTimer();
        box.OnRewardBoxClick();
        box.dailyReward.CollectCoins();

        menu.Engine.Scenes.LoadSceneNow(SceneRegistry.Menu);
        menu.Tick();
        DailyRewardScript again = menu.Find<PanelRewardTimerScript>().dailyReward;
        Assert.True(again.panel.IsShow());
        // The coins were taken before the reload, so only the gold ball is offered again.
        Assert.False(again.colectCoinButton.gameObject.activeSelf);
        again.CollectBalls();
        again.CollectBalls();

        Assert.Equal((1, 500), (menu.GoldBalls, menu.Coins));
        Assert.False(menu.Find<PanelRewardTimerScript>().dailyReward.isCollecting);
    }
}
