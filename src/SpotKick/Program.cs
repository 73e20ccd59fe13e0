using SpotKick.Frontend;
using SpotKick.Match;
using SpotKick.Platform;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Storage;
using SpotKick.Platform.Window;
using SpotKick.Profile;
using SpotKick.Scenes;

namespace SpotKick;

/// <summary>Entry point: reads the command line, opens the log and runs the game in a window or headless.</summary>
public static class Program
{
    public const int ExitUsage = 2;

    static void LoadMatchScene(Engine engine)
    {
        SceneRegistry.RegisterAll(engine);
        engine.Scenes.LoadSceneNow(SceneRegistry.FreeKick);
        FreeKickScene.StripLooks(engine);
    }

    public static int Main(string[] args)
    {
        if (!GameOptions.TryParse(args, out GameOptions options, out string error))
        {
            Console.Error.WriteLine($"spotkick: {error}");
            Console.Error.WriteLine(GameOptions.Usage);
            return ExitUsage;
        }
        if (options.help)
        {
            Console.WriteLine(GameOptions.Usage);
            return 0;
        }

        Application.isHeadless = options.headless;
        // A still menu should cost next to nothing, so the match's code is compiled ahead only
        // once a match is on its way: at launch for a direct start, else when one loads.
        if (!options.headless && (options.match is not null || options.scene == Setting.GameScene))
            JitWarmup.Start();
        string dataDir = DataFolder.Resolve(options.dataDir);
        Application.persistentDataPath = dataDir;
        Log.OpenFile(Path.Combine(dataDir, "spotkick.log"));
        using PreferenceStore store = PreferenceStore.Open(dataDir);
        PlayerPrefs.Use(store);
        if (options.commentary is bool commentary)
            Setting.Commentary = commentary;
        try
        {
            if (options.simulate is int matches)
                return MatchLauncher.Simulate(matches, options.match, options.seed ?? 1,
                    options.workers ?? Environment.ProcessorCount, options.slice, dataDir, LoadMatchScene);
            var engine = new Engine();
            SceneRegistry.RegisterAll(engine);
            string scene = options.scene ?? SceneRegistry.FirstScene;
            if (options.match is string type)
                scene = MatchLauncher.StartOfflineMatch(type);
            if (options.autoplay)
                MatchLauncher.AutoplayEveryMatch(engine);
            if (!options.headless)
                engine.Scenes.sceneLoaded += name =>
                {
                    if (name == Setting.GameScene)
                        JitWarmup.Start();
                };
            if (!engine.Scenes.Has(scene))
            {
                Console.Error.WriteLine($"spotkick: no scene named \"{scene}\"; the scenes are {string.Join(", ", engine.Scenes.SceneNames)}");
                return ExitUsage;
            }
            Log.Info("App", $"SpotKick starting in {scene}{(options.headless ? ", headless" : "")}; data in {dataDir}");
            var host = new HostSettings(scene, options.frames, options.screenshot);
            int code = options.headless ? HeadlessHost.Run(engine, host) : GameWindow.Run(engine, host);
            if (options.stats)
                Console.WriteLine(host.stats.Summary());
            return code;
        }
        finally
        {
            Log.CloseFile();
        }
    }
}
