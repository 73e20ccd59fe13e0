/*
 * Starts the real program as a separate process for each Case and judges it by exit code, error
 * output and what it left on disk. A case builds its arguments from the test's own temporary
 * folder, RunGame runs them and collects the result, and the test then checks whether the data
 * folder exists. The cases rely on Unix file modes and on /proc, hence the platform attribute on
 * the class.
 */
using SpotKick.Tests.Storage;

namespace SpotKick.Tests.Frontend;

/// <summary>Command lines the game must refuse with a clear message and exit 2, before it writes or runs anything.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class StartCheckTests
{
    /// <summary>
    /// The limit applies to each wait in RunGame separately, not to the run as a whole.
    /// </summary>
    static readonly TimeSpan timeout = TimeSpan.FromSeconds(60);

    /// <summary>
    /// The arguments are a function because their paths depend on a folder that exists only once
    /// the test runs. The text in says need only occur somewhere in the error output.
    /// </summary>
    public sealed record Case(string what, Func<TempFolder, string[]> args, int exit, string says, bool fileModesCount = false)
    {
        /// <summary>
        /// Gives the test runner a readable name for the case in place of the record's full member
        /// list.
        /// </summary>
        public override string ToString() => what;
    }

    /// <summary>
    /// Puts an ordinary file where the program expects a folder, so creating anything beneath that
    /// path must fail.
    /// </summary>
    static string AFile(TempFolder f)
    {
        string path = f.File("a-file");
        File.WriteAllText(path, "not a folder");
        return path;
    }

    /// <summary>
    /// Names the path without creating it, so that its existence after the run shows whether the
    /// program made it.
    /// </summary>
    static string Data(TempFolder f) => f.File("data");

    public static TheoryData<Case> Cases => new()
    {
        new Case("data folder is a file", f => ["--headless", "--frames", "1", "--data-dir", AFile(f)], 2, "is a file"),
        new Case("data folder inside a file", f => ["--headless", "--frames", "1", "--data-dir", Path.Combine(AFile(f), "data")], 2, "cannot be created"),
        new Case("data folder that cannot be made", _ => ["--headless", "--frames", "1", "--data-dir", "/proc/spotkick-" + Guid.NewGuid().ToString("N")], 2, "cannot be created"),
        new Case("unknown scene", f => ["--headless", "--frames", "1", "--scene", "Stadium", "--data-dir", Data(f)], 2, "no scene named \"Stadium\""),
        new Case("screenshot inside a file", f => ["--screenshot", Path.Combine(AFile(f), "shot.png"), "--data-dir", Data(f)], 2, "is a file, not a folder"),
        new Case("screenshot onto a folder", f => ["--screenshot", Directory.CreateDirectory(f.File("shot.png")).FullName, "--data-dir", Data(f)], 2, "is a folder"),
        new Case("screenshot not a PNG", f => ["--screenshot", f.File("shot.jpg"), "--data-dir", Data(f)], 2, "ending in .png"),
        new Case("screenshot into a read-only folder", f =>
        {
            string shots = Directory.CreateDirectory(f.File("shots")).FullName;
            // The bits are read and enter for owner, group and others, with write for nobody, so
            // the folder can be found but no picture created in it.
            File.SetUnixFileMode(shots, (UnixFileMode)0b101_101_101);
            return ["--screenshot", Path.Combine(shots, "shot.png"), "--data-dir", Data(f)];
        }, 2, "may not be written", fileModesCount: true),
        new Case("a good start", f => ["--headless", "--frames", "2", "--data-dir", Data(f)], 0, ""),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task ABadCommandLineIsRefusedBeforeAnythingIsWritten(Case c)
    {
        using var folder = new TempFolder();
        // Building the arguments also creates the files and folders the case needs, so it must
        // happen before the program starts.
        string[] args = c.args(folder);

        (int exit, string error) = await RunGame(args, c.fileModesCount ? StoreProbeProcess.UserForFileModes() : null);

        // The error text is part of the message, so an unexpected exit code shows what the program
        // said.
        Assert.True(c.exit == exit, $"exit {exit} instead of {c.exit}: {error}");
        Assert.Contains(c.says, error);
        Assert.DoesNotContain("Unhandled exception", error);
        if (c.exit != 0)
            Assert.False(Directory.Exists(Data(folder)), "the data folder was made for a start that was refused");
        else
            Assert.True(File.Exists(Path.Combine(Data(folder), "spotkick.db")));
    }

    static async Task<(int exit, string error)> RunGame(string[] args, int? uid)
    {
        // No display: a start that got as far as a window would fail instead of opening one.
        using var game = StoreProbeProcess.StartProgram("SpotKick.dll", args, uid, withoutDisplay: true);
        try
        {
            // Standard output is read alongside the error stream; left unread, a full pipe could
            // block the program and stall the wait below.
            Task<string> output = game.StandardOutput.ReadToEndAsync();
            string error = await game.StandardError.ReadToEndAsync().WaitAsync(timeout);
            await output.WaitAsync(timeout);
            await game.WaitForExitAsync().WaitAsync(timeout);
            return (game.ExitCode, error);
        }
        finally
        {
            // After a timeout or another failure the program may still be running, so it is
            // stopped here and does not outlive the test.
            if (!game.HasExited)
                game.Kill();
        }
    }
}
