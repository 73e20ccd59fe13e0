/*
 * Checks that the striped grass tile and the UV mapping that lays it on the pitch agree. StripedUv
 * decides how much pitch one tile spans, and Striped must hold one light stripe above one dark one
 * for that span to look right.
 */
using System.Numerics;
using SpotKick.Content.Textures;
using SpotKick.Platform.Rendering;

namespace SpotKick.Tests.Content;

public class GrassTexturesTests
{
    [Theory]
    [InlineData(0f, 50f, 0f)]
    [InlineData(0f, 44.5f, 0.5f)]
    [InlineData(0f, 39f, 1f)]
    [InlineData(0f, -60f, 10f)]
    public void Stripes_run_from_the_goal_line_one_tile_per_two_stripes(float x, float z, float v)
    {
        // V comes out as (50 - z) / 11, so one stripe is 5.5 units deep: z = 44.5 gives 0.5 and z
        // = -60 gives 10.
        Vector2 uv = GrassTextures.StripedUv(x, z);

        Assert.Equal(v, uv.Y, 4);
    }

    [Fact]
    public void Striped_tile_is_light_in_its_top_half_and_dark_in_its_bottom_half()
    {
        Texture t = GrassTextures.Striped();

        float Mean(int y0, int y1)
        {
            double sum = 0;
            for (int y = y0; y < y1; y++)
                for (int x = 0; x < t.width; x++)
                    sum += TexturePixels.Luminance(t[x, y]);
            return (float)(sum / ((y1 - y0) * t.width));
        }

        // Sixteen rows at both ends of each half are left out, so pixels near a stripe boundary
        // don't sway the means.
        float light = Mean(16, t.height / 2 - 16), dark = Mean(t.height / 2 + 16, t.height - 16);
        Assert.True(light > dark * 1.15f, $"light stripe {light:F1}, dark stripe {dark:F1}");
        Color32 sample = t[t.width / 3, t.height / 4];
        Assert.True(sample.g > sample.r && sample.g > sample.b, $"grass {sample} is not green");
    }
}
