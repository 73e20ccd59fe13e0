/*
 * Gives the lobby one door to the rest of the game, so that it needs no engine, session or
 * settings of its own. Most members pass straight through to those. The state kept here is the
 * intelligence mode and the found match: MatchFound packs the setup, OpenFoundMatch hands it to
 * the match scene and forgets it, and ConnectionLost drops it.
 */
using SpotKick.Frontend;
using SpotKick.Match;
using SpotKick.Model;
using SpotKick.Online;
using SpotKick.Platform;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Services;
using SpotKick.Profile;
using SpotKick.UI;

namespace SpotKick.Scenes;

/// <summary>The lobby's view of the game: the services of the run, the profile, the match settings and the scenes.</summary>
public sealed class LobbyHost : ILobbyHost
{
    /// <summary>Where a lost connection takes the player: the first page, which logs in and connects again or offers Retry and Offline.</summary>
    public const string LostConnectionScene = Setting.firstPageScene;

    readonly Engine engine;

    // The match the search found, until the match scene takes it.
    MatchSetup? foundMatch;

    public LobbyHost(Engine engine) => this.engine = engine;

    FrontSession front => engine.Session<FrontSession>();

    static GameServices services => GameServices.current;

    public IRoomService room => services.room;

    public IRoomService offlineRoom => services.offlineRoom;

    public IPlayerBackend backend => services.backend;

    public GameType requestGameType => front.requestGameType;

    public IntelligenceMode intelligenceMode { get; set; } = IntelligenceMode.AI;

    public void SetGameType(GameType type) => front.requestGameType = type;

    /// <summary>
    /// An unset offline name, null or empty, shows as "Player".
    /// </summary>
    public string playerName => string.IsNullOrEmpty(Setting.OfflineName) ? "Player" : Setting.OfflineName;

    public int playerLevel => Setting.lastLevel;

    public void FillOwnCard(UserProperty card) => Setting.InitUserProperty(card);

    public void FillComputerCard(UserProperty card, int player1Team)
    {
        Setting.SetAiProperty(card, player1Team, engine.Random);
        // The name is chosen by the card's sex, so this must follow SetAiProperty, which is given
        // the card first.
        card.userName = Setting.GetUserNameOpponent(card.userSex, engine.Random);
    }

    public int[][] FreeKickPositions() => Setting.MasterClientSetFreekickPos(engine.Random);

    public void MatchFound(InitMatchResponse response, IRoomService room)
    {
        front.serverMode = ServerMode.Online;
        // The setup is a snapshot: a later SetGameType does not change it. The player whose userId
        // equals response.firstPlayer becomes Player1 and the other Player2, so the two clients
        // agree on who starts. Without a LobbyManager the ready callback is null.
        foundMatch = new MatchSetup
        {
            gameType = front.requestGameType,
            gameMode = GameMode.match,
            intelligenceMode = intelligenceMode,
            serverMode = ServerMode.Online,
            matchResponse = response,
            roomService = room,
            myPlayerTurn = response.firstPlayer == room.userId ? Turn.Player1 : Turn.Player2,
            masterPlayerIsReady = LobbyManager.instance is LobbyManager lobby ? lobby.MasterPlayerIsReady : null,
        };
    }

    public void OpenFoundMatch()
    {
        if (foundMatch is null)
        {
            Log.Error("Lobby", "No match has been found to open");
            return;
        }
        engine.Scenes.LoadScene(Setting.GameScene, foundMatch);
        // Cleared once handed over, so a second call logs an error instead of opening the same
        // match again.
        foundMatch = null;
    }

    public string activeScene => engine.Scenes.activeScene;

    /// <summary>
    /// Counts matches against the computer as well as against a person; other game modes and ended
    /// matches do not count.
    /// </summary>
    public bool matchUnderWay => engine.FindObjectsOfType<PenaltySceneScript>().Any(m => m.gameMode == GameMode.match && m.gameState != GameState.End);

    /// <summary>Said to a player whose connection went in the middle of a match against a person.</summary>
    public const string MatchEndedWithoutYou = "The match went on without you: your opponent was given the win, and it counts as leaving early.";

    public void ConnectionLost(string message)
    {
        // Worked out before the scene changes, because loading another scene can take away the
        // match objects it looks at. Only an unfinished match against a person earns the extra
        // sentence.
        bool cutOff = engine.FindObjectsOfType<PenaltySceneScript>()
            .Any(m => m.gameMode == GameMode.match && m.intelligenceMode == IntelligenceMode.Natural && m.gameState != GameState.End);
        // The found match belongs to the lost connection's room, so it must not be opened later.
        foundMatch = null;
        // A player already on the first page stays there and just sees the message.
        if (activeScene != Setting.firstPageScene && activeScene != LostConnectionScene)
            engine.Scenes.LoadScene(LostConnectionScene);
        ShowLost(cutOff ? message + "\n" + MatchEndedWithoutYou : message);
    }

    static void ShowLost(string message)
    {
        Log.Warning("Lobby", $"The connection to the server was lost: {message}");
        // The shared panel may be missing or destroyed along with its scene, and the pattern rules
        // out both. It is hidden first so that the waiting does not go on behind the problem
        // message.
        if (SharedUi.waitingPanel is { isDestroyed: false } waiting)
            waiting.Hide();
        SharedUi.ShowProblem("The connection to the server was lost.\n" + message);
    }
}
