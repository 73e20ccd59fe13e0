using System.Numerics;
using SpotKick.Platform.Runtime;

namespace SpotKick.Match;

/// <summary>The arithmetic of the match rules and of the swipe, apart from the scene so it can be checked alone.</summary>
public static class MatchRules
{
    /// <summary>Turns in regulation: five kicks each.</summary>
    public const int RegulationTurns = 10;

    /// <summary>No match goes past this turn.</summary>
    public const int LastTurn = 20;

    /// <summary>Swipe time limit in seconds.</summary>
    public const float maxAimingTime = 1.3f;

    /// <summary>Sideways travel in pixels before a swipe counts as bending.</summary>
    public const float BendThreshold = 10f;

    /// <summary>Shortest accepted swipe in pixels.</summary>
    public const float MinimumSwipe = 15f;

    /// <summary>Full elevation at an upward travel of the screen height divided by this.</summary>
    public const float ElevationDivisor = 1.75f;

    /// <summary>Shown speed per unit of strike force.</summary>
    public const float SpeedDisplayFactor = 0.26f;

    /// <summary>Power above which the commentator calls a strong shot.</summary>
    public const float StrongShot = 0.88f;

    /// <summary>The pair index that files a kick's aim and result: turns 1 and 2 give 0.</summary>
    public static int PairIndex(int turnNumber) => (turnNumber - 1) / 2;

    /// <summary>
    /// Whether the match is decided after turn <paramref name="turnNumber"/>, where the side that
    /// just kicked has <paramref name="kickerGoals"/> and the other <paramref name="otherGoals"/>.
    /// </summary>
    public static bool CheckIsAnyPlayerWin(int gameTurnNumbers, int turnNumber, int kickerGoals, int otherGoals)
    {
        if (gameTurnNumbers > RegulationTurns)
            return turnNumber % 2 == 0 && kickerGoals != otherGoals;
        int left = gameTurnNumbers - turnNumber;
        int kickerCeil = (left + 1) / 2;
        int otherFloor = left / 2;
        return kickerGoals - otherGoals > kickerCeil || otherGoals - kickerGoals > otherFloor;
    }

    /// <summary>
    /// Whether the coming kick <paramref name="turnNumber"/> decides the match, where the side
    /// about to kick has <paramref name="kickerGoals"/> and the other <paramref name="otherGoals"/>.
    /// </summary>
    public static bool CheckIsFatefulShoot(int gameTurnNumbers, int turnNumber, int kickerGoals, int otherGoals)
    {
        if (gameTurnNumbers > RegulationTurns)
            return turnNumber % 2 == 0;
        float half = gameTurnNumbers / 2f;
        float t = turnNumber / 2f;
        return half - MathF.Floor(t) < kickerGoals - otherGoals + 1
            || half - MathF.Ceiling(t) < otherGoals - kickerGoals;
    }

    /// <summary>Power of a swipe that has lasted <paramref name="aimingElapsedTime"/> seconds: fast swipes keep the top value.</summary>
    public static float SwipePower(int totalPower, float aimingElapsedTime)
    {
        float top = totalPower * 0.0225f + 0.55f;
        float t = Math.Clamp(aimingElapsedTime / maxAimingTime, 0f, 1f);
        return top + (0.5f - top) * t;
    }

    /// <summary>Elevation fraction of a swipe that rose from <paramref name="startY"/> to <paramref name="endY"/>.</summary>
    public static float SwipeHeight(float startY, float endY, float screenHeight) =>
        MathF.Min(1f, (endY - startY) / (screenHeight / ElevationDivisor));

    /// <summary>A swipe counts when it is longer than 15 pixels and ends higher than it started.</summary>
    public static bool AcceptSwipe(Vector2 start, Vector2 end) =>
        Vector2.Distance(end, start) > MinimumSwipe && start.Y < end.Y;

    /// <summary>The bend a swipe shows once its sideways travel passes the threshold; None until then.</summary>
    public static AimingDirection Bend(AimingDirection current, Vector2 start, Vector2 maxLeft, Vector2 maxRight)
    {
        if (current != AimingDirection.None)
            return current;
        if (MathF.Abs(maxRight.X - start.X) > BendThreshold)
            return AimingDirection.Right;
        if (MathF.Abs(maxLeft.X - start.X) > BendThreshold)
            return AimingDirection.Left;
        return AimingDirection.None;
    }

    /// <summary>
    /// The curve of a finished swipe: a left bow gives a positive curve (pushing back towards +x),
    /// a right bow a negative one, each capped at half the matching curve attribute.
    /// </summary>
    public static float CalculateKat(Vector2 start, Vector2 end, Vector2 maxLeft, Vector2 maxRight,
        AimingDirection direction, float normalPower, int totalInKat, int totalOutKat)
    {
        if (maxLeft.X == end.X && maxRight.X - start.X < 5f)
            return 0f;
        if (maxRight.X == end.X && start.X - maxLeft.X < 5f)
            return 0f;
        float d = Vector2.Distance(end, start);
        if (d <= 0f)
            return 0f;
        if (direction == AimingDirection.Left)
        {
            float bow = (MathF.Abs(maxLeft.X - start.X) + MathF.Abs(maxLeft.X - end.X)) / d * 5f;
            return normalPower * MathF.Min(totalOutKat * 0.5f, bow);
        }
        if (direction == AimingDirection.Right)
        {
            float bow = (MathF.Abs(maxRight.X - start.X) + MathF.Abs(maxRight.X - end.X)) / d * 5f;
            return -normalPower * MathF.Min(totalInKat * 0.5f, bow);
        }
        return 0f;
    }

    /// <summary>
    /// The strike of an aim: the direction times the force, its own y replaced by the lift of the
    /// elevation. Also gives the force, from which the shown speed comes.
    /// </summary>
    public static Vector3 StrikeVector(Vector3 normalDirection, float normalHeight, float normalPower,
        float distancePowerFactor, int shootPowerFactor, int maxHeightAngleByDistance, out float force)
    {
        force = distancePowerFactor * (normalPower * shootPowerFactor);
        Vector3 v = normalDirection * force;
        float lift = MathF.Abs(force * MathF.Sin(normalHeight * maxHeightAngleByDistance * MathF.PI / 180f));
        return new Vector3(v.X, lift, v.Z);
    }

    /// <summary>
    /// The computer kicker's table: for shot kind <paramref name="k"/> (0 to 5) and the side of the
    /// pitch the ball is on, whether it bends with its outer curve, and on which side of the keeper
    /// it aims (−1 towards −x, +1 towards +x).
    /// </summary>
    public static (bool outerCurve, int side) ComputerKick(int k, bool ballOnRight) => k switch
    {
        <= 2 => ballOnRight ? (true, -1) : (false, 1),
        <= 4 => ballOnRight ? (true, 1) : (false, -1),
        _ => ballOnRight ? (false, 1) : (true, -1),
    };

    /// <summary>Cups and experience by how the match was played or left and by the side's result.</summary>
    public static readonly IReadOnlyDictionary<(PayoutRule rule, MatchResult result), Payout> Payouts =
        new Dictionary<(PayoutRule, MatchResult), Payout>
        {
            [(PayoutRule.Offline, MatchResult.Win)] = new(21, 43, 15),
            [(PayoutRule.Offline, MatchResult.Draw)] = new(5, 15, 10),
            [(PayoutRule.Offline, MatchResult.Loss)] = new(-30, -7, 5),
            [(PayoutRule.AgainstPerson, MatchResult.Win)] = new(24, 40, 15),
            [(PayoutRule.AgainstPerson, MatchResult.Draw)] = new(9, 21, 10),
            [(PayoutRule.AgainstPerson, MatchResult.Loss)] = new(-28, -6, 5),
            [(PayoutRule.AgainstComputer, MatchResult.Win)] = new(14, 30, 15),
            [(PayoutRule.AgainstComputer, MatchResult.Draw)] = new(3, 15, 10),
            [(PayoutRule.AgainstComputer, MatchResult.Loss)] = new(-25, -9, 5),
            [(PayoutRule.OpponentLeft, MatchResult.Win)] = new(14, 30, 15),
            [(PayoutRule.LeftEarly, MatchResult.Loss)] = new(-32, -16, 1),
        };

    /// <summary>The result of a side with <paramref name="goals"/> against <paramref name="otherGoals"/>.</summary>
    public static MatchResult ResultOf(int goals, int otherGoals) =>
        goals > otherGoals ? MatchResult.Win : goals < otherGoals ? MatchResult.Loss : MatchResult.Draw;

    /// <summary>The payout band of <paramref name="rule"/> for <paramref name="result"/>; a rule that knows one result only gives it for any.</summary>
    public static Payout PayoutFor(PayoutRule rule, MatchResult result) => rule switch
    {
        PayoutRule.OpponentLeft => Payouts[(rule, MatchResult.Win)],
        PayoutRule.LeftEarly => Payouts[(rule, MatchResult.Loss)],
        _ => Payouts[(rule, result)],
    };

    /// <summary>Draws the cups and experience of <paramref name="rule"/> for a side with <paramref name="goals"/> against <paramref name="otherGoals"/>.</summary>
    public static (int cups, int xp) Pay(PayoutRule rule, int goals, int otherGoals, RandomSource random)
    {
        Payout band = PayoutFor(rule, ResultOf(goals, otherGoals));
        return (band.DrawCups(random), band.xp);
    }

    /// <summary>A change of velocity between two samples, in m/s, that only a touch makes (gravity and the bend make well under 1).</summary>
    public const float ContactTurn = 3f;

    /// <summary>
    /// The ball a fraction <paramref name="t"/> of the way between two flight samples
    /// <paramref name="h"/> seconds apart: the cubic through both positions with both velocities,
    /// which a ball under a steady force follows exactly.
    /// </summary>
    public static (Vector3 position, Vector3 velocity) BetweenSamples(Vector3 p0, Vector3 v0, Vector3 p1, Vector3 v1, float h, float t)
    {
        // A touch between the two (the keeper, a post, the pitch) turns the ball at once: the flight
        // is then two straight pieces, and the cubic would cut the corner between them.
        Vector3 turn = v0 - v1;
        if (turn.LengthSquared() > ContactTurn * ContactTurn)
        {
            float contact = Vector3.Dot(p1 - p0 - v1 * h, turn) / turn.LengthSquared();
            float at = t * h;
            return at <= contact ? (p0 + v0 * at, v0) : (p1 - v1 * (h - at), v1);
        }
        float t2 = t * t, t3 = t2 * t;
        Vector3 position = (2f * t3 - 3f * t2 + 1f) * p0 + (t3 - 2f * t2 + t) * h * v0 + (-2f * t3 + 3f * t2) * p1 + (t3 - t2) * h * v1;
        Vector3 velocity = ((6f * t2 - 6f * t) * p0 + (-6f * t2 + 6f * t) * p1) / h + (3f * t2 - 4f * t + 1f) * v0 + (3f * t2 - 2f * t) * v1;
        return (position, velocity);
    }
}
