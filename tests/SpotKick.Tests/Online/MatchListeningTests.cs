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
public sealed class MatchListeningTests : IAsyncLifetime
{
    OnlineTestServer server = null!;

    public async Task InitializeAsync() => server = await OnlineTestServer.StartAsync();

    public async Task DisposeAsync()
    {
        PenaltySceneScript.ResetMatchSettings();
        await server.DisposeAsync();
    }

    public static TheoryData<string> Ends => new() { "a lost connection", "the scene left in the middle of a kick" };

    [Theory]
    [MemberData(nameof(Ends))]
    public void ASecondMatchAfterAnAbnormalEndHandlesEachRoomEventOnce(string end)
    {
        NetClient local = NetClient.Connected(server.url, () => { });
        NetClient other = NetClient.Connected(server.url, () => { });
        other.room.CreateRoom("room1", new RoomOptions(IsVisible: true, MaxPlayers: 2), LobbyNames.Penalty);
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
        void SetUp()
        {
            PenaltySceneScript.serverMode = ServerMode.Online;
            PenaltySceneScript.gameMode = GameMode.match;
            PenaltySceneScript.gameType = GameType.Penalty;
            PenaltySceneScript.intelligenceMode = IntelligenceMode.Natural;
            PenaltySceneScript.roomService = local.room;
            PenaltySceneScript.matchResponse = record;
            PenaltySceneScript.myPlayerTurn = Turn.Player2;
        }
        using var m = new MatchFixture(GameType.Penalty, room: local.room, setUp: SetUp);
        local.queue.Attach(m.Engine);
        m.Engine.Scenes.Register("Menu", _ => { });
        m.Engine.Scenes.Register("Match", e => FreeKickScene.BuildMatch(e, MatchSceneData.Default));
        void Frame()
        {
            m.Engine.Tick(MatchFixture.Frame);
            other.queue.Drain();
        }
        var aim = new AimData(other.room.userId, Vector3.Normalize(new Vector3(0.1f, 0.05f, 1f)), 0.3f, 0.9f, 0f) { index = 0 };

        // The first match: the other's first aim arrives, then the match ends without its end.
        PenaltySceneScript first = m.scene;
        other.room.RaiseEvent(LobbyManager.StartGameCode, null, EventReceivers.All);
        Net.Until(() => first.gameState == GameState.Ready && !first.localKicks, 20, "the first match's first kick", Frame);
        other.room.RaiseEvent(LobbyManager.aimEventCode, GameJson.Serialize(aim, indented: true), EventReceivers.All);
        Net.Until(() => first.otherAimDataList[0] is not null, 20, "the first match's aim", Frame);
        if (end == "a lost connection")
            PenaltySceneScript.roomService = null;
        m.Engine.Scenes.LoadSceneNow("Menu");

        // The second match in the same game.
        PenaltySceneScript.ResetMatchSettings();
        SetUp();
        m.Engine.Scenes.LoadSceneNow("Match");
        PenaltySceneScript second = m.Engine.FindObjectsOfType<PenaltySceneScript>().Single();
        int starts = 0;
        second.StateChanged += s => starts += s == GameState.Ready ? 1 : 0;
        other.room.RaiseEvent(LobbyManager.StartGameCode, null, EventReceivers.All);
        Net.Until(() => second.gameState == GameState.Ready && !second.localKicks, 20, "the second match's first kick", Frame);
        other.room.RaiseEvent(LobbyManager.aimEventCode, GameJson.Serialize(aim, indented: true), EventReceivers.All);
        Net.Until(() => second.otherAimDataList[0] is not null, 20, "the second match's aim", Frame);
        m.Seconds(0.5f);

        Assert.DoesNotContain(m.logs, l => l.StartsWith("Unexpected Aim data", StringComparison.Ordinal));
        Assert.Equal(GameState.Ready, first.gameState);
        Assert.Equal(1, starts);
        local.queue.Detach();
        local.room.Disconnect();
        other.room.Disconnect();
    }
}
