using Raylib_cs;

namespace SpotKick.Platform.Window;

/// <summary>The system clipboard, through the window (a window owns what it puts there).</summary>
public static class Clipboard
{
    /// <summary>Puts <paramref name="text"/> on the clipboard; false without a window (headless), where there is no clipboard to reach.</summary>
    public static bool SetText(string text)
    {
        if (!Raylib.IsWindowReady())
            return false;
        Raylib.SetClipboardText(text);
        return true;
    }
}
