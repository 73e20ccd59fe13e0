using System.Net;
using System.Text.Json;
using SpotKick.Contracts;

namespace SpotKick.Server.Tests;

/// <summary>Matches played over the hub the way the game sends them: results (event 11) by the keeper, the end record (event 3) by the master.</summary>
public static class MatchPlay
{
    /// <summary>The game's body of a record: its JSON text sent as a JSON string.</summary>
    public static string Body(object record) => JsonSerializer.Serialize(JsonSerializer.Serialize(record));

    /// <summary>The experience the computer's table pairs with these cups.</summary>
    public static int ComputerXp(int cups) => cups < 0 ? 5 : cups <= 15 ? 10 : 15;

    /// <summary>
    /// A room of one played to its end: created, <paramref name="seconds"/> of match on the test clock,
    /// the master's record paying <paramref name="cups"/>, then left. Returns the room.
    /// </summary>
    public static async Task<string> AgainstTheComputer(LoopbackServer s, TestPlayer p, int cups, double seconds = 60)
    {
        string room = (await p.Create("solo" + Guid.NewGuid().ToString("N")[..8])).Room!.RoomId;
        s.clock.Set(s.clock.GetUtcNow().AddSeconds(seconds));
        int xp = ComputerXp(cups);
        await p.Send(3, Body(new { player1ID = p.userId, player1Cup = cups, player1XP = xp, player2Cup = cups, player2XP = xp }));
        await p.NextEvent();
        await p.Leave();
        return room;
    }

    /// <summary>
    /// Two players meet and play pairs of kicks to <paramref name="masterGoals"/> : <paramref name="guestGoals"/>;
    /// the master sends <paramref name="end"/> (or none). Returns the room; both are still in it.
    /// </summary>
    public static async Task<string> Duel(TestPlayer master, TestPlayer guest, int masterGoals, int guestGoals, object? end)
    {
        string room = (await master.Create("duel" + Guid.NewGuid().ToString("N")[..8])).Room!.RoomId;
        Assert.True((await guest.JoinRandom()).Ok);
        int pairs = Math.Max(3, Math.Max(masterGoals, guestGoals));
        for (int i = 0; i < pairs; i++)
        {
            await guest.Send(11, Body(new { senderID = guest.userId, index = i, shootResult = i < masterGoals ? 6 : 7 }));
            await master.Send(11, Body(new { senderID = master.userId, index = i, shootResult = i < guestGoals ? 6 : 7 }));
        }
        if (end is not null)
            await master.Send(3, Body(end));
        return room;
    }

    /// <summary>The master's record for a played match.</summary>
    public static object End(TestPlayer master, int masterCups, int masterXp, int guestCups, int guestXp) =>
        new { player1ID = master.userId, player1Cup = masterCups, player1XP = masterXp, player2Cup = guestCups, player2XP = guestXp };

    /// <summary>A report of one match's cups: the four statistics (or those given) by one amount.</summary>
    public static async Task<(HttpStatusCode status, string? error)> Report(LoopbackServer s, TestPlayer p, string roomId, int cups, IReadOnlyList<StatisticValue>? values = null)
    {
        var (status, _, error) = await s.Call<StatisticsReply>(p.token, HttpMethod.Post, ServerRoutes.UpdateStatistics,
            new UpdateStatisticsRequest(values ?? StatisticNames.All.Select(n => new StatisticValue(n, cups)).ToList(), roomId));
        return (status, error?.Error);
    }
}
