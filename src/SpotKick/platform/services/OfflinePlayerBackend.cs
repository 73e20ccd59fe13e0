/*
 * Answers each backend request with the same "service unavailable" error, so offline play runs
 * through the ordinary error paths of its callers; the request's arguments are ignored, onSuccess
 * is never called, and the login state stays logged out.
 */
using SpotKick.Contracts;

namespace SpotKick.Platform.Services;

/// <summary>No backend (offline play): every request fails with <see cref="BackendErrorCodes.ServiceUnavailable"/>.</summary>
public sealed class OfflinePlayerBackend : IPlayerBackend
{
    readonly CallbackQueue callbacks;

    public OfflinePlayerBackend(CallbackQueue callbacks) => this.callbacks = callbacks;

    /// <summary>
    /// One shared instance serves the five requests, since the error carries nothing about the
    /// request that failed.
    /// </summary>
    static readonly BackendError offline = new(BackendErrorCodes.ServiceUnavailable, "Playing offline: the server is not in use");

    public bool isLoggedIn => false;

    public string? userId => null;

    public string? sessionToken => null;

    /// <summary>
    /// Hands onError to the callback queue instead of invoking it here, so the caller gets its
    /// answer the way it gets other posted callbacks.
    /// </summary>
    void Fail(Action<BackendError> onError) => callbacks.Post(() => onError(offline));

    public void LoginWithDevice(string deviceSecret, bool createAccount, Action<LoginReply> onSuccess, Action<BackendError> onError) => Fail(onError);

    public void UpdateDisplayName(string displayName, Action<string> onSuccess, Action<BackendError> onError) => Fail(onError);

    public void GetPlayerStatistics(IReadOnlyList<string> statisticNames, Action<IReadOnlyList<StatisticValue>> onSuccess, Action<BackendError> onError) => Fail(onError);

    public void UpdatePlayerStatistics(IReadOnlyList<StatisticValue> statistics, string roomId, Action<IReadOnlyList<StatisticValue>> onSuccess, Action<BackendError> onError) => Fail(onError);

    public void GetLeaderboard(string statisticName, int maxResults, Action<IReadOnlyList<LeaderboardEntry>> onSuccess, Action<BackendError> onError) => Fail(onError);
}
