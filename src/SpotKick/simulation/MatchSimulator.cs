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

    /// <summary>Most frames one match may take before it is called off.</summary>
    const int MaxFrames = 60 * 60 * 30;

    readonly Func<Engine, MatchSetup, PenaltySceneScript?> buildScene;
    readonly TextWriter output;
    readonly TextWriter details;
    readonly KickTally tally = new();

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
        using PreferenceStore store = PreferenceStore.InMemory();
        PlayerPrefs.Use(store);
        var summary = new MatchSummary();
        var clock = Stopwatch.StartNew();
        // The profile's start-up (and the UI root it builds) runs once, in an engine of its own, so
        // that every match starts alike whatever ran before it in this process.
        _ = new Engine(seed);
        Setting.initSetting();
        try
        {
            for (int i = first; i < matches; i += Math.Max(1, stride))
            {
                GameType kind = type ?? (i % 2 == 0 ? GameType.Penalty : GameType.FreeKick);
                MatchOutcome outcome = PlayOne(kind, unchecked(seed * 7919 + i * 104729 + 1));
                summary.Add(outcome);
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"match={i + 1} type={(kind == GameType.Penalty ? "penalty" : "freekick")} score={outcome.goalsFor}-{outcome.goalsAgainst} result={outcome.result} kicks={outcome.kicks} game_seconds={outcome.seconds:0.0}"));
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
        while (scene.gameState != GameState.End && frames < MaxFrames && !scene.isDestroyed)
        {
            engine.Tick(Frame);
            frames++;
        }
        tally.Unwatch();
        int mine = scene.myPlayerHandler?.playerGoals ?? 0;
        int theirs = scene.otherPlayerHandler?.playerGoals ?? 0;
        string result = scene.gameState != GameState.End ? "unfinished" : mine > theirs ? "win" : mine == theirs ? "draw" : "loss";
        return new MatchOutcome(mine, theirs, result, scene.turnManager.turnNumber, frames * Frame);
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
    /// than one worker the matches are shared out over processes of this program; a
    /// <paramref name="slice"/> (share, of how many) makes this process one such worker.
    /// </summary>
    public static int Simulate(int matches, string? type, int seed, int workers, (int share, int of)? slice, string dataDir,
        Action<Engine, MatchSetup> loadMatchScene)
    {
        if (slice is null && workers > 1)
            return SimulationWorkers.Run(matches, type, seed, Math.Min(workers, matches), dataDir, Console.Out, Console.Error);
        var simulator = new MatchSimulator((engine, setup) =>
        {
            loadMatchScene(engine, setup);
            return engine.FindObjectOfType<PenaltySceneScript>();
        }, Console.Out, Console.Error);
        (int first, int stride) = slice ?? (0, 1);
        return simulator.Run(matches, type is null ? null : MatchLauncher.ParseType(type), seed, first, stride);
    }
}
