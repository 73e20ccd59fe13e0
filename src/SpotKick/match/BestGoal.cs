using System.Numerics;

namespace SpotKick.Match;

/// <summary>
/// The match's best goal, the one the end panel shows again: the goal that crossed the line
/// nearest a top corner, the hardest place for a keeper to reach; of two as near (within a
/// centimetre), the faster.
/// </summary>
public static class BestGoal
{
    /// <summary>Two corner distances this close count as equal.</summary>
    const float SameDistance = 0.01f;

    /// <summary>Where and how fast the ball of <paramref name="clip"/> crossed the line of <paramref name="mouth"/>, up to frame <paramref name="lastFrame"/>; null when it did not.</summary>
    public static GoalShot? Measure(ReplayClip clip, int lastFrame, GoalMouth mouth)
    {
        int last = Math.Min(lastFrame, clip.frameCount - 1);
        Vector3 before = clip.BallAt(0f).position;
        for (int i = 1; i <= last; i++)
        {
            Vector3 after = clip.BallAt(i * clip.step).position;
            if (before.Z < mouth.goalLineZ && after.Z >= mouth.goalLineZ)
            {
                float w = (mouth.goalLineZ - before.Z) / (after.Z - before.Z);
                Vector3 at = Vector3.Lerp(before, after, w);
                var crossing = new Vector2(at.X, at.Y);
                var corner = new Vector2(at.X < 0f ? -mouth.postInnerX : mouth.postInnerX, mouth.crossbarHeight);
                return new GoalShot(crossing, Vector3.Distance(before, after) / clip.step, Vector2.Distance(crossing, corner));
            }
            before = after;
        }
        return null;
    }

    /// <summary>Whether <paramref name="shot"/> is a better goal than <paramref name="best"/> (any goal is better than none).</summary>
    public static bool Better(GoalShot shot, GoalShot? best)
    {
        if (best is not GoalShot b)
            return true;
        if (MathF.Abs(shot.cornerDistance - b.cornerDistance) > SameDistance)
            return shot.cornerDistance < b.cornerDistance;
        return shot.speed > b.speed;
    }
}
