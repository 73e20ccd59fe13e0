using System.Runtime.CompilerServices;
using SpotKick.Scenes;

// Test classes run side by side, each in its own collection. A fixture makes its own engine, and
// ProfileReset (TestScene, FreshProfile and the other fixtures call it) gives the test a profile of
// its own; TestScene.Logged holds only the test's own lines. A test that reaches process-wide
// state instead joins [Collection(ProcessWide.Name)], which runs alone after the rest: the game's
// profile (PlayerPrefs or Setting without ProfileReset first), GameServices.current,
// Button.ClickSound, the start-up's UI hook, counting every line of Log.Written, or timings that
// a loaded machine spoils.

namespace SpotKick.Tests;

static class AssemblySetup
{
    /// <summary>The profile start-up in tests brings up the shared UI, as any start of the game does.</summary>
    [ModuleInitializer]
    internal static void InstallStartupUi() => StartupUi.Install();
}
