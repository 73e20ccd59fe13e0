/*
 * Turns a frequency, a width and a gain into five coefficients and runs samples through them with
 * two values of memory. A static maker creates a filter and hands it to the setter of the same
 * name; the setters work out raw terms from Prepare and pass them to Set, which returns the same
 * object so that calls chain. Retuning leaves the memory alone, so a sweep carries on without a
 * restart, and only Reset clears it. One instance holds the history of one signal, so two channels
 * need two filters.
 */
namespace SpotKick.Content.Audio;

/// <summary>
/// A second-order filter (the audio EQ cookbook shapes) run in transposed direct form II.
/// Retune it while it runs for sweeps; for speed, retune every few dozen samples rather than every one.
/// </summary>
public sealed class Biquad
{
    /// <summary>
    /// With b0 at 1 and the rest at 0 the output equals the input, so a bare new Biquad() passes
    /// sound unchanged until a setter runs.
    /// </summary>
    float b0 = 1, b1, b2, a1, a2;
    float z1, z2;

    public static Biquad LowPass(double frequency, double q = 0.7071) => new Biquad().SetLowPass(frequency, q);

    public static Biquad HighPass(double frequency, double q = 0.7071) => new Biquad().SetHighPass(frequency, q);

    public static Biquad BandPass(double frequency, double q) => new Biquad().SetBandPass(frequency, q);

    public static Biquad Peak(double frequency, double q, double gainDb) => new Biquad().SetPeak(frequency, q, gainDb);

    public static Biquad LowShelf(double frequency, double gainDb) => new Biquad().SetLowShelf(frequency, gainDb);

    public static Biquad HighShelf(double frequency, double gainDb) => new Biquad().SetHighShelf(frequency, gainDb);

    public Biquad SetLowPass(double frequency, double q = 0.7071)
    {
        (double cos, double alpha) = Prepare(frequency, q);
        return Set((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public Biquad SetHighPass(double frequency, double q = 0.7071)
    {
        (double cos, double alpha) = Prepare(frequency, q);
        return Set((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Band-pass with 0 dB at the centre.</summary>
    public Biquad SetBandPass(double frequency, double q)
    {
        (double cos, double alpha) = Prepare(frequency, q);
        return Set(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public Biquad SetPeak(double frequency, double q, double gainDb)
    {
        (double cos, double alpha) = Prepare(frequency, q);
        // Divided by 40 rather than 20 because the gain at the centre is a times a: 6 dB gives a =
        // 1.41 and a peak of about 2.
        double a = Math.Pow(10, gainDb / 40);
        return Set(1 + alpha * a, -2 * cos, 1 - alpha * a, 1 + alpha / a, -2 * cos, 1 - alpha / a);
    }

    public Biquad SetLowShelf(double frequency, double gainDb)
    {
        double a = Math.Pow(10, gainDb / 40);
        (double cos, double alpha) = Prepare(frequency, 0.7071);
        // At 0 dB a is 1, the two sets of terms become equal and the shelf passes sound unchanged.
        double s = 2 * Math.Sqrt(a) * alpha;
        return Set(a * ((a + 1) - (a - 1) * cos + s), 2 * a * ((a - 1) - (a + 1) * cos), a * ((a + 1) - (a - 1) * cos - s),
            (a + 1) + (a - 1) * cos + s, -2 * ((a - 1) + (a + 1) * cos), (a + 1) + (a - 1) * cos - s);
    }

    public Biquad SetHighShelf(double frequency, double gainDb)
    {
        double a = Math.Pow(10, gainDb / 40);
        (double cos, double alpha) = Prepare(frequency, 0.7071);
        double s = 2 * Math.Sqrt(a) * alpha;
        return Set(a * ((a + 1) + (a - 1) * cos + s), -2 * a * ((a - 1) + (a + 1) * cos), a * ((a + 1) + (a - 1) * cos - s),
            (a + 1) - (a - 1) * cos + s, 2 * ((a - 1) - (a + 1) * cos), (a + 1) - (a - 1) * cos - s);
    }

    public float Process(float x)
    {
        float y = b0 * x + z1;
        // Order matters: y needs the old z1, and z1 needs the old z2, so z2 is written last.
        z1 = b1 * x - a1 * y + z2;
        z2 = b2 * x - a2 * y;
        return y;
    }

    /// <summary>
    /// Overwrites the buffer in place; memory carries over, so consecutive blocks filter as one
    /// unbroken signal.
    /// </summary>
    public void Process(Span<float> buffer)
    {
        for (int i = 0; i < buffer.Length; i++)
            buffer[i] = Process(buffer[i]);
    }

    public void Reset()
    {
        z1 = 0;
        z2 = 0;
    }

    static (double cos, double alpha) Prepare(double frequency, double q)
    {
        // Staying under half the sample rate keeps w below pi, so the sine and alpha stay
        // positive; the floor on q prevents a division by zero.
        double f = Math.Clamp(frequency, 10, Signal.Rate * 0.49);
        double w = 2 * Math.PI * f / Signal.Rate;
        return (Math.Cos(w), Math.Sin(w) / (2 * Math.Max(q, 0.05)));
    }

    Biquad Set(double nb0, double nb1, double nb2, double a0, double na1, double na2)
    {
        // Dividing by a0 here scales it to 1, so Process needs no division per sample.
        b0 = (float)(nb0 / a0);
        b1 = (float)(nb1 / a0);
        b2 = (float)(nb2 / a0);
        a1 = (float)(na1 / a0);
        a2 = (float)(na2 / a0);
        return this;
    }
}
