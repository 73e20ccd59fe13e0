using System.Numerics;

namespace SpotKick.Match;

/// <summary>How a goal went in: where the ball's centre crossed the goal line (x across, y up), how fast, and how far that was from the nearer top corner.</summary>
public readonly record struct GoalShot(Vector2 crossing, float speed, float cornerDistance);
