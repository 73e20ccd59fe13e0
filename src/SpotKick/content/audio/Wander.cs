namespace SpotKick.Content.Audio;

/// <summary>
/// A slow random curve in [0, 1]: a fresh random point every 1/rate seconds,
/// joined smoothly. Drives swells, drifts and jitter.
/// </summary>
public sealed class Wander
{
    readonly Noise noise;
    readonly double step;
    double t;
    float from;
    float to;

    public Wander(Noise noise, double rate)
    {
        this.noise = noise;
        step = rate / Signal.Rate;
        from = noise.Unit();
        to = noise.Unit();
    }

    public float Next()
    {
        t += step;
        if (t >= 1)
        {
            t -= Math.Floor(t);
            from = to;
            to = noise.Unit();
        }
        float s = (float)t;
        s = s * s * (3f - 2f * s);
        return from + (to - from) * s;
    }
}
