/*
 * Maps the backend's HTTP routes onto the player and leave-charge services. A POST that carries a
 * body goes through Read, which yields either a parsed request or a finished error reply; only a
 * parsed one reaches the service, and Answer turns the service's result into JSON. The user always
 * comes from the authenticated principal through UserOf, not from the body. Login alone needs no
 * authorization, since its caller has no token yet.
 */
using System.Security.Claims;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using SpotKick.Contracts;

namespace SpotKick.Server.Backend;

/// <summary>The backend's HTTP API. Bodies are read by hand so that a malformed one gets our error shape, not a framework page.</summary>
public static class BackendEndpoints
{
    /// <summary>
    /// Rate limiter policies of these names must be registered at startup, or requests to the
    /// routes that require them fail.
    /// </summary>
    public const string LoginPolicy = "login";
    public const string PlayerPolicy = "player";

    /// <summary>The largest request body the backend reads.</summary>
    public const int MaxBodyBytes = 8 * 1024;

    /// <summary>
    /// The depth limit holds both ways: a body nested deeper than 8 throws JsonException and
    /// becomes a 400, and a reply type must stay within it too.
    /// </summary>
    static readonly JsonSerializerOptions json = new(JsonSerializerDefaults.Web) { MaxDepth = 8 };

    public static void MapBackend(this IEndpointRouteBuilder app)
    {
        app.MapPost(ServerRoutes.Login, async (HttpContext http, PlayerService players) =>
        {
            (LoginRequest? body, IResult? bad) = await Read<LoginRequest>(http);
            return bad ?? Answer(players.Login(body, http.Connection.RemoteIpAddress?.ToString()));
        }).RequireRateLimiting(LoginPolicy);

        app.MapPost(ServerRoutes.DisplayName, async (HttpContext http, PlayerService players) =>
        {
            (DisplayNameRequest? body, IResult? bad) = await Read<DisplayNameRequest>(http);
            return bad ?? Answer(players.SetDisplayName(UserOf(http), body));
        }).RequireAuthorization().RequireRateLimiting(PlayerPolicy);

        app.MapPost(ServerRoutes.Rating, async (HttpContext http, PlayerService players) =>
        {
            (RatingRequest? body, IResult? bad) = await Read<RatingRequest>(http);
            return bad ?? Answer(players.Rate(UserOf(http), body));
        }).RequireAuthorization().RequireRateLimiting(PlayerPolicy);

        app.MapPost(ServerRoutes.GetStatistics, async (HttpContext http, PlayerService players) =>
        {
            (GetStatisticsRequest? body, IResult? bad) = await Read<GetStatisticsRequest>(http);
            return bad ?? Answer(players.GetStatistics(UserOf(http), body));
        }).RequireAuthorization().RequireRateLimiting(PlayerPolicy);

        app.MapPost(ServerRoutes.UpdateStatistics, async (HttpContext http, PlayerService players) =>
        {
            (UpdateStatisticsRequest? body, IResult? bad) = await Read<UpdateStatisticsRequest>(http);
            return bad ?? Answer(players.UpdateStatistics(UserOf(http), body));
        }).RequireAuthorization().RequireRateLimiting(PlayerPolicy);

        app.MapPost(ServerRoutes.LeaveCharges, (HttpContext http, LeaverCharges charges) => Results.Json(charges.Take(UserOf(http)), json))
            .RequireAuthorization().RequireRateLimiting(PlayerPolicy);

        app.MapGet(ServerRoutes.Leaderboard, (HttpContext http, PlayerService players) =>
        {
            string? name = http.Request.Query["statistic"];
            // A missing or non-numeric max becomes 100, but any parsed number, such as 0 or 500,
            // goes on to the service unchanged.
            int max = int.TryParse(http.Request.Query["max"], out int m) ? m : WireLimits.MaxLeaderboardEntries;
            return Answer(players.Leaderboard(name, max));
        }).RequireAuthorization().RequireRateLimiting(PlayerPolicy);
    }

    /// <summary>
    /// Call this only behind RequireAuthorization; the throw then means a principal was accepted
    /// without a name identifier claim.
    /// </summary>
    static string UserOf(HttpContext http) =>
        http.User.FindFirstValue(ClaimTypes.NameIdentifier) ?? throw new InvalidOperationException("An authorised call without a user");

    /// <summary>
    /// The error decides which branch is taken; the result's status is used only there, and a
    /// success goes out as 200.
    /// </summary>
    static IResult Answer<T>(BackendResult<T> result) =>
        result.Error is BackendError error ? Results.Json(error, json, statusCode: result.Status) : Results.Json(result.Value, json);

    static IResult Error(int status, string code, string message) => Results.Json(new BackendError(code, message), json, statusCode: status);

    /// <summary>
    /// Exactly one of the pair is non-null, which the callers' "bad ??" relies on. An aborted
    /// request is not caught here and ends in a cancellation exception.
    /// </summary>
    static async Task<(T? body, IResult? bad)> Read<T>(HttpContext http) where T : class
    {
        // A chunked request has no length, so null passes this test and the loop below does the
        // counting.
        if (http.Request.ContentLength is > MaxBodyBytes)
            return (null, Error(413, BackendErrorCodes.InvalidParams, $"A request body is at most {MaxBodyBytes} bytes"));
        try
        {
            using var buffer = new MemoryStream();
            byte[] chunk = new byte[4096];
            int n;
            while ((n = await http.Request.Body.ReadAsync(chunk, http.RequestAborted)) > 0)
            {
                // Tested before the write, so the buffer never outgrows the limit: 8000 bytes held
                // plus 500 read is over 8192 and gives 413.
                if (buffer.Length + n > MaxBodyBytes)
                    return (null, Error(413, BackendErrorCodes.InvalidParams, $"A request body is at most {MaxBodyBytes} bytes"));
                buffer.Write(chunk, 0, n);
            }
            // GetBuffer returns the whole backing array, so it is sliced to the bytes written. The
            // JSON literal null gives a null body, while zero bytes throw and reach the catch.
            T? body = JsonSerializer.Deserialize<T>(buffer.GetBuffer().AsSpan(0, (int)buffer.Length), json);
            return body is null ? (null, Error(400, BackendErrorCodes.InvalidParams, "The request body is empty")) : (body, null);
        }
        catch (JsonException e)
        {
            // The parser's own text names our types; the place in the body is all a client needs.
            return (null, Error(400, BackendErrorCodes.InvalidParams, $"The request body is not what {http.Request.Path} takes (at {e.Path ?? "$"}, line {e.LineNumber + 1})"));
        }
    }
}
