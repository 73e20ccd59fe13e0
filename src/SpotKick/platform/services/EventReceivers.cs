namespace SpotKick.Platform.Services;

/// <summary>Who in the room gets an event.</summary>
public enum EventReceivers
{
    /// <summary>Every player in the room, the sender included.</summary>
    All = 0,
    /// <summary>Every player but the sender.</summary>
    Others = 1,
}
