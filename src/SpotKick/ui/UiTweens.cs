/*
 * Starts tweens by handing the engine's Tweens a getter, a setter, an end value and a duration,
 * with the element's game object as owner. Opacity runs from 0 to 1, also for a Graphic, whose
 * stored byte is divided by 255.
 */
using System.Numerics;
using SpotKick.Platform.Tweening;
using SpotKick.Platform.Widgets;

namespace SpotKick.UI;

/// <summary>Tweens of UI elements; each belongs to the element's object.</summary>
public static class UiTweens
{
    public static ValueTween<Vector2> DOAnchorPos(this RectTransform rt, Vector2 endValue, float duration) =>
        rt.gameObject.engine.Tweens.To(rt.gameObject, () => rt.anchoredPosition, v => rt.anchoredPosition = v, endValue, duration);

    public static ValueTween<float> DOFade(this CanvasGroup group, float endValue, float duration) =>
        group.gameObject.engine.Tweens.To(group.gameObject, () => group.alpha, a => group.alpha = a, endValue, duration);

    /// <summary>Fades the graphic's own colour.</summary>
    public static ValueTween<float> DOFade(this Graphic graphic, float endValue, float duration) =>
        graphic.gameObject.engine.Tweens.To(graphic.gameObject, () => graphic.color.a / 255f, a => graphic.color = graphic.color.WithAlpha(a), endValue, duration);

    /// <summary>Turns the element about its pivot to <paramref name="degrees"/> (counter-clockwise).</summary>
    public static ValueTween<float> DORotateZ(this RectTransform rt, float degrees, float duration)
    {
        // The angle is read once, at the call, and then kept here. A rotation cannot tell 360
        // degrees from 0, so reading it back would lose whole turns on the way to an end value
        // such as 720.
        float current = rt.transform.localEulerAngles.Z;
        return rt.gameObject.engine.Tweens.To(rt.gameObject, () => current, z =>
        {
            current = z;
            rt.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * (MathF.PI / 180f));
        }, degrees, duration);
    }
}
