using System.Runtime.CompilerServices;
using SpotKick.Platform.Rendering;

namespace SpotKick.Content.Textures;

public static partial class PixelCanvas
{
    /// <summary>
    /// The box, in pixels, that <see cref="DrawText(Texture, string, float, float, float, Color32, TextStyle)"/>
    /// paints for <paramref name="text"/> at <paramref name="scale"/> pixels per font cell.
    /// </summary>
    public static (int width, int height) MeasureText(string text, float scale, TextStyle style)
    {
        float reach = style.Reach(scale);
        return ((int)MathF.Ceiling(TextCells(text) * scale + 2f * reach), (int)MathF.Ceiling(PixelFont.Height * scale + 2f * reach));
    }

    public static (int width, int height) MeasureText(string text, float scale) => MeasureText(text, scale, TextStyle.Bold);

    /// <summary>Width of <paramref name="text"/> in font cells, without any weight or outline.</summary>
    public static int TextCells(string text)
    {
        int cells = 0;
        for (int i = 0; i < text.Length; i++)
            cells += PixelFont.Advance(text[i]) + (i > 0 ? PixelFont.Spacing : 0);
        return cells;
    }

    public static void DrawText(this Texture t, string text, float x, float y, float scale, Color32 color) =>
        DrawText(t, text, x, y, scale, color, TextStyle.Bold);

    /// <summary>
    /// Paints <paramref name="text"/> with the top left of its <see cref="MeasureText(string, float, TextStyle)"/>
    /// box at (x, y). Characters the font lacks draw as a hollow box, so they show up.
    /// </summary>
    public static void DrawText(this Texture t, string text, float x, float y, float scale, Color32 color, TextStyle style)
    {
        if (style.outline > 0f)
            PaintText(t, text, x, y, scale, style.outlineColor, style, style.weight + style.outline);
        PaintText(t, text, x, y, scale, color, style, style.weight);
    }

    /// <summary>Draws <paramref name="text"/> centred on (cx, cy).</summary>
    public static void DrawTextCentered(this Texture t, string text, float cx, float cy, float scale, Color32 color, TextStyle style)
    {
        (int w, int h) = MeasureText(text, scale, style);
        DrawText(t, text, cx - w * 0.5f, cy - h * 0.5f, scale, color, style);
    }

    /// <summary>The largest scale at which <paramref name="text"/> fits in <paramref name="maxWidth"/> by <paramref name="maxHeight"/> pixels.</summary>
    public static float FitTextScale(string text, float maxWidth, float maxHeight, TextStyle style)
    {
        float perScaleW = TextCells(text) + 2f * (style.weight + style.outline);
        float perScaleH = PixelFont.Height + 2f * (style.weight + style.outline);
        float pad = MathF.Max(style.softness, 0f) + 1f;
        return MathF.Max(0.1f, MathF.Min((maxWidth - pad) / perScaleW, (maxHeight - pad) / perScaleH));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void PaintText(Texture t, string text, float x, float y, float scale, Color32 color, TextStyle style, float grow)
    {
        float reach = style.Reach(scale);
        float ramp = MathF.Max(style.softness, 0.01f);
        float threshold = grow * scale;
        int look = (int)MathF.Ceiling(grow + ramp / scale) + 1;
        float penX = x + reach;
        float top = y + reach;
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (i > 0)
                penX += PixelFont.Spacing * scale;
            int adv = PixelFont.Advance(ch);
            if (ch != ' ')
            {
                bool[,] cells = PixelFont.TryGetGlyph(ch, out bool[,] g) ? g : missingGlyph;
                int gw = cells.GetLength(0);
                float margin = threshold + ramp;
                int x0 = (int)MathF.Floor(penX - margin), x1 = (int)MathF.Ceiling(penX + gw * scale + margin);
                int y0 = (int)MathF.Floor(top - margin), y1 = (int)MathF.Ceiling(top + PixelFont.Height * scale + margin);
                for (int py = Math.Max(y0, 0); py < Math.Min(y1, t.height); py++)
                    for (int px = Math.Max(x0, 0); px < Math.Min(x1, t.width); px++)
                    {
                        float gx = (px + 0.5f - penX) / scale, gy = (py + 0.5f - top) / scale;
                        float d = CellDistance(cells, gx, gy, look) * scale;
                        float cov = (threshold - d) / ramp + 0.5f;
                        if (cov > 0f)
                            Blend(t, px, py, color, MathF.Min(cov, 1f));
                    }
            }
            penX += adv * scale;
        }
    }

    /// <summary>
    /// Distance in cells from (gx, gy) to the ink within <paramref name="look"/> cells: the filled
    /// cells, plus a chamfer on each lone diagonal step (half of each empty cell beside it), so
    /// slanted strokes and round letters come out smooth.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float CellDistance(bool[,] cells, float gx, float gy, int look)
    {
        int w = cells.GetLength(0), h = cells.GetLength(1);
        int cx = (int)MathF.Floor(gx), cy = (int)MathF.Floor(gy);
        if (cx >= 0 && cy >= 0 && cx < w && cy < h && cells[cx, cy])
            return 0f;
        float best = float.MaxValue;
        for (int y = Math.Max(cy - look, 0); y <= Math.Min(cy + look, h - 1); y++)
            for (int x = Math.Max(cx - look, 0); x <= Math.Min(cx + look, w - 1); x++)
            {
                if (!cells[x, y])
                    continue;
                float dx = MathF.Max(MathF.Max(x - gx, gx - (x + 1)), 0f);
                float dy = MathF.Max(MathF.Max(y - gy, gy - (y + 1)), 0f);
                best = MathF.Min(best, dx * dx + dy * dy);
                if (y + 1 >= h)
                    continue;
                for (int s = -1; s <= 1; s += 2)
                {
                    int nx = x + s;
                    if (nx < 0 || nx >= w || !cells[nx, y + 1] || cells[nx, y] || cells[x, y + 1])
                        continue;
                    // Both half-cells are right triangles with their right angle where the two cells touch.
                    float px = x + (s > 0 ? 1 : 0), py = y + 1;
                    float d1 = RightTriangleDistance(s * (gx - px), py - gy);
                    float d2 = RightTriangleDistance(-s * (gx - px), gy - py);
                    float d = MathF.Min(d1, d2);
                    best = MathF.Min(best, d * d);
                }
            }
        return best == float.MaxValue ? float.MaxValue : MathF.Sqrt(best);
    }

    /// <summary>Distance from (a, b) to the triangle (0, 0), (1, 0), (0, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float RightTriangleDistance(float a, float b)
    {
        if (a >= 0f && b >= 0f && a + b <= 1f)
            return 0f;
        float d = SegmentDistance(a, b, 1f, 0f, 0f, 1f);
        d = MathF.Min(d, SegmentDistance(a, b, 0f, 0f, 1f, 0f));
        return MathF.Min(d, SegmentDistance(a, b, 0f, 0f, 0f, 1f));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float SegmentDistance(float px, float py, float ax, float ay, float bx, float by)
    {
        float ex = bx - ax, ey = by - ay;
        float k = Math.Clamp(((px - ax) * ex + (py - ay) * ey) / (ex * ex + ey * ey), 0f, 1f);
        float qx = px - ax - ex * k, qy = py - ay - ey * k;
        return MathF.Sqrt(qx * qx + qy * qy);
    }

    static readonly bool[,] missingGlyph = BuildMissingGlyph();

    static bool[,] BuildMissingGlyph()
    {
        var cells = new bool[4, PixelFont.Height];
        for (int y = 0; y < PixelFont.Height; y++)
            for (int x = 0; x < 4; x++)
                cells[x, y] = x == 0 || x == 3 || y == 0 || y == PixelFont.Height - 1;
        return cells;
    }
}
