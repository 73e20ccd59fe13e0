using System.Numerics;
using SpotKick.Platform.Runtime;

namespace SpotKick.Platform.Widgets;

/// <summary>One visible UI element as laid out this frame: where it is on screen and what it inherits from its groups and masks.</summary>
internal struct UiNode
{
    public GameObject gameObject;

    /// <summary>From the element's units (pivot at the origin) to screen pixels.</summary>
    public Matrix4x4 world;

    /// <summary>The element's rectangle in its own units.</summary>
    public Rect rect;

    /// <summary>Product of the group opacities above and on the element.</summary>
    public float alpha;

    /// <summary>Screen rectangle the element is cut to, when <see cref="clipped"/>.</summary>
    public Rect clip;

    public bool clipped;

    public bool blocksRaycasts;

    /// <summary>Whether the screen point falls inside the element's rectangle (turned elements included).</summary>
    public readonly bool Contains(Vector2 screen)
    {
        if (!Matrix4x4.Invert(world, out Matrix4x4 inv))
            return false;
        return rect.Contains(RectTransform.Apply(inv, screen));
    }

    /// <summary>Screen-pixel bounds of the element.</summary>
    public readonly Rect ScreenBounds()
    {
        Span<Vector2> c = stackalloc Vector2[4];
        c[0] = RectTransform.Apply(world, rect.min);
        c[1] = RectTransform.Apply(world, new Vector2(rect.xMin, rect.yMax));
        c[2] = RectTransform.Apply(world, rect.max);
        c[3] = RectTransform.Apply(world, new Vector2(rect.xMax, rect.yMin));
        return RectTransform.Bounds(c);
    }

    /// <summary>Lays out <paramref name="canvas"/> and appends its active elements, parents before children.</summary>
    public static void Collect(Canvas canvas, List<UiNode> into)
    {
        RectTransform rt = canvas.rectTransform;
        Rect r = rt.Sync();
        Transform t = canvas.transform;
        Visit(t, rt, r, t.localToWorldMatrix, 1f, false, default, true, into);
    }

    static void Visit(Transform t, RectTransform? rt, Rect r, Matrix4x4 world, float alpha, bool clipped, Rect clip, bool blocks, List<UiNode> into)
    {
        GameObject go = t.gameObject;
        foreach (Component c in go.Components)
        {
            if (c is CanvasGroup g && g.isActiveAndEnabled)
            {
                alpha = g.ignoreParentGroups ? g.alpha : alpha * g.alpha;
                blocks = g.ignoreParentGroups ? g.blocksRaycasts : blocks && g.blocksRaycasts;
            }
        }
        var node = new UiNode
        {
            gameObject = go,
            world = world,
            rect = r,
            alpha = alpha,
            clip = clip,
            clipped = clipped,
            blocksRaycasts = blocks,
        };
        into.Add(node);
        if (rt is not null && go.GetComponent<RectMask>() is { isActiveAndEnabled: true })
        {
            Rect bounds = node.ScreenBounds();
            clip = clipped ? clip.Intersect(bounds) : bounds;
            clipped = true;
        }
        foreach (Transform child in t.Children)
        {
            GameObject cg = child.gameObject;
            if (!cg.activeSelf || cg.isDestroyed)
                continue;
            RectTransform? crt = cg.GetComponent<RectTransform>();
            Rect cr = crt?.Sync(r) ?? default;
            Matrix4x4 local = Matrix4x4.CreateScale(child.localScale)
                * Matrix4x4.CreateFromQuaternion(child.localRotation)
                * Matrix4x4.CreateTranslation(child.localPosition);
            Visit(child, crt, cr, local * world, alpha, clipped, clip, blocks, into);
        }
    }
}
