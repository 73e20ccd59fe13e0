/*
 * Forwards every call to the current engine's input system, looked up afresh each time, so
 * components share one per-frame state and hold no reference.
 */
using System.Numerics;
using SpotKick.Platform.Runtime;

namespace SpotKick.Platform.Input;

/// <summary>Static view of the running engine's input, for components.</summary>
public static class GameInput
{
    static InputSystem Sys => Engine.Current.Input;

    public static Vector3 mousePosition => Sys.mousePosition;
    /// <summary>
    /// Still 1 in the frame the left button lifts, so GetTouch(0) can report Ended.
    /// </summary>
    public static int touchCount => Sys.touchCount;
    public static string inputString => Sys.inputString;

    public static Touch GetTouch(int index) => Sys.GetTouch(index);
    public static bool GetMouseButton(int button) => Sys.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => Sys.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => Sys.GetMouseButtonUp(button);
    public static bool GetKey(KeyCode key) => Sys.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => Sys.GetKeyDown(key);

    /// <summary>See <see cref="InputSystem.UseKey"/>.</summary>
    public static void UseKey(KeyCode key) => Sys.UseKey(key);
    /// <summary>
    /// False for a press taken by UseKey, whose mark outlasts the release frame.
    /// </summary>
    public static bool GetKeyUp(KeyCode key) => Sys.GetKeyUp(key);
}
