namespace SpotKick.Frontend;

/// <summary>The leaderboard's type tab: what the board ranks, in the period of the time tab.</summary>
public enum LeaderboardType
{
    Score = 0,
    GoalAgainst = 1,
    GoalFor = 2,
    Winrate = 3,
    playedGame = 4,
}
