/*
 * Holds one match's score, result, kick count and duration, and rebuilds them from a printed line.
 * TryParse first splits the line into key=value fields, so their order does not matter, then
 * checks the required ones before building the record.
 */
using System.Globalization;

namespace SpotKick.Match;

/// <summary>How one simulated match ended, from the local player's side.</summary>
public readonly record struct MatchOutcome(int goalsFor, int goalsAgainst, string result, int kicks, float seconds)
{
    /// <summary>Reads a match line as the simulator prints it ("match=3 type=penalty score=4-2 result=win kicks=10 game_seconds=151.2").</summary>
    public static bool TryParse(string line, out int index, out MatchOutcome outcome)
    {
        index = 0;
        outcome = default;
        var fields = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string part in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = part.IndexOf('=');
            if (eq > 0)
                fields[part[..eq]] = part[(eq + 1)..];
        }
        // The match number parses first, so a later failure returns false with index already set.
        // The score must split into exactly two digit-only parts: 4-2 gives 4 and 2, while -1-2
        // gives three parts and fails.
        if (!fields.TryGetValue("match", out string? m) || !int.TryParse(m, NumberStyles.None, CultureInfo.InvariantCulture, out index)
            || !fields.TryGetValue("score", out string? score) || score.Split('-') is not [string f, string a]
            || !int.TryParse(f, NumberStyles.None, CultureInfo.InvariantCulture, out int goalsFor)
            || !int.TryParse(a, NumberStyles.None, CultureInfo.InvariantCulture, out int goalsAgainst)
            || !fields.TryGetValue("kicks", out string? k) || !int.TryParse(k, NumberStyles.None, CultureInfo.InvariantCulture, out int kicks)
            || !fields.TryGetValue("game_seconds", out string? g) || !float.TryParse(g, NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds))
            return false;
        // A missing result does not reject the line; it is stored as "unknown".
        outcome = new MatchOutcome(goalsFor, goalsAgainst, fields.GetValueOrDefault("result", "unknown"), kicks, seconds);
        return true;
    }
}
