/*
 * Checks how a server stops while a match is in play: new rooms are refused, the running match
 * still relays events, and the stop ends either when the last room empties or when the drain time
 * is up. The stop is started without being awaited so that the players can act during it, and one
 * stopwatch then tells the two endings apart.
 */
using System.Diagnostics;
using SpotKick.Contracts;

namespace SpotKick.Server.Tests.Rooms;

/// <summary>A stopping server takes no new rooms and lets the rooms in play run, up to its drain time.</summary>
public sealed class ShutdownDrainTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task AStoppingServerOpensNoRoomsAndWaitsForTheMatchesInPlayUpToItsBound(bool matchEnds)
    {
        const double drain = 4;
        LoopbackServer server = await LoopbackServer.StartAsync(new Dictionary<string, string?> { ["SpotKick:DrainSeconds"] = "4" });
        TestPlayer a = await server.PlayerAsync(), b = await server.PlayerAsync(), c = await server.PlayerAsync();
        await a.Create("playing");
        Assert.True((await b.JoinRandom()).Ok);

        var watch = Stopwatch.StartNew();
        Task stopping = server.DisposeAsync().AsTask();
        // Gives the stop time to begin, so that the create below meets a draining server.
        await Task.Delay(300);
        var refused = await Assert.ThrowsAsync<Microsoft.AspNetCore.SignalR.HubException>(() => c.Create("late"));
        Assert.Contains("stopping", refused.Message, StringComparison.Ordinal);
        // The match in play goes on while the server drains.
        await a.Send(11, "1", EventAudience.Others);
        Assert.Equal("1", (await b.NextEvent()).Body);
        if (matchEnds)
        {
            // Once both have left, no room remains; c is still connected but sits in no room, so
            // it does not hold up the stop.
            await a.Leave();
            await b.Leave();
        }
        await stopping;
        // Ended early, the stop must take under 4 s; with the match still on it must take at least
        // 3.5 s, the half second being tolerance for timing.
        if (matchEnds)
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(drain), $"the stop took {watch.Elapsed.TotalSeconds:F1} s after the last room ended");
        else
            Assert.True(watch.Elapsed >= TimeSpan.FromSeconds(drain - 0.5), $"the stop took only {watch.Elapsed.TotalSeconds:F1} s with a room in play");
        Assert.Equal(DisconnectCause.ServerShutdown, (await a.Next<DisconnectNotice>(nameof(IRoomClient.Disconnecting))).Cause);
    }
}
