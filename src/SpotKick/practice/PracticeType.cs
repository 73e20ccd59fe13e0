namespace SpotKick.Practice;

/// <summary>Which role the player plays in a practice level.</summary>
public enum PracticeType
{
    /// <summary>The player shoots a series of set shots.</summary>
    Kicker = 0,

    /// <summary>The computer shoots and the player keeps goal.</summary>
    Keeper = 1,
}
