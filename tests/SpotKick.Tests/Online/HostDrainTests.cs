/*
 * Checks when GameServices.DrainAsync lets a server go, using two clients on a loopback server. A
 * room with one waiting player must not hold it; a room with two must hold it until both have
 * left. Client callbacks wait in queues, so Drain has to be pumped while waiting for a room.
 */
using System.Diagnostics;
using SpotKick.Contracts;
using SpotKick.Platform.Services;

namespace SpotKick.Tests.Online;

/// <summary>A game that hosts the server and is closed keeps serving a match between two other games until it ends.</summary>
[Collection(LoopbackServers.Name)]
public sealed class HostDrainTests : IAsyncLifetime
{
    OnlineTestServer server = null!;

    public async Task InitializeAsync() => server = await OnlineTestServer.StartAsync();

    public async Task DisposeAsync() => await server.DisposeAsync();

    [Fact]
    public async Task TheServerOfAClosedHostStaysUntilTheMatchOnItEndedAndNotForAWaitingRoom()
    {
        NetClient a = NetClient.Connected(server.url, () => { }), b = NetClient.Connected(server.url, () => { });
        void Drain()
        {
            a.queue.Drain();
            b.queue.Drain();
        }
        a.room.CreateRoom("waiting", new RoomOptions(), LobbyNames.Penalty);
        Net.Until(() => a.room.inRoom, 10, "a waiting room", Drain);
        var watch = Stopwatch.StartNew();
        await GameServices.DrainAsync(server.server, TimeSpan.FromSeconds(30), TimeSpan.Zero);
        // Finishing within a second, far below the 30 passed in, shows that the lone player's room
        // was not waited for.
        Assert.InRange(watch.Elapsed.TotalSeconds, 0, 1);

        b.room.JoinRandomRoom(LobbyNames.Penalty);
        Net.Until(() => b.room.inRoom && a.room.playerCount == 2, 10, "the match", Drain);
        // Kept as a task rather than awaited, because the players can only leave while it is
        // running.
        Task drained = GameServices.DrainAsync(server.server, TimeSpan.FromSeconds(30), TimeSpan.FromSeconds(0.5));
        await Task.Delay(1500);
        Assert.False(drained.IsCompleted);
        a.room.LeaveRoom();
        b.room.LeaveRoom();
        watch.Restart();
        await drained.WaitAsync(TimeSpan.FromSeconds(10));
        // The watch restarts after both have left; the lower bound is the half second passed to
        // DrainAsync.
        Assert.InRange(watch.Elapsed.TotalSeconds, 0.5, 3);
        a.room.Disconnect();
        b.room.Disconnect();
    }
}
