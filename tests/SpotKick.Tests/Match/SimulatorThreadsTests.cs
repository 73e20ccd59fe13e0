/*
 * Plays six seeded matches on one simulator and again through SimulationWorkers, then compares
 * both reports. The two ways share Build, so a difference comes from how the matches are shared
 * out and merged, not from the scene. Report strips the wall time, which varies between runs,
 * before comparing.
 */
using SpotKick.Match;
using SpotKick.Platform.Runtime;
using SpotKick.Scenes;
using SpotKick.Simulation;

namespace SpotKick.Tests.Match;

public class SimulatorThreadsTests
{
    static PenaltySceneScript Build(Engine engine, MatchSetup setup) =>
        FreeKickScene.BuildMatch(engine, MatchSceneData.Default, setup: setup);

    /// <summary>The lines and the summary without its wall time, and the kick tallies.</summary>
    static (string report, string tallies) Report(StringWriter output, StringWriter details) =>
        (string.Join('\n', output.ToString().Split('\n').Select(l => l.Split(" wall_seconds=")[0])),
         string.Join('\n', details.ToString().Split('\n').Where(l => l.StartsWith("tally ", StringComparison.Ordinal))));

    [Fact]
    public void MatchesSharedOutOverThreadsReportWhatOneThreadReports()
    {
        var oneOutput = new StringWriter();
        var oneDetails = new StringWriter();
        new MatchSimulator(Build, oneOutput, oneDetails).Run(6, null, 3);

        var output = new StringWriter();
        var details = new StringWriter();
        // The workers' simulators write to null writers, so what is compared is the text
        // SimulationWorkers itself puts into output and details.
        int code = SimulationWorkers.Run(6, null, 3, 3, () => new MatchSimulator(Build, TextWriter.Null, TextWriter.Null),
            (e, setup) => Build(e, setup), output, details);

        Assert.Equal(0, code);
        Assert.Equal(Report(oneOutput, oneDetails), Report(output, details));
        // Equal reports could both be empty; these two checks show that the sixth match and the
        // penalty tallies are there.
        Assert.Contains("match=6 type=freekick", output.ToString());
        Assert.Contains("tally type=penalty", details.ToString());
    }
}
