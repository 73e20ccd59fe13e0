using System.Numerics;
using SpotKick.Platform.Runtime;

namespace SpotKick.Platform.Widgets;

/// <summary>Helpers for building UI hierarchies in code.</summary>
public static class UiObjects
{
    /// <summary>A new UI object under <paramref name="parent"/> with a rectangle of <paramref name="size"/> centred in the parent.</summary>
    public static RectTransform Create(string name, Transform parent, Vector2 size)
    {
        var go = new GameObject(name, parent);
        RectTransform rt = go.AddComponent<RectTransform>();
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>A new UI object that fills <paramref name="parent"/>.</summary>
    public static RectTransform CreateStretched(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        RectTransform rt = go.AddComponent<RectTransform>();
        rt.Stretch();
        return rt;
    }

    /// <summary>A root object with a canvas, ready for children.</summary>
    public static Canvas CreateCanvas(Engine engine, string name, int sortingOrder = 0)
    {
        var go = new GameObject(engine, name);
        go.AddComponent<RectTransform>();
        Canvas c = go.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }
}
