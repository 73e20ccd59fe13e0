namespace SpotKick.Model;

/// <summary>Whether the room service is used.</summary>
public enum ServerMode
{
    /// <summary>Through the room service.</summary>
    Online = 0,
    /// <summary>Without the room service.</summary>
    Offline = 1,
}
