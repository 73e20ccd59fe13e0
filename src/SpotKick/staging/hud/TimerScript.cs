using SpotKick.Platform.Runtime;

namespace SpotKick.Staging.Hud;

/// <summary>The action countdown of the match screen.</summary>
public sealed class TimerScript : Component
{
    public float remainingTime { get; set; }

    public bool isRuning;

    public event TimerEndHandler? OnTimerEnd;

    public void SetTimer(int time)
    {
        remainingTime = time;
        isRuning = true;
    }

    public void ClearEvent() => OnTimerEnd = null;

    public void DeactiveTimer() => ClearEvent();

    protected override void FixedUpdate()
    {
        if (!isRuning)
            return;
        remainingTime -= Time.fixedDeltaTime;
        if (remainingTime <= -0.9f)
        {
            isRuning = false;
            OnTimerEnd?.Invoke();
        }
    }
}
