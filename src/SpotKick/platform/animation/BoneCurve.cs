using System.Numerics;
using SpotKick.Platform.Runtime;

namespace SpotKick.Platform.Animation;

/// <summary>
/// The keyframes of one bone in a clip: local rotations and, optionally, local positions.
/// Keys stay sorted by time; a key at a time that already has one replaces it. Two rotation
/// keys turn the short way between them, so split turns of more than 180° with a key between.
/// </summary>
public sealed class BoneCurve
{
    readonly AnimationClip clip;
    readonly List<Keyframe<Quaternion>> rotationKeys = new();
    readonly List<Keyframe<Vector3>> positionKeys = new();
    // The eased rotation's end point and tangents of each segment, which depend on the keys alone:
    // worked out once, not at every sample. Clips are shared between engines, so it is published whole.
    RotationSegment[]? rotationSegments;

    readonly record struct RotationSegment(Vector4 end, Vector4 startTangent, Vector4 endTangent);

    internal BoneCurve(AnimationClip clip, string path)
    {
        this.clip = clip;
        this.path = path;
    }

    /// <summary>Names from the animator's object down to the bone, joined by '/'; empty for the object itself.</summary>
    public string path { get; }

    /// <summary>This bone's interpolation, or null to use the clip's.</summary>
    public Interpolation? interpolation { get; set; }

    public IReadOnlyList<Keyframe<Quaternion>> rotations => rotationKeys;

    public IReadOnlyList<Keyframe<Vector3>> positions => positionKeys;

    public bool hasRotation => rotationKeys.Count > 0;

    public bool hasPosition => positionKeys.Count > 0;

    Interpolation Mode => interpolation ?? clip.interpolation;

    /// <summary>A local rotation key from Euler angles in degrees.</summary>
    public BoneCurve RotationKey(float time, Vector3 eulerDegrees) => RotationKey(time, MathUtil.Euler(eulerDegrees));

    public BoneCurve RotationKey(float time, Quaternion rotation)
    {
        Insert(rotationKeys, new Keyframe<Quaternion>(clip.ClampTime(time, path), Quaternion.Normalize(rotation)));
        rotationSegments = null;
        return this;
    }

    public BoneCurve PositionKey(float time, Vector3 localPosition)
    {
        Insert(positionKeys, new Keyframe<Vector3>(clip.ClampTime(time, path), localPosition));
        return this;
    }

    /// <summary>The local rotation at <paramref name="time"/>; identity without keys.</summary>
    public Quaternion SampleRotation(float time)
    {
        List<Keyframe<Quaternion>> keys = rotationKeys;
        int n = keys.Count;
        if (n == 0)
            return Quaternion.Identity;
        if (time <= keys[0].time)
            return keys[0].value;
        if (time >= keys[n - 1].time)
            return keys[n - 1].value;
        int i = Segment(keys, time);
        Keyframe<Quaternion> a = keys[i];
        Keyframe<Quaternion> b = keys[i + 1];
        float span = b.time - a.time;
        float u = (time - a.time) / span;
        if (Mode == Interpolation.Linear)
            return Quaternion.Slerp(a.value, b.value, u);
        RotationSegment segment = (Volatile.Read(ref rotationSegments) ?? MakeRotationSegments())[i];
        Vector4 v = Hermite(Vector4.Zero, segment.startTangent, segment.end, segment.endTangent, u);
        return Quaternion.Normalize(a.value * ExpOf(new Vector3(v.X, v.Y, v.Z)));
    }

    // Hermite through the keys on rotation vectors relative to the segment's first key,
    // so a turn about one axis keeps its axis and the eased angle is exact.
    RotationSegment[] MakeRotationSegments()
    {
        List<Keyframe<Quaternion>> keys = rotationKeys;
        int n = keys.Count;
        var segments = new RotationSegment[Math.Max(0, n - 1)];
        for (int i = 0; i < segments.Length; i++)
        {
            Keyframe<Quaternion> a = keys[i];
            Keyframe<Quaternion> b = keys[i + 1];
            float span = b.time - a.time;
            Quaternion inverse = Quaternion.Inverse(a.value);
            Vector4 p2 = new(LogOf(inverse * b.value), 0f);
            Vector4 m1 = i > 0 ? Tangent(new Vector4(LogOf(inverse * keys[i - 1].value), 0f), keys[i - 1].time, p2, b.time, span) : Vector4.Zero;
            Vector4 m2 = i + 2 < n ? Tangent(Vector4.Zero, a.time, new Vector4(LogOf(inverse * keys[i + 2].value), 0f), keys[i + 2].time, span) : Vector4.Zero;
            segments[i] = new RotationSegment(p2, m1, m2);
        }
        Volatile.Write(ref rotationSegments, segments);
        return segments;
    }

    /// <summary>The local position at <paramref name="time"/>; zero without keys.</summary>
    public Vector3 SamplePosition(float time)
    {
        List<Keyframe<Vector3>> keys = positionKeys;
        int n = keys.Count;
        if (n == 0)
            return Vector3.Zero;
        if (time <= keys[0].time)
            return keys[0].value;
        if (time >= keys[n - 1].time)
            return keys[n - 1].value;
        int i = Segment(keys, time);
        Keyframe<Vector3> a = keys[i];
        Keyframe<Vector3> b = keys[i + 1];
        float span = b.time - a.time;
        float u = (time - a.time) / span;
        if (Mode == Interpolation.Linear)
            return Vector3.Lerp(a.value, b.value, u);
        Vector4 p1 = new(a.value, 0f);
        Vector4 p2 = new(b.value, 0f);
        Vector4 m1 = i > 0 ? Tangent(new Vector4(keys[i - 1].value, 0f), keys[i - 1].time, p2, b.time, span) : Vector4.Zero;
        Vector4 m2 = i + 2 < n ? Tangent(p1, a.time, new Vector4(keys[i + 2].value, 0f), keys[i + 2].time, span) : Vector4.Zero;
        Vector4 p = Hermite(p1, m1, p2, m2, u);
        return new Vector3(p.X, p.Y, p.Z);
    }

    internal BoneCurve MirroredInto(AnimationClip target, string mirroredPath)
    {
        var copy = new BoneCurve(target, mirroredPath) { interpolation = interpolation };
        foreach (Keyframe<Quaternion> k in rotationKeys)
            copy.rotationKeys.Add(k with { value = AnimationClip.MirrorRotation(k.value) });
        foreach (Keyframe<Vector3> k in positionKeys)
            copy.positionKeys.Add(k with { value = AnimationClip.MirrorPosition(k.value) });
        return copy;
    }

    static void Insert<T>(List<Keyframe<T>> keys, Keyframe<T> key) where T : struct
    {
        int i = keys.Count;
        while (i > 0 && keys[i - 1].time > key.time)
            i--;
        if (i > 0 && keys[i - 1].time == key.time)
            keys[i - 1] = key;
        else
            keys.Insert(i, key);
    }

    /// <summary>The index i with keys[i].time ≤ time &lt; keys[i + 1].time, for a time strictly inside the keys.</summary>
    static int Segment<T>(List<Keyframe<T>> keys, float time) where T : struct
    {
        int lo = 0;
        int hi = keys.Count - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].time <= time)
                lo = mid;
            else
                hi = mid;
        }
        return lo;
    }

    /// <summary>The slope through the neighbouring keys, per unit of the segment being sampled.</summary>
    static Vector4 Tangent(Vector4 before, float beforeTime, Vector4 after, float afterTime, float span) =>
        (after - before) * (span / (afterTime - beforeTime));

    static Vector4 Hermite(Vector4 p1, Vector4 m1, Vector4 p2, Vector4 m2, float u)
    {
        float u2 = u * u;
        float u3 = u2 * u;
        return p1 * (2f * u3 - 3f * u2 + 1f) + m1 * (u3 - 2f * u2 + u) + p2 * (-2f * u3 + 3f * u2) + m2 * (u3 - u2);
    }

    /// <summary>The rotation vector (axis times angle in radians) of a unit quaternion, the short way round.</summary>
    static Vector3 LogOf(Quaternion q)
    {
        if (q.W < 0f)
            q = -q;
        var axis = new Vector3(q.X, q.Y, q.Z);
        float s = axis.Length();
        if (s < 1e-7f)
            return axis * 2f;
        return axis * (2f * MathF.Atan2(s, q.W) / s);
    }

    static Quaternion ExpOf(Vector3 v)
    {
        float angle = v.Length();
        if (angle < 1e-7f)
            return Quaternion.Normalize(new Quaternion(v * 0.5f, 1f));
        return Quaternion.CreateFromAxisAngle(v / angle, angle);
    }
}
