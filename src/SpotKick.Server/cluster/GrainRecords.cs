namespace SpotKick.Server.Cluster;

// What crosses a grain call. The wire types of the game carry no serializer of Orleans (the game does not
// reference it), so the grains speak these and the node turns them into the wire types.

/// <summary>A player in a room: its connection, the node that holds it (a silo address), user, nickname and properties.</summary>
[GenerateSerializer, Immutable]
public sealed record Seat(string ConnectionId, string UserId, string NickName, Dictionary<string, string> Properties, string Node = "");

/// <summary>A room as its members see it.</summary>
[GenerateSerializer, Immutable]
public sealed record RoomSnapshot(string RoomId, string Name, string Lobby, bool IsOpen, bool IsVisible, int MaxPlayers, string MasterUserId, Seat[] Seats);

/// <summary>Where the room stands for the lobby's fill order; a higher version is newer.</summary>
[GenerateSerializer, Immutable]
public sealed record RoomStanding(string RoomId, long Version, bool Joinable, bool Ended);

/// <summary>A seat taken, or why not (a <see cref="Contracts.JoinFailure"/>), with the room's new standing.</summary>
[GenerateSerializer, Immutable]
public sealed record EnterResult(int Failure, string Message, RoomSnapshot? Room, string[] OtherConnections, RoomStanding Standing);

/// <summary>A player gone from a room: whom to tell, the new master, the room's new standing, and for a kept seat the cause of its drop.</summary>
[GenerateSerializer, Immutable]
public sealed record LeaveResult(string UserId, string? NewMasterUserId, string[] RemainingConnections, RoomStanding Standing, int Cause = 0);

/// <summary>The room's connections after a change everyone hears, with its standing.</summary>
[GenerateSerializer, Immutable]
public sealed record RoomChange(string[] Connections, RoomStanding Standing);

/// <summary>Where an event goes and its number in the room; a repeat of the sender's last event goes nowhere.</summary>
[GenerateSerializer, Immutable]
public sealed record EventTargets(string SenderUserId, bool SenderIsMaster, long Sequence, string[] Connections, bool Repeat = false);

/// <summary>An event as a member sent it, for the room to number, keep and route.</summary>
[GenerateSerializer, Immutable]
public sealed record SentEvent(byte Code, string? Body, int Audience, long SendId, long SentAtTicks);

/// <summary>An event of the room as it was relayed, kept for a player who comes back after a drop.</summary>
[GenerateSerializer, Immutable]
public sealed record KeptEvent(byte Code, string? Body, string SenderUserId, long Sequence, long SentAtTicks, int Audience, long SendId = 0);

/// <summary>A seat kept for a player whose connection dropped, until <see cref="DeadlineMicros"/> on the Redis server's clock.</summary>
[GenerateSerializer, Immutable]
public sealed record AwaySeat(string UserId, long DeadlineMicros, int Cause);

/// <summary>A member's last numbered send, so that a send repeated after a drop is relayed once.</summary>
[GenerateSerializer, Immutable]
public sealed record SendMark(string UserId, long SendId, long Sequence);

/// <summary>A seat taken back: the room now, the events missed (in order), and whom to tell; or why not.</summary>
[GenerateSerializer, Immutable]
public sealed record RejoinResult(string? Refusal, RoomSnapshot? Room, KeptEvent[] Missed, string[] OtherConnections);

/// <summary>A room name held in a lobby for its creator: the room's id and its place in the fill order.</summary>
[GenerateSerializer, Immutable]
public sealed record NameHeld(bool Held, string RoomId, long Order);

/// <summary>What a room grain keeps in storage, so that the room lives on when its node is lost.</summary>
[GenerateSerializer]
public sealed class StoredRoom
{
    [Id(0)] public bool Opened { get; set; }
    [Id(1)] public string Lobby { get; set; } = "";
    [Id(2)] public string Name { get; set; } = "";
    [Id(3)] public int MaxPlayers { get; set; }
    [Id(4)] public bool IsOpen { get; set; }
    [Id(5)] public bool IsVisible { get; set; }
    [Id(6)] public string? MasterConnection { get; set; }
    [Id(7)] public List<Seat> Seats { get; set; } = [];
    [Id(8)] public long Sequence { get; set; }
    [Id(9)] public long Version { get; set; }
    [Id(10)] public List<AwaySeat> Away { get; set; } = [];
    [Id(13)] public List<SendMark> Sends { get; set; } = [];
}
