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
/// The leaderboards: the top 100 of the cup statistic for all time, the month, the week or the
/// day. The other type tabs read the all-time list. The player's own row is marked.
/// </summary>
public sealed class NewHighScorePanelScript : Component
{
    const string LogSource = "Leaderboard";
    public const int MaxRows = 100;
    static readonly Color32 grey = new(128, 128, 128, 255);

    public QelPanel myPanel = null!;

    /// <summary>Makes one row under the content panel.</summary>
    public Func<Transform, LeaderboardScoreRowScript> scoreRowLabel = null!;
    public Transform scoreContentPanel = null!;
    public List<CanvasGroup> TimeLimitButtonList = new();
    public List<CanvasGroup> leaderBoardTypeList = new();
    public IPlayerBackend backend = null!;

    /// <summary>Says so when a board has nobody on it yet, instead of a blank panel.</summary>
    public Label? emptyText;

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
        for (int i = 0; i < groups.Count; i++)
            groups[i].DOFade(i == chosen ? 1f : others, i == chosen ? 0.3f : 0.2f);
    }

    /// <summary>The statistic a tab choice reads: only the cup tab follows the time tab.</summary>
    public static string StatisticFor(LeaderboardType type, TimeLimit time) => type != LeaderboardType.Score ? StatisticNames.AllTimeBoard : time switch
    {
        TimeLimit.Month => StatisticNames.MonthlyBoard,
        TimeLimit.Week => StatisticNames.WeeklyBoard,
        TimeLimit.Day => StatisticNames.DailyBoard,
        _ => StatisticNames.AllTimeBoard,
    };

    public void ShowHighScore()
    {
        if (!myPanel.IsShow())
            myPanel.Show(0.5f, true);
        GetPlayerStatistics(StatisticFor(leaderboardType, timeLimit));
    }

    public void GetPlayerStatistics(string leaderboardName)
    {
        SharedUi.waitingPanel?.Show("", WaitingIcon.WIFI, true);
        backend.GetLeaderboard(leaderboardName, MaxRows, entries =>
        {
            SharedUi.waitingPanel?.Hide();
            Fill(entries);
            if (!myPanel.IsShow())
                myPanel.Show(0.5f, true);
            Log.Info(LogSource, $"{leaderboardName}: {entries.Count} rows");
        }, error =>
        {
            SharedUi.waitingPanel?.Hide();
            Hide();
            Log.Warning(LogSource, $"{leaderboardName} not read: {error.Error}: {error.ErrorMessage}");
            SharedUi.MessageBox?.SetMessage(error.ErrorMessage, "", "Error", true);
        });
    }

    void Fill(IReadOnlyList<LeaderboardEntry> entries)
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
            row.scoreText.text = e.Value.ToString(CultureInfo.InvariantCulture);
            if (i % 2 == 1)
                row.background.color = grey;
            row.ownMark.SetActive(me is not null && e.UserId == me);
            rows.Add(row);
        }
        if (emptyText is not null)
            emptyText.text = entries.Count == 0 ? "Nobody is on this board yet. Win an online match to be the first." : "";
    }

    public void Hide() => myPanel.Hide(false);
}
