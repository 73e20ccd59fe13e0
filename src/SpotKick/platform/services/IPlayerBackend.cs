using SpotKick.Contracts;

namespace SpotKick.Platform.Services;

/// <summary>
/// The player backend: device login with account creation, display name, the player's own
/// statistics and the top of a statistic's leaderboard. Every answer comes as exactly one of the two
/// callbacks, on the game's main thread, never inside the call; errors carry a code name
/// (<see cref="BackendErrorCodes"/>) and a message.
/// </summary>
public interface IPlayerBackend
{
    /// <summary>Whether a login has succeeded (and <see cref="sessionToken"/> is set).</summary>
    bool isLoggedIn { get; }

    /// <summary>The server's user id of the logged-in player, or null.</summary>
    string? userId { get; }

    /// <summary>The session token of the last login; the room service is connected with it.</summary>
    string? sessionToken { get; }

    /// <summary>Logs in with the device secret (32 hex digits), creating the account when it is missing and <paramref name="createAccount"/> is set.</summary>
    void LoginWithDevice(string deviceSecret, bool createAccount, Action<LoginReply> onSuccess, Action<BackendError> onError);

    /// <summary>Sets the display name shown on leaderboards; given the name as stored.</summary>
    void UpdateDisplayName(string displayName, Action<string> onSuccess, Action<BackendError> onError);

    /// <summary>Sends the player's rating of the game (1 to 5 stars and an optional line); a backend that keeps none says so.</summary>
    void SubmitRating(int stars, string text, Action onSuccess, Action<BackendError> onError) =>
        onError(new BackendError(BackendErrorCodes.ServiceUnavailable, "This backend keeps no ratings"));

    /// <summary>Reads the player's own values of the named statistics in their current periods; a statistic without a value is left out.</summary>
    void GetPlayerStatistics(IReadOnlyList<string> statisticNames, Action<IReadOnlyList<StatisticValue>> onSuccess, Action<BackendError> onError);

    /// <summary>Adds one match's change to each named statistic; <paramref name="roomId"/> is the match's room (<see cref="IRoomService.lastRoomId"/>).</summary>
    void UpdatePlayerStatistics(IReadOnlyList<StatisticValue> statistics, string roomId, Action<IReadOnlyList<StatisticValue>> onSuccess, Action<BackendError> onError);

    /// <summary>
    /// The early-leave penalties the backend charged this player for matches its game left without
    /// leaving through the menu (killed, or its connection lost), in cups; each is handed out once.
    /// A backend that charges none has none.
    /// </summary>
    void TakeLeaveCharges(Action<IReadOnlyList<int>> onSuccess, Action<BackendError> onError) => onSuccess([]);

    /// <summary>The top <paramref name="maxResults"/> (at most 100) of a statistic's current period, best first, with display names.</summary>
    void GetLeaderboard(string statisticName, int maxResults, Action<IReadOnlyList<LeaderboardEntry>> onSuccess, Action<BackendError> onError);
}
