/*
 * Plays the opening of two matches on one engine and one room connection, to show that the first
 * stops reacting once its scene is replaced. The other client is master and raises the start and
 * aim events, while the local one joins and keeps goal. SetUp gives both matches the same online
 * settings, the first through the fixture and the second through the registered Match scene.
 * Loading Menu drops the first match without an end; the same events are then raised again, so a
 * leftover handler would show as a log line, a second Ready or a change in the first scene.
 */
using System.Numerics;
using SpotKick.Contracts;
using SpotKick.Match;
using SpotKick.Model;
using SpotKick.Online;
using SpotKick.Platform.Services;
using SpotKick.Platform.Text;
using SpotKick.Scenes;
using SpotKick.Tests.Match;

namespace SpotKick.Tests.Online;

/// <summary>A match that ended abnormally stops listening to the room service; the next match in the same game hears each event once.</summary>
[Collection(LoopbackServers.Name)]
public sealed class MatchListeningTests : IAsyncLifetime
{
    OnlineTestServer server = null!;

    public async Task InitializeAsync() => server = await OnlineTestServer.StartAsync();

    public async Task DisposeAsync() => await server.DisposeAsync();

    [Fact]
    public void ASecondMatchAfterAnAbnormalEndHandlesEachRoomEventOnce()
    {
        NetClient local = NetClient.Connected(server.url, () => { });
        NetClient other = NetClient.Connected(server.url, () => { });
        other.room.CreateRoom("room1", new RoomOptions(IsVisible: true, MaxPlayers: 2), LobbyNames.Penalty);
        // No engine exists yet to deliver events, so both queues are drained by hand until the
        // fixture is attached.
        Net.Until(() => other.room.inRoom, 10, "the other's room", () => { local.queue.Drain(); other.queue.Drain(); });
        local.room.JoinRandomRoom(LobbyNames.Penalty);
        Net.Until(() => local.room.inRoom && other.room.playerCount == 2, 10, "both in the room", () => { local.queue.Drain(); other.queue.Drain(); });
        var record = new InitMatchResponse
        {
            firstPlayer = other.room.userId,
            freeKickPos = Enumerable.Range(0, 10).Select(_ => new[] { 0, 30 }).ToArray(),
            player1UserProperty = new UserProperty { userName = "Master" },
            player2UserProperty = new UserProperty { userName = "Joiner" },
        };
        // Player2 fits the record, whose first player is the other client: the opening kick is the
        // other's, which is why the waits below ask for localKicks to be false.
        MatchSetup SetUp(MatchSetup s) => s with
        {
            intelligenceMode = IntelligenceMode.Natural,
            matchResponse = record,
            myPlayerTurn = Turn.Player2,
        };
        using var m = new MatchFixture(GameType.Penalty, room: local.room, setUp: SetUp);
        // From here the engine's tick delivers the local events, so Frame drains only the other
        // client.
        local.queue.Attach(m.Engine);
        m.Engine.Scenes.Register("Menu", _ => { });
        MatchSetup second = SetUp(MatchSetup.Offline(GameType.Penalty) with { serverMode = ServerMode.Online, roomService = local.room });
        m.Engine.Scenes.Register("Match", e => FreeKickScene.BuildMatch(e, MatchSceneData.Default, setup: second));
        void Frame()
        {
            m.Engine.Tick(MatchFixture.Frame);
            other.queue.Drain();
        }
        // Index 0 suits both matches, since each starts at its first kick. A first match still
        // listening would get index 0 twice.
        var aim = new AimData(other.room.userId, Vector3.Normalize(new Vector3(0.1f, 0.05f, 1f)), 0.3f, 0.9f, 0f) { index = 0 };

        // The first match: the other's first aim arrives, then the scene goes (a lost connection) without the match's end.
        PenaltySceneScript first = m.scene;
        other.room.RaiseEvent(MatchEventCodes.StartGameCode, null, EventReceivers.All);
        Net.Until(() => first.gameState == GameState.Ready && !first.localKicks, 20, "the first match's first kick", Frame);
        other.room.RaiseEvent(MatchEventCodes.aimEventCode, GameJson.Serialize(aim, indented: true), EventReceivers.All);
        Net.Until(() => first.otherAimDataList[0] is not null, 20, "the first match's aim", Frame);
        m.Engine.Scenes.LoadSceneNow("Menu");

        // The second match in the same game.
        m.Engine.Scenes.LoadSceneNow("Match");
        PenaltySceneScript next = m.Engine.FindObjectsOfType<PenaltySceneScript>().Single();
        int starts = 0;
        // Subscribed before the start is raised, so a start handled twice would count 2.
        next.StateChanged += s => starts += s == GameState.Ready ? 1 : 0;
        other.room.RaiseEvent(MatchEventCodes.StartGameCode, null, EventReceivers.All);
        Net.Until(() => next.gameState == GameState.Ready && !next.localKicks, 20, "the second match's first kick", Frame);
        other.room.RaiseEvent(MatchEventCodes.aimEventCode, GameJson.Serialize(aim, indented: true), EventReceivers.All);
        Net.Until(() => next.otherAimDataList[0] is not null, 20, "the second match's aim", Frame);
        // Another half second of game time lets a late duplicate show before the checks.
        m.Seconds(0.5f);

        Assert.DoesNotContain(m.logs, l => l.StartsWith("Unexpected Aim data", StringComparison.Ordinal));
        Assert.Equal(GameState.Ready, first.gameState);
        Assert.Equal(1, starts);
        // Detached while the engine still exists; the fixture is disposed only when the method
        // returns.
        local.queue.Detach();
        local.room.Disconnect();
        other.room.Disconnect();
    }
}
