using System.Globalization;
using SpotKick.Contracts;

namespace SpotKick.Server.Backend;

/// <summary>
/// The period a statistic's value belongs to, in UTC: "all" for all time, then the calendar month,
/// the ISO week and the day. A new period starts empty because its key is new; nothing is wiped.
/// </summary>
public static class StatisticPeriods
{
    public static string KeyOf(string statisticName, DateTimeOffset now)
    {
        DateTime utc = now.UtcDateTime;
        return statisticName switch
        {
            StatisticNames.MonthlyBoard => utc.ToString("yyyy-MM", CultureInfo.InvariantCulture),
            StatisticNames.WeeklyBoard => string.Create(CultureInfo.InvariantCulture, $"{ISOWeek.GetYear(utc)}-W{ISOWeek.GetWeekOfYear(utc):00}"),
            StatisticNames.DailyBoard => utc.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture),
            _ => "all",
        };
    }
}
