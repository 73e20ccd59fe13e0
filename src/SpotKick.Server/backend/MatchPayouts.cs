using SpotKick.Server.Storage;

namespace SpotKick.Server.Backend;

/// <summary>
/// What a room's record lets a player claim: the payout of the master's end record of a match played
/// to its end (when it is one the payout table can make and points the way the relayed results do),
/// a win by default when the other player left first as the server saw it, or, in a room of one,
/// what a match against the computer can pay once it has lasted as long as the shortest match.
/// The early-leave penalty is accepted from any player whose match had not ended.
/// The server cannot see a shot: the keeping device decides each one and the server only relays it.
/// </summary>
public static class MatchPayouts
{
    /// <summary>The fewest results a match can end on: 3 to 0 after three kicks each.</summary>
    public const int ShortestMatchResults = 6;

    // Cups and experience of the payout table, by the master's result against a person.
    static readonly Band winner = new(24, 40, 15), loser = new(-28, -6, 5), drawn = new(9, 21, 10);

    // Against the computer: one draw for both halves of the record.
    static readonly Band[] againstComputer = [new(3, 15, 10), new(14, 30, 15), new(-25, -9, 5)];

    /// <summary>A win by default, and the cost of leaving early.</summary>
    public static readonly (int Min, int Max) WinByDefault = (14, 30), EarlyLeave = (-32, -16);

    readonly record struct Band(int Min, int Max, int Xp)
    {
        public bool Holds(int cups, int xp) => cups >= Min && cups <= Max && xp == Xp;
    }

    /// <summary>
    /// Whether <paramref name="userId"/> may add <paramref name="cups"/> for this room: null when it
    /// may, else why not. <paramref name="solo"/> says whether the room never held a second player.
    /// </summary>
    public static string? Refusal(RoomRecord record, string userId, int cups, TimeSpan shortestMatch, out bool solo)
    {
        IReadOnlyList<string> members = record.Members();
        solo = members.Count == 1;
        if (!members.Contains(userId))
            return "That is not a room you played in";
        IReadOnlyList<RoomRecordEntry> log = record.Entries;
        int selfLeft = First(log, e => e.Kind == RoomRecordKind.Left && e.UserId == userId);
        // The master's record of a match played to its end names the master as its first player.
        int end = First(log, e => e.Kind == RoomRecordKind.EndRecord && e.ByMaster && e.End?.Player1Id == e.UserId);
        if (solo)
        {
            if (end < selfLeft)
            {
                MatchEnd pay = log[end].End!;
                if (pay.Player1Cup != pay.Player2Cup || pay.Player1Xp != pay.Player2Xp || !againstComputer.Any(b => b.Holds(pay.Player1Cup, pay.Player1Xp)))
                    return "The end record is not one a match against the computer pays";
                if (log[end].At - record.OpenedAt < shortestMatch)
                    return "That match ended sooner than any match can";
                return cups == pay.Player1Cup ? null : $"That match paid {pay.Player1Cup}, not {cups}";
            }
            return cups < 0 ? InBand(cups, EarlyLeave, "leaving early costs") : "That match has not ended";
        }
        string other = members[0] == userId ? members[1] : members[0];
        int otherLeft = First(log, e => e.Kind == RoomRecordKind.Left && e.UserId == other);
        if (end < selfLeft && end < otherLeft)
        {
            RoomRecordEntry master = log[end];
            if (!AgreesWithResults(log, end, master.UserId))
                return "The end record is not what the match's results pay";
            int paid = master.End!.CupsOf(userId);
            return cups == paid ? null : $"That match paid {paid}, not {cups}";
        }
        if (otherLeft < selfLeft && otherLeft < end && cups > 0)
            return InBand(cups, WinByDefault, "a win by default pays");
        // A leaver's game reports its penalty as it leaves, so the report may overtake the departure;
        // a loss is never worth faking.
        return cups < 0 ? InBand(cups, EarlyLeave, "leaving early costs") : "That match has not ended";
    }

    /// <summary>
    /// What an accepted report of <paramref name="cups"/> for this room counts besides cups: the
    /// goals the relayed results give up to the master's end record (or the first departure), and a
    /// win when the match ended on more goals for this player, when the computer's table paid a win,
    /// or when the other player left first. Call it only for a report <see cref="Refusal"/> accepted.
    /// </summary>
    public static MatchTally Tally(RoomRecord record, string userId, int cups)
    {
        IReadOnlyList<RoomRecordEntry> log = record.Entries;
        bool solo = record.Members().Count == 1;
        int selfLeft = First(log, e => e.Kind == RoomRecordKind.Left && e.UserId == userId);
        int anyLeft = First(log, e => e.Kind == RoomRecordKind.Left);
        int end = First(log, e => e.Kind == RoomRecordKind.EndRecord && e.ByMaster && e.End?.Player1Id == e.UserId);
        int scored = 0, conceded = 0;
        for (int i = 0; i < Math.Min(end, anyLeft); i++)
        {
            if (log[i].Kind != RoomRecordKind.ShotResult || log[i].Shot is not { Goal: true })
                continue;
            if (log[i].UserId == userId)
                conceded++;
            else
                scored++;
        }
        bool won;
        if (solo && end < selfLeft)
            won = againstComputer[1].Holds(log[end].End!.Player1Cup, log[end].End!.Player1Xp);
        else if (!solo && end < anyLeft)
            won = scored > conceded;
        else
            won = cups > 0;
        return new MatchTally(scored, conceded, won);
    }

    // Whether the master's record is one the payout table can make for the score the relayed results give.
    static bool AgreesWithResults(IReadOnlyList<RoomRecordEntry> log, int end, string masterId)
    {
        MatchEnd pay = log[end].End!;
        int results = 0, masterGoals = 0, otherGoals = 0;
        for (int i = 0; i < end; i++)
        {
            if (log[i].Kind != RoomRecordKind.ShotResult || log[i].Shot is not ShotOutcome shot)
                continue;
            results++;
            // A keeper reports the other side's goals.
            if (shot.Goal && log[i].UserId == masterId)
                otherGoals++;
            else if (shot.Goal)
                masterGoals++;
        }
        if (results < ShortestMatchResults)
            return false;
        (Band first, Band second) = masterGoals.CompareTo(otherGoals) switch
        {
            > 0 => (winner, loser),
            0 => (drawn, drawn),
            _ => (loser, winner),
        };
        return first.Holds(pay.Player1Cup, pay.Player1Xp) && second.Holds(pay.Player2Cup, pay.Player2Xp);
    }

    static string? InBand(int cups, (int Min, int Max) band, string what) =>
        cups >= band.Min && cups <= band.Max ? null : $"In this room {what} {band.Min} to {band.Max}, not {cups}";

    // The position of the first entry that matches, or the count when none does (so "before" compares as "never").
    static int First(IReadOnlyList<RoomRecordEntry> log, Func<RoomRecordEntry, bool> match)
    {
        for (int i = 0; i < log.Count; i++)
        {
            if (match(log[i]))
                return i;
        }
        return log.Count;
    }
}
