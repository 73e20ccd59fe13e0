/*
 * Checks the generated advertising textures by reading their pixels. Lettering is found by
 * counting pixels close to a brand's text colour, which shows that a name was drawn without fixing
 * its exact shape or place.
 */
using SpotKick.Content.Textures;
using SpotKick.Platform.Rendering;

namespace SpotKick.Tests.Content;

public class AdBoardTexturesTests
{
    [Fact]
    public void Strip_loops_seamlessly()
    {
        Texture strip = AdBoardTextures.ScrollingStrip();

        // The first and last columns must match in every row, so no jump shows where the scrolling
        // strip wraps around.
        for (int y = 0; y < strip.height; y++)
            Assert.Equal(strip[0, y], strip[strip.width - 1, y]);
        Assert.All(strip.pixels, p => Assert.Equal(255, p.a));
    }

    [Fact]
    public void Strip_shows_every_brand_in_its_own_colours()
    {
        Texture strip = AdBoardTextures.ScrollingStrip();

        // A difference below 30 still counts as the brand's colour, so slight shading does not
        // hide the lettering.
        foreach (AdBrand brand in AdBoardTextures.Brands)
            Assert.True(strip.pixels.Count(p => TexturePixels.Difference(p, brand.text) < 30) > 400, $"{brand.name}'s lettering is missing from the strip");
    }

    [Fact]
    public void Brand_names_use_only_glyphs_the_font_has()
    {
        Assert.All(AdBoardTextures.Brands, b => Assert.All(b.name, c => Assert.True(PixelFont.HasGlyph(c), $"'{c}' of {b.name} has no glyph")));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(6)]
    public void Board_carries_its_brand_lettering(int index)
    {
        AdBrand brand = AdBoardTextures.Brands[index];
        Texture board = AdBoardTextures.Board(index);

        Assert.True(board.pixels.Count(p => TexturePixels.Difference(p, brand.text) < 30) > 1500, $"{brand.name}'s board has little of its lettering");
        // Board wraps its index: going on by the number of brands must give the same pixels again.
        Assert.Equal(board.pixels, AdBoardTextures.Board(index + AdBoardTextures.Brands.Count).pixels);
    }
}
