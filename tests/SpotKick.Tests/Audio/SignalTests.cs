/*
 * Checks the audio building blocks on synthetic input whose right answer can be worked out by
 * hand: decaying hits, seeded noise, pure sines, a ramp and a single impulse. The buffer helpers
 * on Signal are compared sample by sample or by level, while filters, oscillators and the reverb
 * are judged by measured loudness, zero crossings or decay. Sine supplies the probe tones and Rms
 * the level measure. Tests share no mutable state, so they can run in any order.
 */
using SpotKick.Content.Audio;

namespace SpotKick.Tests.Audio;

public class SignalTests
{
    const int Rate = Signal.Rate;

    static float[] Sine(double hz, int frames, float amp = 1f) =>
        Enumerable.Range(0, frames).Select(i => amp * MathF.Sin((float)(2 * Math.PI * hz * i / Rate))).ToArray();

    static float Rms(ReadOnlySpan<float> s) => Signal.Rms(s);

    [Fact]
    public void Folding_puts_a_tail_that_rings_past_the_end_onto_the_start()
    {
        // The 400-sample hit starts at 900 in a 1000-sample loop, so 100 samples fit before the
        // end and 300 must wrap to the start. The rest of the buffer is zero, which is why exact
        // equality can be asserted below.
        const int loop = 1000;
        float[] hit = Enumerable.Range(0, 400).Select(i => MathF.Exp(-i / 80f) * MathF.Sin(i * 0.3f)).ToArray();
        var buffer = new float[loop + 400];
        Signal.Add(buffer, hit, 900);

        float[] folded = Signal.FoldTail(buffer, loop);

        Assert.Equal(loop, folded.Length);
        for (int i = 0; i < 100; i++)
            Assert.Equal(hit[i], folded[900 + i]);
        for (int i = 0; i < 300; i++)
            Assert.Equal(hit[100 + i], folded[i]);
    }

    [Fact]
    public void A_crossfaded_loop_joins_its_end_to_its_start_and_keeps_the_level()
    {
        var noise = new Noise(7);
        // The bed must be longer than the loop by the overlap, because the fade borrows the
        // samples that follow the loop's end.
        int loop = Rate, overlap = Rate / 4;
        float[] bed = Enumerable.Range(0, loop + overlap).Select(_ => noise.White()).ToArray();

        float[] looped = Signal.CrossfadeLoop(bed, loop, overlap);

        // The first sample is bed[loop], the natural successor of bed[loop - 1], which is the last
        // one. Wrapping round therefore continues the noise without a jump, and from index overlap
        // on the bed is itself again.
        Assert.Equal(bed[loop], looped[0]);
        Assert.Equal(bed[loop - 1], looped[^1]);
        Assert.Equal(bed[overlap], looped[overlap]);
        // This window spans 3/8 to 5/8 of the fade. Unrelated noises mixed at half gain each would
        // drop to about 0.71 of the level there, so the 0.9 bound demands a fade that keeps power.
        float middleOfFade = Rms(looped.AsSpan(overlap * 3 / 8, overlap / 4));
        float untouched = Rms(looped.AsSpan(overlap * 2, overlap));
        Assert.InRange(middleOfFade / untouched, 0.9f, 1.1f);
    }

    [Fact]
    public void Normalising_a_pair_keeps_their_balance()
    {
        float[] loud = Sine(440, 1000, 0.5f);
        float[] quiet = Sine(440, 1000, 0.1f);

        Signal.Normalize(Signal.PeakTarget, loud, quiet);

        // Both buffers must share one gain: the loud one reaches the target, and the other, five
        // times smaller, lands on a fifth of it.
        Assert.Equal(Signal.PeakTarget, Signal.Peak(loud), 4);
        Assert.Equal(Signal.PeakTarget / 5, Signal.Peak(quiet), 4);
    }

    [Fact]
    public void Faded_ends_start_and_stop_at_silence()
    {
        float[] tone = Sine(1000, 2000, 1f);
        // A sine already starts at zero, so the offset is needed for the first sample to prove
        // that the fade did something.
        for (int i = 0; i < tone.Length; i++)
            tone[i] += 0.5f;

        Signal.FadeEnds(tone, 0.005, 0.005);

        Assert.Equal(0f, tone[0]);
        Assert.Equal(0f, tone[^1]);
        Assert.True(Math.Abs(tone[1000] - (0.5f + MathF.Sin((float)(2 * Math.PI * 1000 * 1000 / Rate)))) < 1e-5f);
    }

    [Fact]
    public void Saturation_keeps_full_scale_and_bends_only_the_loud_parts()
    {
        // The ramp has 201 steps of 0.01, so index 100 is 0, index 101 is 0.01 and index 150 is
        // 0.5.
        float[] ramp = Enumerable.Range(-100, 201).Select(i => i / 100f).ToArray();

        Signal.Saturate(ramp, 1.15f);

        Assert.Equal(1f, ramp[^1], 5);
        Assert.Equal(-1f, ramp[0], 5);
        for (int i = 1; i < ramp.Length; i++)
            Assert.True(ramp[i] > ramp[i - 1], $"not rising at {i}");
        float gainNearZero = ramp[101] / 0.01f;
        float gainAtHalf = ramp[150] / 0.5f;
        Assert.InRange(gainAtHalf / gainNearZero, 0.85f, 0.99f);
    }

    /// <summary>
    /// Each row holds the kind, the corner, the probe and the expected level in dB. A second-order
    /// slope loses 12 dB per octave, so three octaves above a low-pass corner gives -36. The band
    /// row, with a Q of 2, gives 1 / sqrt(1 + (2 * (4 - 0.25))²), or about -17.6 dB.
    /// </summary>
    public static TheoryData<string, double, double, double> Filters => new()
    {
        { "low", 1000, 100, 0 },
        { "low", 1000, 8000, -36 },
        { "high", 1000, 8000, 0 },
        { "high", 1000, 100, -40 },
        { "band", 1000, 1000, 0 },
        { "band", 1000, 4000, -17.6 },
        { "peak+6", 1000, 1000, 6 },
        { "peak+6", 1000, 10000, 0 },
    };

    [Theory]
    [MemberData(nameof(Filters))]
    public void Filters_pass_and_stop_what_they_should(string kind, double corner, double probe, double expectedDb)
    {
        Biquad filter = kind switch
        {
            "low" => Biquad.LowPass(corner),
            "high" => Biquad.HighPass(corner),
            "band" => Biquad.BandPass(corner, 2),
            _ => Biquad.Peak(corner, 1, 6),
        };
        float[] tone = Sine(probe, Rate / 2);

        filter.Process(tone);

        // The first quarter second is skipped to let the filter settle. A full-scale sine has an
        // RMS of 1/√2, so dividing by that makes an unchanged tone 0 dB.
        float gain = Rms(tone.AsSpan(Rate / 4)) / (1f / MathF.Sqrt(2));
        double db = 20 * Math.Log10(gain);
        // Deep stop-band figures are only upper limits, since more attenuation is welcome; the
        // others must match within 1.5 dB.
        if (expectedDb < -20)
            Assert.True(db < expectedDb, $"{kind} let {probe} Hz through at {db:0.0} dB");
        else
            Assert.InRange(db, expectedDb - 1.5, expectedDb + 1.5);
    }

    public static TheoryData<string, double> Waves => new()
    {
        { "sine", 220 }, { "triangle", 330 }, { "saw", 440 }, { "pulse", 110 }, { "saw", 3520 },
    };

    [Theory]
    [MemberData(nameof(Waves))]
    public void Oscillators_run_at_their_frequency(string wave, double hz)
    {
        var osc = new Oscillator(0.25);
        float[] second = new float[Rate];
        for (int i = 0; i < Rate; i++)
        {
            second[i] = wave switch
            {
                "sine" => osc.Sine(hz),
                "triangle" => osc.Triangle(hz),
                "saw" => osc.Saw(hz),
                _ => osc.Pulse(hz, 0.5),
            };
        }

        // Each cycle falls through zero once.
        int falls = 0;
        for (int i = 1; i < second.Length; i++)
        {
            if (second[i - 1] >= 0 && second[i] < 0)
                falls++;
        }
        // One second of signal makes the count equal the frequency, give or take one crossing cut
        // off at either end.
        Assert.InRange(falls, hz - 1, hz + 1);
        Assert.InRange(second.Max(MathF.Abs), 0.8f, 1.2f);
    }

    [Fact]
    public void Noise_with_one_seed_repeats_and_stays_in_range()
    {
        var a = new Noise(42);
        var b = new Noise(42);
        var c = new Noise(43);
        float[] first = Enumerable.Range(0, 10000).Select(_ => a.White()).ToArray();
        float[] again = Enumerable.Range(0, 10000).Select(_ => b.White()).ToArray();
        float[] other = Enumerable.Range(0, 10000).Select(_ => c.White()).ToArray();

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        Assert.All(first, s => Assert.InRange(s, -1f, 1f));
        // For uniform values the mean of 10000 draws has a standard deviation near 0.006, so 0.03
        // leaves ample room while still catching a constant offset.
        Assert.InRange(first.Average(), -0.03, 0.03);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void A_room_answers_an_impulse_with_a_tail_that_dies_away(float size)
    {
        var impulse = new float[Rate * 4];
        impulse[0] = 1f;
        var left = new float[impulse.Length];
        var right = new float[impulse.Length];

        new Reverb(size, 0.5f).Process(impulse, left, right, 1f);

        // The first half second is set against the last of four seconds, so a reverb whose
        // feedback sustains or grows fails at either size.
        float early = Rms(left.AsSpan(0, Rate / 2));
        float late = Rms(left.AsSpan(Rate * 3, Rate));
        Assert.True(early > 0f);
        Assert.True(late < early * 0.5f, $"tail did not decay: {early} then {late}");
        Assert.NotEqual(left, right);
    }
}
