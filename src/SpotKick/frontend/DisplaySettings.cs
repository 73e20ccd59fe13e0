using SpotKick.Platform.Widgets;
using SpotKick.Platform.Window;
using SpotKick.Profile;

namespace SpotKick.Frontend;

/// <summary>Hands the stored full screen, window size and text size to the window at start, and keeps what the player changed.</summary>
public static class DisplaySettings
{
    public static void Load()
    {
        WindowMode.fullscreen = Setting.Fullscreen;
        (int width, int height) = Setting.WindowSize;
        if (width >= 320 && height >= 180)
        {
            WindowMode.windowedWidth = width;
            WindowMode.windowedHeight = height;
        }
        Label.textScale = Setting.textScales[Setting.TextSize];
        WindowMode.FullscreenChanged -= Store;
        WindowMode.FullscreenChanged += Store;
    }

    public static void Save() => Setting.WindowSize = (WindowMode.windowedWidth, WindowMode.windowedHeight);

    static void Store(bool fullscreen) => Setting.Fullscreen = fullscreen;
}
