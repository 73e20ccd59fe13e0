using System.Numerics;

namespace SpotKick.UI;

/// <summary>
/// How the UI turns a world point into a screen point (pixels, origin bottom left): the match
/// scene points <see cref="worldToScreenPoint"/> at its main camera. Without one the world
/// point's x and y are taken as screen pixels, which is what a 2D scene wants.
/// </summary>
public static class UiCamera
{
    public static Func<Vector3, Vector3>? worldToScreenPoint { get; set; }

    public static Vector2 WorldToScreen(Vector3 world)
    {
        Vector3 s = worldToScreenPoint?.Invoke(world) ?? world;
        return new Vector2(s.X, s.Y);
    }
}
