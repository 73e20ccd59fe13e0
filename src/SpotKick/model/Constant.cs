using System.Numerics;

namespace SpotKick.Model;

/// <summary>Match constants that several parts of the game share.</summary>
public static class Constant
{
    /// <summary>The point in the goal the kicker's run-up turns towards when the ball lies well off the centre line.</summary>
    public static readonly Vector3 blueGoalPos = new(0f, 3f, 50f);

    /// <summary>Length of the kicker's shot animation in seconds.</summary>
    public const float shootAnimationTime = 2.066f;
}
