namespace SpotKick.Contracts;

/// <summary>The four cup statistics and the cups one match can move.</summary>
public static class StatisticNames
{
    public const string AllTimeBoard = "AllTimeBoard";

    public const string MonthlyBoard = "MonthlyBoard";

    public const string WeeklyBoard = "WeeklyBoard";

    public const string DailyBoard = "DailyBoard";

    /// <summary>The four names, in the order the game sends them.</summary>
    public static readonly IReadOnlyList<string> All = [AllTimeBoard, DailyBoard, MonthlyBoard, WeeklyBoard];

    /// <summary>The most one match can take: leaving early costs up to 32.</summary>
    public const int MinMatchChange = -32;

    /// <summary>The most one match can pay.</summary>
    public const int MaxMatchChange = 43;

    public static bool IsKnown(string? name) => name is AllTimeBoard or MonthlyBoard or WeeklyBoard or DailyBoard;
}
