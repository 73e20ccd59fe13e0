using SpotKick.Content.Audio;
using SpotKick.Platform.Audio;

namespace SpotKick.Content.Speech;

/// <summary>
/// Makes a dry voice sound like a commentator heard over the stadium's broadcast: trimmed, the
/// band of a radio mic (no rumble, no sizzle, a lift where words are understood), levelled by a
/// quick compressor, a little grit, a room and a slap-back off the stands. The toolkit works at
/// the bank's rate, so the voice is lifted to it, coloured, and brought down to
/// <see cref="OutputRate"/>, which holds everything the radio band lets through at half the memory.
/// </summary>
public static class RadioColour
{
    /// <summary>Bumped whenever the sound of the colouring changes, so cached clips are made again.</summary>
    public const int Version = 1;

    public const int OutputRate = Signal.Rate / 2;

    /// <summary>Colours a mono voice at <paramref name="sampleRate"/> into a finished clip.</summary>
    public static AudioClip Apply(string name, ReadOnlySpan<float> voice, int sampleRate)
    {
        float[] x = Trim(Resample(voice, sampleRate, Signal.Rate));
        Chain(x, Biquad.HighPass(260), Biquad.HighPass(260), Biquad.LowPass(3900), Biquad.LowPass(3900),
            Biquad.Peak(2300, 1.1, 4.5), Biquad.Peak(450, 0.9, -2));
        Signal.Normalize(0.9f, x);
        Compress(x, thresholdDb: -16, ratio: 2.5, attack: 0.004, release: 0.09);
        Signal.Normalize(0.9f, x);
        Signal.Saturate(x, 1.5f);

        float[] wet = Synth.Room(x, size: 0.45f, damping: 0.55f, wet: 0.2f, tailSeconds: 0.45);
        var slap = new Echo(0.16, 0.22f, 2600);
        var echoes = new float[wet.Length];
        slap.Process(wet, echoes, 0.14f);
        for (int i = 0; i < wet.Length; i++)
            wet[i] += echoes[i];

        // Nothing above the new Nyquist may fold back when every other sample is dropped.
        Chain(wet, Biquad.LowPass(7500), Biquad.LowPass(7500));
        Signal.FadeEnds(wet, 0.004, 0.12);
        float[] output = Decimate(wet);
        Signal.Normalize(Signal.PeakTarget, output);
        return new AudioClip(name, output, 1, OutputRate);
    }

    /// <summary>Linear interpolation between rates; the radio band sits far below either Nyquist.</summary>
    public static float[] Resample(ReadOnlySpan<float> input, int fromRate, int toRate)
    {
        if (input.IsEmpty)
            return [];
        if (fromRate == toRate)
            return input.ToArray();
        int frames = (int)Math.Max(1, Math.Round((double)input.Length * toRate / fromRate));
        var output = new float[frames];
        double step = (double)fromRate / toRate;
        for (int i = 0; i < frames; i++)
        {
            double p = i * step;
            int j = (int)p;
            if (j >= input.Length - 1)
            {
                output[i] = input[^1];
                continue;
            }
            float t = (float)(p - j);
            output[i] = input[j] + (input[j + 1] - input[j]) * t;
        }
        return output;
    }

    /// <summary>
    /// A feed-forward compressor: above the threshold the level rises by 1/<paramref name="ratio"/>
    /// of what comes in, the gain following the level with separate attack and release times.
    /// </summary>
    public static void Compress(Span<float> buffer, double thresholdDb, double ratio, double attack, double release)
    {
        float threshold = Signal.DbToGain(thresholdDb);
        float up = 1f - MathF.Exp(-1f / (float)(attack * Signal.Rate));
        float down = 1f - MathF.Exp(-1f / (float)(release * Signal.Rate));
        float slope = 1f - 1f / (float)Math.Max(1, ratio);
        float level = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            float a = MathF.Abs(buffer[i]);
            level += (a > level ? up : down) * (a - level);
            if (level > threshold)
                buffer[i] *= MathF.Pow(threshold / level, slope);
        }
    }

    static void Chain(Span<float> buffer, params Biquad[] filters)
    {
        foreach (Biquad f in filters)
            f.Process(buffer);
    }

    /// <summary>Drops the silence a synthesizer leaves around a line, keeping a breath either side.</summary>
    static float[] Trim(float[] x)
    {
        float peak = Signal.Peak(x);
        if (peak <= 1e-6f)
            return x;
        float floor = peak * 0.01f;
        int first = Array.FindIndex(x, s => MathF.Abs(s) > floor);
        int last = Array.FindLastIndex(x, s => MathF.Abs(s) > floor);
        int margin = Signal.Frames(0.03);
        int from = Math.Max(0, first - margin);
        int to = Math.Min(x.Length, last + 1 + margin);
        return x[from..to];
    }

    static float[] Decimate(float[] x)
    {
        var half = new float[x.Length / 2];
        for (int i = 0; i < half.Length; i++)
            half[i] = x[2 * i];
        return half;
    }
}
