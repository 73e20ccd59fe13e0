using System.Numerics;
using SpotKick.Platform.Widgets;

namespace SpotKick.Tests.UI;

public class ImageFillTests
{
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.6f, 0.6f)]
    [InlineData(1f, 1f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void FillAmountIsClampedToZeroOne(float set, float expected)
    {
        var ui = new UiFixture();
        Image img = ui.Box("Bar", Vector2.Zero, new Vector2(100f, 10f));

        img.fillAmount = set;

        Assert.Equal(expected, img.fillAmount);
    }

    static readonly Rect square = new(0f, 0f, 100f, 100f);

    static float FilledShare(FillMethod method, int origin, float amount, bool clockwise = true)
    {
        var shape = new List<Vector2>();
        UiGeometry.RoundedRect(square, 0f, shape);
        return UiGeometry.Fill(shape, square, method, origin, amount, clockwise).Sum(p => UiGeometry.Area(p)) / 10000f;
    }

    // On a square the bands show exactly their share; a sweep shows a share of the angle only at
    // multiples of 45 degrees, and in between the triangle up to the edge (216 degrees from the top
    // is half the square plus a triangle of 50 × 50 tan 36°).
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 0.25f)]
    [InlineData(FillMethod.Horizontal, 1, 0.7f, 0.7f)]
    [InlineData(FillMethod.Vertical, 0, 0.6f, 0.6f)]
    [InlineData(FillMethod.Vertical, 1, 0.1f, 0.1f)]
    [InlineData(FillMethod.Radial360, 0, 0.125f, 0.125f)]
    [InlineData(FillMethod.Radial360, 3, 0.875f, 0.875f)]
    [InlineData(FillMethod.Radial360, 2, 0.6f, 0.590818f)]
    [InlineData(FillMethod.Radial360, 1, 1f, 1f)]
    public void FilledAreaMatchesTheAmount(FillMethod method, int origin, float amount, float share)
    {
        Assert.Equal(share, FilledShare(method, origin, amount), 0.0005f);
    }

    [Fact]
    public void HorizontalFillFromTheRightKeepsTheRightEdge()
    {
        var shape = new List<Vector2>();
        UiGeometry.RoundedRect(square, 0f, shape);

        List<Vector2> piece = Assert.Single(UiGeometry.Fill(shape, square, FillMethod.Horizontal, 1, 0.3f, true));

        Assert.Equal(70f, piece.Min(p => p.X), 0.001f);
        Assert.Equal(100f, piece.Max(p => p.X), 0.001f);
    }

    [Theory]
    [InlineData(true, 0.5f, 50f)]
    [InlineData(false, 0.5f, 50f)]
    [InlineData(true, 0.25f, 50f)]
    [InlineData(false, 0.25f, 50f)]
    public void RadialFillFromTheTopSweepsTheChosenWay(bool clockwise, float amount, float centreX)
    {
        var shape = new List<Vector2>();
        UiGeometry.RoundedRect(square, 0f, shape);

        List<List<Vector2>> pieces = UiGeometry.Fill(shape, square, FillMethod.Radial360, 2, amount, clockwise);
        var all = pieces.SelectMany(p => p).ToList();

        // Clockwise from the top covers the right side first, counter-clockwise the left.
        if (clockwise)
            Assert.True(all.Min(p => p.X) >= centreX - 0.001f);
        else
            Assert.True(all.Max(p => p.X) <= centreX + 0.001f);
        Assert.All(pieces, p => Assert.True(UiGeometry.Area(p) > 0f));
    }

    [Fact]
    public void RoundedCornersTakeTheRightArea()
    {
        var shape = new List<Vector2>();
        UiGeometry.RoundedRect(square, 50f, shape);

        // A square rounded by half its side is a circle.
        Assert.Equal(MathF.PI * 2500f, UiGeometry.Area(shape), 2500f * 0.02f);
        Assert.Equal(shape.Count, shape.Distinct().Count());
    }
}
