using SpotKick.Platform.Runtime;
using SpotKick.Platform.Widgets;

namespace SpotKick.UI;

/// <summary>The screen size the UI of the running engine lays out for, in pixels.</summary>
internal static class UiScreen
{
    public static float height => Engine.HasCurrent ? EventSystem.current.screenSize.Y : 720f;
}
