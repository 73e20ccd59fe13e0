using System.Numerics;

namespace SpotKick.Match;

/// <summary>
/// Where a shot will cross a depth, stepping the same forces the ball feels: the one-step strike,
/// gravity, drag, and the curve and dip of the curve phase until the first bounce. The automatic
/// player aims and keeps with it; it ignores posts, keepers and walls.
/// </summary>
public static class ShotPredictor
{
    public const float Gravity = -9.81f;

    /// <summary>The ball's position when it reaches <paramref name="targetZ"/> (or the last one, after <paramref name="maxSeconds"/>).</summary>
    public static Vector3 Crossing(Vector3 position, Vector3 velocity, Vector3 strike, float curve, float arc, float arcTimeLeft,
        float mass, float drag, float ballRadius, float groundY, float targetZ, float dt = 0.02f, float maxSeconds = 3f)
    {
        Vector3 p = position;
        Vector3 v = velocity + strike * dt / mass;
        float arcTime = arcTimeLeft;
        bool arcing = arcTimeLeft > 0f;
        float damping = MathF.Exp(-drag * dt);
        float rest = groundY + ballRadius;
        int steps = (int)(maxSeconds / dt);
        for (int i = 0; i < steps; i++)
        {
            Vector3 force = Vector3.Zero;
            if (arcing)
            {
                arcTime -= dt;
                if (arcTime <= Ball.maxArcTime - 0.1f)
                {
                    force.X += curve;
                    if (p.Y > 0f && v.Y > -8f)
                        force.Y -= arc;
                }
                if (arcTime <= 0f)
                    arcing = false;
            }
            v += (force / mass + new Vector3(0f, Gravity, 0f)) * dt;
            v *= damping;
            Vector3 next = p + v * dt;
            if (next.Y < rest && v.Y < 0f)
            {
                next.Y = rest;
                v.Y = -v.Y * 0.45f;
                arcing = false;
            }
            if ((next.Z - targetZ) * (p.Z - targetZ) <= 0f && next.Z != p.Z)
            {
                float t = (targetZ - p.Z) / (next.Z - p.Z);
                return Vector3.Lerp(p, next, t);
            }
            p = next;
        }
        return p;
    }
}
