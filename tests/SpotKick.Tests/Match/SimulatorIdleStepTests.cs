/*
 * Plays the same two seeded matches twice, once with idle physics steps coasted and once with
 * Jitter2 running them, and compares the match lines. Play sets the switch on each engine before
 * its scene is built, and keeps the engines so that their step counters can be added up after the
 * run.
 */
using SpotKick.Platform.Runtime;
using SpotKick.Scenes;
using SpotKick.Simulation;

namespace SpotKick.Tests.Match;

public class SimulatorIdleStepTests
{
    [Fact]
    public void MatchesPlayTheSameWhetherIdleStepsAreRunByHandOrByJitter2()
    {
        (string byHand, long coasted) = Play(coast: true);
        (string stepped, long none) = Play(coast: false);

        Assert.Equal(stepped, byHand);
        // Proves that the switch turns coasting off; otherwise both runs could have taken the same
        // path and agreed for nothing.
        Assert.Equal(0, none);
        // Between kicks the ball rests while the keepers and kickers move: most steps then are idle.
        Assert.True(coasted > 5000, $"only {coasted} steps were run by hand");
        Assert.Contains("type=penalty", byHand);
        Assert.Contains("type=freekick", byHand);
    }

    static (string lines, long coasted) Play(bool coast)
    {
        var engines = new List<Engine>();
        var output = new StringWriter();
        new MatchSimulator((e, setup) =>
        {
            engines.Add(e);
            e.Physics.coastIdleSteps = coast;
            return FreeKickScene.BuildMatch(e, MatchSceneData.Default, setup: setup);
        }, output, TextWriter.Null).Run(2, null, 9);
        string lines = string.Join('\n', output.ToString().Split('\n').Where(l => l.StartsWith("match=", StringComparison.Ordinal)));
        return (lines, engines.Sum(e => e.Physics.coastedSteps));
    }
}
