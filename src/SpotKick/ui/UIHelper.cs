using System.Numerics;
using SpotKick.Platform.Widgets;

namespace SpotKick.UI;

/// <summary>Layout helpers for UI rectangles.</summary>
public static class UIHelper
{
    /// <summary>
    /// Turns the element's pixel offsets into anchors relative to its parent, so it keeps its
    /// place but stretches with the parent from now on.
    /// </summary>
    public static void SetAnchorOnObject(RectTransform rectTransform, RectTransform parentRect)
    {
        Rect parent = parentRect.rect;
        float w = parent.width, h = parent.height;
        if (w == 0f || h == 0f)
            return;
        Vector2 offsetMin = rectTransform.offsetMin, offsetMax = rectTransform.offsetMax;
        Vector2 newMin = new(rectTransform.anchorMin.X + offsetMin.X / w, rectTransform.anchorMin.Y + offsetMin.Y / h);
        Vector2 newMax = new(rectTransform.anchorMax.X + offsetMax.X / w, rectTransform.anchorMax.Y + offsetMax.Y / h);
        rectTransform.anchorMin = newMin;
        rectTransform.anchorMax = newMax;
        rectTransform.offsetMax = Vector2.Zero;
        rectTransform.offsetMin = Vector2.Zero;
    }
}
