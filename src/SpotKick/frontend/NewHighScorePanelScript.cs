using System.Globalization;
using SpotKick.Contracts;
using SpotKick.Platform;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Services;
using SpotKick.Platform.Tweening;
using SpotKick.Platform.Widgets;
using SpotKick.UI;

namespace SpotKick.Frontend;

/// <summary>
/// The leaderboards: the top 100 of cups, goals conceded, goals scored, win rate or matches played,
/// each for all time, the month, the week or the day. The player's own row is marked; a board with
/// nobody on it and a board that cannot be read offline say so in the panel.
/// </summary>
public sealed class NewHighScorePanelScript : Component
{
    const string LogSource = "Leaderboard";
    /// <summary>
    /// Used twice: as the count asked of the backend and as the cap in Fill, so a longer answer is
    /// cut as well.
    /// </summary>
    public const int MaxRows = 100;
    static readonly Color32 grey = new(128, 128, 128, 255);

    public QelPanel myPanel = null!;

    /// <summary>Makes one row under the content panel.</summary>
    public Func<Transform, LeaderboardScoreRowScript> scoreRowLabel = null!;
    public Transform scoreContentPanel = null!;
    /// <summary>
    /// Order matters in both button lists: a button's position must equal the number of its enum
    /// value, because one index serves for the cast and for the highlight.
    /// </summary>
    public List<CanvasGroup> TimeLimitButtonList = new();
    public List<CanvasGroup> leaderBoardTypeList = new();
    public IPlayerBackend backend = null!;

    /// <summary>Says so when a board has nobody on it yet, instead of a blank panel.</summary>
    public Label? emptyText;

    /// <summary>
    /// Both choices outlast Hide, so reopening the panel asks for the same board again.
    /// </summary>
    public TimeLimit timeLimit;
    public LeaderboardType leaderboardType;

    /// <summary>The rows now shown.</summary>
    public readonly List<LeaderboardScoreRowScript> rows = new();

    protected override void Awake() => myPanel ??= GetComponent<QelPanel>()!;

    public void ChangeTimeLimit(int index)
    {
        timeLimit = (TimeLimit)index;
        Mark(TimeLimitButtonList, index, 0.5f);
        ShowHighScore();
    }

    public void ChangeLeaderBoardType(int index)
    {
        leaderboardType = (LeaderboardType)index;
        Mark(leaderBoardTypeList, index, 0.6f);
        ShowHighScore();
    }

    static void Mark(List<CanvasGroup> groups, int chosen, float others)
    {
        // The chosen button fades to full opacity in 0.3 seconds, the rest to the given opacity in
        // 0.2.
        for (int i = 0; i < groups.Count; i++)
            groups[i].DOFade(i == chosen ? 1f : others, i == chosen ? 0.3f : 0.2f);
    }

    /// <summary>The statistic a tab choice reads: each type tab in the period of the time tab.</summary>
    public static string StatisticFor(LeaderboardType type, TimeLimit time)
    {
        if (type == LeaderboardType.Score)
        {
            return time switch
            {
                TimeLimit.Month => StatisticNames.MonthlyBoard,
                TimeLimit.Week => StatisticNames.WeeklyBoard,
                TimeLimit.Day => StatisticNames.DailyBoard,
                _ => StatisticNames.AllTimeBoard,
            };
        }
        string period = time switch
        {
            TimeLimit.Month => MatchStatisticNames.Monthly,
            TimeLimit.Week => MatchStatisticNames.Weekly,
            TimeLimit.Day => MatchStatisticNames.Daily,
            _ => MatchStatisticNames.AllTime,
        };
        string what = type switch
        {
            LeaderboardType.GoalAgainst => MatchStatisticNames.GoalsAgainst,
            LeaderboardType.GoalFor => MatchStatisticNames.GoalsFor,
            LeaderboardType.Winrate => MatchStatisticNames.WinRate,
            _ => MatchStatisticNames.Played,
        };
        return MatchStatisticNames.Of(what, period);
    }

    /// <summary>What the board now shown ranks, and over which time, as its caption says it.</summary>
    public static string CaptionFor(LeaderboardType type, TimeLimit time)
    {
        string what = type switch
        {
            LeaderboardType.Score => "Cups",
            LeaderboardType.GoalAgainst => "Goals conceded",
            LeaderboardType.GoalFor => "Goals scored",
            LeaderboardType.Winrate => "Win rate (wins per 100 matches)",
            _ => "Matches played",
        };
        string when = time switch
        {
            TimeLimit.Month => "this month",
            TimeLimit.Week => "this week",
            TimeLimit.Day => "today",
            _ => "all time",
        };
        return $"{what} · {when}";
    }

    /// <summary>The board's caption, naming its statistic and period.</summary>
    public Label? captionText;

    // The board last asked for: an answer to an earlier tab is dropped when a later one was chosen.
    string asked = "";

    public void ShowHighScore()
    {
        if (!myPanel.IsShow())
            myPanel.Show(0.5f, true);
        GetPlayerStatistics(StatisticFor(leaderboardType, timeLimit));
    }

    public void GetPlayerStatistics(string leaderboardName)
    {
        asked = leaderboardName;
        LeaderboardType type = leaderboardType;
        if (captionText is not null)
            captionText.text = CaptionFor(leaderboardType, timeLimit);
        SharedUi.waitingPanel?.Show("", WaitingIcon.WIFI, true);
        backend.GetLeaderboard(leaderboardName, MaxRows, entries =>
        {
            SharedUi.waitingPanel?.Hide();
            if (leaderboardName != asked)
                return;
            Fill(entries, type);
            if (!myPanel.IsShow())
                myPanel.Show(0.5f, true);
            Log.Info(LogSource, $"{leaderboardName}: {entries.Count} rows");
        }, error =>
        {
            SharedUi.waitingPanel?.Hide();
            if (leaderboardName != asked)
                return;
            if (error.Error is BackendErrorCodes.ServiceUnavailable or BackendErrorCodes.ConnectionError)
            {
                // Without the server the panel stays and says why it is empty.
                Log.Info(LogSource, $"{leaderboardName} not read offline: {error.ErrorMessage}");
                Fill([], type);
                if (emptyText is not null)
                    emptyText.text = error.Error == BackendErrorCodes.ServiceUnavailable
                        ? "You are playing offline. Go online from the menu to see the leaderboards."
                        : "The server cannot be reached, so the leaderboards cannot be shown. Try again later.";
                return;
            }
            Hide();
            Log.Warning(LogSource, $"{leaderboardName} not read: {error.Error}: {error.ErrorMessage}");
            SharedUi.MessageBox?.SetMessage(error.ErrorMessage, "", "Error", true);
        });
    }

    void Fill(IReadOnlyList<LeaderboardEntry> entries, LeaderboardType type)
    {
        foreach (LeaderboardScoreRowScript old in rows)
            Destroy(old.gameObject);
        rows.Clear();
        string? me = backend.userId;
        for (int i = 0; i < entries.Count && i < MaxRows; i++)
        {
            LeaderboardEntry e = entries[i];
            LeaderboardScoreRowScript row = scoreRowLabel(scoreContentPanel);
            row.rankText.text = (i + 1).ToString(CultureInfo.InvariantCulture);
            row.nameText.text = e.DisplayName;
            row.scoreText.text = e.Value.ToString(CultureInfo.InvariantCulture) + (type == LeaderboardType.Winrate ? "%" : "");
            if (i % 2 == 1)
                row.background.color = grey;
            row.ownMark.SetActive(me is not null && e.UserId == me);
            rows.Add(row);
        }
        if (emptyText is not null)
            emptyText.text = entries.Count > 0 ? ""
                : type == LeaderboardType.Score ? "Nobody is on this board yet. Win an online match to be the first."
                : "Nobody is on this board yet. Play an online match to be the first.";
    }

    public void Hide() => myPanel.Hide(false);
}
