using System.Runtime.CompilerServices;
using SpotKick.Scenes;

// Every test builds its own engine, and the engine in use is a process-wide "current" one,
// so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace SpotKick.Tests;

static class AssemblySetup
{
    /// <summary>The profile start-up in tests brings up the shared UI, as any start of the game does.</summary>
    [ModuleInitializer]
    internal static void InstallStartupUi() => StartupUi.Install();
}
