/*
 * Compares the easing curves with tabulated values, then checks the optional parameter that Flash
 * reads as a blink count and OutBack as its overshoot. Results are compared to five decimal
 * places.
 */
using SpotKick.Platform.Tweening;

namespace SpotKick.Tests.Tweening;

public class EasingTests
{
    [Theory]
    [InlineData(Ease.Linear, 0, 0.25, 0.5, 0.75, 1)]
    [InlineData(Ease.InSine, 0, 0.076120, 0.292893, 0.617317, 1)]
    [InlineData(Ease.OutSine, 0, 0.382683, 0.707107, 0.923880, 1)]
    [InlineData(Ease.InOutSine, 0, 0.146447, 0.5, 0.853553, 1)]
    [InlineData(Ease.InQuad, 0, 0.0625, 0.25, 0.5625, 1)]
    [InlineData(Ease.OutQuad, 0, 0.4375, 0.75, 0.9375, 1)]
    [InlineData(Ease.InOutQuad, 0, 0.125, 0.5, 0.875, 1)]
    [InlineData(Ease.InCubic, 0, 0.015625, 0.125, 0.421875, 1)]
    [InlineData(Ease.OutCubic, 0, 0.578125, 0.875, 0.984375, 1)]
    [InlineData(Ease.InOutCubic, 0, 0.0625, 0.5, 0.9375, 1)]
    [InlineData(Ease.InBack, 0, -0.064137, -0.087698, 0.182590, 1)]
    [InlineData(Ease.OutBack, 0, 0.817410, 1.087698, 1.064137, 1)]
    [InlineData(Ease.InOutBack, 0, -0.099682, 0.5, 1.099682, 1)]
    [InlineData(Ease.Flash, 0, 0.25, 0.5, 0.75, 1)]
    public void EaseMatchesKnownValuesAtQuarterPoints(Ease ease, double at0, double at25, double at50, double at75, double at100)
    {
        double[] expected = [at0, at25, at50, at75, at100];
        // The steps of 0.25 are exact in binary, so the last sample falls on exactly 1.
        for (int i = 0; i < expected.Length; i++)
            Assert.Equal(expected[i], Easing.Evaluate(ease, i * 0.25f), 5);
    }

    /// <summary>
    /// With 2 flashes the samples fall from 0.75 to 0.25 as time advances; with 3 the curve ends at
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(1, 0.5f, 0.5f)]
    [InlineData(2, 0.25f, 0.75f)]
    [InlineData(2, 0.5f, 0.5f)]
    [InlineData(2, 0.75f, 0.25f)]
    [InlineData(3, 0.2f, 1f)]
    [InlineData(3, 1f, 1f)]
    public void FlashBlinksAndArrivesAtTheEnd(int flashes, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(Ease.Flash, t, flashes), 5);

    [Fact]
    public void OvershootParameterChangesTheBackSwing()
    {
        // Zero overshoot reduces the back curve to 1 + (t - 1)³, which is OutCubic: 0.875 at the
        // halfway point. A larger overshoot lifts that point.
        Assert.Equal(Easing.Evaluate(Ease.OutCubic, 0.5f), Easing.Evaluate(Ease.OutBack, 0.5f, 0f), 5);
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.5f, 3f) > Easing.Evaluate(Ease.OutBack, 0.5f));
    }
}
