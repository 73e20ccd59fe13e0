using System.Globalization;
using SpotKick.Platform;
using SpotKick.Platform.Storage;

namespace SpotKick.Profile;

/// <summary>
/// The rules of the timed reward box, on the device's local clock. The next opening time is a
/// tamper-evident text under "PlayDateKey"; a changed or missing one opens the box 10 seconds
/// after the countdown starts. A clock set back never makes the wait longer than one interval:
/// an opening time more than 24 hours ahead of the clock is brought back to 24 hours from now.
/// </summary>
public static class RewardBox
{
    public const string PlayDateKey = "PlayDateKey";

    /// <summary>Gold balls and coins of one opening.</summary>
    public const int GoldBalls = 1, Coins = 500;

    /// <summary>Between one payment and the next.</summary>
    public static readonly TimeSpan Interval = TimeSpan.FromHours(24);

    /// <summary>The wait of a box without a valid opening time.</summary>
    public static readonly TimeSpan FirstWait = TimeSpan.FromSeconds(10);

    const string Format = "yyyy-MM-dd HH:mm:ss";

    /// <summary>The stored opening time, made or corrected first where the rules above say so.</summary>
    public static DateTime LoadEndTime(DateTime now)
    {
        bool valid = QelSecurity.SecureLocalLoad(PlayDateKey, out string text);
        if (!valid || !TryParse(text, out DateTime end))
        {
            Log.Info("rewards", valid ? $"The box's opening time \"{text}\" cannot be read; it opens in 10 s" : "The box has no valid opening time; it opens in 10 s");
            end = Store(now + FirstWait);
        }
        else if (end - now > Interval)
        {
            Log.Warning("rewards", $"The box opens at {text}, more than a day ahead of the clock ({Text(now)}): the clock was set back; it opens in 24 h");
            end = Store(now + Interval);
        }
        return end;
    }

    /// <summary>Whether the box may be opened at <paramref name="now"/>.</summary>
    public static bool IsReady(DateTime end, DateTime now) => end - now <= TimeSpan.Zero;

    /// <summary>"hh:mm:ss" of the time left, or "Ready".</summary>
    public static string CountdownText(TimeSpan left)
    {
        if (left <= TimeSpan.Zero)
            return "Ready";
        int hours = (int)Math.Floor(left.TotalHours);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", hours, left.Minutes, left.Seconds);
    }

    /// <summary>
    /// Opens the box: its amounts become waiting and the next opening is 24 hours from now, in one
    /// transaction, so a box opened once cannot be opened again by a crash before the collection.
    /// </summary>
    public static void Open(DateTime now, int goldBalls, int coins) => PlayerPrefs.RunInTransaction(() =>
    {
        QelSecurity.SecureLocalSave(PendingRewards.ballKeyCollect, goldBalls);
        QelSecurity.SecureLocalSave(PendingRewards.coinKeyCollect, coins);
        Store(now + Interval);
    });

    /// <summary>Whether an opened box still holds something (a collection was cut short).</summary>
    public static bool HasUncollected() =>
        PendingRewards.Waiting(PendingRewards.ballKeyCollect) > 0 || PendingRewards.Waiting(PendingRewards.coinKeyCollect) > 0;

    static DateTime Store(DateTime end)
    {
        QelSecurity.SecureLocalSave(PlayDateKey, Text(end));
        return TryParse(Text(end), out DateTime stored) ? stored : end;
    }

    static string Text(DateTime time) => time.ToString(Format, CultureInfo.InvariantCulture);

    static bool TryParse(string text, out DateTime time) =>
        DateTime.TryParseExact(text, Format, CultureInfo.InvariantCulture, DateTimeStyles.None, out time);
}
