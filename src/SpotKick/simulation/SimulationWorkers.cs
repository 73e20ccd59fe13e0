using SpotKick.Match;
using System.Diagnostics;
using System.Reflection;

namespace SpotKick.Simulation;

/// <summary>
/// Spreads simulated matches over worker processes of this program, one share each (every k-th
/// match), and gathers their lines into one report. Each match depends only on its seed, so the
/// report is the same however the matches are shared out.
/// </summary>
public static class SimulationWorkers
{
    /// <summary>Plays the matches in <paramref name="workers"/> processes; returns the exit code.</summary>
    public static int Run(int matches, string? type, int seed, int workers, string dataDir, TextWriter output, TextWriter details)
    {
        var clock = Stopwatch.StartNew();
        var processes = new List<(Process process, List<string> stdout, List<string> stderr)>();
        for (int i = 0; i < workers; i++)
        {
            ProcessStartInfo start = WorkerStart(matches, type, seed, i, workers, Path.Combine(dataDir, "simulate-" + i));
            Process worker = Process.Start(start) ?? throw new InvalidOperationException("Could not start a simulation worker");
            var stdout = new List<string>();
            var stderr = new List<string>();
            worker.OutputDataReceived += (_, e) => Keep(stdout, e.Data);
            worker.ErrorDataReceived += (_, e) => Keep(stderr, e.Data);
            worker.BeginOutputReadLine();
            worker.BeginErrorReadLine();
            processes.Add((worker, stdout, stderr));
        }
        var lines = new SortedDictionary<int, (string line, MatchOutcome outcome)>();
        var tally = new KickTally();
        int code = 0;
        foreach ((Process process, List<string> stdout, List<string> stderr) in processes)
        {
            // Also waits for the last of the redirected output.
            process.WaitForExit();
            if (process.ExitCode != 0)
            {
                code = process.ExitCode;
                details.WriteLine($"spotkick: a simulation worker failed ({process.ExitCode}): {string.Join(" / ", stderr)}");
            }
            foreach (string line in stdout)
            {
                if (MatchOutcome.TryParse(line, out int index, out MatchOutcome outcome))
                    lines[index] = (line, outcome);
            }
            foreach (string line in stderr)
                tally.Absorb(line);
            process.Dispose();
        }
        var summary = new MatchSummary();
        foreach ((string line, MatchOutcome outcome) in lines.Values)
        {
            output.WriteLine(line);
            summary.Add(outcome);
        }
        tally.Write(details);
        output.WriteLine(summary.Line(clock.Elapsed.TotalSeconds));
        return code;
    }

    static void Keep(List<string> lines, string? line)
    {
        if (line is null)
            return;
        lock (lines)
            lines.Add(line.Trim());
    }

    static ProcessStartInfo WorkerStart(int matches, string? type, int seed, int slice, int workers, string dataDir)
    {
        string host = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Run through the dotnet host, the program's own assembly comes first. (A published game
        // runs as its own executable and may be a single file, where assemblies have no location.)
        if (Path.GetFileNameWithoutExtension(host) == "dotnet" && Assembly.GetEntryAssembly()?.GetName().Name is string program)
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, program + ".dll"));
        foreach (string arg in new[] { "--headless", "--simulate", matches.ToString(), "--seed", seed.ToString(), "--slice", $"{slice}/{workers}", "--data-dir", dataDir })
            start.ArgumentList.Add(arg);
        if (type is not null)
        {
            start.ArgumentList.Add("--match");
            start.ArgumentList.Add(type);
        }
        return start;
    }
}
