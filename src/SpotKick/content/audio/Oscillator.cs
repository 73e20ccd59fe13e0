namespace SpotKick.Content.Audio;

/// <summary>
/// A phase that advances by a frequency each sample, read as a waveform. Saw and pulse are
/// band-limited with polyBLEP so high notes do not alias into hiss.
/// </summary>
public sealed class Oscillator
{
    const double InvRate = 1.0 / Signal.Rate;

    double phase;

    public Oscillator(double startPhase = 0) => phase = startPhase - Math.Floor(startPhase);

    /// <summary>The phase in [0, 1).</summary>
    public double Phase => phase;

    public float Sine(double frequency)
    {
        float v = MathF.Sin((float)(phase * 2 * Math.PI));
        Advance(frequency);
        return v;
    }

    public float Triangle(double frequency)
    {
        float v = 1f - 4f * MathF.Abs((float)phase - 0.5f);
        Advance(frequency);
        return v;
    }

    public float Saw(double frequency)
    {
        double dt = frequency * InvRate;
        float v = (float)(2 * phase - 1 - PolyBlep(phase, dt));
        Advance(frequency);
        return v;
    }

    /// <summary>A pulse high for <paramref name="width"/> of each cycle (0.5 is a square).</summary>
    public float Pulse(double frequency, double width = 0.5)
    {
        double dt = frequency * InvRate;
        double v = phase < width ? 1 : -1;
        v += PolyBlep(phase, dt);
        double shifted = phase - width;
        if (shifted < 0)
            shifted += 1;
        v -= PolyBlep(shifted, dt);
        Advance(frequency);
        return (float)v;
    }

    void Advance(double frequency)
    {
        phase += frequency * InvRate;
        if (phase >= 1)
            phase -= phase < 2 ? 1 : Math.Floor(phase);
        else if (phase < 0)
            phase -= Math.Floor(phase);
    }

    static double PolyBlep(double t, double dt)
    {
        if (dt <= 0)
            return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }
}
