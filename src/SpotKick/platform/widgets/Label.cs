using System.Numerics;
using Raylib_cs;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Text;

namespace SpotKick.Platform.Widgets;

/// <summary>
/// Text in the element's rectangle. Every line is shaped by <see cref="RtlShaper.Shape"/> before
/// it is measured or drawn, so Persian and Arabic come out joined and right to left; wrapping
/// breaks the logical text first and shapes each line, so a right-to-left paragraph still reads
/// top to bottom. Labels do not take touches unless <see cref="Graphic.raycastTarget"/> is set.
/// </summary>
public sealed class Label : Graphic
{
    const float LineHeight = 1.2f;

    string textValue = "";
    readonly List<Line> lines = new();
    LayoutKey laidOut;
    int resolvedSize;

    readonly record struct Line(string display, int[] codepoints, float width);

    readonly record struct LayoutKey(string text, int size, bool bold, bool wrap, bool bestFit, int minSize, float spacing, float width, float height, int generation);

    public Label() => raycastTarget = false;

    public string text
    {
        get => textValue;
        set => textValue = value ?? "";
    }

    /// <summary>Size in canvas units (the largest size when <see cref="bestFit"/> is on).</summary>
    public int fontSize { get; set; } = 24;

    /// <summary>
    /// The player's text size, scaling every label's font size. A label that the larger size
    /// would overflow shrinks back, at most to its own size, so no panel's text runs into its
    /// neighbours. A change lays every label out again.
    /// </summary>
    public static float textScale
    {
        get => scale;
        set
        {
            if (scale == value)
                return;
            scale = value;
            UiFonts.generation++;
        }
    }

    static float scale = 1f;

    public bool bold { get; set; }

    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Break lines at spaces to fit the width (and inside words too long for a line).</summary>
    public bool wrap { get; set; } = true;

    /// <summary>Shrink the text, down to <see cref="minFontSize"/>, until it fits the rectangle.</summary>
    public bool bestFit { get; set; }

    public int minFontSize { get; set; } = 10;

    /// <summary>Multiplies the distance between lines.</summary>
    public float lineSpacing { get; set; } = 1f;

    public bool shadow { get; set; }

    public Color32 shadowColor { get; set; } = new(0, 0, 0, 140);

    /// <summary>Shadow offset in canvas units (y up).</summary>
    public Vector2 shadowOffset { get; set; } = new(1.5f, -2f);

    public bool outline { get; set; }

    public Color32 outlineColor { get; set; } = new(0, 0, 0, 200);

    /// <summary>Outline thickness in canvas units.</summary>
    public float outlineWidth { get; set; } = 1.5f;

    /// <summary>Set by a text field to draw its caret after the text.</summary>
    internal bool caretVisible;

    internal Color32 caretColor = Color32.Black;

    /// <summary>The lines as drawn: wrapped, then shaped.</summary>
    public IReadOnlyList<string> displayLines
    {
        get
        {
            Layout(rectTransform.rect);
            return lines.ConvertAll(static l => l.display);
        }
    }

    /// <summary>The shaped text as drawn, lines joined by '\n'.</summary>
    public string displayText => string.Join('\n', displayLines);

    /// <summary>The size used after best fit.</summary>
    public int resolvedFontSize
    {
        get
        {
            Layout(rectTransform.rect);
            return resolvedSize;
        }
    }

    /// <summary>Width of the widest line, in canvas units.</summary>
    public float preferredWidth
    {
        get
        {
            Layout(rectTransform.rect);
            float w = 0f;
            foreach (Line l in lines)
                w = MathF.Max(w, l.width);
            return w;
        }
    }

    /// <summary>Height of the laid-out text, in canvas units.</summary>
    public float preferredHeight
    {
        get
        {
            Layout(rectTransform.rect);
            return BlockHeight(resolvedSize, lines.Count);
        }
    }

    float Step(int size) => size * LineHeight * lineSpacing;

    float BlockHeight(int size, int count) => count == 0 ? 0f : size + (count - 1) * Step(size);

    void Layout(Rect r)
    {
        int scaled = (int)MathF.Round(fontSize * textScale);
        var key = new LayoutKey(textValue, scaled, bold, wrap, bestFit, minFontSize, lineSpacing, r.width, r.height, UiFonts.generation);
        if (key == laidOut)
            return;
        laidOut = key;
        int size = Math.Max(1, scaled);
        int smallest = bestFit ? Math.Clamp(minFontSize, 1, size) : Math.Clamp(fontSize, 1, size);
        for (; ; size--)
        {
            lines.Clear();
            Wrap(size, r.width);
            if (size <= smallest || Fits(size, r))
                break;
        }
        resolvedSize = size;
    }

    bool Fits(int size, Rect r)
    {
        if (BlockHeight(size, lines.Count) > r.height + 0.01f)
            return false;
        foreach (Line l in lines)
        {
            if (l.width > r.width + 0.01f)
                return false;
        }
        return true;
    }

    void Wrap(int size, float maxWidth)
    {
        foreach (string paragraph in textValue.Replace("\r\n", "\n").Split('\n'))
        {
            if (!wrap || maxWidth <= 0f)
            {
                AddLine(paragraph, size);
                continue;
            }
            string current = "";
            foreach (string word in paragraph.Split(' '))
            {
                string candidate = current.Length == 0 ? word : current + " " + word;
                if (Width(candidate, size) <= maxWidth)
                {
                    current = candidate;
                    continue;
                }
                if (current.Length > 0)
                    AddLine(current, size);
                current = BreakLongWord(word, size, maxWidth);
            }
            AddLine(current, size);
        }
    }

    /// <summary>Emits the full-width pieces of a word too long for a line; returns the rest.</summary>
    string BreakLongWord(string word, int size, float maxWidth)
    {
        while (word.Length > 1 && Width(word, size) > maxWidth)
        {
            int take = 1;
            while (take < word.Length && Width(word[..(take + 1)], size) <= maxWidth)
                take++;
            if (char.IsHighSurrogate(word[take - 1]) && take < word.Length)
                take++;
            AddLine(word[..take], size);
            word = word[take..];
        }
        return word;
    }

    float Width(string logical, int size) => UiFonts.Measure(UiFonts.Codepoints(RtlShaper.Shape(logical)), size, bold);

    void AddLine(string logical, int size)
    {
        string shaped = RtlShaper.Shape(logical);
        int[] cps = UiFonts.Codepoints(shaped);
        lines.Add(new Line(shaped, cps, UiFonts.Measure(cps, size, bold)));
    }

    readonly record struct Look(string text, Color32 color, Vector4 tint, int fontSize, bool bold, TextAnchor alignment, bool wrap,
        bool bestFit, int minFontSize, float lineSpacing, bool shadow, Color32 shadowColor, Vector2 shadowOffset, bool outline,
        Color32 outlineColor, float outlineWidth, bool caretVisible, Color32 caretColor);

    Look drawnLook;

    internal override bool SameLookAsDrawn()
    {
        var look = new Look(textValue, color, tint, fontSize, bold, alignment, wrap, bestFit, minFontSize, lineSpacing, shadow,
            shadowColor, shadowOffset, outline, outlineColor, outlineWidth, caretVisible, caretColor);
        bool same = look == drawnLook;
        drawnLook = look;
        return same;
    }

    internal override void Draw(in UiNode node, float groupAlpha)
    {
        Rect r = node.rect;
        Layout(r);
        Vector4 c = DrawColor(groupAlpha);
        if (c.W <= 0f)
            return;
        Matrix4x4 m = node.world;
        float scale = MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));
        if (scale <= 0f)
            return;
        float degrees = MathF.Atan2(m.M12, m.M11) * (180f / MathF.PI);
        int size = resolvedSize;
        float pixelSize = size * scale;
        Font font = UiFonts.Get(bold, pixelSize, out float spacing);
        Vector2 pivotScreen = RectTransform.Apply(m, Vector2.Zero);

        int column = (int)alignment % 3, row = (int)alignment / 3;
        float block = BlockHeight(size, Math.Max(1, lines.Count));
        float top = row switch
        {
            0 => r.yMax,
            1 => r.center.Y + block * 0.5f,
            _ => r.yMin + block,
        };
        float caretX = column switch { 0 => r.xMin, 1 => r.center.X, _ => r.xMax };
        float caretTop = top;
        for (int i = 0; i < lines.Count; i++)
        {
            Line line = lines[i];
            float width = UiFonts.MeasureDrawn(line.codepoints, pixelSize, bold) / scale;
            float x = column switch { 0 => r.xMin, 1 => r.center.X - width * 0.5f, _ => r.xMax - width };
            float y = top - i * Step(size);
            Vector2 at = RectTransform.Apply(m, new Vector2(x, y));
            if (outline && outlineColor.a > 0)
            {
                Vector4 oc = outlineColor.ToVector4() * new Vector4(1f, 1f, 1f, c.W);
                float d = outlineWidth * scale;
                for (int k = 0; k < 8; k++)
                {
                    float a = k * MathF.PI / 4f;
                    UiRenderer.Text(font, line.codepoints, at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * d, pixelSize, spacing, oc, degrees, pivotScreen);
                }
            }
            if (shadow && shadowColor.a > 0)
            {
                Vector4 sc = shadowColor.ToVector4() * new Vector4(1f, 1f, 1f, c.W);
                UiRenderer.Text(font, line.codepoints, at + shadowOffset * scale, pixelSize, spacing, sc, degrees, pivotScreen);
            }
            UiRenderer.Text(font, line.codepoints, at, pixelSize, spacing, c, degrees, pivotScreen);
            if (i == lines.Count - 1)
            {
                caretX = StartsRightToLeft(textValue) ? x : x + width;
                caretTop = y;
            }
        }
        if (caretVisible)
            DrawCaret(m, caretX, caretTop, size, scale, groupAlpha);
    }

    void DrawCaret(Matrix4x4 m, float x, float top, int size, float scale, float groupAlpha)
    {
        float w = MathF.Max(1f / scale, size * 0.07f);
        Vector4 cc = caretColor.ToVector4();
        cc.W *= groupAlpha;
        Span<UiVertex> v = stackalloc UiVertex[4];
        v[0] = new UiVertex(RectTransform.Apply(m, new Vector2(x, top - size * 1.02f)), Vector2.Zero, cc);
        v[1] = new UiVertex(RectTransform.Apply(m, new Vector2(x + w, top - size * 1.02f)), Vector2.Zero, cc);
        v[2] = new UiVertex(RectTransform.Apply(m, new Vector2(x + w, top - size * 0.02f)), Vector2.Zero, cc);
        v[3] = new UiVertex(RectTransform.Apply(m, new Vector2(x, top - size * 0.02f)), Vector2.Zero, cc);
        UiRenderer.FillConvex(v, Rlgl.GetTextureIdDefault(), 0f);
    }

    /// <summary>Whether the first letter of the logical text is Hebrew or Arabic script: such a line reads, and ends, to the left.</summary>
    static bool StartsRightToLeft(string logical)
    {
        foreach (char ch in logical)
        {
            if (ch is (>= '\u0590' and <= '\u08FF') or (>= '\uFB1D' and <= '\uFDFF') or (>= '\uFE70' and <= '\uFEFF'))
                return true;
            if (char.IsLetter(ch))
                return false;
        }
        return false;
    }
}
