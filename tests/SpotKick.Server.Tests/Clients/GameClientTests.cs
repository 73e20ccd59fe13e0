/*
 * Drives the game's real room and backend clients against a loopback server, with the test in the
 * place of the frame loop. Each simulated game owns one callback queue shared by both clients, and
 * its room events are written as text lines into a list that the tests search and compare. Until
 * drains the queues of the games it is given, over and over, until a condition holds or ten
 * seconds pass. The order matters: the login must succeed before the room service connects,
 * because the connection uses the session token the backend client obtained.
 */
using System.Diagnostics;
using SpotKick.Contracts;
using SpotKick.Platform.Services;

namespace SpotKick.Server.Tests.Clients;

/// <summary>
/// The game's own clients (SignalR room service, HTTP backend) against a real loopback server. The
/// test stands in for the game's frame loop: it drains the callback queue until what it waits for
/// has happened.
/// </summary>
public sealed class GameClientTests : IAsyncLifetime
{
    LoopbackServer server = null!;

    public async Task InitializeAsync() => server = await LoopbackServer.StartAsync();

    public async Task DisposeAsync() => await server.DisposeAsync();

    sealed class Game
    {
        /// <summary>
        /// Both clients post to this one queue, so a single Drain serves the login and statistics
        /// replies as well as the room's events.
        /// </summary>
        public readonly CallbackQueue queue = new();
        public readonly HttpPlayerBackend backend;
        public readonly SignalRRoomService room;
        /// <summary>
        /// The tests match these lines by exact text or by prefix, so rewording one in the
        /// constructor breaks the waits and asserts that look for it.
        /// </summary>
        public readonly List<string> heard = new();

        public Game(string url)
        {
            var endpoint = new ServerEndpoint(url, Task.FromResult(true));
            backend = new HttpPlayerBackend(endpoint, HttpPlayerBackend.DefaultTitleId, queue);
            // The token is passed as a function and not as a value: at this point nobody has
            // logged in, and the room service must see the token of the later login.
            room = new SignalRRoomService(endpoint, () => backend.sessionToken, queue);
            room.ConnectedToMaster += () => heard.Add("connected");
            room.Disconnected += (cause, _) => heard.Add($"disconnected {cause}");
            room.JoinRandomFailed += (failure, _) => heard.Add($"join failed {failure}");
            room.CreateRoomFailed += (failure, _) => heard.Add($"create failed {failure}");
            room.JoinedRoom += () => heard.Add("joined");
            room.PlayerEnteredRoom += p => heard.Add($"entered {p.userId}");
            room.PlayerLeftRoom += id => heard.Add($"left {id}");
            room.MasterClientSwitched += id => heard.Add($"master {id}");
            room.PlayerPropertiesChanged += (p, key) => heard.Add($"property {p.userId} {key}={p.GetProperty(key)}");
            room.FriendRoomMade += (code, seconds) => heard.Add($"code {code} for {seconds} s");
            room.FriendRoomFailed += (failure, message) => heard.Add($"friend failed {failure}: {message}");
            // The type name is part of the line so that a number arriving as another type would
            // show. Null content prints as nothing, which leaves two spaces before "(none)".
            room.EventReceived += e => heard.Add($"event {e.code} {e.content} ({e.content?.GetType().Name ?? "none"}) from {e.senderId}");
        }
    }

    /// <summary>
    /// Checks the condition before draining, so one that already holds returns at once and leaves
    /// queued callbacks waiting. Only the games passed in are drained: a condition that depends on
    /// a game left out can time out.
    /// </summary>
    static async Task Until(Func<bool> done, string what, params Game[] games)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(10))
                throw new TimeoutException($"waited 10 s for {what}; heard: {string.Join(" | ", games.SelectMany(g => g.heard))}");
            foreach (Game g in games)
                g.queue.Drain();
            await Task.Delay(5);
        }
    }

    async Task<Game> LoggedIn(bool connect = true)
    {
        var g = new Game(server.url);
        LoginReply? login = null;
        BackendError? error = null;
        g.backend.LoginWithDevice(LoopbackServer.NewSecret(), createAccount: true, r => login = r, e => error = e);
        // Waits for either outcome, so a refused login fails at the next assert with its error
        // instead of running into the time-out.
        await Until(() => login is not null || error is not null, "the login", g);
        Assert.Null(error);
        Assert.True(login!.NewlyCreated);
        if (connect)
        {
            g.room.ConnectUsingSettings(RoomServiceSettings.Default);
            await Until(() => g.room.isConnected, "the connection", g);
            // The room service has to know the player under the same id as the backend, since
            // later asserts compare ids across both.
            Assert.Equal(login.UserId, g.room.userId);
        }
        return g;
    }

    [Fact]
    public async Task TwoGamesMeetInALobbyAndExchangeCardsEventsAndTheMasterRole()
    {
        Game a = await LoggedIn(), b = await LoggedIn();
        a.room.nickName = "Ana";
        // Set before any room exists; b must still find it on a's player after joining.
        a.room.SetLocalPlayerProperty("userProperty", "{\"userName\":\"Ana\"}");
        a.room.JoinRandomRoom(LobbyNames.Penalty);
        // No room is open yet, so the random join has to fail before a creates one, which b's
        // random join then finds.
        await Until(() => a.heard.Contains("join failed NoMatchFound"), "a's failed random join", a);
        a.room.CreateRoom("room42", new RoomOptions(IsVisible: true, MaxPlayers: 2), LobbyNames.Penalty);
        await Until(() => a.room.inRoom, "a's room", a);
        Assert.True(a.room.isMasterClient);

        b.room.SetLocalPlayerProperty("userProperty", "{\"userName\":\"Ben\"}");
        b.room.JoinRandomRoom(LobbyNames.Penalty);
        // Both sides are checked because each learns of the join through its own queue, and one
        // may know before the other.
        await Until(() => b.room.inRoom && a.room.playerCount == 2, "b in a's room", a, b);
        Assert.False(b.room.isMasterClient);
        Assert.Equal(a.room.currentRoom!.roomId, b.room.currentRoom!.roomId);
        RoomPlayer seenByB = b.room.players.Single(p => !p.isLocal);
        Assert.Equal((a.room.userId, true, "{\"userName\":\"Ana\"}"), (seenByB.userId, seenByB.isMasterClient, seenByB.GetProperty("userProperty")));
        Assert.Equal("{\"userName\":\"Ben\"}", a.room.players.Single(p => !p.isLocal).GetProperty("userProperty"));
        Assert.Contains($"entered {b.room.userId}", a.heard);

        // Closing and hiding the room must not disturb the players inside: the events below are
        // raised after it and still arrive.
        a.room.SetRoomFlags(isOpen: false, isVisible: false);
        Assert.True(a.room.RaiseEvent(0, "{\"firstPlayer\":\"x\"}", EventReceivers.All));
        Assert.True(a.room.RaiseEvent(99, 42, EventReceivers.Others));
        // b must hear both of a's events before it raises its own, which fixes the order 0, 99, 1
        // in the comparison below.
        await Until(() => b.heard.Count(h => h.StartsWith("event", StringComparison.Ordinal)) == 2, "a's events at b", a, b);
        Assert.True(b.room.RaiseEvent(1, null, EventReceivers.All));
        // b ends with three events and a with two: a hears its own event 0, sent to all, but not
        // its event 99, sent to the others.
        await Until(() => b.heard.Count(h => h.StartsWith("event", StringComparison.Ordinal)) == 3
            && a.heard.Count(h => h.StartsWith("event", StringComparison.Ordinal)) == 2, "the events", a, b);
        Assert.Equal(
            [$"event 0 {{\"firstPlayer\":\"x\"}} (String) from {a.room.userId}", $"event 99 42 (Int32) from {a.room.userId}", $"event 1  (none) from {b.room.userId}"],
            b.heard.Where(h => h.StartsWith("event", StringComparison.Ordinal)));
        Assert.Equal(
            [$"event 0 {{\"firstPlayer\":\"x\"}} (String) from {a.room.userId}", $"event 1  (none) from {b.room.userId}"],
            a.heard.Where(h => h.StartsWith("event", StringComparison.Ordinal)));

        string aId = a.room.userId;
        a.room.LeaveRoom();
        // Checked without draining in between: leaving takes effect in the client at once and does
        // not wait for a callback.
        Assert.False(a.room.inRoom);
        await Until(() => b.heard.Contains($"master {b.room.userId}"), "the master passing to b", a, b);
        // Relies on the departure being raised no later than the change of master, as nothing more
        // is drained after the wait.
        Assert.Contains($"left {aId}", b.heard);
        Assert.True(b.room.isMasterClient);
        Assert.Equal(1, b.room.playerCount);
    }

    [Fact]
    public async Task AFriendTypesTheCodeTheCreatorWasGivenAndAWrongCodeBringsTheServersMessage()
    {
        Game a = await LoggedIn(), b = await LoggedIn();
        a.room.CreateFriendRoom(LobbyNames.FreeKick);
        // The code and the joining are separate callbacks, so the wait covers both before the code
        // is read and the room inspected.
        await Until(() => a.heard.Any(h => h.StartsWith("code ", StringComparison.Ordinal)) && a.room.inRoom, "a's code", a);
        // The heard line has the form "code X for 600 s", so the second word is the code.
        string code = a.heard.Single(h => h.StartsWith("code ", StringComparison.Ordinal)).Split(' ')[1];
        Assert.Equal($"code {code} for 600 s", a.heard.Single(h => h.StartsWith("code ", StringComparison.Ordinal)));
        Assert.False(a.room.currentRoom!.isVisible);

        // The wrong code must differ from the real one even when the real one happens to be
        // AAAAAA.
        string wrong = code == "AAAAAA" ? "CCCCCC" : "AAAAAA";
        b.room.JoinByCode(wrong);
        await Until(() => b.heard.Any(h => h.StartsWith("friend failed", StringComparison.Ordinal)), "b's refusal", b);
        Assert.Equal($"friend failed UnknownCode: No room has the code {wrong}: check it with your friend", b.heard.Single(h => h.StartsWith("friend failed", StringComparison.Ordinal)));
        Assert.False(b.room.inRoom);

        // The code is typed in lower case and must still match, and the refused attempt before it
        // must not keep b from joining.
        b.room.JoinByCode(code.ToLowerInvariant());
        await Until(() => b.room.inRoom && a.room.playerCount == 2, "b in a's room", a, b);
        Assert.Equal((a.room.currentRoom.roomId, LobbyNames.FreeKick), (b.room.currentRoom!.roomId, b.room.currentRoom.lobby));
        Assert.Contains($"entered {b.room.userId}", a.heard);
    }

    [Fact]
    public async Task TheBackendClientReportsAMatchReadsItBackAndGivesErrorsTheirCodes()
    {
        Game g = await LoggedIn();
        g.room.CreateRoom("room1", new RoomOptions(), LobbyNames.FreeKick);
        await Until(() => g.room.inRoom, "the room", g);
        g.room.LeaveRoom();
        // The id of the last room stays readable after leaving; the report needs it to name the
        // match.
        string roomId = g.room.lastRoomId!;

        string? name = null;
        IReadOnlyList<StatisticValue>? after = null, mine = null;
        IReadOnlyList<LeaderboardEntry>? board = null;
        BackendError? twice = null;
        // The name carries a null character at its end, which must be gone when it is read back as
        // "Kim".
        g.backend.UpdateDisplayName("Kim\u0000", n => name = n, e => Assert.Fail(e.ErrorMessage));
        // A room left before its match ended costs the early-leave penalty.
        g.backend.UpdatePlayerStatistics(StatisticNames.All.Select(s => new StatisticValue(s, -20)).ToList(), roomId, v => after = v, e => Assert.Fail(e.ErrorMessage));
        // The first report has to be accepted before the same one is sent again, otherwise it
        // would be open which of the two is the repeat.
        await Until(() => name is not null && after is not null, "the name and the report", g);
        g.backend.UpdatePlayerStatistics(StatisticNames.All.Select(s => new StatisticValue(s, -20)).ToList(), roomId, _ => Assert.Fail("reported twice"), e => twice = e);
        // The reads are sent without waiting for the repeat's answer. They expect -20 either way,
        // because a refused report must not add up to -40.
        g.backend.GetPlayerStatistics([StatisticNames.AllTimeBoard], v => mine = v, e => Assert.Fail(e.ErrorMessage));
        g.backend.GetLeaderboard(StatisticNames.WeeklyBoard, 100, v => board = v, e => Assert.Fail(e.ErrorMessage));
        await Until(() => twice is not null && mine is not null && board is not null, "the reads", g);

        Assert.Equal("Kim", name);
        Assert.Equal(4, after!.Count);
        Assert.Equal(BackendErrorCodes.AlreadyReported, twice!.Error);
        Assert.Equal([new StatisticValue(StatisticNames.AllTimeBoard, -20)], mine);
        // Single also asserts that nobody else is on the board: this test's server has just the
        // one player.
        Assert.Equal(("Kim", -20), (board!.Single().DisplayName, board!.Single().Value));
    }

    [Fact]
    public async Task WithoutAServerOrALoginTheClientsFailWithACauseInsteadOfHanging()
    {
        var queue = new CallbackQueue();
        // A free port has no listener, so the login fails at the connection itself and not with an
        // answer from a server.
        var nowhere = new ServerEndpoint($"http://127.0.0.1:{LoopbackServer.FreePort()}", Task.FromResult(true));
        var backend = new HttpPlayerBackend(nowhere, HttpPlayerBackend.DefaultTitleId, queue);
        BackendError? error = null;
        backend.LoginWithDevice(LoopbackServer.NewSecret(), true, _ => { }, e => error = e);
        // This half uses the running server but supplies no session token, so the refusal comes
        // from the server as Unauthorized.
        var room = new SignalRRoomService(new ServerEndpoint(server.url, Task.FromResult(true)), () => null, queue);
        DisconnectCause? cause = null;
        room.Disconnected += (c, _) => cause = c;
        room.ConnectUsingSettings(RoomServiceSettings.Default);
        var watch = Stopwatch.StartNew();
        // Until takes games, and there is none here, so the loop is written out. It ends quietly
        // after ten seconds, and a callback that never came then shows as a null in the asserts.
        while ((error is null || cause is null) && watch.Elapsed < TimeSpan.FromSeconds(10))
        {
            queue.Drain();
            await Task.Delay(5);
        }
        Assert.Equal(BackendErrorCodes.ConnectionError, error?.Error);
        Assert.Equal(DisconnectCause.Unauthorized, cause);
    }

    [Fact]
    public async Task AServerShuttingDownReachesTheGameAsItsCause()
    {
        // A server of its own, because stopping it is the step under test; the shared one is left
        // for DisposeAsync to close.
        LoopbackServer own = await LoopbackServer.StartAsync();
        var g = new Game(own.url);
        // Connecting from within the login's success callback ensures that the session token
        // exists by then.
        g.backend.LoginWithDevice(LoopbackServer.NewSecret(), true, _ => g.room.ConnectUsingSettings(RoomServiceSettings.Default), e => Assert.Fail(e.ErrorMessage));
        await Until(() => g.room.isConnected, "the connection", g);
        await own.DisposeAsync();
        // The exact cause is awaited, so a disconnect reported as an ordinary lost connection
        // would time out here.
        await Until(() => g.heard.Contains($"disconnected {DisconnectCause.ServerShutdown}"), "the shutdown cause", g);
        Assert.False(g.room.isConnected);
    }
}
