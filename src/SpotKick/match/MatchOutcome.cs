namespace SpotKick.Match;

/// <summary>How one simulated match ended, from the local player's side.</summary>
public readonly record struct MatchOutcome(int goalsFor, int goalsAgainst, string result, int kicks, float seconds);
