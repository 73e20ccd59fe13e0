using SpotKick.Contracts;

namespace SpotKick.Platform.Services;

/// <summary>The application's settings for the room service: its id and version (a different version is refused).</summary>
public sealed record RoomServiceSettings(string appId, string appVersion)
{
    /// <summary>The id and version this build speaks.</summary>
    public static RoomServiceSettings Default { get; } = new("spotkick", BuildVersion.Value);
}
