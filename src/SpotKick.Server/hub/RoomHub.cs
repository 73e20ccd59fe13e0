/*
 * Handles one client's calls as a chain: a check that Connect came first, argument checks, a
 * registry call whose outcome names the connections to notify, then the recorder and the sends.
 * OnConnectedAsync takes a seat before any of this, and OnDisconnectedAsync gives it back and
 * decides whether the player's place in the room is kept for a while or freed at once. SignalR
 * builds a new hub object for each call, so whatever must last between calls lives in
 * ConnectionState, in Context.Items or in the injected services. Refused input comes back as a
 * failed reply from the join and create calls, and mostly as a RoomHubException elsewhere.
 */
using System.Text.Json;
using Microsoft.AspNetCore.Authorization;
using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Options;
using SpotKick.Contracts;
using SpotKick.Server.Backend;
using SpotKick.Server.Hosting;
using SpotKick.Server.Rooms;

namespace SpotKick.Server.Hub;

/// <summary>
/// The room service's hub: one connection per game. It checks the caller and the message, then hands
/// over to the registry and tells the others what the registry says changed. The caller's user id
/// is the one of its session token, never one it sends.
/// </summary>
[Authorize(AuthenticationSchemes = SessionAuthenticationHandler.SchemeName)]
public sealed class RoomHub : Hub<IRoomClient>, IRoomHub
{
    readonly IRoomRegistry registry;
    readonly RoomRecorder recorder;
    readonly LeaverCharges charges;
    readonly ISeatKeeper seats;
    readonly ConnectionDirectory directory;
    readonly RoomQuota quota;
    readonly IFriendCodes codes;
    readonly ICodeTries tries;
    readonly ServerOptions options;
    readonly TimeProvider clock;
    readonly ILogger<RoomHub> log;

    public RoomHub(IRoomRegistry registry, RoomRecorder recorder, LeaverCharges charges, ISeatKeeper seats, ConnectionDirectory directory, RoomQuota quota,
        IFriendCodes codes, ICodeTries tries, IOptions<ServerOptions> options, TimeProvider clock, ILogger<RoomHub> log)
    {
        this.codes = codes;
        this.tries = tries;
        this.registry = registry;
        this.recorder = recorder;
        this.charges = charges;
        this.seats = seats;
        this.directory = directory;
        this.quota = quota;
        this.options = options.Value;
        this.clock = clock;
        this.log = log;
    }

    string UserId => Context.UserIdentifier ?? throw new RoomHubException("No user");

    /// <summary>
    /// ConnectionWatch puts this item in place before SignalR runs, and OnConnectedAsync aborts a
    /// connection that lacks it, so the hub's methods can cast without a null check.
    /// OnDisconnectedAsync also runs for those aborted connections and therefore reads the item
    /// with "as" instead.
    /// </summary>
    ConnectionState State => (ConnectionState)Context.Items[ConnectionState.ItemKey]!;

    public override async Task OnConnectedAsync()
    {
        // Checked before a seat is taken, so this early exit has nothing to give back.
        if (Context.Items[ConnectionState.ItemKey] is not ConnectionState || Context.UserIdentifier is not string user)
        {
            Context.Abort();
            return;
        }
        // ConnectionWatch reads this entry when it logs refused frames. Frames refused before this
        // point are logged without a user id.
        Context.Items[ConnectionWatch.UserKey] = user;
        SeatGrant grant = await seats.TakeAsync(user, Context, options.MaxConcurrentUsers);
        if (!grant.Granted)
        {
            // Sets the cause by hand instead of calling State.Close, because Close aborts the
            // transport at once and the notice below would not get out. OnDisconnectedAsync later
            // reads the cause from here.
            State.closeCause = DisconnectCause.MaxConcurrentUsersReached;
            log.LogWarning("Refused {UserId}: {Count} users is the ceiling", user, options.MaxConcurrentUsers);
            await Clients.Caller.Disconnecting(new DisconnectNotice(DisconnectCause.MaxConcurrentUsersReached, "The service is full: too many players are online"));
            Context.Abort();
            return;
        }
        // Marks that this connection really took a seat. OnDisconnectedAsync releases only when
        // the mark is there, so a connection refused at the ceiling does not free a seat it never
        // held.
        Context.Items[SeatKey] = true;
        directory.Add(Context);
        if (grant.ReplacedHere is SeatTable.Seat replaced)
        {
            // One seat per account: the newer connection keeps it, and the older one is told why it goes.
            if (replaced.Context.Items[ConnectionState.ItemKey] is ConnectionState old)
                old.closeCause = DisconnectCause.SignedInElsewhere;
            log.LogInformation("{UserId} connected again; the earlier connection is closed", user);
            // Not awaited, so the new connection does not wait for the old one to be told and
            // closed. The old connection's cause is already set by now, so its OnDisconnectedAsync
            // sees SignedInElsewhere whatever exception ends it, and keeps the room place for the
            // grace.
            _ = CloseSoon(replaced.Context, Clients.Client(replaced.ConnectionId),
                new DisconnectNotice(DisconnectCause.SignedInElsewhere, "This account connected again elsewhere"));
        }
        log.LogDebug("Connection {ConnectionId} of {UserId}", Context.ConnectionId, user);
    }

    const string SeatKey = "spotkick.seat";

    public override async Task OnDisconnectedAsync(Exception? exception)
    {
        var state = Context.Items[ConnectionState.ItemKey] as ConnectionState;
        // Undoes what OnConnectedAsync did after its seat was granted, and is skipped when it
        // stopped earlier.
        if (Context.Items.ContainsKey(SeatKey) && Context.UserIdentifier is string seated)
        {
            directory.Remove(Context.ConnectionId);
            await seats.ReleaseAsync(seated, Context.ConnectionId);
        }
        // The first match wins. A cause the server recorded beats the exception: a client closed
        // by the watch's sweep reads Timeout even if the abort surfaces as some other error.
        // Without one, no exception means ClientLeft, an exception whose message contains
        // "timeout" in any case means Timeout, and any other exception means NetworkError.
        DisconnectCause cause = state?.closeCause is { } c && c != DisconnectCause.None ? c
            : exception is null ? DisconnectCause.ClientLeft
            : exception.Message.Contains("timeout", StringComparison.OrdinalIgnoreCase) ? DisconnectCause.Timeout
            : DisconnectCause.NetworkError;
        // A game leaves a match on purpose with LeaveRoom first; a line that just ends (a reset, a
        // silence, a killed game, a newer connection of the same player: the server cannot tell them
        // apart) keeps the seat for the grace. One the server closed for a fault is gone at once.
        bool lost = cause is DisconnectCause.ClientLeft or DisconnectCause.NetworkError or DisconnectCause.Timeout or DisconnectCause.SignedInElsewhere;
        // A lost line asks for ReconnectGraceSeconds; a cause such as RateLimited, ProtocolError
        // or VersionMismatch asks for zero. The outcome then steers the rest: Left is a final
        // departure, which goes to the recorder, the charges and PlayerLeft, while Away only sends
        // PlayerAway because the player may still come back.
        DropOutcome dropped = await registry.DropAsync(Context.ConnectionId, cause, lost ? TimeSpan.FromSeconds(options.ReconnectGraceSeconds) : TimeSpan.Zero);
        // Runs only for a final departure. While the creator's place is merely kept, the friend's
        // code is not cancelled here.
        if (dropped.Left is not null && state is not null)
            await SettleOwnCode(state, dropped.Left);
        if (dropped.Left is not null && Context.UserIdentifier is string user)
        {
            recorder.Left(dropped.Left.RoomId, user, cause);
            charges.Departed(dropped.Left.RoomId, user, cause);
        }
        if (dropped.Left is not null)
            await TellLeft(dropped.Left);
        if (dropped.Away is { } told)
        {
            log.LogInformation("{UserId} dropped ({Cause}): seat kept {Grace} s", Context.UserIdentifier, cause, told.Notice.GraceSeconds);
            await Each(told.Connections, c => c.PlayerAway(told.Notice));
        }
        if (state?.connected == true)
            log.LogInformation("{UserId} disconnected: {Cause}", Context.UserIdentifier, cause);
    }

    /// <summary>
    /// Has to come before the other client calls, and within the client time-out, or
    /// ConnectionWatch.Sweep closes the connection with ProtocolError. Id and version must match
    /// the server's exactly; a null request is refused the same way, with "?" shown as its version.
    /// </summary>
    public async Task<ConnectReply> Connect(ConnectRequest request)
    {
        if (request is null || request.AppId != options.AppId || request.AppVersion != options.AppVersion)
        {
            string message = $"This game is version {request?.AppVersion ?? "?"}; the server needs {options.AppId} {options.AppVersion}. Update the game.";
            State.closeCause = DisconnectCause.VersionMismatch;
            log.LogWarning("Refused {UserId}: version {Version}", UserId, request?.AppVersion);
            var refusal = new ConnectReply(false, UserId, "", DisconnectCause.VersionMismatch, message);
            // Left running so that the refusal below can be returned first: CloseSoon waits before
            // it sends the notice and aborts. The connected flag stays false, so other calls made
            // in that gap are turned down by RequireConnected.
            _ = CloseSoon(Context, Clients.Caller, new DisconnectNotice(DisconnectCause.VersionMismatch, message));
            return refusal;
        }
        // A repeated Connect gets the same good reply without registering again. The flag is set
        // only after Register, because Sweep calls registry.SetQuiet for connections that carry
        // it, and the registry should know the id by then.
        if (!State.connected)
        {
            registry.Register(Context.ConnectionId, UserId, UserId);
            State.connected = true;
            log.LogInformation("{UserId} connected ({AppVersion})", UserId, request.AppVersion);
        }
        return new ConnectReply(true, UserId, UserId, DisconnectCause.None, "");
    }

    // The notice must reach the client before the connection closes.
    static async Task CloseSoon(HubCallerContext context, IRoomClient caller, DisconnectNotice notice)
    {
        // Leaves time for a reply the calling method is just returning, such as Connect's refusal,
        // to go out ahead of the notice.
        await Task.Delay(50);
        try
        {
            await caller.Disconnecting(notice);
        }
        finally
        {
            // In a finally block so that the connection is closed even when sending the notice
            // fails.
            context.Abort();
        }
    }

    /// <summary>
    /// Each client call except Connect starts with this, so the registry calls that follow can
    /// count on a registered connection id.
    /// </summary>
    void RequireConnected()
    {
        if (!State.connected)
            throw new RoomHubException("Call Connect first");
    }

    public Task<string> SetNickName(string nickName)
    {
        RequireConnected();
        // Here the cleaned name is accepted and returned, so the caller must show the returned
        // text, which can differ from what it sent. Nobody else is notified by this call.
        string clean = TextRules.CleanName(nickName, WireLimits.MaxNickNameLength);
        if (clean.Length == 0)
            throw new RoomHubException("A nickname needs at least one visible character");
        registry.SetNickName(Context.ConnectionId, clean);
        return Task.FromResult(clean);
    }

    public async Task<JoinReply> JoinRandomRoom(JoinRandomRequest request)
    {
        RequireConnected();
        // Comes before the lobby check, so a request that is then refused has still given up the
        // kept place. JoinByCode does it the other way round.
        await ReleaseKeptSeat();
        if (request is null || !LobbyNames.IsKnown(request.Lobby))
            return Refuse("No such lobby: the lobbies are \"penalty\" and \"freeKick\"");
        JoinOutcome outcome = await registry.JoinRandomAsync(Context.ConnectionId, request.Lobby);
        // Room is null when the join failed, and then nothing is recorded. TellJoined makes its
        // own check, so it can be handed a failed outcome too.
        if (outcome.Reply.Room is RoomState room)
            recorder.Joined(room.RoomId, UserId);
        await TellJoined(outcome);
        return outcome.Reply;
    }

    public async Task<JoinReply> CreateRoom(CreateRoomRequest request)
    {
        RequireConnected();
        await ReleaseKeptSeat();
        if (request is null || !LobbyNames.IsKnown(request.Lobby))
            return Refuse("No such lobby: the lobbies are \"penalty\" and \"freeKick\"");
        string name = TextRules.CleanName(request.RoomName, WireLimits.MaxRoomNameLength);
        // Unlike a nickname, a room name that cleaning would alter is refused, not quietly
        // changed, so the room never opens under a name the caller did not send.
        if (name.Length == 0 || name != request.RoomName)
            return Refuse($"A room name is 1 to {WireLimits.MaxRoomNameLength} visible characters");
        RoomOptions roomOptions = request.Options ?? new RoomOptions();
        // Asked only after the lobby and the name have passed, so a malformed request does not
        // reach the quota. CreateFriendRoom draws on the same quota with the same hourly limit.
        if (!quota.TryOpen(UserId, options.RoomsPerHourPerAccount))
            return new JoinReply(false, JoinFailure.InvalidRequest, $"At most {options.RoomsPerHourPerAccount} new rooms an hour: try again later", null);
        JoinOutcome outcome = await registry.CreateAsync(Context.ConnectionId, request.Lobby, name, roomOptions);
        if (outcome.Reply.Room is RoomState room)
            recorder.Opened(room.RoomId, room.Lobby, UserId);
        await TellJoined(outcome);
        return outcome.Reply;
    }

    /// <summary>How long a code's entry is kept after the code stops joining, so a late friend hears it expired.</summary>
    public static readonly TimeSpan CodeKeptAfter = TimeSpan.FromHours(1);

    /// <summary>
    /// The room is made before its code, because the code's entry has to carry the room id. If no
    /// code can be had, the room is left again and the caller gets only the refusal, as JoinedRoom
    /// has not been sent yet.
    /// </summary>
    public async Task<FriendRoomReply> CreateFriendRoom(FriendRoomRequest request)
    {
        RequireConnected();
        await ReleaseKeptSeat();
        if (request is null || !LobbyNames.IsKnown(request.Lobby))
            return new FriendRoomReply(false, "No such lobby: the lobbies are \"penalty\" and \"freeKick\"", "", 0, null);
        if (!quota.TryOpen(UserId, options.RoomsPerHourPerAccount))
            return new FriendRoomReply(false, $"At most {options.RoomsPerHourPerAccount} new rooms an hour: try again later", "", 0, null);
        // Hidden: the random join never offers it; only its code reaches it.
        JoinOutcome outcome = await registry.CreateAsync(Context.ConnectionId, request.Lobby, "friend-" + Guid.NewGuid().ToString("N")[..12],
            new RoomOptions(IsVisible: false, IsOpen: true, MaxPlayers: WireLimits.MaxPlayersPerRoom));
        if (outcome.Reply.Room is not RoomState room)
            return new FriendRoomReply(false, outcome.Reply.Message, "", 0, null);
        // A setting of zero or less becomes one second. With a setting of 600, the code stops
        // joining after 600 s while its entry is stored for 600 + 3600 = 4200 s, which lets
        // JoinByCode answer "expired" instead of "no such code" during that last hour.
        TimeSpan lifetime = TimeSpan.FromSeconds(Math.Max(1, options.FriendCodeSeconds));
        var entry = new FriendCode(room.RoomId, room.Lobby, UserId, (clock.GetUtcNow() + lifetime).UtcTicks);
        string? code = null;
        // A clash is rare while the open codes are few against the codes there are; a handful of draws settle it.
        for (int i = 0; i < 8 && code is null; i++)
        {
            string drawn = FriendCodes.New();
            // A false result means the drawn code is in use; code stays null and the loop draws
            // again, up to eight times.
            if (await codes.TryAddAsync(drawn, entry, lifetime + CodeKeptAfter))
                code = drawn;
        }
        // Recorded before the code is checked, so that the Left entry written when no code was
        // found has an opening to belong to.
        recorder.Opened(room.RoomId, room.Lobby, UserId);
        if (code is null)
        {
            if (await registry.LeaveAsync(Context.ConnectionId, DisconnectCause.ClientLeft) is LeaveOutcome left)
                recorder.Left(left.RoomId, UserId, DisconnectCause.ClientLeft);
            log.LogWarning("No free friend's code for {UserId} in eight draws", UserId);
            return new FriendRoomReply(false, "No free code just now: try again", "", 0, null);
        }
        // Remembered on the connection so that SettleOwnCode can cancel the code if the creator
        // goes while alone in the room.
        State.friendCode = code;
        await TellJoined(outcome);
        log.LogInformation("{UserId} opened a friend's room {RoomId} ({Lobby}) for {Seconds} s", UserId, room.RoomId, room.Lobby, lifetime.TotalSeconds);
        return new FriendRoomReply(true, "", code, lifetime.TotalSeconds, outcome.Reply.Room);
    }

    public async Task<JoinReply> JoinByCode(JoinByCodeRequest request)
    {
        RequireConnected();
        // Every try counts, by the account and by its address, before the code is even read.
        string address = Context.GetHttpContext()?.Connection.RemoteIpAddress?.ToString() ?? "?";
        // The prefixes keep account keys and address keys apart in the one counter. The second
        // count is skipped when the first refuses, so a try over the account's limit is not also
        // charged to the address. Connections whose address is unknown share the key "address:?".
        if (!await tries.TryAsync("user:" + UserId, options.CodeTriesPerMinutePerAccount) || !await tries.TryAsync("address:" + address, options.CodeTriesPerMinutePerAddress))
            return CodeRefused(JoinFailure.TooManyTries, "Too many codes tried: wait a minute and try again");
        // Null means the text cannot be a code. Such input has already used up a try, but it costs
        // no lookup.
        if (FriendCodes.Normalize(request?.Code) is not string code)
            return CodeRefused(JoinFailure.UnknownCode, $"A code is {FriendCodes.Length} letters and digits, as your friend's screen shows it");
        FriendCode? entry = await codes.FindAsync(code);
        if (entry is null)
            return CodeRefused(JoinFailure.UnknownCode, $"No room has the code {code}: check it with your friend");
        if (entry.State == FriendCodeState.Cancelled)
            return CodeRefused(JoinFailure.GameClosed, $"Your friend cancelled the room of code {code}");
        // Applies to an Open entry only, and the expiry tick itself already counts as expired. A
        // Taken entry passes on to the registry, whose answer tells whether the room is full or
        // closed.
        if (entry.State == FriendCodeState.Open && clock.GetUtcNow().UtcTicks >= entry.ExpiresAtTicks)
            return CodeRefused(JoinFailure.CodeExpired, $"The code {code} has expired: ask your friend for a new one");
        if (entry.CreatorUserId == UserId)
            return CodeRefused(JoinFailure.InvalidRequest, "That is your own room's code: give it to a friend");
        // Placed after the checks on the code, so a mistyped or expired code does not cost the
        // player the place kept in an earlier match.
        await ReleaseKeptSeat();
        JoinOutcome outcome = await registry.JoinByIdAsync(Context.ConnectionId, entry.Lobby, entry.RoomId);
        if (!outcome.Reply.Ok)
        {
            // Rewords the failures a friend can understand in terms of the code, and folds
            // NoMatchFound into GameClosed because a known code whose room is gone means the room
            // has closed. Other failures go back as the registry worded them.
            return outcome.Reply.Failure switch
            {
                JoinFailure.GameFull => CodeRefused(JoinFailure.GameFull, $"The room of code {code} is full: your friend is playing someone already"),
                JoinFailure.GameClosed or JoinFailure.NoMatchFound => CodeRefused(JoinFailure.GameClosed, $"The room of code {code} has closed"),
                _ => outcome.Reply,
            };
        }
        // Reached only when the join worked, so a failed attempt leaves the code as it was.
        await codes.SettleAsync(code, FriendCodeState.Taken);
        if (outcome.Reply.Room is RoomState room)
            recorder.Joined(room.RoomId, UserId);
        await TellJoined(outcome);
        return outcome.Reply;
    }

    JoinReply CodeRefused(JoinFailure failure, string message)
    {
        log.LogInformation("{UserId} could not join by code: {Message}", UserId, message);
        return new JoinReply(false, failure, message, null);
    }

    // The creator of a friend's room who leaves it before the friend came cancels its code.
    async Task SettleOwnCode(ConnectionState state, LeaveOutcome left)
    {
        if (state.friendCode is not string code)
            return;
        // Forgotten whether or not it is cancelled, so a later departure on this connection cannot
        // settle the same code again. If someone remains in the room, the entry is left untouched.
        state.friendCode = null;
        if (left.RemainingConnections.Count == 0)
            await codes.SettleAsync(code, FriendCodeState.Cancelled);
    }

    // A player who starts another match has given up the one it dropped out of.
    async Task ReleaseKeptSeat()
    {
        // Looks up by user id because the connection that held the place is gone. A null result
        // means nothing was kept. The cause passed on is the one in the registry's notice, not one
        // chosen here.
        if (await registry.ReleaseAwayAsync(UserId) is LeaveOutcome left)
        {
            recorder.Left(left.RoomId, UserId, left.Notice.Cause);
            charges.Departed(left.RoomId, UserId, left.Notice.Cause);
            await TellLeft(left);
        }
    }

    public async Task<RejoinReply> RejoinRoom(RejoinRequest request)
    {
        RequireConnected();
        if (request is null || string.IsNullOrEmpty(request.RoomId) || request.LastSequence < 0)
            throw new RoomHubException("A rejoin names a room and the last event seen");
        // One machine holds the room's gate; a cluster's room holds newer events back until the catch-up ends.
        SemaphoreSlim? gate = registry.RoomSendGate(request.RoomId);
        RejoinOutcome outcome;
        // With the gate held, RaiseEvent cannot slip a newer event in between. A client that last
        // saw event 41 gets 42, 43 and 44 from here before 45 can go out. A null gate means the
        // ordering is kept elsewhere.
        if (gate is not null)
            await gate.WaitAsync();
        try
        {
            outcome = await registry.RejoinAsync(Context.ConnectionId, request.RoomId, request.LastSequence);
            if (outcome.Reply.Ok)
            {
                // The missed events reach the caller before any newer one.
                IRoomClient caller = Clients.Caller;
                foreach (RoomEventDelivery missed in outcome.Missed)
                    await caller.EventReceived(missed);
                // Asks again after each batch, since more events can be held back while one is
                // being sent, and stops at the first empty answer.
                for (IReadOnlyList<RoomEventDelivery> more = await registry.CatchUpAsync(Context.ConnectionId); more.Count > 0;
                    more = await registry.CatchUpAsync(Context.ConnectionId))
                {
                    foreach (RoomEventDelivery missed in more)
                        await caller.EventReceived(missed);
                }
            }
        }
        finally
        {
            // Must run even when a send throws, or the room's later events would wait on the gate
            // for good.
            gate?.Release();
        }
        if (!outcome.Reply.Ok)
        {
            log.LogInformation("{UserId} could not rejoin room {RoomId}: {Message}", UserId, request.RoomId, outcome.Reply.Message);
            return outcome.Reply;
        }
        // An older connection still holding the seat was closed already: one seat per account.
        await Each(outcome.OtherConnections, c => c.PlayerBack(UserId));
        log.LogInformation("{UserId} rejoined room {RoomId} after event {Last}: {Missed} sent again", UserId, request.RoomId, request.LastSequence, outcome.Missed.Count);
        return outcome.Reply;
    }

    static JoinReply Refuse(string message) => new(false, JoinFailure.InvalidRequest, message, null);

    /// <summary>
    /// Shared by the join and create calls. It does nothing for a failed outcome or one that lacks
    /// the room or the new member.
    /// </summary>
    async Task TellJoined(JoinOutcome outcome)
    {
        if (!outcome.Reply.Ok || outcome.Reply.Room is not RoomState room || outcome.Joined is not RoomMember joined)
            return;
        // The joiner hears of its room before anyone in it can send it an event.
        await Clients.Caller.JoinedRoom(room);
        if (outcome.OtherConnections.Count > 0)
            await Each(outcome.OtherConnections, c => c.PlayerEntered(joined));
        log.LogDebug("{UserId} in room {RoomId} ({Lobby}, {Count} players)", UserId, room.RoomId, room.Lobby, room.Members.Count);
    }

    /// <summary>
    /// Leaving on purpose frees the place at once, with no grace. Outside a room the registry
    /// returns null and the call ends quietly without an error.
    /// </summary>
    public async Task LeaveRoom()
    {
        RequireConnected();
        if (await registry.LeaveAsync(Context.ConnectionId, DisconnectCause.ClientLeft) is LeaveOutcome left)
        {
            await SettleOwnCode(State, left);
            recorder.Left(left.RoomId, UserId, DisconnectCause.ClientLeft);
            await TellLeft(left);
        }
    }

    async Task TellLeft(LeaveOutcome left)
    {
        if (left.RemainingConnections.Count == 0)
            return;
        // Two separate passes, so all who remain have been sent the departure before any of them
        // is sent the new master.
        await Each(left.RemainingConnections, c => c.PlayerLeft(left.Notice));
        if (left.Notice.NewMasterUserId is string master)
            await Each(left.RemainingConnections, c => c.MasterChanged(master));
    }

    public async Task SetRoomFlags(RoomFlags flags)
    {
        RequireConnected();
        if (flags is null)
            throw new RoomHubException("Flags are needed");
        if (!await registry.IsMasterAsync(Context.ConnectionId))
            throw new RoomHubException("Only the room's master opens, closes, shows or hides it");
        // Null is still possible after the master check, because the caller can lose its room
        // between the two awaited calls.
        if (await registry.SetFlagsAsync(Context.ConnectionId, flags) is not RoomBroadcast<RoomFlags> told)
            throw new RoomHubException("Not in a room");
        await Each(told.Connections, c => c.RoomFlagsChanged(told.Notice));
    }

    public async Task SetPlayerProperty(PlayerPropertyChange change)
    {
        RequireConnected();
        // The value may be empty but not null, while the key needs at least one character.
        if (change is null || string.IsNullOrEmpty(change.Key) || change.Key.Length > WireLimits.MaxPropertyKeyLength || change.Value is null)
            throw new RoomHubException($"A property is a key of 1 to {WireLimits.MaxPropertyKeyLength} characters and a text");
        if (change.Value.Length > WireLimits.MaxPropertyValueLength)
            throw new RoomHubException($"A property value is at most {WireLimits.MaxPropertyValueLength} characters");
        if (!registry.CanSetProperty(Context.ConnectionId, change.Key, WireLimits.MaxPropertiesPerPlayer))
            throw new RoomHubException($"A player has at most {WireLimits.MaxPropertiesPerPlayer} properties");
        RoomBroadcast<PlayerPropertyNotice>? told = await registry.SetPropertyAsync(Context.ConnectionId, change.Key, change.Value);
        // The pattern covers both a null result and a room with nobody to tell. Neither is an
        // error here, whereas SetRoomFlags throws on null.
        if (told is { Connections.Count: > 0 })
            await Each(told.Connections, c => c.PlayerPropertyChanged(told.Notice));
    }

    /// <summary>
    /// Returns the event's number in its room. A null body is allowed; a body that is given must be
    /// within the length limit, which is checked first so that oversized text is never parsed.
    /// </summary>
    public async Task<long> RaiseEvent(RoomEventMessage message)
    {
        RequireConnected();
        if (message is null)
            throw new RoomHubException("An event is needed");
        if (message.Audience is not (EventAudience.All or EventAudience.Others))
            throw new RoomHubException("An event goes to All or Others");
        if (message.Body is string body)
        {
            if (body.Length > WireLimits.MaxEventBodyLength)
                throw new RoomHubException($"An event body is at most {WireLimits.MaxEventBodyLength} characters");
            if (!IsOneJsonValue(body))
                throw new RoomHubException("An event body must be one JSON value");
        }
        if (message.SendId < 0)
            throw new RoomHubException("An event's send number is 0 or more");
        if (registry.SendGate(Context.ConnectionId) is not SemaphoreSlim gate)
            throw new RoomHubException("Not in a room: an event goes only to the sender's own room");
        // Read once and kept for the whole call. If a listener attached halfway, step would still
        // be 0 and the first measurement would count from the clock's origin.
        bool timed = RelayTimings.On;
        long step = timed ? System.Diagnostics.Stopwatch.GetTimestamp() : 0;
        // One room's events go out one at a time, so every member hears them in the order of their numbers.
        await gate.WaitAsync();
        // The wait stands outside the try, so the release in the finally block runs only when the
        // gate was really entered.
        try
        {
            if (timed)
                RelayTimings.Since(RelayTimings.Gate, ref step);
            // Checked again although the gate was found, because the sender can leave the room
            // while it waits its turn.
            if (await registry.RouteAsync(Context.ConnectionId, message, clock.GetUtcNow().UtcTicks) is not EventRoute route)
                throw new RoomHubException("Not in a room: an event goes only to the sender's own room");
            if (timed)
                RelayTimings.Since(RelayTimings.Route, ref step);
            // A Repeat is not written a second time, though it still goes to whatever connections
            // the route names. A route marked Delivered is neither recorded nor sent from here.
            // Recording is awaited first, so receivers do not get an event before its record call
            // has finished.
            if (!route.Repeat && !route.Delivered)
                await recorder.RelayedAsync(route, message.Code, message.Body);
            if (timed)
                RelayTimings.Since(RelayTimings.Record, ref step);
            if (!route.Delivered && route.Delivery is RoomEventDelivery delivery && route.Connections.Count > 0)
                await Each(route.Connections, c => c.EventReceived(delivery));
            if (timed)
                RelayTimings.Since(RelayTimings.Send, ref step);
            return route.Sequence;
        }
        finally
        {
            gate.Release();
        }
    }

    // The framework's send to a list of connections walks every connection of the server to find
    // them (10,000 comparisons an event at 10,000 players); a room has two, each found directly.
    async Task Each(IReadOnlyList<string> connections, Func<IRoomClient, Task> send)
    {
        // Sends one after another in list order, each awaited before the next begins.
        foreach (string id in connections)
            await send(Clients.Client(id));
    }

    static bool IsOneJsonValue(string body)
    {
        try
        {
            // The first Read lands on the value's first token, Skip moves to its end, and a second
            // Read must find nothing more. For {"a":1} that is the opening brace, the closing
            // brace, then the end: true. Empty text, "1 2" and nesting deeper than 16 levels make
            // the reader throw, which the catch turns into false.
            var reader = new Utf8JsonReader(System.Text.Encoding.UTF8.GetBytes(body), new JsonReaderOptions { MaxDepth = 16 });
            if (!reader.Read())
                return false;
            reader.Skip();
            return !reader.Read();
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
