using SpotKick.Platform.Runtime;

namespace SpotKick.Match;

/// <summary>A payout band: cups drawn from <see cref="minCups"/> to <see cref="maxCups"/> (both included) and a fixed experience.</summary>
public readonly record struct Payout(int minCups, int maxCups, int xp)
{
    /// <summary>The cups of one payout, drawn from <paramref name="random"/>.</summary>
    public int DrawCups(RandomSource random) => random.Int(minCups, maxCups);
}
