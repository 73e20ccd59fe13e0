using SpotKick.Model;

namespace SpotKick.Staging.Crowd;

/// <summary>
/// What the stadium reads of the match: who scored the current goal and the state of the kick.
/// One per stadium, handed to its crowds, flags and target by the builder; the match builder
/// points the sources at the match's own values. Until then nobody has scored and no kick is running.
/// </summary>
public sealed class CrowdState
{
    /// <summary>Where <see cref="typeGoal"/> comes from.</summary>
    public Func<TypeGoal> typeGoalSource { get; set; } = static () => TypeGoal.None;

    /// <summary>Where <see cref="gameState"/> comes from.</summary>
    public Func<GameState> gameStateSource { get; set; } = static () => GameState.None;

    /// <summary>The match's record of who scored the current goal.</summary>
    public TypeGoal typeGoal => typeGoalSource();

    /// <summary>The state of the current kick.</summary>
    public GameState gameState => gameStateSource();
}
