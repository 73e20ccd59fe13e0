namespace SpotKick.Model;

/// <summary>Which crowd cheers.</summary>
public enum TypeGoal
{
    /// <summary>Nobody in particular.</summary>
    None = 0,
    /// <summary>The red end.</summary>
    RedTeamGoal = 1,
    /// <summary>The blue end.</summary>
    BlueTeamGoal = 2,
}
