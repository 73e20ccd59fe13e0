/*
 * Checks the pixel drawing primitives together with the noise and random sources used for
 * textures. The drawing tests paint on tiny textures and judge the result by pixel values or by
 * summed alpha, which stands for covered area in pixels. The noise and random tests check
 * repeatability: noise must match itself one period away, and two generators with one seed must
 * stay in step.
 */
using SpotKick.Content.Textures;
using SpotKick.Content;
using SpotKick.Platform.Rendering;

namespace SpotKick.Tests.Content;

public class PixelCanvasTests
{
    [Fact]
    public void Blending_onto_clear_keeps_the_painted_colour()
    {
        var t = new Texture("t", 1, 1);
        t.Fill(Color32.Clear);

        // Alpha becomes 0.5 * 255, rounded to 128, while the colour stays as given; mixing it with
        // the clear pixel's own colour would darken it.
        PixelCanvas.Blend(t, 0, 0, new Color32(200, 100, 50), 0.5f);

        Assert.Equal(new Color32(200, 100, 50, 128), t[0, 0]);
    }

    [Fact]
    public void Blending_half_over_opaque_mixes_evenly()
    {
        var t = new Texture("t", 1, 1);
        t.Fill(new Color32(0, 0, 200));

        PixelCanvas.Blend(t, 0, 0, new Color32(200, 0, 0, 128));

        Color32 p = t[0, 0];
        Assert.Equal(255, p.a);
        // A source alpha of 128 is 128 / 255, about 0.502, so both channels land near 100 and the
        // range leaves room for rounding.
        Assert.InRange(p.r, 98, 102);
        Assert.InRange(p.b, 98, 102);
    }

    [Theory]
    [InlineData(3f)]
    [InlineData(10.5f)]
    [InlineData(25f)]
    public void Filled_circle_covers_its_area(float r)
    {
        var t = new Texture("t", 64, 64);
        t.Fill(Color32.Clear);

        PixelCanvas.FillCircle(t, 32.3f, 31.8f, r, Color32.White);

        // Partly covered edge pixels count by their alpha, so the sum approximates πr²: for r = 3
        // that is about 28.3, accepted from 27.4 to 29.1.
        float covered = t.pixels.Sum(p => p.a / 255f);
        Assert.InRange(covered, MathF.PI * r * r * 0.97f, MathF.PI * r * r * 1.03f);
    }

    [Fact]
    public void Blur_spreads_a_dot_without_losing_or_darkening_it()
    {
        var t = new Texture("t", 32, 32);
        t.Fill(Color32.Clear);
        PixelCanvas.FillRect(t, 0, 0, 2, 2, new Color32(255, 220, 100));
        float before = t.pixels.Sum(p => p.a / 255f);

        PixelCanvas.Blur(t, 2, passes: 2, wrap: true);

        float after = t.pixels.Sum(p => p.a / 255f);
        // The 2 by 2 dot starts with a sum of 4, so 3.6 to 4.4 is accepted, leaving room for
        // rounding to bytes.
        Assert.InRange(after, before * 0.9f, before * 1.1f);
        // The dot sat in the corner: wrapping spreads it into the opposite corner.
        Assert.True(t[31, 31].a > 0);
        Assert.All(t.pixels.Where(p => p.a > 0), p => Assert.True(p.r >= 250 && p.g >= 214, $"blurred dot went dark: {p}"));
    }

    [Theory]
    [InlineData(0.3f, 7.9f, 8, 4)]
    [InlineData(12.25f, 3.5f, 16, 16)]
    public void Value_noise_repeats_with_its_period(float x, float y, int px, int py)
    {
        float a = ValueNoise.Sample(x, y, 5, px, py);

        Assert.Equal(a, ValueNoise.Sample(x + px, y, 5, px, py), 5);
        // Going back one period takes y below zero (3.5 - 16 = -12.5), so negative coordinates
        // must wrap as well.
        Assert.Equal(a, ValueNoise.Sample(x, y - py, 5, px, py), 5);
        Assert.InRange(a, 0f, 1f);
    }

    [Fact]
    public void Texture_random_is_the_same_for_a_seed_and_stays_in_range()
    {
        var a = new ContentRandom(42);
        var b = new ContentRandom(42);

        for (int i = 0; i < 1000; i++)
        {
            int n = a.Int(3, 9);
            Assert.Equal(n, b.Int(3, 9));
            // The upper bound of Int is exclusive: 9 is not a possible result.
            Assert.InRange(n, 3, 8);
            float v = a.Value();
            Assert.Equal(v, b.Value());
            // 0.99999994 is the largest float below 1, so this asserts that Value stays under 1.
            Assert.InRange(v, 0f, 0.99999994f);
        }
    }
}
