/*
 * Runs the real game headless on a temporary profile, sends it SIGTERM or SIGINT and checks how it
 * ends. A probe value is stored before the start, and the test waits for the log to name the scene
 * before it signals. Afterwards the exit code, the log and the reopened profile together show
 * whether the orderly end ran.
 */
using System.Diagnostics;
using SpotKick.Platform.Storage;
using SpotKick.Tests.Storage;

namespace SpotKick.Tests.Runtime;

/// <summary>
/// The game as its own process, ended by a signal as a desktop logout or Ctrl+C ends it: it must
/// stop within 2 s through its orderly end (the window size is saved only there), keep the profile,
/// and exit 0 rather than die by the signal.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class ProcessSignalTests
{
    static readonly TimeSpan startLimit = TimeSpan.FromSeconds(60);

    [Theory]
    [InlineData("TERM", "Menu")]
    [InlineData("INT", "Menu")]
    [InlineData("TERM", "FirstPageMenu")]
    public async Task ASignalEndsTheGameInTimeWithTheProfileKept(string signal, string scene)
    {
        using var folder = new TempFolder();
        // The store is closed again before the game starts, so the two processes do not hold the
        // profile at the same time.
        using (PreferenceStore before = PreferenceStore.Open(folder.Path))
            before.SetString("signalProbe", "kept");

        using Process game = StoreProbeProcess.StartProgram("SpotKick.dll",
            ["--headless", "--offline", "--scene", scene, "--data-dir", folder.Path], withoutDisplay: true);
        try
        {
            string log = folder.File("spotkick.log");
            var waited = Stopwatch.StartNew();
            while (!(File.Exists(log) && ReadShared(log).Contains($"[Scenes] Loading {scene}", StringComparison.Ordinal)))
            {
                // The message is built even when the check passes, and ExitCode throws while a
                // process still runs, hence the inner test of HasExited.
                Assert.False(game.HasExited, $"the game exited with {(game.HasExited ? game.ExitCode : 0)} before its scene loaded");
                Assert.True(waited.Elapsed < startLimit, $"the game did not load {scene} within {startLimit.TotalSeconds} s");
                await Task.Delay(50);
            }
            await Task.Delay(1000);

            var ending = Stopwatch.StartNew();
            using (Process kill = Process.Start("kill", ["-" + signal, game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
                await kill.WaitForExitAsync();
            bool ended = game.WaitForExit(TimeSpan.FromSeconds(2));
            Assert.True(ended, $"the game still ran {ending.Elapsed.TotalSeconds:F1} s after SIG{signal}");
            // A process that dies by a signal reports 128 plus its number, such as 143 for
            // SIGTERM, so 0 shows that the game handled it.
            Assert.Equal(0, game.ExitCode);
            Assert.Contains($"SIG{signal} received", ReadShared(log), StringComparison.Ordinal);
        }
        finally
        {
            // A failed check above would otherwise leave the game running on a folder that is
            // about to be removed.
            if (!game.HasExited)
                game.Kill(entireProcessTree: true);
        }

        using PreferenceStore after = PreferenceStore.Open(folder.Path);
        Assert.Null(after.OpenProblem);
        Assert.Equal("kept", after.GetString("signalProbe"));
        Assert.True(after.HasKey("windowWidthKey"), "the orderly end (which saves the window size) did not run");
    }

    static string ReadShared(string path)
    {
        // The game may still have its log open for writing, so the file is opened with sharing
        // that allows a writer.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
