namespace SpotKick.Content.Audio;

/// <summary>Building blocks the sounds are made of: thumps, noise bursts, ringing modes, bells, voices, rooms.</summary>
public static class Synth
{
    /// <summary>A sine whose pitch falls from <paramref name="fromHz"/> to <paramref name="toHz"/>: drums, impacts, heartbeats.</summary>
    public static float[] Thump(double seconds, double fromHz, double toHz, double pitchFall, double attack, double decay)
    {
        var buf = new float[Signal.Frames(seconds)];
        double phase = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            double t = Signal.Seconds(i);
            double f = toHz + (fromHz - toHz) * Math.Exp(-t / pitchFall);
            phase += f / Signal.Rate;
            buf[i] = MathF.Sin((float)(2 * Math.PI * (phase - Math.Floor(phase)))) * Envelope.Hit(t, attack, decay);
        }
        return buf;
    }

    /// <summary>A burst of white (or pink) noise shaped by a hit envelope and passed through the filters in order.</summary>
    public static float[] Burst(Noise noise, double seconds, double attack, double decay, bool pink, params Biquad[] filters)
    {
        var buf = new float[Signal.Frames(seconds)];
        for (int i = 0; i < buf.Length; i++)
            buf[i] = (pink ? noise.Pink() : noise.White()) * Envelope.Hit(Signal.Seconds(i), attack, decay);
        foreach (Biquad f in filters)
            f.Process(buf);
        return buf;
    }

    /// <summary>Decaying sine modes, the ring of a struck object: (frequency, amplitude, decay time constant).</summary>
    public static float[] Modes(double seconds, double attack, params (double hz, float amp, double decay)[] modes)
    {
        var buf = new float[Signal.Frames(seconds)];
        foreach ((double hz, float amp, double decay) in modes)
        {
            if (hz >= Signal.Rate * 0.45)
                continue;
            // A rotating phasor: two multiplies a sample instead of a sine and an exponential.
            double w = 2 * Math.PI * hz / Signal.Rate;
            double r = Math.Exp(-1.0 / (decay * Signal.Rate));
            double c = Math.Cos(w) * r, s = Math.Sin(w) * r;
            double re = 1, im = 0;
            int n = Math.Min(buf.Length, (int)(decay * Signal.Rate * 9) + 1);
            for (int i = 0; i < n; i++)
            {
                double t = Signal.Seconds(i);
                float rise = t < attack ? (float)(t / attack) : 1f;
                buf[i] += amp * rise * (float)im;
                double nre = re * c - im * s;
                im = re * s + im * c;
                re = nre;
            }
        }
        return buf;
    }

    /// <summary>A struck bell or chime on <paramref name="hz"/>: inharmonic partials, the high ones dying first, and a bright strike.</summary>
    public static float[] Bell(Noise noise, double hz, double seconds, double decay, float strike = 0.25f)
    {
        float[] buf = Modes(seconds, 0.0004,
            (hz, 1f, decay),
            (hz * 1.0018, 0.35f, decay * 0.9),
            (hz * 2.0, 0.5f, decay * 0.6),
            (hz * 2.76, 0.38f, decay * 0.45),
            (hz * 4.07, 0.22f, decay * 0.32),
            (hz * 5.43, 0.12f, decay * 0.24),
            (hz * 6.79, 0.07f, decay * 0.18));
        if (strike > 0)
            Signal.Add(buf, Burst(noise, 0.02, 0.0002, 0.0015, false, Biquad.HighPass(5000)), 0, strike);
        return buf;
    }

    /// <summary>
    /// A voice: a buzz at a pitch that follows <paramref name="pitch"/>, with breath, through three
    /// vowel formants, shaped by <paramref name="envelope"/> (time in seconds to level).
    /// </summary>
    public static float[] Voice(Noise noise, double seconds, Func<double, double> pitch, (double f1, double f2, double f3) vowel,
        Func<double, float> envelope, float breath)
    {
        var source = new float[Signal.Frames(seconds)];
        double phase = 0;
        for (int i = 0; i < source.Length; i++)
        {
            double t = Signal.Seconds(i);
            phase += pitch(t) * (1 + 0.01 * noise.White()) / Signal.Rate;
            phase -= Math.Floor(phase);
            source[i] = ((float)(2 * phase - 1) + breath * noise.White()) * envelope(t);
        }
        return Formants(source, vowel);
    }

    /// <summary>Runs a buzz through three parallel vowel formants.</summary>
    public static float[] Formants(float[] source, (double f1, double f2, double f3) vowel)
    {
        Biquad a = Biquad.BandPass(vowel.f1, 6), b = Biquad.BandPass(vowel.f2, 9), c = Biquad.BandPass(vowel.f3, 12);
        Biquad body = Biquad.LowPass(vowel.f1 * 0.8);
        var output = new float[source.Length];
        for (int i = 0; i < source.Length; i++)
        {
            float x = source[i];
            output[i] = a.Process(x) + 0.55f * b.Process(x) + 0.25f * c.Process(x) + 0.12f * body.Process(x);
        }
        return output;
    }

    /// <summary>The dry sound plus a room's answer, folded back to mono.</summary>
    public static float[] Room(float[] dry, float size, float damping, float wet, double tailSeconds)
    {
        var buf = new float[dry.Length + Signal.Frames(tailSeconds)];
        Array.Copy(dry, buf, dry.Length);
        var left = new float[buf.Length];
        var right = new float[buf.Length];
        new Reverb(size, damping).Process(buf, left, right, 1f);
        for (int i = 0; i < buf.Length; i++)
            buf[i] += wet * 0.5f * (left[i] + right[i]);
        return buf;
    }

    /// <summary>A smooth 0-to-1 step as <paramref name="t"/> goes from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static float Smooth(double t, double a, double b)
    {
        if (t <= a)
            return 0f;
        if (t >= b)
            return 1f;
        float x = (float)((t - a) / (b - a));
        return x * x * (3f - 2f * x);
    }
}
