/*
 * Checks the text that simulator runs exchange and the options that start them. Match and tally
 * lines are read back from text, so their written form and their parser have to change together.
 * The expected lines and error messages are compared word for word.
 */
using SpotKick.Match;
using SpotKick.Simulation;
using SpotKick.Startup;

namespace SpotKick.Tests.Match;

public class SimulatorReportTests
{
    [Fact]
    public void AMatchLineReadsBackIntoItsOutcome()
    {
        Assert.True(MatchOutcome.TryParse("match=12 type=freekick score=3-2 result=win kicks=10 game_seconds=151.5", out int index, out MatchOutcome o));
        Assert.Equal(12, index);
        Assert.Equal(new MatchOutcome(3, 2, "win", 10, 151.5f), o);
    }

    /// <summary>
    /// The near misses matter here: a summary starts with "matches=" and not "match=", and a score
    /// needs both its sides.
    /// </summary>
    [Theory]
    [InlineData("matches=3 goals_for=1")]
    [InlineData("match=1 type=penalty score=3 result=win kicks=10 game_seconds=1.0")]
    [InlineData("tally type=penalty kicker=auto kicks=3 goals=1")]
    [InlineData("")]
    public void OtherLinesAreNotMatchLines(string line) => Assert.False(MatchOutcome.TryParse(line, out _, out _));

    [Fact]
    public void TalliesFromWorkersAddUp()
    {
        var tally = new KickTally();
        Assert.True(tally.Absorb("tally type=freekick kicker=auto kicks=10 goals=4 rate=40.0% wall_blocks=3 curved_kicks=5 curved_goals=2"));
        Assert.True(tally.Absorb("tally type=freekick kicker=auto kicks=6 goals=2 rate=33.3% wall_blocks=1 curved_kicks=1 curved_goals=0"));
        Assert.False(tally.Absorb("matches=2 goals_for=1"));
        var text = new StringWriter();
        tally.Write(text);
        // The rate is worked out anew from the sums, 6 / 16 = 37.5%, and is not the mean of the
        // two rates read. The refused summary line has added nothing.
        Assert.Equal("tally type=freekick kicker=auto kicks=16 goals=6 rate=37.5% wall_blocks=4 curved_kicks=6 curved_goals=2", text.ToString().Trim());
    }

    [Fact]
    public void TheSummaryLineHasEveryFigureInItsPlace()
    {
        var summary = new MatchSummary();
        summary.Add(new MatchOutcome(4, 2, "win", 10, 150f));
        summary.Add(new MatchOutcome(3, 3, "draw", 20, 290f));
        summary.Add(new MatchOutcome(1, 4, "loss", 8, 110f));
        // Goals are 4 + 3 + 1 = 8 against 2 + 3 + 4 = 9, and kicks 10 + 20 + 8 = 38. The ratio is
        // game time over wall time: 550 / 2 = 275.
        Assert.Equal("matches=3 goals_for=8 goals_against=9 wins=1 draws=1 losses=1 kicks=38 game_seconds=550.0 wall_seconds=2.000 ratio=275.0",
            summary.Line(2.0));
    }

    /// <summary>
    /// Each row breaks one rule. Shares count from 0, so of four shares the last is 3/4 and 4/4 is
    /// refused.
    /// </summary>
    public static TheoryData<string[], string?> Rejected => new()
    {
        { ["--simulate", "3"], "--simulate runs headless: add --headless" },
        { ["--headless", "--simulate", "0"], "--simulate needs a whole number of at least 1, got \"0\"" },
        { ["--match", "corner"], "--match is penalty or freekick, got \"corner\"" },
        { ["--headless", "--simulate", "4", "--slice", "4/4"], "--slice is SHARE/COUNT with SHARE below COUNT, got \"4/4\"" },
        { ["--headless", "--simulate", "4", "--workers", "0"], "--workers needs a whole number of at least 1, got \"0\"" },
    };

    [Theory]
    [MemberData(nameof(Rejected))]
    public void MistakesInTheMatchOptionsAreNamed(string[] args, string? message)
    {
        Assert.False(GameOptions.TryParse(args, out _, out string error));
        Assert.Equal(message, error);
    }

    [Fact]
    public void TheMatchOptionsAreRead()
    {
        // The seed -5 must be taken as a value although it starts with a dash. The parser's own
        // error is the assertion's message, so a refusal says why.
        Assert.True(GameOptions.TryParse(["--headless", "--simulate", "20", "--match", "freekick", "--seed", "-5", "--workers", "3", "--slice", "1/3", "--autoplay"],
            out GameOptions o, out string error), error);
        Assert.Equal((20, "freekick", -5, 3, (1, 3), true), (o.simulate, o.match, o.seed, o.workers, o.slice, o.autoplay));
    }
}
