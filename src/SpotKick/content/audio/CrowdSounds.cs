/*
 * Synthesises three stereo crowd clips: a waiting murmur that loops, a goal roar and a groan. Each
 * method draws an intensity curve over time, scatters voiced grains at random moments on a Stands,
 * lays noise beds under them that follow the curve, and calls Finish before reading the left and
 * right buffers. One Noise with a fixed seed feeds a whole clip, so adding, removing or reordering
 * a draw changes the random values of what follows.
 */
using SpotKick.Platform.Audio;

namespace SpotKick.Content.Audio;

/// <summary>
/// The stands: thousands of voices are made of a few dozen voiced grains a second (a buzz at a
/// speaking or shouting pitch through vowel formants) over band-passed noise whose bands swell
/// independently like syllables, in a large reverberant bowl.
/// </summary>
public static class CrowdSounds
{
    public const double AmbienceLoopSeconds = 12;

    /// <summary>
    /// Passed to Grain as the vowel, where Ambience passes a random index below
    /// Stands.Vowels.Count, so these numbers must keep to the order of that list.
    /// </summary>
    const int Ah = 0, Eh = 1, Oh = 2, Oo = 3, Ee = 4, Ay = 5, Uh = 6;

    /// <summary>The murmur of a full stadium waiting: a seamless loop with slow swells.</summary>
    public static AudioClip Ambience(string name)
    {
        var noise = new Noise(201);
        // The first 0.8 s is thrown away so the loop opens on voices already sounding, and 1.5 s
        // extra is left for the crossfade: 14.3 s rendered for 12 s kept.
        double warm = 0.8, overlap = 1.5;
        int frames = Signal.Frames(warm + AmbienceLoopSeconds + overlap);
        float[] intensity = Curve(frames, t => 1f, new Wander(noise, 0.13), 0.45f);
        var crowd = new Stands(frames);
        double t0 = 0;
        while (true)
        {
            // Exponential gaps make arrivals irregular but average 34 a second; a draw of 0.5
            // waits about 0.02 s. Taking 1 - u keeps the logarithm finite when the draw is 0.
            t0 += -Math.Log(1 - noise.Unit()) / 34;
            if (t0 >= Signal.Seconds(frames))
                break;
            bool female = noise.Unit() < 0.45f;
            double pitch = female ? noise.Range(170, 260) : noise.Range(95, 150);
            crowd.Grain(noise, t0, noise.Range(0.25f, 0.7f), pitch, noise.Range(-0.15f, 0.1f), 1 + (int)(noise.Unit() * 4),
                noise.Range(0.3f, 1f) * At(intensity, t0), noise.Range(-0.9f, 0.9f), noise.Range(0.25f, 0.5f),
                (int)(noise.Unit() * Stands.Vowels.Count));
            // At 34 grains a second, a 1.2% chance gives a raised voice roughly once in 2.5 s, 1.6
            // times higher than the grain it joins.
            if (noise.Unit() < 0.012f)
                crowd.Grain(noise, t0, noise.Range(0.4f, 0.8f), pitch * 1.6, 0.1, 1, 1.4f * At(intensity, t0),
                    noise.Range(-0.8f, 0.8f), 0.4f, Pick(noise, Ah, Ay, Oh));
        }
        crowd.Murmur(noise, intensity, 0.9f);
        crowd.Rumble(noise, intensity, 0.3f);
        crowd.Finish(5200, 0.85f, 0.35f);
        int start = Signal.Frames(warm);
        int loop = Signal.Frames(AmbienceLoopSeconds);
        // The slice from start holds the loop plus the overlap, which is the material the
        // crossfade needs to hide the seam.
        float[] left = Signal.CrossfadeLoop(crowd.left[start..], loop, Signal.Frames(overlap));
        float[] right = Signal.CrossfadeLoop(crowd.right[start..], loop, Signal.Frames(overlap));
        return Signal.StereoClip(name, left, right, loop: true);
    }

    /// <summary>A goal: the roar rises within a second, holds with swells and clapping, and dies away.</summary>
    public static AudioClip Cheer(string name)
    {
        var noise = new Noise(202);
        double seconds = 5.5;
        int frames = Signal.Frames(seconds);
        var swell = new Wander(noise, 1.6);
        float[] intensity = Curve(frames, CheerShape, swell, 0.15f);
        var crowd = new Stands(frames);
        // Starting before zero lets some voices be under way as the clip opens; lookups by time
        // clamp to 0 for these.
        double t0 = -0.3;
        while (true)
        {
            double level = CheerShape(Math.Max(0, t0));
            // Louder means denser: level 0.25 at the start gives 37.5 grains a second, and full
            // level gives 90.
            t0 += -Math.Log(1 - noise.Unit()) / (20 + 70 * level);
            if (t0 >= seconds - 0.5)
                break;
            bool female = noise.Unit() < 0.4f;
            double pitch = female ? noise.Range(270, 470) : noise.Range(150, 270);
            // Voices climb with excitement, from about 0.91 of the drawn pitch at level 0.25 to
            // 1.1 at full level.
            pitch *= 0.85 + 0.25 * level;
            crowd.Grain(noise, t0, noise.Range(0.45f, 1.2f), pitch, noise.Range(0.05f, 0.3f), 1,
                noise.Range(0.4f, 1f) * At(intensity, Math.Max(0, t0)), noise.Range(-0.95f, 0.95f), noise.Range(0.45f, 0.7f),
                Pick(noise, Ah, Ah, Ay, Eh, Oh));
        }
        crowd.Roar(noise, intensity, 1.1f);
        crowd.Murmur(noise, intensity, 0.6f);
        for (double t = 1.0; t < 4.8; t += -Math.Log(1 - noise.Unit()) / 45)
            crowd.Clap(noise, t, 0.25f * At(intensity, t), noise.Range(-0.9f, 0.9f));
        crowd.Finish(7000, 0.85f, 0.3f);
        return Signal.StereoClip(name, crowd.left, crowd.right, loop: false, fadeIn: 0.01, fadeOut: 0.5);
    }

    /// <summary>A miss: "ohh", a falling groan that swells at once and sags away.</summary>
    public static AudioClip Groan(string name)
    {
        var noise = new Noise(203);
        double seconds = 2.8;
        int frames = Signal.Frames(seconds);
        float[] intensity = Curve(frames, GroanShape, new Wander(noise, 2), 0.1f);
        var crowd = new Stands(frames);
        for (int i = 0; i < 110; i++)
        {
            // Onsets bunch just after the miss, with half of them before about 0.03 s; the rare
            // straggler past 0.9 s is dropped, so there may be fewer than 110 voices.
            double t0 = -0.05 + 0.12 * -Math.Log(1 - noise.Unit());
            if (t0 > 0.9)
                continue;
            bool female = noise.Unit() < 0.4f;
            double pitch = female ? noise.Range(200, 330) : noise.Range(110, 190);
            // Grain levels here ignore the intensity curve, which shapes only the murmur and
            // rumble below.
            crowd.Grain(noise, t0, noise.Range(0.9f, 1.9f), pitch, -noise.Range(0.25f, 0.4f), 1,
                noise.Range(0.5f, 1f), noise.Range(-0.95f, 0.95f), noise.Range(0.3f, 0.45f),
                Pick(noise, Oh, Oh, Oo, Uh), rise: 0.12);
        }
        crowd.Murmur(noise, intensity, 0.35f);
        crowd.Rumble(noise, intensity, 0.4f);
        crowd.Finish(4500, 0.85f, 0.3f);
        return Signal.StereoClip(name, crowd.left, crowd.right, loop: false, fadeIn: 0.01, fadeOut: 0.35);
    }

    /// <summary>
    /// Never drops below 0.25, so the clip's fade-out has to bring the end to silence. Full level
    /// holds to 3.2 s, and by 5 s it has sunk to about 0.32.
    /// </summary>
    static float CheerShape(double t)
    {
        float rise = Synth.Smooth(t, 0.05, 1.0);
        float fall = t < 3.2 ? 1f : (float)Math.Exp(-(t - 3.2) / 0.75);
        return 0.25f + 0.75f * rise * fall;
    }

    /// <summary>
    /// Has no floor, unlike the cheer: after 0.3 s it falls to 37% in each further 0.8 s.
    /// </summary>
    static float GroanShape(double t)
    {
        float rise = Synth.Smooth(t, 0, 0.18);
        float fall = t < 0.3 ? 1f : (float)Math.Exp(-(t - 0.3) / 0.8);
        return rise * fall;
    }

    /// <summary>
    /// Depth sets how far the wander can pull the shape down: at 0.45, a wander of 0 leaves 55% and
    /// a wander of 1 leaves it whole. The wander advances one step per frame.
    /// </summary>
    static float[] Curve(int frames, Func<double, float> shape, Wander wander, float depth)
    {
        var curve = new float[frames];
        for (int i = 0; i < frames; i++)
            curve[i] = shape(Signal.Seconds(i)) * (1f - depth + depth * wander.Next());
        return curve;
    }

    /// <summary>
    /// Times outside the curve read its first or last frame; the curve must not be empty.
    /// </summary>
    static float At(float[] curve, double t) => curve[Math.Clamp(Signal.Frames(t), 0, curve.Length - 1)];

    /// <summary>
    /// Repeating a choice weights it: Ah, Ah, Ay, Eh, Oh gives Ah two chances in five.
    /// </summary>
    static int Pick(Noise noise, params int[] choices) => choices[(int)(noise.Unit() * choices.Length)];
}
