/*
 * Authenticates a request by its session token and gives it a principal that carries the user id.
 * HandleAuthenticateAsync picks out the token and asks PlayerService.UserOfToken for its user;
 * HandleChallengeAsync writes the 401 when a protected route is called without a valid session.
 */
using System.Security.Claims;
using System.Text.Encodings.Web;
using Microsoft.AspNetCore.Authentication;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Options;
using SpotKick.Contracts;

namespace SpotKick.Server.Backend;

/// <summary>
/// Who the caller is: the user of the session token in "Authorization: Bearer", or, for the room
/// hub's WebSocket (which cannot carry headers from every client), in the access_token query.
/// Nothing a client says about itself counts.
/// </summary>
public sealed class SessionAuthenticationHandler : AuthenticationHandler<AuthenticationSchemeOptions>
{
    public const string SchemeName = "SessionToken";

    readonly PlayerService players;

    public SessionAuthenticationHandler(IOptionsMonitor<AuthenticationSchemeOptions> options, ILoggerFactory logger, UrlEncoder encoder, PlayerService players)
        : base(options, logger, encoder) => this.players = players;

    protected override Task<AuthenticateResult> HandleAuthenticateAsync()
    {
        string? token = null;
        string header = Request.Headers.Authorization.ToString();
        // The header wins over the query, and the query counts only on the hub's path, so a token
        // in any other URL is ignored.
        if (header.StartsWith("Bearer ", StringComparison.Ordinal))
            token = header["Bearer ".Length..].Trim();
        else if (Request.Path.StartsWithSegments(ServerRoutes.RoomHub))
            token = Request.Query["access_token"].ToString();
        // No token is not a failure: routes open to anyone, such as login, still run, and
        // protected ones lead to the challenge.
        if (string.IsNullOrEmpty(token))
            return Task.FromResult(AuthenticateResult.NoResult());
        if (players.UserOfToken(token) is not string userId)
            return Task.FromResult(AuthenticateResult.Fail("Unknown or expired session"));
        // Naming the scheme makes the identity count as authenticated. BackendEndpoints.UserOf and
        // the player rate limit read this claim.
        var identity = new ClaimsIdentity([new Claim(ClaimTypes.NameIdentifier, userId)], SchemeName);
        return Task.FromResult(AuthenticateResult.Success(new AuthenticationTicket(new ClaimsPrincipal(identity), SchemeName)));
    }

    protected override async Task HandleChallengeAsync(AuthenticationProperties properties)
    {
        Response.StatusCode = 401;
        await Response.WriteAsJsonAsync(new BackendError(BackendErrorCodes.NotAuthenticated, "Log in first: no valid session token"));
    }
}
