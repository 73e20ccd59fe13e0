using System.Numerics;
using SpotKick.Platform.Runtime;

namespace SpotKick.Platform.Widgets;

/// <summary>
/// Base of the controls: tracks whether the pointer is over it or pressing it and tints its
/// <see cref="targetGraphic"/> for that state. A control works only while it is
/// <see cref="interactable"/> and every <see cref="CanvasGroup"/> above it is interactable too.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    bool pointerInside;
    bool pointerDown;

    public bool interactable { get; set; } = true;

    /// <summary>The graphic tinted by the control's state; the graphic on the same object when not set.</summary>
    public Graphic? targetGraphic { get; set; }

    public ColorBlock colors { get; set; } = ColorBlock.Default;

    /// <summary>Whether the pointer is pressing this control right now.</summary>
    public bool isPressed => pointerDown && pointerInside && IsInteractable();

    public RectTransform rectTransform => gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>Interactable, and not switched off by a group above.</summary>
    public bool IsInteractable() => interactable && CanvasGroup.AllowsInteraction(gameObject);

    protected override void Awake()
    {
        _ = rectTransform;
        targetGraphic ??= gameObject.GetComponent<Graphic>();
    }

    protected override void OnEnable() => ApplyTint(instant: true);

    protected override void OnDisable()
    {
        pointerInside = false;
        pointerDown = false;
        if (targetGraphic is not null)
            targetGraphic.tint = Vector4.One;
    }

    /// <summary>How close a fading tint must come to its colour to take it: under half a step of 8-bit colour.</summary>
    internal const float SettledTint = 0.5f / 255f;

    protected override void Update() => ApplyTint(instant: false);

    public virtual void OnPointerDown(PointerEventData data) => pointerDown = true;

    public virtual void OnPointerUp(PointerEventData data) => pointerDown = false;

    public virtual void OnPointerEnter(PointerEventData data) => pointerInside = true;

    public virtual void OnPointerExit(PointerEventData data) => pointerInside = false;

    /// <summary>Told when the event system selects this control (it was pressed).</summary>
    protected internal virtual void OnSelect() { }

    /// <summary>Told when another element, or nothing, is selected instead.</summary>
    protected internal virtual void OnDeselect() { }

    Vector4 TargetTint()
    {
        ColorBlock cb = colors;
        if (!IsInteractable())
            return cb.disabledColor.ToVector4();
        if (pointerDown && pointerInside)
            return cb.pressedColor.ToVector4();
        if (pointerInside)
            return cb.highlightedColor.ToVector4();
        return cb.normalColor.ToVector4();
    }

    void ApplyTint(bool instant)
    {
        // The graphic may have been added after the control.
        targetGraphic ??= gameObject.GetComponent<Graphic>();
        if (targetGraphic is null || targetGraphic.isDestroyed)
            return;
        Vector4 want = TargetTint();
        Vector4 now = targetGraphic.tint;
        // Within a step of 8-bit colour the fade is over: a lerp would hover round its end in the
        // last bits for ever, and a graphic that changes every frame keeps the screen from resting.
        Vector4 gap = Vector4.Abs(want - now);
        bool settled = MathF.Max(MathF.Max(gap.X, gap.Y), MathF.Max(gap.Z, gap.W)) < SettledTint;
        float fade = colors.fadeDuration;
        if (instant || fade <= 0f || settled)
        {
            targetGraphic.tint = want;
            return;
        }
        float t = Math.Clamp(gameObject.engine.Time.unscaledDeltaTime / fade, 0f, 1f);
        targetGraphic.tint = Vector4.Lerp(now, want, t);
    }
}
