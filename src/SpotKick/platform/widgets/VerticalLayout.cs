using System.Numerics;
using SpotKick.Platform.Runtime;

namespace SpotKick.Platform.Widgets;

/// <summary>
/// Stacks the active children from the top down, each keeping its own height, with
/// <see cref="spacing"/> between them; optionally stretches them to the width and sizes this
/// element to fit them (the usual content of a scroll list). Arranges in LateUpdate, or at once
/// with <see cref="ForceLayout"/>.
/// </summary>
public sealed class VerticalLayout : Component
{
    public float spacing { get; set; }

    public float paddingLeft { get; set; }

    public float paddingRight { get; set; }

    public float paddingTop { get; set; }

    public float paddingBottom { get; set; }

    /// <summary>Stretch every child across the width, inside the padding.</summary>
    public bool controlChildWidth { get; set; } = true;

    /// <summary>Set this element's height to the children's (its anchors should meet vertically).</summary>
    public bool fitHeight { get; set; }

    public RectTransform rectTransform => gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    protected override void LateUpdate() => ForceLayout();

    /// <summary>Arranges the children now.</summary>
    public void ForceLayout()
    {
        RectTransform self = rectTransform;
        float y = paddingTop;
        int placed = 0;
        foreach (Transform child in transform.Children)
        {
            if (!child.gameObject.activeSelf || child.gameObject.GetComponent<RectTransform>() is not RectTransform rt)
                continue;
            if (placed > 0)
                y += spacing;
            float height = rt.sizeDelta.Y;
            if (rt.anchorMin.Y != 1f || rt.anchorMax.Y != 1f)
            {
                rt.anchorMin = new Vector2(rt.anchorMin.X, 1f);
                rt.anchorMax = new Vector2(rt.anchorMax.X, 1f);
            }
            if (controlChildWidth)
            {
                if (rt.anchorMin.X != 0f || rt.anchorMax.X != 1f)
                {
                    rt.anchorMin = new Vector2(0f, 1f);
                    rt.anchorMax = new Vector2(1f, 1f);
                }
                float width = -(paddingLeft + paddingRight);
                float x = paddingLeft - (paddingLeft + paddingRight) * rt.pivot.X;
                Place(rt, new Vector2(width, height), new Vector2(x, -y - height * (1f - rt.pivot.Y)));
            }
            else
            {
                Place(rt, new Vector2(rt.sizeDelta.X, height), new Vector2(rt.anchoredPosition.X, -y - height * (1f - rt.pivot.Y)));
            }
            y += height;
            placed++;
        }
        y += paddingBottom;
        if (fitHeight && self.anchorMin.Y == self.anchorMax.Y && MathF.Abs(self.sizeDelta.Y - y) > 0.001f)
            self.sizeDelta = new Vector2(self.sizeDelta.X, y);
    }

    static void Place(RectTransform rt, Vector2 size, Vector2 position)
    {
        if (rt.sizeDelta != size)
            rt.sizeDelta = size;
        if (rt.anchoredPosition != position)
            rt.anchoredPosition = position;
    }
}
