using System.Numerics;
using SpotKick.Platform.Runtime;

namespace SpotKick.Platform.Input;

/// <summary>Phase of a touch in the current frame.</summary>
public enum TouchPhase
{
    /// <summary>The finger went down this frame.</summary>
    Began,
    /// <summary>The finger moved this frame.</summary>
    Moved,
    /// <summary>The finger is down and did not move.</summary>
    Stationary,
    /// <summary>The finger lifted this frame.</summary>
    Ended,
    /// <summary>The system took the touch away.</summary>
    Canceled,
}

/// <summary>One touch: the left mouse button plays the finger on a desktop.</summary>
public readonly record struct Touch(int fingerId, Vector3 position, Vector2 deltaPosition, TouchPhase phase);

/// <summary>Keys the game asks about.</summary>
public enum KeyCode
{
    /// <summary>No key.</summary>
    None,
    /// <summary>The back key: Escape.</summary>
    Escape,
    /// <summary>Space bar.</summary>
    Space,
    /// <summary>Return key.</summary>
    Return,
    /// <summary>Backspace key.</summary>
    Backspace,
    /// <summary>F12, the developers' screenshot key.</summary>
    F12,
    /// <summary>F11, full screen on and off.</summary>
    F11,
}

/// <summary>What a pointer device reports each frame: position in screen pixels with origin bottom left, y up.</summary>
public struct PointerState
{
    public Vector2 position;
    public bool left;
    public bool right;
    public float wheel;

    /// <summary>Whether the left button was let go since the last frame, as the window system tells it (a press may have come and gone unseen).</summary>
    public bool leftReleased;
}

/// <summary>The window's input, polled once a frame; none when headless.</summary>
public interface IInputDevice
{
    PointerState ReadPointer();

    bool IsKeyDown(KeyCode key);

    /// <summary>Whether the window's close button was pressed since the last frame.</summary>
    bool CloseRequested { get; }

    /// <summary>Characters typed since the last frame.</summary>
    string ReadTypedText();
}

/// <summary>
/// The touch, mouse and key state of the current frame. Injected input (the automatic player,
/// tests) goes through the same state as the device, so the game's handlers see no difference.
/// </summary>
public sealed class InputSystem
{
    static readonly KeyCode[] allKeys = Enum.GetValues<KeyCode>();

    readonly HashSet<KeyCode> keysNow = new();
    readonly HashSet<KeyCode> keysBefore = new();
    readonly HashSet<KeyCode> injectedKeys = new();
    // Keys whose press was used up by one handler; the others do not see it until it is let go.
    readonly HashSet<KeyCode> usedKeys = new();
    PointerState now;
    PointerState before;
    PointerState injected;
    bool injecting;
    bool endQuickClick;
    string typed = "";
    string injectedText = "";

    /// <summary>The device polled at the start of each frame; null when headless.</summary>
    public IInputDevice? Device { get; set; }

    public Vector3 mousePosition => new(now.position.X, now.position.Y, 0f);

    public float mouseScrollDelta => now.wheel;

    /// <summary>Text typed this frame.</summary>
    public string inputString => typed;

    public int touchCount => now.left || before.left ? 1 : 0;

    public bool GetMouseButton(int button) => Button(now, button);

    public bool GetMouseButtonDown(int button) => Button(now, button) && !Button(before, button);

    public bool GetMouseButtonUp(int button) => !Button(now, button) && Button(before, button);

    public bool GetKey(KeyCode key) => keysNow.Contains(key) && !usedKeys.Contains(key);

    public bool GetKeyDown(KeyCode key) => keysNow.Contains(key) && !keysBefore.Contains(key) && !usedKeys.Contains(key);

    public bool GetKeyUp(KeyCode key) => !keysNow.Contains(key) && keysBefore.Contains(key) && !usedKeys.Contains(key);

    /// <summary>
    /// Marks this press of <paramref name="key"/> as handled: for the rest of the frame, and until
    /// the key is let go, nothing else sees it (the back key that closes a card does not also ask
    /// to quit).
    /// </summary>
    public void UseKey(KeyCode key) => usedKeys.Add(key);

    /// <summary>A mouse button or any key went down this frame.</summary>
    public bool anyPressDown
    {
        get
        {
            if (GetMouseButtonDown(0) || GetMouseButtonDown(1))
                return true;
            foreach (KeyCode key in keysNow)
            {
                if (!keysBefore.Contains(key))
                    return true;
            }
            return false;
        }
    }

    public Touch GetTouch(int index)
    {
        if (index != 0 || touchCount == 0)
            throw new ArgumentOutOfRangeException(nameof(index), $"No touch {index}; touchCount is {touchCount}");
        Vector2 delta = now.position - before.position;
        TouchPhase phase = (now.left, before.left) switch
        {
            (true, false) => TouchPhase.Began,
            (false, true) => TouchPhase.Ended,
            _ => delta.LengthSquared() > 0f ? TouchPhase.Moved : TouchPhase.Stationary,
        };
        return new Touch(0, mousePosition, delta, phase);
    }

    /// <summary>From now on the pointer is the injected one; the device's pointer is ignored until <see cref="StopInjecting"/>.</summary>
    public void InjectPointer(Vector2 screenPosition, bool pressed)
    {
        injecting = true;
        injected.position = screenPosition;
        injected.left = pressed;
    }

    /// <summary>Holds a key down (or lets it go) from the next frame on.</summary>
    public void InjectKey(KeyCode key, bool down)
    {
        if (down)
            injectedKeys.Add(key);
        else
            injectedKeys.Remove(key);
    }

    public void InjectText(string text) => injectedText += text;

    public void StopInjecting()
    {
        injecting = false;
        injected = default;
    }

    public bool IsInjecting => injecting;

    /// <summary>True in the frame after the window's close button was pressed; the game asks whether to quit.</summary>
    public bool windowCloseRequested { get; private set; }

    internal void BeginFrame(Engine engine)
    {
        before = now;
        keysBefore.Clear();
        keysBefore.UnionWith(keysNow);
        keysNow.Clear();

        PointerState device = Device?.ReadPointer() ?? default;
        // A press and release both between two frames would leave no trace: it is played as a
        // press this frame and a release the next, so a quick click still clicks.
        if (endQuickClick)
        {
            endQuickClick = false;
            device.left = false;
        }
        else if (device.leftReleased && !device.left && !before.left)
        {
            device.left = true;
            endQuickClick = true;
        }
        now = injecting ? injected : device;
        if (injecting)
            now.wheel = device.wheel;

        foreach (KeyCode k in allKeys)
        {
            if (k != KeyCode.None && Device?.IsKeyDown(k) == true)
                keysNow.Add(k);
        }
        windowCloseRequested = Device?.CloseRequested == true;
        keysNow.UnionWith(injectedKeys);
        // A used press is forgotten once the key is up and its release frame has passed.
        usedKeys.RemoveWhere(k => !keysNow.Contains(k) && !keysBefore.Contains(k));
        typed = (Device?.ReadTypedText() ?? "") + injectedText;
        injectedText = "";
    }

    internal void EndFrame() { }

    static bool Button(PointerState s, int button) => button switch
    {
        0 => s.left,
        1 => s.right,
        _ => false,
    };
}
