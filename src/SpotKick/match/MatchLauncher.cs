using SpotKick.Online;
using SpotKick.Platform.Runtime;
using SpotKick.Profile;

namespace SpotKick.Match;

/// <summary>Starts a quick match against the computer without the room service, as the command line asks.</summary>
public static class MatchLauncher
{
    /// <summary>Sets the match settings for an offline match of <paramref name="type"/> against the computer.</summary>
    public static void PrepareOfflineMatch(GameType type)
    {
        PenaltySceneScript.gameType = type;
        PenaltySceneScript.gameMode = GameMode.match;
        PenaltySceneScript.intelligenceMode = IntelligenceMode.AI;
        PenaltySceneScript.serverMode = ServerMode.Offline;
        PenaltySceneScript.myPlayerTurn = Turn.Player1;
        PenaltySceneScript.roomService = null;
        PenaltySceneScript.matchResponse = null;
    }

    /// <summary>
    /// The match record the master makes when nobody joins: the local player first, the free-kick
    /// spots, the local card and a computer card of a nearby level.
    /// </summary>
    public static InitMatchResponse MakeComputerMatch(string localUserId)
    {
        Setting.initSetting();
        var mine = new UserProperty { userName = string.IsNullOrEmpty(Setting.OfflineName) ? "Player" : Setting.OfflineName };
        Setting.InitUserProperty(mine);
        var computer = new UserProperty
        {
            level = Math.Max(0, Setting.lastLevel + Platform.Runtime.Engine.Current.Random.Int(-5, 11)),
        };
        Setting.SetAiProperty(computer, mine.team);
        computer.userName = Setting.GetUserNameApponent(computer.userSex);
        return new InitMatchResponse
        {
            firstPlayer = localUserId,
            freeKickPos = Setting.MasterClientSetFreekickPos(),
            player1UserProperty = mine,
            player2UserProperty = computer,
        };
    }

    /// <summary>Sets up an offline match of <paramref name="type"/> ("penalty" or "freekick") and returns the scene to load.</summary>
    public static string StartOfflineMatch(string type)
    {
        PrepareOfflineMatch(ParseType(type));
        return Setting.GameScene;
    }

    static GameType ParseType(string type) => type == "penalty" ? GameType.Penalty : GameType.FreeKick;

    /// <summary>From now on every match scene that loads in <paramref name="engine"/> is played by the automatic player.</summary>
    public static void AutoplayEveryMatch(Engine engine)
    {
        engine.Scenes.sceneLoaded += _ =>
        {
            foreach (PenaltySceneScript scene in engine.FindObjectsOfType<PenaltySceneScript>())
            {
                if (scene.GetComponent<AutoPlayer>() is null)
                    scene.AddComponent<AutoPlayer>().scene = scene;
            }
        };
    }

    /// <summary>
    /// Plays <paramref name="matches"/> matches headless with the automatic player (alternating the
    /// type when <paramref name="type"/> is null), loading each into a fresh engine with
    /// <paramref name="loadMatchScene"/>; prints one line per match and the summary. With more
    /// than one worker the matches are shared out over processes of this program; a
    /// <paramref name="slice"/> (share, of how many) makes this process one such worker.
    /// </summary>
    public static int Simulate(int matches, string? type, int seed, int workers, (int share, int of)? slice, string dataDir,
        Action<Engine> loadMatchScene)
    {
        if (slice is null && workers > 1)
            return SimulationWorkers.Run(matches, type, seed, Math.Min(workers, matches), dataDir, Console.Out, Console.Error);
        var simulator = new MatchSimulator(engine =>
        {
            loadMatchScene(engine);
            return engine.FindObjectOfType<PenaltySceneScript>();
        }, Console.Out, Console.Error);
        (int first, int stride) = slice ?? (0, 1);
        return simulator.Run(matches, type is null ? null : ParseType(type), seed, first, stride);
    }
}
