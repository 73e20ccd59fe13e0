namespace SpotKick.Content.Audio;

/// <summary>
/// A small stereo room: eight damped comb filters and four all-passes per side (the classic
/// Schroeder–Moorer layout), the right side tuned a little apart for width.
/// </summary>
public sealed class Reverb
{
    const int StereoSpread = 23;

    readonly ReverbSide leftSide;
    readonly ReverbSide rightSide;

    /// <param name="size">0 (small room) to 1 (hall).</param>
    /// <param name="damping">0 (bright) to 1 (dull) tail.</param>
    public Reverb(float size, float damping)
    {
        float feedback = 0.7f + 0.28f * Math.Clamp(size, 0f, 1f);
        float damp = 0.4f * Math.Clamp(damping, 0f, 1f);
        leftSide = new ReverbSide(0, feedback, damp);
        rightSide = new ReverbSide(StereoSpread, feedback, damp);
    }

    /// <summary>Adds the room's answer to the sum of the inputs into the outputs, at <paramref name="wet"/>.</summary>
    public void Process(ReadOnlySpan<float> inLeft, ReadOnlySpan<float> inRight, Span<float> outLeft, Span<float> outRight, float wet)
    {
        int n = Math.Min(inLeft.Length, inRight.Length);
        var input = new float[n];
        for (int i = 0; i < n; i++)
            input[i] = 0.5f * (inLeft[i] + inRight[i]);
        Process(input, outLeft, outRight, wet);
    }

    /// <summary>Mono in, stereo out.</summary>
    public void Process(ReadOnlySpan<float> input, Span<float> outLeft, Span<float> outRight, float wet)
    {
        int n = Math.Min(input.Length, Math.Min(outLeft.Length, outRight.Length));
        var scaled = new float[n];
        for (int i = 0; i < n; i++)
            scaled[i] = input[i] * 0.03f;
        var l = new float[n];
        var r = new float[n];
        // The two sides share only their input, so they can run side by side.
        Parallel.Invoke(() => leftSide.Run(scaled, l), () => rightSide.Run(scaled, r));
        for (int i = 0; i < n; i++)
        {
            outLeft[i] += wet * l[i];
            outRight[i] += wet * r[i];
        }
    }
}
