using System.Numerics;
using SpotKick.Platform.Runtime;

namespace SpotKick.UI;

/// <summary>Small operations on transforms.</summary>
public static class QelTransformUtility
{
    /// <summary>The <typeparamref name="T"/> of the child's object, added when it has none.</summary>
    public static T GetOrAddComponent<T>(this Transform child) where T : Component, new() =>
        child.gameObject.GetComponent<T>() ?? child.gameObject.AddComponent<T>();

    /// <summary>Moves <paramref name="rect"/> under <paramref name="parent"/> at its origin, unscaled.</summary>
    public static void SetParentAndReset(this Transform rect, Transform parent)
    {
        rect.SetParent(parent, false);
        rect.localScale = Vector3.One;
        rect.localPosition = Vector3.Zero;
    }
}
