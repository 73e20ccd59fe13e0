/*
 * Runs the texture factories through shared property tests and adds a few checks for single
 * textures. The theories take their cases from the tables of names and factory delegates: size and
 * repeatability, seamless wrapping, and the colour of clear pixels. A new factory is covered once
 * it has a row in the tables that suit it. The remaining tests look at the glow's rim, the
 * catalog, the day sky's gradient and the ball's panel layout, with TexturePixels supplying the
 * luminance and band measurements.
 */
using SpotKick.Content.Textures;
using SpotKick.Platform.Rendering;

namespace SpotKick.Tests.Content;

public class TextureFactoryTests
{
    /// <summary>
    /// Each row gives a name for failure messages, the factory, and the exact width and height
    /// expected. Factories that take arguments are wrapped in a lambda with one sample choice.
    /// </summary>
    public static TheoryData<string, Func<Texture>, int, int> Factories => new()
    {
        { "grass-striped", GrassTextures.Striped, 1024, 1024 },
        { "grass", GrassTextures.Plain, 512, 512 },
        { "crowd-sheet", CrowdTextures.Sheet, 1536, 512 },
        { "crowd-frame", () => CrowdTextures.Frame(1, true), 512, 256 },
        { "board-strip", AdBoardTextures.ScrollingStrip, 4096, 128 },
        { "board", () => AdBoardTextures.Board(3), 1024, 128 },
        { "sky-day", SkyTextures.Day, 1024, 512 },
        { "sky-evening", SkyTextures.Evening, 1024, 512 },
        { "sky-night", SkyTextures.Night, 1024, 512 },
        { "floodlight-glow", FloodlightTextures.Glow, 256, 256 },
        { "floodlight-panel", FloodlightTextures.Panel, 512, 256 },
        { "stand-seats", StadiumTextures.StandSeats, 512, 512 },
        { "roof-underside", StadiumTextures.RoofUnderside, 512, 512 },
        { "concrete", StadiumTextures.Concrete, 256, 256 },
        { "goal-net", StadiumTextures.GoalNet, 256, 256 },
        { "goal-net-hex", StadiumTextures.GoalNetHex, 256, 256 },
        { "ball", BallTextures.Classic, 512, 256 },
    };

    [Theory]
    [MemberData(nameof(Factories))]
    public void Factory_makes_a_detailed_texture_of_its_size_the_same_every_time(string name, Func<Texture> make, int width, int height)
    {
        Texture a = make();
        Texture b = make();

        Assert.Equal((width, height), (a.width, a.height));
        // Counts distinct colours, so a factory that returned a blank or barely painted texture of
        // the right size still fails.
        Assert.True(a.pixels.Distinct().Count() > 8, $"{name} is (nearly) one flat colour");
        // Two separate calls must agree pixel for pixel, so a factory may not draw on unseeded
        // randomness or on state left by an earlier call.
        Assert.True(a.pixels.AsSpan().SequenceEqual(b.pixels), $"{name} differs between two calls");
    }

    /// <summary>
    /// The flag says whether the texture must also wrap from top to bottom. Crowd frames, the sky
    /// and the ball are tested for the left-right wrap alone.
    /// </summary>
    public static TheoryData<string, Func<Texture>, bool> Tiling => new()
    {
        { "grass-striped", GrassTextures.Striped, true },
        { "grass", GrassTextures.Plain, true },
        { "stand-seats", StadiumTextures.StandSeats, true },
        { "roof-underside", StadiumTextures.RoofUnderside, true },
        { "concrete", StadiumTextures.Concrete, true },
        { "goal-net", StadiumTextures.GoalNet, true },
        { "goal-net-hex", StadiumTextures.GoalNetHex, true },
        { "crowd-frame", () => CrowdTextures.Frame(0, false), false },
        { "crowd-cheer", () => CrowdTextures.Frame(2, true), false },
        { "sky-day", SkyTextures.Day, false },
        { "ball", BallTextures.Classic, false },
    };

    /// <summary>
    /// A seam shows as a jump across the wrap larger than any jump inside, comparing bands of a few
    /// columns (or rows) so that pixel grain does not hide it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Tiling))]
    public void Tiling_texture_has_no_seam_where_it_wraps(string name, Func<Texture> make, bool vertically)
    {
        Texture t = make();

        // False compares columns across the left-right wrap and true compares rows across the
        // top-bottom wrap; the second pass runs when the texture tiles vertically.
        foreach (bool rows in vertically ? new[] { false, true } : new[] { false })
        {
            const int band = 4;
            int bands = (rows ? t.height : t.width) / band;
            // There is one pair fewer than there are bands: 1024 columns make 256 bands and 255
            // inner pairs, and the pair left over, last against first, is the wrap measured next.
            float inside = Enumerable.Range(0, bands - 1).Max(i => TexturePixels.BandDifference(t, i, i + 1, band, rows));
            float wrap = TexturePixels.BandDifference(t, bands - 1, 0, band, rows);
            // The limit scales with the texture's own contrast, and the added 0.5 keeps nearly
            // flat textures from failing on rounding. With 2.0 inside, up to 2.6 is accepted
            // across the wrap.
            Assert.True(wrap <= inside * 1.05f + 0.5f, $"{name}: {wrap:F2} across the {(rows ? "top/bottom" : "left/right")} wrap, at most {inside:F2} inside");
        }
    }

    public static TheoryData<string, Func<Texture>> Translucent => new()
    {
        { "floodlight-glow", FloodlightTextures.Glow },
        { "goal-net", StadiumTextures.GoalNet },
        { "goal-net-hex", StadiumTextures.GoalNetHex },
    };

    /// <summary>Filtering mixes the colour of clear pixels into their neighbours: a black one leaves a dark rim.</summary>
    [Theory]
    [MemberData(nameof(Translucent))]
    public void Translucent_texture_is_partly_clear_and_its_clear_pixels_are_not_dark(string name, Func<Texture> make)
    {
        Texture t = make();

        Assert.Contains(t.pixels, p => p.a == 0);
        // Requires some nearly solid pixels too, so a texture that is clear all over can't pass.
        Assert.Contains(t.pixels, p => p.a > 200);
        Assert.All(t.pixels.Where(p => p.a == 0), p => Assert.True(TexturePixels.Luminance(p) > 150f, $"{name} has a dark clear pixel {p}"));
    }

    [Fact]
    public void Glow_fades_to_clear_all_round_its_rim()
    {
        Texture t = FloodlightTextures.Glow();

        // One index serves all four edges because the glow is square; with unequal sides it would
        // miss pixels or run out of range.
        for (int i = 0; i < t.width; i++)
        {
            Assert.Equal(0, t[i, 0].a);
            Assert.Equal(0, t[i, t.height - 1].a);
            Assert.Equal(0, t[0, i].a);
            Assert.Equal(0, t[t.width - 1, i].a);
        }
        Assert.Equal(255, t[t.width / 2, t.height / 2].a);
    }

    [Fact]
    public void Catalog_names_are_unique_and_every_entry_makes_a_texture()
    {
        // A repeated name makes the distinct count smaller than the total.
        Assert.Equal(TextureCatalog.All.Count, TextureCatalog.All.Select(e => e.name).Distinct().Count());
        Assert.All(TextureCatalog.All, e => Assert.NotNull(e.make()));
    }

    [Fact]
    public void Day_sky_is_deep_blue_overhead_and_pale_at_the_horizon()
    {
        Texture t = SkyTextures.Day();

        Color32 zenith = t[0, 0];
        // Row 0 is straight up and the last row is the horizon, so this fails if the sky is built
        // upside down.
        Color32 horizon = t[t.width / 2, t.height - 1];
        Assert.True(zenith.b > zenith.r + 60, $"zenith {zenith} is not deep blue");
        Assert.True(TexturePixels.Luminance(horizon) > TexturePixels.Luminance(zenith) + 60f, $"horizon {horizon} is not paler than zenith {zenith}");
    }

    /// <summary>On the real pattern about a quarter of the sphere is dark pentagon; a wrong layout gets far more or less.</summary>
    [Fact]
    public void Ball_is_about_a_quarter_dark_panels_by_area()
    {
        Texture t = BallTextures.Classic();

        double dark = 0, all = 0;
        for (int y = 0; y < t.height; y++)
        {
            // The texture maps longitude to x and latitude to y, so rows near the poles cover less
            // of the sphere. The cosine of the row's latitude corrects for that: with 256 rows,
            // row 0 weighs about 0.006 and row 128 almost 1. Without it, the stretched polar rows
            // would distort the share.
            double weight = Math.Cos(((y + 0.5) / t.height - 0.5) * Math.PI);
            for (int x = 0; x < t.width; x++)
            {
                all += weight;
                // A luminance below 60 counts as dark panel, which keeps shading on the light
                // panels out of the sum.
                if (TexturePixels.Luminance(t[x, y]) < 60f)
                    dark += weight;
            }
        }
        Assert.InRange(dark / all, 0.22, 0.32);
    }
}
