namespace SpotKick.Platform.Services;

/// <summary>The clock the game reads; the system's local clock unless a flow of work (a test) puts another in its place.</summary>
public static class DeviceClock
{
    static readonly IDeviceClock system = new SystemDeviceClock();
    static readonly AsyncLocal<IDeviceClock?> flowClock = new();

    /// <summary>The clock in use in this flow of work and the tasks it starts.</summary>
    public static IDeviceClock Current { get => flowClock.Value ?? system; set => flowClock.Value = value; }
}
