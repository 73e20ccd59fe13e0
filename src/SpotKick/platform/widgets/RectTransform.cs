using System.Numerics;
using SpotKick.Platform.Runtime;

namespace SpotKick.Platform.Widgets;

/// <summary>
/// The layout rectangle of a UI element, placed inside its parent's rectangle by anchors, pivot,
/// anchored position and size delta. The object's <see cref="Transform"/> still holds the
/// hierarchy, scale and rotation; its local position is the pivot's place in the parent and is
/// kept in step with <see cref="anchoredPosition"/> both ways: move either one and the other follows.
/// Under a canvas, a transform's world position is the pivot's screen point in pixels (origin
/// bottom left, y up). Use <c>SetParent(parent, false)</c> for UI objects: keeping the world pose
/// turns the old screen point into an anchored position.
/// </summary>
public sealed class RectTransform : Component
{
    Vector2 anchorMinValue = new(0.5f);
    Vector2 anchorMaxValue = new(0.5f);
    Vector2 pivotValue = new(0.5f);
    Vector2 anchoredPositionValue;
    Vector2 sizeDeltaValue = new(100f, 100f);

    // A fresh transform sits at the origin; anything else seen here was moved by someone else.
    Vector2 lastWritten;

    /// <summary>Set when a root canvas on the same object drives this rectangle to fill the screen.</summary>
    internal Canvas? drivenBy;

    /// <summary>Corner of the parent's rectangle the minimum corner is tied to, (0, 0) bottom left to (1, 1) top right.</summary>
    public Vector2 anchorMin
    {
        get => anchorMinValue;
        set => Change(() => anchorMinValue = value);
    }

    /// <summary>Corner of the parent's rectangle the maximum corner is tied to.</summary>
    public Vector2 anchorMax
    {
        get => anchorMaxValue;
        set => Change(() => anchorMaxValue = value);
    }

    /// <summary>The point of this rectangle that is placed, scaled and turned about, (0, 0) bottom left to (1, 1) top right.</summary>
    public Vector2 pivot
    {
        get => pivotValue;
        set => Change(() => pivotValue = value);
    }

    /// <summary>The pivot's offset from the anchors' reference point, in the parent's units.</summary>
    public Vector2 anchoredPosition
    {
        get
        {
            Sync();
            return anchoredPositionValue;
        }
        set => Change(() => anchoredPositionValue = value);
    }

    /// <summary>Size beyond the distance between the anchors; equal to the size when both anchors meet.</summary>
    public Vector2 sizeDelta
    {
        get => sizeDeltaValue;
        set => Change(() => sizeDeltaValue = value);
    }

    /// <summary>Offset of the minimum corner from the minimum anchor.</summary>
    public Vector2 offsetMin
    {
        get
        {
            Sync();
            return anchoredPositionValue - sizeDeltaValue * pivotValue;
        }
        set => Change(() =>
        {
            Vector2 shift = value - (anchoredPositionValue - sizeDeltaValue * pivotValue);
            sizeDeltaValue -= shift;
            anchoredPositionValue += shift * (Vector2.One - pivotValue);
        });
    }

    /// <summary>Offset of the maximum corner from the maximum anchor.</summary>
    public Vector2 offsetMax
    {
        get
        {
            Sync();
            return anchoredPositionValue + sizeDeltaValue * (Vector2.One - pivotValue);
        }
        set => Change(() =>
        {
            Vector2 shift = value - (anchoredPositionValue + sizeDeltaValue * (Vector2.One - pivotValue));
            sizeDeltaValue += shift;
            anchoredPositionValue += shift * pivotValue;
        });
    }

    /// <summary>This rectangle in its own units, relative to the pivot (so the pivot is the origin).</summary>
    public Rect rect => Sync();

    /// <summary>The rectangle of the parent element, or null at the top of a UI hierarchy.</summary>
    public RectTransform? parentRectTransform => transform.parent?.gameObject.GetComponent<RectTransform>();

    /// <summary>Anchors to the parent's corners and zero offsets, so the element fills its parent.</summary>
    public void Stretch()
    {
        Change(() =>
        {
            anchorMinValue = Vector2.Zero;
            anchorMaxValue = Vector2.One;
            anchoredPositionValue = Vector2.Zero;
            sizeDeltaValue = Vector2.Zero;
        });
    }

    /// <summary>Sets the size along one axis (0 = x, 1 = y), keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        Rect parent = ParentRect();
        Change(() =>
        {
            if (axis == 0)
                sizeDeltaValue.X = size - parent.width * (anchorMaxValue.X - anchorMinValue.X);
            else
                sizeDeltaValue.Y = size - parent.height * (anchorMaxValue.Y - anchorMinValue.Y);
        });
    }

    /// <summary>The four corners in screen pixels (bottom left, top left, top right, bottom right).</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        Rect r = rect;
        Matrix4x4 m = transform.localToWorldMatrix;
        corners[0] = Apply(m, new Vector2(r.xMin, r.yMin));
        corners[1] = Apply(m, new Vector2(r.xMin, r.yMax));
        corners[2] = Apply(m, new Vector2(r.xMax, r.yMax));
        corners[3] = Apply(m, new Vector2(r.xMax, r.yMin));
    }

    /// <summary>The screen-pixel bounds of this rectangle (exact unless the element is turned).</summary>
    public Rect GetScreenRect()
    {
        Span<Vector2> c = stackalloc Vector2[4];
        GetScreenCorners(c);
        return Bounds(c);
    }

    /// <summary>A screen point in this element's units, relative to its pivot.</summary>
    public Vector2 ScreenToLocalPoint(Vector2 screen)
    {
        _ = rect;
        Vector3 p = transform.InverseTransformPoint(new Vector3(screen, 0f));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A point in this element's units (relative to its pivot) in screen pixels.</summary>
    public Vector2 LocalToScreenPoint(Vector2 local)
    {
        _ = rect;
        return Apply(transform.localToWorldMatrix, local);
    }

    public bool ContainsScreenPoint(Vector2 screen) => rect.Contains(ScreenToLocalPoint(screen));

    protected override void Awake() => Sync();

    void Change(Action edit)
    {
        Rect parent = ParentRect();
        Sync(parent);
        edit();
        Sync(parent);
    }

    internal Rect Sync() => Sync(ParentRect());

    /// <summary>
    /// Brings anchored position and local position into step: a local position moved by someone
    /// else becomes the new anchored position, otherwise the anchored position places the pivot.
    /// Returns this element's rectangle.
    /// </summary>
    internal Rect Sync(Rect parent)
    {
        if (drivenBy is Canvas c)
            return c.DriveRect();
        Vector2 reference = AnchorReference(parent);
        Vector3 lp = transform.localPosition;
        if (lp.X != lastWritten.X || lp.Y != lastWritten.Y)
            anchoredPositionValue = new Vector2(lp.X, lp.Y) - reference;
        Vector2 want = reference + anchoredPositionValue;
        if (lp.X != want.X || lp.Y != want.Y)
            transform.localPosition = new Vector3(want, lp.Z);
        lastWritten = want;
        return LocalRect(parent);
    }

    internal void SetDriven(Vector2 size)
    {
        anchorMinValue = Vector2.Zero;
        anchorMaxValue = Vector2.Zero;
        pivotValue = new Vector2(0.5f);
        sizeDeltaValue = size;
        anchoredPositionValue = Vector2.Zero;
    }

    Vector2 AnchorReference(Rect parent)
    {
        Vector2 anchor = anchorMinValue + (anchorMaxValue - anchorMinValue) * pivotValue;
        return parent.min + parent.size * anchor;
    }

    Rect LocalRect(Rect parent)
    {
        if (drivenBy is Canvas c)
            return c.DriveRect();
        Vector2 size = parent.size * (anchorMaxValue - anchorMinValue) + sizeDeltaValue;
        return new Rect(-pivotValue.X * size.X, -pivotValue.Y * size.Y, size.X, size.Y);
    }

    // Syncs the whole chain above, so a parent resized since the last frame places this one right.
    Rect ParentRect() => parentRectTransform is RectTransform p ? p.Sync() : default;

    internal static Vector2 Apply(Matrix4x4 m, Vector2 p)
    {
        Vector3 v = Vector3.Transform(new Vector3(p, 0f), m);
        return new Vector2(v.X, v.Y);
    }

    internal static Rect Bounds(ReadOnlySpan<Vector2> points)
    {
        Vector2 min = points[0], max = points[0];
        foreach (Vector2 p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return Rect.MinMax(min, max);
    }
}
