using System.Numerics;

namespace SpotKick.Match;

/// <summary>
/// What the current practice shot asks of the kicker, for the automatic player: the ring to put
/// the ball through (none when the shot has no ring) and the speed window in km/h, both ends included.
/// </summary>
public readonly record struct PracticeShotGoal(Vector3? ring, float ringRadius, float minSpeed, float maxSpeed)
{
    /// <summary>Any shot on goal will do.</summary>
    public static PracticeShotGoal Any => new(null, 0f, 0f, float.MaxValue);
}
