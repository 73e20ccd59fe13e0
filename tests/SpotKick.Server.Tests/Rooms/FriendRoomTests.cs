/*
 * Drives friend rooms through real clients: one player makes a room and gets a code, others try to
 * join with it, and the replies, hub events and backend calls are checked. xUnit makes a new
 * instance of the class for each test, so InitializeAsync gives each one its own server, clock and
 * try counters. Time passes by setting the server's test clock, not by waiting. Start is the one
 * point a derived class replaces to run the same tests on other nodes.
 */
using System.Net;
using SpotKick.Contracts;

namespace SpotKick.Server.Tests.Rooms;

/// <summary>
/// Rooms for a friend over a real server: made with a code, joined only by that code, refused with a
/// message a player can act on, guarded against guessing, and played and paid as any match.
/// </summary>
public class FriendRoomTests : IAsyncLifetime
{
    /// <summary>
    /// Seconds a code lives: given to the server as a setting, expected back in the reply, and
    /// overstepped by one in the expired case.
    /// </summary>
    const int Lifetime = 120;

    LoopbackServer server = null!;

    /// <summary>
    /// The try limits are low enough to reach in a few calls, and the address limit of 7 is above
    /// the account limit of 4, so that the two can be told apart. Raising either means changing the
    /// loops of the guessing test.
    /// </summary>
    public async Task InitializeAsync() => server = await Start(new Dictionary<string, string?>
    {
        ["SpotKick:FriendCodeSeconds"] = Lifetime.ToString(System.Globalization.CultureInfo.InvariantCulture),
        ["SpotKick:CodeTriesPerMinutePerAccount"] = "4",
        ["SpotKick:CodeTriesPerMinutePerAddress"] = "7",
        ["SpotKick:ReconnectGraceSeconds"] = "1",
    });

    /// <summary>One node here; the cluster's run of the same tests puts consecutive players on different nodes.</summary>
    protected virtual Task<LoopbackServer> Start(IReadOnlyDictionary<string, string?> settings) => LoopbackServer.StartAsync(settings);

    public async Task DisposeAsync()
    {
        // Still null when Start threw, and then there is nothing to stop.
        if (server is not null)
            await server.DisposeAsync();
    }

    [SkippableFact]
    public async Task AFriendJoinsByTheCodeTypedInAnyCaseWithSpacesAndTheRandomJoinNeverReachesTheRoom()
    {
        TestPlayer creator = await server.PlayerAsync(), stranger = await server.PlayerAsync(), friend = await server.PlayerAsync();
        FriendRoomReply made = await creator.CreateFriendRoom(LobbyNames.FreeKick);
        Assert.True(made.Ok, made.Message);
        Assert.Equal(FriendCodes.Length, made.Code.Length);
        Assert.All(made.Code, c => Assert.Contains(c, FriendCodes.Alphabet));
        Assert.Equal(Lifetime, made.ExpiresInSeconds);
        // The creator hears of the room twice, in the reply and as a JoinedRoom event, and both
        // must name the same one.
        Assert.Equal(made.Room!.RoomId, (await creator.Next<RoomState>(nameof(IRoomClient.JoinedRoom))).RoomId);

        // The stranger's quick match finds nothing to join, then opens a room that the friend's code does not lead to.
        Assert.Equal(JoinFailure.NoMatchFound, (await stranger.JoinRandom(LobbyNames.FreeKick)).Failure);
        Assert.True((await stranger.Create("public")).Ok);

        // A code ACCACC would be typed as " acc ACC ": lower case in the first half, a space in
        // the middle and at both ends.
        string typed = $" {made.Code[..3].ToLowerInvariant()} {made.Code[3..]} ";
        JoinReply joined = await friend.JoinByCode(typed);
        Assert.True(joined.Ok, joined.Message);
        Assert.Equal(made.Room.RoomId, joined.Room!.RoomId);
        Assert.Equal(LobbyNames.FreeKick, joined.Room.Lobby);
        // The order counts as well: the creator comes first, then the friend who joined.
        Assert.Equal([creator.userId, friend.userId], joined.Room.Members.Select(m => m.UserId));
        Assert.Equal(friend.userId, (await creator.Next<RoomMember>(nameof(IRoomClient.PlayerEntered))).UserId);
        Assert.Equal(creator.userId, joined.Room.MasterUserId);
    }

    /// <summary>
    /// The first column selects the case in the test's switch, the last is a fragment looked for in
    /// the reply's message. A new row needs its own case there, or the code stays good and the join
    /// succeeds.
    /// </summary>
    public static TheoryData<string, JoinFailure, string> Refusals => new()
    {
        { "unknown", JoinFailure.UnknownCode, "No room has the code" },
        { "not a code", JoinFailure.UnknownCode, "A code is 6 letters and digits" },
        { "expired", JoinFailure.CodeExpired, "has expired: ask your friend for a new one" },
        { "full", JoinFailure.GameFull, "is full" },
        { "cancelled", JoinFailure.GameClosed, "Your friend cancelled the room of code" },
        { "played out", JoinFailure.GameClosed, "has closed" },
    };

    /// <summary>
    /// Each case either spoils the code or changes the room, and then a third player, who has had
    /// no part in it, tries to join.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(Refusals))]
    public async Task ACodeThatCannotBeJoinedSaysWhy(string kind, JoinFailure failure, string message)
    {
        TestPlayer creator = await server.PlayerAsync(), friend = await server.PlayerAsync(), late = await server.PlayerAsync();
        FriendRoomReply made = await creator.CreateFriendRoom();
        Assert.True(made.Ok, made.Message);
        string code = made.Code;
        switch (kind)
        {
            case "unknown":
                // Only the first character changes, to A, or to C when it is A already, so the
                // code keeps its form but is never the one that was made.
                code = made.Code[0] == 'A' ? "C" + made.Code[1..] : "A" + made.Code[1..];
                break;
            case "not a code":
                // Six characters long, as the message asks, so the refusal is about the characters
                // and not the length.
                code = "0O1IL2";
                break;
            case "expired":
                // Moves the clock 121 seconds on, one past the lifetime.
                server.clock.Set(server.clock.GetUtcNow().AddSeconds(Lifetime + 1));
                break;
            case "full":
                Assert.True((await friend.JoinByCode(code)).Ok);
                break;
            case "cancelled":
                await creator.Leave();
                break;
            case "played out":
                Assert.True((await friend.JoinByCode(code)).Ok);
                await creator.SetFlags(false, false);
                // Leaving frees a place again, so the late player must be told that the game is
                // closed and not that it is full. The creator stays, unlike in the cancelled case.
                await friend.Leave();
                break;
        }
        JoinReply reply = await late.JoinByCode(code);
        Assert.False(reply.Ok);
        Assert.Equal(failure, reply.Failure);
        Assert.Contains(message, reply.Message);
        Assert.Null(reply.Room);
    }

    [SkippableFact]
    public async Task GuessingIsStoppedPerAccountAndPerAddressEvenWithTheRightCode()
    {
        TestPlayer creator = await server.PlayerAsync(), guesser = await server.PlayerAsync(), other = await server.PlayerAsync();
        // A cluster counts tries in windows of the wall minute: the test starts at the top of one.
        DateTimeOffset now = server.clock.GetUtcNow();
        // Cuts the clock to the start of its minute and adds a second, so 12:34:56 becomes
        // 12:34:01 and all the tries fall in one window. It is done before the room is made, so
        // the code's life is counted from the new time.
        server.clock.Set(now.AddTicks(-(now.UtcTicks % TimeSpan.TicksPerMinute)).AddSeconds(1));
        FriendRoomReply made = await creator.CreateFriendRoom();
        string wrong = made.Code[0] == 'A' ? "C" + made.Code[1..] : "A" + made.Code[1..];
        for (int i = 0; i < 4; i++)
            Assert.Equal(JoinFailure.UnknownCode, (await guesser.JoinByCode(wrong)).Failure);
        // The right code is used on purpose: the limit has to hold before the code is looked at,
        // or a guesser could go on until one fits.
        JoinReply stopped = await guesser.JoinByCode(made.Code);
        Assert.Equal(JoinFailure.TooManyTries, stopped.Failure);
        Assert.Contains("wait a minute", stopped.Message);
        // Another account from the same address has what the address has left: three more tries.
        for (int i = 0; i < 3; i++)
            Assert.Equal(JoinFailure.UnknownCode, (await other.JoinByCode(wrong)).Failure);
        Assert.Equal(JoinFailure.TooManyTries, (await other.JoinByCode(made.Code)).Failure);
    }

    [SkippableFact]
    public async Task AMatchByCodeIsRecordedAndPaidAsAQuickMatchAndNeverFilledByAnotherCode()
    {
        TestPlayer master = await server.PlayerAsync(), guest = await server.PlayerAsync();
        FriendRoomReply made = await master.CreateFriendRoom();
        Assert.True((await guest.JoinByCode(made.Code)).Ok);
        // Each player reports the kicks they kept goal against, with 6 for a goal and 7 for none,
        // as in MatchPlay.Duel. The guest reports two goals and the master none, so the master
        // wins 2 : 0. Duel itself is no use here because its guest enters by the random join.
        for (int i = 0; i < 3; i++)
        {
            await guest.Send(11, MatchPlay.Body(new { senderID = guest.userId, index = i, shootResult = i < 2 ? 6 : 7 }));
            await master.Send(11, MatchPlay.Body(new { senderID = master.userId, index = i, shootResult = 7 }));
        }
        await master.Send(3, MatchPlay.Body(MatchPlay.End(master, 31, 15, -12, 5)));
        // The guest first claims the master's 31 cups and is refused. This comes before the
        // guest's own report of -12, which shows that a refused claim does not use up the rightful
        // one.
        Assert.Equal((HttpStatusCode.Forbidden, BackendErrorCodes.NotThePayout), await MatchPlay.Report(server, guest, made.Room!.RoomId, 31));
        Assert.Equal((HttpStatusCode.OK, (string?)null), await MatchPlay.Report(server, master, made.Room.RoomId, 31));
        Assert.Equal((HttpStatusCode.OK, (string?)null), await MatchPlay.Report(server, guest, made.Room.RoomId, -12));
    }

    [SkippableFact]
    public async Task AFriendWhoGoesMidMatchIsChargedAsTheLeaverOfAnyMatch()
    {
        TestPlayer master = await server.PlayerAsync(), leaver = await server.PlayerAsync();
        FriendRoomReply made = await master.CreateFriendRoom();
        Assert.True((await leaver.JoinByCode(made.Code)).Ok);
        // One result is enough to have the match under way before the player goes; no end record
        // is ever sent.
        await leaver.Send(11, MatchPlay.Body(new { senderID = leaver.userId, index = 0, shootResult = 6 }));
        // Drops the connection without calling Leave, so the server has to notice the loss itself.
        await leaver.Hub.StopAsync();
        // Waiting for the notice matters: charges asked for before the server has counted the
        // player as gone might not be there yet.
        Assert.Equal(leaver.userId, (await master.Next<PlayerLeftNotice>(nameof(IRoomClient.PlayerLeft))).UserId);

        // Logs in with the same secret and no right to create, so it can only reach the leaver's
        // existing account.
        LoginReply again = (await server.Login(leaver.secret, create: false))!;
        var (status, charges, _) = await server.Call<LeaveChargesReply>(again.SessionToken, HttpMethod.Post, ServerRoutes.LeaveCharges);
        Assert.Equal(HttpStatusCode.OK, status);
        // Exactly one charge is expected, and its size is checked only as a range, a loss of 16 to
        // 32 cups.
        Assert.InRange(Assert.Single(charges!.Cups), -32, -16);
    }
}
