using System.Numerics;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Widgets;

namespace SpotKick.UI;

/// <summary>The screen size the UI of the running engine lays out for, in pixels.</summary>
internal static class UiScreen
{
    public static float height => Engine.HasCurrent ? EventSystem.current.screenSize.Y : 720f;

    /// <summary>The screen point (pixels, origin bottom left) of <paramref name="world"/> through <paramref name="worldToScreenPoint"/>; without one, the point's own x and y.</summary>
    public static Vector2 WorldToScreen(Vector3 world, Func<Vector3, Vector3>? worldToScreenPoint)
    {
        Vector3 s = worldToScreenPoint?.Invoke(world) ?? world;
        return new Vector2(s.X, s.Y);
    }
}
