using System.Numerics;
using System.Text;
using Raylib_cs;
using SpotKick.Platform.Input;

namespace SpotKick.Platform.Window;

/// <summary>The window's mouse and keyboard, in the game's screen frame (origin bottom left, y up).</summary>
public sealed class RaylibInputDevice : IInputDevice, IDisposable
{
    readonly StringBuilder typed = new();
    X11ReleaseWatch? releases;
    bool watchOpened;

    public PointerState ReadPointer()
    {
        Vector2 p = Raylib.GetMousePosition();
        if (!watchOpened)
        {
            watchOpened = true;
            releases = X11ReleaseWatch.Open();
        }
        return new PointerState
        {
            position = new Vector2(p.X, Raylib.GetScreenHeight() - p.Y),
            left = Raylib.IsMouseButtonDown(MouseButton.Left),
            right = Raylib.IsMouseButtonDown(MouseButton.Right),
            wheel = Raylib.GetMouseWheelMove(),
            // Raw releases come from the whole screen: only one over the window is the game's.
            leftReleased = releases?.LeftReleased() == true && p.X >= 0 && p.Y >= 0 && p.X < Raylib.GetScreenWidth() && p.Y < Raylib.GetScreenHeight(),
        };
    }

    public void Dispose()
    {
        releases?.Dispose();
        releases = null;
    }

    public bool IsKeyDown(KeyCode key) => key switch
    {
        KeyCode.Escape => Raylib.IsKeyDown(KeyboardKey.Escape),
        KeyCode.Space => Raylib.IsKeyDown(KeyboardKey.Space),
        KeyCode.Return => Raylib.IsKeyDown(KeyboardKey.Enter) || Raylib.IsKeyDown(KeyboardKey.KpEnter),
        KeyCode.Backspace => Raylib.IsKeyDown(KeyboardKey.Backspace),
        KeyCode.F12 => Raylib.IsKeyDown(KeyboardKey.F12),
        KeyCode.F11 => Raylib.IsKeyDown(KeyboardKey.F11),
        _ => false,
    };

    /// <summary>
    /// True in the one frame after the window's close button was pressed: raylib reads the close
    /// flag once per event poll and clears it, so each press is seen once and the window stays open
    /// until the game quits.
    /// </summary>
    public bool CloseRequested => Raylib.WindowShouldClose();

    public string ReadTypedText()
    {
        typed.Clear();
        // Raylib queues typed characters and returns 0 once the queue is empty, which ends the
        // loop.
        for (int c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
        {
            // ConvertFromUtf32 throws on surrogates and on values above 0x10FFFF, so those are
            // dropped.
            if (c <= 0x10FFFF && (c < 0xD800 || c > 0xDFFF))
                typed.Append(char.ConvertFromUtf32(c));
        }
        return typed.ToString();
    }
}
