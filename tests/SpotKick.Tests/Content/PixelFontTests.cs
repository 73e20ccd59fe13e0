/*
 * Checks the built-in pixel font and the text drawing that uses it. The font tests look at glyph
 * cells directly, while the drawing tests render text to a texture and measure the ink with
 * TexturePixels.InkBounds. Callers lay text out with MeasureText and FitTextScale before drawing,
 * so those must agree with what DrawText really covers.
 */
using SpotKick.Content.Textures;
using SpotKick.Platform.Rendering;

namespace SpotKick.Tests.Content;

public class PixelFontTests
{
    [Fact]
    public void Every_glyph_has_ink_and_no_two_glyphs_look_the_same()
    {
        var seen = new Dictionary<string, char>();
        foreach (char c in PixelFont.Characters)
        {
            Assert.True(PixelFont.TryGetGlyph(c, out bool[,] cells));
            Assert.Equal(PixelFont.Height, cells.GetLength(1));
            // The key holds the glyph's width and then its cells, with the first index of the
            // array (the column) changing slowest, so equal keys mean identical shapes.
            string key = cells.GetLength(0) + ":" + string.Concat(cells.Cast<bool>().Select(b => b ? '#' : '.'));
            Assert.Contains('#', key);
            // TryGetValue fills in the earlier character, so a failure names both glyphs that
            // collide.
            Assert.False(seen.TryGetValue(key, out char twin), $"'{c}' and '{twin}' share a glyph");
            seen[key] = c;
        }
    }

    [Theory]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZ")]
    [InlineData("0123456789")]
    [InlineData(".,:;!?-+='\"/()&%#*_")]
    public void Font_has_the_letters_digits_and_punctuation_boards_use(string text)
    {
        Assert.All(text, c => Assert.True(PixelFont.HasGlyph(c), $"'{c}' has no glyph"));
    }

    /// <summary>Text whose first and last glyphs reach their outer columns, and whose glyphs reach the top and bottom rows.</summary>
    public static TheoryData<string, float, float, float> MeasuredTexts => new()
    {
        { "KICKWAVE", 4f, 0.15f, 0f },
        { "PITCHLINE BANK", 2.5f, 0.15f, 0f },
        { "SUNRAY TYRES", 7f, 0.3f, 0f },
        { "VOLTA COLA", 5f, 0.15f, 0.4f },
        { "NORVELA AIR", 1f, 0f, 0f },
        { "Goalfuel", 3.3f, 0.2f, 0.25f },
    };

    [Theory]
    [MemberData(nameof(MeasuredTexts))]
    public void MeasureText_is_the_box_DrawText_covers(string text, float scale, float weight, float outline)
    {
        var style = new TextStyle(weight, outline, Color32.Black);
        (int w, int h) = PixelCanvas.MeasureText(text, scale, style);
        // The 40 spare pixels with the text drawn at 20, 20 leave a 20 pixel margin all round, so
        // ink that spills out of the measured box is caught instead of being cut off at the
        // texture's edge.
        var t = new Texture("text", w + 40, h + 40);
        t.Fill(Color32.Clear);

        PixelCanvas.DrawText(t, text, 20f, 20f, scale, Color32.White, style);

        (int minX, int minY, int maxX, int maxY) = TexturePixels.InkBounds(t) ?? throw new Xunit.Sdk.XunitException("nothing drawn");
        Assert.InRange(minX, 20, 22);
        Assert.InRange(minY, 20, 22);
        // The last column inside the box is 20 + w - 1. Ink may stop up to two pixels short of it
        // but must not pass it, and the same slack applies on the other sides.
        Assert.InRange(maxX, 20 + w - 3, 20 + w - 1);
        Assert.InRange(maxY, 20 + h - 3, 20 + h - 1);
    }

    [Fact]
    public void Lower_case_draws_as_capitals()
    {
        Texture Draw(string s)
        {
            var t = new Texture("text", 200, 40);
            PixelCanvas.DrawText(t, s, 2f, 2f, 3f, Color32.White);
            return t;
        }

        // Compares whole pixel arrays, so spacing must match as well as shape; the digit and the
        // space have no case and check that they come through unchanged.
        Assert.Equal(Draw("SPOTKICK 2").pixels, Draw("spotkick 2").pixels);
    }

    [Fact]
    public void A_character_without_a_glyph_still_shows_as_a_box()
    {
        // Guards the test's own premise: if '~' ever gains a glyph, another character without one
        // has to be used here.
        Assert.False(PixelFont.HasGlyph('~'));
        var t = new Texture("text", 60, 40);

        PixelCanvas.DrawText(t, "~", 2f, 2f, 3f, Color32.White);

        (int minX, int minY, int maxX, int maxY) = TexturePixels.InkBounds(t) ?? throw new Xunit.Sdk.XunitException("nothing drawn");
        Assert.True(maxX - minX >= 10 && maxY - minY >= 19, "the stand-in box is too small to notice");
        // The middle of the ink must be clear, which tells a hollow outline from a solid block.
        Assert.Equal(0, t[(minX + maxX) / 2, (minY + maxY) / 2].a);
    }

    [Fact]
    public void FitTextScale_fits_the_text_in_the_box()
    {
        var style = TextStyle.Outlined(Color32.Black);

        float scale = PixelCanvas.FitTextScale("PITCHLINE BANK", 300f, 60f, style);

        (int w, int h) = PixelCanvas.MeasureText("PITCHLINE BANK", scale, style);
        // The lower bound matters as much as the upper one: a tiny scale would also fit the box,
        // but would waste its width.
        Assert.InRange(w, 250, 300);
        Assert.True(h <= 60, $"{h} tall");
    }
}
