namespace SpotKick.Content.Audio;

/// <summary>One side of a <see cref="Reverb"/>: it owns all its state, so the two sides never share a cache line while they run at once.</summary>
internal sealed class ReverbSide
{
    static readonly int[] combTunings = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    static readonly int[] allPassTunings = [556, 441, 341, 225];

    readonly float[][] combs = new float[8][];
    readonly int[] combIndex = new int[8];
    readonly float[] combStore = new float[8];
    readonly float[][] allPasses = new float[4][];
    readonly int[] allPassIndex = new int[4];
    readonly float feedback;
    readonly float damp;

    public ReverbSide(int spread, float feedback, float damp)
    {
        this.feedback = feedback;
        this.damp = damp;
        for (int i = 0; i < 8; i++)
            combs[i] = new float[combTunings[i] + spread];
        for (int i = 0; i < 4; i++)
            allPasses[i] = new float[allPassTunings[i] + spread];
    }

    /// <summary>
    /// Writes the side's answer to <paramref name="input"/> into <paramref name="output"/>. The
    /// combs are parallel filters of the same input, so each runs over the whole block in turn,
    /// then the all-passes in series: tight loops over one delay line at a time.
    /// </summary>
    public void Run(float[] input, float[] output)
    {
        Array.Clear(output);
        for (int c = 0; c < combs.Length; c++)
        {
            float[] buf = combs[c];
            int idx = combIndex[c];
            float store = combStore[c];
            for (int i = 0; i < input.Length; i++)
            {
                float o = buf[idx];
                store = o * (1f - damp) + store * damp;
                buf[idx] = input[i] + store * feedback;
                if (++idx == buf.Length)
                    idx = 0;
                output[i] += o;
            }
            combIndex[c] = idx;
            combStore[c] = store;
        }
        for (int a = 0; a < allPasses.Length; a++)
        {
            float[] buf = allPasses[a];
            int idx = allPassIndex[a];
            for (int i = 0; i < output.Length; i++)
            {
                float stored = buf[idx];
                float x = output[i];
                buf[idx] = x + stored * 0.5f;
                if (++idx == buf.Length)
                    idx = 0;
                output[i] = stored - x;
            }
            allPassIndex[a] = idx;
        }
    }
}
