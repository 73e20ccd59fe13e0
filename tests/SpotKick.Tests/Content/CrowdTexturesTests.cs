/*
 * Checks the generated crowd textures: three frames for a normal crowd and three for a cheering
 * one. Single cells from Frame are compared with each other and with the sheet that holds them
 * all, where CellOffset and CellScale say which part belongs to a frame. The remaining tests look
 * at transparency along the cell's edges and at how much of the crowd wears the team colours.
 */
using System.Numerics;
using SpotKick.Content.Textures;
using SpotKick.Platform.Rendering;

namespace SpotKick.Tests.Content;

public class CrowdTexturesTests
{
    [Theory]
    [InlineData(false, 0, 1)]
    [InlineData(false, 1, 2)]
    [InlineData(false, 0, 2)]
    [InlineData(true, 0, 1)]
    [InlineData(true, 1, 2)]
    [InlineData(true, 0, 2)]
    public void Frames_of_one_half_differ_from_each_other(bool cheering, int a, int b)
    {
        // One percent is enough between frames of the same mood, since only part of the crowd has
        // to move. The step to cheering must change over a quarter of the pixels.
        float changed = TexturePixels.ChangedShare(CrowdTextures.Frame(a, cheering), CrowdTextures.Frame(b, cheering));

        Assert.True(changed > 0.01f, $"only {changed:P1} of the pixels move between frames {a} and {b}");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Cheering_half_differs_from_the_normal_half(int frame)
    {
        float changed = TexturePixels.ChangedShare(CrowdTextures.Frame(frame, false), CrowdTextures.Frame(frame, true));

        Assert.True(changed > 0.25f, $"only {changed:P1} of the pixels differ when the crowd cheers");
    }

    /// <summary>The cell the animation addresses through <see cref="CrowdTextures.CellOffset"/> must hold that frame.</summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    public void Sheet_cell_at_the_documented_offset_is_that_frame(int frame, bool cheering)
    {
        Texture sheet = CrowdTextures.Sheet();
        Texture cell = CrowdTextures.Frame(frame, cheering);
        Vector2 offset = CrowdTextures.CellOffset(frame, cheering);
        Vector2 scale = CrowdTextures.CellScale;

        // Offsets and scale are fractions of the sheet. They are rounded to pixels because a float
        // product may fall just short of a whole number, and a cast alone would then pick the
        // neighbouring column or row.
        int x0 = (int)MathF.Round(offset.X * sheet.width), y0 = (int)MathF.Round(offset.Y * sheet.height);
        // The size is checked first, so the loop below compares the full area that the animation
        // would show.
        Assert.Equal((cell.width, cell.height), ((int)MathF.Round(scale.X * sheet.width), (int)MathF.Round(scale.Y * sheet.height)));
        for (int y = 0; y < cell.height; y++)
            for (int x = 0; x < cell.width; x++)
                Assert.Equal(cell[x, y], sheet[x0 + x, y0 + y]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Cell_is_clear_above_the_stand_and_opaque_at_its_foot(bool cheering)
    {
        Texture cell = CrowdTextures.Frame(0, cheering);

        // Row 0 is the top, so the last row is the foot of the stand. It must be opaque across the
        // full width, or the background would show through.
        Assert.All(Enumerable.Range(0, cell.width), x => Assert.Equal(255, cell[x, cell.height - 1].a));
        Assert.All(Enumerable.Range(0, cell.width), x => Assert.Equal(255, cell[x, CrowdTextures.TopMargin + 2].a));
        // Row 4 lies near the top of the cell. A normal crowd must leave over 99 percent of it
        // clear, while a cheering one may cover up to 40 percent.
        float clear = Enumerable.Range(0, cell.width).Count(x => cell[x, 4].a == 0) / (float)cell.width;
        Assert.True(clear > (cheering ? 0.6f : 0.99f), $"{clear:P0} of the top margin is clear");
    }

    [Fact]
    public void Team_colours_fill_much_of_the_crowd()
    {
        // Both test colours have channels at zero, so darkening changes their brightness but not
        // the ratios tested below.
        var home = new Color32(0, 200, 0);
        var away = new Color32(200, 0, 200);
        Texture cell = CrowdTextures.Frame(0, false, home, away);

        // Rows in shadow darken the shirts, so match by hue: green for home, magenta for away.
        int homeLike = cell.pixels.Count(p => p.a == 255 && p.g > 60 && p.r < p.g / 4 && p.b < p.g / 4);
        // Half-shaded magenta (100, 0, 100) still passes: red is above 60, green is below a
        // quarter of it, and red and blue are equal. Pixels with red at 60 or less are not
        // counted.
        int awayLike = cell.pixels.Count(p => p.a == 255 && p.r > 60 && p.g < p.r / 4 && Math.Abs(p.r - p.b) < 12);
        // Home needs more than 5 percent of all pixels in the cell and away more than 2.5 percent.
        // Clear pixels count in the total, so the share within the crowd itself is higher.
        Assert.True(homeLike > cell.pixels.Length / 20, $"home colour on {homeLike} pixels");
        Assert.True(awayLike > cell.pixels.Length / 40, $"away colour on {awayLike} pixels");
    }
}
