namespace SpotKick.Server.Rooms;

/// <summary>
/// A friend's code and its room: the lobby, the creator, when the code stops joining (UTC ticks), and
/// how it stands. Kept a while past its end, so a late friend hears that it expired rather than that
/// it never was.
/// </summary>
public sealed record FriendCode(string RoomId, string Lobby, string CreatorUserId, long ExpiresAtTicks, FriendCodeState State = FriendCodeState.Open);
