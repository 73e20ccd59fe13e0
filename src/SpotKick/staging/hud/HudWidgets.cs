/*
 * Creates the match screen's elements and gives them their looks in code. Place makes a fixed-size
 * element at an anchor point and Centred is Place with everything at the middle; Panel, Fill,
 * Picture and Text then add one visual component to such an element and return it for further
 * changes. Bright builds on Text, while Flag does both steps itself. The images made here ignore
 * touches, so an element that should be pressed has to turn raycastTarget on again.
 */
using System.Numerics;
using SpotKick.Platform.Rendering;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Widgets;

namespace SpotKick.Staging.Hud;

/// <summary>Small builders for the match screen's panels, pictures and texts.</summary>
internal static class HudWidgets
{
    /// <summary>An element placed by its pivot at <paramref name="position"/> from an anchor point of the parent.</summary>
    public static RectTransform Place(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        RectTransform rt = UiObjects.Create(name, parent, size);
        // Equal anchors pin the element to one point, so its size does not follow the parent's.
        // With anchor and pivot both (0.5, 1) and position (0, -14), the top edge sits 14 below
        // the parent's top, centred.
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = pivot;
        rt.anchoredPosition = position;
        return rt;
    }

    public static RectTransform Place(RectTransform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size) =>
        Place(parent.transform, name, anchor, pivot, position, size);

    public static RectTransform Centred(RectTransform parent, string name, Vector2 position, Vector2 size) =>
        Centred(parent.transform, name, position, size);

    /// <summary>An element that fills <paramref name="parent"/>.</summary>
    public static RectTransform Stretched(RectTransform parent, string name) => UiObjects.CreateStretched(name, parent.transform);

    /// <summary>An element centred on <paramref name="position"/> from the parent's centre.</summary>
    public static RectTransform Centred(Transform parent, string name, Vector2 position, Vector2 size) =>
        Place(parent, name, new Vector2(0.5f), new Vector2(0.5f), position, size);

    /// <summary>
    /// Adds a rounded gradient image with the palette's rim. The shadow is optional, and callers
    /// adjust the returned image where a panel should differ.
    /// </summary>
    public static Image Panel(RectTransform rt, Color32 top, Color32 bottom, float radius, bool shadow = true)
    {
        Image img = rt.gameObject.AddComponent<Image>();
        img.color = top;
        img.gradient = true;
        img.gradientBottom = bottom;
        img.cornerRadius = radius;
        img.outlineWidth = 1.5f;
        img.outlineColor = HudPalette.Rim;
        img.raycastTarget = false;
        if (shadow)
        {
            img.shadow = true;
            img.shadowColor = HudPalette.Shadow;
            // Positive y is up in the layout, so a negative offset drops the shadow below the
            // panel.
            img.shadowOffset = new Vector2(0f, -6f);
            img.shadowSoftness = 18f;
        }
        return img;
    }

    /// <summary>
    /// A flat image without outline or shadow; a radius of half the height gives round ends.
    /// </summary>
    public static Image Fill(RectTransform rt, Color32 colour, float radius = 0f)
    {
        Image img = rt.gameObject.AddComponent<Image>();
        img.color = colour;
        img.cornerRadius = radius;
        img.raycastTarget = false;
        return img;
    }

    public static Image Picture(RectTransform rt, Texture texture)
    {
        Image img = rt.gameObject.AddComponent<Image>();
        img.sprite = new Sprite(texture);
        // Keeps the texture's proportions when the element has a different shape. Flag leaves this
        // unset.
        img.preserveAspect = true;
        img.raycastTarget = false;
        return img;
    }

    public static Label Text(RectTransform rt, string text, int size, Color32 colour, TextAnchor alignment, bool bold = true)
    {
        Label l = rt.gameObject.AddComponent<Label>();
        l.text = text;
        l.fontSize = size;
        l.color = colour;
        l.alignment = alignment;
        l.bold = bold;
        // Names and numbers stay on one line, so the element has to be wide enough for its text.
        l.wrap = false;
        return l;
    }

    /// <summary>Text with a soft drop shadow, for numbers and names over the pitch.</summary>
    public static Label Bright(RectTransform rt, string text, int size, Color32 colour, TextAnchor alignment)
    {
        Label l = Text(rt, text, size, colour, alignment);
        l.shadow = true;
        l.shadowColor = new Color32(0, 0, 0, 150);
        l.shadowOffset = new Vector2(0f, -2f);
        return l;
    }

    /// <summary>A flag in a rounded frame; the image itself is returned.</summary>
    public static Image Flag(RectTransform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, Texture texture)
    {
        RectTransform rt = Place(parent, name, anchor, pivot, position, size);
        // Built without Picture because a flag needs its own frame. The rounded corners, outline
        // and shadow all belong to this one image, so a caller can swap the sprite or recolour the
        // outline without touching other objects.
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
}
