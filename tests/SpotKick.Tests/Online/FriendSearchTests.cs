/*
 * Runs a LobbyManager against FriendRoomFake on a hand-driven engine. The nested Lobby wires the
 * two together and gathers what the lobby reports, codes and failure messages alike, as text in
 * one list. Tests call the lobby, let time pass with Seconds, then read that list, the host's
 * match settings and the event codes the fake recorded.
 */
using SpotKick.Model;
using SpotKick.Online;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Services;

namespace SpotKick.Tests.Online;

/// <summary>The lobby's search for a friend: the computer never takes the friend's seat, and the code decides the match type.</summary>
public sealed class FriendSearchTests
{
    const float Frame = 1f / 60f;

    sealed class Lobby
    {
        public readonly Engine engine = new(5);
        public readonly FriendRoomFake room = new();
        public readonly TestLobbyHost host;
        public readonly LobbyManager lobby;
        public readonly List<string> said = new();

        public Lobby()
        {
            host = new TestLobbyHost(room, new OfflinePlayerBackend(new CallbackQueue()));
            lobby = new GameObject(engine, "myLobbyManager").AddComponent<LobbyManager>();
            lobby.Attach(host);
            lobby.FriendCodeReady += (code, seconds) => said.Add($"code {code} {seconds}");
            lobby.FriendRoomFailed += message => said.Add(message);
        }

        public void Seconds(float seconds)
        {
            // The frame count is rounded down, so waits meant to pass a limit add whole seconds to
            // spare.
            for (int i = 0; i < (int)(seconds / Frame); i++)
            {
                // Flushing before the tick lets the lobby hear the room's answers before the frame
                // that follows them.
                room.Flush();
                engine.Tick(Frame);
            }
        }
    }

    [Fact]
    public void AFriendWhoHasNotComeIsWaitedForPastTheLongestComputerWait()
    {
        var l = new Lobby();
        l.lobby.CreateFriendRoom();
        l.Seconds(LobbyManager.MaxFallbackSeconds + 5);
        // Comparing the whole list also shows that the code was announced once and that no failure
        // was reported.
        Assert.Equal(["code ACD479 600"], l.said);
        Assert.Null(l.lobby.playAIRoutine);
        Assert.Null(l.lobby.fallbackSecondsLeft);
        Assert.DoesNotContain(MatchEventCodes.MatchFoundCode, l.room.raised);
        Assert.True(l.room.inRoom);

        // A quick match afterwards is a quick match again: the computer comes when nobody does.
        l.lobby.JoinRandomRoom();
        l.Seconds(LobbyManager.MaxFallbackSeconds + 1);
        Assert.Contains(MatchEventCodes.MatchFoundCode, l.room.raised);
        Assert.Equal(IntelligenceMode.AI, l.host.intelligenceMode);
    }

    [Fact]
    public void TheCodesRoomDecidesTheMatchTypeAndAWrongCodeBringsTheMessage()
    {
        var l = new Lobby();
        // Asks for penalties while the fake's coded room is a free-kick one. The wrong code must
        // leave the penalty choice alone, and the right one must replace it.
        l.host.requestGameType = GameType.Penalty;
        l.lobby.JoinByCode("NOPE42");
        l.Seconds(0.1f);
        Assert.Equal(["No room has the code NOPE42"], l.said);
        Assert.Equal((GameType?)GameType.Penalty, l.host.gameType);

        l.lobby.JoinByCode("ACD479");
        l.Seconds(LobbyManager.MaxFallbackSeconds + 1);
        Assert.Equal((GameType?)GameType.FreeKick, l.host.gameType);
        // The friend already sits in the joined room, so even after the longest wait the opponent
        // stays a person.
        Assert.Equal(IntelligenceMode.Natural, l.host.intelligenceMode);
        Assert.Null(l.lobby.playAIRoutine);
    }
}
