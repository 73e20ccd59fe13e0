/*
 * Add folds each match's outcome into running totals and Line prints them, for both a
 * single-process run and the gathered worker shares.
 */
using SpotKick.Match;
using System.Globalization;

namespace SpotKick.Simulation;

/// <summary>Totals over simulated matches and the summary line that reports them.</summary>
public sealed class MatchSummary
{
    public int matches, goalsFor, goalsAgainst, wins, draws, losses, kicks;
    public double gameSeconds;

    public void Add(MatchOutcome o)
    {
        matches++;
        goalsFor += o.goalsFor;
        goalsAgainst += o.goalsAgainst;
        kicks += o.kicks;
        gameSeconds += o.seconds;
        // An "error" or "unfinished" result raises none of these three, so they can sum to less
        // than matches.
        if (o.result == "win")
            wins++;
        else if (o.result == "draw")
            draws++;
        else if (o.result == "loss")
            losses++;
    }

    /// <summary>
    /// The ratio is simulated seconds per real second: 600 over 20 gives 30.0.
    /// </summary>
    public string Line(double wallSeconds) => string.Create(CultureInfo.InvariantCulture,
        $"matches={matches} goals_for={goalsFor} goals_against={goalsAgainst} wins={wins} draws={draws} losses={losses} kicks={kicks} game_seconds={gameSeconds:0.0} wall_seconds={wallSeconds:0.000} ratio={(wallSeconds > 0 ? gameSeconds / wallSeconds : 0):0.0}");
}
