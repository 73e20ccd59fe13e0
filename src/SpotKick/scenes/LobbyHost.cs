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
    public const string LostConnectionScene = SceneRegistry.FirstPage;

    readonly Engine engine;

    public LobbyHost(Engine engine) => this.engine = engine;

    static GameServices services => GameServices.current;

    public IRoomService room => services.room;

    public IRoomService offlineRoom => services.offlineRoom;

    public IPlayerBackend backend => services.backend;

    public GameType requestGameType => MenuSceneScript.requestGameType;

    public IntelligenceMode intelligenceMode
    {
        get => PenaltySceneScript.intelligenceMode;
        set => PenaltySceneScript.intelligenceMode = value;
    }

    public void SetGameType(GameType type) => PenaltySceneScript.gameType = type;

    public string playerName => string.IsNullOrEmpty(Setting.OfflineName) ? "Player" : Setting.OfflineName;

    public int playerLevel => Setting.lastLevel;

    public void FillOwnCard(UserProperty card) => Setting.InitUserProperty(card);

    public void FillComputerCard(UserProperty card, int player1Team)
    {
        Setting.SetAiProperty(card, player1Team);
        card.userName = Setting.GetUserNameOpponent(card.userSex);
    }

    public int[][] FreeKickPositions() => Setting.MasterClientSetFreekickPos();

    public void MatchFound(InitMatchResponse response, IRoomService room)
    {
        PenaltySceneScript.gameType = MenuSceneScript.requestGameType;
        PenaltySceneScript.gameMode = GameMode.match;
        PenaltySceneScript.serverMode = ServerMode.Online;
        PenaltySceneScript.matchResponse = response;
        PenaltySceneScript.roomService = room;
        PenaltySceneScript.myPlayerTurn = response.firstPlayer == room.userId ? Turn.Player1 : Turn.Player2;
        PenaltySceneScript.masterPlayerIsReady = LobbyManager.instance is LobbyManager lobby ? lobby.MasterPlayerIsReady : null;
    }

    public string activeScene => engine.Scenes.activeScene;

    /// <summary>Said to a player whose connection went in the middle of a match against a person.</summary>
    public const string MatchEndedWithoutYou = "The match went on without you: your opponent was given the win.";

    public void ConnectionLost(string message)
    {
        bool cutOff = PenaltySceneScript.gameMode == GameMode.match && PenaltySceneScript.intelligenceMode == IntelligenceMode.Natural
            && engine.FindObjectsOfType<PenaltySceneScript>().Any(m => m.gameState != GameState.End);
        PenaltySceneScript.roomService = null;
        if (activeScene != Setting.firstPageScene && activeScene != LostConnectionScene)
            engine.Scenes.LoadScene(LostConnectionScene);
        ShowLost(cutOff ? message + "\n" + MatchEndedWithoutYou : message);
    }

    static void ShowLost(string message)
    {
        Log.Warning("Lobby", $"The connection to the server was lost: {message}");
        if (SharedUi.waitingPanel is { isDestroyed: false } waiting)
            waiting.Hide();
        SharedUi.ShowProblem("The connection to the server was lost.\n" + message);
    }
}
