using SpotKick.Match;
using SpotKick.Model;
using System.Diagnostics;
using System.Globalization;
using SpotKick.Platform;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Storage;
using SpotKick.Profile;

namespace SpotKick.Simulation;

/// <summary>
/// Plays whole matches against the computer with the automatic player, headless, at fixed
/// frames of 1/60 s and as fast as the machine allows; prints one line per match and a summary.
/// The same seed gives the same matches.
/// </summary>
public sealed class MatchSimulator
{
    const float Frame = 1f / 60f;

    /// <summary>The match count after which the live heap is first reported.</summary>
    const int HeapCheckpoint = 30;

    /// <summary>Most frames one match may take before it is called off.</summary>
    const int MaxFrames = 60 * 60 * 30;

    readonly Func<Engine, MatchSetup, PenaltySceneScript?> buildScene;
    readonly TextWriter output;
    readonly TextWriter details;
    readonly KickTally tally = new();

    /// <summary>The kicks counted so far.</summary>
    public KickTally kicks => tally;

    /// <param name="buildScene">Builds the match scene of the given set-up in the given engine and returns its controller.</param>
    public MatchSimulator(Func<Engine, MatchSetup, PenaltySceneScript?> buildScene, TextWriter output, TextWriter details)
    {
        this.buildScene = buildScene;
        this.output = output;
        this.details = details;
    }

    /// <summary>Called with each match's controller before its first frame (for observers such as tests).</summary>
    public Action<PenaltySceneScript>? matchStarted { get; init; }

    /// <summary>Base attribute level of the simulated player, halfway up the locker room.</summary>
    public int playerLevel { get; init; } = 10;

    /// <summary>
    /// Plays <paramref name="matches"/> matches of <paramref name="type"/> (alternating when null)
    /// and prints their lines, the tally and the summary; returns the process exit code. With a
    /// <paramref name="stride"/> above 1 it plays only matches <paramref name="first"/>,
    /// first + stride, ... (one worker's share) and leaves the summary to whoever gathers the shares.
    /// </summary>
    public int Run(int matches, GameType? type, int seed, int first = 0, int stride = 1)
    {
        LogLevel level = Log.MinimumLevel;
        bool console = Log.ToConsole;
        Log.MinimumLevel = LogLevel.Error;
        Log.ToConsole = false;
        // A simulation plays a profile of its own, whatever else this process holds.
        using IDisposable apart = Setting.KeepApartInThisFlow();
        using PreferenceStore store = PreferenceStore.InMemory();
        PlayerPrefs.Use(store);
        var summary = new MatchSummary();
        var clock = Stopwatch.StartNew();
        // The profile's start-up (and the UI root it builds) runs once, in an engine of its own, so
        // that every match starts alike whatever ran before it in this process.
        _ = new Engine(seed);
        Setting.initSetting();
        int played = 0;
        try
        {
            for (int i = first; i < matches; i += Math.Max(1, stride))
            {
                (string line, MatchOutcome outcome) = PlayNumber(i, type, seed);
                summary.Add(outcome);
                output.WriteLine(line);
                played++;
                // A long run tells whether finished matches leave anything behind: the live heap after
                // the first 30 matches and after the last.
                if (played == HeapCheckpoint || (played > HeapCheckpoint && i + Math.Max(1, stride) >= matches))
                    details.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"heap matches={played} live_mb={GC.GetTotalMemory(forceFullCollection: true) / 1048576.0:0.0}"));
            }
        }
        finally
        {
            Log.MinimumLevel = level;
            Log.ToConsole = console;
        }
        double wall = clock.Elapsed.TotalSeconds;
        tally.Write(details);
        if (stride <= 1)
            output.WriteLine(summary.Line(wall));
        return 0;
    }

    /// <summary>
    /// Plays the matches <paramref name="take"/> hands out (their numbers, until it gives -1) on
    /// the calling thread with a profile of its own, beside other threads doing the same, and
    /// returns each match's number, line and outcome. The profile's start-up must have run in
    /// this process.
    /// </summary>
    public List<(int index, string line, MatchOutcome outcome)> PlayShare(Func<int> take, GameType? type, int seed)
    {
        var played = new List<(int, string, MatchOutcome)>();
        using PreferenceStore store = PreferenceStore.InMemory();
        PlayerPrefs.UseOnThisThread(store);
        try
        {
            _ = new Engine(seed);
            KickerAttribute.InitKickerAttribute();
            KeeperAttribute.InitKeeperAttribute();
            Setting.initPlayedNumber();
            for (int i = take(); i >= 0; i = take())
            {
                (string line, MatchOutcome outcome) = PlayNumber(i, type, seed);
                played.Add((i, line, outcome));
            }
        }
        finally
        {
            PlayerPrefs.UseOnThisThread(null);
        }
        return played;
    }

    /// <summary>Plays match number <paramref name="i"/> (from 0) of a run seeded with <paramref name="seed"/>: its line and outcome.</summary>
    (string line, MatchOutcome outcome) PlayNumber(int i, GameType? type, int seed)
    {
        GameType kind = type ?? (i % 2 == 0 ? GameType.Penalty : GameType.FreeKick);
        MatchOutcome outcome = PlayOne(kind, unchecked(seed * 7919 + i * 104729 + 1));
        string line = string.Create(CultureInfo.InvariantCulture,
            $"match={i + 1} type={(kind == GameType.Penalty ? "penalty" : "freekick")} score={outcome.goalsFor}-{outcome.goalsAgainst} result={outcome.result} kicks={outcome.kicks} game_seconds={outcome.seconds:0.0}");
        return (line, outcome);
    }

    MatchOutcome PlayOne(GameType type, int seed)
    {
        var engine = new Engine(seed);
        SetPlayerLevel(playerLevel);
        PenaltySceneScript? scene = buildScene(engine, MatchSetup.Offline(type));
        if (scene is null)
            return new MatchOutcome(0, 0, "error", 0, 0f);
        scene.stickerSender = new LoggedStickerSender();
        scene.commentator = new SilentCommentator();
        AutoPlayer player = scene.gameObject.AddComponent<AutoPlayer>();
        player.scene = scene;
        tally.Watch(scene, type);
        matchStarted?.Invoke(scene);

        int frames = 0;
        try
        {
            while (scene.gameState != GameState.End && frames < MaxFrames && !scene.isDestroyed)
            {
                engine.Tick(Frame);
                frames++;
            }
            int mine = scene.myPlayerHandler?.playerGoals ?? 0;
            int theirs = scene.otherPlayerHandler?.playerGoals ?? 0;
            string result = scene.gameState != GameState.End ? "unfinished" : mine > theirs ? "win" : mine == theirs ? "draw" : "loss";
            return new MatchOutcome(mine, theirs, result, scene.turnManager.turnNumber, frames * Frame);
        }
        finally
        {
            tally.Unwatch();
            // The match is over: its objects go, and with them what they hung on the profile's store.
            engine.DestroyAll();
        }
    }

    /// <summary>Gives the local profile the default kit and every base attribute at <paramref name="level"/>, and recomputes the totals.</summary>
    static void SetPlayerLevel(int level)
    {
        KickerAttribute.LoadDefaultKickerAttribute();
        KeeperAttribute.LoadDefaultKeeperAttribute();
        KickerAttribute.basePower = level;
        KickerAttribute.baseInKat = level;
        KickerAttribute.baseOutKat = level;
        KickerAttribute.baseArc = level;
        KeeperAttribute.baseReactionSpeed = level;
        KeeperAttribute.baseSharpness = level;
        KeeperAttribute.baseDefenderNumber = level;
        KeeperAttribute.baseDefenderHeight = level;
        KickerAttribute.CalculateTotalAttributes();
        KeeperAttribute.CalculateTotalAttributes();
    }

    /// <summary>
    /// Plays <paramref name="matches"/> matches headless with the automatic player (alternating the
    /// type when <paramref name="type"/> is null), loading each into a fresh engine with
    /// <paramref name="loadMatchScene"/> and its set-up; prints one line per match and the summary. With more
    /// than one worker the matches are shared out over threads of this process; a
    /// <paramref name="slice"/> (share, of how many) makes this process play one share only.
    /// </summary>
    public static int Simulate(int matches, string? type, int seed, int workers, (int share, int of)? slice,
        Action<Engine, MatchSetup> loadMatchScene)
    {
        GameType? kind = type is null ? null : MatchLauncher.ParseType(type);
        MatchSimulator Make(TextWriter output, TextWriter details) => new((engine, setup) =>
        {
            loadMatchScene(engine, setup);
            return engine.FindObjectOfType<PenaltySceneScript>();
        }, output, details);
        if (slice is null && workers > 1 && matches > 1)
            return SimulationWorkers.Run(matches, kind, seed, Math.Min(workers, matches), () => Make(TextWriter.Null, TextWriter.Null),
                loadMatchScene, Console.Out, Console.Error);
        (int first, int stride) = slice ?? (0, 1);
        return Make(Console.Out, Console.Error).Run(matches, kind, seed, first, stride);
    }
}
