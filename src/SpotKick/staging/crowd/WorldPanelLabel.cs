using SpotKick.Content.Textures;
using SpotKick.Platform.Rendering;

namespace SpotKick.Staging.Crowd;

/// <summary>
/// A line of text on a panel in the world, painted into its own texture when the text changes:
/// on one line, or on two split at a space when that lets the letters be larger.
/// </summary>
public sealed class WorldPanelLabel : WorldPanelGraphic
{
    string textValue = "";
    Texture? canvas;

    const int TextureWidth = 512;
    const int TextureHeight = 128;

    public Color32 textColor { get; set; } = Color32.White;

    public string text
    {
        get => textValue;
        set
        {
            value ??= "";
            if (value == textValue && canvas is not null)
                return;
            textValue = value;
            Paint();
        }
    }

    /// <summary>The texture the text is painted into; the renderer gets it at the first frame.</summary>
    public Texture texture
    {
        get
        {
            if (canvas is null)
                Paint();
            return canvas!;
        }
    }

    protected override void Start()
    {
        if (Renderer is MeshRenderer r)
            r.material.mainTexture = texture;
        base.Start();
    }

    void Paint()
    {
        Texture t = canvas ??= new Texture("panel-label", TextureWidth, TextureHeight) { repeat = false };
        t.Fill(textColor with { a = 0 });
        if (textValue.Length > 0)
        {
            var style = TextStyle.Outlined(new Color32(10, 14, 24), 0.3f);
            float pad = t.height * 0.08f;
            string[] lines = [textValue];
            float scale = PixelCanvas.FitTextScale(textValue, t.width - 2f * pad, t.height - 2f * pad, style);
            int split = BestSplit(textValue);
            if (split > 0)
            {
                string[] two = [textValue[..split], textValue[(split + 1)..]];
                float lineHeight = (t.height - 2f * pad) / 2f;
                float twoScale = MathF.Min(PixelCanvas.FitTextScale(two[0], t.width - 2f * pad, lineHeight, style),
                    PixelCanvas.FitTextScale(two[1], t.width - 2f * pad, lineHeight, style));
                if (twoScale > scale * 1.15f)
                {
                    lines = two;
                    scale = twoScale;
                }
            }
            float step = (t.height - 2f * pad) / lines.Length;
            for (int i = 0; i < lines.Length; i++)
                PixelCanvas.DrawTextCentered(t, lines[i], t.width / 2f, pad + step * (i + 0.5f), scale, textColor, style);
        }
        t.MarkChanged();
    }

    /// <summary>The space nearest the middle of <paramref name="s"/>, or −1 when it has none.</summary>
    static int BestSplit(string s)
    {
        int best = -1;
        for (int i = 0; i < s.Length; i++)
        {
            if (s[i] == ' ' && (best < 0 || Math.Abs(i - s.Length / 2) < Math.Abs(best - s.Length / 2)))
                best = i;
        }
        return best;
    }
}
