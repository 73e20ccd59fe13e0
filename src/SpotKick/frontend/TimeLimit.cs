namespace SpotKick.Frontend;

/// <summary>The leaderboard's time tab.</summary>
public enum TimeLimit
{
    Total = 0,
    Month = 1,
    Week = 2,
    Day = 3,
}
