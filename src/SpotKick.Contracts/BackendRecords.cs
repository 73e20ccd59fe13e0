namespace SpotKick.Contracts;

/// <summary>
/// Device login: <see cref="DeviceSecret"/> is the game's random 128-bit secret as 32 hex digits;
/// the server keeps only its hash. With <see cref="CreateAccount"/> a missing account is made.
/// </summary>
public sealed record LoginRequest(string TitleId, string DeviceSecret, bool CreateAccount);

/// <summary>A login: the server's user id, the session token for every later call and the room service, and whether the account is new.</summary>
public sealed record LoginReply(string UserId, string SessionToken, bool NewlyCreated, string? DisplayName);

/// <summary>A new display name (trimmed, cleaned of control characters, 1 to <see cref="WireLimits.MaxDisplayNameLength"/> long).</summary>
public sealed record DisplayNameRequest(string DisplayName);

/// <summary>The display name as stored after cleaning.</summary>
public sealed record DisplayNameReply(string DisplayName);

/// <summary>The player's rating of the game: one to five stars and an optional line.</summary>
public sealed record RatingRequest(int Stars, string? Text);

/// <summary>The rating as stored.</summary>
public sealed record RatingReply(int Stars, string Text);

/// <summary>One statistic and its value.</summary>
public sealed record StatisticValue(string StatisticName, int Value);

/// <summary>Asks for the caller's own statistics of these names (empty: all four).</summary>
public sealed record GetStatisticsRequest(IReadOnlyList<string> StatisticNames);

/// <summary>The caller's values in the current period of each statistic; a statistic without a value is left out.</summary>
public sealed record StatisticsReply(IReadOnlyList<StatisticValue> Statistics);

/// <summary>
/// One match's change, added to each named statistic. <see cref="RoomId"/> is the room of the match:
/// the caller must have been in it, and may report it once. <see cref="UserId"/>, when given, must be
/// the caller's own.
/// </summary>
public sealed record UpdateStatisticsRequest(IReadOnlyList<StatisticValue> Statistics, string RoomId, string? UserId = null);

/// <summary>One row of a leaderboard, <see cref="Position"/> counted from 0.</summary>
public sealed record LeaderboardEntry(int Position, string UserId, string DisplayName, int Value);

/// <summary>The top of a statistic's leaderboard in its current period, best first.</summary>
public sealed record LeaderboardReply(string StatisticName, string PeriodKey, IReadOnlyList<LeaderboardEntry> Entries);

/// <summary>Every backend error: a code name (see <see cref="BackendErrorCodes"/>) and a message a player can read.</summary>
public sealed record BackendError(string Error, string ErrorMessage);

/// <summary>Early-leave penalties the server charged (a match left by a killed game or a lost connection), in cups, oldest first.</summary>
public sealed record LeaveChargesReply(IReadOnlyList<int> Cups);
