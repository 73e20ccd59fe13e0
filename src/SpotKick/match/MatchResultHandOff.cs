namespace SpotKick.Match;

/// <summary>The local player's cup change and experience of the last match, carried into the menu scene.</summary>
public static class MatchResultHandOff
{
    public static int offlineCup;

    public static int offlineXP;
}
