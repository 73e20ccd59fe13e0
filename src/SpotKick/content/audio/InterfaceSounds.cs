/*
 * Synthesises the short clips of the menus and rewards. Most are built by adding layers into a
 * buffer of fixed length, each at its own start frame and gain, and then handing the sum to
 * Signal, which makes the clip with brief fades. The coin and the gold ball also pass their sum
 * through a room or reverb before that step. The panel whoosh instead runs one noise stream
 * through two moving filters, sample by sample. Each sound seeds its own Noise, so changing the
 * draws in one leaves the others alone.
 */
using SpotKick.Platform.Audio;

namespace SpotKick.Content.Audio;

/// <summary>Sounds of the menus and rewards: key clicks, button clicks, panel whooshes, coins and the gold ball.</summary>
public static class InterfaceSounds
{
    /// <summary>One key of the coach's keyboard: a sharp click, the key's tock and the bottom-out.</summary>
    public static AudioClip Typing(string name)
    {
        var noise = new Noise(301);
        var buf = new float[Signal.Frames(0.06)];
        Signal.Add(buf, Synth.Burst(noise, 0.01, 0.0001, 0.0012, false, Biquad.BandPass(3800, 1.4)), 0, 1.4f);
        Signal.Add(buf, Synth.Modes(0.04, 0.0003, (1750, 1f, 0.006), (2900, 0.5f, 0.004), (980, 0.4f, 0.01)), Signal.Frames(0.0005), 0.5f);
        // Both layers of the second contact share this offset, 11 ms after the click, so they are
        // heard as one event and must move together.
        int bottom = Signal.Frames(0.011);
        Signal.Add(buf, Synth.Burst(noise, 0.03, 0.0003, 0.004, false, Biquad.LowPass(1800)), bottom, 0.7f);
        Signal.Add(buf, Synth.Modes(0.03, 0.0005, (310, 1f, 0.008)), bottom, 0.2f);
        return Signal.MonoClip(name, buf, fadeIn: 0.0003, fadeOut: 0.012);
    }

    /// <summary>A soft, short tick-pop for buttons.</summary>
    public static AudioClip ButtonClick(string name)
    {
        var noise = new Noise(302);
        var buf = new float[Signal.Frames(0.08)];
        // The three layers all start at frame 0 so that they fuse into a single click.
        Signal.Add(buf, Synth.Thump(0.06, 1900, 1150, 0.004, 0.0004, 0.009), 0, 0.8f);
        Signal.Add(buf, Synth.Burst(noise, 0.01, 0.0001, 0.0015, false, Biquad.BandPass(4500, 1)), 0, 0.9f);
        Signal.Add(buf, Synth.Modes(0.07, 0.0006, (520, 1f, 0.014)), 0, 0.3f);
        return Signal.MonoClip(name, buf, fadeIn: 0.0004, fadeOut: 0.015);
    }

    /// <summary>A coin: two bright bell strikes a fifth apart, rising.</summary>
    public static AudioClip Coin(string name)
    {
        var noise = new Noise(303);
        var buf = new float[Signal.Frames(0.75)];
        Signal.Add(buf, Synth.Bell(noise, 1318.5, 0.7, 0.2, 0.3f), 0, 0.65f);
        Signal.Add(buf, Synth.Bell(noise, 1975.5, 0.7, 0.26, 0.3f), Signal.Frames(0.075), 1f);
        // Sits 3 Hz above the second strike and starts with it, so the two beat about three times
        // a second.
        Signal.Add(buf, Synth.Bell(noise, 1978.5, 0.7, 0.22, 0f), Signal.Frames(0.075), 0.35f);
        float[] roomed = Synth.Room(buf, 0.5f, 0.2f, 0.25f, 0.0);
        return Signal.MonoClip(name, roomed, fadeIn: 0.0005, fadeOut: 0.2);
    }

    /// <summary>The gold ball: a major arpeggio of chimes across the stereo field over a shimmering chord, with sparkles.</summary>
    public static AudioClip GoldBall(string name)
    {
        var noise = new Noise(304);
        int frames = Signal.Frames(1.8);
        var left = new float[frames];
        var right = new float[frames];
        // MIDI note numbers of a C major chord climbing from C6 to E7.
        double[] notes = [84, 88, 91, 96, 100];
        for (int i = 0; i < notes.Length; i++)
        {
            double hz = Signal.MidiToHz(notes[i]);
            // Spreads the notes evenly from -0.6 to 0.6, in steps of 0.3 with the middle note at
            // the centre.
            float pan = -0.6f + 1.2f * i / (notes.Length - 1);
            // Notes start 65 ms apart, but the last is held back another 20 ms, to 0.28 s.
            Signal.AddPanned(left, right, Synth.Bell(noise, hz, 1.4, 0.42, 0.25f), Signal.Frames(i * 0.065 + (i == 4 ? 0.02 : 0)), 0.55f, pan);
        }
        var shimmer = new float[frames];
        double[] chord = [84, 91, 96];
        for (int i = 0; i < frames; i++)
        {
            double t = Signal.Seconds(i);
            float s = 0;
            foreach (double n in chord)
                s += MathF.Sin((float)(2 * Math.PI * Signal.MidiToHz(n) * t));
            // The swell runs from 0.1 s to 1.65 s, inside the 1.8 s buffer, while a 7 Hz tremolo
            // moves the level between 0.5 and 1. Three summed sines can reach 3, hence the small
            // gain when this is mixed in.
            shimmer[i] = s * Envelope.Swell(t - 0.1, 0.35, 1.2) * (0.75f + 0.25f * MathF.Sin((float)(2 * Math.PI * 7 * t)));
        }
        Signal.AddPanned(left, right, shimmer, 0, 0.08f, 0f);
        for (int i = 0; i < 18; i++)
        {
            // The start time also sets the gain below: about 0.13 at 0.2 s, sinking to 0.012 at
            // 1.2 s, so the sparkles thin out and the factor stays positive.
            double at = noise.Range(0.2f, 1.2f);
            float[] sparkle = Synth.Bell(noise, noise.Range(4000, 8500), 0.3, 0.05, 0f);
            Signal.AddPanned(left, right, sparkle, Signal.Frames(at), 0.12f * (float)(1.3 - at), noise.Range(-0.9f, 0.9f));
        }
        // The reverb reads these copies while left and right receive its result; without them it
        // would be reading buffers it is changing.
        var dryLeft = (float[])left.Clone();
        var dryRight = (float[])right.Clone();
        new Reverb(0.7f, 0.3f).Process(dryLeft, dryRight, left, right, 0.35f);
        return Signal.StereoClip(name, left, right, loop: false, fadeIn: 0.0005, fadeOut: 0.3);
    }

    /// <summary>A panel sliding in (rising sweep, left to right) or out (falling, right to left).</summary>
    public static AudioClip PanelWhoosh(string name, bool entering)
    {
        var noise = new Noise(entering ? 305 : 306);
        double seconds = entering ? 0.38 : 0.32;
        double rise = entering ? 0.25 : 0.06;
        // Ends the swell 10 ms before the clip does: the fall is 0.12 s when entering and 0.25 s
        // when leaving.
        double fall = seconds - rise - 0.01;
        double from = entering ? 400 : 3200, to = entering ? 3600 : 380;
        int frames = Signal.Frames(seconds);
        var left = new float[frames];
        var right = new float[frames];
        var band = new Biquad();
        var body = new Biquad();
        for (int i = 0; i < frames; i++)
        {
            double t = Signal.Seconds(i);
            // Drives both the filter sweep and the pan, and stays at 1 for the last 20 ms so
            // neither overshoots its end.
            double x = Math.Min(1, t / (seconds - 0.02));
            // Moves by equal ratios rather than equal steps, which the ear hears as a steady
            // glide: from 400 to 3600, the halfway point is 1200 Hz.
            double centre = from * Math.Pow(to / from, x);
            // Retuning once in 32 samples saves work, and frame 0 is included, so both filters are
            // tuned before their first sample.
            if (i % 32 == 0)
            {
                band.SetBandPass(centre, 1.4);
                body.SetBandPass(centre * 0.5, 1.0);
            }
            float n = noise.Pink();
            // Both filters take the same noise sample; the second sits an octave lower at half
            // strength to give the sweep some weight.
            float s = (band.Process(n) + 0.5f * body.Process(n)) * Envelope.Swell(t, rise, fall);
            (float l, float r) = Signal.Pan((float)((entering ? -0.5 : 0.5) + (entering ? 1 : -1) * x));
            left[i] = s * l;
            right[i] = s * r;
        }
        return Signal.StereoClip(name, left, right, loop: false, fadeIn: 0.002, fadeOut: 0.01);
    }
}
