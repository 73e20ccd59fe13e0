namespace SpotKick.Model;

/// <summary>Result of a kick for the HUD.</summary>
public enum GoalType
{
    /// <summary>The kick scored.</summary>
    Goal = 0,
    /// <summary>The kick missed.</summary>
    Out = 1,
}
