using System.Numerics;
using SpotKick.Platform.Rendering;

namespace SpotKick.UI;

/// <summary>
/// A square of floating-point pixels the icons are painted on, in units where the square spans
/// −1 to 1 on both axes with y up. Shapes come in as signed distances and are blended over what
/// is there with an anti-aliased edge about a pixel wide (wider for soft shadows and glows).
/// </summary>
internal sealed class IconCanvas
{
    // Premultiplied colour, row 0 at the top like the textures.
    readonly Vector4[] pixels;

    public IconCanvas(int size)
    {
        this.size = size;
        pixels = new Vector4[size * size];
    }

    public int size { get; }

    /// <summary>Width of one pixel in canvas units.</summary>
    public float pixel => 2f / size;

    public static Vector4 Rgb(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>A colour that runs from <paramref name="top"/> at y = <paramref name="yTop"/> to <paramref name="bottom"/> at y = <paramref name="yBottom"/>.</summary>
    public static Func<Vector2, Vector4> Vertical(Vector4 top, Vector4 bottom, float yTop, float yBottom) =>
        p => Vector4.Lerp(bottom, top, Math.Clamp((p.Y - yBottom) / (yTop - yBottom), 0f, 1f));

    /// <summary>A colour that runs from <paramref name="inner"/> at <paramref name="centre"/> to <paramref name="outer"/> at <paramref name="radius"/>.</summary>
    public static Func<Vector2, Vector4> Radial(Vector4 inner, Vector4 outer, Vector2 centre, float radius) =>
        p => Vector4.Lerp(inner, outer, Math.Clamp(Vector2.Distance(p, centre) / radius, 0f, 1f));

    public void Fill(Func<Vector2, float> shape, Vector4 color, float soften = 0f) => Fill(shape, _ => color, soften);

    /// <summary>Blends <paramref name="paint"/> over the canvas wherever <paramref name="shape"/> is negative.</summary>
    /// <param name="soften">Extra edge width in canvas units, for shadows and glows.</param>
    public void Fill(Func<Vector2, float> shape, Func<Vector2, Vector4> paint, float soften = 0f)
    {
        float edge = pixel + soften;
        for (int py = 0; py < size; py++)
        {
            for (int px = 0; px < size; px++)
            {
                Vector2 p = At(px, py);
                float coverage = Math.Clamp(0.5f - shape(p) / edge, 0f, 1f);
                if (coverage <= 0f)
                    continue;
                Vector4 c = paint(p);
                float a = Math.Clamp(c.W, 0f, 1f) * coverage;
                ref Vector4 dst = ref pixels[py * size + px];
                var src = new Vector4(c.X * a, c.Y * a, c.Z * a, a);
                dst = src + dst * (1f - a);
            }
        }
    }

    /// <summary>A copy that keeps only the part where <paramref name="keep"/> is negative.</summary>
    public IconCanvas Masked(Func<Vector2, float> keep)
    {
        var copy = new IconCanvas(size);
        for (int py = 0; py < size; py++)
        {
            for (int px = 0; px < size; px++)
            {
                float coverage = Math.Clamp(0.5f - keep(At(px, py)) / pixel, 0f, 1f);
                copy.pixels[py * size + px] = pixels[py * size + px] * coverage;
            }
        }
        return copy;
    }

    /// <summary>Scales the colour (not the opacity) by <paramref name="factor"/> at each point.</summary>
    public void Multiply(Func<Vector2, float> factor)
    {
        for (int py = 0; py < size; py++)
        {
            for (int px = 0; px < size; px++)
            {
                ref Vector4 c = ref pixels[py * size + px];
                float f = factor(At(px, py));
                c = new Vector4(Math.Min(c.X * f, c.W), Math.Min(c.Y * f, c.W), Math.Min(c.Z * f, c.W), c.W);
            }
        }
    }

    public Texture ToTexture(string name)
    {
        var texture = new Texture(name, size, size) { repeat = false };
        var straight = new Vector4[pixels.Length];
        for (int i = 0; i < pixels.Length; i++)
        {
            Vector4 c = pixels[i];
            straight[i] = c.W > 1e-4f ? new Vector4(c.X / c.W, c.Y / c.W, c.Z / c.W, c.W) : Vector4.Zero;
        }
        BleedIntoClear(straight);
        for (int i = 0; i < straight.Length; i++)
            texture.pixels[i] = Color32.FromVector4(straight[i]);
        texture.MarkChanged();
        return texture;
    }

    Vector2 At(int px, int py) => new((px + 0.5f) * pixel - 1f, 1f - (py + 0.5f) * pixel);

    // Filtering and mipmaps mix in the colour of clear pixels: give them their neighbours' so edges do not darken.
    void BleedIntoClear(Vector4[] c)
    {
        var filled = new bool[c.Length];
        for (int i = 0; i < c.Length; i++)
            filled[i] = c[i].W > 0f;
        for (int pass = 0; pass < 6; pass++)
        {
            var next = (bool[])filled.Clone();
            for (int y = 0; y < size; y++)
            {
                for (int x = 0; x < size; x++)
                {
                    int i = y * size + x;
                    if (filled[i])
                        continue;
                    Vector3 sum = Vector3.Zero;
                    int n = 0;
                    for (int k = 0; k < 4; k++)
                    {
                        int nx = x + (k == 0 ? 1 : k == 1 ? -1 : 0), ny = y + (k == 2 ? 1 : k == 3 ? -1 : 0);
                        if (nx < 0 || ny < 0 || nx >= size || ny >= size || !filled[ny * size + nx])
                            continue;
                        Vector4 o = c[ny * size + nx];
                        sum += new Vector3(o.X, o.Y, o.Z);
                        n++;
                    }
                    if (n == 0)
                        continue;
                    sum /= n;
                    c[i] = new Vector4(sum, 0f);
                    next[i] = true;
                }
            }
            filled = next;
        }
    }
}
