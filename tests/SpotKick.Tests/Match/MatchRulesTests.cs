using System.Numerics;
using SpotKick.Match;

namespace SpotKick.Tests.Match;

public class MatchRulesTests
{
    // Two flight samples 0.04 s apart, and the ball's true place at a fraction of the way between them.
    const float H = 0.04f;
    static readonly Vector3 g = new(0f, -9.81f, 0f);

    static Vector3 Falling(Vector3 p, Vector3 v, float t) => p + v * t + 0.5f * t * t * g;

    public static TheoryData<string, Vector3, Vector3, Vector3, Vector3, float, Vector3> Flights()
    {
        Vector3 p0 = new(1f, -2f, 48f), v0 = new(3f, 4f, 22f);
        // Against a keeper's glove 30 % of the way: back out at (−2, 1, −9).
        Vector3 hit = p0 + v0 * (0.3f * H), back = new(-2f, 1f, -9f);
        return new()
        {
            { "a free flight, a quarter of the way", p0, v0, Falling(p0, v0, H), v0 + g * H, 0.25f, Falling(p0, v0, 0.25f * H) },
            { "a free flight, half way", p0, v0, Falling(p0, v0, H), v0 + g * H, 0.5f, Falling(p0, v0, 0.5f * H) },
            { "a touch before the middle, the ball on its way back", p0, v0, hit + back * (0.7f * H), back, 0.5f, hit + back * (0.2f * H) },
            { "a touch after the quarter, the ball still on its way in", p0, v0, hit + back * (0.7f * H), back, 0.25f, p0 + v0 * (0.25f * H) },
        };
    }

    [Theory]
    [MemberData(nameof(Flights))]
    public void BetweenTwoSamplesTheBallKeepsToItsFlightThroughATouchToo(string flight, Vector3 p0, Vector3 v0, Vector3 p1, Vector3 v1, float t, Vector3 expected)
    {
        (Vector3 at, _) = MatchRules.BetweenSamples(p0, v0, p1, v1, H, t);
        Assert.True(Vector3.Distance(expected, at) < 0.002f, $"{flight}: {at}, not {expected}");
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    [InlineData(10, 4)]
    [InlineData(11, 5)]
    [InlineData(19, 9)]
    [InlineData(20, 9)]
    public void BothKicksOfAPairShareItsIndex(int turn, int pair) => Assert.Equal(pair, MatchRules.PairIndex(turn));

    // G = turns of the phase, T = the kick just taken, K = goals of the side that just kicked, O = the other side's.
    [Theory]
    [InlineData(10, 5, 3, 0, false)] // side 2 still has three kicks
    [InlineData(10, 6, 0, 3, true)] // side 1 leads 3-0 with two kicks each left
    [InlineData(10, 9, 3, 2, false)] // side 2 can still draw level with its last kick
    [InlineData(10, 9, 4, 2, true)]
    [InlineData(10, 10, 4, 4, false)]
    [InlineData(10, 10, 5, 4, true)]
    [InlineData(10, 10, 3, 4, true)]
    [InlineData(10, 1, 1, 0, false)]
    [InlineData(12, 11, 6, 5, false)] // sudden death: the pair is not complete
    [InlineData(12, 12, 5, 5, false)]
    [InlineData(12, 12, 6, 5, true)]
    [InlineData(12, 12, 5, 6, true)]
    public void TheWinCheckSaysWhenTheOtherSideCannotCatchUp(int g, int t, int kicker, int other, bool decided) =>
        Assert.Equal(decided, MatchRules.CheckIsAnyPlayerWin(g, t, kicker, other));

    // T = the coming kick, K = goals of the side about to kick.
    [Theory]
    [InlineData(10, 1, 0, 0, false)]
    [InlineData(10, 9, 3, 4, true)] // a miss loses it
    [InlineData(10, 10, 4, 4, true)]
    [InlineData(10, 9, 4, 3, true)] // a goal wins it
    [InlineData(10, 7, 3, 3, false)]
    [InlineData(12, 11, 5, 5, false)]
    [InlineData(12, 12, 5, 5, true)]
    [InlineData(14, 13, 6, 6, false)]
    public void TheDecisiveShotIsOneThatCanEndTheMatch(int g, int t, int kicker, int other, bool decisive) =>
        Assert.Equal(decisive, MatchRules.CheckIsFatefulShoot(g, t, kicker, other));

    [Theory]
    [InlineData(20, 0f, 1f)]
    [InlineData(0, 0f, 0.55f)]
    [InlineData(20, 1.3f, 0.5f)]
    [InlineData(20, 5f, 0.5f)]
    [InlineData(0, 0.65f, 0.525f)]
    public void AFastSwipeKeepsTheTopPowerAndASlowOneFallsToHalf(int totalPower, float elapsed, float power) =>
        Assert.Equal(power, MatchRules.SwipePower(totalPower, elapsed), 4);

    [Theory]
    [InlineData(100f, 100f + 720f / 1.75f, 1f)]
    [InlineData(100f, 100f + 2000f, 1f)]
    [InlineData(100f, 100f + 720f / 3.5f, 0.5f)]
    public void FullElevationComesAtAnUpwardTravelOfTheScreenHeightOver175(float startY, float endY, float height) =>
        Assert.Equal(height, MatchRules.SwipeHeight(startY, endY, 720f), 4);

    [Theory]
    [InlineData(0f, 0f, 0f, 15f, false)] // exactly 15 pixels is too short
    [InlineData(0f, 0f, 0f, 15.5f, true)]
    [InlineData(0f, 0f, 40f, 0f, false)] // sideways only: not upwards
    [InlineData(0f, 100f, 0f, 20f, false)] // downwards
    [InlineData(0f, 0f, 0f, 0f, false)]
    public void ASwipeCountsWhenItIsLongerThan15PixelsAndGoesUp(float sx, float sy, float ex, float ey, bool accepted) =>
        Assert.Equal(accepted, MatchRules.AcceptSwipe(new Vector2(sx, sy), new Vector2(ex, ey)));

    [Theory]
    [InlineData(10f, 0f, AimingDirection.None)] // exactly 10 pixels is not a bend
    [InlineData(11f, 0f, AimingDirection.Right)]
    [InlineData(0f, -11f, AimingDirection.Left)]
    [InlineData(11f, -30f, AimingDirection.Right)] // right is looked at first
    public void ASwipeBendsOnceItStraysMoreThan10PixelsSideways(float right, float left, AimingDirection expected) =>
        Assert.Equal(expected, MatchRules.Bend(AimingDirection.None, Vector2.Zero, new Vector2(left, 50f), new Vector2(right, 50f)));

    [Fact]
    public void TheBendOnceSetNeverChanges() =>
        Assert.Equal(AimingDirection.Left, MatchRules.Bend(AimingDirection.Left, Vector2.Zero, Vector2.Zero, new Vector2(300f, 0f)));

    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, AimingDirection, float, int, int, float> Curves => new()
    {
        // A left swipe ending at its leftmost point that never went 5 right of the start: no curve.
        { "left, ends leftmost", new(100, 0), new(60, 200), new(60, 200), new(104, 10), AimingDirection.Left, 1f, 20, 20, 0f },
        // The mirror case.
        { "right, ends rightmost", new(100, 0), new(140, 200), new(96, 10), new(140, 200), AimingDirection.Right, 1f, 20, 20, 0f },
        // A left bow: S (100,0), L (60,100), E (100,200): bow = (40 + 40) / 200 * 5 = 2, under the cap of 10.
        { "left bow", new(100, 0), new(100, 200), new(60, 100), new(100, 200), AimingDirection.Left, 0.8f, 20, 20, 1.6f },
        // The same bow to the right gives the negative curve.
        { "right bow", new(100, 0), new(100, 200), new(100, 0), new(140, 100), AimingDirection.Right, 0.8f, 20, 20, -1.6f },
        // A deep bow is capped at half the curve attribute.
        { "capped left", new(100, 0), new(100, 100), new(-400, 50), new(100, 100), AimingDirection.Left, 1f, 20, 3, 1.5f },
        { "capped right", new(100, 0), new(100, 100), new(100, 0), new(600, 50), AimingDirection.Right, 0.5f, 4, 20, -1f },
        // Left uses the outer curve attribute, right the inner one.
        { "left with no outer curve", new(100, 0), new(100, 200), new(60, 100), new(100, 200), AimingDirection.Left, 1f, 20, 0, 0f },
    };

    [Theory]
    [MemberData(nameof(Curves))]
    public void TheCurveComesFromHowFarTheSwipeBowsOut(string why, Vector2 s, Vector2 e, Vector2 l, Vector2 r,
        AimingDirection direction, float power, int inKat, int outKat, float kat)
    {
        Assert.True(kat == MathF.Round(MatchRules.CalculateKat(s, e, l, r, direction, power, inKat, outKat), 4), why);
    }

    [Fact]
    public void AFullPowerStrikeIs500AndShows130()
    {
        Vector3 strike = MatchRules.StrikeVector(Vector3.Normalize(new Vector3(0f, 0.6f, 0.8f)), 1f, 1f, 1f, 500, 22, out float force);
        Assert.Equal(500f, force);
        Assert.Equal(130f, force * MatchRules.SpeedDisplayFactor, 3);
        // The aim's own y is dropped for the lift of the elevation: 500 sin 22 degrees.
        Assert.Equal(500f * MathF.Sin(22f * MathF.PI / 180f), strike.Y, 3);
        Assert.Equal(400f, strike.Z, 3);
    }
}
