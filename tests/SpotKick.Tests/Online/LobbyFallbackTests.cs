/*
 * Tests how a search with nobody else around ends in a match against the computer. Lone joins a
 * seeded engine, an offline room and a LobbyManager, and records each room event with the engine
 * time at which it came. Tests start a search, step frames by hand and compare the recorded events
 * with lastFallbackSeconds, the wait the lobby drew. Others call ComputerCard directly to look at
 * the opponent it makes up.
 */
using SpotKick.Contracts;
using SpotKick.Model;
using SpotKick.Online;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Services;
using SpotKick.Platform.Text;

namespace SpotKick.Tests.Online;

/// <summary>The lone player's wait for the computer opponent, on a hand-driven clock and the room of one.</summary>
public sealed class LobbyFallbackTests
{
    const float Frame = 1f / 60f;

    sealed class Lone
    {
        public readonly Engine engine;
        public readonly OfflineRoomService room = new("me");
        public readonly TestLobbyHost host;
        public readonly LobbyManager lobby;
        public readonly List<(float at, RoomEvent e)> events = new();

        public Lone(int seed)
        {
            engine = new Engine(seed);
            room.Attach(engine);
            // The offline room is passed twice, as the room to search in and as the one to fall
            // back on, so no server is involved.
            host = new TestLobbyHost(room, new OfflinePlayerBackend(new CallbackQueue()), room);
            lobby = new GameObject(engine, "myLobbyManager").AddComponent<LobbyManager>();
            lobby.Attach(host);
            room.EventReceived += e => events.Add((engine.Time.time, e));
        }

        public void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++)
                engine.Tick(Frame);
        }
    }

    [Fact]
    public void TheWaitIsAWholeNumberOfSecondsFrom25To39AndBothEndsOccur()
    {
        var waits = new HashSet<int>();
        // The seeds are fixed, so the same waits are drawn on every run. With 400 draws over 15
        // values, each value has ample chance to turn up.
        for (int seed = 1; seed <= 400; seed++)
        {
            var lone = new Lone(seed);
            lone.lobby.JoinRandomRoom();
            lone.Step(2);
            Assert.NotNull(lone.lobby.playAIRoutine);
            waits.Add(lone.lobby.lastFallbackSeconds);
        }
        Assert.Equal(Enumerable.Range(25, 15), waits.Order());
    }

    [Theory]
    [InlineData(3)]
    [InlineData(17)]
    public void TheComputerOpponentComesExactlyWhenTheWaitIsOverAndTheMatchStartsOnTheMastersReady(int seed)
    {
        var lone = new Lone(seed);
        lone.host.requestGameType = GameType.FreeKick;
        lone.lobby.JoinRandomRoom();
        Assert.Equal((GameType?)GameType.FreeKick, lone.host.gameType);
        Assert.Equal(IntelligenceMode.Natural, lone.host.intelligenceMode);
        lone.Step(2);
        // Taken after the two frames in which the wait began, so it can be slightly late; the
        // two-frame tolerance below allows for that.
        float requested = lone.engine.Time.time;
        int wait = lone.lobby.lastFallbackSeconds;

        // Stops 0.1 seconds short of the wait, then goes 0.2 past it. For a wait of 30 seconds,
        // nothing may come by 29.9 and the match must be found by 30.2.
        lone.Step((int)((wait - 0.1f) / Frame));
        Assert.DoesNotContain(lone.events, e => e.e.code == MatchEventCodes.MatchFoundCode);
        lone.Step((int)(0.3f / Frame));

        (float at, RoomEvent found) = Assert.Single(lone.events, e => e.e.code == MatchEventCodes.MatchFoundCode);
        Assert.InRange(at - requested, wait - 2 * Frame, wait + 2 * Frame);
        Assert.Null(lone.lobby.playAIRoutine);
        Assert.Equal(IntelligenceMode.AI, lone.host.intelligenceMode);
        // Once the computer has the seat, the room must be both closed and hidden, so that no
        // person can still be matched into it.
        Assert.False(lone.room.currentRoom!.isOpen || lone.room.currentRoom.isVisible);
        InitMatchResponse record = GameJson.Deserialize<InitMatchResponse>((string)found.content!)!;
        Assert.Equal("me", record.firstPlayer);
        Assert.Equal(10, record.freeKickPos!.Length);
        Assert.Equal(("Ana", 4), (record.player1UserProperty!.userName, record.player1UserProperty.level));
        Assert.Equal("Computer person", record.player2UserProperty!.userName);
        // The computer's level may exceed the player's 4 by up to 11, and never drops below 0.
        Assert.InRange(record.player2UserProperty.level, 0, 4 + 11);
        Assert.InRange(StickerController.stickerSenderFactor, 0f, 0.7f);

        lone.lobby.MasterPlayerIsReady();
        lone.Step(2);
        Assert.Single(lone.events, e => e.e.code == MatchEventCodes.StartGameCode);
        // The ready mark is back at 0 once the match has started.
        Assert.Equal(0, lone.lobby.readyPlayer2StartGame);
    }

    [Fact]
    public void WhenTheServersRoomCannotBeMadeTheSearchGoesOnInTheRoomOfOneEvenIfThatStillHoldsAnOldRoom()
    {
        var online = new Match.DepartingRoom();
        var lone = new Lone(5);
        // Both rooms run on the same engine, so one Step moves the server's room and the room of
        // one together.
        online.inner.Attach(lone.engine);
        online.ConnectUsingSettings(RoomServiceSettings.Default);
        // Here the two rooms differ: the search begins in the online one, and lone.room is what it
        // can fall back on.
        var host = new TestLobbyHost(online, new OfflinePlayerBackend(new CallbackQueue()), lone.room);
        LobbyManager lobby = lone.lobby;
        lobby.Attach(host);
        var moved = new List<IRoomService>();
        lobby.SearchRoomChanged += moved.Add;
        // An earlier search left the room of one in a room.
        lone.room.CreateRoom("earlier", new RoomOptions(IsVisible: true, MaxPlayers: 2), "penalty");
        lone.Step(2);
        Assert.True(lone.room.inRoom);

        lobby.JoinRandomRoom();
        // The server's room is refused (here: the service is already in one by the time it is asked).
        online.CreateRoom("taken", new RoomOptions(IsVisible: true, MaxPlayers: 2), "other");
        lone.Step(2);
        // Exactly one move is allowed, and it must lead to the room of one although that was still
        // occupied.
        Assert.Same(lone.room, Assert.Single(moved));
        Assert.Same(lone.room, lobby.searchRoom);
        lone.Step((int)((lobby.lastFallbackSeconds + 0.5f) / Frame));
        // The list only hears lone.room, so this also shows that the match was found there and not
        // in the server's room.
        Assert.Single(lone.events, e => e.e.code == MatchEventCodes.MatchFoundCode);
    }

    [Fact]
    public void AComputerOpponentNeverHasALevelBelowZero()
    {
        for (int seed = 1; seed <= 60; seed++)
        {
            var lone = new Lone(seed);
            // Level 0 puts the lowest possible opponent right at the limit, where a draw below the
            // player's level would show.
            lone.host.playerLevel = 0;
            UserProperty card = lone.lobby.ComputerCard(new UserProperty());
            Assert.InRange(card.level, 0, 11);
        }
    }

    [Fact]
    public void AfterARematchTheSameComputerPersonComesBackAboutSevenTimesInTen()
    {
        var friend = new UserProperty { userName = "Old friend", level = 9 };
        var lone = new Lone(5);
        StickerController.aiFriendProperty = friend;
        try
        {
            int again = Enumerable.Range(0, 1000).Count(_ => ReferenceEquals(lone.lobby.ComputerCard(new UserProperty()), friend));
            // At seven in ten, 1000 draws give about 700 with a spread of roughly 14.5, so 60
            // either way is about four spreads.
            Assert.InRange(again, 640, 760);
        }
        finally
        {
            // The friend is held in a static property, so it is cleared even when the assertion
            // fails; otherwise later tests could meet the old friend.
            StickerController.aiFriendProperty = null;
        }
    }

    [Fact]
    public void ASecondLobbyManagerRemovesItself()
    {
        var lone = new Lone(1);
        LobbyManager second = new GameObject(lone.engine, "another").AddComponent<LobbyManager>();
        // The second manager is given one frame to remove itself, and the first must remain the
        // shared instance.
        lone.Step();
        Assert.True(second.isDestroyed);
        Assert.Same(lone.lobby, LobbyManager.instance);
    }
}
