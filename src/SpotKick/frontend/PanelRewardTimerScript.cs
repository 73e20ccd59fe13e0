using SpotKick.Content.Audio;
using SpotKick.Platform;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Services;
using SpotKick.Platform.Text;
using SpotKick.Platform.Tweening;
using SpotKick.Platform.Widgets;
using SpotKick.Profile;
using SpotKick.UI;

namespace SpotKick.Frontend;

/// <summary>The timed reward box: it counts down to its next opening on the device's clock and, when ready, opens its panel with 1 gold ball and 500 coins.</summary>
public sealed class PanelRewardTimerScript : Component
{
    public DailyRewardScript dailyReward = null!;
    public Label timerText = null!;

    /// <summary>The device clock; the system's unless a test sets one.</summary>
    public IDeviceClock clock = DeviceClock.Current;

    public DateTime endTime { get; private set; }
    public TimeSpan ts { get; private set; }

    /// <summary>Raised when the countdown reaches zero.</summary>
    public event Action? OnTimerDoneEvent;

    Tween? pulse;
    // The countdown runs in Update rather than in a delayed routine: the box sits under the menu's
    // main panel, which the locker room hides, and a hidden object's routines end for good; the
    // label then stood still at its last second.
    bool counting;
    float nextTick;

    protected override void Start()
    {
        if (RewardBox.HasUncollected())
        {
            // The box was opened but its panel never collected (the game stopped): offer the same amounts again.
            Log.Info("rewards", "The reward box still holds an earlier opening; showing it again");
            dailyReward.ShowWaiting();
        }
        ResetTimer();
    }

    /// <summary>Loads or makes the next opening time and starts counting down to it.</summary>
    public void ResetTimer()
    {
        endTime = RewardBox.LoadEndTime(clock.Now);
        pulse?.Kill(complete: true);
        pulse = null;
        Tick(announce: false);
        counting = true;
        nextTick = gameObject.engine.Time.realtimeSinceStartup + 1f;
    }

    /// <summary>The box: opens its panel when ready, otherwise says "Not Ready".</summary>
    public void OnRewardBoxClick()
    {
        try
        {
            DateTime now = clock.Now;
            if (RewardBox.IsReady(endTime, now) && !dailyReward.isCollecting)
            {
                RewardBox.Open(now, RewardBox.GoldBalls, RewardBox.Coins);
                dailyReward.ShowPanel(RewardBox.GoldBalls, RewardBox.Coins);
                ResetTimer();
                SharedUi.PlayUiSound(SoundBank.PanelIn);
            }
            else
            {
                SharedUi.notificationMessage.Show(RtlShaper.Shape("Not Ready"));
            }
        }
        catch (Exception e)
        {
            Log.Error("rewards", $"The reward box click failed: {e.Message}");
        }
    }

    protected override void Update()
    {
        float now = gameObject.engine.Time.realtimeSinceStartup;
        if (!counting || now < nextTick)
            return;
        // After a long hidden spell the next second is counted from now, not caught up one by one.
        nextTick = now - nextTick > 1f ? now + 1f : nextTick + 1f;
        if (Tick(announce: true))
            counting = false;
    }

    /// <summary>Shows the time left; true once the box is ready.</summary>
    bool Tick(bool announce)
    {
        ts = endTime - clock.Now;
        timerText.text = RewardBox.CountdownText(ts);
        if (ts > TimeSpan.Zero || !announce)
            return false;
        UiSafe.Raise(OnTimerDoneEvent, static h => h(), "the reward box is ready");
        pulse = transform.DOScale(1.2f, 0.15f).SetEase(Ease.Flash).SetLoops(32, LoopType.Yoyo);
        SharedUi.PlayUiSound(SoundBank.GoldBall);
        return true;
    }
}
