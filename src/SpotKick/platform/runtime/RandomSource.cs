namespace SpotKick.Platform.Runtime;

/// <summary>
/// The game's one source of random draws. <see cref="Int"/> includes both ends and
/// <see cref="Float"/> may return either end, as every draw in the game expects.
/// </summary>
public sealed class RandomSource
{
#pragma warning disable RS0030 // the one place that wraps System.Random
    System.Random random;

    public RandomSource(int seed) => random = new System.Random(seed);

    public RandomSource() => random = new System.Random();

    /// <summary>Restarts the sequence from <paramref name="seed"/>.</summary>
    public void Reseed(int seed) => random = new System.Random(seed);
#pragma warning restore RS0030

    /// <summary>A whole number from <paramref name="a"/> to <paramref name="b"/>, both included.</summary>
    public int Int(int a, int b)
    {
        if (b < a)
            (a, b) = (b, a);
        return (int)random.NextInt64(a, (long)b + 1);
    }

    /// <summary>A decimal between <paramref name="x"/> and <paramref name="y"/>, either end possible.</summary>
    public float Float(float x, float y)
    {
        // Draw on a grid that includes 1 so that y itself can come out.
        double t = random.NextInt64(0, (1L << 24) + 1) / (double)(1L << 24);
        return (float)(x + (y - x) * t);
    }

    /// <summary>A decimal in [0, 1], either end possible.</summary>
    public float Value => Float(0f, 1f);

    /// <summary>True with probability <paramref name="chance"/> (0 to 1).</summary>
    public bool Chance(float chance) => random.NextDouble() < chance;
}
