using SpotKick.Content.Audio;
using SpotKick.Content.Characters;
using SpotKick.Content.Textures;
using SpotKick.Contracts;
using SpotKick.Frontend;
using SpotKick.Match;
using SpotKick.Platform;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Services;
using SpotKick.Platform.Storage;
using SpotKick.Platform.Window;
using SpotKick.Previews;
using SpotKick.Practice;
using SpotKick.Profile;
using SpotKick.Scenes;
using SpotKick.Simulation;
using SpotKick.Staging.Hud;
using SpotKick.Startup;
using SpotKick.UI;

namespace SpotKick;

/// <summary>Entry point: reads the command line, opens the log and runs the game in a window or headless.</summary>
public static class Program
{
    public const int ExitUsage = 2;

    static void LoadMatchScene(Engine engine, MatchSetup? setup)
    {
        SceneRegistry.RegisterAll(engine);
        // Nothing is drawn: the match scene is built without its stadium.
        engine.Scenes.Register(SceneRegistry.FreeKick, FreeKickScene.BuildRules);
        engine.Scenes.LoadSceneNow(SceneRegistry.FreeKick, setup);
    }

    static int Refuse(string message)
    {
        Console.Error.WriteLine($"spotkick: {message}");
        return ExitUsage;
    }

    public static int Main(string[] args)
    {
        if (CheckStart(args, out GameOptions options, out string scene, out string dataDir) is int refused)
            return refused;

        StartupUi.Install();
        Application.isHeadless = options.headless;
        PrepareAside(options, scene);
        Application.persistentDataPath = dataDir;
        Log.OpenFile(Path.Combine(dataDir, "spotkick.log"));
        using PreferenceStore store = PreferenceStore.Open(dataDir);
        PlayerPrefs.Use(store);
        if (options.commentary is bool commentary)
            Setting.Commentary = commentary;
        DisplaySettings.Load();
        GameServices? services = null;
        Task? servicesGate = null;
        try
        {
            if (options.simulate is int tries && options.practice is int level)
                return PracticeSimulator.Run(tries, level, options.seed ?? 1, Console.Out, LoadMatchScene);
            if (options.simulate is int matches)
                return MatchSimulator.Simulate(matches, options.match, options.seed ?? 1,
                    options.workers ?? Environment.ProcessorCount, options.slice, LoadMatchScene);
            // A logout or Ctrl+C ends the game as quitting does: the loop stops and everything below runs.
            using ProcessSignals signals = ProcessSignals.Listen();
            var engine = new Engine();
            (services, servicesGate) = StartServices(engine, options, scene, dataDir, store);
            return RunWindow(engine, options, scene, dataDir);
        }
        finally
        {
            // Exit only: connected games hear that a server hosted here is going. A run that ended
            // before its services were let start (--frames 1) has nothing to shut down, and waiting
            // for a start that never comes kept the process from exiting.
            if (services is not null && servicesGate?.IsCompleted != false)
                services.ShutdownAsync().GetAwaiter().GetResult();
            // A game that joined a server nearby says goodbye to that one too.
            if (GameServices.current != services && GameServices.current.online)
                GameServices.current.ShutdownAsync().GetAwaiter().GetResult();
            Log.CloseFile();
        }
    }

    /// <summary>
    /// Reads the command line and checks everything it names before anything is written or run;
    /// the exit code when the run ends here (a refusal, the help, the version, the icon).
    /// </summary>
    static int? CheckStart(string[] args, out GameOptions options, out string scene, out string dataDir)
    {
        scene = dataDir = "";
        if (!GameOptions.TryParse(args, out options, out string error))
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
        if (options.version)
        {
            Console.WriteLine(BuildVersion.Value);
            return 0;
        }
        if (options.exportIcon is string iconFile)
            return TextureDump.WritePng(UiIcons.PaintAppIcon(256).ToTexture("SpotKick"), iconFile) ? 0 : Refuse($"cannot write the icon to {iconFile}");

        scene = options.match is not null || options.practice is not null ? Setting.GameScene
            : options.duel is not null ? Setting.MenuScene : options.scene ?? SceneRegistry.FirstScene;
        if (!SceneRegistry.SceneNames.Contains(scene))
            return Refuse($"no scene named \"{scene}\"; the scenes are {string.Join(", ", SceneRegistry.SceneNames)}");
        if (options.screenshot is string shot && ScreenshotPath.Problem(shot) is string problem)
            return Refuse(problem);
        if (!DataFolder.TryResolve(options.dataDir, out dataDir, out string folderError))
            return Refuse(folderError);
        return null;
    }

    /// <summary>
    /// A still menu should cost next to nothing, so the match's code is compiled ahead only once a
    /// match is on its way: at launch for a direct start, else when one starts loading. A direct
    /// start also makes the match's sounds, HUD pictures and animations aside while the window opens.
    /// </summary>
    static void PrepareAside(GameOptions options, string scene)
    {
        if (!options.headless && scene == Setting.GameScene)
        {
            JitWarmup.Start();
            _ = Task.Run(SoundBank.BuildAll);
            _ = Task.Run(static () =>
            {
                _ = HudPictures.Shared;
                _ = KickerAnimations.Controller;
                _ = KeeperAnimations.Controller;
                _ = DefenderAnimations.Controller;
            });
        }
        else if (!options.headless)
        {
            // The menus' few sounds are made aside too: the reward box's first chime took 25-35 ms of a menu frame.
            _ = Task.Run(static () => SoundBank.Build(SoundBank.InterfaceNames));
        }
    }

    /// <summary>
    /// The room service and backend of the run: none for a quick offline match or practice level,
    /// else found or hosted in the background once the first frame is drawn. Returns them with the
    /// gate their start waits for.
    /// </summary>
    static (GameServices? services, Task? gate) StartServices(Engine engine, GameOptions options, string scene, string dataDir, PreferenceStore store)
    {
        engine.Session<FrontSession>().lanInterfaces = options.lanInterfaces ?? "";
        if (options.offline)
        {
            engine.Session<FrontSession>().serverMode = Model.ServerMode.Offline;
            return (null, null);
        }
        if (options.match is not null || options.practice is not null)
            return (null, null);
        var firstFrameDrawn = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        int frames = 0;
        engine.AfterLateUpdate += () =>
        {
            if (++frames == 2)
                firstFrameDrawn.TrySetResult();
        };
        Task gate = firstFrameDrawn.Task;
        GameServices services = ServiceStartup.Begin(options.server, dataDir, RoomServiceSettings.Default, notBefore: gate,
            embeddedPort: options.embeddedPort ?? ServerRoutes.DefaultPort,
            lan: new EmbeddedLan(Setting.LanGames, options.lanInterfaces ?? ""));
        services.callbacks.Attach(engine);
        GameServices.current = services;
        ConnectionWatch.Attach(engine, services.room);
        // From the intro the first page logs in; a start past it logs in here.
        if (scene != SceneRegistry.Intro && scene != SceneRegistry.FirstPage)
            StartupLogin.Begin(services, store, RoomServiceSettings.Default);
        return (services, gate);
    }

    /// <summary>Registers the scenes and the developer tools the command line asks for, then runs the window (or the headless loop) to the end; the exit code.</summary>
    static int RunWindow(Engine engine, GameOptions options, string scene, string dataDir)
    {
        SceneRegistry.RegisterAll(engine);
        if (options.autoplay)
            AutoPlayer.PlayEveryMatch(engine);
        DuelAutoPlay? duel = options.duel is string duelType ? DuelAutoPlay.Begin(engine, duelType, Console.Out) : null;
        if (duel is not null && options.headless)
        {
            // Nothing is drawn: the stadium's looks and life would only cost time, as in the simulator.
            engine.Scenes.sceneLoaded += name =>
            {
                if (name == SceneRegistry.FreeKick)
                    FreeKickScene.StripLooks(engine);
            };
        }
        if (!options.headless)
            CloseQuestion.Attach(engine);
        if (options.reviewViews is string reviewFolder)
            ViewReview.Attach(engine, reviewFolder);
        if (!options.headless)
            engine.Scenes.sceneLoading += name =>
            {
                if (name == Setting.GameScene)
                    JitWarmup.Start();
            };
        Log.Info("App", $"SpotKick starting in {scene}{(options.headless ? ", headless" : "")}; data in {dataDir}");
        var host = new HostSettings(scene, options.frames, options.screenshot)
        {
            realTime = duel is not null,
            windowIcon = options.headless ? null : UiIcons.PaintAppIcon(64).ToTexture("SpotKick"),
            startHandover = options.match is string type ? MatchSetup.Offline(MatchLauncher.ParseType(type))
                : options.practice is int start ? PracticeHandler.StartPractice(start) : null,
        };
        int code = options.headless ? HeadlessHost.Run(engine, host) : GameWindow.Run(engine, host);
        DisplaySettings.Save();
        if (duel is not null && code == 0)
            code = duel.exitCode;
        if (options.stats)
            Console.WriteLine(host.stats.Summary());
        return code;
    }
}
