using System.Numerics;

namespace SpotKick.Model;

/// <summary>The measures of the pitch that the match, its scene and its art share; each is written here only.</summary>
public static class Pitch
{
    /// <summary>Height of the pitch surface.</summary>
    public const float SurfaceY = -4.1f;

    /// <summary>z of the goal line the shots go towards.</summary>
    public const float GoalLineZ = 50f;

    public const float BallRadius = 0.2f;

    /// <summary>Height of the ball's centre at rest on the pitch (<see cref="SurfaceY"/> plus <see cref="BallRadius"/>).</summary>
    public const float BallRestY = -3.9f;

    /// <summary>The penalty spot on the pitch surface, where every kick of the duel is taken from.</summary>
    public static readonly Vector3 PenaltySpot = new(-0.064f, SurfaceY, 38.93f);

    /// <summary>Where the ball's centre rests on the penalty spot.</summary>
    public static readonly Vector3 PenaltyBallPosition = new(PenaltySpot.X, BallRestY, PenaltySpot.Z);
}
