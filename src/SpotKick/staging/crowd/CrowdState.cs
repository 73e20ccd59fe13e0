using SpotKick.Model;

namespace SpotKick.Staging.Crowd;

/// <summary>
/// What the stadium reads of the match: who scored the current goal and the state of the kick.
/// The match controller points the sources at its own values; until then nobody has scored and
/// no kick is running.
/// </summary>
public static class CrowdState
{
    static readonly Func<TypeGoal> noGoal = static () => TypeGoal.None;
    static readonly Func<GameState> noKick = static () => GameState.None;

    /// <summary>Where <see cref="typeGoal"/> comes from.</summary>
    public static Func<TypeGoal> typeGoalSource { get; set; } = noGoal;

    /// <summary>Where <see cref="gameState"/> comes from.</summary>
    public static Func<GameState> gameStateSource { get; set; } = noKick;

    /// <summary>The match's record of who scored the current goal.</summary>
    public static TypeGoal typeGoal => typeGoalSource();

    /// <summary>The state of the current kick.</summary>
    public static GameState gameState => gameStateSource();

    /// <summary>Back to no goal and no kick, for a run without a match controller.</summary>
    public static void Reset()
    {
        typeGoalSource = noGoal;
        gameStateSource = noKick;
    }
}
