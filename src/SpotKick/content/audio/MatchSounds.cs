using SpotKick.Platform.Audio;

namespace SpotKick.Content.Audio;

/// <summary>The sounds of play on the pitch: boot on ball, ball on the post, the keeper's block and dive, the slow-motion heartbeat.</summary>
public static class MatchSounds
{
    /// <summary>Two heartbeats at 70 a minute.</summary>
    public const double HeartbeatLoopSeconds = 2 * 60.0 / 70.0;

    /// <summary>The boot meets the ball: a short low thump, the ball's hollow pock and a leather slap on top.</summary>
    public static AudioClip Kick(string name)
    {
        var noise = new Noise(101);
        var buf = new float[Signal.Frames(0.32)];
        Signal.Add(buf, Synth.Thump(0.3, 170, 62, 0.011, 0.0012, 0.045), 0, 0.85f);
        Signal.Add(buf, Synth.Modes(0.12, 0.0005, (390, 1f, 0.016), (930, 0.5f, 0.008), (1710, 0.3f, 0.005), (2650, 0.15f, 0.003)), 0, 0.4f);
        Signal.Add(buf, Synth.Burst(noise, 0.03, 0.0002, 0.0032, false, Biquad.BandPass(2800, 0.8), Biquad.HighPass(900)), 0, 1.6f);
        Signal.Add(buf, Synth.Burst(noise, 0.05, 0.001, 0.012, true, Biquad.LowPass(700)), 0, 0.5f);
        float[] roomed = Synth.Room(buf, 0.35f, 0.6f, 0.18f, 0.0);
        return Signal.MonoClip(name, roomed, fadeIn: 0.0008, fadeOut: 0.08);
    }

    /// <summary>The ball rings the aluminium post: beating pairs of tube modes over the ball's own thud.</summary>
    public static AudioClip Post(string name)
    {
        var noise = new Noise(102);
        var buf = new float[Signal.Frames(1.8)];
        Signal.Add(buf, Synth.Modes(1.8, 0.0003,
            (612, 1f, 0.8), (614.3, 0.55f, 0.85),
            (1187, 0.28f, 0.42),
            (1668, 0.75f, 0.5), (1673, 0.4f, 0.46),
            (2431, 0.2f, 0.26),
            (3224, 0.5f, 0.28), (3237, 0.28f, 0.25),
            (5280, 0.32f, 0.15),
            (7810, 0.18f, 0.08),
            (10650, 0.1f, 0.04)), 0, 0.55f);
        Signal.Add(buf, Synth.Thump(0.15, 180, 85, 0.012, 0.0008, 0.03), 0, 0.55f);
        Signal.Add(buf, Synth.Burst(noise, 0.03, 0.0001, 0.004, false, Biquad.HighPass(2500), Biquad.Peak(6500, 1.2, 6)), 0, 0.7f);
        float[] roomed = Synth.Room(buf, 0.6f, 0.35f, 0.22f, 0.0);
        return Signal.MonoClip(name, roomed, fadeIn: 0.0005, fadeOut: 0.35);
    }

    /// <summary>The ball into the keeper's gloves or body: a muffled thud with a soft glove slap.</summary>
    public static AudioClip Block(string name)
    {
        var noise = new Noise(103);
        var buf = new float[Signal.Frames(0.42)];
        Signal.Add(buf, Synth.Thump(0.3, 140, 66, 0.018, 0.002, 0.055), 0, 0.8f);
        Signal.Add(buf, Synth.Burst(noise, 0.2, 0.0015, 0.045, true, Biquad.LowPass(520), Biquad.LowPass(520)), 0, 2.2f);
        Signal.Add(buf, Synth.Burst(noise, 0.06, 0.0004, 0.009, false, Biquad.BandPass(1300, 0.9), Biquad.LowPass(2600)), 0, 0.9f);
        Signal.Add(buf, Synth.Modes(0.1, 0.0008, (300, 1f, 0.02), (690, 0.4f, 0.01)), Signal.Frames(0.004), 0.18f);
        float[] roomed = Synth.Room(buf, 0.3f, 0.7f, 0.12f, 0.0);
        return Signal.MonoClip(name, roomed, fadeIn: 0.001, fadeOut: 0.1);
    }

    /// <summary>The keeper's dive: a cloth whoosh, a grunt of effort, then the body landing on turf and rolling once.</summary>
    public static AudioClip Dive(string name)
    {
        var noise = new Noise(104);
        var buf = new float[Signal.Frames(1.0)];
        Signal.Add(buf, Whoosh(noise, 0.5), Signal.Frames(0.02), 0.9f);
        float[] grunt = Synth.Voice(noise, 0.26, t => 138 - 40 * t, (640, 1150, 2500),
            t => Envelope.Swell(t, 0.03, 0.22), 0.5f);
        Signal.Add(buf, grunt, Signal.Frames(0.06), 0.85f);
        int land = Signal.Frames(0.52);
        Signal.Add(buf, Synth.Thump(0.35, 100, 46, 0.03, 0.003, 0.08), land, 0.95f);
        Signal.Add(buf, Synth.Burst(noise, 0.25, 0.002, 0.06, true, Biquad.LowPass(380)), land, 1.8f);
        Signal.Add(buf, Synth.Burst(noise, 0.3, 0.004, 0.09, false, Biquad.HighPass(2400), Biquad.LowPass(7000)), land, 0.22f);
        int roll = Signal.Frames(0.66);
        Signal.Add(buf, Synth.Thump(0.25, 90, 50, 0.02, 0.004, 0.05), roll, 0.35f);
        Signal.Add(buf, Synth.Burst(noise, 0.28, 0.01, 0.08, false, Biquad.HighPass(2000), Biquad.LowPass(6000)), roll, 0.15f);
        return Signal.MonoClip(name, buf, fadeIn: 0.005, fadeOut: 0.1);
    }

    /// <summary>Lub-dub, lub-dub, low and close: the loop under slow motion.</summary>
    public static AudioClip Heartbeat(string name)
    {
        var noise = new Noise(105);
        int loop = Signal.Frames(HeartbeatLoopSeconds);
        var buf = new float[loop + Signal.Frames(0.6)];
        for (int beat = 0; beat < 2; beat++)
        {
            int at = beat * loop / 2;
            float level = beat == 0 ? 1f : 0.92f;
            // Saturation gives the low thumps harmonics a small speaker can play.
            float[] lub = Synth.Thump(0.45, 92, 48, 0.04, 0.008, 0.08);
            Signal.Add(lub, Synth.Burst(noise, 0.2, 0.004, 0.04, true, Biquad.LowPass(140), Biquad.LowPass(140)), 0, 2.5f);
            Signal.Saturate(lub, 3f);
            float[] dub = Synth.Thump(0.35, 110, 58, 0.025, 0.005, 0.05);
            Signal.Saturate(dub, 2.2f);
            Signal.Add(buf, lub, at, level);
            Signal.Add(buf, dub, at + Signal.Frames(0.29), 0.68f * level);
        }
        Biquad.LowPass(420).Process(buf);
        float[] looped = Signal.FoldTail(buf, loop);
        Signal.Normalize(Signal.PeakTarget, looped);
        return new AudioClip(name, looped);
    }

    static float[] Whoosh(Noise noise, double seconds)
    {
        var buf = new float[Signal.Frames(seconds)];
        var band = new Biquad();
        var low = Biquad.LowPass(3000);
        var flutter = new Wander(noise, 24);
        for (int i = 0; i < buf.Length; i++)
        {
            double t = Signal.Seconds(i);
            if (i % 32 == 0)
                band.SetBandPass(380 + 1300 * Envelope.Swell(t, 0.2, 0.28), 1.1);
            float env = Envelope.Swell(t, 0.2, 0.28) * (0.7f + 0.3f * flutter.Next());
            buf[i] = low.Process(band.Process(noise.Pink() * env));
        }
        Signal.Scale(buf, 3f);
        return buf;
    }
}
