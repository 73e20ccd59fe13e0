using System.Numerics;
using System.Runtime.CompilerServices;
using SpotKick.Platform.Rendering;

namespace SpotKick.Content.Textures;

/// <summary>
/// Sky domes, 1024×512 each. Column u is the compass direction and wraps seamlessly; row v is
/// 1 − elevation / 90°, so the zenith is the top row and the horizon the bottom one. A dome maps
/// only its upper half; anything below the horizon should use v = 1.
/// </summary>
public static class SkyTextures
{
    const int Width = 1024;
    const int Height = 512;

    /// <summary>Deep blue overhead, pale near the horizon, a few soft white clouds.</summary>
    public static Texture Day() => Paint("sky-day", new SkyLook(
        zenith: new(30, 86, 178), middle: new(86, 146, 218), horizon: new(206, 226, 242),
        cloudLit: new(252, 252, 252), cloudShade: new(168, 182, 204), coverage: 0.58f, stars: false), 3);

    /// <summary>Dusk: indigo overhead, orange at the horizon, clouds lit pink from below.</summary>
    public static Texture Evening() => Paint("sky-evening", new SkyLook(
        zenith: new(34, 42, 104), middle: new(120, 96, 150), horizon: new(252, 168, 96),
        cloudLit: new(255, 178, 118), cloudShade: new(92, 72, 116), coverage: 0.62f, stars: false), 5);

    /// <summary>Night: near black overhead, a faint glow of the floodlights at the horizon, stars.</summary>
    public static Texture Night() => Paint("sky-night", new SkyLook(
        zenith: new(4, 8, 22), middle: new(12, 20, 44), horizon: new(44, 52, 78),
        cloudLit: new(60, 66, 88), cloudShade: new(18, 22, 36), coverage: 0.62f, stars: true), 7);

    readonly record struct SkyLook(Color32 zenith, Color32 middle, Color32 horizon, Color32 cloudLit, Color32 cloudShade, float coverage, bool stars);

    static Texture Paint(string name, SkyLook look, int seed)
    {
        var t = new Texture(name, Width, Height);
        Vector4 zenith = look.zenith.ToVector4(), middle = look.middle.ToVector4(), horizon = look.horizon.ToVector4();
        Vector4 lit = look.cloudLit.ToVector4(), shade = look.cloudShade.ToVector4();
        Parallel.For(0, Height, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (y) =>
        {
            float elevation = (1f - (y + 0.5f) / Height) * MathF.PI * 0.5f;
            float up = MathF.Sin(elevation);
            float k = MathF.Pow(up, 0.55f);
            Vector4 sky = k < 0.45f ? Vector4.Lerp(horizon, middle, k / 0.45f) : Vector4.Lerp(middle, zenith, (k - 0.45f) / 0.55f);
            // Clouds live on a flat layer overhead, so they shrink and crowd towards the horizon.
            float reach = MathF.Cos(elevation) / (up + 0.12f);
            float fade = Math.Clamp((up - 0.03f) / 0.25f, 0f, 1f);
            for (int x = 0; x < Width; x++)
            {
                float azimuth = (x + 0.5f) / Width * MathF.Tau;
                float px = MathF.Cos(azimuth) * reach * 2.2f + 50f, pz = MathF.Sin(azimuth) * reach * 2.2f + 50f;
                float n = Fbm(px, pz, seed);
                float cloud = Math.Clamp((n - look.coverage) / 0.16f, 0f, 1f);
                cloud = cloud * cloud * (3f - 2f * cloud) * fade;
                Vector4 c = sky;
                if (cloud > 0f)
                {
                    // Thicker parts of a cloud are darker underneath.
                    float thick = Math.Clamp((n - look.coverage) / 0.3f, 0f, 1f);
                    // Higher clouds take on more of the sky's own colour.
                    Vector4 top = Vector4.Lerp(lit, sky, k * 0.45f);
                    Vector4 cc = Vector4.Lerp(top, shade, thick * 0.7f);
                    c = Vector4.Lerp(sky, cc, cloud * 0.92f);
                }
                if (look.stars)
                {
                    float s = ValueNoise.Hash(x, y, seed + 99);
                    if (s > 0.9975f && cloud < 0.2f)
                        c = Vector4.Lerp(c, Vector4.One, (s - 0.9975f) / 0.0025f * up);
                }
                c.W = 1f;
                t.pixels[y * Width + x] = Color32.FromVector4(c);
            }
        });
        return t;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float Fbm(float x, float y, int seed)
    {
        float sum = 0f, amp = 0.5f, freq = 1f;
        for (int i = 0; i < 5; i++)
        {
            sum += amp * ValueNoise.Sample(x * freq, y * freq, seed + i * 31, 0, 0);
            amp *= 0.5f;
            freq *= 2.03f;
        }
        return sum / 0.96875f;
    }
}
