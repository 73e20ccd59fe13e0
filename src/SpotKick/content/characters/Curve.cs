using System.Numerics;

namespace SpotKick.Content.Characters;

/// <summary>
/// Values over time through keys, smooth between them (Catmull-Rom with the keys' own spacing).
/// A looping curve joins its last key to its first; a plain one holds its end values.
/// </summary>
public sealed class Curve
{
    readonly List<(float time, Vector3 value)> keys = new();

    public Curve(bool loop = false, float length = 0f)
    {
        this.loop = loop;
        this.length = length;
    }

    public bool loop { get; }

    /// <summary>Length of one pass of a looping curve.</summary>
    public float length { get; }

    public int count => keys.Count;

    public Curve Key(float time, Vector3 value)
    {
        int i = keys.Count;
        while (i > 0 && keys[i - 1].time > time)
            i--;
        if (i > 0 && keys[i - 1].time == time)
            keys[i - 1] = (time, value);
        else
            keys.Insert(i, (time, value));
        return this;
    }

    public Vector3 Sample(float time)
    {
        int n = keys.Count;
        if (n == 0)
            return Vector3.Zero;
        if (n == 1)
            return keys[0].value;
        if (loop && length > 0f)
            time = ((time % length) + length) % length;
        if (!loop || length <= 0f)
        {
            if (time <= keys[0].time)
                return keys[0].value;
            if (time >= keys[n - 1].time)
                return keys[n - 1].value;
        }
        int i = Segment(time);
        (float t1, Vector3 p1) = At(i);
        (float t2, Vector3 p2) = At(i + 1);
        (float t0, Vector3 p0) = At(i - 1);
        (float t3, Vector3 p3) = At(i + 2);
        float span = t2 - t1;
        if (span <= 1e-6f)
            return p2;
        float u = (time - t1) / span;
        Vector3 m1 = t2 - t0 > 1e-6f ? (p2 - p0) * (span / (t2 - t0)) : Vector3.Zero;
        Vector3 m2 = t3 - t1 > 1e-6f ? (p3 - p1) * (span / (t3 - t1)) : Vector3.Zero;
        float u2 = u * u, u3 = u2 * u;
        return p1 * (2f * u3 - 3f * u2 + 1f) + m1 * (u3 - 2f * u2 + u) + p2 * (-2f * u3 + 3f * u2) + m2 * (u3 - u2);
    }

    /// <summary>The index of the key at or before <paramref name="time"/>; for a loop, −1 means the last key of the pass before.</summary>
    int Segment(float time)
    {
        int n = keys.Count;
        if (time < keys[0].time)
            return -1;
        for (int i = n - 1; i >= 0; i--)
        {
            if (keys[i].time <= time)
                return i;
        }
        return 0;
    }

    /// <summary>Key <paramref name="i"/>, wrapping round a loop or held at the ends.</summary>
    (float time, Vector3 value) At(int i)
    {
        int n = keys.Count;
        if (!loop || length <= 0f)
        {
            // Past the ends the curve leaves its last key level.
            if (i < 0)
                return (keys[0].time - 1f, keys[0].value);
            if (i >= n)
                return (keys[n - 1].time + 1f, keys[n - 1].value);
            return keys[i];
        }
        int wraps = (int)MathF.Floor(i / (float)n);
        int k = i - wraps * n;
        return (keys[k].time + wraps * length, keys[k].value);
    }
}
