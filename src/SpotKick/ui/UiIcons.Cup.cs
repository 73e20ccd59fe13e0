/*
 * Paints the trophy icon on first use and keeps the sprite in a static field, so later reads of
 * Cup return it without painting again.
 */
using System.Numerics;
using SpotKick.Platform.Widgets;

namespace SpotKick.UI;

public static partial class UiIcons
{
    static Sprite? cup;

    /// <summary>A golden trophy cup with two handles on a dark base, for the cup count.</summary>
    public static Sprite Cup => cup ??= Make("Cup", PaintCup());

    /// <summary>
    /// Works from back to front, since each fill covers the ones before it.
    /// </summary>
    static IconCanvas PaintCup()
    {
        var c = new IconCanvas(Size);
        Func<Vector2, Vector4> gold = Vertical(Rgb(255, 236, 130), Rgb(196, 112, 10), 0.8f, -0.4f);
        Vector2[] bowl = [new(-0.56f, 0.78f), new(0.56f, 0.78f), new(0.4f, 0.08f), new(0.12f, -0.12f), new(-0.12f, -0.12f), new(-0.4f, 0.08f)];
        // The rings are centred on the bowl's top corners, at x of -0.56 and 0.56. The bowl,
        // painted afterwards, hides their inner parts and leaves two handles.
        c.Fill(p => Sdf.Ring(p, new Vector2(-0.56f, 0.42f), 0.24f, 0.06f), Rgb(214, 140, 20));
        c.Fill(p => Sdf.Ring(p, new Vector2(0.56f, 0.42f), 0.24f, 0.06f), Rgb(214, 140, 20));
        c.Fill(p => Sdf.Polygon(p, bowl), gold);
        c.Fill(p => Sdf.Box(p, new Vector2(0f, -0.3f), new Vector2(0.08f, 0.2f)), gold);
        c.Fill(p => Sdf.Box(p, new Vector2(0f, -0.56f), new Vector2(0.34f, 0.08f), 0.04f), Rgb(236, 170, 40));
        c.Fill(p => Sdf.Box(p, new Vector2(0f, -0.76f), new Vector2(0.44f, 0.12f), 0.05f), Rgb(70, 40, 20));
        c.Fill(p => Sdf.Box(p, new Vector2(-0.26f, 0.46f), new Vector2(0.06f, 0.24f), 0.05f), Rgb(255, 255, 255, 90));
        Sparkle(c, new Vector2(0.3f, 0.62f), 0.2f);
        return c;
    }
}
