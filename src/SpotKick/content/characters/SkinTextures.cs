using SpotKick.Content.Items;
using SpotKick.Content.Textures;
using SpotKick.Platform.Rendering;

namespace SpotKick.Content.Characters;

/// <summary>
/// The skin of a figure: its tone over the limbs and a face (eyes, brows in the hair colour,
/// mouth) on the head's wrap, with the scalp in the hair colour under the hair. One texture per look.
/// </summary>
public static class SkinTextures
{
    static readonly Dictionary<SkinLook, Texture> cache = new();
    static readonly object gate = new();

    public static Texture For(SkinLook look)
    {
        lock (gate)
        {
            if (!cache.TryGetValue(look, out Texture? t))
                cache[look] = t = Paint(look);
            return t;
        }
    }

    static Texture Paint(SkinLook look)
    {
        const int size = KitLayout.SkinSize;
        var t = new Texture("skin", size, size);
        // A touch warmer than the item's tone: the stadium's sky light greys skin down.
        Color32 tone = Mix(look.skinTone, new Color32(235, 150, 110), 0.12f);
        Color32 shade = Mix(tone, new Color32(60, 30, 25), 0.25f);
        PixelCanvas.FillRect(t, 0, 0, size, size, tone);

        float faceTop = KitLayout.Face.v0 * size, faceHeight = (KitLayout.Face.v1 - KitLayout.Face.v0) * size;
        // The head's wrap: longitude 0 (the front) at the middle column, the crown on the top row.
        float X(float lon) => (0.5f - lon / MathF.Tau) * size;
        float Y(float lat) => faceTop + (0.5f - lat / MathF.PI) * faceHeight;
        float pxPerLon = size / MathF.Tau, pxPerLat = faceHeight / MathF.PI;

        PixelCanvas.FillRect(t, 0, (int)faceTop, size, (int)faceHeight, tone);
        // A little shadow under the jaw and warmth on the cheeks.
        PixelCanvas.FillGradient(t, 0, (int)Y(-0.75f), size, (int)(Y(-1.5f) - Y(-0.75f)), tone, shade);
        Color32 blush = Mix(tone, new Color32(220, 110, 100), 0.07f);
        PixelCanvas.FillEllipse(t, X(0.5f), Y(-0.22f), 0.16f * pxPerLon, 0.1f * pxPerLat, blush);
        PixelCanvas.FillEllipse(t, X(-0.5f), Y(-0.22f), 0.16f * pxPerLon, 0.1f * pxPerLat, blush);

        if (look.hairStyle != HairStyle.Bald)
        {
            // Painted a little below the hair's edge so no bare scalp shows between the two.
            Color32 scalp = Mix(look.hairColour, tone, 0.25f);
            for (int x = 0; x < size; x++)
            {
                float lon = (0.5f - (x + 0.5f) / size) * MathF.Tau;
                float f = (1f + MathF.Cos(lon)) * 0.5f;
                float line = f > 0.5f ? -0.04f + 0.46f * MathF.Pow((f - 0.5f) * 2f, 0.7f) : -0.55f + 0.51f * f * 2f;
                PixelCanvas.FillRect(t, x, (int)faceTop, 1, (int)(Y(line) - faceTop), scalp);
            }
        }

        var white = new Color32(245, 242, 236);
        Color32 iris = Mix(look.hairColour, new Color32(70, 45, 30), 0.5f);
        Color32 lid = Mix(tone, new Color32(30, 20, 20), 0.65f);
        Color32 brow = Mix(look.hairColour, tone, look.hairStyle == HairStyle.Bald ? 0.5f : 0.1f);
        foreach (float side in new[] { -1f, 1f })
        {
            float ex = X(side * 0.33f), ey = Y(0.07f);
            PixelCanvas.FillEllipse(t, ex, ey, 0.15f * pxPerLon, 0.06f * pxPerLat, white);
            PixelCanvas.FillCircle(t, ex + side * -0.01f * pxPerLon, ey, 0.05f * pxPerLat + 0.4f, iris);
            PixelCanvas.FillCircle(t, ex + side * -0.01f * pxPerLon, ey, 0.02f * pxPerLat + 0.3f, new Color32(15, 12, 12));
            PixelCanvas.DrawLine(t, ex - 0.16f * pxPerLon, ey - 0.02f * pxPerLat, ex + 0.16f * pxPerLon, ey - 0.045f * pxPerLat, 1.6f, lid);
            PixelCanvas.DrawLine(t, X(side * 0.17f), Y(0.25f), X(side * 0.47f), Y(0.27f), 2.6f, brow);
        }
        Color32 lips = Mix(tone, new Color32(150, 60, 60), 0.35f);
        PixelCanvas.DrawLine(t, X(-0.22f), Y(-0.46f), X(0.22f), Y(-0.46f), 2.6f, lips);
        PixelCanvas.DrawLine(t, X(-0.18f), Y(-0.44f), X(0.18f), Y(-0.44f), 1.2f, Mix(lips, new Color32(40, 20, 20), 0.5f));
        PixelCanvas.FillEllipse(t, X(0f), Y(-0.17f), 0.05f * pxPerLon, 0.05f * pxPerLat, Mix(tone, shade, 0.5f));

        t.repeat = false;
        t.MarkChanged();
        return t;
    }

    internal static Color32 Mix(Color32 a, Color32 b, float t) => Color32.Lerp(a, b, t);
}
