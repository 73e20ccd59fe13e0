namespace SpotKick.Platform.Window;

/// <summary>
/// What the game asks of the window, read by the window each frame: full screen or not, and the
/// windowed size to open with. F11 flips full screen and tells <see cref="FullscreenChanged"/>.
/// </summary>
public static class WindowMode
{
    /// <summary>Whether the game wants the window full screen.</summary>
    public static bool fullscreen { get; set; }

    /// <summary>The windowed size to open with and the last one seen; kept between runs by the game.</summary>
    public static int windowedWidth { get; set; } = GameWindow.Width;
    public static int windowedHeight { get; set; } = GameWindow.Height;

    /// <summary>Raised when F11 flipped the mode, with the new one.</summary>
    public static event Action<bool>? FullscreenChanged;

    internal static void FlipByKey()
    {
        fullscreen = !fullscreen;
        FullscreenChanged?.Invoke(fullscreen);
    }
}
