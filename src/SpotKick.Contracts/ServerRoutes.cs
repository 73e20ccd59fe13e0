namespace SpotKick.Contracts;

/// <summary>Paths of the server. Backend calls other than login carry "Authorization: Bearer {token}".</summary>
public static class ServerRoutes
{
    /// <summary>The room hub; the session token goes as the SignalR access token.</summary>
    public const string RoomHub = "/rooms";

    /// <summary>GET: whether the server is up and which game version it serves.</summary>
    public const string Health = "/health";

    /// <summary>GET, from the server's own machine only: its connection, room, memory and refusal figures.</summary>
    public const string HealthFigures = "/health/figures";

    /// <summary>POST <see cref="LoginRequest"/> → <see cref="LoginReply"/>.</summary>
    public const string Login = "/api/login/device";

    /// <summary>POST <see cref="DisplayNameRequest"/> → <see cref="DisplayNameReply"/>.</summary>
    public const string DisplayName = "/api/player/display-name";

    /// <summary>POST <see cref="GetStatisticsRequest"/> → <see cref="StatisticsReply"/>.</summary>
    public const string GetStatistics = "/api/player/statistics/get";

    /// <summary>POST <see cref="UpdateStatisticsRequest"/> → <see cref="StatisticsReply"/> (the new values).</summary>
    public const string UpdateStatistics = "/api/player/statistics/update";

    /// <summary>POST <see cref="RatingRequest"/> → <see cref="RatingReply"/>; a later rating replaces the player's earlier one.</summary>
    public const string Rating = "/api/player/rating";

    /// <summary>POST (no body) → <see cref="LeaveChargesReply"/>: the early-leave penalties the server charged since the last call, each once.</summary>
    public const string LeaveCharges = "/api/player/leave-charges";

    /// <summary>GET ?statistic=NAME&amp;max=N → <see cref="LeaderboardReply"/>.</summary>
    public const string Leaderboard = "/api/leaderboard";

    /// <summary>The port the game looks on, and hosts on, when no server is given.</summary>
    public const int DefaultPort = 5080;
}
