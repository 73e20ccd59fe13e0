namespace SpotKick.Platform.Services;

/// <summary>An event as it arrives from the room: its code, its content (text, whole number or none) and who sent it.</summary>
public readonly record struct RoomEvent(byte code, object? content, string senderId);
