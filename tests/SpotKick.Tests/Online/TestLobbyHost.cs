/*
 * Stands in for the game behind the lobby, so lobby code can run without scenes or a real profile.
 * Tests set the properties the lobby reads, let it run, then look at what its calls left behind:
 * found matches, lost-connection messages, the chosen game type and the count of opened matches.
 */
using SpotKick.Model;
using SpotKick.Online;
using SpotKick.Platform.Services;

namespace SpotKick.Tests.Online;

/// <summary>The lobby's game for tests: the given services and a plain profile; it records what the lobby asks of it.</summary>
sealed class TestLobbyHost : ILobbyHost
{
    public TestLobbyHost(IRoomService room, IPlayerBackend backend, IRoomService? offlineRoom = null)
    {
        this.room = room;
        this.backend = backend;
        this.offlineRoom = offlineRoom ?? new OfflineRoomService("me");
    }

    public IRoomService room { get; }

    public IRoomService offlineRoom { get; }

    public IPlayerBackend backend { get; }

    public GameType requestGameType { get; set; } = GameType.Penalty;

    public IntelligenceMode intelligenceMode { get; set; } = IntelligenceMode.AI;

    /// <summary>
    /// Stays null until SetGameType is called, which tells "never set" from a chosen type;
    /// requestGameType is separate.
    /// </summary>
    public GameType? gameType;

    public void SetGameType(GameType type) => gameType = type;

    public string playerName { get; set; } = "Ana";

    public int playerLevel { get; set; } = 4;

    public int team = (int)WorldcupTeams.Brazil;

    public void FillOwnCard(UserProperty card)
    {
        card.level = playerLevel;
        card.team = team;
    }

    public void FillComputerCard(UserProperty card, int player1Team)
    {
        // The computer never shares player 1's team: 1 gives 2, and any other team gives 1.
        card.team = player1Team == 1 ? 2 : 1;
        card.userName = "Computer person";
    }

    /// <summary>
    /// Ten pairs that all differ, from { 0, 20 } to { 9, 29 }, so a swapped or lost position shows.
    /// </summary>
    public int[][] FreeKickPositions() => Enumerable.Range(0, 10).Select(i => new[] { i, 20 + i }).ToArray();

    public readonly List<InitMatchResponse> found = new();

    public void MatchFound(InitMatchResponse response, IRoomService room) => found.Add(response);

    public int opened;

    public void OpenFoundMatch() => opened++;

    public string activeScene { get; set; } = "Menu";

    public bool matchUnderWay { get; set; }

    public readonly List<string> lost = new();

    public void ConnectionLost(string message) => lost.Add(message);
}
