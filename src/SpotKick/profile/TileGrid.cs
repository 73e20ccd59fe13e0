/*
 * Places the children that have a RectTransform in rows of four from the top-left corner, counting
 * just those, then sets the content's height from the count.
 */
using System.Numerics;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Widgets;

namespace SpotKick.Profile;

/// <summary>Lays item tiles out in rows, in sibling order, and sizes their scroll content to fit.</summary>
public static class TileGrid
{
    public const int Columns = 4;
    public static readonly Vector2 TileSize = new(186f, 262f);
    public const float Gap = 12f;

    public static void Layout(Transform content)
    {
        int i = 0;
        foreach (Transform child in content.Children)
        {
            if (child.gameObject.GetComponent<RectTransform>() is not RectTransform rt)
                continue;
            int row = i / Columns, column = i % Columns;
            rt.anchorMin = rt.anchorMax = new Vector2(0f, 1f);
            rt.pivot = new Vector2(0f, 1f);
            rt.anchoredPosition = new Vector2(Gap + column * (TileSize.X + Gap), -Gap - row * (TileSize.Y + Gap));
            i++;
        }
        if (content.gameObject.GetComponent<RectTransform>() is RectTransform area)
        {
            // Rounds up to whole rows: five tiles give (5 + 3) / 4 = 2 and a height of 12 + 2 ×
            // 274 = 560. With none, the 12 gap remains.
            int rows = (i + Columns - 1) / Columns;
            area.sizeDelta = new Vector2(area.sizeDelta.X, Gap + rows * (TileSize.Y + Gap));
        }
    }
}
