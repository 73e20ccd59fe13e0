namespace SpotKick.Platform.Services;

/// <summary>The operating system's local time.</summary>
public sealed class SystemDeviceClock : IDeviceClock
{
    public DateTime Now => TimeProvider.System.GetLocalNow().DateTime;
}
