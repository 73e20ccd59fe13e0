namespace SpotKick.Content.Audio;

/// <summary>
/// A seeded noise oscillator: white, pink and brown. It is a signal source, not a game draw, so it
/// draws from <see cref="ContentRandom"/>, which fills millions of samples cheaply and gives the same sound every run.
/// </summary>
public sealed class Noise
{
    readonly ContentRandom bits;
    float p0, p1, p2, p3, p4, p5, p6;
    float brown;

    public Noise(int seed)
    {
        bits = ContentRandom.FromState((uint)seed * 2654435761u ^ 0x9E3779B9u);
        for (int i = 0; i < 8; i++)
            bits.NextUInt();
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Unit() => bits.Value();

    /// <summary>Uniform in [<paramref name="a"/>, <paramref name="b"/>).</summary>
    public float Range(float a, float b) => a + (b - a) * Unit();

    /// <summary>Flat-spectrum noise in [−1, 1).</summary>
    public float White() => Unit() * 2f - 1f;

    /// <summary>Noise falling 3 dB an octave, about the same loudness as <see cref="White"/>.</summary>
    public float Pink()
    {
        // Paul Kellet's economy of first-order sections.
        float w = White();
        p0 = 0.99886f * p0 + w * 0.0555179f;
        p1 = 0.99332f * p1 + w * 0.0750759f;
        p2 = 0.96900f * p2 + w * 0.1538520f;
        p3 = 0.86650f * p3 + w * 0.3104856f;
        p4 = 0.55000f * p4 + w * 0.5329522f;
        p5 = -0.7616f * p5 - w * 0.0168980f;
        float pink = p0 + p1 + p2 + p3 + p4 + p5 + p6 + w * 0.5362f;
        p6 = w * 0.115926f;
        return pink * 0.2f;
    }

    /// <summary>Noise falling 6 dB an octave: rumble and wind.</summary>
    public float Brown()
    {
        brown = (brown + 0.02f * White()) * 0.998f;
        return brown * 3.5f;
    }
}
