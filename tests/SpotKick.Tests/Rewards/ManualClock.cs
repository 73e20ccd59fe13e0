using SpotKick.Platform.Services;

namespace SpotKick.Tests.Rewards;

/// <summary>A device clock the test sets and moves by hand.</summary>
sealed class ManualClock(DateTime now) : IDeviceClock
{
    public DateTime Now { get; set; } = now;
}
