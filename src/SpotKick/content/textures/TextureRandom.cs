namespace SpotKick.Content.Textures;

/// <summary>
/// A small xorshift generator for texture making: the same seed always paints the same pixels,
/// on every machine, independent of the game's own random source.
/// </summary>
public sealed class TextureRandom
{
    uint state;

    public TextureRandom(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed;

    public uint NextUInt()
    {
        uint x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return x;
    }

    /// <summary>A decimal in [0, 1).</summary>
    public float Value() => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>A decimal in [<paramref name="min"/>, <paramref name="max"/>).</summary>
    public float Range(float min, float max) => min + (max - min) * Value();

    /// <summary>A whole number in [<paramref name="min"/>, <paramref name="maxExclusive"/>).</summary>
    public int Int(int min, int maxExclusive) => min + (int)(Value() * (maxExclusive - min));

    public bool Chance(float p) => Value() < p;

    /// <summary>One entry of <paramref name="items"/>, evenly chosen.</summary>
    public T Pick<T>(IReadOnlyList<T> items) => items[Int(0, items.Count)];
}
