using System.Numerics;
using SpotKick.Platform.Runtime;

namespace SpotKick.Platform.Rendering;

/// <summary>
/// A ribbon left behind its object as it moves (the ball's wake, the swipe trail): points are
/// dropped along the path and fade out over <see cref="time"/> seconds, the ribbon turned to face
/// the camera. The mesh is only built when the window draws.
/// </summary>
public sealed class TrailRenderer : Component
{
    readonly List<(Vector3 position, float born)> points = new();
    readonly Mesh ribbon = new("trail");
    float clock;

    /// <summary>Seconds a point lives.</summary>
    public float time { get; set; } = 0.5f;

    public float startWidth { get; set; } = 0.2f;

    public float endWidth { get; set; }

    /// <summary>Colour at the head (the newest point) and at the tail; alpha fades it.</summary>
    public Color32 startColor { get; set; } = Color32.White;

    public Color32 endColor { get; set; } = Color32.White.WithAlpha(0f);

    /// <summary>Distance the object must move before a new point is dropped.</summary>
    public float minVertexDistance { get; set; } = 0.1f;

    /// <summary>Whether new points are dropped; the ones already there fade out either way.</summary>
    public bool emitting { get; set; } = true;

    /// <summary>Count time unscaled (a swipe trail keeps its pace in slow motion).</summary>
    public bool useUnscaledTime { get; set; }

    public Material material { get; set; } = new("trail") { lit = false, transparent = true, doubleSided = true };

    public int sortingOrder { get; set; }

    public int positionCount => points.Count;

    public Vector3 GetPosition(int index) => points[index].position;

    /// <summary>Drops every point, as after a teleport.</summary>
    public void Clear() => points.Clear();

    protected override void OnEnable() => points.Clear();

    protected override void LateUpdate()
    {
        clock += useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        while (points.Count > 0 && clock - points[0].born > time)
            points.RemoveAt(0);
        if (!emitting)
            return;
        Vector3 p = transform.position;
        if (points.Count == 0 || Vector3.Distance(points[^1].position, p) >= minVertexDistance)
            points.Add((p, clock));
        else
            points[^1] = (p, points[^1].born);
    }

    /// <summary>The ribbon for a camera at <paramref name="cameraPosition"/>, in world space; null when there is too little of it.</summary>
    internal Mesh? BuildMesh(Vector3 cameraPosition)
    {
        if (points.Count < 2)
            return null;
        ribbon.vertices.Clear();
        ribbon.normals.Clear();
        ribbon.uv.Clear();
        ribbon.colors.Clear();
        ribbon.triangles.Clear();
        int n = points.Count;
        for (int i = 0; i < n; i++)
        {
            Vector3 p = points[i].position;
            Vector3 along = i + 1 < n ? points[i + 1].position - p : p - points[i - 1].position;
            Vector3 toCamera = cameraPosition - p;
            Vector3 side = Vector3.Cross(along, toCamera);
            side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : Vector3.UnitY;
            // 0 at the tail (oldest), 1 at the head.
            float t = n == 1 ? 1f : i / (float)(n - 1);
            float age = Math.Clamp((clock - points[i].born) / MathF.Max(time, 1e-4f), 0f, 1f);
            float fade = MathF.Max(1f - t, age);
            float width = MathUtil.Lerp(startWidth, endWidth, fade);
            Color32 c = Color32.Lerp(startColor, endColor, fade);
            Vector3 normal = toCamera.LengthSquared() > 1e-12f ? Vector3.Normalize(toCamera) : Vector3.UnitY;
            AddVertex(p + side * (width / 2f), normal, new Vector2(1f - t, 0f), c);
            AddVertex(p - side * (width / 2f), normal, new Vector2(1f - t, 1f), c);
        }
        for (int i = 0; i + 1 < n; i++)
        {
            int a = i * 2;
            ribbon.triangles.AddRange([a, a + 2, a + 3, a, a + 3, a + 1]);
        }
        ribbon.MarkChanged();
        return ribbon;
    }

    void AddVertex(Vector3 p, Vector3 n, Vector2 uv, Color32 c)
    {
        ribbon.vertices.Add(p);
        ribbon.normals.Add(n);
        ribbon.uv.Add(uv);
        ribbon.colors.Add(c);
    }
}
