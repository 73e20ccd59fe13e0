namespace SpotKick.Server.Cluster;

// What crosses a grain call. The wire types of the game carry no serializer of Orleans (the game does not
// reference it), so the grains speak these and the node turns them into the wire types.

/// <summary>A player in a room: its connection (on whichever node), user, nickname and properties.</summary>
[GenerateSerializer, Immutable]
public sealed record Seat(string ConnectionId, string UserId, string NickName, Dictionary<string, string> Properties);

/// <summary>A room as its members see it.</summary>
[GenerateSerializer, Immutable]
public sealed record RoomSnapshot(string RoomId, string Name, string Lobby, bool IsOpen, bool IsVisible, int MaxPlayers, string MasterUserId, Seat[] Seats);

/// <summary>Where the room stands for the lobby's fill order; a higher version is newer.</summary>
[GenerateSerializer, Immutable]
public sealed record RoomStanding(string RoomId, long Version, bool Joinable, bool Ended);

/// <summary>A seat taken, or why not (a <see cref="Contracts.JoinFailure"/>), with the room's new standing.</summary>
[GenerateSerializer, Immutable]
public sealed record EnterResult(int Failure, string Message, RoomSnapshot? Room, string[] OtherConnections, RoomStanding Standing);

/// <summary>A player gone from a room: whom to tell, the new master, and the room's new standing.</summary>
[GenerateSerializer, Immutable]
public sealed record LeaveResult(string UserId, string? NewMasterUserId, string[] RemainingConnections, RoomStanding Standing);

/// <summary>The room's connections after a change everyone hears, with its standing.</summary>
[GenerateSerializer, Immutable]
public sealed record RoomChange(string[] Connections, RoomStanding Standing);

/// <summary>Where an event goes and its number in the room.</summary>
[GenerateSerializer, Immutable]
public sealed record EventTargets(string SenderUserId, bool SenderIsMaster, long Sequence, string[] Connections);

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
}
