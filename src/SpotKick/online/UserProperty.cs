namespace SpotKick.Online;

/// <summary>
/// The player card: what the other side of a match learns about a player. A new card has every
/// number 0 and every text absent (null); absent texts are left out of its JSON.
/// </summary>
public sealed class UserProperty
{
    /// <summary>The team of the kicker's dress, a <see cref="WorldcupTeams"/> number.</summary>
    public int team;
    public string? userName;
    /// <summary>0 male, 1 female.</summary>
    public int userSex;
    public int level;
    public string? selectedKickerSkinID;
    public string? selectedKickerDressID;
    public string? selectedKickerShoesID;
    public string? selectedKickerBallID;
    public int basePower;
    public int baseInKat;
    public int baseOutKat;
    public int baseArc;
    public int totalPower;
    public int totalInKat;
    public int totalOutKat;
    public int totalArc;
    public string? selectedKeeperSkinID;
    public string? selectedKeeperDressID;
    public string? selectedKeeperShoesID;
    public int baseReactionSpeed;
    public int baseSharpness;
    public int baseDefenderNumber;
    public int baseDefenderHeight;
    public int totalReactionSpeed;
    public int totalSharpness;
    public int totalDefenderNumber;
    public int totalDefenderHeight;
}
