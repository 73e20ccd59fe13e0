namespace SpotKick.Contracts;

/// <summary>
/// What a game may ask of the room service. The caller's identity is the session token it connected
/// with; nothing here names a user. Every call but <see cref="Connect"/> needs a connect first, and a
/// call that breaks a rule answers with a hub error a client may show.
/// </summary>
public interface IRoomHub
{
    /// <summary>Says which application and version the game is; a mismatch is refused with <see cref="DisconnectCause.VersionMismatch"/>.</summary>
    Task<ConnectReply> Connect(ConnectRequest request);

    /// <summary>Sets the nickname the others see (trimmed, cleaned, cut to <see cref="WireLimits.MaxNickNameLength"/>).</summary>
    Task<string> SetNickName(string nickName);

    /// <summary>Joins the oldest open, visible room of the lobby that has a seat; the reply says why when none has.</summary>
    Task<JoinReply> JoinRandomRoom(JoinRandomRequest request);

    /// <summary>Creates a room and joins it as its master.</summary>
    Task<JoinReply> CreateRoom(CreateRoomRequest request);

    /// <summary>
    /// Creates a room that the random join never fills and joins it as its master; the reply carries the
    /// code a friend types to join. Leaving it before the friend comes cancels the code.
    /// </summary>
    Task<FriendRoomReply> CreateFriendRoom(FriendRoomRequest request);

    /// <summary>Joins the room of a friend's code; the reply says why not for an unknown, expired, cancelled or full one.</summary>
    Task<JoinReply> JoinByCode(JoinByCodeRequest request);

    /// <summary>
    /// Takes back the caller's seat in a room it was in when its connection dropped: every event of it
    /// after <see cref="RejoinRequest.LastSequence"/> that the caller would have heard is delivered
    /// again, in order and ahead of any newer one, and the answer carries the room as it is now.
    /// </summary>
    Task<RejoinReply> RejoinRoom(RejoinRequest request);

    /// <summary>Leaves the current room (nothing when in none).</summary>
    Task LeaveRoom();

    /// <summary>Opens or closes, shows or hides the caller's room.</summary>
    Task SetRoomFlags(RoomFlags flags);

    /// <summary>Sets one custom property of the caller; the others in its room hear of it.</summary>
    Task SetPlayerProperty(PlayerPropertyChange change);

    /// <summary>Sends an event to the caller's room; the reply is its sequence number in that room.</summary>
    Task<long> RaiseEvent(RoomEventMessage message);
}
