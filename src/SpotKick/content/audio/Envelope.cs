namespace SpotKick.Content.Audio;

/// <summary>Amplitude shapes over time in seconds; each is 0 before it starts.</summary>
public static class Envelope
{
    /// <summary>A smooth rise over <paramref name="attack"/> then an exponential fall with time constant <paramref name="decay"/>.</summary>
    public static float Hit(double t, double attack, double decay)
    {
        if (t < 0)
            return 0f;
        if (t < attack)
        {
            float x = (float)(t / attack);
            return x * x * (3f - 2f * x);
        }
        return (float)Math.Exp(-(t - attack) / decay);
    }

    /// <summary>Attack, decay to <paramref name="sustain"/>, hold while the note is held for <paramref name="held"/> seconds, then release.</summary>
    public static float Adsr(double t, double attack, double decay, float sustain, double release, double held)
    {
        if (t < 0)
            return 0f;
        float level = Level(Math.Min(t, held), attack, decay, sustain);
        if (t <= held)
            return level;
        return level * (float)Math.Exp(-(t - held) / Math.Max(release, 1e-4) * 4.0);
    }

    static float Level(double t, double attack, double decay, float sustain)
    {
        if (t < attack)
            return (float)(t / attack);
        return sustain + (1f - sustain) * (float)Math.Exp(-(t - attack) / Math.Max(decay, 1e-4) * 3.0);
    }

    /// <summary>A raised-cosine bump from 0 up to 1 and back over <paramref name="length"/>.</summary>
    public static float Bump(double t, double length)
    {
        if (t <= 0 || t >= length)
            return 0f;
        return 0.5f - 0.5f * MathF.Cos((float)(2 * Math.PI * t / length));
    }

    /// <summary>A bump rising over <paramref name="rise"/> and falling over <paramref name="fall"/>, each half a cosine.</summary>
    public static float Swell(double t, double rise, double fall)
    {
        if (t <= 0 || t >= rise + fall)
            return 0f;
        if (t < rise)
            return 0.5f - 0.5f * MathF.Cos((float)(Math.PI * t / rise));
        return 0.5f + 0.5f * MathF.Cos((float)(Math.PI * (t - rise) / fall));
    }

    /// <summary>
    /// <paramref name="shape"/> over <paramref name="frames"/> frames, worked out every
    /// <paramref name="every"/> frames and joined by straight lines: envelopes move slowly, and
    /// an exponential per sample is most of the cost of a long note.
    /// </summary>
    public static float[] Sampled(int frames, Func<double, float> shape, int every = 16)
    {
        var table = new float[frames];
        float from = shape(0);
        for (int start = 0; start < frames; start += every)
        {
            int end = Math.Min(frames, start + every);
            float to = shape(Signal.Seconds(start + every));
            float step = (to - from) / every;
            for (int i = start; i < end; i++)
                table[i] = from + step * (i - start);
            from = to;
        }
        return table;
    }
}
