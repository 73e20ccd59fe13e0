namespace SpotKick.Platform.Services;

/// <summary>The clock the game reads; the system's local clock unless a test puts another in its place.</summary>
public static class DeviceClock
{
    /// <summary>The clock in use.</summary>
    public static IDeviceClock Current { get; set; } = new SystemDeviceClock();
}
