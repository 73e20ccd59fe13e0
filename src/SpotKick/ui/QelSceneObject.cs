/*
 * Reads and writes position, scale and rotation, with position taking one of two paths that Start
 * picks by looking for a RectTransform. Until Start has run, UIRect is false and positions go
 * through the world transform, even on a UI element.
 */
using System.Numerics;
using SpotKick.Platform.Runtime;
using SpotKick.Platform.Widgets;

namespace SpotKick.UI;

/// <summary>Lets the value animations move a scene object: a UI element by its anchored position, anything else by its world position.</summary>
public sealed class QelSceneObject : Component, IQelAnimate
{
    RectTransform? rect;

    /// <summary>True when the object has a UI rectangle.</summary>
    public bool UIRect { get; private set; }

    protected override void Start()
    {
        rect = GetComponent<RectTransform>();
        UIRect = rect is not null;
    }

    public Vector2 getPosition()
    {
        if (UIRect && rect is not null)
            return rect.anchoredPosition;
        Vector3 p = transform.position;
        return new Vector2(p.X, p.Y);
    }

    public void setPosition(Vector2 Position)
    {
        if (UIRect && rect is not null)
        {
            rect.anchoredPosition = Position;
            // The anchor step works on the position just set and needs a parent rectangle; without
            // one only the anchored position changes.
            if (rect.parentRectTransform is RectTransform parent)
                UIHelper.SetAnchorOnObject(rect, parent);
            return;
        }
        // Depth is not kept: the object lands at z = 0.
        transform.position = new Vector3(Position, 0f);
    }

    public Vector2 getScale()
    {
        Vector3 s = transform.localScale;
        return new Vector2(s.X, s.Y);
    }

    public void setScale(Vector2 Scale) => transform.localScale = new Vector3(Scale, 1f);

    /// <summary>
    /// The quaternion's Z component, not an angle; setRotation writes that same component.
    /// </summary>
    public float getRotation() => transform.rotation.Z;

    public void setRotation(float Rotation)
    {
        Quaternion q = transform.rotation;
        transform.rotation = new Quaternion(q.X, q.Y, Rotation, q.W);
    }

    public GameObject getSceneObject() => gameObject;
}
