using System.Numerics;
using Raylib_cs;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Text;

namespace SpotKick.Platform.Widgets;

/// <summary>
/// Labels drawn by code each frame rather than kept as objects, in screen pixels with the origin
/// at the TOP left and y down. Call <see cref="Label"/> from a pass added with
/// <see cref="AddPass"/>; passes run after the canvases, so their labels are on top. Headless
/// runs never call the passes.
/// </summary>
public static class ImmediateGui
{
    static bool drawing;

    /// <summary>Adds a pass to <paramref name="engine"/>'s UI drawing.</summary>
    public static void AddPass(Engine engine, Action pass) => EventSystem.For(engine).AddImmediatePass(pass);

    public static void RemovePass(Engine engine, Action pass) => EventSystem.For(engine).RemoveImmediatePass(pass);

    /// <summary>Draws <paramref name="text"/> in <paramref name="rect"/> (x, y of its top-left corner, y down); outside a pass it does nothing.</summary>
    public static void Label(Rect rect, string text, GuiStyle style)
    {
        if (!drawing || string.IsNullOrEmpty(text) || style.textColor.a == 0)
            return;
        float screenHeight = Raylib.GetScreenHeight();
        string[] lines = text.Replace("\r\n", "\n").Split('\n');
        float size = style.fontSize;
        float step = size * 1.2f;
        float block = size + (lines.Length - 1) * step;
        int column = (int)style.alignment % 3, row = (int)style.alignment / 3;
        float top = row switch
        {
            0 => rect.y,
            1 => rect.y + (rect.height - block) * 0.5f,
            _ => rect.y + rect.height - block,
        };
        Font font = UiFonts.Get(style.bold, size, out float spacing);
        Vector4 color = style.textColor.ToVector4();
        for (int i = 0; i < lines.Length; i++)
        {
            int[] cps = UiFonts.Codepoints(RtlShaper.Shape(lines[i]));
            float width = UiFonts.MeasureDrawn(cps, size, style.bold);
            float x = column switch
            {
                0 => rect.x,
                1 => rect.x + (rect.width - width) * 0.5f,
                _ => rect.x + rect.width - width,
            };
            // Our text drawing takes y up from the bottom; this rectangle is y down from the top.
            var at = new Vector2(x, screenHeight - (top + i * step));
            if (style.shadow)
                UiRenderer.Text(font, cps, at + new Vector2(1f, -1f), size, spacing, new Vector4(0f, 0f, 0f, color.W * 0.6f), 0f, at);
            UiRenderer.Text(font, cps, at, size, spacing, color, 0f, at);
        }
    }

    internal static void RunPasses(List<Action> passes)
    {
        drawing = true;
        try
        {
            foreach (Action pass in passes.ToArray())
            {
                try
                {
                    pass();
                }
                catch (Exception e)
                {
                    Log.Error("UI", $"An immediate-mode pass failed: {e}");
                }
            }
        }
        finally
        {
            drawing = false;
        }
    }
}
