using System.Security.Cryptography;
using Microsoft.Extensions.Logging;
using SpotKick.Contracts;
using SpotKick.Server.Hosting;
using SpotKick.Server.Storage;

namespace SpotKick.Server.Backend;

/// <summary>
/// The early-leave penalty of a player who left a match between two people without leaving through
/// the game (a killed game, a lost connection): the game that leaves through its menu reports its
/// penalty itself, a game that is gone cannot, and its opponent was paid a win by default. The
/// server charges it once, from the room's record, and the leaver's game takes it at its next start.
/// </summary>
public sealed class LeaverCharges(IPlayerStore store, ServerDrain drain, TimeProvider clock, ILogger<LeaverCharges> log)
{
    /// <summary>
    /// A departure that was not the player's own leave of the room (its connection went and did not
    /// come back within the grace, or it started another match meanwhile): charges
    /// <paramref name="userId"/> when its match in <paramref name="roomId"/> was on.
    /// </summary>
    public void Departed(string roomId, string userId, DisconnectCause cause)
    {
        // A stopping server closes every line itself: that is nobody's leave.
        if (drain.Closing)
            return;
        if (store.FindRoomRecord(roomId) is not RoomRecord record)
            return;
        if (!LeftAMatchUnderWay(record, userId))
            return;
        (int min, int max) = MatchPayouts.EarlyLeave;
        int cups = RandomNumberGenerator.GetInt32(min, max + 1);
        DateTimeOffset now = clock.GetUtcNow();
        var changes = StatisticNames.All.Select(n => new StatisticChange(new StatisticKey(n, StatisticPeriods.KeyOf(n, now)), cups)).ToList();
        changes.AddRange(MatchPayouts.Tally(record, userId, cups).Changes(now));
        if (store.ChargeLeaver(userId, roomId, changes, now))
            log.LogInformation("{UserId} left room {RoomId} ({Cause}) with its match under way: {Cups} cups", userId, roomId, cause, cups);
    }

    /// <summary>Two players were in the room, no end record had come, and this one left first.</summary>
    public static bool LeftAMatchUnderWay(RoomRecord record, string userId)
    {
        IReadOnlyList<string> members = record.Members();
        if (members.Count != 2 || !members.Contains(userId))
            return false;
        string other = members[0] == userId ? members[1] : members[0];
        foreach (RoomRecordEntry e in record.Entries)
        {
            if (e.Kind == RoomRecordKind.EndRecord || (e.Kind == RoomRecordKind.Left && e.UserId == other))
                return false;
            if (e.Kind == RoomRecordKind.Left && e.UserId == userId)
                return true;
        }
        return false;
    }

    /// <summary>The charges the player's game has not shown yet; each is handed out once.</summary>
    public LeaveChargesReply Take(string userId) => new(store.TakeLeaveCharges(userId));
}
