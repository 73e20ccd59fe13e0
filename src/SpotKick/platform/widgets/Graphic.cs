using System.Numerics;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;

namespace SpotKick.Platform.Widgets;

/// <summary>
/// Something a canvas draws in an element's rectangle. Graphics with <see cref="raycastTarget"/>
/// take touches: the topmost one under the pointer gets the events, and touches do not reach
/// what lies behind it.
/// </summary>
public abstract class Graphic : Component
{
    /// <summary>Multiplied with the picture; its alpha fades the graphic.</summary>
    public Color32 color { get; set; } = Color32.White;

    /// <summary>Whether this graphic takes touches (and so hides them from what lies behind).</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>Colour set by a control's state (pressed, disabled), multiplied over <see cref="color"/>.</summary>
    internal Vector4 tint = Vector4.One;

    public RectTransform rectTransform => gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>The canvas this graphic is drawn by, or null outside any canvas.</summary>
    public Canvas? canvas => gameObject.GetComponentInParent<Canvas>();

    protected override void Awake() => _ = rectTransform;

    /// <summary>The colour to draw with: colour, control tint and the groups' opacity.</summary>
    internal Vector4 DrawColor(float groupAlpha)
    {
        Vector4 c = color.ToVector4() * tint;
        c.W *= groupAlpha;
        return c;
    }

    /// <summary>Draws into the current frame; only called while a window is open.</summary>
    internal abstract void Draw(in UiNode node, float groupAlpha);

    /// <summary>The quads this graphic drew last, kept while it and its place stay the same.</summary>
    internal UiSlice? drawnSlice;

    internal UiPlace drawnPlace;

    /// <summary>
    /// Whether everything the graphic's quads depend on (besides its place) is as when it last
    /// drew; notes the present state for the next frame's question. Called once a frame, while
    /// a window is open.
    /// </summary>
    internal abstract bool SameLookAsDrawn();
}
