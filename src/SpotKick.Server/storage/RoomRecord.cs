using SpotKick.Contracts;

namespace SpotKick.Server.Storage;

/// <summary>
/// What the server saw of one room while it relayed it: who opened it and when, then every entry in
/// the order the server wrote them. A cup report is judged against this and nothing the client says.
/// </summary>
public sealed record RoomRecord(string RoomId, string Lobby, string OpenedBy, DateTimeOffset OpenedAt, IReadOnlyList<RoomRecordEntry> Entries)
{
    /// <summary>Every player who was ever in the room, in the order they came.</summary>
    public IReadOnlyList<string> Members()
    {
        var list = new List<string>(2);
        foreach (RoomRecordEntry e in Entries)
        {
            if (e.Kind == RoomRecordKind.Joined && !list.Contains(e.UserId))
                list.Add(e.UserId);
        }
        return list;
    }
}

/// <summary>What a room record entry notes. The numbers of the two event kinds are their event codes.</summary>
public enum RoomRecordKind
{
    /// <summary>A player entered (the opener too).</summary>
    Joined = 1,
    /// <summary>A player left, by choice or by losing the connection; <see cref="RoomRecordEntry.Cause"/> says which.</summary>
    Left = 2,
    /// <summary>An end record (event 3) relayed from this player; <see cref="RoomRecordEntry.End"/> holds it.</summary>
    EndRecord = 3,
    /// <summary>A shot result (event 11) relayed from the keeping player; <see cref="RoomRecordEntry.Shot"/> holds it.</summary>
    ShotResult = 11,
}

/// <summary>
/// One entry of a room record. A store keeps only the first entry of each (kind, user, shot index):
/// the first departure is the one that counts, a player's second end record or a repeated result is noise.
/// </summary>
public sealed record RoomRecordEntry(RoomRecordKind Kind, string UserId, DateTimeOffset At, bool ByMaster = false,
    DisconnectCause Cause = DisconnectCause.None, MatchEnd? End = null, ShotOutcome? Shot = null)
{
    /// <summary>The shot index for results, 0 for the rest: with kind and user, what makes an entry one of a kind.</summary>
    public int Index => Shot?.Index ?? 0;
}

/// <summary>
/// The payout an end record carries. <see cref="Player1Id"/> is absent in a win by default; a reader
/// whose id is not <see cref="Player1Id"/> takes the second pair.
/// </summary>
public sealed record MatchEnd(string? Player1Id, int Player1Cup, int Player1Xp, int Player2Cup, int Player2Xp)
{
    /// <summary>The cups this record pays <paramref name="userId"/>.</summary>
    public int CupsOf(string userId) => userId == Player1Id ? Player1Cup : Player2Cup;
}

/// <summary>One shot's result as its keeper sent it: the pair index and whether it was a goal.</summary>
public readonly record struct ShotOutcome(int Index, bool Goal);
