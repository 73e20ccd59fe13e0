/*
 * Stands in for the player service in frontend tests. A request is noted in calls at once, and its
 * reply, if it has one, waits in pending until the test calls Answer, which runs the replies in
 * the order asked. Tests choose the replies through the public fields; some are read when the
 * request is made and others when it is answered. Nothing is locked, so requests and Answer belong
 * on one thread.
 */
using SpotKick.Contracts;
using SpotKick.Platform.Services;

namespace SpotKick.Tests.Frontend;

/// <summary>A player backend that holds each request until the test answers it, as a server answers later.</summary>
internal sealed class FakeBackend : IPlayerBackend
{
    public readonly List<string> calls = new();
    public BackendError? loginError;
    public bool newAccount = true;
    public List<StatisticValue> statistics = new();
    public List<int> leaveCharges = new();
    public List<LeaderboardEntry> leaderboard = new();
    public BackendError? leaderboardError;
    readonly List<Action> pending = new();

    public bool isLoggedIn { get; private set; }

    public string? userId { get; private set; }

    public string? sessionToken => isLoggedIn ? "token" : null;

    /// <summary>Answers every request made so far.</summary>
    public void Answer()
    {
        // The queue is copied and emptied before the replies run, so a callback that makes a new
        // request leaves it for the next Answer.
        Action[] now = pending.ToArray();
        pending.Clear();
        foreach (Action a in now)
            a();
    }

    public void LoginWithDevice(string deviceSecret, bool createAccount, Action<LoginReply> onSuccess, Action<BackendError> onError)
    {
        calls.Add("login");
        pending.Add(() =>
        {
            // The error is looked up when answering, so a test may still set it after the request.
            // A refused login leaves isLoggedIn and userId as they were.
            if (loginError is not null)
            {
                onError(loginError);
                return;
            }
            isLoggedIn = true;
            userId = "me";
            onSuccess(new LoginReply("me", "token", newAccount, null));
        });
    }

    public void UpdateDisplayName(string displayName, Action<string> onSuccess, Action<BackendError> onError)
    {
        calls.Add("name " + displayName);
        pending.Add(() => onSuccess(displayName));
    }

    public void TakeLeaveCharges(Action<IReadOnlyList<int>> onSuccess, Action<BackendError> onError)
    {
        calls.Add("leave charges");
        // The charges are handed over when asked for, so they are given out once: with one charge
        // of 5 waiting, a second request gets an empty list.
        List<int> taken = leaveCharges;
        leaveCharges = new();
        pending.Add(() => onSuccess(taken));
    }

    public void GetPlayerStatistics(IReadOnlyList<string> statisticNames, Action<IReadOnlyList<StatisticValue>> onSuccess, Action<BackendError> onError)
    {
        calls.Add("stats " + string.Join(",", statisticNames));
        pending.Add(() => onSuccess(statistics));
    }

    /// <summary>
    /// Only noted: neither callback is called, even after Answer.
    /// </summary>
    public void UpdatePlayerStatistics(IReadOnlyList<StatisticValue> statistics, string roomId, Action<IReadOnlyList<StatisticValue>> onSuccess, Action<BackendError> onError) =>
        calls.Add("update");

    public void GetLeaderboard(string statisticName, int maxResults, Action<IReadOnlyList<LeaderboardEntry>> onSuccess, Action<BackendError> onError)
    {
        calls.Add($"board {statisticName} {maxResults}");
        // The answer is the board as it stood when asked, as a server's would be.
        (List<LeaderboardEntry> board, BackendError? error) = (leaderboard, leaderboardError);
        pending.Add(() =>
        {
            if (error is not null)
                onError(error);
            else
                onSuccess(board);
        });
    }
}
