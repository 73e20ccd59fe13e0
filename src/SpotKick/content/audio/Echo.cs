namespace SpotKick.Content.Audio;

/// <summary>A feedback delay whose repeats darken, as echoes off a stand do.</summary>
public sealed class Echo
{
    readonly float[] line;
    readonly float feedback;
    readonly Biquad tone;
    int index;

    public Echo(double delaySeconds, float feedback, double toneHz = 3500)
    {
        line = new float[Math.Max(1, Signal.Frames(delaySeconds))];
        this.feedback = Math.Clamp(feedback, 0f, 0.95f);
        tone = Biquad.LowPass(toneHz);
    }

    /// <summary>Takes one input sample and returns the echo due now (without the dry sound).</summary>
    public float Process(float input)
    {
        float delayed = line[index];
        line[index] = input + tone.Process(delayed) * feedback;
        index = index + 1 == line.Length ? 0 : index + 1;
        return delayed;
    }

    /// <summary>Adds the echoes of <paramref name="input"/> into <paramref name="output"/> at <paramref name="wet"/>.</summary>
    public void Process(ReadOnlySpan<float> input, Span<float> output, float wet)
    {
        int n = Math.Min(input.Length, output.Length);
        for (int i = 0; i < n; i++)
            output[i] += wet * Process(input[i]);
    }
}
