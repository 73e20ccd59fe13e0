using System.Numerics;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Widgets;

namespace SpotKick.UI;

/// <summary>Builders for the pieces the shared UI is made of, in its look: panels, pills, labels, buttons and counters.</summary>
public static class UiWidgets
{
    /// <summary>An element tied to the parent's top-left corner, <paramref name="topLeft"/> from it (negative y goes down).</summary>
    public static RectTransform PlaceTopLeft(Transform parent, string name, Vector2 topLeft, Vector2 size)
    {
        RectTransform rt = UiObjects.Create(name, parent, size);
        rt.anchorMin = new Vector2(0f, 1f);
        rt.anchorMax = new Vector2(0f, 1f);
        rt.pivot = new Vector2(0f, 1f);
        rt.anchoredPosition = topLeft;
        return rt;
    }

    /// <summary>An element centred at <paramref name="centre"/> from the parent's centre.</summary>
    public static RectTransform Place(Transform parent, string name, Vector2 centre, Vector2 size)
    {
        RectTransform rt = UiObjects.Create(name, parent, size);
        rt.anchoredPosition = centre;
        return rt;
    }

    /// <summary>An element centred at <paramref name="centre"/> from the parent's centre.</summary>
    public static RectTransform Place(RectTransform parent, string name, Vector2 centre, Vector2 size) =>
        Place(parent.transform, name, centre, size);

    /// <summary>An element placed by its pivot at <paramref name="position"/> from an anchor point of the parent.</summary>
    public static RectTransform Place(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        RectTransform rt = UiObjects.Create(name, parent, size);
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = pivot;
        rt.anchoredPosition = position;
        return rt;
    }

    public static RectTransform Place(RectTransform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size) =>
        Place(parent.transform, name, anchor, pivot, position, size);

    /// <summary>An element that fills <paramref name="parent"/>.</summary>
    public static RectTransform Stretched(RectTransform parent, string name) => UiObjects.CreateStretched(name, parent.transform);

    /// <summary>A raised navy panel with a soft shadow.</summary>
    public static Image Panel(RectTransform rt, float radius = 24f)
    {
        Image img = rt.gameObject.AddComponent<Image>();
        img.color = UiTheme.PanelTop;
        img.gradient = true;
        img.gradientBottom = UiTheme.PanelBottom;
        img.cornerRadius = radius;
        img.outlineWidth = 1.5f;
        img.outlineColor = UiTheme.PanelEdge;
        img.shadow = true;
        img.shadowColor = new Color32(0, 0, 0, 140);
        img.shadowOffset = new Vector2(0f, -10f);
        img.shadowSoftness = 28f;
        return img;
    }

    public static Image Rounded(RectTransform rt, Color32 color, float radius, Color32? bottom = null)
    {
        Image img = rt.gameObject.AddComponent<Image>();
        img.color = color;
        img.cornerRadius = radius;
        if (bottom is Color32 b)
        {
            img.gradient = true;
            img.gradientBottom = b;
        }
        return img;
    }

    public static Image Icon(RectTransform rt, Sprite sprite)
    {
        Image img = rt.gameObject.AddComponent<Image>();
        img.sprite = sprite;
        img.preserveAspect = true;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>A flat shape that lets touches through.</summary>
    public static Image Fill(RectTransform rt, Color32 colour, float radius = 0f)
    {
        Image img = rt.gameObject.AddComponent<Image>();
        img.color = colour;
        img.cornerRadius = radius;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>A picture kept to its proportions that lets touches through.</summary>
    public static Image Picture(RectTransform rt, Texture texture) => Icon(rt, new Sprite(texture));

    /// <summary>A flag in a rounded white frame with a soft shadow; the image itself is returned.</summary>
    public static Image Flag(RectTransform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, Texture texture)
    {
        RectTransform rt = Place(parent, name, anchor, pivot, position, size);
        Image flag = rt.gameObject.AddComponent<Image>();
        flag.sprite = new Sprite(texture);
        flag.cornerRadius = 7f;
        flag.outlineWidth = 2f;
        flag.outlineColor = new Color32(255, 255, 255, 210);
        flag.shadow = true;
        flag.shadowColor = new Color32(0, 0, 0, 110);
        flag.shadowOffset = new Vector2(0f, -3f);
        flag.shadowSoftness = 8f;
        flag.raycastTarget = false;
        return flag;
    }

    public static Label Text(RectTransform rt, string text, int size, Color32 color, bool bold = false, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        Label l = rt.gameObject.AddComponent<Label>();
        l.text = text;
        l.fontSize = size;
        l.color = color;
        l.bold = bold;
        l.alignment = alignment;
        return l;
    }

    /// <summary>One line of text that never wraps, bold unless told.</summary>
    public static Label Line(RectTransform rt, string text, int size, Color32 colour, TextAnchor alignment, bool bold = true)
    {
        Label l = Text(rt, text, size, colour, bold, alignment);
        l.wrap = false;
        return l;
    }

    /// <summary>A line with a soft drop shadow, for numbers and names over the pitch.</summary>
    public static Label Bright(RectTransform rt, string text, int size, Color32 colour, TextAnchor alignment)
    {
        Label l = Line(rt, text, size, colour, alignment);
        l.shadow = true;
        l.shadowColor = new Color32(0, 0, 0, 150);
        l.shadowOffset = new Vector2(0f, -2f);
        return l;
    }

    /// <summary>A pill button with a gradient, a soft shadow and a bold caption in a child "Text".</summary>
    public static Button Button(RectTransform rt, string caption, Color32 top, Color32 bottom, int fontSize = 26)
    {
        float radius = rt.sizeDelta.Y * 0.5f;
        Image img = Rounded(rt, top, radius, bottom);
        img.shadow = true;
        img.shadowOffset = new Vector2(0f, -5f);
        img.shadowSoftness = 12f;
        img.shadowColor = new Color32(0, 0, 0, 120);
        img.outlineWidth = 1.5f;
        img.outlineColor = new Color32(255, 255, 255, 70);
        Button b = rt.gameObject.AddComponent<Button>();
        b.colors = b.colors with { highlightedColor = new Color32(255, 255, 255), pressedColor = new Color32(200, 200, 200) };
        RectTransform shine = UiObjects.CreateStretched("Shine", rt.transform);
        shine.anchorMin = new Vector2(0f, 0.5f);
        shine.offsetMin = new Vector2(radius * 0.5f, 0f);
        shine.offsetMax = new Vector2(-radius * 0.5f, -3f);
        Image gloss = Rounded(shine, new Color32(255, 255, 255, 60), radius * 0.8f, new Color32(255, 255, 255, 0));
        gloss.raycastTarget = false;
        Label l = Text(UiObjects.CreateStretched("Text", rt.transform), caption, fontSize, Color32.White, bold: true);
        l.shadow = true;
        l.shadowColor = new Color32(0, 0, 0, 110);
        return b;
    }

    /// <summary>
    /// A counter: a dark pill with an icon at its left and a bold number, for coins, gold balls
    /// or experience. With <paramref name="withBar"/> the pill holds a bar that the number fills
    /// as "amount/max".
    /// </summary>
    public static QelAmountShower Counter(Transform parent, string name, Vector2 centre, Sprite icon, int amount, bool withBar = false, int max = 1, float width = 210f)
    {
        RectTransform rt = Place(parent, name, centre, new Vector2(width, 52f));
        Image pill = Rounded(rt, new Color32(8, 14, 30, 210), 26f);
        pill.outlineWidth = 1.5f;
        pill.outlineColor = new Color32(255, 255, 255, 40);
        pill.raycastTarget = false;
        Image? fill = null;
        if (withBar)
        {
            RectTransform bar = UiObjects.CreateStretched("Bar", rt.transform);
            bar.offsetMin = new Vector2(34f, 10f);
            bar.offsetMax = new Vector2(-10f, -10f);
            Image track = Rounded(bar, new Color32(255, 255, 255, 24), 16f);
            track.raycastTarget = false;
            RectTransform fillRt = UiObjects.CreateStretched("Fill", bar.transform);
            fill = Rounded(fillRt, UiTheme.Experience, 16f, UiTheme.ExperienceDark);
            fill.type = ImageType.Filled;
            fill.fillMethod = FillMethod.Horizontal;
            fill.raycastTarget = false;
        }
        RectTransform iconRt = UiObjects.Create("Icon", rt.transform, new Vector2(64f, 64f));
        iconRt.anchorMin = new Vector2(0f, 0.5f);
        iconRt.anchorMax = new Vector2(0f, 0.5f);
        iconRt.anchoredPosition = new Vector2(18f, 0f);
        Icon(iconRt, icon);
        RectTransform textRt = UiObjects.CreateStretched("Amount", rt.transform);
        textRt.offsetMin = new Vector2(54f, 0f);
        textRt.offsetMax = new Vector2(-16f, 0f);
        Label text = Text(textRt, "", withBar ? 20 : 26, Color32.White, bold: true, withBar ? TextAnchor.MiddleCenter : TextAnchor.MiddleRight);
        text.wrap = false;
        text.shadow = true;
        QelAmountShower shower = rt.gameObject.AddComponent<QelAmountShower>();
        shower.showText = text;
        shower.showMaxAmount = withBar;
        shower.maxAmount = max;
        shower.fillImage = fill;
        shower.CurrentAmount = amount;
        if (fill is not null)
            fill.fillAmount = max != 0 ? (float)amount / max : 0f;
        return shower;
    }
}
