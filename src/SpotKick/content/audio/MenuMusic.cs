/*
 * Renders the whole menu loop in memory and returns it as one stereo clip. Render runs the six
 * parts in parallel, each into its own buffers, then ducks and sums them, adds the reverb,
 * filters, folds the tail onto the start and sets the level. The part methods read notes and
 * timing from the score tables, get sounds from the instrument methods and place them by frame.
 * Buffers span the loop plus a tail until Master cuts them to loop length, so anything that rings
 * must be added before that step.
 */
using SpotKick.Platform.Audio;

namespace SpotKick.Content.Audio;

/// <summary>
/// The menu's music: a sixteen-bar loop of drums, bass, pad, off-beat stabs, a lead and, in the
/// second half, an arpeggio. Each part renders on its own; echoes and the room ring past the end
/// and are folded back onto the start, so the loop sounds as if it had always been playing.
/// </summary>
public static partial class MenuMusic
{
    /// <summary>
    /// Room after the last bar for echoes and reverb. Whatever would still sound beyond it is
    /// dropped, not folded.
    /// </summary>
    const double TailSeconds = 3.5;

    // The balance of the parts in the mix, and how much of each goes to the room.
    const float BassLevel = 0.7f, PadLevel = 0.09f, StabLevel = 0.16f, LeadLevel = 0.25f, ArpLevel = 0.14f;
    /// <summary>
    /// These scale left plus right, so a centred part counts twice: 0.07 for the lead sends 0.14 of
    /// one side. Drums fill their own send and the bass has none.
    /// </summary>
    const float PadRoom = 0.03f, StabRoom = 0.08f, LeadRoom = 0.07f, ArpRoom = 0.09f;

    /// <summary>Length of the loop in frames: sixteen bars of four beats.</summary>
    public static int LoopFrames => Bars * 4 * beatFrames;

    /// <summary>
    /// About 31 seconds: 64 beats at 124 beats a minute.
    /// </summary>
    public static double LoopSeconds => Signal.Seconds(LoopFrames);

    public static AudioClip Render(string name)
    {
        int frames = LoopFrames + Signal.Frames(TailSeconds);
        var drums = new StereoBuffer(frames);
        var drumSend = new float[frames];
        var bass = new float[frames];
        var pad = new StereoBuffer(frames);
        var stabs = new StereoBuffer(frames);
        var lead = new StereoBuffer(frames);
        var arp = new StereoBuffer(frames);
        // No locks are needed, since each part writes only to its own buffers. Only the drums use
        // random numbers, so thread timing cannot change the order of draws.
        Parallel.Invoke(
            () => Drums(new Noise(501), drums, drumSend),
            () => Bass(bass),
            () => Pad(pad),
            () => Stabs(stabs),
            () => Lead(lead),
            () => Arpeggio(arp));

        // The pad ducks by the deeper curve, bass and stabs by the lighter one; drums, lead and
        // arpeggio are left alone. The room sends are ducked too, so the reverb does not fill the
        // gaps.
        float[] pump = Pump(frames, 0.5f);
        float[] lightPump = Pump(frames, 0.25f);
        var left = new float[frames];
        var right = new float[frames];
        var room = new float[frames];
        // One pass per block of frames sums every part into the mix and the room's send.
        Parallel.For(0, (frames + 65535) / 65536, block =>
        {
            // The block count is rounded up, so the last block may be short and is clipped here.
            // Blocks do not overlap, so threads never write the same frame.
            int end = Math.Min(frames, (block + 1) * 65536);
            for (int i = block * 65536; i < end; i++)
            {
                float p = pump[i], q = lightPump[i];
                float b = BassLevel * q * bass[i];
                left[i] = drums.left[i] + b + PadLevel * p * pad.left[i] + StabLevel * q * stabs.left[i]
                    + LeadLevel * lead.left[i] + ArpLevel * arp.left[i];
                right[i] = drums.right[i] + b + PadLevel * p * pad.right[i] + StabLevel * q * stabs.right[i]
                    + LeadLevel * lead.right[i] + ArpLevel * arp.right[i];
                room[i] = drumSend[i] + PadRoom * p * (pad.left[i] + pad.right[i]) + StabRoom * q * (stabs.left[i] + stabs.right[i])
                    + LeadRoom * (lead.left[i] + lead.right[i]) + ArpRoom * (arp.left[i] + arp.right[i]);
            }
        });
        // Adds onto the mix, and must run before Master so that its tail is folded with the rest.
        // Wet is 1 because the sends already set the amounts.
        new Reverb(0.62f, 0.7f).Process(room, left, right, 1f);

        // Both channels are swapped for new arrays of LoopFrames length before the next line runs,
        // as Invoke waits for both.
        Parallel.Invoke(() => Master(ref left), () => Master(ref right));
        // The saturation curve depends on level, so the peak is first brought to 1. Then 1 stays
        // at 1 while 0.5 rises to about 0.63; StereoClip sets the final peak.
        Signal.Normalize(1f, left, right);
        Parallel.Invoke(() => Signal.Saturate(left, 1.15f), () => Signal.Saturate(right, 1.15f));
        return Signal.StereoClip(name, left, right, loop: true);
    }

    /// <summary>
    /// Filters the full length first and folds last. The filters start from silence, and folding
    /// first would leave that start audible at the loop point; this way their ringing wraps round
    /// too.
    /// </summary>
    static void Master(ref float[] channel)
    {
        Biquad.HighPass(30).Process(channel);
        Biquad.LowShelf(120, 3).Process(channel);
        Biquad.HighShelf(7000, -4).Process(channel);
        channel = Signal.FoldTail(channel, LoopFrames);
    }

    /// <summary>Renders <paramref name="count"/> independent pieces at once; the caller adds them up in order, so the sum is the same every run.</summary>
    static T[] Each<T>(int count, Func<int, T> render)
    {
        var pieces = new T[count];
        // Each index writes only its own slot. The render function runs on several threads in no
        // fixed order, so it must not draw from a shared Noise.
        Parallel.For(0, count, i => pieces[i] = render(i));
        return pieces;
    }

    /// <summary>
    /// Each sound is rendered once and reused for its hits. Their order is part of the result:
    /// adding or moving a call that draws noise changes the sounds after it.
    /// </summary>
    static void Drums(Noise noise, StereoBuffer bus, float[] send)
    {
        float[] kick = KickDrum(noise);
        float[] snare = Snare(noise);
        float[] clap = Clap(noise);
        float[][] hats = [Metal(noise, 0.12, 0.028, 7000), Metal(noise, 0.12, 0.024, 7500), Metal(noise, 0.12, 0.032, 7000)];
        float[] openHat = Metal(noise, 0.6, 0.2, 6500);
        float[] crash = Metal(noise, 2.4, 0.7, 4500);
        float[][] toms = [Tom(noise, 196), Tom(noise, 147), Tom(noise, 110)];

        void Hit(float[] sound, int bar, double beat, float gain, float pan, float reverb)
        {
            int at = Frame(bar, beat);
            bus.Add(sound, at, gain, pan);
            // The send is mono and ignores pan. A snare at gain 0.5 and reverb 0.25 enters at
            // 0.0875; the kick passes 0 and stays dry.
            if (reverb > 0)
                Signal.Add(send, sound, at, gain * reverb * 0.7f);
        }

        // Carries on across bars so the three hats keep rotating: bar 0 uses eight, so bar 1
        // starts on the third.
        int hatTurn = 0;
        for (int bar = 0; bar < Bars; bar++)
        {
            bool fill = bar is 7 or 15;
            foreach (double beat in KickBeats(bar))
                Hit(kick, bar, beat, 0.7f, 0f, 0f);
            Hit(snare, bar, 1, 0.5f, 0.05f, 0.25f);
            if (!fill)
                Hit(snare, bar, 3, 0.5f, 0.05f, 0.25f);
            if (Lift(bar))
            {
                Hit(clap, bar, 1, 0.3f, -0.1f, 0.35f);
                if (bar != 15)
                    Hit(clap, bar, 3, 0.3f, -0.1f, 0.35f);
            }
            if (bar is 0 or 8)
                Hit(crash, bar, 0, 0.15f, -0.3f, 0.3f);
            for (int e = 0; e < 8; e++)
            {
                double beat = e * 0.5;
                // Clears space for the fills: hats stop at beat 3 in bar 7 and beat 2 in bar 15.
                // The open hat below therefore never sounds in those two bars.
                if ((fill && beat >= 3) || (bar == 15 && beat >= 2))
                    continue;
                bool offBeat = e % 2 == 1;
                if (e == 7 && bar % 2 == 1)
                {
                    Hit(openHat, bar, beat, 0.1f, 0.3f, 0.1f);
                    continue;
                }
                Hit(hats[hatTurn++ % hats.Length], bar, beat, offBeat ? 0.1f : 0.06f, 0.3f, 0.05f);
                if (Lift(bar))
                    Hit(hats[hatTurn++ % hats.Length], bar, beat + 0.25, 0.035f, 0.35f, 0.05f);
            }
        }
        // A roll of sixteenths into the lift, with gains 0.22, 0.32, 0.42 and 0.52.
        for (int i = 0; i < 4; i++)
            Hit(snare, 7, 3 + i * 0.25, 0.22f + 0.1f * i, 0.05f, 0.25f);
        (double beat, int tom)[] tomFill = [(2, 0), (2.5, 0), (3, 1), (3.25, 1), (3.5, 2), (3.75, 2)];
        // The toms move from left to right as they drop in pitch, with pans of -0.4, 0 and 0.4.
        foreach ((double beat, int tom) in tomFill)
            Hit(toms[tom], 15, beat, 0.45f, -0.4f + 0.4f * tom, 0.2f);
        Hit(snare, 15, 3.75, 0.5f, 0.05f, 0.3f);
    }

    static void Bass(float[] bus)
    {
        int per = bassBar.Length;
        // One flat index covers all bars: with eight notes a bar, k = 13 is bar 1, eighth 5.
        float[][] notes = Each(Bars * per, k =>
        {
            int bar = k / per, e = k % per;
            // BassStep can replace the last two steps: bar 7 ends on 43 and 44, leading into 45.
            return BassNote(roots[bar] + BassStep(bar, e), bassBar[e].length * beatFrames / Signal.Rate);
        });
        for (int k = 0; k < notes.Length; k++)
            Signal.Add(bus, notes[k], Frame(k / per, bassBar[k % per].beat), k % 2 == 0 ? 1f : 0.8f);
    }

    static void Pad(StereoBuffer bus)
    {
        (float[] left, float[] right)[] chords = Each(Bars, bar => PadChord(chordTable[bar], 4.0 * beatFrames / Signal.Rate));
        for (int bar = 0; bar < Bars; bar++)
            bus.Add(chords[bar].left, chords[bar].right, Frame(bar, 0), 1f);
        // Applied once to the finished bus, so overlapping chords share a filter that runs on
        // across bar lines.
        bus.Filter(() => Biquad.LowPass(1700, 0.6));
    }

    static void Stabs(StereoBuffer bus)
    {
        for (int bar = 0; bar < Bars; bar++)
        {
            // An octave above the pad. One rendering per bar serves all four off-beats, at 0.5,
            // 1.5, 2.5 and 3.5.
            int[] up = chordTable[bar].Select(n => n + 12).ToArray();
            (float[] l, float[] r) = Stab(up, 0.18 * beatFrames / Signal.Rate * 2);
            for (int e = 0; e < 4; e++)
                bus.Add(l, r, Frame(bar, e + 0.5), 1f);
        }
    }

    static void Lead(StereoBuffer bus)
    {
        // Kept apart from the bus so both echoes read the plain notes and not each other's output.
        var dry = new float[bus.Frames];
        float[][] notes = Each(melody.Length, k => LeadNote(melody[k].note, melody[k].length * 0.92 * beatFrames / Signal.Rate));
        for (int k = 0; k < notes.Length; k++)
            Signal.Add(dry, notes[k], Frame(melody[k].bar, melody[k].beat), 1f);
        double beatSeconds = (double)beatFrames / Signal.Rate;
        Signal.Add(bus.left, dry, 0, 1f);
        Signal.Add(bus.right, dry, 0, 1f);
        // Delays of three quarters of a beat, about 0.36 s; the right is 2% longer, so the repeats
        // spread in width.
        new Echo(beatSeconds * 0.75, 0.32f, 3000).Process(dry, bus.left, 0.3f);
        new Echo(beatSeconds * 0.75 * 1.02, 0.3f, 2800).Process(dry, bus.right, 0.26f);
    }

    static void Arpeggio(StereoBuffer bus)
    {
        int[] shape = [0, 1, 2, 1, 0, 1, 2, 3];
        for (int bar = 8; bar < Bars; bar++)
        {
            int[] chord = chordTable[bar];
            for (int s = 0; s < 16; s++)
            {
                int step = shape[s % shape.Length];
                // Step 3 exists only in four-note chords. For 60, 64, 69 it falls back to the
                // lowest note two octaves up, 84; for 60, 62, 65, 69 it gives 81.
                int note = step < chord.Length ? chord[step] + 12 : chord[0] + 24;
                bus.Add(ArpNote(note), Frame(bar, s * 0.25), s % 4 == 0 ? 1f : 0.7f, s % 2 == 0 ? -0.45f : 0.45f);
            }
        }
    }

    /// <summary>The pad and bass duck under each kick and swell back: the pulse of the loop. Kicks of the next time round count too.</summary>
    static float[] Pump(int frames, float depth)
    {
        var gain = new float[frames];
        Array.Fill(gain, 1f);
        int length = Signal.Frames(0.4);
        float[] duck = Envelope.Sampled(length, t => depth * Synth.Smooth(t, 0, 0.004) * (float)Math.Exp(-t / 0.11), 4);
        for (int pass = 0; pass < 2; pass++)
        {
            for (int bar = 0; bar < Bars; bar++)
            {
                foreach (double beat in KickBeats(bar))
                {
                    // The second pass puts the kicks into the tail as well, so sound later folded
                    // onto the start has been ducked by the same kicks.
                    int at = Frame(bar, beat) + pass * LoopFrames;
                    // Takes the lower gain instead of multiplying, so kicks closer than 0.4 s,
                    // such as beats 2 and 2.5, do not stack their ducking.
                    for (int i = 0; i < length && at + i < frames; i++)
                        gain[at + i] = Math.Min(gain[at + i], 1f - duck[i]);
                }
            }
        }
        return gain;
    }
}
