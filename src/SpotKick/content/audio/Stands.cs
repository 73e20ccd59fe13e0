namespace SpotKick.Content.Audio;

/// <summary>
/// A stereo crowd being rendered. Voiced grains go to one source bus per vowel, and each bus is
/// run through its formants once at the end: the same sound as filtering every grain, far cheaper.
/// Vowels and channels render in parallel and are summed in a fixed order, so the result is the
/// same every run.
/// </summary>
public sealed class Stands
{
    /// <summary>Formants of ah, eh, oh, oo, ee, ay, uh.</summary>
    public static readonly IReadOnlyList<(double f1, double f2, double f3)> Vowels =
    [
        (750, 1200, 2600),
        (550, 1800, 2550),
        (480, 850, 2500),
        (350, 800, 2300),
        (300, 2200, 3000),
        (650, 1700, 2600),
        (600, 1000, 2400),
    ];

    public readonly float[] left;
    public readonly float[] right;
    readonly List<VoiceGrain> grains = new();

    public Stands(int frames)
    {
        left = new float[frames];
        right = new float[frames];
    }

    /// <summary>Adds a voice; voices are rendered by <see cref="Finish"/>.</summary>
    public void Grain(Noise noise, double start, double seconds, double pitch, double glide, int syllables,
        float amp, float pan, float breath, int vowel, double rise = 0)
    {
        grains.Add(new VoiceGrain(start, seconds, pitch, glide, syllables, amp, pan, breath, vowel, rise, Seed(noise)));
    }

    static int Seed(Noise noise) => (int)(noise.Unit() * int.MaxValue);

    /// <summary>Runs <paramref name="work"/> on both channels at once, each with noise of its own.</summary>
    void BothChannels(Noise noise, Action<float[], Noise> work)
    {
        var l = new Noise(Seed(noise));
        var r = new Noise(Seed(noise));
        Parallel.Invoke(() => work(left, l), () => work(right, r));
    }

    void Render(VoiceGrain g, float[] l, float[] r)
    {
        var noise = new Noise(g.seed);
        (float gl, float gr) = Signal.Pan(g.pan);
        int first = Signal.Frames(g.start);
        int n = Math.Min(Signal.Frames(g.seconds), l.Length - first);
        double vibRate = noise.Range(4.5f, 6.5f);
        float phase = noise.Unit();
        float env = 0f, envStep = 0f, step = 0f;
        // Pitch and level move slowly: work them out every block and ramp in between.
        const int Block = 32;
        int begin = Math.Max(0, -first);
        for (int i = begin; i < n; i++)
        {
            if (i % Block == 0 || i == begin)
            {
                double t = Signal.Seconds(i);
                double x = t / g.seconds;
                double f = g.pitch * (1 + g.glide * x) * (1 + 0.012 * Math.Sin(2 * Math.PI * vibRate * t));
                step = (float)(f / Signal.Rate);
                env = Level(g, t);
                envStep = (Level(g, t + Signal.Seconds(Block)) - env) / Block;
            }
            phase += step;
            if (phase >= 1f)
                phase -= 1f;
            float s = (2f * phase - 1f + g.breath * noise.White()) * env;
            env += envStep;
            l[first + i] += s * gl;
            r[first + i] += s * gr;
        }
    }

    static float Level(VoiceGrain g, double t)
    {
        float e = g.rise > 0 ? Envelope.Swell(t, g.rise, g.seconds - g.rise) : Envelope.Bump(t, g.seconds);
        if (g.syllables > 1)
            e *= 0.35f + 0.65f * MathF.Abs(MathF.Sin((float)(Math.PI * g.syllables * t / g.seconds)));
        return e * g.amp;
    }

    /// <summary>The many voices too far to tell apart: noise bands that swell like syllables, each on its own.</summary>
    public void Murmur(Noise noise, float[] intensity, float level)
    {
        double[] centres = [320, 560, 900, 1450, 2300, 3400];
        BothChannels(noise, (channel, own) =>
        {
            var source = new float[channel.Length];
            for (int i = 0; i < source.Length; i++)
                source[i] = own.Pink() * intensity[i];
            foreach (double centre in centres)
            {
                var band = Biquad.BandPass(centre * own.Range(0.92f, 1.08f), 2.2);
                var syllable = new Wander(own, own.Range(3.5f, 7f));
                float gain = level * (float)Math.Sqrt(1000 / centre);
                for (int i = 0; i < channel.Length; i++)
                {
                    float e = syllable.Next();
                    channel[i] += band.Process(source[i]) * (0.2f + e * e) * gain;
                }
            }
        });
    }

    /// <summary>The air of a full bowl: low brown noise.</summary>
    public void Rumble(Noise noise, float[] intensity, float level)
    {
        BothChannels(noise, (channel, own) =>
        {
            var low = Biquad.LowPass(220);
            for (int i = 0; i < channel.Length; i++)
                channel[i] += low.Process(own.Brown()) * intensity[i] * level;
        });
    }

    /// <summary>A roaring crowd's breath: broad noise centred on shouting frequencies.</summary>
    public void Roar(Noise noise, float[] intensity, float level)
    {
        BothChannels(noise, (channel, own) =>
        {
            var mid = Biquad.BandPass(1000, 0.6);
            var high = Biquad.BandPass(2600, 1.0);
            for (int i = 0; i < channel.Length; i++)
            {
                float n = own.Pink();
                channel[i] += (mid.Process(n) + 0.5f * high.Process(n)) * intensity[i] * intensity[i] * level;
            }
        });
    }

    /// <summary>One pair of hands.</summary>
    public void Clap(Noise noise, double at, float gain, float pan)
    {
        float[] clap = Synth.Burst(noise, 0.04, 0.0008, 0.006, false, Biquad.BandPass(noise.Range(1200, 2200), 1.3));
        Signal.AddPanned(left, right, clap, Signal.Frames(at), gain * 3f, pan);
    }

    /// <summary>Filters the vowel buses into the mix, takes the distance off the top and puts the bowl around it.</summary>
    public void Finish(double topHz, float size, float wet)
    {
        var voiced = new (float[] left, float[] right)?[Vowels.Count];
        Parallel.For(0, Vowels.Count, v =>
        {
            var l = new float[left.Length];
            var r = new float[left.Length];
            bool any = false;
            foreach (VoiceGrain g in grains)
            {
                if (g.vowel == v)
                {
                    Render(g, l, r);
                    any = true;
                }
            }
            if (any)
                voiced[v] = (Synth.Formants(l, Vowels[v]), Synth.Formants(r, Vowels[v]));
        });
        foreach ((float[] left, float[] right)? bus in voiced)
        {
            if (bus is (float[] l, float[] r))
            {
                Signal.Add(left, l, 0, 0.5f);
                Signal.Add(right, r, 0, 0.5f);
            }
        }
        foreach (float[] channel in new[] { left, right })
        {
            Biquad.HighPass(110).Process(channel);
            Biquad.LowPass(topHz).Process(channel);
        }
        var dryLeft = (float[])left.Clone();
        var dryRight = (float[])right.Clone();
        new Reverb(size, 0.5f).Process(dryLeft, dryRight, left, right, wet);
    }
}
