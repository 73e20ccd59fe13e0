using System.Numerics;

namespace SpotKick.Platform.Widgets;

/// <summary>Shapes of UI graphics as convex polygons, counter-clockwise with y up. Pure maths, so tests can check fills and corners without a window.</summary>
internal static class UiGeometry
{
    /// <summary>The outline of <paramref name="r"/> with corners rounded by <paramref name="radius"/> (clamped to half the shorter side).</summary>
    public static void RoundedRect(Rect r, float radius, List<Vector2> into)
    {
        into.Clear();
        radius = MathF.Min(radius, MathF.Min(r.width, r.height) * 0.5f);
        if (radius <= 0.01f)
        {
            into.Add(new Vector2(r.xMin, r.yMin));
            into.Add(new Vector2(r.xMax, r.yMin));
            into.Add(new Vector2(r.xMax, r.yMax));
            into.Add(new Vector2(r.xMin, r.yMax));
            return;
        }
        int segments = Math.Clamp((int)MathF.Ceiling(radius * 0.5f), 3, 16);
        Corner(new Vector2(r.xMax - radius, r.yMin + radius), radius, -90f, segments, into);
        Corner(new Vector2(r.xMax - radius, r.yMax - radius), radius, 0f, segments, into);
        Corner(new Vector2(r.xMin + radius, r.yMax - radius), radius, 90f, segments, into);
        Corner(new Vector2(r.xMin + radius, r.yMin + radius), radius, 180f, segments, into);
    }

    static void Corner(Vector2 centre, float radius, float startDegrees, int segments, List<Vector2> into)
    {
        for (int i = 0; i <= segments; i++)
        {
            float a = (startDegrees + 90f * i / segments) * (MathF.PI / 180f);
            Vector2 p = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            // Pills and circles have no straight edge between corners: drop the repeated point.
            if (into.Count > 0 && (Vector2.DistanceSquared(into[^1], p) < 1e-4f || Vector2.DistanceSquared(into[0], p) < 1e-4f))
                continue;
            into.Add(p);
        }
    }

    /// <summary>Keeps the part of a convex polygon where (p − origin) · normal ≥ 0.</summary>
    public static void ClipHalfPlane(List<Vector2> poly, Vector2 origin, Vector2 normal)
    {
        if (poly.Count == 0)
            return;
        var result = new List<Vector2>(poly.Count + 2);
        for (int i = 0; i < poly.Count; i++)
        {
            Vector2 a = poly[i];
            Vector2 b = poly[(i + 1) % poly.Count];
            float da = Vector2.Dot(a - origin, normal);
            float db = Vector2.Dot(b - origin, normal);
            if (da >= 0f)
                result.Add(a);
            if ((da >= 0f) != (db >= 0f))
                result.Add(a + (b - a) * (da / (da - db)));
        }
        poly.Clear();
        for (int i = 0; i < result.Count; i++)
        {
            if (poly.Count == 0 || Vector2.DistanceSquared(poly[^1], result[i]) > 1e-8f)
                poly.Add(result[i]);
        }
        if (poly.Count > 1 && Vector2.DistanceSquared(poly[0], poly[^1]) <= 1e-8f)
            poly.RemoveAt(poly.Count - 1);
        if (poly.Count < 3)
            poly.Clear();
    }

    /// <summary>
    /// The visible pieces of <paramref name="shape"/> (a convex outline of <paramref name="r"/>)
    /// for a fill of <paramref name="amount"/> in [0, 1]; each piece is convex.
    /// </summary>
    public static List<List<Vector2>> Fill(List<Vector2> shape, Rect r, FillMethod method, int origin, float amount, bool clockwise)
    {
        var pieces = new List<List<Vector2>>();
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f || shape.Count < 3)
            return pieces;
        if (amount >= 1f)
        {
            pieces.Add(new List<Vector2>(shape));
            return pieces;
        }
        switch (method)
        {
            case FillMethod.Horizontal:
                {
                    var p = new List<Vector2>(shape);
                    if (origin == 1)
                        ClipHalfPlane(p, new Vector2(r.xMax - r.width * amount, 0f), Vector2.UnitX);
                    else
                        ClipHalfPlane(p, new Vector2(r.xMin + r.width * amount, 0f), -Vector2.UnitX);
                    Add(pieces, p);
                    break;
                }
            case FillMethod.Vertical:
                {
                    var p = new List<Vector2>(shape);
                    if (origin == 1)
                        ClipHalfPlane(p, new Vector2(0f, r.yMax - r.height * amount), Vector2.UnitY);
                    else
                        ClipHalfPlane(p, new Vector2(0f, r.yMin + r.height * amount), -Vector2.UnitY);
                    Add(pieces, p);
                    break;
                }
            default:
                {
                    float start = (origin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
                    float sweep = 360f * amount;
                    float lo = clockwise ? start - sweep : start;
                    float hi = clockwise ? start : start + sweep;
                    Vector2 c = r.center;
                    // Wedges of at most 90 degrees are the meet of two half-planes, so each piece stays convex.
                    for (float a = lo; a < hi - 1e-4f; a += 90f)
                    {
                        float b = MathF.Min(a + 90f, hi);
                        var p = new List<Vector2>(shape);
                        float ra = a * (MathF.PI / 180f), rb = b * (MathF.PI / 180f);
                        ClipHalfPlane(p, c, new Vector2(-MathF.Sin(ra), MathF.Cos(ra)));
                        ClipHalfPlane(p, c, new Vector2(MathF.Sin(rb), -MathF.Cos(rb)));
                        Add(pieces, p);
                    }
                    break;
                }
        }
        return pieces;
    }

    static void Add(List<List<Vector2>> pieces, List<Vector2> p)
    {
        if (p.Count >= 3)
            pieces.Add(p);
    }

    /// <summary>The signed area (positive for counter-clockwise).</summary>
    public static float Area(IReadOnlyList<Vector2> poly)
    {
        float sum = 0f;
        for (int i = 0; i < poly.Count; i++)
        {
            Vector2 a = poly[i], b = poly[(i + 1) % poly.Count];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return sum * 0.5f;
    }

    /// <summary>The largest rectangle with <paramref name="aspect"/> (width over height) that fits in <paramref name="r"/>, placed by <paramref name="pivot"/>.</summary>
    public static Rect FitAspect(Rect r, float aspect, Vector2 pivot)
    {
        if (aspect <= 0f || r.height <= 0f)
            return r;
        float w = r.width, h = r.height;
        if (w / h > aspect)
            w = h * aspect;
        else
            h = w / aspect;
        return new Rect(r.x + (r.width - w) * pivot.X, r.y + (r.height - h) * pivot.Y, w, h);
    }

    /// <summary>The outline moved inward by <paramref name="distance"/> along its corner normals (a convex, counter-clockwise polygon).</summary>
    public static void Inset(IReadOnlyList<Vector2> poly, float distance, List<Vector2> into)
    {
        into.Clear();
        int n = poly.Count;
        for (int i = 0; i < n; i++)
            into.Add(poly[i] - CornerNormal(poly, i) * distance);
    }

    /// <summary>The outward miter direction at corner <paramref name="i"/> of a counter-clockwise polygon, scaled so edges move by one unit.</summary>
    public static Vector2 CornerNormal(IReadOnlyList<Vector2> poly, int i)
    {
        int n = poly.Count;
        Vector2 prev = poly[(i + n - 1) % n], p = poly[i], next = poly[(i + 1) % n];
        Vector2 n0 = EdgeNormal(prev, p), n1 = EdgeNormal(p, next);
        Vector2 m = n0 + n1;
        float len = m.Length();
        if (len < 1e-5f)
            return n1;
        m /= len;
        float d = Vector2.Dot(m, n1);
        return m / MathF.Max(d, 0.25f);
    }

    static Vector2 EdgeNormal(Vector2 a, Vector2 b)
    {
        Vector2 d = b - a;
        float len = d.Length();
        return len < 1e-6f ? Vector2.Zero : new Vector2(d.Y, -d.X) / len;
    }
}
