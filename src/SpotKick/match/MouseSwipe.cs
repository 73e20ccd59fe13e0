using System.Numerics;

namespace SpotKick.Match;

/// <summary>
/// How a swipe drawn with a mouse is measured. A finger's upward travel and the swipe's duration
/// give the elevation and the power; a hand on a mouse points instead, and its swipes last a fifth
/// to half a second whatever their pace. So the mouse's elevation is the one that brings the
/// ball to the height the swipe ends on, and its power follows the swipe's pace as well as its
/// duration. Both stay inside the finger's ranges: elevation 0 to 1, power from the kicker's top
/// down to half.
/// </summary>
public static class MouseSwipe
{
    /// <summary>A swipe at this pace or faster, in screen heights a second, keeps the kicker's top power (a flick).</summary>
    public const float FastPace = 2f;

    /// <summary>A swipe at this pace or slower gives the lowest power (a slow drag).</summary>
    public const float SlowPace = 0.4f;

    /// <summary>The depth a swipe's end is read at: the goal line.</summary>
    public const float PointedDepth = 50f;

    const int HeightSteps = 50;

    /// <summary>
    /// The power of a swipe that has lasted <paramref name="elapsedBefore"/> seconds before this
    /// frame and <paramref name="seconds"/> with it, over a path of <paramref name="pathPixels"/>:
    /// the lower of the duration's power and the pace's.
    /// </summary>
    public static float Power(int totalPower, float elapsedBefore, float pathPixels, float seconds, float screenHeight)
    {
        float top = totalPower * 0.0225f + 0.55f;
        float byTime = Math.Clamp(elapsedBefore / MatchRules.maxAimingTime, 0f, 1f);
        float pace = pathPixels / MathF.Max(seconds, 1e-3f) / MathF.Max(screenHeight, 1f);
        float byPace = Math.Clamp((FastPace - pace) / (FastPace - SlowPace), 0f, 1f);
        return top + (0.5f - top) * MathF.Max(byTime, byPace);
    }

    /// <summary>
    /// Where the ray of a swipe's end meets the goal line's depth: the point the player pointed at.
    /// A ray that meets the ground first points at the ground there; one that never gets there
    /// points high above the goal.
    /// </summary>
    public static Vector3 PointedAt(Vector3 origin, Vector3 direction, float groundY)
    {
        if (direction.Z <= 1e-4f)
            return new Vector3(origin.X, origin.Y + 100f, PointedDepth);
        float t = (PointedDepth - origin.Z) / direction.Z;
        Vector3 p = origin + direction * t;
        if (p.Y < groundY && direction.Y < 0f)
            p.Y = groundY;
        return p;
    }

    /// <summary>
    /// The elevation, 0 to 1, whose shot crosses the goal line nearest to the height of
    /// <paramref name="pointed"/>, for the given direction, power, curve and ball.
    /// </summary>
    public static float Height(Vector3 pointed, Vector3 ballPosition, Vector3 normalDirection, float normalPower, float kat,
        float arc, float distancePowerFactor, int shootPowerFactor, int maxHeightAngleByDistance,
        float mass, float drag, float ballRadius, float groundY)
    {
        float best = 0f, bestMiss = float.MaxValue;
        for (int i = 0; i <= HeightSteps; i++)
        {
            float h = i / (float)HeightSteps;
            Vector3 strike = MatchRules.StrikeVector(normalDirection, h, normalPower, distancePowerFactor,
                shootPowerFactor, maxHeightAngleByDistance, out _);
            Vector3 crossing = ShotPredictor.Crossing(ballPosition, Vector3.Zero, strike, kat, arc, Ball.maxArcTime,
                mass, drag, ballRadius, groundY, PointedDepth);
            float miss = MathF.Abs(crossing.Y - pointed.Y);
            if (miss < bestMiss)
            {
                bestMiss = miss;
                best = h;
            }
        }
        return best;
    }
}
