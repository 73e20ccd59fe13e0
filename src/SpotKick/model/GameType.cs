namespace SpotKick.Model;

/// <summary>Match type.</summary>
public enum GameType
{
    /// <summary>Penalty kicks from the spot.</summary>
    Penalty = 0,
    /// <summary>Free kicks from drawn spots, with a wall.</summary>
    FreeKick = 1,
}
