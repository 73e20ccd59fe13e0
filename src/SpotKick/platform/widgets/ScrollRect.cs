using System.Numerics;
using SpotKick.Platform.Runtime;

namespace SpotKick.Platform.Widgets;

/// <summary>
/// A scroll list: drag or turn the wheel to move <see cref="content"/> inside
/// <see cref="viewport"/>. Put a <see cref="RectMask"/> on the viewport to cut the content to it.
/// Buttons inside still click; a press that moves past the drag threshold scrolls instead.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    bool dragging;
    Vector2 pointerStart;
    Vector2 contentStart;
    Vector2 previousPosition;
    Vector2 lastNormalized = new(float.NaN);

    /// <summary>What moves; a child of the viewport.</summary>
    public RectTransform? content { get; set; }

    /// <summary>The visible window onto the content; this element's own rectangle when not set.</summary>
    public RectTransform? viewport { get; set; }

    public bool horizontal { get; set; }

    public bool vertical { get; set; } = true;

    public MovementType movementType { get; set; } = MovementType.Elastic;

    /// <summary>Seconds the content takes to spring back after being pulled past an end.</summary>
    public float elasticity { get; set; } = 0.1f;

    /// <summary>Keep moving after a drag is let go, slowing down by <see cref="decelerationRate"/>.</summary>
    public bool inertia { get; set; } = true;

    /// <summary>Share of the speed kept after one second.</summary>
    public float decelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per wheel step.</summary>
    public float scrollSensitivity { get; set; } = 40f;

    /// <summary>Content speed in its parent's units per second.</summary>
    public Vector2 velocity { get; set; }

    /// <summary>Raised with <see cref="normalizedPosition"/> when the content moves.</summary>
    public UiEvent<Vector2> onValueChanged { get; } = new();

    public RectTransform rectTransform => gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    RectTransform View => viewport ?? rectTransform;

    /// <summary>Scroll position per axis: 0 at the left or bottom end, 1 at the right or top end.</summary>
    public Vector2 normalizedPosition
    {
        get => new(Normalized(0), Normalized(1));
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float horizontalNormalizedPosition
    {
        get => Normalized(0);
        set => SetNormalized(0, value);
    }

    /// <summary>1 shows the top of the content, 0 the bottom.</summary>
    public float verticalNormalizedPosition
    {
        get => Normalized(1);
        set => SetNormalized(1, value);
    }

    /// <summary>Stops any movement left over from a drag.</summary>
    public void StopMovement() => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData data)
    {
        if (content is null || !isActiveAndEnabled)
            return;
        velocity = Vector2.Zero;
        dragging = true;
        // From where the press went down, so the content stays under the finger past the drag threshold.
        pointerStart = View.ScreenToLocalPoint(data.pressPosition);
        contentStart = content.anchoredPosition;
    }

    public void OnDrag(PointerEventData data)
    {
        if (!dragging || content is null)
            return;
        Vector2 delta = ToContentParent(View.ScreenToLocalPoint(data.position) - pointerStart);
        Vector2 position = contentStart + Mask(delta);
        Vector2 offset = Offset(position - content.anchoredPosition);
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            Rect view = View.rect;
            if (offset.X != 0f)
                position.X -= RubberDelta(offset.X, view.width);
            if (offset.Y != 0f)
                position.Y -= RubberDelta(offset.Y, view.height);
        }
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData data) => dragging = false;

    public void OnScroll(PointerEventData data)
    {
        if (content is null || !isActiveAndEnabled)
            return;
        Vector2 wheel = data.scrollDelta;
        // The wheel turned away from the player shows what is above: the content moves down.
        var delta = new Vector2(0f, -wheel.Y);
        if (horizontal && !vertical)
            delta = new Vector2(wheel.Y, 0f);
        Vector2 position = content.anchoredPosition + ToContentParent(delta * scrollSensitivity);
        if (movementType != MovementType.Unrestricted)
            position += Offset(position - content.anchoredPosition);
        velocity = Vector2.Zero;
        SetContentPosition(position);
    }

    protected override void OnDisable()
    {
        dragging = false;
        velocity = Vector2.Zero;
    }

    protected override void LateUpdate()
    {
        if (content is null)
            return;
        float dt = gameObject.engine.Time.unscaledDeltaTime;
        if (dt <= 0f)
            return;
        Vector2 position = content.anchoredPosition;
        Vector2 offset = Offset(Vector2.Zero);
        if (!dragging && (offset != Vector2.Zero || velocity != Vector2.Zero))
        {
            Vector2 v = velocity;
            for (int axis = 0; axis < 2; axis++)
            {
                if (!(axis == 0 ? horizontal : vertical))
                {
                    Set(ref v, axis, 0f);
                    continue;
                }
                float o = Get(offset, axis);
                if (movementType == MovementType.Elastic && o != 0f)
                {
                    float speed = Get(v, axis);
                    float p = Get(position, axis);
                    float moved = SmoothDamp(p, p + o, ref speed, MathF.Max(0.01f, elasticity), dt);
                    if (MathF.Abs(speed) < 1f)
                        speed = 0f;
                    Set(ref position, axis, moved);
                    Set(ref v, axis, speed);
                }
                else if (inertia)
                {
                    float speed = Get(v, axis) * MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(speed) < 1f)
                        speed = 0f;
                    Set(ref v, axis, speed);
                    Set(ref position, axis, Get(position, axis) + speed * dt);
                }
                else
                {
                    Set(ref v, axis, 0f);
                }
            }
            velocity = v;
            if (movementType == MovementType.Clamped)
                position += Offset(position - content.anchoredPosition);
            SetContentPosition(position);
        }
        if (dragging && inertia)
        {
            Vector2 now = (content.anchoredPosition - previousPosition) / dt;
            velocity = Vector2.Lerp(velocity, now, Math.Clamp(dt * 10f, 0f, 1f));
        }
        previousPosition = content.anchoredPosition;
        Vector2 n = normalizedPosition;
        if (n != lastNormalized)
        {
            bool first = float.IsNaN(lastNormalized.X);
            lastNormalized = n;
            if (!first)
                onValueChanged.Invoke(n);
        }
    }

    void SetContentPosition(Vector2 position)
    {
        if (content is null)
            return;
        Vector2 current = content.anchoredPosition;
        if (!horizontal)
            position.X = current.X;
        if (!vertical)
            position.Y = current.Y;
        if (position != current)
            content.anchoredPosition = position;
    }

    Vector2 Mask(Vector2 delta) => new(horizontal ? delta.X : 0f, vertical ? delta.Y : 0f);

    /// <summary>How far the content must move (in its parent's units) to sit inside the view, after moving it by <paramref name="delta"/>.</summary>
    Vector2 Offset(Vector2 delta)
    {
        if (content is null || movementType == MovementType.Unrestricted)
            return Vector2.Zero;
        Rect view = View.rect;
        Rect bounds = ContentBounds(view);
        Vector2 d = ToView(delta);
        Vector2 min = bounds.min + d, max = bounds.max + d;
        var offset = Vector2.Zero;
        if (horizontal)
        {
            float minOffset = view.xMin - min.X, maxOffset = view.xMax - max.X;
            if (minOffset < -0.001f)
                offset.X = minOffset;
            else if (maxOffset > 0.001f)
                offset.X = maxOffset;
        }
        if (vertical)
        {
            float minOffset = view.yMin - min.Y, maxOffset = view.yMax - max.Y;
            if (maxOffset > 0.001f)
                offset.Y = maxOffset;
            else if (minOffset < -0.001f)
                offset.Y = minOffset;
        }
        return ToContentParent(offset);
    }

    /// <summary>The content's rectangle in the view's units, grown to the view's size (placed by the content's pivot) when smaller.</summary>
    Rect ContentBounds(Rect view)
    {
        if (content is null)
            return view;
        Rect r = content.rect;
        RectTransform v = View;
        _ = v.rect;
        Matrix4x4 contentToWorld = content.transform.localToWorldMatrix;
        if (!Matrix4x4.Invert(v.transform.localToWorldMatrix, out Matrix4x4 worldToView))
            return view;
        Matrix4x4 m = contentToWorld * worldToView;
        Span<Vector2> c = stackalloc Vector2[4];
        c[0] = RectTransform.Apply(m, r.min);
        c[1] = RectTransform.Apply(m, new Vector2(r.xMin, r.yMax));
        c[2] = RectTransform.Apply(m, r.max);
        c[3] = RectTransform.Apply(m, new Vector2(r.xMax, r.yMin));
        Rect b = RectTransform.Bounds(c);
        Vector2 pivot = content.pivot;
        float x = b.x, y = b.y, w = b.width, h = b.height;
        if (w < view.width)
        {
            x -= (view.width - w) * pivot.X;
            w = view.width;
        }
        if (h < view.height)
        {
            y -= (view.height - h) * pivot.Y;
            h = view.height;
        }
        return new Rect(x, y, w, h);
    }

    float Normalized(int axis)
    {
        if (content is null)
            return 0f;
        Rect view = View.rect;
        Rect bounds = ContentBounds(view);
        float hidden = Get(bounds.size, axis) - Get(view.size, axis);
        if (hidden <= 0.001f)
            return Get(view.min, axis) > Get(bounds.min, axis) + 0.001f ? 1f : 0f;
        return (Get(view.min, axis) - Get(bounds.min, axis)) / hidden;
    }

    void SetNormalized(int axis, float value)
    {
        if (content is null)
            return;
        Rect view = View.rect;
        Rect bounds = ContentBounds(view);
        float hidden = Get(bounds.size, axis) - Get(view.size, axis);
        float wantMin = Get(view.min, axis) - Math.Clamp(value, 0f, 1f) * hidden;
        var shift = Vector2.Zero;
        Set(ref shift, axis, wantMin - Get(bounds.min, axis));
        Vector2 position = content.anchoredPosition + ToContentParent(shift);
        Vector2 current = content.anchoredPosition;
        if (axis == 0)
            position.Y = current.Y;
        else
            position.X = current.X;
        if (position != current)
            content.anchoredPosition = position;
        velocity = Vector2.Zero;
    }

    Vector2 ToContentParent(Vector2 viewDelta) => viewDelta * Ratio();

    Vector2 ToView(Vector2 contentParentDelta) => contentParentDelta / Ratio();

    /// <summary>View units per unit of the content's parent, per axis.</summary>
    Vector2 Ratio()
    {
        Transform? cp = content?.transform.parent;
        if (cp is null)
            return Vector2.One;
        Vector3 vs = View.transform.lossyScale, ps = cp.lossyScale;
        return new Vector2(ps.X == 0f ? 1f : vs.X / ps.X, ps.Y == 0f ? 1f : vs.Y / ps.Y);
    }

    static float RubberDelta(float over, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - 1f / (MathF.Abs(over) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(over);

    static float SmoothDamp(float current, float target, ref float speed, float smoothTime, float dt)
    {
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (speed + omega * change) * dt;
        speed = (speed - omega * temp) * exp;
        float result = target + (change + temp) * exp;
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            speed = 0f;
        }
        return result;
    }

    static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0)
            v.X = value;
        else
            v.Y = value;
    }
}
