using SpotKick.Platform.Runtime;

namespace SpotKick.Platform.Widgets;

/// <summary>Opacity and touch handling for an element and everything under it.</summary>
public sealed class CanvasGroup : Component
{
    float alphaValue = 1f;

    /// <summary>Multiplies the opacity of every graphic below, in [0, 1].</summary>
    public float alpha
    {
        get => alphaValue;
        set => alphaValue = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false, the controls below ignore presses (they still block touches unless <see cref="blocksRaycasts"/> is false too).</summary>
    public bool interactable { get; set; } = true;

    /// <summary>When false, touches pass through everything below to whatever lies behind.</summary>
    public bool blocksRaycasts { get; set; } = true;

    /// <summary>Start afresh here instead of combining with the groups above.</summary>
    public bool ignoreParentGroups { get; set; }

    /// <summary>Whether the groups on and above <paramref name="go"/> let its controls be used.</summary>
    internal static bool AllowsInteraction(GameObject go)
    {
        for (Transform? t = go.transform; t is not null; t = t.parent)
        {
            foreach (Component c in t.gameObject.Components)
            {
                if (c is CanvasGroup g && g.isActiveAndEnabled)
                {
                    if (!g.interactable)
                        return false;
                    if (g.ignoreParentGroups)
                        return true;
                }
            }
        }
        return true;
    }
}
