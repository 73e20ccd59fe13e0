/*
 * Draws many payouts for each rule and result, and checks that the cups stay within their band,
 * that both ends of it turn up and that the XP is fixed. A second test checks that the payout
 * table has an entry for each result of the rules that depend on the score.
 */
using SpotKick.Match;
using SpotKick.Platform.Runtime;

namespace SpotKick.Tests.Match;

public class PayoutTests
{
    // rule, the side's goals, the other side's goals, then the band that side is paid from.
    [Theory]
    [InlineData(PayoutRule.Offline, 3, 1, 21, 43, 15)]
    [InlineData(PayoutRule.Offline, 2, 2, 5, 15, 10)]
    [InlineData(PayoutRule.Offline, 0, 4, -30, -7, 5)]
    [InlineData(PayoutRule.AgainstPerson, 5, 4, 24, 40, 15)]
    [InlineData(PayoutRule.AgainstPerson, 0, 0, 9, 21, 10)]
    [InlineData(PayoutRule.AgainstPerson, 4, 5, -28, -6, 5)]
    [InlineData(PayoutRule.AgainstComputer, 1, 0, 14, 30, 15)]
    [InlineData(PayoutRule.AgainstComputer, 3, 3, 3, 15, 10)]
    [InlineData(PayoutRule.AgainstComputer, 2, 3, -25, -9, 5)]
    [InlineData(PayoutRule.OpponentLeft, 0, 3, 14, 30, 15)] // a win by default, whatever the score
    [InlineData(PayoutRule.LeftEarly, 4, 0, -32, -16, 1)] // leaving costs cups, whatever the score
    public void EachEndingPaysFromItsBandAndReachesBothEnds(PayoutRule rule, int goals, int otherGoals, int min, int max, int xp)
    {
        // One seeded source serves the whole loop, so a row gives the same draws on each run.
        var random = new RandomSource(7);
        var seen = new HashSet<int>();
        // The widest band, -30 to -7, has 24 values, so 2000 draws leave ample room for both ends
        // to appear.
        for (int i = 0; i < 2000; i++)
        {
            (int cups, int paidXp) = MatchRules.Pay(rule, goals, otherGoals, random);
            Assert.InRange(cups, min, max);
            Assert.Equal(xp, paidXp);
            seen.Add(cups);
        }
        // Catches a band whose upper end is left out of the draw, which the range check alone
        // would let through.
        Assert.Contains(min, seen);
        Assert.Contains(max, seen);
    }

    [Fact]
    public void EveryPlayedRuleHasABandForEachResult()
    {
        // The two rules for a player who leaves are not in this list, as they pay the same
        // whatever the score.
        foreach (PayoutRule rule in new[] { PayoutRule.Offline, PayoutRule.AgainstPerson, PayoutRule.AgainstComputer })
            foreach (MatchResult result in Enum.GetValues<MatchResult>())
                Assert.True(MatchRules.Payouts.ContainsKey((rule, result)), $"no payout for {rule} {result}");
    }
}
