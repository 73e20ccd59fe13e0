using SpotKick.Contracts;

namespace SpotKick.Server.Cluster;

/// <summary>
/// A room of the cluster. It is placed on the node of the player who opens it, so the creator's events
/// are numbered without leaving its node. A grain runs one call at a time, which is the room's lock.
/// Its members, master and flags are written to storage at each change (not at each event), so a room
/// whose node is lost starts again elsewhere as it was; its event numbers then go on from a gap.
/// </summary>
[Orleans.Placement.PreferLocalPlacement]
public sealed class RoomGrain([PersistentState("room", ClusterHosting.GrainStorage)] IPersistentState<StoredRoom> stored) : Grain, IRoomGrain
{
    // Events numbered since the last write are not in storage: a room started again skips this many.
    const long SequenceGap = 1_000_000;

    StoredRoom r = new();
    bool ended;
    long sequence;
    // Members not heard from lately: a room whose master is one of them leaves the fill order.
    readonly HashSet<string> quiet = new(StringComparer.Ordinal);

    public override Task OnActivateAsync(CancellationToken cancellationToken)
    {
        r = stored.State;
        sequence = r.Opened ? r.Sequence + SequenceGap : 0;
        return Task.CompletedTask;
    }

    string Id => this.GetPrimaryKeyString();

    List<Seat> seats => r.Seats;

    bool Joinable => !ended && r.IsOpen && r.IsVisible && seats.Count > 0 && seats.Count < r.MaxPlayers
        && (r.MasterConnection is null || !quiet.Contains(r.MasterConnection));

    RoomStanding Standing() => new(Id, ++r.Version, Joinable, ended);

    string MasterUserId => seats.Find(s => s.ConnectionId == r.MasterConnection)?.UserId ?? "";

    RoomSnapshot Snapshot() => new(Id, r.Name, r.Lobby, r.IsOpen, r.IsVisible, r.MaxPlayers, MasterUserId, [.. seats]);

    int IndexOf(string connectionId) => seats.FindIndex(s => s.ConnectionId == connectionId);

    string[] Connections(string? except = null) => seats.Where(s => s.ConnectionId != except).Select(s => s.ConnectionId).ToArray();

    Task Keep()
    {
        r.Sequence = sequence;
        stored.State = r;
        return stored.WriteStateAsync();
    }

    public async Task<EnterResult> Open(string lobby, string name, int maxPlayers, bool isOpen, bool isVisible, Seat creator)
    {
        if (r.Opened)
            return new EnterResult((int)JoinFailure.GameIdAlreadyExists, "The room exists", null, [], new RoomStanding(Id, r.Version, Joinable, ended));
        r.Opened = true;
        (r.Lobby, r.Name, r.MaxPlayers, r.IsOpen, r.IsVisible) = (lobby, name, maxPlayers, isOpen, isVisible);
        EnterResult entered = Seat(creator);
        await Keep();
        return entered;
    }

    public async Task<EnterResult> TryEnter(Seat joiner)
    {
        if (!r.Opened || ended)
            return Refused(JoinFailure.NoMatchFound, "The room has ended");
        if (!r.IsOpen || !r.IsVisible)
            return Refused(JoinFailure.GameClosed, "The room is closed");
        if (seats.Count >= r.MaxPlayers)
            return Refused(JoinFailure.GameFull, "The room is full");
        EnterResult entered = Seat(joiner);
        await Keep();
        return entered;
    }

    public async Task<EnterResult> TryEnterNamed(Seat joiner)
    {
        if (!r.Opened || ended || seats.Count == 0)
            return Refused(JoinFailure.NoMatchFound, "The room has ended");
        if (seats.Count >= r.MaxPlayers)
            return Refused(JoinFailure.GameFull, "The room is full");
        if (!r.IsOpen)
            return Refused(JoinFailure.GameClosed, "The room is closed");
        EnterResult entered = Seat(joiner);
        await Keep();
        return entered;
    }

    EnterResult Refused(JoinFailure failure, string message) => new((int)failure, message, null, [], Standing());

    EnterResult Seat(Seat seat)
    {
        string[] others = Connections();
        seats.Add(seat);
        r.MasterConnection ??= seat.ConnectionId;
        return new EnterResult((int)JoinFailure.None, "", Snapshot(), others, Standing());
    }

    public async Task<LeaveResult?> Leave(string connectionId)
    {
        int i = IndexOf(connectionId);
        if (i < 0)
            return null;
        Seat gone = seats[i];
        seats.RemoveAt(i);
        quiet.Remove(connectionId);
        string? newMaster = null;
        if (seats.Count == 0)
        {
            ended = true;
            r.MasterConnection = null;
            await stored.ClearStateAsync();
            DeactivateOnIdle();
        }
        else
        {
            if (r.MasterConnection == connectionId)
            {
                r.MasterConnection = seats[0].ConnectionId;
                newMaster = seats[0].UserId;
            }
            await Keep();
        }
        return new LeaveResult(gone.UserId, newMaster, Connections(), Standing());
    }

    public async Task<RoomChange?> SetFlags(string connectionId, bool isOpen, bool isVisible)
    {
        if (IndexOf(connectionId) < 0)
            return null;
        (r.IsOpen, r.IsVisible) = (isOpen, isVisible);
        RoomChange change = new(Connections(), Standing());
        await Keep();
        return change;
    }

    public async Task<RoomChange?> SetProperty(string connectionId, string key, string value)
    {
        int i = IndexOf(connectionId);
        if (i < 0)
            return null;
        var properties = new Dictionary<string, string>(seats[i].Properties, StringComparer.Ordinal) { [key] = value };
        seats[i] = seats[i] with { Properties = properties };
        await Keep();
        return new RoomChange(Connections(), new RoomStanding(Id, r.Version, Joinable, ended));
    }

    public Task<bool> IsMaster(string connectionId) => Task.FromResult(connectionId == r.MasterConnection);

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
        return Task.FromResult<EventTargets?>(new EventTargets(seats[i].UserId, connectionId == r.MasterConnection, ++sequence, targets));
    }
}
