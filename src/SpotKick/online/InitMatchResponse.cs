namespace SpotKick.Online;

/// <summary>The match record the room's master sends when a match is found.</summary>
public sealed class InitMatchResponse
{
    /// <summary>Room-service user id of the master, whose side is player 1.</summary>
    public string? firstPlayer;

    /// <summary>Ten free-kick ball positions, one pair of whole numbers per pair of kicks.</summary>
    public int[][]? freeKickPos;

    /// <summary>The master's card.</summary>
    public UserProperty? player1UserProperty;

    /// <summary>The joining player's card, or the computer opponent's.</summary>
    public UserProperty? player2UserProperty;

    /// <summary>Always sent as 0; the mode travels with the match settings instead.</summary>
    public int intelligenceMode;
}
