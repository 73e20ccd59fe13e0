namespace SpotKick.Platform.Services;

/// <summary>The device's local clock, as the player has set it. Only the timed rewards read it.</summary>
public interface IDeviceClock
{
    /// <summary>The local date and time now.</summary>
    DateTime Now { get; }
}
