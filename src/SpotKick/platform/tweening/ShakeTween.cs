/*
 * Builds a zigzag of offsets once, then reads it back by interpolation. Prepare fills the points,
 * taking its headings from RandomUnit and Turn. Offset only blends neighbouring points, so the
 * same fraction gives the same offset until Prepare runs again. Prepare has to run first, because
 * Offset cannot index the initial empty array.
 */
using System.Numerics;
using SpotKick.Platform.Runtime;

namespace SpotKick.Platform.Tweening;

/// <summary>
/// Shakes a transform through a path of random offsets drawn from the engine's random source
/// when it starts: each step heads roughly back the way the last one came, turned by up to
/// <c>randomness</c> degrees, and shrinks towards the end when fading out. The path ends at zero.
/// </summary>
internal sealed class ShakeTween : OffsetTween
{
    readonly Vector3 strength;
    readonly int vibrato;
    readonly float randomness;
    readonly bool fadeOut;
    Vector3[] points = Array.Empty<Vector3>();

    internal ShakeTween(Transform transform, TransformChannel channel, float duration, Vector3 strength, int vibrato,
        float randomness, bool fadeOut)
        : base(transform, channel, duration)
    {
        this.strength = strength;
        this.vibrato = Math.Max(1, vibrato);
        this.randomness = Math.Clamp(randomness, 0f, 180f);
        this.fadeOut = fadeOut;
    }

    protected override void Prepare()
    {
        RandomSource random = manager.Random;
        // At vibrato 10 over 0.5 s this gives 5 steps and 6 points; the loop skips the first and
        // last, which stay zero.
        int steps = Math.Max(2, (int)MathF.Round(vibrato * duration));
        points = new Vector3[steps + 1];
        var mask = new Vector3(strength.X != 0f ? 1f : 0f, strength.Y != 0f ? 1f : 0f, strength.Z != 0f ? 1f : 0f);
        Vector3 direction = RandomUnit(random);
        for (int i = 1; i < steps; i++)
        {
            if (i > 1)
                direction = Turn(-direction, random);
            Vector3 along = direction * mask;
            // A heading almost wholly along still axes has no usable length left, so it is kept
            // unnormalised to avoid NaN.
            if (along.LengthSquared() > 1e-8f)
                direction = Vector3.Normalize(along);
            // With 5 steps the fading sizes are 0.8, 0.6, 0.4 and 0.2.
            float size = fadeOut ? (steps - i) / (float)steps : 1f;
            points[i] = direction * strength * size;
        }
    }

    protected override Vector3 Offset(float t)
    {
        int steps = points.Length - 1;
        float s = t * steps;
        // At t = 1 this picks the last segment with a blend of 1, not an index past the end.
        int k = Math.Clamp((int)s, 0, steps - 1);
        return Vector3.Lerp(points[k], points[k + 1], s - k);
    }

    Vector3 Turn(Vector3 direction, RandomSource random)
    {
        float angle = random.Float(-randomness, randomness) * MathUtil.Deg2Rad;
        Vector3 axis = Vector3.Cross(direction, RandomUnit(random));
        // A random vector parallel to the heading gives no axis, so a world axis not parallel to
        // it is used.
        if (axis.LengthSquared() < 1e-8f)
            axis = Vector3.Cross(direction, MathF.Abs(direction.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX);
        return Vector3.Transform(direction, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle));
    }

    static Vector3 RandomUnit(RandomSource random)
    {
        float z = random.Float(-1f, 1f);
        float a = random.Float(0f, 2f * MathF.PI);
        // Uniform z and angle spread directions evenly over the sphere.
        float r = MathF.Sqrt(Math.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }
}
