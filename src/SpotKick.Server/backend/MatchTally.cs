using SpotKick.Contracts;
using SpotKick.Server.Storage;

namespace SpotKick.Server.Backend;

/// <summary>
/// What one accepted match counts for a player on the boards besides cups: goals from the shot
/// results the server relayed (a keeper reports the goals against itself), and a win from the
/// record the report was judged by. Every accepted report is one match played.
/// </summary>
public readonly record struct MatchTally(int Scored, int Conceded, bool Won)
{
    /// <summary>The changes of the counted statistics, in every period, at <paramref name="now"/>.</summary>
    public IReadOnlyList<StatisticChange> Changes(DateTimeOffset now)
    {
        var list = new List<StatisticChange>(MatchStatisticNames.Periods.Count * MatchStatisticNames.Counted.Count);
        foreach (string period in MatchStatisticNames.Periods)
        {
            foreach (string what in MatchStatisticNames.Counted)
            {
                int change = what switch
                {
                    MatchStatisticNames.GoalsAgainst => Conceded,
                    MatchStatisticNames.GoalsFor => Scored,
                    MatchStatisticNames.Wins => Won ? 1 : 0,
                    _ => 1,
                };
                string name = MatchStatisticNames.Of(what, period);
                list.Add(new StatisticChange(new StatisticKey(name, StatisticPeriods.KeyOf(name, now)), change));
            }
        }
        return list;
    }
}
