using System.Globalization;
using SpotKick.Contracts;

namespace SpotKick.Server.Backend;

/// <summary>
/// The period a statistic's value belongs to, in UTC: "all" for all time, then the calendar month,
/// the ISO week and the day. A new period starts empty because its key is new; nothing is wiped.
/// </summary>
public static class StatisticPeriods
{
    /// <summary>The period key of a cup statistic or of a counted one, by the period its name starts with.</summary>
    public static string KeyOf(string statisticName, DateTimeOffset now)
    {
        DateTime utc = now.UtcDateTime;
        if (statisticName.StartsWith(MatchStatisticNames.Monthly, StringComparison.Ordinal))
            return utc.ToString("yyyy-MM", CultureInfo.InvariantCulture);
        if (statisticName.StartsWith(MatchStatisticNames.Weekly, StringComparison.Ordinal))
            return string.Create(CultureInfo.InvariantCulture, $"{ISOWeek.GetYear(utc)}-W{ISOWeek.GetWeekOfYear(utc):00}");
        if (statisticName.StartsWith(MatchStatisticNames.Daily, StringComparison.Ordinal))
            return utc.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        return "all";
    }
}
