using System.Globalization;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Widgets;

namespace SpotKick.Staging.Hud;

/// <summary>A touch-driven power bar: while held, the fill follows the finger's height on the screen.</summary>
public sealed class PowerBarShootScript : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Whether the bar is held.</summary>
    public enum State
    {
        /// <summary>The finger is on the bar.</summary>
        Selected = 0,
        /// <summary>The bar is left alone.</summary>
        UnSelected = 1,
    }

    const float MinFill = 0.1f;
    const float ReachOfScreen = 0.85f;

    public State myState = State.UnSelected;
    public Image? powerBarImage;
    public Label? powerText;

    /// <summary>The current fill, 0 to 1.</summary>
    public float Power => powerBarImage?.fillAmount ?? 0f;

    public void OnPointerDown(PointerEventData data) => myState = State.Selected;

    public void OnPointerUp(PointerEventData data) => myState = State.UnSelected;

    public void SetBar(float Val)
    {
        if (powerBarImage is not null)
            powerBarImage.fillAmount = Val;
        if (powerText is not null)
            powerText.text = ((int)(Val * 100f)).ToString(CultureInfo.InvariantCulture);
    }

    protected override void Awake()
    {
        powerBarImage ??= GetComponent<Image>();
        powerText ??= transform.Find("Text")?.gameObject.GetComponent<Label>();
    }

    protected override void Update()
    {
        if (myState != State.Selected)
            return;
        Engine e = gameObject.engine;
        float y = e.Input.touchCount > 0 ? e.Input.GetTouch(0).position.Y : e.Input.mousePosition.Y;
        float height = EventSystem.For(e).screenSize.Y * ReachOfScreen;
        SetBar(MathF.Max(MinFill, height > 0f ? y / height : MinFill));
    }
}
