using SpotKick.Model;
using SpotKick.Online;
using SpotKick.Platform.Services;

namespace SpotKick.Match;

/// <summary>
/// The set-up of one match, made by whoever opens it (the menu, the lobby, practice, the command
/// line) and handed to the match scene's builder. The match controller holds it for the whole
/// match; a new match gets a new one.
/// </summary>
public sealed record MatchSetup
{
    /// <summary>Penalty or free kick.</summary>
    public GameType gameType { get; init; } = GameType.FreeKick;

    /// <summary>A real match or practice.</summary>
    public GameMode gameMode { get; init; } = GameMode.practice;

    /// <summary>The opponent is the computer or a person; practice is always against the computer.</summary>
    public IntelligenceMode intelligenceMode
    {
        get => gameMode == GameMode.practice ? IntelligenceMode.AI : field;
        init;
    } = IntelligenceMode.AI;

    /// <summary>Whether the room service is used.</summary>
    public ServerMode serverMode { get; init; } = ServerMode.Online;

    /// <summary>The side the local player plays.</summary>
    public Turn myPlayerTurn { get; init; } = Turn.Player1;

    /// <summary>The match record: first player, free-kick spots, both cards; made at the start when the computer is the opponent.</summary>
    public InitMatchResponse? matchResponse { get; init; }

    /// <summary>The room of the match; none without the room service.</summary>
    public IRoomService? roomService { get; init; }

    /// <summary>The lobby's side of the ready handshake, when a lobby runs; without one a match against the computer starts at once.</summary>
    public Action? masterPlayerIsReady { get; init; }

    /// <summary>A practice level to start at once, whatever the progress (the command line's --practice); none for the usual routing.</summary>
    public int? practiceLevel { get; init; }

    /// <summary>Practice, as a match scene opened with nothing else in hand starts.</summary>
    public static MatchSetup Practice { get; } = new();

    /// <summary>An offline match of <paramref name="type"/> against the computer.</summary>
    public static MatchSetup Offline(GameType type) => new()
    {
        gameType = type,
        gameMode = GameMode.match,
        intelligenceMode = IntelligenceMode.AI,
        serverMode = ServerMode.Offline,
        myPlayerTurn = Turn.Player1,
    };
}
