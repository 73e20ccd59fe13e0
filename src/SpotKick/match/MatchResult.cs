namespace SpotKick.Match;

/// <summary>A side's result by goals.</summary>
public enum MatchResult
{
    /// <summary>More goals than the other side.</summary>
    Win = 0,

    /// <summary>As many goals as the other side.</summary>
    Draw = 1,

    /// <summary>Fewer goals than the other side.</summary>
    Loss = 2,
}
