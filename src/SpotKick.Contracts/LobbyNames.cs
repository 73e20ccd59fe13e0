namespace SpotKick.Contracts;

/// <summary>The lobbies of the room service, one per match type.</summary>
public static class LobbyNames
{
    public const string Penalty = "penalty";

    public const string FreeKick = "freeKick";

    /// <summary>Whether <paramref name="lobby"/> is one of the lobbies.</summary>
    public static bool IsKnown(string? lobby) => lobby is Penalty or FreeKick;
}
