using System.Diagnostics;
using SpotKick.Tests.Storage;

namespace SpotKick.Tests.Match;

public class SimulatorProcessTests
{
    /// <summary>
    /// Separate processes, because .NET seeds its hash codes per process: the physics engine's pair
    /// set then meets contacts and trigger overlaps in another order in each, which two engines in
    /// one process never show. This slice is a penalty match in which, before the physics reported
    /// in an order of its own, the goal and an out volume saw the ball in one step and the first
    /// report won: the match ended 4-3 in some processes and 3-4 in others.
    /// </summary>
    [Fact]
    public async Task TheSameSeededSliceGivesTheSameLinesInSeparateProcesses()
    {
        const int processes = 5;
        using var folder = new TempFolder();
        string[] runs = await Task.WhenAll(Enumerable.Range(0, processes).Select(i => PlaySlice(folder.File("run-" + i))));

        Assert.Contains("match=6 type=penalty", runs[0]);
        for (int i = 1; i < processes; i++)
            Assert.Equal(runs[0], runs[i]);
    }

    static async Task<string> PlaySlice(string dataDir)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string arg in new[]
        {
            Path.Combine(AppContext.BaseDirectory, "SpotKick.dll"),
            "--headless", "--simulate", "6", "--match", "penalty", "--seed", "7", "--slice", "5/6", "--data-dir", dataDir,
        })
            start.ArgumentList.Add(arg);
        using Process child = Process.Start(start) ?? throw new InvalidOperationException("could not start the simulator");
        Task<string> stdout = child.StandardOutput.ReadToEndAsync();
        Task<string> stderr = child.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(3));
        try
        {
            await child.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            child.Kill(entireProcessTree: true);
            throw new TimeoutException("the simulator did not finish its slice");
        }
        string output = await stdout, errors = await stderr;
        Assert.True(child.ExitCode == 0, $"the simulator failed ({child.ExitCode}): {errors}");
        // The kick tallies go to the error stream; both streams must agree.
        return output + errors;
    }
}
