namespace SpotKick.Platform.Rendering;

/// <summary>Size of the drawing surface in pixels: the window's, or 1280×720 when headless.</summary>
public static class Screen
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public static int width { get; private set; } = DefaultWidth;

    public static int height { get; private set; } = DefaultHeight;

    /// <summary>Set by the window each frame; tests may set it and should put back the default.</summary>
    public static void SetSize(int w, int h)
    {
        width = Math.Max(1, w);
        height = Math.Max(1, h);
    }
}
