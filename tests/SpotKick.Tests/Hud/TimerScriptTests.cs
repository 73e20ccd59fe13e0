/*
 * Covers the turn countdown: the label it shows, when its end event fires, and what hiding or
 * slowing the game does to it. The tests start the timer with SetTimer, subscribe to OnTimerEnd
 * and let the fixture run game time. The event comes 0.9 s after the count reaches zero, so the
 * waits are longer than the number passed to SetTimer.
 */
using SpotKick.Staging.Hud;

namespace SpotKick.Tests.Hud;

public class TimerScriptTests
{
    /// <summary>
    /// Length in seconds of one fixed step, used as the tolerance for the end time. The factor 1.01
    /// in the check leaves room for single-precision rounding.
    /// </summary>
    const float Step = 0.02f;

    [Fact]
    public void CountdownShowsWholeSecondsRoundedUpThenZeroUntilItsEnd()
    {
        using var f = new HudFixture();
        TimerScript timer = f.Refs.timer;
        float? endedAt = null;
        float start = f.Engine.Time.fixedTime;

        timer.SetTimer(15);
        // Subscribing has to follow ClearEvent, which drops the listeners added before it.
        timer.ClearEvent();
        timer.OnTimerEnd += () => endedAt = f.Engine.Time.fixedTime;

        Assert.Equal("15", timer.timerText!.text);
        Assert.True(timer.timerText.gameObject.activeInHierarchy);
        // At 0.5 s there are 14.5 s left, which rounds up to 15. At 14.5 s half a second is left
        // and shows as 1. At 15.2 s the count is past zero and shows 0, but the event waits until
        // 15.9 s.
        f.Run(0.5f);
        Assert.Equal("15", timer.timerText.text);
        f.Run(14f);
        Assert.Equal("1", timer.timerText.text);
        f.Run(0.7f);
        Assert.Equal("0", timer.timerText.text);
        Assert.Null(endedAt);
        f.Run(1f);

        Assert.NotNull(endedAt);
        // The step that raises the event has not been added to the fixed clock yet.
        Assert.InRange(endedAt!.Value + Step - start, 15.9f - Step * 1.01f, 15.9f + Step * 1.01f);
        Assert.False(timer.isRuning);
    }

    [Fact]
    public void ClearEventDropsEarlierListenersButKeepsLaterOnes()
    {
        using var f = new HudFixture();
        TimerScript timer = f.Refs.timer;
        var calls = new List<string>();
        timer.OnTimerEnd += () => calls.Add("old");

        timer.SetTimer(1);
        timer.ClearEvent();
        timer.OnTimerEnd += () => calls.Add("new");
        // A one-second timer ends at about 1.9 s, so 2.5 s is long enough for a listener to be
        // called.
        f.Run(2.5f);

        Assert.Equal(new[] { "new" }, calls);
    }

    [Fact]
    public void DeactivatedTimerHidesItsLabelKeepsCountingAndRaisesNothing()
    {
        using var f = new HudFixture();
        TimerScript timer = f.Refs.timer;
        int ends = 0;
        timer.SetTimer(2);
        timer.OnTimerEnd += () => ends++;
        f.Run(0.5f);

        timer.DeactiveTimer();
        float left = timer.remainingTime;
        f.Run(0.5f);

        Assert.False(timer.timerText!.gameObject.activeInHierarchy);
        // Half a second of game time must come off the count even though the label is hidden, give
        // or take one fixed step.
        Assert.InRange(timer.remainingTime, left - 0.52f, left - 0.48f);
        // Four seconds have now passed since the start, well beyond the 2.9 s at which this timer
        // would have raised its event. It still stops running, only silently.
        f.Run(3f);
        Assert.Equal(0, ends);
        Assert.False(timer.isRuning);
    }

    [Fact]
    public void HidingTheMatchHudDoesNotStopTheTurnTimer()
    {
        using var f = new HudFixture();
        int ends = 0;
        f.Refs.timer.SetTimer(1);
        f.Refs.timer.OnTimerEnd += () => ends++;

        // The timer must not depend on the HUD object being active, or a turn would never time out
        // while the HUD is hidden.
        f.Hud.gameObject.SetActive(false);
        f.Run(2.5f);

        Assert.Equal(1, ends);
    }

    [Fact]
    public void CountdownRunsOnGameTime()
    {
        using var f = new HudFixture();
        f.Engine.Time.timeScale = 0.5f;
        f.Refs.timer.SetTimer(10);

        // 120 frames of 1/60 s are 2 s, which at half speed is 1 s of game time, so about 9 of the
        // 10 seconds remain.
        f.Tick(120);

        Assert.InRange(f.Refs.timer.remainingTime, 8.9f, 9.1f);
    }
}
