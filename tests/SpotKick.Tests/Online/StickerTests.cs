/*
 * Covers a match's stickers sent between two clients over a loopback server, answered by the
 * computer in an offline room, and looked up directly in StickerAnswers. The match tests build a
 * MatchFixture, take its controller through Stickers, request a sticker, run frames and then read
 * the controller's shown list, whose entries stand in order of arrival. Eagerness and the rematch
 * opponent are static on StickerController, so they outlive a test unless they are put back.
 */
using SpotKick.Match;
using SpotKick.Model;
using SpotKick.Online;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Services;
using SpotKick.Tests.Match;

namespace SpotKick.Tests.Online;

[Collection(LoopbackServers.Name)]
public sealed class StickerTests : IAsyncLifetime
{
    OnlineTestServer? server;

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        // Runs after each test, whether or not it changed these statics; the server is null for
        // tests that never started one.
        StickerController.stickerSenderFactor = 0.7f;
        StickerController.aiFriendProperty = null;
        if (server is not null)
            await server.DisposeAsync();
    }

    /// <summary>The match's sticker controller; <paramref name="routeMatch"/> also sends the match's own stickers (an arriving one, the computer's) to it.</summary>
    static StickerController Stickers(MatchFixture m, bool routeMatch)
    {
        StickerController controller = m.scene.matchHandler!.stickerController!.GetComponent<StickerController>()!;
        var bridge = new StickerBridge(m.scene, controller);
        if (routeMatch)
            m.scene.stickerSender = bridge;
        return controller;
    }

    [Fact]
    public async Task AStickerTravelsToAHumanOpponentAsItsCodeAndTheOpponentsShowsBesideItsSide()
    {
        server = await OnlineTestServer.StartAsync();
        NetClient local = NetClient.Connected(server.url, () => { }), other = NetClient.Connected(server.url, () => { });
        void Both()
        {
            local.queue.Drain();
            other.queue.Drain();
        }
        local.room.CreateRoom("room7", new Contracts.RoomOptions(), Contracts.LobbyNames.Penalty);
        Net.Until(() => local.room.inRoom, 10, "the room", Both);
        other.room.JoinRandomRoom(Contracts.LobbyNames.Penalty);
        Net.Until(() => other.room.inRoom, 10, "both in the room", Both);
        using var m = new MatchFixture(GameType.Penalty, room: local.room, setUp: s => s with { intelligenceMode = IntelligenceMode.Natural });
        local.queue.Attach(m.Engine);
        StickerController stickers = Stickers(m, routeMatch: true);
        other.room.RaiseEvent(MatchEventCodes.StartGameCode, null, EventReceivers.All);
        // The local queue is now attached to the engine, so a tick runs its callbacks, and only
        // the other client's queue is drained by hand.
        Net.Until(() => m.scene.gameState == GameState.Ready, 10, "the start", () => { m.Tick(); other.queue.Drain(); });

        stickers.RequestSendSticker(StickerNames.Afarin);
        Net.Until(() => other.Of(StickerController.stickerEventCode).Any(), 10, "the sticker at the other", () => { m.Tick(); other.queue.Drain(); });
        RoomEvent sent = other.Of(StickerController.stickerEventCode).Single();
        Assert.Equal((object)91, sent.content);
        // Single also demands that the sender's sticker is shown once, not again when the event
        // has gone through the server.
        Assert.Equal((91, Turn.Player1, "Bravo!"), stickers.shown.Single());

        other.room.RaiseEvent(StickerController.stickerEventCode, (int)StickerNames.Khande1, EventReceivers.Others);
        // Entry 0 is our own 91, so the opponent's sticker has arrived when the count reaches 2,
        // and it stands at index 1.
        Net.Until(() => stickers.shown.Count == 2, 10, "the opponent's sticker", () => { m.Tick(); other.queue.Drain(); });
        Assert.Equal((140, Turn.Player2, "Ha ha!"), stickers.shown[1]);
        // Sent to the others only: it never came back here as an event.
        Assert.DoesNotContain(local.events, e => e.code == StickerController.stickerEventCode && e.senderId == local.room.userId);
        Assert.True(stickers.player2TextStickerImage!.activeSelf);
        // Each bubble carries its own sticker's picture: the opponent's on its side, ours on ours.
        // A woman's sticker wears her bow.
        Assert.Same(Scenes.StickerArt.Picture(140, woman: m.scene.otherPlayerHandler!.userProperty!.userSex == 1), stickers.p2StickerPicture!.sprite);
        Assert.Same(Scenes.StickerArt.Picture(91, woman: m.scene.myPlayerHandler!.userProperty!.userSex == 1), stickers.p1StickerPicture!.sprite);
        // The queue leaves the engine while the fixture still lives; the using disposes it at the
        // method's end, after both clients disconnect.
        local.queue.Detach();
        local.room.Disconnect();
        other.room.Disconnect();
    }

    /// <summary>
    /// The third row shows that full eagerness is not enough: an opponent named "default player"
    /// stays silent even at 1.
    /// </summary>
    [Theory]
    [InlineData(1f, "Sam", true)]
    [InlineData(0f, "Sam", false)]
    [InlineData(1f, "default player", false)]
    public void TheComputerAnswersARematchRequestWithItsEagernessAndCanComeBack(float eagerness, string name, bool answers)
    {
        var room = new OfflineRoomService("me");
        using var m = new MatchFixture(GameType.Penalty, room: room);
        // The computer's stickers after goals and kicks stay in the fixture's log: only answers reach the controller.
        StickerController stickers = Stickers(m, routeMatch: false);
        m.scene.otherPlayerHandler!.userProperty.userName = name;
        StickerController.stickerSenderFactor = eagerness;
        m.Until(() => m.scene.gameState == GameState.Ready, 10, "the first kick");
        int answered = 0, rematches = 0;
        for (int i = 0; i < 20; i++)
        {
            // With 4 entries before the request, our own sticker lands at index 4 and an answer,
            // if one comes, at index 5.
            int before = stickers.shown.Count;
            // Cleared each round, so the Assert.Same below can only pass if this round's answer
            // set it.
            StickerController.aiFriendProperty = null;
            stickers.RequestSendSticker(StickerNames.PlayAgain);
            // Leaves time for the answer within this round; one arriving later would be counted in
            // the next round or shift its indexes.
            m.Seconds(7.5f);
            Assert.Equal((22, Turn.Player1), (stickers.shown[before].code, stickers.shown[before].sender));
            if (stickers.shown.Count > before + 1)
            {
                answered++;
                (int code, Turn sender, _) = stickers.shown[before + 1];
                Assert.Equal(Turn.Player2, sender);
                // "and" binds tighter than "or", so this accepts 30 to 32 or 61 to 64.
                Assert.True(code is >= 30 and <= 32 or >= 61 and <= 64, $"answer {code}");
                // Given the check above, this means 30 to 32, the answers that agree to a rematch
                // and must leave the opponent's card in aiFriendProperty.
                if (code <= 32)
                {
                    rematches++;
                    Assert.Same(m.scene.otherPlayerHandler.userProperty, StickerController.aiFriendProperty);
                }
            }
        }
        // Answers vary from round to round, so an eager computer needs only 10 in 20 and one
        // rematch, while a silent one must give exactly none.
        if (answers)
            Assert.True(answered >= 10 && rematches >= 1, $"{answered} answers, {rematches} rematches");
        else
            Assert.Equal(0, answered);
    }

    [Fact]
    public void TheAnswerTableAnswersOnlyTheRowsItHas()
    {
        var random = new RandomSource(3);
        for (int i = 0; i < 300; i++)
        {
            // The answers are drawn at random, so each code is asked 300 times: 200 and 35 must
            // give null every time, 45 never.
            Assert.Null(StickerAnswers.Answer(200, random));
            Assert.Null(StickerAnswers.Answer(35, random));
            Assert.NotNull(StickerAnswers.Answer(45, random));
            Assert.InRange(StickerAnswers.Answer(150, random)!.Value.code, 40, 169);
            // A null answer does not match the pattern, so that round checks nothing for 85.
            // Otherwise a code of 93 without a rematch passes, and 93 with one fails.
            if (StickerAnswers.Answer(85, random) is (int code, bool rematch))
                Assert.True(!rematch && code is 140 or 141 or 180 or 181 or >= 92 and <= 96, $"{code}");
        }
    }
}
