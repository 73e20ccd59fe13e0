/*
 * Counts kicks by match type and by who took them, and merges counts from other tallies. Watch
 * subscribes to a scene; from then on each Shoot state clears the wall-block flag, a "Defended"
 * notice sets it, and the Goal, Out or Timeout that ends the kick adds to the counters. Unwatch
 * detaches but keeps the counts, so one tally can span several matches. Write prints text lines
 * that Absorb can read back, while Add merges a tally held in memory.
 */
using SpotKick.Model;
using System.Globalization;

namespace SpotKick.Match;

/// <summary>Counts the simulated kicks by match type and kicker: goals, misses, saves, wall blocks, curved goals.</summary>
public sealed class KickTally
{
    /// <summary>A curve at least this strong counts as a bending shot.</summary>
    const float CurvedKat = 1f;

    /// <summary>
    /// Indexed by GameType value, then kicker (0 when the local side kicks, 1 otherwise), then the
    /// slot constants below; a new slot needs a larger last dimension and a wider loop in Add.
    /// </summary>
    readonly int[,,] counts = new int[2, 2, 5];
    PenaltySceneScript? watched;
    GameType type;
    bool defended;

    const int Kicks = 0, Goals = 1, Blocked = 2, CurvedGoals = 3, CurvedKicks = 4;

    /// <summary>
    /// Does not detach an earlier scene, so call Unwatch before watching another.
    /// </summary>
    public void Watch(PenaltySceneScript scene, GameType matchType)
    {
        watched = scene;
        type = matchType;
        scene.StateChanged += OnState;
        scene.ui.Shown += OnUi;
    }

    public void Unwatch()
    {
        if (watched is not null)
        {
            watched.StateChanged -= OnState;
            watched.ui.Shown -= OnUi;
        }
        watched = null;
    }

    void OnUi(string kind, string text)
    {
        if (kind == "notify" && text == "Defended")
            defended = true;
    }

    void OnState(GameState state)
    {
        if (watched is null)
            return;
        if (state == GameState.Shoot)
        {
            // Cleared at the strike so that a block in one kick is not counted for the next.
            defended = false;
            return;
        }
        if (state is not (GameState.Goal or GameState.Out or GameState.Timeout))
            return;
        int t = (int)type;
        int who = watched.localKicks ? 0 : 1;
        int pair = watched.turnManager.PairIndex;
        AimData? aim = watched.localKicks ? watched.myAimDataList[pair] : watched.otherAimDataList[pair];
        // The sign of kat is ignored: -1.2 counts as curved, 0.9 does not. A missing aim counts as
        // a straight kick.
        bool curved = aim is not null && MathF.Abs(aim.kat) >= CurvedKat;
        counts[t, who, Kicks]++;
        if (curved)
            counts[t, who, CurvedKicks]++;
        if (state == GameState.Goal)
        {
            counts[t, who, Goals]++;
            if (curved)
                counts[t, who, CurvedGoals]++;
        }
        if (defended)
            counts[t, who, Blocked]++;
    }

    public void Write(TextWriter to)
    {
        foreach (GameType t in new[] { GameType.Penalty, GameType.FreeKick })
        {
            for (int who = 0; who < 2; who++)
            {
                int kicks = counts[(int)t, who, Kicks];
                // Skipping empty groups also keeps the rate from dividing by zero. With 3 goals
                // from 4 kicks it prints 75.0%.
                if (kicks == 0)
                    continue;
                int goals = counts[(int)t, who, Goals];
                to.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"tally type={(t == GameType.Penalty ? "penalty" : "freekick")} kicker={(who == 0 ? "auto" : "computer")} kicks={kicks} goals={goals} rate={100.0 * goals / kicks:0.0}% wall_blocks={counts[(int)t, who, Blocked]} curved_kicks={counts[(int)t, who, CurvedKicks]} curved_goals={counts[(int)t, who, CurvedGoals]}"));
            }
        }
    }

    /// <summary>Adds the counts of <paramref name="other"/> (another worker's share).</summary>
    public void Add(KickTally other)
    {
        for (int t = 0; t < 2; t++)
        {
            for (int who = 0; who < 2; who++)
            {
                for (int slot = 0; slot < 5; slot++)
                    counts[t, who, slot] += other.counts[t, who, slot];
            }
        }
    }

    /// <summary>Adds the counts of a tally line another simulator printed; false when the line is not one.</summary>
    public bool Absorb(string line)
    {
        // Other output is rejected before any count changes, so a caller can pass mixed lines.
        if (!line.StartsWith("tally ", StringComparison.Ordinal))
            return false;
        var fields = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string part in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = part.IndexOf('=');
            // "kicks=12" gives key "kicks" and value "12"; the leading word has no equals sign and
            // is dropped.
            if (eq > 0)
                fields[part[..eq]] = part[(eq + 1)..];
        }
        int t = fields.GetValueOrDefault("type") == "penalty" ? (int)GameType.Penalty : (int)GameType.FreeKick;
        int who = fields.GetValueOrDefault("kicker") == "auto" ? 0 : 1;
        foreach ((string key, int slot) in new[] { ("kicks", Kicks), ("goals", Goals), ("wall_blocks", Blocked), ("curved_goals", CurvedGoals), ("curved_kicks", CurvedKicks) })
        {
            // Missing or non-digit values add nothing. The rate is not read, as Write works it out
            // again from the summed counts.
            if (fields.TryGetValue(key, out string? v) && int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n))
                counts[t, who, slot] += n;
        }
        return true;
    }
}
