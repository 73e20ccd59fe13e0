using System.Numerics;

namespace SpotKick.UI;

/// <summary>
/// Signed distances to the shapes the icons are drawn from: negative inside, positive outside,
/// in the icon's own units. Combining them (min = union, max = intersection, max(a, −b) = cut)
/// keeps the edges exact, so the painter can anti-alias any outline the same way.
/// </summary>
internal static class Sdf
{
    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    /// <summary>A box of half size <paramref name="half"/> with corners rounded by <paramref name="radius"/>.</summary>
    public static float Box(Vector2 p, Vector2 centre, Vector2 half, float radius = 0f)
    {
        Vector2 q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>A line from <paramref name="a"/> to <paramref name="b"/> with round ends, <paramref name="radius"/> thick on each side.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        Vector2 pa = p - a, ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(1e-9f, ba.LengthSquared()), 0f, 1f);
        return (pa - ba * h).Length() - radius;
    }

    public static float Ring(Vector2 p, Vector2 centre, float radius, float halfWidth) =>
        MathF.Abs(Vector2.Distance(p, centre) - radius) - halfWidth;

    /// <summary>
    /// Part of a ring with round ends, from <paramref name="fromDegrees"/> to <paramref name="toDegrees"/>
    /// counter-clockwise from +x.
    /// </summary>
    public static float Arc(Vector2 p, Vector2 centre, float radius, float halfWidth, float fromDegrees, float toDegrees)
    {
        Vector2 d = p - centre;
        float a = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
        float span = Wrap(toDegrees - fromDegrees);
        if (Wrap(a - fromDegrees) <= span)
            return MathF.Abs(d.Length() - radius) - halfWidth;
        Vector2 e0 = centre + Direction(fromDegrees) * radius;
        Vector2 e1 = centre + Direction(toDegrees) * radius;
        return MathF.Min(Vector2.Distance(p, e0), Vector2.Distance(p, e1)) - halfWidth;
    }

    /// <summary>A convex or concave polygon, corners in order.</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float sign = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            Vector2 e = v[j] - v[i], w = p - v[i];
            Vector2 b = w - e * Math.Clamp(Vector2.Dot(w, e) / MathF.Max(1e-9f, e.LengthSquared()), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
                sign = -sign;
        }
        return sign * MathF.Sqrt(d);
    }

    /// <summary>The corners of a star of <paramref name="points"/> points, the first one at <paramref name="rotationDegrees"/> from straight up.</summary>
    public static Vector2[] StarCorners(Vector2 centre, float outer, float inner, int points, float rotationDegrees = 0f)
    {
        var v = new Vector2[points * 2];
        for (int i = 0; i < v.Length; i++)
        {
            float a = (90f + rotationDegrees) * (MathF.PI / 180f) + i * MathF.PI / points;
            float r = (i & 1) == 0 ? outer : inner;
            v[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return v;
    }

    /// <summary>The corners of a regular polygon, the first one at <paramref name="rotationDegrees"/> from straight up.</summary>
    public static Vector2[] RegularCorners(Vector2 centre, float radius, int sides, float rotationDegrees = 0f)
    {
        var v = new Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = (90f + rotationDegrees) * (MathF.PI / 180f) + i * 2f * MathF.PI / sides;
            v[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        return v;
    }

    public static Vector2 Direction(float degrees)
    {
        float r = degrees * (MathF.PI / 180f);
        return new Vector2(MathF.Cos(r), MathF.Sin(r));
    }

    static float Wrap(float degrees)
    {
        float w = degrees % 360f;
        return w < 0f ? w + 360f : w;
    }
}
