namespace SpotKick.Frontend;

/// <summary>The leaderboard's type tab; only <see cref="Score"/> follows the time tab.</summary>
public enum LeaderboardType
{
    Score = 0,
    GoalAgainst = 1,
    GoalFor = 2,
    Winrate = 3,
    playedGame = 4,
}
