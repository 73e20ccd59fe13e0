namespace SpotKick.Contracts;

/// <summary>Sizes both sides hold to; the server refuses anything larger.</summary>
public static class WireLimits
{
    public const int MaxPlayersPerRoom = 2;

    public const int MaxNickNameLength = 32;

    public const int MaxDisplayNameLength = 25;

    public const int MinDisplayNameLength = 1;

    /// <summary>Stars of a rating of the game, from one to this.</summary>
    public const int MaxRatingStars = 5;

    /// <summary>The optional line a player writes with a rating.</summary>
    public const int MaxRatingTextLength = 280;

    public const int MaxRoomNameLength = 32;

    public const int MaxPropertyKeyLength = 32;

    public const int MaxPropertyValueLength = 4096;

    public const int MaxPropertiesPerPlayer = 8;

    /// <summary>An event body: a shot result with its ball samples is about 4 KB.</summary>
    public const int MaxEventBodyLength = 16 * 1024;

    /// <summary>One SignalR frame; a larger one closes the connection.</summary>
    public const int MaxFrameBytes = 32 * 1024;

    /// <summary>Length of the device secret in hex characters (128 bits).</summary>
    public const int DeviceSecretHexLength = 32;

    /// <summary>Entries of a leaderboard page.</summary>
    public const int MaxLeaderboardEntries = 100;
}
