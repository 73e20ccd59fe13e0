using SpotKick.Contracts;

namespace SpotKick.Server.Storage;

/// <summary>
/// Accounts, sessions, statistics, match reports and room records. SQLite on one machine; the same
/// calls would sit on PostgreSQL later. Every write is committed before the call returns, so a
/// restart keeps everything, room records included, until they expire.
/// </summary>
public interface IPlayerStore : IDisposable
{
    /// <summary>The account whose device secret has this hash, or null.</summary>
    StoredAccount? FindAccountBySecret(byte[] secretHash);

    /// <summary>Creates the account; when one with this secret appeared meanwhile, returns that one with <c>created</c> false.</summary>
    (StoredAccount account, bool created) CreateAccount(byte[] secretHash, string userId, DateTimeOffset now);

    void SaveSession(byte[] tokenHash, string userId, DateTimeOffset expiresAt);

    /// <summary>The user of an unexpired session, or null.</summary>
    string? FindSession(byte[] tokenHash, DateTimeOffset now);

    /// <summary>
    /// Gives the account <paramref name="displayName"/>, or, when another account holds a name equal
    /// to it once compatibility forms are folded and letter case is ignored, the name with the first
    /// free suffix " 2", " 3", ... (the name cut so the whole fits <paramref name="maxLength"/>).
    /// Returns the name stored.
    /// </summary>
    string SetDisplayName(string userId, string displayName, int maxLength = WireLimits.MaxDisplayNameLength);

    /// <summary>Keeps the player's rating of the game, replacing an earlier one.</summary>
    void SaveRating(string userId, int stars, string text, DateTimeOffset now);

    /// <summary>The player's stored rating, or null.</summary>
    (int stars, string text)? FindRating(string userId);

    /// <summary>The stored values of these (statistic, period) keys; keys without a row are left out.</summary>
    IReadOnlyList<StatisticValue> GetStatistics(string userId, IReadOnlyList<StatisticKey> keys);

    /// <summary>
    /// Adds one match's changes in one transaction, with the report of (<paramref name="roomId"/>,
    /// <paramref name="userId"/>); returns null, changing nothing, when that room was reported already.
    /// </summary>
    IReadOnlyList<StatisticValue>? ApplyMatchReport(string userId, string roomId, IReadOnlyList<StatisticChange> changes, DateTimeOffset now);

    /// <summary>
    /// Charges the early-leave penalty of a room the player left without leaving through the game:
    /// the match report of (<paramref name="roomId"/>, <paramref name="userId"/>) and a charge the
    /// player's game takes at its next start, in one transaction; false, changing nothing, when that
    /// room was reported already.
    /// </summary>
    bool ChargeLeaver(string userId, string roomId, IReadOnlyList<StatisticChange> changes, DateTimeOffset now);

    /// <summary>The player's charges not taken yet, oldest first, which are then taken.</summary>
    IReadOnlyList<int> TakeLeaveCharges(string userId);

    /// <summary>The best <paramref name="max"/> of a statistic's period: highest value first, then who got there first.</summary>
    IReadOnlyList<LeaderboardEntry> Top(StatisticKey key, int max);

    /// <summary>
    /// The best <paramref name="max"/> by <paramref name="part"/> per hundred of <paramref name="whole"/>
    /// (wins per hundred played), over the players with a <paramref name="whole"/> above 0 in its period:
    /// highest rate first, then more of the whole, then who got there first.
    /// </summary>
    IReadOnlyList<LeaderboardEntry> TopRate(StatisticKey part, StatisticKey whole, int max);

    /// <summary>Accounts stored.</summary>
    long AccountCount();

    /// <summary>Starts the record of a new room, with its opener as the first member.</summary>
    void OpenRoom(string roomId, string lobby, string userId, DateTimeOffset at);

    /// <summary>
    /// Adds an entry to an opened room's record; an entry of the same kind, user and shot index as an
    /// earlier one is dropped (the first one counts). Nothing happens for a room never opened.
    /// </summary>
    void AppendRoomRecord(string roomId, RoomRecordEntry entry);

    /// <summary>
    /// As <see cref="AppendRoomRecord"/>, for the relay: done when the entry is committed. A store that can writes
    /// without holding a thread, and commits the entries that arrive together in one transaction.
    /// </summary>
    ValueTask AppendRoomRecordAsync(string roomId, RoomRecordEntry entry);

    /// <summary>The record of a room, its entries in the order written; null when never opened or forgotten.</summary>
    RoomRecord? FindRoomRecord(string roomId);

    /// <summary>Reports <paramref name="userId"/> made since <paramref name="since"/> for rooms that never held a second player.</summary>
    int CountSoloReportsSince(string userId, DateTimeOffset since);

    /// <summary>Forgets the records of rooms opened before <paramref name="olderThan"/>, and reports made before it; returns the rooms forgotten.</summary>
    int ForgetRoomsBefore(DateTimeOffset olderThan);
}

/// <summary>An account: its user id and display name (null until set).</summary>
public sealed record StoredAccount(string UserId, string? DisplayName);

/// <summary>A statistic in one period ("all", "2026-12", "2026-W52", "2026-12-26").</summary>
public readonly record struct StatisticKey(string Name, string Period);

/// <summary>A change to one statistic's period.</summary>
public readonly record struct StatisticChange(StatisticKey Key, int Change);
