using System.Runtime.CompilerServices;
using SpotKick.Platform.Rendering;

namespace SpotKick.Content.Textures;

/// <summary>Floodlights: the glow sprite drawn over a lit lamp and the face of a lamp bank.</summary>
public static class FloodlightTextures
{
    /// <summary>
    /// 256×256 sprite, clear at the rim: a white core fading through warm yellow, with a faint
    /// four-pointed flare. Colour is not premultiplied; draw it blended, unlit.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Texture Glow()
    {
        const int size = 256;
        var t = new Texture("floodlight-glow", size, size) { repeat = false };
        var core = new Color32(255, 252, 240);
        var warm = new Color32(255, 208, 128);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float a = MathF.Exp(-r * r / 0.02f) + 0.5f * MathF.Exp(-r * r / 0.1f) + 0.22f * MathF.Exp(-r * r / 0.4f);
                float flare = 0.25f * (MathF.Exp(-dy * dy / 0.0006f) + MathF.Exp(-dx * dx / 0.0006f)) * MathF.Max(0f, 1f - r);
                a = (a + flare) * Math.Clamp((1f - r) / 0.15f, 0f, 1f);
                Color32 c = Color32.Lerp(core, warm, MathF.Min(r * 2.2f, 1f));
                t.pixels[y * size + x] = c.WithAlpha(MathF.Min(a, 1f));
            }
        return t;
    }

    /// <summary>512×256, opaque: a steel frame holding 8 × 4 lamps, lit. Meant for an unlit or emissive material.</summary>
    public static Texture Panel()
    {
        const int w = 512, h = 256, cols = 8, rows = 4;
        var t = new Texture("floodlight-panel", w, h) { repeat = false };
        PixelCanvas.FillGradient(t, 0, 0, w, h, new Color32(78, 80, 88), new Color32(46, 48, 54));
        PixelCanvas.FillRect(t, 0, 0, w, 6, new Color32(110, 112, 120));
        PixelCanvas.FillRect(t, 0, h - 6, w, 6, new Color32(30, 31, 36));
        const float margin = 12f;
        float cw = (w - 2f * margin) / cols, ch = (h - 2f * margin) / rows;
        for (int row = 0; row < rows; row++)
            for (int col = 0; col < cols; col++)
            {
                float x = margin + col * cw, y = margin + row * ch;
                float cx = x + cw * 0.5f, cy = y + ch * 0.5f, r = MathF.Min(cw, ch) * 0.5f - 5f;
                PixelCanvas.FillRoundedRect(t, x + 2f, y + 2f, cw - 4f, ch - 4f, 6f, new Color32(24, 25, 30));
                PixelCanvas.FillCircle(t, cx, cy, r, new Color32(150, 140, 110));
                for (int i = 10; i >= 0; i--)
                {
                    float k = i / 10f;
                    PixelCanvas.FillCircle(t, cx, cy, r * (0.2f + 0.78f * k), Color32.Lerp(new Color32(255, 254, 246), new Color32(250, 214, 140), k));
                }
                PixelCanvas.DrawRing(t, cx, cy, r, 1.5f, new Color32(200, 196, 180));
            }
        return t;
    }
}
