using System.Runtime.CompilerServices;
using SpotKick.Scenes;

// Test classes run side by side, each in its own collection. A fixture makes its own engine, and
// ProfileReset (TestScene, FreshProfile and the other fixtures call it) gives the test a profile of
// its own; TestScene.Logged holds only the test's own lines. A test that reaches process-wide
// state instead joins [Collection(ProcessWide.Name)], which runs alone after the rest: the game's
// profile (PlayerPrefs or Setting without ProfileReset first), GameServices.current,
// Button.ClickSound, the start-up's UI hook, counting every line of Log.Written, or timings that
// a loaded machine spoils. A test that plays over a loopback server of its own, with waits bounded
// in real time, joins [Collection(LoopbackServers.Name)] instead: those run one at a time, beside
// the rest.

namespace SpotKick.Tests;

static class AssemblySetup
{
    /// <summary>The profile start-up in tests brings up the shared UI, as any start of the game does.</summary>
    [ModuleInitializer]
    internal static void InstallStartupUi() => StartupUi.Install();

    /// <summary>
    /// Tests side by side start loopback servers and clients at once; the pool's slow growth from
    /// one thread a core left logins waiting past their bounds on a loaded machine.
    /// </summary>
    [ModuleInitializer]
    internal static void WidenThreadPool()
    {
        ThreadPool.GetMinThreads(out int workers, out int ports);
        ThreadPool.SetMinThreads(Math.Max(workers, 64), Math.Max(ports, 64));
    }
}
