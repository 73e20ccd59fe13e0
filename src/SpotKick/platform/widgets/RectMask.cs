using SpotKick.Platform.Runtime;

namespace SpotKick.Platform.Widgets;

/// <summary>Cuts everything below this element to its rectangle, for drawing and for touches.</summary>
public sealed class RectMask : Component
{
    public RectTransform rectTransform => gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
}
