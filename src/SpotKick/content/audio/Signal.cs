using SpotKick.Platform.Audio;

namespace SpotKick.Content.Audio;

/// <summary>Buffer work shared by every sound: lengths, mixing, fades, loops, levels.</summary>
public static class Signal
{
    public const int Rate = AudioClip.DefaultSampleRate;

    /// <summary>Peak level the bank normalises to, −1 dBFS.</summary>
    public const float PeakTarget = 0.891f;

    public static int Frames(double seconds) => (int)Math.Round(seconds * Rate);

    public static double Seconds(int frame) => (double)frame / Rate;

    public static float DbToGain(double db) => (float)Math.Pow(10, db / 20);

    public static double MidiToHz(double note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);

    /// <summary>Adds <paramref name="source"/> into <paramref name="target"/> from frame <paramref name="at"/>, dropping what falls outside.</summary>
    public static void Add(float[] target, ReadOnlySpan<float> source, int at, float gain = 1f)
    {
        int start = Math.Max(0, -at);
        int end = Math.Min(source.Length, target.Length - at);
        for (int i = start; i < end; i++)
            target[at + i] += source[i] * gain;
    }

    /// <summary>Adds a mono sound into a stereo pair with an equal-power pan from −1 (left) to 1 (right).</summary>
    public static void AddPanned(float[] left, float[] right, ReadOnlySpan<float> source, int at, float gain, float pan)
    {
        (float l, float r) = Pan(pan);
        Add(left, source, at, gain * l);
        Add(right, source, at, gain * r);
    }

    public static (float left, float right) Pan(float pan)
    {
        float angle = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        return (MathF.Cos(angle), MathF.Sin(angle));
    }

    public static void Scale(Span<float> buffer, float gain)
    {
        for (int i = 0; i < buffer.Length; i++)
            buffer[i] *= gain;
    }

    public static float Peak(ReadOnlySpan<float> buffer)
    {
        float peak = 0f;
        foreach (float s in buffer)
            peak = Math.Max(peak, MathF.Abs(s));
        return peak;
    }

    public static float Rms(ReadOnlySpan<float> buffer)
    {
        if (buffer.IsEmpty)
            return 0f;
        double sum = 0;
        foreach (float s in buffer)
            sum += s * (double)s;
        return (float)Math.Sqrt(sum / buffer.Length);
    }

    /// <summary>Scales the channels together so their loudest sample sits at <paramref name="peak"/>.</summary>
    public static void Normalize(float peak, params float[][] channels)
    {
        float loudest = 0f;
        foreach (float[] c in channels)
            loudest = Math.Max(loudest, Peak(c));
        if (loudest <= 1e-9f)
            return;
        foreach (float[] c in channels)
            Scale(c, peak / loudest);
    }

    /// <summary>Raised-cosine fades at both ends so a sound starts and stops without a click.</summary>
    public static void FadeEnds(Span<float> buffer, double fadeInSeconds, double fadeOutSeconds)
    {
        int fin = Math.Min(Frames(fadeInSeconds), buffer.Length);
        for (int i = 0; i < fin; i++)
            buffer[i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / fin);
        int fout = Math.Min(Frames(fadeOutSeconds), buffer.Length);
        for (int i = 0; i < fout; i++)
            buffer[buffer.Length - 1 - i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / fout);
    }

    /// <summary>
    /// Wraps everything past <paramref name="loopFrames"/> back onto the start. Right for sounds made of
    /// events (beats, notes, their echoes): the result plays as if the loop had always been running.
    /// </summary>
    public static float[] FoldTail(float[] buffer, int loopFrames)
    {
        var loop = new float[loopFrames];
        for (int i = 0; i < buffer.Length; i++)
            loop[i % loopFrames] += buffer[i];
        return loop;
    }

    /// <summary>
    /// Makes a seamless loop of a continuous bed (noise, murmur) rendered <paramref name="overlapFrames"/>
    /// longer than the loop: the extra end is cross-faded, at equal power, into the start.
    /// </summary>
    public static float[] CrossfadeLoop(float[] buffer, int loopFrames, int overlapFrames)
    {
        if (buffer.Length < loopFrames + overlapFrames)
            throw new ArgumentException($"A {loopFrames}-frame loop with a {overlapFrames}-frame overlap needs {loopFrames + overlapFrames} frames, got {buffer.Length}");
        var loop = new float[loopFrames];
        Array.Copy(buffer, loop, loopFrames);
        for (int i = 0; i < overlapFrames; i++)
        {
            float angle = MathF.PI / 2f * i / overlapFrames;
            loop[i] = buffer[loopFrames + i] * MathF.Cos(angle) + buffer[i] * MathF.Sin(angle);
        }
        return loop;
    }

    /// <summary>Soft saturation, a tanh-like curve: warm, and a full-scale input stays at full scale.</summary>
    public static void Saturate(Span<float> buffer, float drive)
    {
        float norm = 1f / SoftCurve(drive);
        for (int i = 0; i < buffer.Length; i++)
            buffer[i] = SoftCurve(buffer[i] * drive) * norm;
    }

    // A rational fit of tanh, close to it below ±3 and flat at ±1 beyond: far cheaper per sample.
    static float SoftCurve(float x)
    {
        if (x >= 3f)
            return 1f;
        if (x <= -3f)
            return -1f;
        float x2 = x * x;
        return x * (27f + x2) / (27f + 9f * x2);
    }

    public static float[] Interleave(float[] left, float[] right)
    {
        var both = new float[left.Length * 2];
        for (int i = 0; i < left.Length; i++)
        {
            both[2 * i] = left[i];
            both[2 * i + 1] = right[i];
        }
        return both;
    }

    /// <summary>A finished mono clip: fades, normalised to the bank's peak.</summary>
    public static AudioClip MonoClip(string name, float[] samples, double fadeIn = 0.001, double fadeOut = 0.02)
    {
        FadeEnds(samples, fadeIn, fadeOut);
        Normalize(PeakTarget, samples);
        return new AudioClip(name, samples);
    }

    /// <summary>A finished stereo clip; loops skip the fades, their ends already meet.</summary>
    public static AudioClip StereoClip(string name, float[] left, float[] right, bool loop, double fadeIn = 0.001, double fadeOut = 0.02)
    {
        if (!loop)
        {
            FadeEnds(left, fadeIn, fadeOut);
            FadeEnds(right, fadeIn, fadeOut);
        }
        Normalize(PeakTarget, left, right);
        return new AudioClip(name, Interleave(left, right), channels: 2);
    }
}
