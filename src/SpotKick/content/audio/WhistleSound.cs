/*
 * Synthesizes a mono whistle sample by sample, then gives left and right different echoes and a
 * reverb to make a stereo clip. Make advances two phases, one for the trill and one for the tone
 * it bends, and scales each sample by the level from Blow. The trill drift and both breath noises
 * draw from one seeded Noise, so reordering those draws changes the sound.
 */
using SpotKick.Platform.Audio;

namespace SpotKick.Content.Audio;

/// <summary>
/// The referee's pea whistle: a tone near 2.8 kHz that the spinning pea trills about 30 times a
/// second, in pitch and in level, with breath in the tone and the stand's echo behind it.
/// </summary>
public static class WhistleSound
{
    const double Pitch = 2800;

    public static AudioClip Make(string name, double blowSeconds, double clipSeconds, int seed)
    {
        var noise = new Noise(seed);
        var dry = new float[Signal.Frames(clipSeconds)];
        var breathBand = new Biquad();
        var hiss = Biquad.HighPass(5500);
        var trillDrift = new Wander(noise, 3);
        double trillPhase = 0, tonePhase = 0;
        double release = 0.045;
        for (int i = 0; i < dry.Length; i++)
        {
            double t = Signal.Seconds(i);
            // Six release constants after the blow the level is down to e^-6, about 0.25%, so the
            // rest stays zero and leaves room for the echoes.
            if (t > blowSeconds + release * 6)
                break;
            // The drift lies in 0 to 1, so the trill runs between 30 and 39 turns a second.
            trillPhase += (30 + 9 * trillDrift.Next()) / Signal.Rate;
            double a = 2 * Math.PI * trillPhase;
            double trill = Math.Sin(a) + 0.35 * Math.Sin(2 * a + 0.5);
            double onset = 1 - 0.06 * Math.Exp(-t / 0.025);
            double sag = t > blowSeconds ? 1 - 0.04 * Math.Min(1, (t - blowSeconds) / (release * 3)) : 1;
            double f = Pitch * onset * sag * (1 + 0.042 * trill);
            tonePhase += f / Signal.Rate;
            tonePhase -= Math.Floor(tonePhase);
            float th = (float)(2 * Math.PI * tonePhase);
            float tone = MathF.Sin(th) + 0.14f * MathF.Sin(2 * th) + 0.05f * MathF.Sin(3 * th);
            float pea = 1f - 0.55f * (0.5f + 0.5f * (float)Math.Sin(a + 1.2));
            float env = Blow(t, blowSeconds, release);
            // The breath band follows the bent pitch, retuned only every 16 samples; frame 0
            // qualifies, so the filter is tuned before its first use.
            if (i % 16 == 0)
                breathBand.SetBandPass(f, 7);
            float breath = breathBand.Process(noise.White());
            float air = hiss.Process(noise.White());
            dry[i] = env * (0.8f * pea * tone + 1.1f * (0.5f + 0.5f * pea) * breath + 0.05f * air);
        }
        var left = new float[dry.Length];
        var right = new float[dry.Length];
        Array.Copy(dry, left, dry.Length);
        Array.Copy(dry, right, dry.Length);
        new Echo(0.13, 0.28f, 3000).Process(dry, left, 0.2f);
        new Echo(0.17, 0.25f, 3000).Process(dry, right, 0.18f);
        new Reverb(0.75f, 0.45f).Process(dry, left, right, 0.35f);
        return Signal.StereoClip(name, left, right, loop: false, fadeIn: 0.001, fadeOut: 0.06);
    }

    static float Blow(double t, double blow, double release)
    {
        if (t < 0)
            return 0f;
        float rise = Synth.Smooth(t, 0, 0.014);
        float accent = 1f + 0.25f * (float)Math.Exp(-t / 0.07);
        float fall = t <= blow ? 1f : (float)Math.Exp(-(t - blow) / release);
        // The accent starts at 1.25, so dividing by that keeps the level from passing 1.
        return rise * accent * fall / 1.25f;
    }
}
