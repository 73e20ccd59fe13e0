using SpotKick.Model;
using SpotKick.Platform.Services;

namespace SpotKick.Online;

/// <summary>
/// What the lobby needs from the rest of the game: the services, the player's profile, the set-up
/// of the match it finds, and the scenes. The scene layer provides it,
/// so the lobby reads neither the match controller nor the profile directly.
/// </summary>
public interface ILobbyHost
{
    /// <summary>The room service of this run (the server's, or the room of one when offline).</summary>
    IRoomService room { get; }

    /// <summary>The room of one, for a search while the server cannot be reached.</summary>
    IRoomService offlineRoom { get; }

    IPlayerBackend backend { get; }

    /// <summary>The match type the player asked for in the menu.</summary>
    GameType requestGameType { get; }

    /// <summary>The opponent kind of the match being searched for, and of the match it finds.</summary>
    IntelligenceMode intelligenceMode { get; set; }

    /// <summary>Sets the match type of the search.</summary>
    void SetGameType(GameType type);

    /// <summary>The registered name, the room-service nickname.</summary>
    string playerName { get; }

    /// <summary>The player's level.</summary>
    int playerLevel { get; }

    /// <summary>Fills a fresh card from the profile.</summary>
    void FillOwnCard(UserProperty card);

    /// <summary>Team, kit, attributes and name of a computer opponent's card, given player 1's team.</summary>
    void FillComputerCard(UserProperty card, int player1Team);

    /// <summary>Ten fresh free-kick ball positions.</summary>
    int[][] FreeKickPositions();

    /// <summary>The match record has come: the set-up of a match in <paramref name="room"/>.</summary>
    void MatchFound(InitMatchResponse response, IRoomService room);

    /// <summary>Loads the match scene with the match last found.</summary>
    void OpenFoundMatch();

    /// <summary>The name of the scene on screen.</summary>
    string activeScene { get; }

    /// <summary>A match of the match scene is being played (it ends itself when the server stops).</summary>
    bool matchUnderWay { get; }

    /// <summary>The connection to the server is gone: back to the first page, telling the player why.</summary>
    void ConnectionLost(string message);
}
