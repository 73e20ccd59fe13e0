namespace SpotKick.Contracts;

/// <summary>The application a game says it is; <see cref="AppVersion"/> must match the server's exactly.</summary>
public sealed record ConnectRequest(string AppId, string AppVersion);

/// <summary>
/// The answer to <see cref="IRoomHub.Connect"/>: on success the user id and nickname the server holds
/// for the session; on refusal the cause and a message to show (the connection then closes).
/// </summary>
public sealed record ConnectReply(bool Ok, string UserId, string NickName, DisconnectCause Cause, string Message);

/// <summary>Room options at creation: at most <see cref="WireLimits.MaxPlayersPerRoom"/> players.</summary>
public sealed record RoomOptions(bool IsVisible = true, bool IsOpen = true, int MaxPlayers = WireLimits.MaxPlayersPerRoom);

/// <summary>Join the oldest waiting room of <see cref="Lobby"/> (see <see cref="LobbyNames"/>).</summary>
public sealed record JoinRandomRequest(string Lobby);

/// <summary>Create room <see cref="RoomName"/> in <see cref="Lobby"/>.</summary>
public sealed record CreateRoomRequest(string Lobby, string RoomName, RoomOptions Options);

/// <summary>Create a room for a friend in <see cref="Lobby"/>: hidden from the random join, reached by its code.</summary>
public sealed record FriendRoomRequest(string Lobby);

/// <summary>
/// The answer to a friend's room: on success its code (see <see cref="FriendCodes"/>), the seconds the
/// code stays good and the room; on refusal why.
/// </summary>
public sealed record FriendRoomReply(bool Ok, string Message, string Code, double ExpiresInSeconds, RoomState? Room);

/// <summary>Join the room of a friend's code; letter case and spaces do not matter.</summary>
public sealed record JoinByCodeRequest(string Code);

/// <summary>The outcome of a join or a create; <see cref="Room"/> is set on success.</summary>
public sealed record JoinReply(bool Ok, JoinFailure Failure, string Message, RoomState? Room);

/// <summary>A room as its members see it. <see cref="RoomId"/> is unique for the server's life; names may repeat.</summary>
public sealed record RoomState(string RoomId, string Name, string Lobby, bool IsOpen, bool IsVisible, int MaxPlayers,
    string MasterUserId, IReadOnlyList<RoomMember> Members);

/// <summary>A player in a room: server-assigned user id, nickname, master flag and custom properties.</summary>
public sealed record RoomMember(string UserId, string NickName, bool IsMaster, IReadOnlyDictionary<string, string> Properties);

/// <summary>The open and visible flags of a room; a closed room takes nobody, a hidden one is never joined at random.</summary>
public sealed record RoomFlags(bool IsOpen, bool IsVisible);

/// <summary>One custom player property; the value is a text (the card is JSON text under "userProperty").</summary>
public sealed record PlayerPropertyChange(string Key, string Value);

/// <summary>A player's property changed.</summary>
public sealed record PlayerPropertyNotice(string UserId, string Key, string Value);

/// <summary>A player left the room; <see cref="NewMasterUserId"/> is set when the master passed on.</summary>
public sealed record PlayerLeftNotice(string UserId, DisconnectCause Cause, string? NewMasterUserId);

/// <summary>
/// An event to send: a one-byte code and a body that is one JSON value (a string, a number, or null
/// for no content), at most <see cref="WireLimits.MaxEventBodyLength"/> characters. A sender that may
/// send again after a lost connection numbers its events (<see cref="SendId"/>, rising, 0 for none):
/// one the server has already relayed is answered with its first sequence and not relayed twice.
/// </summary>
public sealed record RoomEventMessage(byte Code, string? Body, EventAudience Audience, long SendId = 0);

/// <summary>A player's connection dropped: its seat is kept this many seconds.</summary>
public sealed record PlayerAwayNotice(string UserId, double GraceSeconds);

/// <summary>Take back the seat in <see cref="RoomId"/>; <see cref="LastSequence"/> is the last event of it the game applied.</summary>
public sealed record RejoinRequest(string RoomId, long LastSequence);

/// <summary>
/// The answer to a rejoin: on success the room as it is now and how many missed events were sent
/// again (as ordinary deliveries, ahead of any newer one); on refusal (the seat is gone: the grace
/// ran out, or the room ended) why.
/// </summary>
public sealed record RejoinReply(bool Ok, string Message, RoomState? Room, int Missed);

/// <summary>
/// An event as delivered: its code, its body, the sender's user id (stamped by the server), its
/// number in the room (one more for every event the room relays; one sender's events arrive in the
/// order sent, two senders' may interleave) and the server's UTC ticks when it relayed it.
/// </summary>
public sealed record RoomEventDelivery(byte Code, string? Body, string SenderUserId, long Sequence, long SentAtTicks);

/// <summary>Why the server closes the connection.</summary>
public sealed record DisconnectNotice(DisconnectCause Cause, string Message);
