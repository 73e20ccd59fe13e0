using System.Numerics;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Text;

namespace SpotKick.Platform.Widgets;

/// <summary>How an immediate-mode label looks: size, colour, weight and where the text sits in its rectangle.</summary>
public sealed class GuiStyle
{
    public GuiStyle() { }

    /// <summary>A copy of <paramref name="other"/>, to change without touching the original.</summary>
    public GuiStyle(GuiStyle other)
    {
        fontSize = other.fontSize;
        textColor = other.textColor;
        alignment = other.alignment;
        bold = other.bold;
        shadow = other.shadow;
    }

    /// <summary>Size in screen pixels.</summary>
    public int fontSize { get; set; } = 20;

    public Color32 textColor { get; set; } = Color32.White;

    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;

    public bool bold { get; set; }

    /// <summary>A dark copy one pixel down and right, for text over the 3D world.</summary>
    public bool shadow { get; set; }

    /// <summary>The size in pixels of <paramref name="text"/> in this style: its widest line by its lines' height.</summary>
    public Vector2 CalcSize(string text)
    {
        string[] lines = (text ?? "").Replace("\r\n", "\n").Split('\n');
        float width = 0f;
        foreach (string line in lines)
            width = MathF.Max(width, UiFonts.Measure(UiFonts.Codepoints(RtlShaper.Shape(line)), fontSize, bold));
        return new Vector2(width, fontSize + (lines.Length - 1) * fontSize * 1.2f);
    }
}
