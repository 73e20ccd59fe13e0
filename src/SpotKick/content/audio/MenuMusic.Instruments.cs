/*
 * Synthesises the loop's sounds as raw sample buffers: mono for single voices, a left/right pair
 * for chords. The drum voices draw from a Noise passed in by the caller, and its state moves on
 * with each draw, so the order of calls changes the sound. The pitched voices take MIDI note
 * numbers, shift them by Key and start their oscillators at fixed phases, so they share no
 * changing state and can render in parallel. Where a length is passed to them, the buffer runs
 * longer to hold the release. Placing, panning and mix levels are left to the caller.
 */
namespace SpotKick.Content.Audio;

/// <summary>The menu loop's instruments, each a small synthesizer of our own.</summary>
public static partial class MenuMusic
{
    /// <summary>
    /// Used as frequencies in hertz despite the name: Metal multiplies them by 1.7, so 205.3 sounds
    /// at about 349 Hz. They are not whole multiples of one another, which keeps the ring from
    /// settling on one pitch.
    /// </summary>
    static readonly double[] metalRatios = [205.3, 304.4, 369.6, 522.7, 540.0, 800.0];

    /// <summary>
    /// Built once on first use, then only read. ArpNote indexes it by frame, so the 0.35 s here and
    /// in arpIndex must not be shorter than the length used there.
    /// </summary>
    static readonly Lazy<float[]> arpEnvelope = new(() => Envelope.Sampled(Signal.Frames(0.35), t => Envelope.Hit(t, 0.001, 0.09), 4));

    /// <summary>
    /// Modulation depth of the bell: 1.3 at the strike, about 0.48 after 50 ms, so the tone starts
    /// bright and settles towards a plain sine.
    /// </summary>
    static readonly Lazy<float[]> arpIndex = new(() => Envelope.Sampled(Signal.Frames(0.35), t => 1.3f * (float)Math.Exp(-t / 0.05)));

    static float[] KickDrum(Noise noise)
    {
        float[] kick = Synth.Thump(0.45, 165, 47, 0.026, 0.0008, 0.2);
        Signal.Add(kick, Synth.Burst(noise, 0.02, 0.0002, 0.0025, false, Biquad.HighPass(1800), Biquad.BandPass(4000, 0.7)), 0, 0.6f);
        // The click is already mixed in, so one curve shapes both layers. Quiet samples rise about
        // 1.7 times while a sample at 1 stays at 1.
        Signal.Saturate(kick, 1.6f);
        // Comes last because it brings the first and last samples to exactly zero; saturating or
        // mixing afterwards could undo that.
        Signal.FadeEnds(kick, 0.0003, 0.05);
        return kick;
    }

    static float[] Snare(Noise noise)
    {
        float[] snare = Synth.Modes(0.3, 0.0005, (186, 1f, 0.055), (332, 0.55f, 0.035));
        Signal.Scale(snare, 0.55f);
        Signal.Add(snare, Synth.Burst(noise, 0.3, 0.0005, 0.07, false, Biquad.HighPass(1300), Biquad.Peak(5200, 1, 4)), 0, 0.9f);
        Signal.Saturate(snare, 1.3f);
        Signal.FadeEnds(snare, 0.0003, 0.05);
        return snare;
    }

    static float[] Clap(Noise noise)
    {
        var clap = new float[Signal.Frames(0.3)];
        // Three short bursts at 0, 9 and 18 ms, then a longer one at 27 ms that keeps the spacing
        // and forms the tail: many hands, not one hit.
        for (int i = 0; i < 3; i++)
            Signal.Add(clap, Synth.Burst(noise, 0.03, 0.0003, 0.0035, false), Signal.Frames(i * 0.009), 0.8f);
        Signal.Add(clap, Synth.Burst(noise, 0.25, 0.0005, 0.05, false), Signal.Frames(0.027), 0.6f);
        Biquad.BandPass(1250, 0.9).Process(clap);
        Biquad.HighPass(600).Process(clap);
        Signal.FadeEnds(clap, 0.0003, 0.05);
        return clap;
    }

    /// <summary>Six detuned squares through a high band: the metallic ring of a hi-hat or cymbal.</summary>
    static float[] Metal(Noise noise, double seconds, double decay, double lowCut)
    {
        var buf = new float[Signal.Frames(seconds)];
        // Random start phases make two calls with equal settings differ. They use six draws before
        // the first white sample.
        var oscillators = metalRatios.Select(_ => new Oscillator(noise.Unit())).ToArray();
        for (int i = 0; i < buf.Length; i++)
        {
            float s = 0.3f * noise.White();
            for (int k = 0; k < oscillators.Length; k++)
                s += 0.2f * oscillators[k].Pulse(metalRatios[k] * 1.7);
            buf[i] = s * Envelope.Hit(Signal.Seconds(i), 0.0004, decay);
        }
        // Two passes, each with a fresh filter, double the steepness of the cut, leaving little of
        // the squares' fundamentals.
        Biquad.HighPass(lowCut).Process(buf);
        Biquad.HighPass(lowCut).Process(buf);
        Biquad.Peak(10000, 0.8, 4).Process(buf);
        // The fade-out is capped at a third of the sound: a 0.12 s hat gets 0.04 s, longer sounds
        // the full 0.05 s.
        Signal.FadeEnds(buf, 0.0002, Math.Min(0.05, seconds / 3));
        return buf;
    }

    static float[] Tom(Noise noise, double hz)
    {
        float[] tom = Synth.Thump(0.45, hz * 1.5, hz, 0.045, 0.0008, 0.12);
        Signal.Add(tom, Synth.Burst(noise, 0.05, 0.0003, 0.008, false, Biquad.LowPass(3500)), 0, 0.2f);
        Signal.FadeEnds(tom, 0.0003, 0.05);
        return tom;
    }

    static float[] BassNote(double note, double seconds)
    {
        double hz = Signal.MidiToHz(note + Key);
        // The extra 0.12 s leaves room for the envelope's release after the note's own length.
        var buf = new float[Signal.Frames(seconds + 0.12)];
        var saw = new Oscillator();
        var sub = new Oscillator();
        var lowA = new Biquad();
        var lowB = new Biquad();
        float[] env = Envelope.Sampled(buf.Length, t => Envelope.Adsr(t, 0.003, 0.12, 0.65f, 0.05, seconds));
        for (int i = 0; i < buf.Length; i++)
        {
            // Cutoff moves only every 32 frames to spare the coefficient work. Frame 0 qualifies,
            // so both filters are set before their first sample. It falls from 1660 Hz to about
            // 775 Hz after 80 ms.
            if (i % 32 == 0)
            {
                double cutoff = 260 + 1400 * Math.Exp(-Signal.Seconds(i) / 0.08);
                lowA.SetLowPass(cutoff, 0.9);
                lowB.SetLowPass(cutoff, 0.6);
            }
            // The sine bypasses the filters, so the fundamental stays firm as the saw darkens.
            float s = lowB.Process(lowA.Process(saw.Saw(hz))) + 0.8f * sub.Sine(hz);
            buf[i] = s * env[i];
        }
        return buf;
    }

    /// <summary>A soft pad chord, one detuned saw of each note per side.</summary>
    static (float[] left, float[] right) PadChord(int[] notes, double seconds)
    {
        int n = Signal.Frames(seconds + 0.4);
        var left = new float[n];
        var right = new float[n];
        // A frequency ratio, not a count of cents: about 1.004. Dividing on the left and
        // multiplying on the right sets the sides 14 cents apart.
        double cents = Math.Pow(2, 7 / 1200.0);
        float[] env = Envelope.Sampled(n, t => Envelope.Adsr(t, 0.12, 0.5, 0.8f, 0.35, seconds));
        foreach (int note in notes)
        {
            double hz = Signal.MidiToHz(note + Key);
            // The oscillator keeps only the fraction, so note 60 starts at 0.8 on the left and 0.4
            // on the right: spread out, yet the same every run.
            var l = new Oscillator(note * 0.13);
            var r = new Oscillator(note * 0.29);
            var body = new Oscillator();
            for (int i = 0; i < n; i++)
            {
                float warm = 0.4f * body.Triangle(hz);
                left[i] += env[i] * (l.Saw(hz / cents) + warm);
                right[i] += env[i] * (r.Saw(hz * cents) + warm);
            }
        }
        return (left, right);
    }

    /// <summary>A short bright off-beat chord: three saws a note, the filter snapping shut.</summary>
    static (float[] left, float[] right) Stab(int[] notes, double seconds)
    {
        int n = Signal.Frames(seconds + 0.1);
        var left = new float[n];
        var right = new float[n];
        double cents = Math.Pow(2, 9 / 1200.0);
        foreach (int note in notes)
        {
            double hz = Signal.MidiToHz(note + Key);
            Oscillator a = new(0.1 * note), b = new(0.37 * note), c = new(0.71 * note);
            for (int i = 0; i < n; i++)
            {
                // Read once per frame and shared by both sides; a second call would advance the
                // phase twice and raise the pitch an octave.
                float centre = c.Saw(hz);
                left[i] += a.Saw(hz / cents) + 0.6f * centre;
                right[i] += b.Saw(hz * cents) + 0.6f * centre;
            }
        }
        // One filter per side works on the sum of all notes. They cannot be shared, as each
        // carries the history of its own channel.
        var fl = new Biquad();
        var fr = new Biquad();
        float[] env = Envelope.Sampled(n, t => Envelope.Adsr(t, 0.002, 0.09, 0.2f, 0.06, seconds));
        for (int i = 0; i < n; i++)
        {
            if (i % 32 == 0)
            {
                double cutoff = 900 + 3000 * Math.Exp(-Signal.Seconds(i) / 0.05);
                fl.SetLowPass(cutoff, 1.1);
                fr.SetLowPass(cutoff, 1.1);
            }
            left[i] = fl.Process(left[i]) * env[i];
            right[i] = fr.Process(right[i]) * env[i];
        }
        return (left, right);
    }

    /// <summary>The lead voice: pulse and saw with a filter that opens on each note and a vibrato that comes in late.</summary>
    static float[] LeadNote(double note, double seconds)
    {
        double hz = Signal.MidiToHz(note + Key);
        var buf = new float[Signal.Frames(seconds + 0.2)];
        var pulse = new Oscillator();
        var saw = new Oscillator(0.3);
        var octave = new Oscillator();
        var filter = new Biquad();
        float[] env = Envelope.Sampled(buf.Length, t => Envelope.Adsr(t, 0.006, 0.15, 0.7f, 0.08, seconds));
        double f = hz;
        for (int i = 0; i < buf.Length; i++)
        {
            if (i % 32 == 0)
            {
                double t = Signal.Seconds(i);
                filter.SetLowPass(2200 + 2800 * Math.Exp(-t / 0.12), 0.8);
                // Vibrato at 5.5 Hz, about 10 cents either way. Changing f in steps causes no jump
                // in the wave, because the oscillators keep their own phase.
                f = hz * (1 + 0.006 * Synth.Smooth(t, 0.15, 0.4) * Math.Sin(2 * Math.PI * 5.5 * t));
            }
            float s = 0.55f * pulse.Pulse(f, 0.3) + 0.35f * saw.Saw(f * 1.003) + 0.2f * octave.Sine(f * 2);
            buf[i] = filter.Process(s) * env[i];
        }
        return buf;
    }

    /// <summary>A small FM bell for the arpeggio of the lift.</summary>
    static float[] ArpNote(double note)
    {
        double hz = Signal.MidiToHz(note + Key);
        int n = Signal.Frames(0.35);
        var buf = new float[n];
        float[] env = arpEnvelope.Value;
        float[] index = arpIndex.Value;
        float w = (float)(2 * Math.PI * hz / Signal.Rate);
        for (int i = 0; i < n; i++)
        {
            float phase = w * i;
            // The modulator runs at twice the note's frequency, so the overtones fall on its odd
            // multiples and the bell stays in tune.
            buf[i] = MathF.Sin(phase + index[i] * MathF.Sin(2 * phase)) * env[i];
        }
        return buf;
    }
}
