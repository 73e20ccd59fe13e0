using System.Numerics;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;

namespace SpotKick.Platform.Tweening;

/// <summary>Tweens of a material's colour. A material has no object of its own: pass the one the tween should die with.</summary>
public static class MaterialTweens
{
    static TweenManager Tweens(GameObject? owner) => (owner?.engine ?? Engine.Current).Tweens;

    /// <summary>Fades the colour's alpha to <paramref name="endAlpha"/>, keeping its red, green and blue.</summary>
    public static ValueTween<float> DOFade(this Material material, float endAlpha, float duration, GameObject? owner = null) =>
        Tweens(owner).To(owner, () => material.color.W, a => material.color = material.color with { W = a }, endAlpha, duration);

    /// <summary>Tweens the whole colour, alpha included.</summary>
    public static ValueTween<Vector4> DOColor(this Material material, Vector4 endColor, float duration, GameObject? owner = null) =>
        Tweens(owner).To(owner, () => material.color, c => material.color = c, endColor, duration);
}
