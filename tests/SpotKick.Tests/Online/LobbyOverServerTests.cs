/*
 * Runs two lobby managers against a server that is started anew for each test case. TwoGames puts
 * both into one engine and returns an action that ticks it once and then delivers both clients'
 * queued events, so the lobbies advance only while a test pumps that action, mostly through
 * Net.Until. Tests drive the lobbies by their own calls or by raw room events, then check room
 * state, the events each client received and what the host was told. Who becomes master depends on
 * order: the first game must stand in its room before the second one searches.
 */
using SpotKick.Contracts;
using SpotKick.Model;
using SpotKick.Online;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Services;
using SpotKick.Platform.Text;

namespace SpotKick.Tests.Online;

/// <summary>Two games' lobbies over a real loopback server: meeting, the match record, the ready handshake, statistics, a lost connection.</summary>
[Collection(LoopbackServers.Name)]
public sealed class LobbyOverServerTests : IAsyncLifetime
{
    /// <summary>
    /// xUnit creates a new instance of the class for each case and awaits InitializeAsync before
    /// the test body, so the null here is replaced before a test reads it.
    /// </summary>
    OnlineTestServer server = null!;

    public async Task InitializeAsync() => server = await OnlineTestServer.StartAsync();

    public async Task DisposeAsync() => await server.DisposeAsync();

    sealed class Game
    {
        public readonly Engine engine;
        public readonly NetClient net;
        public readonly TestLobbyHost host;
        public readonly LobbyManager lobby;

        public Game(Engine engine, NetClient net, string name)
        {
            this.engine = engine;
            this.net = net;
            host = new TestLobbyHost(net.room, net.backend) { playerName = name };
            lobby = new GameObject(engine, "myLobbyManager " + name).AddComponent<LobbyManager>();
            // AddComponent builds the manager without arguments, so its host, which carries the
            // room and the backend, is handed over afterwards.
            lobby.Attach(host);
        }
    }

    // Both lobbies live in one engine (one frame loop), each with its own network client.
    (Engine engine, Game a, Game b, Action frame) TwoGames()
    {
        var engine = new Engine(7);
        // Drain is passed to Connected before either client exists, hence the null start and the
        // null checks: while Ben's client connects, Ana's is already set and keeps being drained.
        NetClient? na = null, nb = null;
        void Drain()
        {
            engine.Tick(1f / 60f);
            na?.queue.Drain();
            nb?.queue.Drain();
        }
        na = NetClient.Connected(server.url, Drain);
        nb = NetClient.Connected(server.url, Drain);
        return (engine, new Game(engine, na, "Ana"), new Game(engine, nb, "Ben"), Drain);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheWaitingMasterAnnouncesTheMatchToBothAndStartsItOnlyWhenBothAreReady(bool masterReadyFirst)
    {
        (_, Game a, Game b, Action frame) = TwoGames();
        a.lobby.JoinRandomRoom();
        // Waiting here fixes the roles. If both searched at once, each could find no room and open
        // its own.
        Net.Until(() => a.net.room.inRoom, 10, "a's own room", frame);
        Assert.True(a.net.room.isMasterClient);
        Assert.NotNull(a.lobby.playAIRoutine);
        Assert.StartsWith("room", a.net.room.currentRoom!.name);

        b.lobby.JoinRandomRoom();
        Net.Until(() => b.net.Of(MatchEventCodes.MatchFoundCode).Any() && a.net.Of(MatchEventCodes.MatchFoundCode).Any(), 10, "the match record at both", frame);
        // The joiner never made a room nor waits for the computer; the master's wait is over.
        Assert.Equal(0, b.lobby.lastFallbackSeconds);
        Assert.Null(b.lobby.playAIRoutine);
        Assert.Null(a.lobby.playAIRoutine);
        Assert.Equal(IntelligenceMode.Natural, a.host.intelligenceMode);
        // One assertion covers both flags: a room left either open or visible fails it.
        Assert.False(a.net.room.currentRoom!.isOpen || a.net.room.currentRoom.isVisible);
        InitMatchResponse record = GameJson.Deserialize<InitMatchResponse>((string)b.net.Of(MatchEventCodes.MatchFoundCode).Single().content!)!;
        Assert.Equal(a.net.room.userId, record.firstPlayer);
        Assert.Equal(("Ana", "Ben"), (record.player1UserProperty!.userName, record.player2UserProperty!.userName));
        Assert.Equal((int)WorldcupTeams.Brazil, record.player2UserProperty.team);

        // The master's ready goes through its lobby's method, the joiner's as a bare room event;
        // the master's count must take both, in either order.
        if (masterReadyFirst)
            a.lobby.MasterPlayerIsReady();
        else
            b.net.room.RaiseEvent(MatchEventCodes.Ready2StartGameCode, null, EventReceivers.All);
        Net.Until(() => a.lobby.readyPlayer2StartGame == 1, 10, "the first ready counted", frame);
        // Twenty frames are a third of a second of game time, in which a start sent too early can
        // arrive; checked at once, the empty list would prove little.
        for (int i = 0; i < 20; i++)
            frame();
        Assert.Empty(b.net.Of(MatchEventCodes.StartGameCode));

        if (masterReadyFirst)
            b.net.room.RaiseEvent(MatchEventCodes.Ready2StartGameCode, null, EventReceivers.All);
        else
            a.lobby.MasterPlayerIsReady();
        Net.Until(() => a.net.Of(MatchEventCodes.StartGameCode).Any() && b.net.Of(MatchEventCodes.StartGameCode).Any(), 10, "the start at both", frame);
        // The master's count goes back to zero with the start, so these readies do not carry over
        // into another handshake.
        Assert.Equal(0, a.lobby.readyPlayer2StartGame);
        // The joiner's own lobby counts nothing: it is not the master.
        Assert.Equal(0, b.lobby.readyPlayer2StartGame);
    }

    [Fact]
    public void PenaltyAndFreeKickSearchesNeverMeet()
    {
        (_, Game a, Game b, Action frame) = TwoGames();
        a.lobby.JoinRandomRoom();
        Net.Until(() => a.net.room.inRoom, 10, "a's room", frame);
        // The type must be set before the search, which picks the lobby by it.
        b.host.requestGameType = GameType.FreeKick;
        b.lobby.JoinRandomRoom();
        Net.Until(() => b.net.room.inRoom, 10, "b's room", frame);
        // Being master shows that b opened its own room although a's was still waiting for a
        // player.
        Assert.True(b.net.room.isMasterClient);
        Assert.Equal((LobbyNames.Penalty, LobbyNames.FreeKick), (a.net.room.currentRoom!.lobby, b.net.room.currentRoom!.lobby));
        Assert.NotNull(b.lobby.playAIRoutine);
    }

    [Fact]
    public async Task AMatchsCupsReachTheFourStatisticsAndALostConnectionIsReported()
    {
        (_, Game a, _, Action frame) = TwoGames();
        a.lobby.JoinRandomRoom();
        Net.Until(() => a.net.room.inRoom, 10, "a's room", frame);
        a.lobby.UpdatePlayerStatistics(-21);
        IReadOnlyList<StatisticValue>? mine = null;
        // Each pass sends another request until one answer holds four entries; shorter answers and
        // errors are dropped, so an update that is not stored yet only costs another try.
        Net.Until(() =>
        {
            if (mine is null)
                a.net.backend.GetPlayerStatistics(StatisticNames.All, v => mine = v.Count == 4 ? v : null, _ => { });
            return mine is not null;
        }, 10, "the four statistics", frame);
        Assert.All(mine!, s => Assert.Equal(-21, s.Value));

        await server.StopAsync();
        Net.Until(() => a.host.lost.Count > 0, 15, "the lost connection", frame);
        // Exactly one report is expected, and the room search must be over with it.
        Assert.Single(a.host.lost);
        Assert.Null(a.lobby.searchRoom);
    }
}
