using System.Globalization;
using SpotKick.Platform;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Widgets;

namespace SpotKick.Staging.Hud;

/// <summary>
/// The action countdown of the match screen. It counts physics steps, so it slows with the time
/// scale, and it runs on to −0.9 s so the label shows 0 for a moment before the end event.
/// Keep it on an object other than <see cref="timerText"/>'s: hiding the label must not stop the count.
/// </summary>
public sealed class TimerScript : Component
{
    const float EndAt = -0.9f;

    float remainingTimeValue;
    float startTime;

    public Label? timerText;

    /// <summary>Optional ring around the number that empties as the time runs out.</summary>
    public Image? timerRing;

    public bool isRuning;

    public event TimerEndHandler? OnTimerEnd;

    /// <summary>Seconds left; setting it shows the value rounded up to a whole number.</summary>
    public float remainingTime
    {
        get => remainingTimeValue;
        set
        {
            remainingTimeValue = value;
            // Adding zero turns the -0 that Ceiling gives for (-1, 0) into a plain 0.
            float shown = MathF.Ceiling(value) + 0f;
            if (timerText is not null)
                timerText.text = shown.ToString("f0", CultureInfo.InvariantCulture);
            if (timerRing is not null)
                timerRing.fillAmount = startTime > 0f ? value / startTime : 0f;
        }
    }

    public void SetTimer(int time)
    {
        startTime = time;
        remainingTime = time;
        isRuning = true;
        timerText?.gameObject.SetActive(true);
    }

    /// <summary>Drops every end listener, leaving one that does nothing.</summary>
    public void ClearEvent() => OnTimerEnd = static () => { };

    /// <summary>Hides the countdown; it keeps counting to its end, with nobody listening.</summary>
    public void DeactiveTimer()
    {
        ClearEvent();
        timerText?.gameObject.SetActive(false);
    }

    protected override void FixedUpdate()
    {
        if (!isRuning)
            return;
        remainingTime -= gameObject.engine.Time.fixedDeltaTime;
        if (remainingTime > EndAt)
            return;
        isRuning = false;
        try
        {
            OnTimerEnd?.Invoke();
        }
        catch (Exception e)
        {
            Log.Error("HUD", $"A countdown end handler failed: {e.Message}");
        }
    }
}
