/*
 * Turns each player request into one JSON call to the server and its answer into either a success
 * or an error. The public methods pick the route, body and reply type; Run starts RunAsync, which
 * waits for the endpoint, sends the request, has Read sort the response and posts the outcome to
 * the callback queue. A login must succeed first, because its callback stores the session token
 * that the other calls send as a bearer header. Without a token those calls end in an error and
 * nothing is sent.
 */
using System.Diagnostics;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using SpotKick.Contracts;

namespace SpotKick.Platform.Services;

/// <summary>
/// The player backend over HTTP. Requests run off the main thread; each answer is posted back to the
/// main thread as exactly one callback. The device secret goes only in the login's body and is never
/// logged.
/// </summary>
public sealed class HttpPlayerBackend : IPlayerBackend, IDisposable
{
    /// <summary>
    /// Used for both writing and reading. The web defaults write camelCase names and ignore case
    /// when reading.
    /// </summary>
    static readonly JsonSerializerOptions json = new(JsonSerializerDefaults.Web);

    readonly ServerEndpoint endpoint;
    readonly string titleId;
    readonly CallbackQueue callbacks;
    readonly HttpClient http;
    /// <summary>
    /// Volatile because the login's callback writes it on the main thread while RunAsync may read
    /// it on another thread after an await.
    /// </summary>
    volatile string? token;
    volatile string? user;

    public HttpPlayerBackend(ServerEndpoint endpoint, string titleId, CallbackQueue callbacks, HttpMessageHandler? handler = null)
    {
        this.endpoint = endpoint;
        this.titleId = titleId;
        this.callbacks = callbacks;
        // A handler passed in belongs to the client from here on and is disposed with it.
        http = handler is null ? new HttpClient() : new HttpClient(handler);
        // Covers one send and its response body, not the wait for the endpoint. Running out throws
        // TaskCanceledException, which RunAsync reports as ConnectionError.
        http.Timeout = TimeSpan.FromSeconds(10);
    }

    /// <summary>The title id of this build, unless a setting names another.</summary>
    public const string DefaultTitleId = "SPOTKICK";

    public bool isLoggedIn => token is not null;

    public string? userId => user;

    public string? sessionToken => token;

    public void LoginWithDevice(string deviceSecret, bool createAccount, Action<LoginReply> onSuccess, Action<BackendError> onError)
    {
        // The measured time includes the wait for the endpoint and for the callback queue, not
        // just the request.
        var watch = Stopwatch.StartNew();
        Run<LoginRequest, LoginReply>(HttpMethod.Post, ServerRoutes.Login, new LoginRequest(titleId, deviceSecret, createAccount), anonymous: true, reply =>
        {
            // Token and user are set before onSuccess runs, so the caller can start authenticated
            // calls from inside it.
            token = reply.SessionToken;
            user = reply.UserId;
            Log.Info("Backend", $"Logged in at {endpoint.url} as {reply.UserId}{(reply.NewlyCreated ? " (new account)" : "")} in {watch.ElapsedMilliseconds} ms");
            onSuccess(reply);
        }, e =>
        {
            // A failed login leaves the token and user of an earlier login as they were.
            Log.Warning("Backend", $"Login failed after {watch.ElapsedMilliseconds} ms: {e.Error}: {e.ErrorMessage}");
            onError(e);
        });
    }

    public void UpdateDisplayName(string displayName, Action<string> onSuccess, Action<BackendError> onError) =>
        Run<DisplayNameRequest, DisplayNameReply>(HttpMethod.Post, ServerRoutes.DisplayName, new DisplayNameRequest(displayName), false,
            r => onSuccess(r.DisplayName), onError);

    public void SubmitRating(int stars, string text, Action onSuccess, Action<BackendError> onError) =>
        Run<RatingRequest, RatingReply>(HttpMethod.Post, ServerRoutes.Rating, new RatingRequest(stars, text), false, _ => onSuccess(), onError);

    public void GetPlayerStatistics(IReadOnlyList<string> statisticNames, Action<IReadOnlyList<StatisticValue>> onSuccess, Action<BackendError> onError) =>
        Run<GetStatisticsRequest, StatisticsReply>(HttpMethod.Post, ServerRoutes.GetStatistics, new GetStatisticsRequest(statisticNames), false,
            r => onSuccess(r.Statistics ?? []), onError);

    public void UpdatePlayerStatistics(IReadOnlyList<StatisticValue> statistics, string roomId, Action<IReadOnlyList<StatisticValue>> onSuccess, Action<BackendError> onError) =>
        Run<UpdateStatisticsRequest, StatisticsReply>(HttpMethod.Post, ServerRoutes.UpdateStatistics, new UpdateStatisticsRequest(statistics, roomId), false,
            r => onSuccess(r.Statistics ?? []), onError);

    /// <summary>
    /// With a null body the POST carries no content; object only fills the type parameter.
    /// </summary>
    public void TakeLeaveCharges(Action<IReadOnlyList<int>> onSuccess, Action<BackendError> onError) =>
        Run<object, LeaveChargesReply>(HttpMethod.Post, ServerRoutes.LeaveCharges, null, false, r => onSuccess(r.Cups ?? []), onError);

    /// <summary>
    /// The name is escaped so that it stays one query value: "a&amp;b" is sent as "a%26b".
    /// </summary>
    public void GetLeaderboard(string statisticName, int maxResults, Action<IReadOnlyList<LeaderboardEntry>> onSuccess, Action<BackendError> onError) =>
        Run<object, LeaderboardReply>(HttpMethod.Get, $"{ServerRoutes.Leaderboard}?statistic={Uri.EscapeDataString(statisticName)}&max={maxResults}", null, false,
            r => onSuccess(r.Entries ?? []), onError);

    void Run<TRequest, TReply>(HttpMethod method, string path, TRequest? body, bool anonymous, Action<TReply> onSuccess, Action<BackendError> onError)
        where TRequest : class where TReply : class
    {
        _ = RunAsync(method, path, body, anonymous, onSuccess, onError);
    }

    async Task RunAsync<TRequest, TReply>(HttpMethod method, string path, TRequest? body, bool anonymous, Action<TReply> onSuccess, Action<BackendError> onError)
        where TRequest : class where TReply : class
    {
        BackendError? error;
        TReply? reply = null;
        try
        {
            if (!await endpoint.ready)
            {
                error = new BackendError(BackendErrorCodes.ConnectionError, "The server cannot be reached");
            }
            else
            {
                // Read once, after the wait, so a login finished meanwhile counts, and the check
                // and the header use the same value.
                string? session = token;
                if (!anonymous && session is null)
                {
                    error = new BackendError(BackendErrorCodes.NotAuthenticated, "Log in first");
                }
                else
                {
                    // The address is taken at sending time, so a change of endpoint applies to the
                    // next request.
                    using var request = new HttpRequestMessage(method, endpoint.url + path);
                    if (body is not null)
                        request.Content = JsonContent.Create(body, options: json);
                    if (!anonymous)
                        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", session);
                    using HttpResponseMessage response = await http.SendAsync(request);
                    (reply, error) = await Read<TReply>(response);
                }
            }
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
        {
            error = new BackendError(BackendErrorCodes.ConnectionError, $"The server cannot be reached: {e.Message}");
        }
        // Exactly one of error and reply is set by now, which makes the reply! below hold.
        if (error is not null)
            callbacks.Post(() => onError(error));
        else
            callbacks.Post(() => onSuccess(reply!));
    }

    static async Task<(TReply? reply, BackendError? error)> Read<TReply>(HttpResponseMessage response) where TReply : class
    {
        try
        {
            if (response.IsSuccessStatusCode)
            {
                TReply? reply = await response.Content.ReadFromJsonAsync<TReply>(json);
                // A success status whose body is the JSON word null still counts as an error.
                return reply is null ? (null, new BackendError(BackendErrorCodes.InternalError, "The server sent an empty answer")) : (reply, null);
            }
            BackendError? error = await response.Content.ReadFromJsonAsync<BackendError>(json);
            // The server's own error is passed on only if it has a code. A 502 with the body {}
            // becomes "The server answered 502 Bad Gateway".
            return (null, error is { Error: not null } ? error
                : new BackendError(BackendErrorCodes.InternalError, $"The server answered {(int)response.StatusCode} {response.ReasonPhrase}"));
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            // Reached for success statuses too: a 200 carrying an HTML page is an InternalError,
            // not a ConnectionError.
            return (null, new BackendError(BackendErrorCodes.InternalError, $"The server answered {(int)response.StatusCode} with something unreadable"));
        }
    }

    /// <summary>
    /// Cancels a send in flight, which RunAsync then still reports through onError as
    /// ConnectionError.
    /// </summary>
    public void Dispose() => http.Dispose();
}
