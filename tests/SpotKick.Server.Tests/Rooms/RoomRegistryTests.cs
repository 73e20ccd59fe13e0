/*
 * Exercises a RoomRegistry directly: connection ids are plain strings and results are read from
 * the returned outcomes, so no server or client takes part. The constructor registers connections
 * a to e, and xUnit builds a new instance for each test case, so every case starts with five
 * registered connections and no rooms. Within a test the order of calls matters, because later
 * asserts depend on the rooms and members that earlier calls left behind.
 */
using SpotKick.Contracts;
using SpotKick.Server.Rooms;

namespace SpotKick.Server.Tests.Rooms;

/// <summary>The registry's rules without a network.</summary>
public sealed class RoomRegistryTests
{
    readonly RoomRegistry registry = new(TimeProvider.System);

    /// <summary>
    /// Connection "a" belongs to user "user-a" and so on. The two spellings differ so that an
    /// outcome listing users where it should list connections, or the reverse, fails its assert.
    /// </summary>
    public RoomRegistryTests()
    {
        foreach (string c in new[] { "a", "b", "c", "d", "e" })
            registry.Register(c, "user-" + c, c);
    }

    [Fact]
    public void RandomJoinTakesTheOldestJoinableRoomAndSkipsClosedHiddenFullAndOtherLobbies()
    {
        RoomRegistry r = registry;
        Assert.True(r.Create("a", LobbyNames.Penalty, "room1", new RoomOptions()).Reply.Ok);
        Assert.True(r.Create("b", LobbyNames.Penalty, "room2", new RoomOptions()).Reply.Ok);
        Assert.True(r.Create("c", LobbyNames.FreeKick, "room3", new RoomOptions()).Reply.Ok);
        // room1 is the oldest room in the Penalty lobby, so only closing it makes room2 the right
        // answer for d; room3 waits in another lobby.
        r.SetFlags("a", new RoomFlags(IsOpen: false, IsVisible: true));

        JoinOutcome d = r.JoinRandom("d", LobbyNames.Penalty);
        Assert.Equal("room2", d.Reply.Room!.Name);
        Assert.Equal(["b"], d.OtherConnections);
        Assert.Equal("user-b", d.Reply.Room.MasterUserId);

        // room1 reopened but hidden: still not joinable; shown again: joinable, and older than any other.
        r.SetFlags("a", new RoomFlags(IsOpen: true, IsVisible: false));
        // room2 already holds b and d, so with room1 hidden the lobby has nothing left for e.
        Assert.Equal(JoinFailure.NoMatchFound, r.JoinRandom("e", LobbyNames.Penalty).Reply.Failure);
        r.SetFlags("a", new RoomFlags(IsOpen: true, IsVisible: true));
        Assert.Equal("room1", r.JoinRandom("e", LobbyNames.Penalty).Reply.Room!.Name);
        Assert.Equal(new RegistryCounts(5, 3, 1), r.Counts);
    }

    [Fact]
    public void CreateRefusesADuplicateNameABadSizeAndASecondRoom()
    {
        RoomRegistry r = registry;
        Assert.True(r.Create("a", LobbyNames.Penalty, "room1", new RoomOptions()).Reply.Ok);
        Assert.Equal(JoinFailure.GameIdAlreadyExists, r.Create("b", LobbyNames.Penalty, "room1", new RoomOptions()).Reply.Failure);
        // A name is taken per lobby, not overall. The refusal just before also left b without a
        // room, or this create would fail with AlreadyInRoom.
        Assert.True(r.Create("b", LobbyNames.FreeKick, "room1", new RoomOptions()).Reply.Ok);
        Assert.Equal(JoinFailure.InvalidRequest, r.Create("c", LobbyNames.Penalty, "room9", new RoomOptions(MaxPlayers: 3)).Reply.Failure);
        Assert.Equal(JoinFailure.AlreadyInRoom, r.Create("a", LobbyNames.Penalty, "room2", new RoomOptions()).Reply.Failure);
        // b's room is waiting in this lobby, so the refusal comes from a's own membership and not
        // from a lack of rooms.
        Assert.Equal(JoinFailure.AlreadyInRoom, r.JoinRandom("a", LobbyNames.FreeKick).Reply.Failure);
        Assert.Equal(JoinFailure.InvalidRequest, r.JoinRandom("c", "tennis").Reply.Failure);
    }

    [Fact]
    public void TheMasterPassesToWhoStaysAndAnEmptyRoomEndsAndFreesItsName()
    {
        RoomRegistry r = registry;
        string roomId = r.Create("a", LobbyNames.Penalty, "room1", new RoomOptions()).Reply.Room!.RoomId;
        r.JoinRandom("b", LobbyNames.Penalty);

        LeaveOutcome left = r.Leave("a", DisconnectCause.ClientLeft)!;
        Assert.Equal(new PlayerLeftNotice("user-a", DisconnectCause.ClientLeft, "user-b"), left.Notice);
        Assert.Equal(["b"], left.RemainingConnections);

        // The room has a seat again and takes the next random joiner, who finds b the master.
        JoinOutcome c = r.JoinRandom("c", LobbyNames.Penalty);
        Assert.Equal(roomId, c.Reply.Room!.RoomId);
        Assert.Equal("user-b", c.Reply.Room.MasterUserId);

        Assert.Equal("user-c", r.Leave("b", DisconnectCause.Timeout)!.Notice.NewMasterUserId);
        // Unregistering a connection that still sits in a room gives the same outcome as a leave,
        // here with nobody left to tell.
        LeaveOutcome last = r.Unregister("c", DisconnectCause.NetworkError)!;
        Assert.Empty(last.RemainingConnections);
        Assert.Equal(0, r.Counts.Rooms);
        Assert.True(r.Create("d", LobbyNames.Penalty, "room1", new RoomOptions()).Reply.Ok);
    }

    [Theory]
    [InlineData(EventAudience.All, new[] { "a", "b" })]
    [InlineData(EventAudience.Others, new[] { "b" })]
    public void AnEventGoesToTheSendersRoomOnlyNumberedInOrder(EventAudience audience, string[] receivers)
    {
        RoomRegistry r = registry;
        r.Create("a", LobbyNames.Penalty, "room1", new RoomOptions());
        r.JoinRandom("b", LobbyNames.Penalty);
        r.Create("c", LobbyNames.Penalty, "room2", new RoomOptions());

        EventRoute first = r.Route("a", audience)!;
        Assert.Equal(receivers, first.Connections);
        Assert.Equal("user-a", first.SenderUserId);
        // Both members draw from one counter for the room, whichever audience is used.
        Assert.Equal(first.Sequence + 1, r.Route("b", audience)!.Sequence);
        Assert.DoesNotContain("a", r.Route("c", EventAudience.All)!.Connections);
        // d is registered but sits in no room, so there is no route.
        Assert.Null(r.Route("d", EventAudience.All));
    }
}
