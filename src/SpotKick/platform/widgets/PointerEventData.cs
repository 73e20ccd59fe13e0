using System.Numerics;
using SpotKick.Platform.Runtime;

namespace SpotKick.Platform.Widgets;

/// <summary>The pointer as the UI sees it this frame, handed to every pointer handler. Positions are screen pixels, origin bottom left, y up.</summary>
public sealed class PointerEventData
{
    /// <summary>Where the pointer is now.</summary>
    public Vector2 position { get; internal set; }

    /// <summary>How far it moved since the previous frame.</summary>
    public Vector2 delta { get; internal set; }

    /// <summary>Where the current press went down.</summary>
    public Vector2 pressPosition { get; internal set; }

    /// <summary>Wheel movement this frame; positive y is away from the player.</summary>
    public Vector2 scrollDelta { get; internal set; }

    /// <summary>The topmost element under the pointer that takes touches, or null.</summary>
    public GameObject? pointerCurrentRaycast { get; internal set; }

    /// <summary>The element that took the current press (its down or click handler).</summary>
    public GameObject? pointerPress { get; internal set; }

    /// <summary>The element that will be dragged by the current press.</summary>
    public GameObject? pointerDrag { get; internal set; }

    /// <summary>The element the pointer is over that listens for enter and exit.</summary>
    public GameObject? pointerEnter { get; internal set; }

    /// <summary>True once the press has moved past the drag threshold.</summary>
    public bool dragging { get; internal set; }

    /// <summary>False once the press turned into a drag: its release is not a click.</summary>
    public bool eligibleForClick { get; internal set; }

    /// <summary>Whether a handler marked this event as consumed.</summary>
    public bool used { get; private set; }

    public void Use() => used = true;

    internal void Reset() => used = false;
}
