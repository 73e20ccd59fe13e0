namespace SpotKick.Model;

/// <summary>Who the opponent is.</summary>
public enum IntelligenceMode
{
    /// <summary>The computer opponent.</summary>
    AI = 0,
    /// <summary>A person.</summary>
    Natural = 1,
}
