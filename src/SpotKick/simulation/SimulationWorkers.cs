using SpotKick.Match;
using SpotKick.Model;
using SpotKick.Platform;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Storage;
using SpotKick.Profile;
using System.Diagnostics;
using System.Globalization;

namespace SpotKick.Simulation;

/// <summary>
/// Spreads simulated matches over threads of this process, each thread taking the next match
/// not yet taken when it is free (matches differ in length, so fixed shares would leave threads
/// idle), and gathers their lines into one report. Each match depends only on its seed and plays in an
/// engine and a profile of its own, so the report is the same however the matches are shared out.
/// </summary>
public static class SimulationWorkers
{
    /// <summary>Plays the matches on <paramref name="workers"/> threads; returns the exit code.</summary>
    /// <param name="makeSimulator">Makes one worker's simulator.</param>
    /// <param name="loadMatchScene">Builds a match scene, once before the workers start, so that the art and animations every match shares are made on one thread.</param>
    public static int Run(int matches, GameType? type, int seed, int workers, Func<MatchSimulator> makeSimulator,
        Action<Engine, MatchSetup> loadMatchScene, TextWriter output, TextWriter details)
    {
        LogLevel level = Log.MinimumLevel;
        bool console = Log.ToConsole;
        Log.MinimumLevel = LogLevel.Error;
        Log.ToConsole = false;
        // A simulation plays a profile of its own, whatever else this process holds.
        using IDisposable apart = Setting.KeepApartInThisFlow();
        using PreferenceStore store = PreferenceStore.InMemory();
        PlayerPrefs.Use(store);
        var clock = Stopwatch.StartNew();
        try
        {
            _ = new Engine(seed);
            Setting.initSetting();
            foreach (GameType kind in new[] { GameType.Penalty, GameType.FreeKick })
            {
                var warm = new Engine(seed);
                loadMatchScene(warm, MatchSetup.Offline(kind));
                warm.DestroyAll();
            }

            var simulators = new MatchSimulator[workers];
            var shares = new List<(int index, string line, MatchOutcome outcome)>[workers];
            var failures = new Exception?[workers];
            var threads = new Thread[workers];
            int taken = -1;
            int Take()
            {
                int next = Interlocked.Increment(ref taken);
                return next < matches ? next : -1;
            }
            for (int w = 0; w < workers; w++)
            {
                int share = w;
                simulators[share] = makeSimulator();
                threads[share] = new Thread(() =>
                {
                    try
                    {
                        shares[share] = simulators[share].PlayShare(Take, type, seed);
                    }
                    catch (Exception e)
                    {
                        failures[share] = e;
                    }
                }, 16 * 1024 * 1024)
                { Name = $"simulation {share}", IsBackground = true };
                threads[share].Start();
            }
            foreach (Thread thread in threads)
                thread.Join();

            int code = 0;
            var tally = new KickTally();
            var all = new List<(int index, string line, MatchOutcome outcome)>();
            for (int w = 0; w < workers; w++)
            {
                if (failures[w] is Exception e)
                {
                    code = 1;
                    details.WriteLine($"spotkick: simulation worker {w} failed: {e}");
                    continue;
                }
                all.AddRange(shares[w]);
                tally.Add(simulators[w].kicks);
            }
            // The same order as one thread adds them in, so the totals are the same to the last digit.
            all.Sort(static (a, b) => a.index.CompareTo(b.index));
            var summary = new MatchSummary();
            foreach ((_, string line, MatchOutcome outcome) in all)
            {
                output.WriteLine(line);
                summary.Add(outcome);
            }
            double wall = clock.Elapsed.TotalSeconds;
            tally.Write(details);
            details.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"heap matches={all.Count} live_mb={GC.GetTotalMemory(forceFullCollection: true) / 1048576.0:0.0}"));
            output.WriteLine(summary.Line(wall));
            return code;
        }
        finally
        {
            Log.MinimumLevel = level;
            Log.ToConsole = console;
        }
    }
}
