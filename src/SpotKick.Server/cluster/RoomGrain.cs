using SpotKick.Contracts;

namespace SpotKick.Server.Cluster;

/// <summary>
/// A room of the cluster. It is placed on the node of the player who opens it, so the creator's events
/// are numbered without leaving its node. A grain runs one call at a time, which is the room's lock.
/// </summary>
[Orleans.Placement.PreferLocalPlacement]
public sealed class RoomGrain : Grain, IRoomGrain
{
    readonly List<Seat> seats = new(2);
    string lobby = "", name = "";
    int maxPlayers;
    bool opened, ended, isOpen, isVisible;
    string? masterConnection;
    // Members not heard from lately: a room whose master is one of them leaves the fill order.
    readonly HashSet<string> quiet = new(StringComparer.Ordinal);
    long sequence, version;

    string Id => this.GetPrimaryKeyString();

    bool Joinable => !ended && isOpen && isVisible && seats.Count > 0 && seats.Count < maxPlayers && (masterConnection is null || !quiet.Contains(masterConnection));

    RoomStanding Standing() => new(Id, ++version, Joinable, ended);

    string MasterUserId => seats.Find(s => s.ConnectionId == masterConnection)?.UserId ?? "";

    RoomSnapshot Snapshot() => new(Id, name, lobby, isOpen, isVisible, maxPlayers, MasterUserId, [.. seats]);

    int IndexOf(string connectionId) => seats.FindIndex(s => s.ConnectionId == connectionId);

    string[] Connections(string? except = null) => seats.Where(s => s.ConnectionId != except).Select(s => s.ConnectionId).ToArray();

    public Task<EnterResult> Open(string lobby, string name, int maxPlayers, bool isOpen, bool isVisible, Seat creator)
    {
        if (opened)
            return Task.FromResult(new EnterResult((int)JoinFailure.GameIdAlreadyExists, "The room exists", null, [], new RoomStanding(Id, version, Joinable, ended)));
        opened = true;
        (this.lobby, this.name, this.maxPlayers, this.isOpen, this.isVisible) = (lobby, name, maxPlayers, isOpen, isVisible);
        return Task.FromResult(Seat(creator));
    }

    public Task<EnterResult> TryEnter(Seat joiner)
    {
        if (!opened || ended)
            return Task.FromResult(Refused(JoinFailure.NoMatchFound, "The room has ended"));
        if (!isOpen || !isVisible)
            return Task.FromResult(Refused(JoinFailure.GameClosed, "The room is closed"));
        if (seats.Count >= maxPlayers)
            return Task.FromResult(Refused(JoinFailure.GameFull, "The room is full"));
        return Task.FromResult(Seat(joiner));
    }

    EnterResult Refused(JoinFailure failure, string message) => new((int)failure, message, null, [], Standing());

    EnterResult Seat(Seat seat)
    {
        string[] others = Connections();
        seats.Add(seat);
        masterConnection ??= seat.ConnectionId;
        return new EnterResult((int)JoinFailure.None, "", Snapshot(), others, Standing());
    }

    public Task<LeaveResult?> Leave(string connectionId)
    {
        int i = IndexOf(connectionId);
        if (i < 0)
            return Task.FromResult<LeaveResult?>(null);
        Seat gone = seats[i];
        seats.RemoveAt(i);
        quiet.Remove(connectionId);
        string? newMaster = null;
        if (seats.Count == 0)
        {
            ended = true;
            masterConnection = null;
            DeactivateOnIdle();
        }
        else if (masterConnection == connectionId)
        {
            masterConnection = seats[0].ConnectionId;
            newMaster = seats[0].UserId;
        }
        return Task.FromResult<LeaveResult?>(new LeaveResult(gone.UserId, newMaster, Connections(), Standing()));
    }

    public Task<RoomChange?> SetFlags(string connectionId, bool isOpen, bool isVisible)
    {
        if (IndexOf(connectionId) < 0)
            return Task.FromResult<RoomChange?>(null);
        (this.isOpen, this.isVisible) = (isOpen, isVisible);
        return Task.FromResult<RoomChange?>(new RoomChange(Connections(), Standing()));
    }

    public Task<RoomChange?> SetProperty(string connectionId, string key, string value)
    {
        int i = IndexOf(connectionId);
        if (i < 0)
            return Task.FromResult<RoomChange?>(null);
        var properties = new Dictionary<string, string>(seats[i].Properties, StringComparer.Ordinal) { [key] = value };
        seats[i] = seats[i] with { Properties = properties };
        return Task.FromResult<RoomChange?>(new RoomChange(Connections(), new RoomStanding(Id, version, Joinable, ended)));
    }

    public Task<bool> IsMaster(string connectionId) => Task.FromResult(connectionId == masterConnection);

    public Task<RoomStanding?> SetQuiet(string connectionId, bool quiet)
    {
        if (IndexOf(connectionId) < 0)
            return Task.FromResult<RoomStanding?>(null);
        if (quiet)
            this.quiet.Add(connectionId);
        else
            this.quiet.Remove(connectionId);
        return Task.FromResult<RoomStanding?>(Standing());
    }

    public Task<EventTargets?> Route(string connectionId, int audience)
    {
        int i = IndexOf(connectionId);
        if (i < 0)
            return Task.FromResult<EventTargets?>(null);
        string[] targets = audience == (int)EventAudience.All ? Connections() : Connections(except: connectionId);
        return Task.FromResult<EventTargets?>(new EventTargets(seats[i].UserId, connectionId == masterConnection, ++sequence, targets));
    }
}
