using System.Numerics;
using SpotKick.Platform.Runtime;

namespace SpotKick.Platform.Widgets;

/// <summary>
/// The root of a screen-space UI. Its rectangle fills the window; its units are pixels of a
/// 1280×720 reference screen, scaled with the window by the geometric mean of the width and
/// height ratios (<see cref="matchWidthOrHeight"/> = 0.5), so a wider or taller window neither
/// shrinks nor grows the UI much along either side, and anchored elements follow the edges.
/// While enabled it takes part in the UI's draw pass (over the 3D world, by
/// <see cref="sortingOrder"/>) and in pointer hit-testing. A canvas under another canvas is an
/// ordinary element of the outer one.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>The screen size the layout is designed for.</summary>
    public Vector2 referenceResolution { get; set; } = new(1280f, 720f);

    /// <summary>0 scales with the width only, 1 with the height only; in between blends them in log space.</summary>
    public float matchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Canvases with a higher order draw later, on top, and take touches first.</summary>
    public int sortingOrder { get; set; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float scaleFactor => ScaleFor(EventSystem.For(gameObject.engine).screenSize);

    /// <summary>True when no canvas sits above this one.</summary>
    public bool isRootCanvas => transform.parent?.gameObject.GetComponentInParent<Canvas>() is null;

    public RectTransform rectTransform => gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>The scale factor for a screen of <paramref name="screen"/> pixels.</summary>
    public float ScaleFor(Vector2 screen)
    {
        if (screen.X <= 0f || screen.Y <= 0f || referenceResolution.X <= 0f || referenceResolution.Y <= 0f)
            return 1f;
        float logW = MathF.Log2(screen.X / referenceResolution.X);
        float logH = MathF.Log2(screen.Y / referenceResolution.Y);
        float match = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logW + (logH - logW) * match);
    }

    protected override void Awake()
    {
        RectTransform rt = rectTransform;
        rt.drivenBy = isRootCanvas ? this : null;
    }

    protected override void OnEnable()
    {
        rectTransform.drivenBy = isRootCanvas ? this : null;
        if (rectTransform.drivenBy is not null)
            DriveRect();
        EventSystem.For(gameObject.engine).Register(this);
    }

    protected override void OnDisable() => EventSystem.For(gameObject.engine).Unregister(this);

    protected override void Update() => EventSystem.For(gameObject.engine).ProcessFrame();

    /// <summary>Fits the canvas's rectangle and transform to the screen; returns the rectangle in canvas units.</summary>
    internal Rect DriveRect()
    {
        Vector2 screen = EventSystem.For(gameObject.engine).screenSize;
        float s = ScaleFor(screen);
        Vector2 size = screen / s;
        gameObject.GetComponent<RectTransform>()?.SetDriven(size);
        Transform t = transform;
        var centre = new Vector3(screen * 0.5f, 0f);
        Vector3 scale = new(s, s, 1f);
        if (t.parent is not null)
        {
            Vector3 ps = t.parent.lossyScale;
            scale = new Vector3(s / NonZero(ps.X), s / NonZero(ps.Y), 1f);
        }
        if (t.localScale != scale)
            t.localScale = scale;
        if (t.localRotation != Quaternion.Identity)
            t.localRotation = Quaternion.Identity;
        if (Vector3.DistanceSquared(t.position, centre) > 1e-8f)
            t.position = centre;
        return new Rect(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y);
    }

    static float NonZero(float v) => v == 0f ? 1f : v;
}
