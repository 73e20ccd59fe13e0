using System.Numerics;
using SpotKick.Platform.Widgets;

namespace SpotKick.UI;

/// <summary>
/// The pictures of the shared UI, painted once per run from shapes: currency icons, the waiting
/// panel's icons, the padlock with its two broken halves, and a few soft shapes for effects.
/// White pictures (connection, spinner, glow, rays) are meant to be tinted by the image colour.
/// </summary>
public static partial class UiIcons
{
    const int Size = 128;

    static Sprite? coin, goldBall, experienceStar, connection, whistle, padlock, padlockLeft, padlockRight, spinner, glow, rays;

    /// <summary>A gold coin with a raised rim, an embossed star and a shine.</summary>
    public static Sprite Coin => coin ??= Make("Coin", PaintCoin());

    /// <summary>A golden football, the premium currency.</summary>
    public static Sprite GoldBall => goldBall ??= Make("GoldBall", PaintGoldBall());

    /// <summary>A faceted blue star for experience.</summary>
    public static Sprite ExperienceStar => experienceStar ??= Make("ExperienceStar", PaintStar());

    /// <summary>A connection icon: a dot under three arcs, white.</summary>
    public static Sprite Connection => connection ??= Make("Connection", PaintConnection());

    /// <summary>A chrome referee's whistle on a red cord.</summary>
    public static Sprite Whistle => whistle ??= Make("Whistle", PaintWhistle());

    /// <summary>A closed gold padlock.</summary>
    public static Sprite Padlock => padlock ??= Make("Padlock", PaintPadlock());

    /// <summary>The left piece of the padlock broken along a jagged crack; drawn in the same square as the whole lock.</summary>
    public static Sprite PadlockLeftHalf => padlockLeft ??= Make("PadlockLeft", PaintPadlockHalf(left: true));

    /// <summary>The right piece of the broken padlock.</summary>
    public static Sprite PadlockRightHalf => padlockRight ??= Make("PadlockRight", PaintPadlockHalf(left: false));

    /// <summary>Three quarters of a ring that fades towards its tail, white; turn it to show progress.</summary>
    public static Sprite Spinner => spinner ??= Make("Spinner", PaintSpinner());

    /// <summary>A soft round glow, white.</summary>
    public static Sprite Glow => glow ??= Make("Glow", PaintGlow());

    /// <summary>A burst of light rays, white.</summary>
    public static Sprite Rays => rays ??= Make("Rays", PaintRays());

    static Sprite Make(string name, IconCanvas canvas) => new(canvas.ToTexture(name));

    static Vector4 Rgb(int r, int g, int b, int a = 255) => IconCanvas.Rgb(r, g, b, a);

    static Func<Vector2, Vector4> Vertical(Vector4 top, Vector4 bottom, float yTop, float yBottom) =>
        IconCanvas.Vertical(top, bottom, yTop, yBottom);

    /// <summary>A colour from stops listed top (highest y) first.</summary>
    static Func<Vector2, Vector4> Stops(params (float y, Vector4 color)[] stops) => p =>
    {
        if (p.Y >= stops[0].y)
            return stops[0].color;
        for (int i = 1; i < stops.Length; i++)
        {
            if (p.Y >= stops[i].y)
            {
                float t = (stops[i - 1].y - p.Y) / (stops[i - 1].y - stops[i].y);
                return Vector4.Lerp(stops[i - 1].color, stops[i].color, t);
            }
        }
        return stops[^1].color;
    };

    /// <summary>A four-pointed glint.</summary>
    static void Sparkle(IconCanvas c, Vector2 at, float size, int alpha = 235)
    {
        Vector2[] star = Sdf.StarCorners(at, size, size * 0.2f, 4);
        c.Fill(p => Sdf.Circle(p, at, size * 0.55f), Rgb(255, 255, 255, alpha / 4), size * 0.5f);
        c.Fill(p => Sdf.Polygon(p, star), Rgb(255, 255, 255, alpha));
    }

    static IconCanvas PaintGlow()
    {
        var c = new IconCanvas(Size);
        c.Fill(p => Sdf.Circle(p, Vector2.Zero, 1f), p =>
        {
            float d = Math.Clamp(p.Length(), 0f, 1f);
            float a = (1f - d) * (1f - d);
            return new Vector4(1f, 1f, 1f, a);
        });
        return c;
    }

    static IconCanvas PaintRays()
    {
        var c = new IconCanvas(Size);
        const int count = 12;
        for (int i = 0; i < count; i++)
        {
            float a = i * 360f / count;
            Vector2 d0 = Sdf.Direction(a - 5f), d1 = Sdf.Direction(a + 5f);
            Vector2[] ray = { d0 * 0.08f, d0 * 0.98f, d1 * 0.98f, d1 * 0.08f };
            c.Fill(p => Sdf.Polygon(p, ray), p => new Vector4(1f, 1f, 1f, 0.9f * (1f - Math.Clamp(p.Length(), 0f, 1f))), 0.02f);
        }
        return c;
    }
}
