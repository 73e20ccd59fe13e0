/*
 * Checks that finished matches can be garbage collected, by holding their engines through weak
 * references while the simulator plays four matches.
 */
using System.Runtime.CompilerServices;
using SpotKick.Platform.Runtime;
using SpotKick.Scenes;
using SpotKick.Simulation;

namespace SpotKick.Tests.Match;

public class SimulatorLeakTests
{
    [Fact]
    public void AFinishedMatchLeavesNothingThatKeepsItsEngineAlive()
    {
        List<WeakReference<Engine>> engines = PlayTwoOfBothKinds();
        // The second collection takes what stayed reachable until the finalizers had run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        // The newest engine is still the current one; every earlier match must be gone.
        int alive = engines.Take(engines.Count - 1).Count(w => w.TryGetTarget(out _));
        Assert.Equal(0, alive);
    }

    /// <summary>
    /// Kept out of line so that no local or temporary of the run stays in the test's own stack
    /// frame, where it could keep an engine alive during the collections.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static List<WeakReference<Engine>> PlayTwoOfBothKinds()
    {
        var engines = new List<WeakReference<Engine>>();
        new MatchSimulator((e, setup) =>
        {
            engines.Add(new WeakReference<Engine>(e));
            return FreeKickScene.BuildMatch(e, MatchSceneData.Default, setup: setup);
        }, TextWriter.Null, TextWriter.Null).Run(4, null, 5);
        return engines;
    }
}
