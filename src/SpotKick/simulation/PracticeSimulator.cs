using System.Diagnostics;
using System.Globalization;
using SpotKick.Match;
using SpotKick.Platform;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Storage;
using SpotKick.Practice;
using SpotKick.Profile;

namespace SpotKick.Simulation;

/// <summary>
/// Tries one practice level again and again with the automatic player, headless, as a new player
/// (default kit, no upgrades) for whom the level is the current one. A try runs from the level's
/// first shot to its win or to its first restart; prints one line per try and the win rate.
/// </summary>
public static class PracticeSimulator
{
    const float Frame = 1f / 60f;

    /// <summary>Most frames one try may take: far more than any level's shots need.</summary>
    const int MaxFrames = 60 * 60 * 5;

    /// <summary>A run's result: won, the tries it took (a restart begins another), the shots of all of them and the successes of the last.</summary>
    public readonly record struct Try(bool won, int tries, int shots, int successes, float seconds, bool finished);

    public static int Run(int tries, int level, int seed, TextWriter output, Action<Engine, MatchSetup> loadMatchScene)
    {
        LogLevel logLevel = Log.MinimumLevel;
        bool console = Log.ToConsole;
        Log.MinimumLevel = LogLevel.Error;
        Log.ToConsole = false;
        // A simulation plays a profile of its own, whatever else this process holds.
        using IDisposable apart = Setting.KeepApartInThisFlow();
        using PreferenceStore store = PreferenceStore.InMemory();
        PlayerPrefs.Use(store);
        var clock = Stopwatch.StartNew();
        _ = new Engine(seed);
        Setting.initSetting();
        int won = 0, shots = 0;
        try
        {
            for (int i = 0; i < tries; i++)
            {
                Try t = PlayOne(level, unchecked(seed * 7919 + i * 104729 + 1), loadMatchScene);
                if (t.won)
                    won++;
                shots += t.shots;
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"try={i + 1} level={level} result={(!t.finished ? "unfinished" : t.won ? "won" : "lost")} successes={t.successes} shots={t.shots} game_seconds={t.seconds:0.0}"));
            }
        }
        finally
        {
            Log.MinimumLevel = logLevel;
            Log.ToConsole = console;
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level={level} tries={tries} won={won} win_rate={(tries > 0 ? won / (double)tries : 0):0.00} shots_per_try={(tries > 0 ? shots / (double)tries : 0):0.0} wall_seconds={clock.Elapsed.TotalSeconds:0.0}"));
        return 0;
    }

    /// <summary>
    /// Plays <paramref name="level"/> in a fresh engine seeded with <paramref name="seed"/> until it
    /// is won or has been lost <paramref name="maxTries"/> times.
    /// </summary>
    public static Try PlayOne(int level, int seed, Action<Engine, MatchSetup> loadMatchScene, int maxTries = 1)
    {
        var engine = new Engine(seed);
        KickerAttribute.LoadDefaultKickerAttribute();
        KeeperAttribute.LoadDefaultKeeperAttribute();
        KickerAttribute.CalculateTotalAttributes();
        KeeperAttribute.CalculateTotalAttributes();
        Setting.LastOpenPractice = level;
        loadMatchScene(engine, PracticeHandler.StartPractice(level));
        PenaltySceneScript? scene = engine.FindObjectOfType<PenaltySceneScript>();
        PracticeHandler? handler = engine.FindObjectOfType<PracticeHandler>();
        if (scene is null || handler is null)
            return new Try(false, 0, 0, 0, 0f, false);
        scene.commentator = new SilentCommentator();
        AutoPlayer player = scene.gameObject.AddComponent<AutoPlayer>();
        player.scene = scene;
        bool? result = null;
        int shots = 0, successes = 0, tries = 1;
        handler.LevelWon += (_, _) =>
        {
            result = true;
            shots += handler.currentShootIndex;
            successes = handler.successed;
        };
        handler.LevelLost += _ =>
        {
            shots += handler.currentShootIndex;
            successes = handler.successed;
            if (tries >= maxTries)
                result = false;
            else
                tries++;
        };
        int frames = 0;
        while (result is null && frames < MaxFrames * maxTries && !scene.isDestroyed)
        {
            engine.Tick(Frame);
            frames++;
        }
        if (result is null)
        {
            shots += handler.currentShootIndex;
            successes = handler.successed;
        }
        return new Try(result == true, tries, shots, successes, frames * Frame, result is not null);
    }
}
