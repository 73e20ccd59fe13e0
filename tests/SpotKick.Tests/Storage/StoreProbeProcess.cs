using System.Diagnostics;

namespace SpotKick.Tests.Storage;

/// <summary>Runs the store probe (a separate process that writes the profile) so a test can kill it mid-write.</summary>
static class StoreProbeProcess
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    const int Nobody = 65534;

    /// <summary>
    /// The user to run a child as when file modes must count: "nobody" when the tests run as root
    /// (who may write anything), else null for the test's own user.
    /// </summary>
    public static int? UserForFileModes()
    {
        if (!Environment.IsPrivilegedProcess)
            return null;
        bool setpriv = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, "setpriv")));
        Assert.True(setpriv, "these tests run as root, where file modes do not count; they need setpriv (util-linux) to run a child as an unprivileged user");
        return Nobody;
    }

    /// <summary>Starts the probe with <paramref name="args"/>, as the user <paramref name="uid"/> when given.</summary>
    public static Process Start(IEnumerable<string> args, int? uid = null) => StartProgram("SpotKick.StoreProbe.dll", args, uid);

    /// <summary>Starts a program of the test's output folder, as the user <paramref name="uid"/> when given.</summary>
    public static Process StartProgram(string dll, IEnumerable<string> args, int? uid = null, bool withoutDisplay = false)
    {
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(uid is null ? dotnet : "setpriv")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (uid is int id)
        {
            foreach (string arg in new[] { $"--reuid={id}", $"--regid={id}", "--clear-groups", dotnet })
                start.ArgumentList.Add(arg);
            // The unprivileged user has no home of its own.
            start.Environment["HOME"] = Path.GetTempPath();
            start.Environment["DOTNET_CLI_HOME"] = Path.GetTempPath();
        }
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, dll));
        foreach (string arg in args)
            start.ArgumentList.Add(arg);
        if (withoutDisplay)
            start.Environment.Remove("DISPLAY");
        return Process.Start(start) ?? throw new InvalidOperationException($"could not start {dll}");
    }

    /// <summary>
    /// Starts the probe, waits for it to print <paramref name="ready"/>, lets it run on for
    /// <paramref name="delay"/> and kills it (SIGKILL), so it dies wherever it happens to be.
    /// </summary>
    public static async Task RunAndKill(string ready, TimeSpan delay, params string[] args)
    {
        using var probe = Start(args);
        try
        {
            string? line;
            try
            {
                line = await probe.StandardOutput.ReadLineAsync().WaitAsync(Timeout);
            }
            catch (TimeoutException)
            {
                throw new Xunit.Sdk.XunitException($"the probe did not print \"{ready}\" within {Timeout.TotalSeconds} s");
            }
            if (line != ready)
                Assert.Fail($"the probe printed \"{line}\" instead of \"{ready}\": {await probe.StandardError.ReadToEndAsync()}");
            await Task.Delay(delay);
            probe.Kill();
            await probe.WaitForExitAsync().WaitAsync(Timeout);
            Assert.Equal(128 + 9, probe.ExitCode);
        }
        finally
        {
            if (!probe.HasExited)
                probe.Kill();
        }
    }
}
