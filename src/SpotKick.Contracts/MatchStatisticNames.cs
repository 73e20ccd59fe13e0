namespace SpotKick.Contracts;

/// <summary>
/// The statistics the server counts itself from each accepted match report, named like the cup
/// statistics: a period word ("AllTime", "Monthly", "Weekly", "Daily") and what is counted, as in
/// "WeeklyGoalsFor". "...WinRate" is a board only: wins per hundred played, read from the two counts.
/// </summary>
public static class MatchStatisticNames
{
    public const string GoalsAgainst = "GoalsAgainst";

    public const string GoalsFor = "GoalsFor";

    public const string Wins = "Wins";

    public const string Played = "Played";

    public const string WinRate = "WinRate";

    public const string AllTime = "AllTime", Monthly = "Monthly", Weekly = "Weekly", Daily = "Daily";

    /// <summary>The period words, all time first.</summary>
    public static readonly IReadOnlyList<string> Periods = [AllTime, Monthly, Weekly, Daily];

    /// <summary>What one accepted report counts, in every period.</summary>
    public static readonly IReadOnlyList<string> Counted = [GoalsAgainst, GoalsFor, Wins, Played];

    /// <summary>What a board can rank.</summary>
    public static readonly IReadOnlyList<string> Ranked = [GoalsAgainst, GoalsFor, WinRate, Played];

    /// <summary>The statistic of <paramref name="what"/> in the period <paramref name="period"/>.</summary>
    public static string Of(string what, string period) => period + what;

    /// <summary>Splits a name into its period word and what it counts; false for any other name.</summary>
    public static bool TryParse(string? name, IReadOnlyList<string> kinds, out string period, out string what)
    {
        period = what = "";
        if (name is null)
            return false;
        foreach (string p in Periods)
        {
            if (!name.StartsWith(p, StringComparison.Ordinal))
                continue;
            string rest = name[p.Length..];
            foreach (string k in kinds)
            {
                if (rest == k)
                {
                    (period, what) = (p, k);
                    return true;
                }
            }
        }
        return false;
    }
}
