namespace SpotKick.Content;

/// <summary>
/// The one source of random bits for the art and sound: a small xorshift stream and a hash of
/// lattice points. The same seed always paints the same pixels and plays the same samples, on
/// every machine, independent of the game's own random source.
/// </summary>
public sealed class ContentRandom
{
    uint state;

    public ContentRandom(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>A stream that starts from <paramref name="state"/> itself (any value but 0, which becomes 1).</summary>
    public static ContentRandom FromState(uint state)
    {
        var r = new ContentRandom(1u);
        r.state = state == 0 ? 1u : state;
        return r;
    }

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

    /// <summary>A value in [0, 1) fixed by the lattice point (<paramref name="x"/>, <paramref name="y"/>) and <paramref name="seed"/>.</summary>
    public static float Hash(int x, int y, int seed)
    {
        uint h = (uint)x * 0x8DA6B343u ^ (uint)y * 0xD8163841u ^ (uint)seed * 0xCB1AB31Fu;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return (h >> 8) * (1f / 16777216f);
    }
}
