using System.Numerics;

namespace SpotKick.Match;

/// <summary>The goal's opening: the inner faces of the posts (either side of x = 0), the underside of the bar and the goal line.</summary>
public readonly record struct GoalMouth(float postInnerX, float crossbarHeight, float goalLineZ)
{
    /// <summary>A ball centred at <paramref name="ball"/> is inside the posts, under the bar and over the line.</summary>
    public bool Holds(Vector3 ball) => MathF.Abs(ball.X) < postInnerX && ball.Y < crossbarHeight && ball.Z > goalLineZ;
}
